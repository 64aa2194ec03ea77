/*
 * Drives the mission map's camera with scripted mouse drags and checks where it ends up along z.
 * Each test starts its own engine, builds the camera through Map, then feeds pointer positions
 * through Drag, one per engine frame, and reads the camera's transform and the map's flags. The
 * numbers in the tests follow from the limits set in Map.
 */
using Cragsmith.Gameplay;

namespace Cragsmith.Tests.Gameplay.Map;

public sealed class ScrollingScreenMissionMapTests
{
    /// <summary>A map camera looking down at z = -14, limits -16 (lower) and -10 (upper, location 1), soft zone 2.</summary>
    private static (ScrollingScreenMissionMap map, Transform camera) Map(HeadlessEngine engine)
    {
        var go = new GameObject("MapCamera");
        go.transform.position = new Vector3(0, 24, -14);
        Camera camera = go.AddComponent<Camera>();
        var map = go.AddComponent<ScrollingScreenMissionMap>();
        map.cam = camera;
        map.minPositionCamera = -16f;
        map.maxPositionCamera = [-10f, 0f];
        // The limits have to be in place before this frame: start-up picks
        // currentMaxPositionCamera from them without a call to Init.
        engine.Frame();
        return (map, go.transform);
    }

    private static void Drag(HeadlessEngine engine, float fromY, float toY, int steps = 10, bool release = true)
    {
        // The pointer is placed before the button goes down, so the press itself adds no movement
        // and a second unreleased Drag carries on from where the first ended.
        engine.Input.MouseMove(new Vector2(270, fromY));
        engine.Input.MouseButton(0, true);
        engine.Frame();
        for (int i = 1; i <= steps; i++)
        {
            engine.Input.MouseMove(new Vector2(270, fromY + (toY - fromY) * i / steps));
            engine.Frame();
        }
        if (!release) return;
        engine.Input.MouseButton(0, false);
        engine.Frame();
    }

    [Fact]
    public void TheScene_StartsWithTheFirstLocationsLimit()
    {
        using var engine = HeadlessEngine.Start();
        (ScrollingScreenMissionMap map, _) = Map(engine);
        Assert.Equal(1, map.openedLocation);
        Assert.Equal(-10f, map.currentMaxPositionCamera);
        // Locations count from 1, so 2 selects the second entry, 0.
        map.Init(2);
        Assert.Equal(0f, map.currentMaxPositionCamera);
    }

    [Fact]
    public void DraggingUp_MovesTheCameraTowardLowerZ_ByTheFactorPerViewportHeight()
    {
        using var engine = HeadlessEngine.Start();
        (ScrollingScreenMissionMap map, Transform camera) = Map(engine);
        // A twentieth of the screen's height is 1.15 units with the factor 23.
        Drag(engine, 400, 448);
        Assert.Equal(-15.15f, camera.position.Z, 3);
        Drag(engine, 448, 400);
        Assert.Equal(-14f, camera.position.Z, 3);
        Assert.False(map.isScrolling);
    }

    [Fact]
    public void ADragFarPastALimit_StopsAtTheLimitPlusTheSoftZone()
    {
        using var engine = HeadlessEngine.Start();
        (ScrollingScreenMissionMap map, Transform camera) = Map(engine);
        // 800 pixels would be about 19 units, far past the limit, so the camera stops at -16 - 2 =
        // -18.
        Drag(engine, 100, 900, release: false);
        Assert.Equal(-18f, camera.position.Z, 3);
        Assert.True(map.isOutAreaDown);
        Drag(engine, 900, 100, release: false);
        Assert.True(camera.position.Z <= -8f + 1e-4f);
    }

    [Fact]
    public void PastALimit_TheDragIsDamped_AndOnReleaseTheCameraEasesBackToTheLimit()
    {
        using var engine = HeadlessEngine.Start();
        (ScrollingScreenMissionMap map, Transform camera) = Map(engine);
        // 96 pixels are 2.3 units, taking the camera from -14 past -16. The second drag is just as
        // long, so moving less than 2.29 shows the damping.
        Drag(engine, 400, 496, release: false);
        float before = camera.position.Z;
        Drag(engine, 496, 592, release: false);
        float damped = before - camera.position.Z;
        Assert.InRange(damped, 0.01f, 2.29f);
        engine.Input.MouseButton(0, false);
        engine.Advance(2f);
        Assert.False(map.isOutAreaDown);
        Assert.Equal(-16f, camera.position.Z, 2);
    }

    [Fact]
    public void AMissingLimitForALocation_IsAnError()
    {
        using var engine = HeadlessEngine.Start();
        (ScrollingScreenMissionMap map, _) = Map(engine);
        // With only two limits given, location 3 has none and the earlier limit stays.
        map.Init(3);
        Assert.Equal(-10f, map.currentMaxPositionCamera);
        Assert.Contains(engine.Log, l => l.type == LogType.Error && l.message.Contains("location 3"));
    }
}
