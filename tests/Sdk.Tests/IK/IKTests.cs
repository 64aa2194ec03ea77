/*
 * Checks the limb, pose and look-at solvers by placing bare transforms in a headless engine and
 * comparing bone positions or directions after some frames. Arm builds the bones and Body attaches
 * them to a FullBodyIK as its right arm with a target. The components solve during a frame, so a
 * test sets targets and weights first, runs the engine, and only then reads the bones. Comparisons
 * of solved poses allow a small tolerance; where nothing should move, they are exact.
 */
using Sdk.IK;

namespace Sdk.Tests.IK;

public sealed class IKTests
{
    // A straight arm of two unit bones along +x from the origin, bent slightly toward +y so its bend plane is XY.
    private static (Transform upper, Transform lower, Transform end) Arm(Transform? parent = null)
    {
        var upper = new GameObject("Shoulder").transform;
        upper.SetParent(parent, false);
        var lower = new GameObject("Elbow").transform;
        lower.SetParent(upper, false);
        lower.localPosition = new Vector3(1f, 0.1f, 0f);
        var end = new GameObject("Hand").transform;
        end.SetParent(lower, false);
        // The opposite offset in y brings the hand back to the x axis, at (2, 0, 0) when the
        // parent is at the origin.
        end.localPosition = new Vector3(1f, -0.1f, 0f);
        return (upper, lower, end);
    }

    /// <summary>
    /// Only the right arm is set up. The hand is still in its starting pose on return, so a caller
    /// can note that position before the first frame.
    /// </summary>
    private static FullBodyIK Body(Vector3 targetPosition, out Transform hand, out Transform target)
    {
        var go = new GameObject("Rig");
        (Transform upper, Transform lower, Transform end) = Arm(go.transform);
        target = new GameObject("Grip").transform;
        target.position = targetPosition;
        var ik = go.AddComponent<FullBodyIK>();
        ik.solver.rightArm = new IKLimb { upper = upper, lower = lower, end = end, target = target };
        hand = end;
        return ik;
    }

    /// <summary>
    /// The targets lie about 1.44, 1.5 and 1.16 from the shoulder, inside the arm's reach of about
    /// 2.01, and one is off the XY plane.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0.8f, 0f)]
    [InlineData(0f, 1.5f, 0f)]
    [InlineData(-0.5f, -1f, 0.3f)]
    public void Arm_ReachesATargetWithinItsLength(float x, float y, float z)
    {
        using var engine = HeadlessEngine.Start();
        Body(new Vector3(x, y, z), out Transform hand, out _);
        engine.Frame();
        Assert.True(Vector3.Distance(new Vector3(x, y, z), hand.position) < 1e-3f, $"hand at {hand.position}");
    }

