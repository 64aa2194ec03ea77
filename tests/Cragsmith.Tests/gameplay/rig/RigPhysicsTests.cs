/*
 * Checks four rig components against simulated physics: the hammer let loose, the ragdoll's
 * release, the ground probe and the joint controller. Each test builds its own bodies, runs the
 * engine where the component needs time to act, and reads the result from the objects or from a
 * static flag.
 */
namespace Cragsmith.Tests.Gameplay.Rig;

public sealed class RigPhysicsTests
{
    /// <summary>
    /// The centre is half a unit down and the box one unit thick, so the top is at y = 0 and a
    /// height is also the distance to the floor.
    /// </summary>
    private static void Floor() => PhysicsScenes.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));

    [Fact]
    public void SetFree_ShowsTheHandleHidesTheHandsAndFallsInThePlane()
    {
        using var engine = HeadlessEngine.Start();
        Floor();
        var hammer = new GameObject("Hammer");
        // Away from z = 0, so that the check after the fall shows the hammer keeping its own
        // plane.
        hammer.transform.position = new Vector3(0f, 2f, 1f);
        hammer.transform.rotation = Quaternion.Euler(0f, 0f, 30f);
        BoxCollider shape = hammer.AddComponent<BoxCollider>();
        shape.size = new Vector3(0.2f, 1f, 0.2f);
        shape.enabled = false;
        HammerGO go = hammer.AddComponent<HammerGO>();
        go.hammerPalka = Child(hammer, "Palka", false);
        go.handL = Child(hammer, "HandL", true);
        go.handR = Child(hammer, "HandR", true);

        go.SetFree();
        // The test adds no Rigidbody itself; HammerGO supplies it.
        Rigidbody body = hammer.GetComponent<Rigidbody>()!;
        Assert.Equal(RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY, body.constraints);
        Assert.True(go.hammerPalka!.activeSelf);
        Assert.False(go.handL!.activeSelf);
        Assert.False(go.handR!.activeSelf);

        Assert.True(shape.enabled);
        engine.Advance(2f);
        // The centre rests about 0.1 up when the hammer lies flat and 0.5 when it stands, so the
        // range allows either.
        Assert.InRange(hammer.transform.position.Y, 0.05f, 1f);
        Assert.Equal(1f, hammer.transform.position.Z, 4);
        // If the hammer turned only about Z, its own Z axis still points along the world's.
        Vector3 axis = hammer.transform.rotation * Vector3.UnitZ;
        Assert.True(Vector3.Distance(Vector3.UnitZ, axis) < 1e-3f, $"tumbled out of the plane: {axis}");
    }

    private static GameObject Child(GameObject parent, string name, bool active)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        child.SetActive(active);
        return child;
    }

    [Theory]
    [InlineData("Hammer", false)]
    [InlineData("Player", true)]
    public void RagdollManager_ReleasesItsCentreOnlyWhenTheHammerHitsIt(string tag, bool stillKinematic)
    {
        using var engine = HeadlessEngine.Start();
        Rigidbody center = PhysicsScenes.DynamicBox("Ragdoll", new Vector3(0f, 1f, 0f), new Vector3(1f), 10f);
        // Kinematic, so it hangs still until released. The falling box has a gap of 1.25 to cross
        // and reaches it well within the second.
        center.isKinematic = true;
        center.gameObject.AddComponent<RagdollManager>().center = center;
        Rigidbody falling = PhysicsScenes.DynamicBox("Falling", new Vector3(0f, 3f, 0f), new Vector3(0.5f), 5f);
        falling.gameObject.tag = tag;
        engine.Advance(1f);
        Assert.Equal(stillKinematic, center.isKinematic);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.44f, true)]
    [InlineData(0.6f, false)]
    public void GroundCheck_SeesGroundWithinFortyFiveHundredthsBelow(float height, bool grounded)
    {
        using var engine = HeadlessEngine.Start();
        Floor();
        var probe = new GameObject("Probe");
        probe.transform.position = new Vector3(0f, height, 0f);
        probe.AddComponent<GroundCheck>();
        // The flag is static, so it is first set to the wrong value and the probe has to write the
        // right one.
        GroundCheck.grounded = !grounded;
        engine.Frames(3);
        Assert.Equal(grounded, GroundCheck.grounded);
    }

    [Fact]
    public void JointTestController_KeepsTheTargetAndLimitsTheSpeed()
    {
        using var engine = HeadlessEngine.Start();
        Rigidbody anchor = PhysicsScenes.DynamicBox("Anchor", Vector3.Zero, new Vector3(0.5f), 10f);
        anchor.isKinematic = true;
        Rigidbody hammer = PhysicsScenes.DynamicBox("Hammer", new Vector3(1f, 0f, 0f), new Vector3(0.3f), 2f);
        hammer.useGravity = false;
        HingeJoint hinge = hammer.gameObject.AddComponent<HingeJoint>();
        hinge.connectedBody = anchor;
        JointTestController controller = hammer.gameObject.AddComponent<JointTestController>();
        // Both are found without a frame being run, which is why the hinge is connected before the
        // controller is added.
        Assert.True(controller.Joint == hinge);
        Assert.True(controller.ConnectedTransform == anchor.transform);

        // The speed is 500, from 300 and 400 at right angles. It is down to 100 once Target has
        // been set, with no frame run.
        hammer.velocity = new Vector3(300f, 400f, 0f);
        controller.Target = new Vector3(2f, 3f, 0f);
        Assert.Equal(new Vector3(2f, 3f, 0f), controller.Target);
        Assert.Equal(100f, hammer.velocity.Length(), 3);
        controller.CalculatePhysics(new Vector3(-1f, 0f, 0f), true);
        Assert.Equal(new Vector3(-1f, 0f, 0f), controller.Target);
    }
}
