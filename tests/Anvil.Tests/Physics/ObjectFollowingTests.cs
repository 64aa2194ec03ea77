/*
 * Checks that the physics world keeps up with changes made to game objects: moved or rescaled
 * transforms, new parents, toggled flags, switched colliders and removed bodies. Each test starts
 * a fresh engine, makes a change through the object or component, and reads the outcome from body
 * poses, bounds, raycasts or recorded trigger events. Some look straight after the change, with no
 * frame between, and so require it to show at once; others run frames first, because motion and
 * trigger events come from stepping. The expected numbers follow from the sizes, speeds and 0.02
 * steps chosen here.
 */
namespace Anvil.Tests.PhysicsTests;

/// <summary>Bodies and colliders follow their objects: added, removed, switched, re-parented and moved.</summary>
public class ObjectFollowingTests
{
    [Theory]
    [InlineData(RigidbodyInterpolation.None)]
    [InlineData(RigidbodyInterpolation.Interpolate)]
    public void MovingTheTransform_TeleportsTheBody(RigidbodyInterpolation interpolation)
    {
        using var engine = HeadlessEngine.Start();
        Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(0f, 10f, 0f), new Vector3(0.5f));
        box.useGravity = false;
        box.interpolation = interpolation;
        box.velocity = new Vector3(1f, 0f, 0f);
        engine.Frames(3);
        box.transform.position = new Vector3(5f, 1f, 0f);
        engine.Frame(0.02f);
        // The body keeps its velocity through the teleport: from x = 5, one step of 0.02 at speed
        // 1 gives 5.02. Gravity is off, so y stays at 1.
        Assert.Equal(5.02f, box.position.X, 4);
        Assert.Equal(1f, box.position.Y, 4);
        if (interpolation == RigidbodyInterpolation.None) Assert.Equal(5.02f, box.transform.position.X, 4);
        else Assert.InRange(box.transform.position.X, 5f, 5.02f);   // shown between the teleport and the step after it
    }

    [Fact]
    public void MovedStaticCollider_IsFoundWhereItWasMoved()
    {
        using var engine = HeadlessEngine.Start();
        GameObject wall = PhysicsScenes.StaticBox("Wall", new Vector3(0f, 0f, 0f), new Vector3(1f));
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, 10f));
        wall.transform.position = new Vector3(3f, 0f, 0f);
        // No frame runs between the move and this query, so a static collider's new place has to
        // reach the physics world without waiting for a step.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, 10f));
        Assert.True(Physics.Raycast(new Vector3(3f, 5f, 0f), Vector3.down, out RaycastHit hit, 10f));
        // The ray starts at y = 5 and the unit box has its top at 0.5, hence 4.5.
        Assert.Equal(4.5f, hit.distance, 3);
    }

    [Fact]
    public void ColliderReparentedUnderABody_MovesWithIt_AndBecomesStaticWhenTheBodyGoes()
    {
        using var engine = HeadlessEngine.Start();
        Rigidbody body = PhysicsScenes.DynamicBox("Body", new Vector3(0f, 10f, 0f), new Vector3(0.5f));
        body.useGravity = false;
        GameObject part = PhysicsScenes.StaticBox("Part", new Vector3(0f, 11f, 0f), new Vector3(0.5f));
        Collider partCollider = part.GetComponent<Collider>()!;
        Assert.True(partCollider.attachedRigidbody == null);

        // Passing true keeps the part's world position, so it stays 1 above the body and starts
        // from x = 0.
        part.transform.SetParent(body.transform, true);
        body.velocity = new Vector3(2f, 0f, 0f);
        engine.Advance(0.5f, 0.02f);
        Assert.Same(body, partCollider.attachedRigidbody);
        // Speed 2 for half a second carries the part 1 along x. The collider's bounds are checked
        // separately because they could lag behind the transform.
        Assert.Equal(1f, part.transform.position.X, 2);
        Assert.Equal(1f, partCollider.bounds.center.X, 2);

        // Removes the rigidbody component and leaves its object, so the part is still a child but
        // no longer has a body to belong to.
        Object.DestroyImmediate(body);
        Assert.True(partCollider.attachedRigidbody == null);
        engine.Frames(3, 0.02f);
        // At the old speed, three more steps would have added 0.12, enough to fail at two
        // decimals.
        Assert.Equal(1f, part.transform.position.X, 2);
    }

    [Fact]
    public void KinematicFlag_ToggledAtRunTime_HoldsThenReleasesTheBody()
    {
        using var engine = HeadlessEngine.Start();
        Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(0f, 10f, 0f), new Vector3(0.5f));
        box.isKinematic = true;
        engine.Advance(0.5f);
        Assert.Equal(10f, box.position.Y);
        box.isKinematic = false;
        engine.Advance(0.5f);
        // Half a second of free fall under the default gravity of 21 covers about 2.6, so a
        // released box starting at 10 is well below 8.
        Assert.True(box.position.Y < 8f);
        box.isKinematic = true;             // caught mid-fall: it stops where it is
        float caught = box.position.Y;
        engine.Advance(0.5f);
        // Exact equality: turning kinematic must also drop the falling speed, or the box would
        // drift on from where it was caught.
        Assert.Equal(caught, box.position.Y);
    }

    [Fact]
    public void DeactivatedObject_LeavesTheWorld_AndComesBackWhenActivated()
    {
        using var engine = HeadlessEngine.Start();
        GameObject wall = PhysicsScenes.StaticBox("Wall", Vector3.Zero, new Vector3(1f));
        wall.SetActive(false);
        // Queried without a frame in between, so deactivation has to take the shape out at once;
        // the same holds for activation below.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, 10f));
        wall.SetActive(true);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, 10f));
    }

    [Fact]
    public void ResizedCollider_ChangesItsBounds()
    {
        using var engine = HeadlessEngine.Start();
        GameObject zone = PhysicsScenes.StaticBox("Zone", new Vector3(1f, 2f, 0f), new Vector3(2f, 1f, 1f), trigger: true);
        Collider c = zone.GetComponent<Collider>()!;
        // The centre (1, 2, 0) less half the size (1, 0.5, 0.5).
        Assert.Equal(new Vector3(0f, 1.5f, -0.5f), c.bounds.min);
        zone.transform.localScale = new Vector3(2f, 1f, 1f);
        // The bounds are the collider's size times the object's scale: 2 times 2 along x. With the
        // size then set to 1, the same scale gives 2.
        Assert.Equal(new Vector3(4f, 1f, 1f), c.bounds.size);
        ((BoxCollider)c).size = new Vector3(1f, 1f, 1f);
        Assert.Equal(new Vector3(2f, 1f, 1f), c.bounds.size);
    }

    [Fact]
    public void TriggerSwitchedOffAndOnOrResized_TakesBackItsShapes_AtItsNewSize()
    {
        using var engine = HeadlessEngine.Start();
        GameObject zone = PhysicsScenes.StaticBox("Zone", Vector3.Zero, new Vector3(1f), trigger: true);
        PhysicsRecorder log = zone.AddComponent<PhysicsRecorder>();
        Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(2f, 0f, 0f), new Vector3(0.5f));
        box.useGravity = false;
        BoxCollider collider = zone.GetComponent<BoxCollider>()!;
        // Kept to compare by reference later: switching and resizing must reuse this very shape
        // object and not build another.
        object shape = collider.m_shapes[0];
        engine.Frames(2, 0.02f);
        // The zone ends at x = 0.5 and the box begins at 1.75, so they do not touch yet.
        Assert.Equal(0, log.triggerEnters);

        collider.enabled = false;
        engine.Frame(0.02f);
        // The resize happens while the collider is off, so the shape must pick up the new scale on
        // its return. It then reaches x = 2.5 and covers the box, which ends at 2.25.
        zone.transform.localScale = new Vector3(5f, 1f, 1f);   // now reaching the box
        collider.enabled = true;
        engine.Frames(2, 0.02f);
        Assert.Equal(1, log.triggerEnters);
        Assert.Same(shape, collider.m_shapes[0]);

        // This time the collider stays on. Shrinking it back to x = 0.5 leaves the box outside,
        // which must raise the exit.
        zone.transform.localScale = Vector3.One;
        engine.Frames(2, 0.02f);
        Assert.Equal(1, log.triggerExits);
        Assert.Same(shape, collider.m_shapes[0]);
        Assert.Equal(new Vector3(1f), collider.bounds.size);
    }

    [Fact]
    public void HandlerSwitchingAColliderOff_DuringItsEnter_GetsItsExitAfterTheNextStep()
    {
        using var engine = HeadlessEngine.Start();
        GameObject zone = PhysicsScenes.StaticBox("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        zone.AddComponent<SwitchOffOnEnter>();
        PhysicsRecorder zoneLog = zone.AddComponent<PhysicsRecorder>();
        Rigidbody box = PhysicsScenes.DynamicBox("Box", Vector3.Zero, new Vector3(0.5f));
        box.useGravity = false;
        engine.Frames(3, 0.02f);
        // The whole list is compared, so the exit must arrive although the collider is already
        // off, and neither event may repeat over the three frames.
        Assert.Equal(new[] { "trigger enter Box", "trigger exit Box" }, zoneLog.events);
        Assert.False(zone.GetComponent<Collider>()!.enabled);
    }

    /// <summary>
    /// Changes the physics world from inside one of its own callbacks, while the enter event is
    /// still being delivered.
    /// </summary>
    private sealed class SwitchOffOnEnter : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => GetComponent<Collider>()!.enabled = false;
    }

    [Fact]
    public void Gravity_CanBeChangedAndIsPerEngine()
    {
        // The explicit block disposes this engine before the next one starts; the changed gravity
        // must not carry over.
        using (var engine = HeadlessEngine.Start())
        {
            Assert.Equal(new Vector3(0f, -21f, 0f), Physics.gravity);
            Physics.gravity = new Vector3(0f, -6f, 0f);
            Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(0f, 10f, 0f), new Vector3(0.5f));
            box.angularDrag = 0f;
            engine.Frames(5, 0.02f);
            float before = box.velocity.Y;
            engine.Frames(10, 0.02f);
            // Compares the change in speed over ten steps, 0.2 seconds at -6, which gives -1.2
            // whatever speed the box had gathered before.
            Assert.Equal(-6f * 0.2f, box.velocity.Y - before, 3);
        }
        using var next = HeadlessEngine.Start();
        Assert.Equal(new Vector3(0f, -21f, 0f), Physics.gravity);
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.None)]
    [InlineData(RigidbodyInterpolation.Interpolate)]
    public void NestedBodies_AsInARagdoll_EachShowTheirOwnSimulatedPose(RigidbodyInterpolation interpolation)
    {
        using var engine = HeadlessEngine.Start();
        Rigidbody parent = PhysicsScenes.DynamicBox("Pelvis", new Vector3(0f, 10f, 0f), new Vector3(0.4f));
        Rigidbody child = PhysicsScenes.DynamicBox("Thigh", new Vector3(0f, 9f, 0f), new Vector3(0.3f));
        // The child now hangs below a moving transform while having a body of its own; its pose
        // must come from that body and not from the parent's motion.
        child.transform.SetParent(parent.transform, true);
        parent.interpolation = child.interpolation = interpolation;
        parent.velocity = new Vector3(3f, 0f, 0f);
        engine.Advance(0.5f, 0.02f);

        Assert.Equal(1f, parent.position.Y - child.position.Y, 3);      // both fell alike
        // The parent has moved about 1.5 along x by now.
        Assert.Equal(0f, child.position.X, 3);                          // the child did not take the parent's push
        // Interpolated transforms are shown between two steps and so need not equal the body's
        // pose; the exact comparison is left to the other mode.
        if (interpolation == RigidbodyInterpolation.None)
        {
            Assert.True(Vector3.Distance(child.transform.position, child.position) < 1e-4f);
            Assert.True(Vector3.Distance(parent.transform.position, parent.position) < 1e-4f);
        }
        Vector3 shown = child.transform.position - parent.transform.position;
        // The bodies part at speed 3, which is 0.06 in a step and fits within 0.1. A child dragged
        // along by its parent would be off by about 1.5.
        Assert.True(Vector3.Distance(shown, child.position - parent.position) < 0.1f, shown.ToString());   // one step of relative motion
    }
}
