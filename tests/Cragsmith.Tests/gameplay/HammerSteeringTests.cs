using Cragsmith.Gameplay;

namespace Cragsmith.Tests.Gameplay;

/// <summary>The hammer's steering on a driven joint: where the targets bring the hammer for a target and a swing start.</summary>
public sealed class HammerSteeringTests
{
    private sealed class Steer : Behaviour
    {
        public ConfigurableJoint joint = null!;
        public Transform connected = null!;
        public Vector3 target;
        public Vector3 swingStart;

        protected override void FixedUpdate()
        {
            Vector3 c = connected.position;
            Vector3 offset = HammerSteering.Offset(c, target, HammerSteering.SweptAngle(c, swingStart, target));
            HammerSteering.Drive(joint, connected.forward, offset, Time.fixedDeltaTime);
        }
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
    public void Steering_PutsTheHammerAtTheConnectedBodyPlusTheClampedReach(Vector3 c, Vector3 target, Vector3 swingStart, Vector3 expected)
    {
        using var engine = HeadlessEngine.Start();
        (Rigidbody box, Rigidbody hammer, ConfigurableJoint joint) = PhysicsScenes.DrivenJointRig("Character", c);
        target += c;
        swingStart += c;
        box.constraints = RigidbodyConstraints.FreezeAll;
        Steer steer = hammer.gameObject.AddComponent<Steer>();
        steer.joint = joint;
        steer.connected = box.transform;
        steer.target = target;
        steer.swingStart = swingStart;

        Vector3 offset = HammerSteering.Offset(c, target, HammerSteering.SweptAngle(c, swingStart, target));
        Assert.True(Vector3.Distance(offset, expected) < 1e-5f, $"offset {offset}, expected {expected}");
        engine.Advance(4f, 0.02f);

        Vector3 reached = hammer.position - box.position;
        Assert.True(Vector3.Distance(reached, expected) < 0.01f, $"hammer at {reached}, expected {expected}");
        Vector3 down = Vector3.Transform(-Vector3.UnitY, hammer.rotation);
        Assert.True(Vector3.Dot(down, Vector3.Normalize(expected)) > 0.999f, $"hammer -Y is {down}");
    }

    [Theory]
    [InlineData(0f, 0f)]     // a target on the connected body
    [InlineData(1e-7f, 0f)]  // nearly on it
    public void ASwingFromOrToTheConnectedBody_SweepsNoAngle(float dx, float dy) =>
        Assert.Equal(0f, HammerSteering.SweptAngle(Vector3.Zero, new Vector3(dx, dy, 0f), new Vector3(1f, 0f, 0f)));

    [Fact]
    public void PushingTheHammerDown_CarriesTheBoxUp()
    {
        using var engine = HeadlessEngine.Start();
        PhysicsScenes.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        (Rigidbody box, Rigidbody hammer, ConfigurableJoint joint) = PhysicsScenes.DrivenJointRig("Character", new Vector3(0f, 0.3f, 0f));
        Steer steer = hammer.gameObject.AddComponent<Steer>();
        steer.joint = joint;
        steer.connected = box.transform;
        steer.target = steer.swingStart = new Vector3(0f, 2.3f, 0f);
        engine.Advance(2f, 0.02f);
        float rest = box.position.Y;

        // Aim straight down into the floor: the hammer cannot go there, so the box is pushed up.
        steer.target = steer.swingStart = box.position + new Vector3(0f, -2f, 0f);
        // Without the hammer's contact drag (the controller's) the box springs up and down on the drive: its top counts.
        float highest = rest;
        for (int i = 0; i < 100; i++)
        {
            engine.Frame(0.02f);
            highest = MathF.Max(highest, box.position.Y);
        }
        Assert.True(highest > rest + 0.8f, $"box rose from {rest} to {highest}");
    }
}
