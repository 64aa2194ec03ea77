/*
 * Drives a PhysMovingPlatform between two targets in a headless engine, in frames of 0.02 s, and
 * reads back its position, target and active flag. The Platform helper builds it at A (x 0) with B
 * four units along x, and is called once the engine runs. The easing is checked on its own, as a
 * static function of the leg's time.
 */
using Cragsmith.Gameplay;

namespace Cragsmith.Tests.Gameplay.PhysicsObjects;

public sealed class MovingPlatformTests
{
    private const float Step = 0.02f;

    private static PhysMovingPlatform Platform(MotionType motion)
    {
        GameObject go = Build.Box("Platform", Vector3.Zero, new Vector3(2, 0.3f, 1), kinematic: true);
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        b.position = new Vector3(4, 0, 0);
        var platform = go.AddComponent<PhysMovingPlatform>();
        platform.targ_A = a;
        platform.targ_B = b;
        platform.target = TargetType.target_B;
        platform.motion = motion;
        platform.active = true;
        return platform;
    }

    /// <summary>
    /// The expected values follow (1 - cos(π·t/2)) / 2 over a leg of two seconds: at 0.5 s that is
    /// (1 - 0.7071) / 2 = 0.1464.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.1464f)]
    [InlineData(1f, 0.5f)]
    [InlineData(1.5f, 0.8536f)]
    [InlineData(2f, 1f)]
    public void ALeg_EasesInAndOut(float legTimer, float progress) =>
        Assert.Equal(progress, PhysMovingPlatform.Ease(legTimer), 3);

    [Fact]
    public void APingPongPlatform_TakesTwoSecondsPerLeg_AndTurnsAtOnce()
    {
        using var engine = HeadlessEngine.Start();
        PhysMovingPlatform platform = Platform(MotionType.PingPong);
        // 100 frames of 0.02 s fill one leg. The 50 after the turn are half a leg, where the
        // easing stands at 0.5, so x is back at 2.
        engine.Frames(100, Step);
        Assert.Equal(4f, platform.transform.position.X, 2);
        Assert.Equal(TargetType.target_A, platform.target);
        Assert.True(platform.active);
        engine.Frames(50, Step);
        Assert.Equal(2f, platform.transform.position.X, 1);
        engine.Frames(50, Step);
        Assert.Equal(0f, platform.transform.position.X, 2);
    }

    [Fact]
    public void AOneWayPlatform_StopsAtTheEndOfEachLeg_WithItsTargetPointingBack()
    {
        using var engine = HeadlessEngine.Start();
        PhysMovingPlatform platform = Platform(MotionType.OneWay);
        engine.Frames(100, Step);
        Assert.False(platform.active);
        Assert.Equal(TargetType.target_A, platform.target);
        // Another 0.4 s shows that the platform waits at B until active is set again.
        engine.Frames(20, Step);
        Assert.Equal(4f, platform.transform.position.X, 2);
        platform.active = true;
        engine.Frames(100, Step);
        Assert.Equal(0f, platform.transform.position.X, 2);
        Assert.False(platform.active);
    }
}
