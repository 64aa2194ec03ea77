/*
 * Checks the static number helpers of Tools, the curve drawing of LineBezier, the bone list of
 * Calculate and the frame rate set by LockFPS. The numeric tests call static functions directly
 * and need no engine. The component tests start a HeadlessEngine, fill in the component's fields
 * and step a frame, because the results they read appear once the engine has run the component.
 */
using Cragsmith.Gameplay;

namespace Cragsmith.Tests.Gameplay.Devtools;

public sealed class ToolsTests
{
    /// <summary>
    /// An exact half goes to the even neighbour, so 2.5 gives 2 while 3.5 gives 4. 0.125 is exact
    /// in binary, which makes it a true tie at two digits and gives 0.12. A negative digit count
    /// rounds left of the point: 7 with -1 goes to the nearest ten, 10.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(-2.5f, 0, -2f)]
    [InlineData(-3.5f, 0, -4f)]
    [InlineData(1.26f, 1, 1.3f)]
    [InlineData(-1.26f, 1, -1.3f)]
    [InlineData(2.4f, 0, 2f)]
    [InlineData(0.125f, 2, 0.12f)]
    [InlineData(7f, -1, 10f)]
    public void Round_GoesToTheNearest_AndExactHalvesToTheEvenNeighbour(float count, int zeros, float rounded) =>
        Assert.Equal(rounded, Tools.Round(count, zeros), 5);

    /// <summary>
    /// Up means towards positive infinity, not away from zero: -7 / 5 is -1.4, whose ceiling -1
    /// gives -5. A value already on a multiple stays there.
    /// </summary>
    [Theory]
    [InlineData(7f, 5, 10)]
    [InlineData(10f, 5, 10)]
    [InlineData(0.1f, 5, 5)]
    [InlineData(-7f, 5, -5)]
    public void RoundUp_GoesUpToAMultiple(float count, int accuracy, int rounded) => Assert.Equal(rounded, Tools.RoundUp(count, accuracy));

    /// <summary>
    /// The place of uv between u and v is applied to a..b: 2 lies halfway from 1 to 3, so 0..10
    /// gives 5. The target range may run downwards, as 0.25 of 10..0 gives 7.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1f, 3f, 2f, 5f)]
    [InlineData(0f, 10f, 1f, 3f, 1f, 0f)]
    [InlineData(0f, 10f, 1f, 3f, 3f, 10f)]
    [InlineData(10f, 0f, 0f, 1f, 0.25f, 7.5f)]
    public void LerpABCD_MapsOneRangeOntoAnother(float a, float b, float u, float v, float uv, float mapped) =>
        Assert.Equal(mapped, Tools.LerpABCD(a, b, u, v, uv), 5);

    [Fact]
    public void TheBezierLine_RunsFromAfterTheFirstPointToTheLast()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("Line");
        LineRenderer line = go.AddComponent<LineRenderer>();
        var bezier = go.AddComponent<LineBezier>();
        bezier.numPoints = 4;
        Transform Point(float x, float y)
        {
            var t = new GameObject("P").transform;
            t.position = new Vector3(x, y, 0);
            return t;
        }
        bezier.lineRenderer = line;
        bezier.point0 = Point(0, 0);
        bezier.point1 = Point(0, 3);
        bezier.point2 = Point(3, 3);
        bezier.point3 = Point(3, 0);
        engine.Frame();

        // Position i holds t = (i + 1) / 4, so index 0 is already a quarter along the curve and
        // index 3 is the end point. At t = 0.5 the weights are 1/8, 3/8, 3/8, 1/8, giving x = 9/8
        // + 3/8 = 1.5 and y = 9/8 + 9/8 = 2.25.
        Assert.Equal(4, line.positionCount);
        Assert.Equal(LineBezier.CalculateCubicBezierPoint(0.25f, new(0, 0, 0), new(0, 3, 0), new(3, 3, 0), new(3, 0, 0)), line.GetPosition(0));
        Assert.Equal(new Vector3(1.5f, 2.25f, 0), line.GetPosition(1));
        Assert.Equal(new Vector3(3, 0, 0), line.GetPosition(3));
        // Moving a control point after the first draw must show on the next frame, so the line
        // cannot be computed once and kept.
        bezier.point3.position = new Vector3(5, 0, 0);
        engine.Frame();
        Assert.Equal(new Vector3(5, 0, 0), line.GetPosition(3));
    }

    /// <summary>
    /// The quadratic's middle point has x = 2, halfway between the ends, so its x is 4t just like
    /// the linear one and both share an expected value. Its y bends towards 5, which is why X alone
    /// is compared there.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 4f)]
    public void TheQuadraticAndLinearPoints_AreTheStandardForms(float t, float x)
    {
        Assert.Equal(new Vector3(x, 0, 0), LineBezier.CalculateLinearBezierPoint(t, Vector3.Zero, new Vector3(4, 0, 0)));
        Assert.Equal(x, LineBezier.CalculateQuadraticBezierPoint(t, Vector3.Zero, new Vector3(2, 5, 0), new Vector3(4, 0, 0)).X, 5);
    }

    [Fact]
    public void TheRigExperiment_ListsTheBones_AndKeepsTheFirstTwoSwapped()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("Rig");
        var rend = go.AddComponent<SkinnedMeshRenderer>();
        rend.bones = [new GameObject("Hip").transform, new GameObject("Spine").transform, new GameObject("Head").transform];
        var calc = go.AddComponent<Calculate>();
        calc.rend = rend;
        calc.saveBone = true;
        engine.Frame();

        // The count covers the three bones, while the name list has its first two entries swapped
        // and leaves the third empty.
        Assert.Equal(3, calc.numBones);
        Assert.Equal(new[] { "Spine", "Hip", "" }, calc.nameBones);
    }

    [Fact]
    public void TheFrameRateLock_SetsTheTargetWhenTheSceneStarts()
    {
        using var engine = HeadlessEngine.Start();
        new GameObject("Lock").AddComponent<LockFPS>();
        engine.Frame();
        Assert.Equal(60, Application.targetFrameRate);
    }
}
