namespace Anvil.Tests.PhysicsTests;

/// <summary>A body pulled by a stiff joint drive against static geometry: it meets the surface and stays on it.</summary>
public class DrivenBodyTests
{
    /// <summary>Moves the drive's goal (the body's place relative to the frozen box) a little every step.</summary>
    private sealed class Goal : Behaviour
    {
        public ConfigurableJoint joint = null!;
        public Vector3 start, velocity;
        private float m_time;

        protected internal override void FixedUpdate()
        {
            m_time += Time.fixedDeltaTime;
            // With the identity target rotation the drive puts the body at the connected anchor minus the target.
            joint.targetPosition = -(start + velocity * m_time);
        }
    }

    private sealed class Touches : Behaviour
    {
        public int enters, exits, steps;

        protected internal override void OnCollisionEnter(Collision collision) => enters++;
        protected internal override void OnCollisionExit(Collision collision) => exits++;
        protected internal override void OnCollisionStay(Collision collision) => steps++;
    }

    private static (Rigidbody box, Rigidbody hammer, Goal goal) Rig(Vector3 at, Vector3 start, Vector3 velocity)
    {
        (Rigidbody box, Rigidbody hammer, ConfigurableJoint joint) = PhysicsScenes.DrivenJointRig("Character", at);
        box.constraints = RigidbodyConstraints.FreezeAll;
        Goal goal = hammer.gameObject.AddComponent<Goal>();
        goal.joint = joint;
        goal.start = start;
        goal.velocity = velocity;
        return (box, hammer, goal);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    [InlineData(12f)]
    public void ADriveAimingIntoTheFloor_HoldsTheBodyOnIt_WhileItSlides(float slide)
    {
        using var engine = HeadlessEngine.Start();
        PhysicsScenes.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 4f));
        // The box hangs 1 above the floor; the drive aims the head 1 below the floor's top, sliding along it.
        (_, Rigidbody hammer, _) = Rig(new Vector3(-10f, 1f, 0f), new Vector3(0f, -2f, 0f), new Vector3(slide, 0f, 0f));
        Touches touches = hammer.gameObject.AddComponent<Touches>();
        float deepest = 0f;
        for (int i = 0; i < 75; i++)
        {
            engine.Frame(0.02f);
            // The rig's head is a box 0.3 high, its centre on the body.
            deepest = MathF.Max(deepest, 0.15f - hammer.position.Y);
        }

        Assert.True(deepest <= 0.03f, $"the head went {deepest:F3} into the floor");
        Assert.Equal(1, touches.enters);
        Assert.Equal(0, touches.exits);
    }

    [Fact]
    public void ADriveAimingThroughAThinWall_StopsTheBodyAtIt()
    {
        using var engine = HeadlessEngine.Start();
        PhysicsScenes.StaticBox("Wall", new Vector3(1.5f, 5f, 0f), new Vector3(0.1f, 10f, 4f));
        // Aimed 3 to the right at once: the drive alone would move the body through the wall within a step.
        (_, Rigidbody hammer, _) = Rig(new Vector3(0f, 5f, 0f), new Vector3(3f, 0f, 0f), Vector3.Zero);
        engine.Advance(1f, 0.02f);

        Bounds head = hammer.GetComponent<Collider>()!.bounds;
        Assert.InRange(head.max.X, 1.2f, 1.45f + 0.03f);
    }
}