    [Fact]
    public void Arm_StretchesStraightTowardATargetOutOfReach()
    {
        using var engine = HeadlessEngine.Start();
        Body(new Vector3(0f, 10f, 0f), out Transform hand, out _);
        engine.Frame();
        // Each bone is the square root of 1.01 long, about 1.005, so the straight arm ends near y
        // = 2.00998. That is just inside the 0.01 tolerance around 2; a larger bend in Arm would
        // break this check.
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, 0f), hand.position) < 1e-2f, $"hand at {hand.position}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void PositionWeight_BlendsTheHandBetweenItsPoseAndTheTarget(float weight)
    {
        using var engine = HeadlessEngine.Start();
        FullBodyIK ik = Body(new Vector3(1f, 1f, 0f), out Transform hand, out Transform target);
        Vector3 start = hand.position;
        ik.solver.IKPositionWeight = weight;
        engine.Frame();
        // The weight moves the hand along a straight line, not through joint angles: from (2, 0,
        // 0) to (1, 1, 0), half weight must give (1.5, 0.5, 0).
        Vector3 expected = Vector3.Lerp(start, target.position, weight);
        Assert.True(Vector3.Distance(expected, hand.position) < 1e-3f, $"hand at {hand.position}, expected {expected}");
    }

    [Fact]
    public void DisabledComponent_LeavesTheBonesAlone()
    {
        using var engine = HeadlessEngine.Start();
        FullBodyIK ik = Body(new Vector3(1f, 1f, 0f), out Transform hand, out _);
        Vector3 start = hand.position;
        // Switched off before the first frame, so the solver never gets to run and the position
        // can be compared exactly.
        ik.enabled = false;
        engine.Frames(3);
        Assert.Equal(start, hand.position);
    }

    [Fact]
    public void PoseBlend_BringsThrownBonesBackToTheirRestPose()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("Rig");
        (Transform upper, Transform lower, _) = Arm(go.transform);
        var ik = go.AddComponent<FullBodyIK>();
        ik.solver.bones = [upper, lower];
        // Has to follow the assignment of bones and come before they are moved, as the pose they
        // have now is the one they return to.
        ik.solver.CaptureRestPose();
        Quaternion rest = lower.localRotation;
        Vector3 restPosition = lower.localPosition;

        // While disabled, the component must not pull the bones back, so the 90 degree turn is
        // still there after five frames.
        ik.enabled = false;
        lower.localRotation = Quaternion.Euler(0f, 0f, 90f);
        lower.localPosition += new Vector3(0.3f, 0.2f, 0f);
        engine.Frames(5);
        Assert.True(Quaternion.Angle(rest, lower.localRotation) > 80f);

        ik.enabled = true;
        // Two seconds are allowed for the blend to bring back both rotation and position.
        engine.Advance(2f);
        Assert.True(Quaternion.Angle(rest, lower.localRotation) < 0.5f);
        Assert.True(Vector3.Distance(restPosition, lower.localPosition) < 1e-3f);
    }

    /// <summary>
    /// Straight ahead, a quarter turn to the side, and nearly straight up, about 79 degrees above
    /// the horizon.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(0f, 5f, 1f)]
    public void LookAt_PointsTheHeadAtItsTarget(float x, float y, float z)
    {
        using var engine = HeadlessEngine.Start();
        var head = new GameObject("Head").transform;
        var target = new GameObject("Target").transform;
        target.position = new Vector3(x, y, z);
        var look = head.gameObject.AddComponent<LookAtIK>();
        look.solver.head = head;
        look.solver.target = target;
        engine.Frame();
        // The head sits at the origin, so the target's position is also the direction to it.
        Assert.True(Vector3.Angle(head.forward, target.position) < 0.5f, $"forward {head.forward}");
    }

    [Fact]
    public void LookAt_HalfWeightTurnsHalfWay()
    {
        using var engine = HeadlessEngine.Start();
        var head = new GameObject("Head").transform;
        var target = new GameObject("Target").transform;
        target.position = new Vector3(5f, 0f, 0f);
        var look = head.gameObject.AddComponent<LookAtIK>();
        look.solver.head = head;
        look.solver.target = target;
        look.solver.IKPositionWeight = 0.5f;
        engine.Frame();
        // The target is 90 degrees from the starting forward direction +z, so half weight must
        // leave the head at 45.
        Assert.Equal(45f, Vector3.Angle(Vector3.UnitZ, head.forward), 0.5f);
    }

    [Fact]
    public void Solver_WithoutTarget_DoesNothing()
    {
        using var engine = HeadlessEngine.Start();
        var head = new GameObject("Head").transform;
        var look = head.gameObject.AddComponent<LookAtIK>();
        look.solver.head = head;
        engine.Frames(2);
        // With no target set the solver must leave the rotation exactly as it was, and not fail.
        Assert.Equal(Quaternion.Identity, head.rotation);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(0.25f, 0.25f)]
    public void PositionWeight_IsClampedToZeroToOne(float written, float read)
    {
        // The limit is applied when the property is written or read, so it can be tested without
        // an engine: -0.5 reads as 0, 1.5 as 1, and 0.25 is kept.
        var solver = new IKSolverLookAt { IKPositionWeight = written };
        Assert.Equal(read, solver.IKPositionWeight);
    }
}
