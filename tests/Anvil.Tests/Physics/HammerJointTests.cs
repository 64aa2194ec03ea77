namespace Anvil.Tests.PhysicsTests;

/// <summary>
/// The configurable joint's target convention, checked the way the hammer uses it: the steering's targets must bring
/// the hammer to the connected body plus the steering's offset, its local -Y pointing away from the body.
/// </summary>
public class HammerJointTests
{
    private sealed class Steer : Behaviour
    {
        public HammerSteering steering = new();
        public ConfigurableJoint joint = null!;
        public Transform connected = null!;
        public Vector3 target;

        protected internal override void FixedUpdate() => steering.Step(joint, connected, target, Time.fixedDeltaTime);
    }

    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Cases => new()
    {
        // connected body, target and swing start relative to it, expected offset
        { Vector3.Zero, new Vector3(0.2f, 0f, 0f), new Vector3(0.2f, 0f, 0f), new Vector3(0.5f, 0f, 0f) },   // closer than 0.5: pushed out
        { Vector3.Zero, new Vector3(0f, 0.3f, 0f), new Vector3(0f, 0.3f, 0f), new Vector3(0f, 0.5f, 0f) },
        { Vector3.Zero, new Vector3(3f, 4f, 0f), new Vector3(3f, 4f, 0f), new Vector3(1.2f, 1.6f, 0f) },      // farther than 2: pulled in
        { Vector3.Zero, new Vector3(-1f, -1f, 0f), new Vector3(-1f, -1f, 0f), new Vector3(-1f, -1f, 0f) },    // within reach: as aimed
        { Vector3.Zero, new Vector3(0f, -3f, 0f), new Vector3(0f, -3f, 0f), new Vector3(0f, -2f, 0f) },
        // A wide swing (179.4°) collapses the reach to the 0.5 minimum along the target's direction.
        { Vector3.Zero, new Vector3(1f, 0.01f, 0f), new Vector3(-1f, 0f, 0f), Vector3.Normalize(new Vector3(1f, 0.01f, 0f)) * 0.5f },
        // The same arithmetic around a connected body away from the origin.
        { new Vector3(4f, 2f, 0f), new Vector3(3f, 4f, 0f), new Vector3(3f, 4f, 0f), new Vector3(1.2f, 1.6f, 0f) },
        { new Vector3(-3f, 1f, 0f), new Vector3(1f, 0.01f, 0f), new Vector3(-1f, 0f, 0f), Vector3.Normalize(new Vector3(1f, 0.01f, 0f)) * 0.5f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SteeringTargets_PutTheHammerAtTheConnectedBodyPlusTheOffset_PointingAwayFromIt(
        Vector3 c, Vector3 target, Vector3 swingStart, Vector3 expected)
    {
        using var engine = HeadlessEngine.Start();
        (Rigidbody box, Rigidbody hammer, ConfigurableJoint joint) = PhysicsScenes.HammerRig("Character", c);
        target += c;
        swingStart += c;
        box.constraints = RigidbodyConstraints.FreezeAll;
        Steer steer = hammer.gameObject.AddComponent<Steer>();
        steer.joint = joint;
        steer.connected = box.transform;
        steer.target = target;
        steer.steering.swingStart = swingStart;

        Assert.True(Vector3.Distance(steer.steering.Offset(c, target), expected) < 1e-5f);
        engine.Advance(4f, 0.02f);

        Vector3 offset = hammer.position - box.position;
        Assert.True(Vector3.Distance(offset, expected) < 0.01f, $"hammer at {offset}, expected {expected}");
        Vector3 down = Vector3.Transform(-Vector3.UnitY, hammer.rotation);
        Assert.True(Vector3.Dot(down, Vector3.Normalize(expected)) > 0.999f, $"hammer -Y is {down}");
    }

    [Fact]
    public void WideSwing_SweptAngleIsAbout179Point4Degrees()
    {
        float angle = HammerSteering.SweptAngle(Vector3.Zero, new Vector3(-1f, 0f, 0f), new Vector3(1f, 0.01f, 0f));
        Assert.Equal(179.43f, angle, 2);
        Assert.Equal(0.003f, (180f - angle) / 180f, 3);
    }

    [Fact]
    public void PushingTheHammerDown_CarriesTheBoxUp()
    {
        using var engine = HeadlessEngine.Start();
        PhysicsScenes.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        (Rigidbody box, Rigidbody hammer, ConfigurableJoint joint) = PhysicsScenes.HammerRig("Character", new Vector3(0f, 0.3f, 0f));
        Steer steer = hammer.gameObject.AddComponent<Steer>();
        steer.joint = joint;
        steer.connected = box.transform;
        steer.target = new Vector3(0f, 2.3f, 0f);
        engine.Advance(2f, 0.02f);
        float rest = box.position.Y;

        // Aim straight down into the floor: the hammer cannot go there, so the box is pushed up.
        steer.target = box.position + new Vector3(0f, -2f, 0f);
        engine.Advance(2f, 0.02f);
        Assert.True(box.position.Y > rest + 0.8f, $"box rose from {rest} to {box.position.Y}");
    }
}
