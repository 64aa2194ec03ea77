/*
 * Checks how a trail gains points as its object moves and loses them with age, and how a line
 * stores points, places them in the world and blends its width. Time passes only through the
 * frames each trail test runs.
 */
namespace Anvil.Tests.Effects;

public sealed class TrailAndLineTests
{
    [Fact]
    public void Trail_RecordsPointsAsTheObjectMoves_AndForgetsOldOnes()
    {
        using var engine = HeadlessEngine.Start();
        TrailRenderer trail = new GameObject("hammer").AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;
        for (int i = 0; i < 4; i++)
        {
            // Each move of 1 is over the minimum distance of 0.5, so every frame adds a point.
            trail.transform.position = new Vector3(i, 0f, 0f);
            engine.Frame(0.125f);
        }
        Assert.Equal(4, trail.positionCount);
        Assert.Equal(new Vector3(3f, 0f, 0f), trail.GetPosition(3));

        // Small moves add nothing.
        trail.transform.position = new Vector3(3.2f, 0f, 0f);
        engine.Frame(0.125f);
        Assert.Equal(4, trail.positionCount);

        trail.emitting = false;
        // The first two points are now 0.75 and 0.625 s old, past the limit of 0.5 s; the other
        // two are 0.5 and 0.375 s old and stay.
        engine.Frames(2, 0.125f);
        Assert.Equal(2, trail.positionCount);
        engine.Frames(4, 0.125f);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void Trail_WithAutodestruct_DestroysItsObjectWhenEmpty()
    {
        using var engine = HeadlessEngine.Start();
        TrailRenderer trail = new GameObject("spark").AddComponent<TrailRenderer>();
        GameObject go = trail.gameObject;
        trail.time = 0.25f;
        trail.autodestruct = true;
        engine.Frame(0.125f);
        // With emission off, no new point replaces the one that ages out, so the trail can run
        // empty.
        trail.emitting = false;
        engine.Frames(4, 0.125f);
        Assert.True(go == null);
    }

    [Fact]
    public void Line_KeepsItsPoints_AndGivesWorldPositionsInLocalSpace()
    {
        using var engine = HeadlessEngine.Start();
        LineRenderer line = new GameObject("rope").AddComponent<LineRenderer>();
        line.positionCount = 3;
        line.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(2f, 1f, 0f)]);
        line.useWorldSpace = false;
        line.transform.position = new Vector3(0f, 5f, 0f);
        // The local point (2, 1, 0) is moved by the object's (0, 5, 0).
        Assert.Equal(new Vector3(2f, 6f, 0f), line.GetWorldPosition(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(3));
        line.startWidth = 2f;
        line.endWidth = 0f;
        // Halfway between the widths 2 and 0.
        Assert.Equal(1f, line.WidthAt(0.5f));
    }
}
