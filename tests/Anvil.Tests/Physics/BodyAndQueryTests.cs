/*
 * Checks rigid bodies, forces, joints, mesh colliders and spatial queries by building small scenes
 * and reading back what the simulation made of them. Each test starts its own HeadlessEngine,
 * creates objects through PhysicsScenes or GameObject, steps with Frame, Frames or Advance, and
 * then asserts. Settings on the static Physics class, such as ignored layers or the trigger
 * switch, are changed only while an engine is running. Expected heights follow from the geometry:
 * a box resting on a surface sits half its edge above it.
 */
namespace Anvil.Tests.PhysicsTests;

public class BodyAndQueryTests
{
    /// <summary>
    /// Centre −0.5 and height 1 put the top face at y = 0, which the resting heights and cast
    /// distances below rely on.
    /// </summary>
    private static void Floor(int layer = 0, bool trigger = false) =>
        PhysicsScenes.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), layer, trigger);

    [Fact]
    public void FallingBox_ComesToRest_AndGroundCastReportsTheFloorAndItsNormal()
    {
        using var engine = HeadlessEngine.Start();
        Floor();
        Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(0f, 3f, 0f), new Vector3(0.6f), 200f);
        engine.Advance(3f);

        // Half the 0.6 edge above a floor at 0 gives 0.3; the range leaves more room below than
        // above, for slight sinking at the contact.
        Assert.InRange(box.position.Y, 0.28f, 0.31f);
        Assert.True(box.velocity.Length() < 0.05f);
        Vector3 size = new(0.6f);
        // The extents are halves: (0.3, 0.15, 0.3), flatter than the box itself. From a centre at
        // 0.3 the cast shape's bottom starts at 0.15, and the reach of 0.6 / 8 + 0.1 = 0.175 takes
        // it to −0.025, just past the floor. Direction and orientation come from the box, so the
        // cast follows any tilt.
        bool hit = Physics.BoxCast(box.position, new Vector3(size.X * 0.5f, size.Y * 0.25f, size.Z * 0.5f), -box.transform.up,
            out RaycastHit info, box.rotation, size.Y / 8f + 0.1f, LayerMask.GetMask("Default"), QueryTriggerInteraction.Ignore);
        Assert.True(hit);
        Assert.Equal("Floor", info.collider.name);
        Assert.True(Vector3.Distance(info.normal, Vector3.UnitY) < 1e-3f, info.normal.ToString());
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(0, true)]
    public void GroundCast_MissesAFloorOnAnotherLayerOrATriggerFloor(int layer, bool trigger)
    {
        using var engine = HeadlessEngine.Start();
        Floor(layer, trigger);
        PhysicsScenes.StaticBox("Solid", new Vector3(0f, -5f, 0f), new Vector3(20f, 1f, 20f), 4);  // catches the box
        Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(0f, 0.3f, 0f), new Vector3(0.6f), 200f);
        // Kinematic keeps the box at y = 0.3 even though nothing may hold it up, so the cast
        // starts from a known height.
        box.isKinematic = true;
        engine.Frame();

        // Same reach as a real ground check, ending at −0.025, so a floor that counted would be
        // hit. "Solid" has its top at −4.5, far out of range; the miss can only come from the mask
        // or the trigger policy.
        bool hit = Physics.BoxCast(box.position, new Vector3(0.3f, 0.15f, 0.3f), Vector3.down, out _, Quaternion.Identity,
            0.175f, LayerMask.GetMask("Default"), QueryTriggerInteraction.Ignore);
        Assert.False(hit);
    }

    [Fact]
    public void ABodyAndAColliderWhoseTransformIsReplaced_FollowTheNewTransform()
    {
        using var engine = HeadlessEngine.Start();
        Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(0f, 5f, 0f), new Vector3(0.5f));
        box.isKinematic = true;
        GameObject wall = PhysicsScenes.StaticBox("Wall", new Vector3(10f, 0f, 0f), new Vector3(1f));
        // Stepping first means the swap below happens to a body and a collider already in the
        // simulation, not to freshly created ones.
        engine.Frames(2, 0.02f);

        // Adding a RectTransform replaces the object's transform, so the position is written to
        // the new one and the body must read its pose from there.
        box.gameObject.AddComponent<RectTransform>().position = new Vector3(3f, 5f, 0f);
        wall.AddComponent<RectTransform>().position = new Vector3(-10f, 0f, 0f);
        engine.Frames(2, 0.02f);

        Assert.Equal(new Vector3(3f, 5f, 0f), box.position);
        // The wall started at x = 10, so a ray down at x = −10 hits it only if its collider moved
        // along with the new transform.
        Assert.True(Physics.Raycast(new Vector3(-10f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f));
        Assert.Equal("Wall", hit.collider.name);
    }

    [Fact]
    public void Casts_StartingInsideTheCastersOwnCollider_IgnoreIt()
    {
        using var engine = HeadlessEngine.Start();
        Floor();
        Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(0f, 0.3f, 0f), new Vector3(0.6f), 200f);
        engine.Frame();

        // Neither call names its caster, and both start at the centre of "Box", which spans y 0 to
        // 0.6. A collider containing the start must therefore be skipped, or "Box" would come back
        // instead of "Floor". The ray then measures centre to floor, 0.3.
        Assert.True(Physics.BoxCast(box.position, new Vector3(0.3f, 0.15f, 0.3f), Vector3.down, out RaycastHit boxHit, Quaternion.Identity, 1f));
        Assert.Equal("Floor", boxHit.collider.name);
        Assert.True(Physics.Raycast(box.position, Vector3.down, out RaycastHit rayHit, 1f));
        Assert.Equal("Floor", rayHit.collider.name);
        Assert.InRange(rayHit.distance, 0.29f, 0.31f);
    }

    [Fact]
    public void Raycast_HonoursTheMaskAndTheTriggerPolicy()
    {
        using var engine = HeadlessEngine.Start();
        PhysicsScenes.StaticBox("Zone", new Vector3(0f, 2f, 0f), new Vector3(1f), trigger: true);
        PhysicsScenes.StaticBox("Water", new Vector3(0f, 1f, 0f), new Vector3(1f), layer: 4);
        Floor();
        // Going down, the ray meets Zone at 2.5, Water at 1.5 and Floor at 0. Each stricter filter
        // removes the topmost remaining one, so the returned name shows exactly which colliders
        // were let through.
        Vector3 from = new(0f, 5f, 0f);

        Assert.Equal("Zone", Hit(QueryTriggerInteraction.Collide, Physics.AllLayers));
        Assert.Equal("Water", Hit(QueryTriggerInteraction.Ignore, Physics.AllLayers));
        Assert.Equal("Floor", Hit(QueryTriggerInteraction.Ignore, LayerMask.GetMask("Default")));
        // UseGlobal defers to this switch; with it off, the trigger Zone is skipped just as under
        // Ignore.
        Physics.queriesHitTriggers = false;
        Assert.Equal("Water", Hit(QueryTriggerInteraction.UseGlobal, Physics.AllLayers));

        string Hit(QueryTriggerInteraction triggers, int mask) =>
            Physics.Raycast(from, Vector3.down, out RaycastHit h, 10f, mask, triggers) ? h.collider.name : "nothing";
    }

    [Fact]
    public void OverlapBox_FindsTheCollidersItTouches()
    {
        using var engine = HeadlessEngine.Start();
        Floor();
        PhysicsScenes.StaticBox("Near", new Vector3(1f, 0.5f, 0f), new Vector3(1f));
        PhysicsScenes.StaticBox("Far", new Vector3(5f, 0.5f, 0f), new Vector3(1f));

        // With half extents of 0.4 the query spans x 0.4 to 1.2 and y −0.1 to 0.7. It dips 0.1
        // into the floor and reaches Near, which starts at x = 0.5, while Far starts at 4.5. The
        // names are sorted before comparing, so the order of the result does not matter.
        Collider[] found = Physics.OverlapBox(new Vector3(0.8f, 0.3f, 0f), new Vector3(0.4f));
        Assert.Equal(new[] { "Floor", "Near" }, found.Select(c => c.name).OrderBy(n => n).ToArray());
    }

    [Fact]
    public void IgnoredPair_PassesThrough_WhileOthersCollide()
    {
        using var engine = HeadlessEngine.Start();
        GameObject floor = PhysicsScenes.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Rigidbody ghost = PhysicsScenes.DynamicBox("Ghost", new Vector3(-2f, 2f, 0f), new Vector3(0.5f));
        Rigidbody solid = PhysicsScenes.DynamicBox("Solid", new Vector3(2f, 2f, 0f), new Vector3(0.5f));
        // The exemption covers this one pair of colliders; Solid meets the same floor and has to
        // stop on it.
        Physics.IgnoreCollision(ghost.GetComponent<Collider>()!, floor.GetComponent<Collider>()!);
        engine.Advance(1.5f);

        // The floor's underside is at −1, so anything below −3 has passed right through rather
        // than sunk in.
        Assert.True(ghost.position.Y < -3f, ghost.position.ToString());
        Assert.InRange(solid.position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void IgnoredLayers_PassThrough()
    {
        using var engine = HeadlessEngine.Start();
        Floor(layer: 8);
        Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(0f, 2f, 0f), new Vector3(0.5f));
        // The layer changes after the body and collider exist, so the filter must follow the
        // object's current layer.
        box.gameObject.layer = 9;
        Physics.IgnoreLayerCollision(8, 9);
        engine.Advance(1.5f);
        // Set as (8, 9) and read as (9, 8): the order of the two layers must not matter.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        Assert.True(box.position.Y < -3f);
    }

    // Each mask lets exactly the axes it leaves free move: the box is pushed along every axis and spun about every one.
    [Theory]
    [InlineData(126)]
    [InlineData(104)]
    [InlineData(88)]
    [InlineData(56)]
    [InlineData(56 | 8)]
    public void FreezeMask_LetsOnlyItsFreeAxesMove(int mask)
    {
        using var engine = HeadlessEngine.Start();
        Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(0f, 10f, 0f), new Vector3(0.5f));
        box.useGravity = false;
        // As the assertions below read it, bits 2, 4 and 8 freeze movement along X, Y and Z, and
        // 16, 32 and 64 freeze rotation about them. For example 104 = 8 + 32 + 64 holds Z movement
        // and turning about Y and Z, leaving X and Y movement and spin about X.
        box.constraints = (RigidbodyConstraints)mask;
        // All components are non-zero, so a free axis cannot pass as frozen by accident; with
        // gravity off, Y moves only through this push.
        box.AddForce(new Vector3(1f, 2f, 3f), ForceMode.VelocityChange);
        box.AddTorque(new Vector3(1f, 2f, 3f), ForceMode.VelocityChange);
        engine.Advance(0.5f);

        Vector3 moved = box.position - new Vector3(0f, 10f, 0f);
        Vector3 turned = box.rotation.eulerAngles;
        AssertAxis(moved.X, mask, 2);
        AssertAxis(moved.Y, mask, 4);
        AssertAxis(moved.Z, mask, 8);
        AssertAxis(box.angularVelocity.X, mask, 16);
        AssertAxis(box.angularVelocity.Y, mask, 32);
        AssertAxis(box.angularVelocity.Z, mask, 64);
        // 112 = 16 + 32 + 64: with all three rotations frozen the orientation must stay exactly
        // identity, not merely close.
        if ((mask & 112) == 112) Assert.Equal(Quaternion.Identity, box.rotation);
        _ = turned;

        static void AssertAxis(float value, int mask, int flag)
        {
            // Exact zero rather than a tolerance, so even a small drift along a frozen axis fails.
            if ((mask & flag) != 0) Assert.Equal(0f, value);
            else Assert.NotEqual(0f, value);
        }
    }

    [Theory]
    [InlineData(ForceMode.Force, 10f, 0.05f)]            // F·dt/m = 10·0.02/4
    [InlineData(ForceMode.Acceleration, 10f, 0.2f)]      // a·dt
    [InlineData(ForceMode.Impulse, 10f, 2.5f)]           // J/m
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void ForceModes_GiveTheExpectedVelocityChangeInOneStep(ForceMode mode, float amount, float expected)
    {
        using var engine = HeadlessEngine.Start();
        Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(0f, 10f, 0f), new Vector3(0.5f), 4f);
        box.useGravity = false;
        box.angularDrag = 0f;
        engine.Frame(0.02f);
        box.AddForce(new Vector3(amount, 0f, 0f), mode);
        // AddForce only stores the request: in every mode, Impulse and VelocityChange included,
        // velocity is unchanged until the next step applies it.
        Assert.Equal(0f, box.velocity.X);
        engine.Frame(0.02f);
        Assert.Equal(expected, box.velocity.X, 4);
    }

    [Fact]
    public void Drag_SlowsTheBodyBy1Over1PlusDragTimesStep()
    {
        using var engine = HeadlessEngine.Start();
        Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(0f, 10f, 0f), new Vector3(0.5f));
        box.useGravity = false;
        box.drag = 5f;
        box.velocity = new Vector3(10f, 0f, 0f);
        engine.Frame(0.02f);
        // Drag divides: 10 / (1 + 5 · 0.02) = 10 / 1.1 ≈ 9.091. Multiplying by 1 − 0.1 instead
        // would give 9.0, which three decimals tell apart.
        Assert.Equal(10f / 1.1f, box.velocity.X, 3);
    }

    [Fact]
    public void KinematicBody_MovedByMovePosition_CarriesARestingBox()
    {
        using var engine = HeadlessEngine.Start();
        Rigidbody platform = PhysicsScenes.DynamicBox("Platform", new Vector3(0f, 0f, 0f), new Vector3(4f, 0.5f, 4f));
        platform.isKinematic = true;
        Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(0f, 0.55f, 0f), new Vector3(0.5f));
        // The platform's top is at 0.25, so the box rests at 0.5 after dropping 0.05. It settles
        // before the mover is added, so the carrying starts from a steady contact.
        engine.Advance(0.5f);
        var mover = platform.gameObject.AddComponent<Mover>();
        mover.body = platform;
        engine.Advance(1f);

        Assert.InRange(platform.position.X, 0.95f, 1.05f);
        // The box is dragged along by contact and may lag a little, hence a wider range than the
        // platform's.
        Assert.InRange(box.position.X, 0.8f, 1.1f);
        Assert.InRange(box.position.Y, 0.45f, 0.6f);
    }

    private sealed class Mover : Behaviour
    {
        public Rigidbody body = null!;
        /// <summary>
        /// Advancing by fixedDeltaTime per fixed step gives one unit per second whatever the step
        /// length, so one second moves the platform to about x = 1. The body field must be assigned
        /// before the first step runs.
        /// </summary>
        protected internal override void FixedUpdate() => body.MovePosition(body.position + new Vector3(Time.fixedDeltaTime, 0f, 0f));
    }

    [Fact]
    public void Teleport_ByTransform_MovesTheBody()
    {
        using var engine = HeadlessEngine.Start();
        Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(0f, 10f, 0f), new Vector3(0.5f));
        box.useGravity = false;
        // The body has already stepped at its old pose, so the write below is a change to notice,
        // not an initial placement.
        engine.Frame(0.02f);
        box.transform.position = new Vector3(5f, 1f, 0f);
        engine.Frame(0.02f);
        Assert.Equal(new Vector3(5f, 1f, 0f), box.position);
    }

    [Fact]
    public void Interpolation_ShowsAPoseBetweenSteps_WhileThePositionIsTheSimulatedOne()
    {
        using var engine = HeadlessEngine.Start();
        Rigidbody box = PhysicsScenes.DynamicBox("Box", Vector3.Zero, new Vector3(0.5f));
        box.useGravity = false;
        box.interpolation = RigidbodyInterpolation.Interpolate;
        box.velocity = new Vector3(1f, 0f, 0f);
        engine.Frame(0.02f);
        engine.Frame(0.01f);     // half a step past the last one
        // The first frame runs one step, from 0 to 1 · 0.02 = 0.02. The second adds 0.01 s, too
        // little for another step, so position stays put while the transform shows halfway between
        // the last two poses: 0.01.
        Assert.Equal(0.02f, box.position.X, 4);
        Assert.Equal(0.01f, box.transform.position.X, 4);
    }

    [Fact]
    public void SpringJoint_WithMinDistanceRaisedAtRunTime_PushesItsBodyOut()
    {
        using var engine = HeadlessEngine.Start();
        Rigidbody cap = PhysicsScenes.DynamicBox("Cap", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.1f, 0.5f));
        cap.useGravity = false;
        cap.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        SpringJoint spring = cap.gameObject.AddComponent<SpringJoint>();
        // With no connected body this is a world point. The cap starts 0.1 above it, equal to
        // maxDistance, so the spring has nothing to correct yet.
        spring.connectedAnchor = new Vector3(0f, 0.9f, 0f);
        spring.spring = 2000f;
        spring.damper = 20f;
        spring.maxDistance = 0.1f;
        engine.Advance(0.5f);
        Assert.InRange(cap.position.Y, 0.95f, 1.05f);   // within [min, max]: the spring rests

        // Now the cap is too close. X and Z are frozen and it sits above the anchor, so it can
        // only be pushed up, to 0.9 + 0.5 = 1.4. The change must reach a joint that is already
        // simulating.
        spring.minDistance = 0.5f;
        engine.Advance(1.5f);
        Assert.InRange(cap.position.Y, 1.35f, 1.45f);
    }

    [Fact]
    public void HingeJoint_SwingsAboutItsAxis()
    {
        using var engine = HeadlessEngine.Start();
        Rigidbody bob = PhysicsScenes.DynamicBox("Bob", new Vector3(1f, 5f, 0f), new Vector3(0.2f));
        HingeJoint hinge = bob.gameObject.AddComponent<HingeJoint>();
        // In the bob's own space, so the pivot lies at (0, 5, 0) with an arm of length 1. Turning
        // about Z keeps the swing in the XY plane, which is why Z must stay 0.
        hinge.anchor = new Vector3(-1f, 0f, 0f);
        hinge.axis = Vector3.UnitZ;
        engine.Advance(0.3f);
        Assert.InRange(Vector3.Distance(bob.position, new Vector3(0f, 5f, 0f)), 0.98f, 1.02f);
        Assert.True(bob.position.Y < 4.9f);
        Assert.Equal(0f, bob.position.Z, 3);
    }

    [Fact]
    public void MeshCollider_HoldsABoxAndAnswersRays_ButRefusesToMoveWithABody()
    {
        using var engine = HeadlessEngine.Start();
        var ground = new GameObject("Ground");
        MeshCollider mesh = ground.AddComponent<MeshCollider>();
        // A flat square at y = 0 in two triangles, both wound so that their edge cross product
        // points up, towards the box and the ray.
        mesh.SetMesh([new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)], [0, 2, 1, 0, 3, 2]);
        Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(0f, 1f, 0f), new Vector3(0.5f));
        engine.Advance(1.5f);
        Assert.InRange(box.position.Y, 0.2f, 0.3f);
        Assert.True(Physics.Raycast(new Vector3(2f, 3f, 2f), Vector3.down, out RaycastHit hit, 10f));
        Assert.Same(mesh, hit.collider);

        // Only vertex 0 exists, so indices 1 and 2 are out of range and must be rejected.
        Assert.Throws<ArgumentException>(() => mesh.SetMesh([Vector3.Zero], [0, 1, 2]));
        ground.AddComponent<Rigidbody>();
        // Combining a mesh collider with a body is reported through the log; AddComponent itself
        // does not throw.
        Assert.Contains(engine.Log, e => e.message.Contains("cannot move with the rigid body"));
    }
}
