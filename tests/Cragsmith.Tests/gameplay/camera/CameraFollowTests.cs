/*
 * Checks how the follow camera approaches its target in its two modes. Legacy heads for the
 * target's x and y and ignores the offset, while MoveTowards adds the offset to them; the camera
 * keeps its own z in both. MakeCamera builds a camera and a target, and the tests then move the
 * target, run frames and compare positions without a tolerance. Default and ResetPosition are
 * static, so they act without a camera being passed in.
 */
using Cragsmith.Gameplay;

namespace Cragsmith.Tests.Gameplay.Cameras;

public sealed class CameraFollowTests
{
    /// <summary>
    /// The target is created at the origin, so a test must place it before running frames. Speed,
    /// mode and offset are set before the first frame.
    /// </summary>
    private static CameraFollow MakeCamera(Vector3 at, float speed, CameraFollow.Mode mode, Vector2 offset, out Transform target)
    {
        var go = new GameObject("MainCamera");
        go.AddComponent<Anvil.Camera>();
        CameraFollow follow = go.AddComponent<CameraFollow>();
        go.transform.position = at;
        follow.speed = speed;
        follow.mode = mode;
        follow.offset = offset;
        target = new GameObject("Character").transform;
        follow.SetTarget(target);
        return follow;
    }

    [Theory]
    [InlineData(CameraFollow.Mode.Legacy)]
    [InlineData(CameraFollow.Mode.MoveTowards)]
    public void SpeedZero_StaysWhereCreated(CameraFollow.Mode mode)
    {
        using var engine = HeadlessEngine.Start();
        CameraFollow follow = MakeCamera(new Vector3(0f, 0f, -12f), 0f, mode, new Vector2(1f, 1f), out Transform target);
        // The goal is well away in both modes, so a camera that stays put does so because of the
        // zero speed.
        target.position = new Vector3(5f, 5f, 0f);
        engine.Frames(30);
        Assert.Equal(new Vector3(0f, 0f, -12f), follow.transform.position);
    }

    // After one 0.1 s frame at speed 10 each axis has moved 1 unit; the goal is 4 or 2 units off on each axis.
    [Theory]
    [InlineData(CameraFollow.Mode.Legacy, 1f, 1f)]
    [InlineData(CameraFollow.Mode.MoveTowards, 1f, -1f)]
    public void OneFrame_StepsEachAxisTowardTheGoal(CameraFollow.Mode mode, float x, float y)
    {
        using var engine = HeadlessEngine.Start();
        CameraFollow follow = MakeCamera(new Vector3(0f, 0f, -12f), 10f, mode, new Vector2(0f, -6f), out Transform target);
        // Legacy aims at (4, 4) and MoveTowards at (4, 4 - 6 = -2). The offset puts the second
        // goal below the start, so the modes step in opposite directions on y.
        target.position = new Vector3(4f, 4f, 3f);
        engine.Frame(0.1f);
        Assert.Equal(new Vector3(x, y, -12f), follow.transform.position);
    }

    [Theory]
    [InlineData(CameraFollow.Mode.Legacy, 4f, 4f)]
    [InlineData(CameraFollow.Mode.MoveTowards, 5f, 2f)]
    public void Settles_OnTheTargetAndUsesTheOffsetOnlyInMoveTowards(CameraFollow.Mode mode, float x, float y)
    {
        using var engine = HeadlessEngine.Start();
        CameraFollow follow = MakeCamera(new Vector3(-3f, 7f, -12f), 10f, mode, new Vector2(1f, -2f), out Transform target);
        target.position = new Vector3(4f, 4f, 3f);
        // The longest way is 8 units on x, from -3 to the MoveTowards goal at 5. At 10 units per
        // second that takes 0.8 s, so 3 s leaves ample time to settle.
        engine.Advance(3f);
        Assert.Equal(new Vector3(x, y, -12f), follow.transform.position);
    }

    [Theory]
    [InlineData(CameraFollow.Mode.Legacy)]
    [InlineData(CameraFollow.Mode.MoveTowards)]
    public void WithinOneStep_LandsExactlyOnTheTargetValue(CameraFollow.Mode mode)
    {
        using var engine = HeadlessEngine.Start();
        CameraFollow follow = MakeCamera(new Vector3(0.3f, -0.2f, -12f), 10f, mode, Vector2.Zero, out Transform target);
        // The gaps are 0.45 and 0.7, both under the 1 unit a frame allows, so an unclamped step
        // would overshoot.
        target.position = new Vector3(0.75f, -0.9f, 0f);
        engine.Frame(0.1f);
        Assert.Equal(new Vector3(0.75f, -0.9f, -12f), follow.transform.position);
    }

    [Fact]
    public void UnsetOrDestroyedTarget_StopsTheCameraWithoutError()
    {
        using var engine = HeadlessEngine.Start();
        CameraFollow follow = MakeCamera(new Vector3(1f, 2f, -12f), 10f, CameraFollow.Mode.Legacy, Vector2.Zero, out Transform target);
        target.position = new Vector3(9f, 9f, 0f);
        engine.Frame(0.1f);
        Object.Destroy(target.gameObject);
        engine.Frame(0.1f);
        // Read one frame after the Destroy call, so a last step taken during that frame does not
        // count as movement.
        Vector3 stopped = follow.transform.position;
        engine.Frames(10);
        // An explicit null must hold the camera still just as the destroyed target did.
        follow.SetTarget(null);
        engine.Frames(10);
        Assert.Equal(stopped, follow.transform.position);
        // Looks in the engine's log as well, since an unmoved camera alone would not reveal an
        // error reported there.
        Assert.DoesNotContain(engine.Log, e => e.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void ResetPosition_SnapsToTheTargetAndKeepsDepth()
    {
        using var engine = HeadlessEngine.Start();
        CameraFollow follow = MakeCamera(new Vector3(0f, 0f, -12f), 1f, CameraFollow.Mode.Legacy, new Vector2(3f, 3f), out Transform target);
        target.position = new Vector3(20f, -7f, 5f);
        engine.Frame();
        // At speed 1 a single frame covers only a small part of the 20 units, so only this call
        // can bring the camera to the target. The offset of (3, 3) has no effect in Legacy mode.
        CameraFollow.ResetPosition();
        Assert.Equal(new Vector3(20f, -7f, -12f), follow.transform.position);
    }

    [Fact]
    public void Start_DetachesFromItsParentAndTheLastCreatedIsDefault()
    {
        using var engine = HeadlessEngine.Start();
        var holder = new GameObject("Holder");
        CameraFollow first = MakeCamera(Vector3.Zero, 1f, CameraFollow.Mode.Legacy, Vector2.Zero, out _);
        // Speed 0 keeps this camera from following its target at the origin, so the position check
        // below sees only the effect of detaching.
        CameraFollow second = MakeCamera(new Vector3(2f, 3f, -12f), 0f, CameraFollow.Mode.Legacy, Vector2.Zero, out _);
        // Parented before the first frame, because the detaching happens in Start. Passing true
        // keeps the world position.
        second.transform.SetParent(holder.transform, true);
        Assert.True(CameraFollow.Default == second);
        Assert.True(second.Camera != null);
        engine.Frame();
        Assert.True(second.transform.parent == null);
        Assert.Equal(new Vector3(2f, 3f, -12f), second.transform.position);
        Assert.True(first != second);
    }
}
