namespace Anvil.Tests.PhysicsTests;

/// <summary>
/// The configurable joint's target convention: targets written as <c>targetRotation = inverse(q)</c> and
/// <c>targetPosition = -(inverse(q) * offset)</c>, q looking along the connected body's forward axis with -offset
/// as up, bring the driven body to the connected body plus the offset, its local -Y pointing away from the body.
/// </summary>
public class DrivenJointTests
{
    /// <summary>Moves the joint's targets toward the pose for <see cref="offset"/> each step, at fixed rates.</summary>
    private sealed class Drive : Behaviour
    {
        public ConfigurableJoint joint = null!;
        public Transform connected = null!;
        public Vector3 offset;

        protected internal override void FixedUpdate() => Step(joint, connected.forward, offset, Time.fixedDeltaTime);
    }

    internal static void Step(ConfigurableJoint joint, Vector3 forward, Vector3 offset, float dt)
    {
        Quaternion goal = Quaternion.Inverse(Quaternion.LookRotation(forward, -Vector3.Normalize(offset)));
        joint.targetRotation = Quaternion.Lerp(joint.targetRotation, goal, Math.Clamp(5f * dt, 0f, 1f));
        joint.targetPosition = Vector3.Lerp(joint.targetPosition, -Vector3.Transform(offset, goal), Math.Clamp(10f * dt, 0f, 1f));
    }

    public static TheoryData<Vector3, Vector3> Cases => new()
    {
        // connected body, offset
        { Vector3.Zero, new Vector3(0.5f, 0f, 0f) },
        { Vector3.Zero, new Vector3(0f, 0.5f, 0f) },
        { Vector3.Zero, new Vector3(1.2f, 1.6f, 0f) },
        { Vector3.Zero, new Vector3(-1f, -1f, 0f) },
        { Vector3.Zero, new Vector3(0f, -2f, 0f) },
        { Vector3.Zero, Vector3.Normalize(new Vector3(1f, 0.01f, 0f)) * 0.5f },
        // The same around a connected body away from the origin.
        { new Vector3(4f, 2f, 0f), new Vector3(1.2f, 1.6f, 0f) },
        { new Vector3(-3f, 1f, 0f), Vector3.Normalize(new Vector3(1f, 0.01f, 0f)) * 0.5f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Targets_PutTheDrivenBodyAtTheConnectedBodyPlusTheOffset_PointingAwayFromIt(Vector3 c, Vector3 offset)
    {
        using var engine = HeadlessEngine.Start();
        (Rigidbody anchor, Rigidbody driven, ConfigurableJoint joint) = PhysicsScenes.DrivenJointRig("Rig", c);
        anchor.constraints = RigidbodyConstraints.FreezeAll;
        Drive drive = driven.gameObject.AddComponent<Drive>();
        drive.joint = joint;
        drive.connected = anchor.transform;
        drive.offset = offset;

        engine.Advance(4f, 0.02f);

        Vector3 reached = driven.position - anchor.position;
        Assert.True(Vector3.Distance(reached, offset) < 0.01f, $"driven body at {reached}, expected {offset}");
        Vector3 down = Vector3.Transform(-Vector3.UnitY, driven.rotation);
        Assert.True(Vector3.Dot(down, Vector3.Normalize(offset)) > 0.999f, $"driven body's -Y is {down}");
    }

    [Fact]
    public void DrivingTheBodyIntoTheFloor_LiftsTheAnchor()
    {
        using var engine = HeadlessEngine.Start();
        PhysicsScenes.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        (Rigidbody anchor, Rigidbody driven, ConfigurableJoint joint) = PhysicsScenes.DrivenJointRig("Rig", new Vector3(0f, 0.3f, 0f));
        Drive drive = driven.gameObject.AddComponent<Drive>();
        drive.joint = joint;
        drive.connected = anchor.transform;
        drive.offset = new Vector3(0f, 2f, 0f);
        engine.Advance(2f, 0.02f);
        float rest = anchor.position.Y;

        // Straight down into the floor: the driven body cannot go there, so the anchor is pushed up.
        drive.offset = new Vector3(0f, -2f, 0f);
        engine.Advance(2f, 0.02f);
        Assert.True(anchor.position.Y > rest + 0.8f, $"anchor rose from {rest} to {anchor.position.Y}");
    }
}
