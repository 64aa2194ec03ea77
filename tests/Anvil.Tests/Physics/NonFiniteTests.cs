/*
 * Feeds NaN and infinity into bodies, joints, colliders, gravity and ray queries, and checks that
 * the simulation stays finite and goes on stepping. Each test starts its own engine, builds a
 * small scene, injects the bad value and runs more frames. It then checks the resulting poses or
 * hits, and in most cases the number of "Physics: " log entries. Those counts accumulate over an
 * engine's life, so they also show that a repeated fault is not logged at every step. One test
 * reads the solver's contact masses directly through reflection.
 */
using System.Reflection;
using System.Runtime.Intrinsics;
using Jitter2.Dynamics;

namespace Anvil.Tests.PhysicsTests;

/// <summary>Non-finite numbers never reach the physics library, and a level keeps running when one turns up.</summary>
public class NonFiniteTests
{
    // The solver's effective masses along the normal and the two friction directions (not public in the library).
    private static readonly FieldInfo s_massNormalTangent = typeof(ContactData.Contact).GetField("MassNormalTangent",
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;

    /// <summary>
    /// Builds a ball that can move in x and y and roll about z. Its radius of 0.2 means that it
    /// rests with its centre at y = 0.2 on the floors used here, whose top is at y = 0.
    /// </summary>
    private static Rigidbody PlanarBall(Vector3 position, float mass = 5f)
    {
        var go = new GameObject("Ball");
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = 0.2f;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        return body;
    }

    private static void Floor() => PhysicsScenes.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 4f));

    /// <summary>
    /// A floor tilted out of the level's plane by a rounding error (1e-20 rad), as the library's contact normals
    /// sometimes come out: the friction direction along z then leans that far into y.
    /// </summary>
    private static void HairTiltedFloor() =>
        PhysicsScenes.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 4f)).transform.rotation = new Quaternion(5e-21f, 0f, 0f, 1f);

    /// <summary>
    /// Counts by message prefix over the whole log so far. The exact counts in the tests therefore
    /// break if the prefix changes or if something else logs with it.
    /// </summary>
    private static int Reports(HeadlessEngine engine) => engine.Log.Count(e => e.message.StartsWith("Physics: ", StringComparison.Ordinal));

    [Fact]
    public void APlanarBodySlidingOnAStaticFloor_HasAFiniteMassInEveryContactDirection()
    {
        // With the depth locked inside the library as well as the tilts, the friction direction along z leaned into y
        // by no more than the normal's rounding: an effective mass of 1 / (a denormal), infinite, and a NaN velocity.
        using var engine = HeadlessEngine.Start();
        HairTiltedFloor();
        // The centre is one radius above the floor's top, so the ball starts out touching it and
        // slides without a drop or a bounce.
        Rigidbody ball = PlanarBall(new Vector3(0f, 0.2f, 0f));
        engine.Frame(0.02f);
        ball.velocity = new Vector3(3f, 0f, 0f);
        int checkedContacts = 0;
        for (int i = 0; i < 20; i++)
        {
            engine.Frame(0.02f);
            Span<ContactData> contacts = PhysicsWorld.Current.jitter.RawData.Contacts;
            for (int k = 0; k < contacts.Length; k++)
            {
                ref ContactData cd = ref contacts[k];
                // The contact data holds its points in four separate fields; copying them into an
                // array lets the loop match each one to its bit in the usage mask. With a mask of
                // binary 0101, slots 0 and 2 are checked and the others skipped.
                ContactData.Contact[] slots = [cd.Contact0, cd.Contact1, cd.Contact2, cd.Contact3];
                for (int slot = 0; slot < 4; slot++)
                {
                    if ((cd.UsageMask & (1u << slot)) == 0) continue;
                    // Reflection returns the field boxed, and unboxing accepts this exact vector
                    // type alone. If the library renames or retypes the field, the test throws
                    // here instead of passing without a check.
                    Vector128<float> mass = (Vector128<float>)s_massNormalTangent.GetValue(slots[slot])!;
                    Assert.True(float.IsFinite(mass[0]) && float.IsFinite(mass[1]) && float.IsFinite(mass[2]), $"contact masses {mass}");
                    checkedContacts++;
                }
            }
        }
        // A report would mean that a bad number had turned up and been caught, so finite masses
        // alone are not enough.
        Assert.DoesNotContain(engine.Log, e => e.message.StartsWith("Physics: ", StringComparison.Ordinal));
        // Keeps the test from passing emptily: with no contacts, the mass check above would never
        // have run.
        Assert.True(checkedContacts > 10, $"the ball should have stayed on the floor, ended at {ball.position}");
        // Exact zeros, without a tolerance: even a rounding-sized drift out of the plane fails.
        Assert.Equal(0f, ball.position.Z);
        Assert.Equal(0f, ball.velocity.Z);
    }

    /// <summary>
    /// Each string must match a case of the switch in the test below. A name without a case injects
    /// nothing and fails there on the expected single report.
    /// </summary>
    public static TheoryData<string> Inputs => new() { "velocity", "angular velocity", "force", "torque", "move", "pose", "gravity" };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void ANonFiniteInput_IsKeptFromThePhysics_ReportedOnce_AndTheWorldSteps(string input)
    {
        using var engine = HeadlessEngine.Start();
        Floor();
        Rigidbody ball = PlanarBall(new Vector3(0f, 1f, 0f));
        engine.Frame(0.02f);
        Vector3 nan = new(float.NaN, 0f, 0f), inf = new(0f, float.PositiveInfinity, 0f);
        // The same input goes bad twice, first with NaN and then with infinity, yet one report is
        // expected in total. The three frames after each attempt let the physics meet the value
        // before the next one arrives.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            Vector3 bad = attempt == 0 ? nan : inf;
            switch (input)
            {
                case "velocity": ball.velocity = bad; break;
                case "angular velocity": ball.angularVelocity = bad; break;
                case "force": ball.AddForce(bad, ForceMode.Impulse); break;
                case "torque": ball.AddTorque(bad); break;
                case "move": ball.isKinematic = true; ball.MovePosition(bad); break;
                // This goes in through the transform rather than the body, which is why the
                // transform's own position is checked below as well.
                case "pose": ball.transform.position = bad; break;
                case "gravity": Physics.gravity = bad; break;
            }
            engine.Frames(3, 0.02f);
        }
        engine.Frames(20, 0.02f);

        Assert.True(PhysicsWorld.IsFinite(ball.position) && PhysicsWorld.IsFinite(ball.velocity), $"{ball.position} {ball.velocity}");
        Assert.True(PhysicsWorld.IsFinite(ball.transform.position), ball.transform.position.ToString());
        Assert.True(PhysicsWorld.IsFinite(Physics.gravity));
        Assert.Equal(1, Reports(engine));
        Assert.DoesNotContain(engine.Log, e => e.type == LogType.Exception);
    }

    [Fact]
    public void ANonFiniteJointTarget_LeavesTheDriveOnItsLastTarget()
    {
        using var engine = HeadlessEngine.Start();
        (Rigidbody box, Rigidbody hammer, ConfigurableJoint joint) = PhysicsScenes.DrivenJointRig("Character", Vector3.Zero);
        // With the box frozen, a change in the hammer's position can come from the drive alone.
        box.constraints = RigidbodyConstraints.FreezeAll;
        joint.targetPosition = new Vector3(0f, 1.5f, 0f);
        engine.Advance(1f, 0.02f);
        Vector3 settled = hammer.position;

        // The y of 1 is finite but differs from the earlier 1.5, so the whole target has to be
        // refused. Replacing just the NaN component would move the hammer by 0.5, far over the
        // 0.01 allowed.
        joint.targetPosition = new Vector3(float.NaN, 1f, 0f);
        joint.targetRotation = new Quaternion(float.NaN, 0f, 0f, 1f);
        engine.Advance(1f, 0.02f);

        Assert.True(Vector3.Distance(settled, hammer.position) < 0.01f, $"moved from {settled} to {hammer.position}");
        // One report for the position target and one for the rotation target, although both stay
        // bad for 50 steps.
        Assert.Equal(2, Reports(engine));
    }

    [Fact]
    public void ABodyTheLibraryLeavesNonFinite_GoesBackToItsLastPose_AtRest_AndItsJointHoldsAsBefore()
    {
        using var engine = HeadlessEngine.Start();
        Floor();
        (Rigidbody box, Rigidbody hammer, ConfigurableJoint joint) = PhysicsScenes.DrivenJointRig("Character", new Vector3(0f, 0.3f, 0f));
        // Aims the hammer 1 below the box, which starts 0.3 above the floor, so the joint is under
        // load when the NaN strikes.
        joint.targetPosition = new Vector3(0f, 1f, 0f);
        engine.Advance(0.5f, 0.02f);
        // Both values must be taken before the NaN is written: they are the pose to return to and
        // the joint offset to hold.
        Vector3 before = hammer.position, offset = hammer.position - box.position;

        // What the solver did in the failing step: a NaN velocity, which the step then spreads to the pose.
        hammer.m_jbody!.Data.Velocity = new Jitter2.LinearMath.JVector(float.NaN, float.NaN, 0f);
        engine.Frame(0.02f);
        Assert.True(Vector3.Distance(before, hammer.position) < 0.05f, $"hammer at {hammer.position}");
        // Exactly zero straight after the failing frame, so the body restarts from rest and not
        // with its earlier speed.
        Assert.Equal(Vector3.Zero, hammer.velocity);
        engine.Advance(1f, 0.02f);

        Assert.True(PhysicsWorld.IsFinite(hammer.position) && PhysicsWorld.IsFinite(box.position));
        Assert.True(Vector3.Distance(hammer.position - box.position, offset) < 0.05f, $"offset {hammer.position - box.position}, was {offset}");
        // The step spread the NaN through the joint to the box: each body is reported, once.
        int reports = Reports(engine);
        Assert.InRange(reports, 1, 2);
        // A second failure of the same body must be recovered from again, but without adding to
        // the log.
        hammer.m_jbody!.Data.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0f, 0f);
        engine.Advance(0.2f, 0.02f);
        Assert.Equal(reports, Reports(engine));
        Assert.True(PhysicsWorld.IsFinite(hammer.position) && PhysicsWorld.IsFinite(box.position));
    }

    [Fact]
    public void AColliderGivenANonFiniteSize_HasNoShape_UntilItIsFiniteAgain()
    {
        using var engine = HeadlessEngine.Start();
        GameObject floor = PhysicsScenes.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 4f));
        Rigidbody ball = PlanarBall(new Vector3(0f, 0.5f, 0f));
        // The box's dimensions are in the collider and the scale only multiplies them, so setting
        // the scale back to one later restores the full 40 by 1 by 4 floor.
        floor.transform.localScale = new Vector3(float.NaN, 1f, 1f);
        engine.Frames(10, 0.02f);
        floor.transform.localScale = Vector3.One;
        // The ball had nothing under it for ten frames, so it is put back above the floor at rest
        // before the restored shape is tested.
        ball.position = new Vector3(0f, 0.5f, 0f);
        ball.velocity = Vector3.Zero;
        engine.Advance(1f, 0.02f);

        // Around the resting height of 0.2; had the floor's shape not come back, a second of
        // falling would have taken the ball far below this range.
        Assert.InRange(ball.position.Y, 0.15f, 0.25f);
        Assert.Equal(1, Reports(engine));
    }

    [Fact]
    public void AQueryWithANonFiniteRay_HitsNothing()
    {
        using var engine = HeadlessEngine.Start();
        Floor();
        engine.Frame(0.02f);
        Assert.False(Physics.Raycast(new Vector3(float.NaN, 5f, 0f), Vector3.down, out _));
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), new Vector3(0f, float.NegativeInfinity, 0f), out _));
        // A finite ray from the same height does hit, which shows that the two misses come from
        // the bad numbers and not from an absent floor. The two reports are for the bad origin and
        // the bad direction.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, out _));
        Assert.Equal(2, Reports(engine));
    }
}
