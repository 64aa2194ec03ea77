/*
 * Checks that ConfigurableJoint and CharacterJoint hold, limit or drive a body tied to the world,
 * as no connected body is set. Hung supplies a small box with an otherwise unconfigured joint; the
 * test sets motions, limits or drives, calls ApplySettings, and only then steps the engine.
 */
namespace Anvil.Tests.PhysicsTests;

public class ConfigurableJointTests
{
    private static (Rigidbody body, ConfigurableJoint joint) Hung(Vector3 position)
    {
        Rigidbody body = PhysicsScenes.DynamicBox("Body", position, new Vector3(0.2f));
        ConfigurableJoint joint = body.gameObject.AddComponent<ConfigurableJoint>();
        return (body, joint);
    }

    [Fact]
    public void LockedLinearAxes_KeepTheAnchorInPlace_WhileTheBodySwings()
    {
        using var engine = HeadlessEngine.Start();
        (Rigidbody body, ConfigurableJoint joint) = Hung(new Vector3(1f, 0f, 0f));
        // From a body at x = 1 this puts the pivot at the origin. The angular axes are left free,
        // so the box swings at distance 1.
        joint.anchor = new Vector3(-1f, 0f, 0f);
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.ApplySettings();
        engine.Advance(0.4f, 0.02f);
        Assert.InRange(Vector3.Distance(body.position, Vector3.Zero), 0.97f, 1.03f);
        Assert.True(body.position.Y < -0.3f);
    }

    [Fact]
    public void LimitedAxis_StopsTheBodyAtTheLimit_AndLockedOnesHold()
    {
        using var engine = HeadlessEngine.Start();
        (Rigidbody body, ConfigurableJoint joint) = Hung(Vector3.Zero);
        joint.xMotion = ConfigurableJointMotion.Limited;
        joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.linearLimit = new SoftJointLimit(0.5f);
        joint.ApplySettings();
        engine.Frame(0.02f);
        body.velocity = new Vector3(2f, 0f, 0f);
        // The limit stops the body within a hair of it (its soft correction may leave it drifting back slowly).
        float furthest = 0f;
        // Sampled at every step because the peak may fall before the end; unchecked, 2 units per
        // second would reach 2. Gravity stays on, so the Y check shows the locked axis carrying
        // the weight.
        for (int i = 0; i < 50; i++)
        {
            engine.Frame(0.02f);
            furthest = MathF.Max(furthest, body.position.X);
            Assert.InRange(body.position.Y, -0.03f, 0.03f);
        }
        Assert.InRange(furthest, 0.45f, 0.55f);
        Assert.True(MathF.Abs(body.velocity.X) < 0.2f, $"still moving at {body.velocity}");
    }

    [Fact]
    public void LockedAngularAxes_HoldTheRotation()
    {
        using var engine = HeadlessEngine.Start();
        (Rigidbody body, ConfigurableJoint joint) = Hung(Vector3.Zero);
        body.useGravity = false;
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Locked;
        joint.ApplySettings();
        engine.Frame(0.02f);
        body.angularVelocity = new Vector3(0f, 0f, 5f);
        engine.Advance(0.5f, 0.02f);
        // For unit quaternions the dot is the cosine of half the angle, so 0.999 allows about 5
        // degrees. Unhindered, 5 rad/s for 0.5 s would turn 2.5 rad and give about 0.32.
        Assert.True(Quaternion.Dot(body.rotation, Quaternion.Identity) > 0.999f, body.rotation.ToString());
    }

    [Fact]
    public void PositionDrive_PullsTheBodyToItsTarget()
    {
        using var engine = HeadlessEngine.Start();
        (Rigidbody body, ConfigurableJoint joint) = Hung(Vector3.Zero);
        body.useGravity = false;
        joint.xDrive = joint.yDrive = joint.zDrive = new JointDrive(500f, 50f);
        joint.ApplySettings();
        // Set after ApplySettings, so a new target must take effect without applying the settings
        // again.
        joint.targetPosition = new Vector3(-1f, 0f, 0f);   // the connected frame seen from the body: the body goes to +1
        engine.Advance(2f, 0.02f);
        Assert.InRange(body.position.X, 0.97f, 1.03f);
    }

    [Fact]
    public void CharacterJoint_HoldsTheLimbAtItsAnchor_AndLimitsItsSwing()
    {
        using var engine = HeadlessEngine.Start();
        Rigidbody limb = PhysicsScenes.DynamicBox("Limb", new Vector3(0.5f, 5f, 0f), new Vector3(1f, 0.2f, 0.2f));
        CharacterJoint joint = limb.gameObject.AddComponent<CharacterJoint>();
        // The limb is 1 long, so this is its left end, at (0, 5, 0) in the world.
        joint.anchor = new Vector3(-0.5f, 0f, 0f);
        joint.swing1Limit = joint.swing2Limit = new SoftJointLimit(30f);
        engine.Advance(2f, 0.02f);
        Assert.InRange(Vector3.Distance(limb.transform.TransformPoint(new Vector3(-0.5f, 0f, 0f)), new Vector3(0f, 5f, 0f)), 0f, 0.03f);
        // Angle between the limb's starting direction and its present one. Hanging freely it would
        // approach 90 degrees; the 30 degree limit holds it, with 3 to spare for softness.
        float swing = Vector3.Angle(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, limb.rotation));
        Assert.InRange(swing, 20f, 33f);   // hangs as far as the cone lets it
    }
}
