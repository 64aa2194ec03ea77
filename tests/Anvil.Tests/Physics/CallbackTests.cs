/*
 * Checks which trigger and collision callbacks reach behaviours, how often, and with what contact
 * data. Recorder attaches a PhysicsRecorder, which counts callbacks and lists enters and exits as
 * text, while stays are only counted. The private behaviours add what a recorder cannot do: move
 * an object, copy contact data, or cause side effects from inside a handler. Where exact counts
 * matter, the tests use frames of 0.02 s so that each frame is one physics step.
 */
namespace Anvil.Tests.PhysicsTests;

public class CallbackTests
{
    private static PhysicsRecorder Recorder(Component c) => c.gameObject.AddComponent<PhysicsRecorder>();

    [Fact]
    public void StaticTrigger_ABoxFallingThrough_GetsEnterStaysAndExit()
    {
        using var engine = HeadlessEngine.Start();
        GameObject zone = PhysicsScenes.StaticBox("Zone", new Vector3(0f, 0f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        PhysicsRecorder zoneLog = Recorder(zone.transform);
        Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(0f, 3f, 0f), new Vector3(0.5f));
        PhysicsRecorder boxLog = Recorder(box);
        engine.Advance(2f);

        Assert.Equal(1, zoneLog.triggerEnters);
        Assert.Equal(1, zoneLog.triggerExits);
        // The overlap lasts from a box centre of 0.75 down to −0.75. How many steps that takes
        // depends on the falling speed, so only a lower bound is checked; the last assertion still
        // demands equal counts on both sides.
        Assert.True(zoneLog.triggerStays >= 3);
        Assert.Equal(new[] { "trigger enter Zone", "trigger exit Zone" }, boxLog.events);
        Assert.Equal(zoneLog.triggerStays, boxLog.triggerStays);
    }

    [Fact]
    public void StaticTrigger_AgainstAStaticCollider_GivesNothing()
    {
        using var engine = HeadlessEngine.Start();
        GameObject zone = PhysicsScenes.StaticBox("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        // The two boxes fully overlap, but neither has a Rigidbody, and a pair without any body
        // must not be reported.
        PhysicsScenes.StaticBox("Wall", Vector3.Zero, new Vector3(1f));
        PhysicsRecorder log = Recorder(zone.transform);
        engine.Advance(0.2f);
        Assert.Empty(log.events);
    }

    [Fact]
    public void KinematicTrigger_MovingIntoAStaticWall_EntersAndExits()
    {
        using var engine = HeadlessEngine.Start();
        PhysicsScenes.StaticBox("Wall", new Vector3(5f, 0f, 0f), new Vector3(0.3f, 3f, 3f));
        var arrow = new GameObject("Arrow");
        BoxCollider tip = arrow.AddComponent<BoxCollider>();
        tip.size = new Vector3(0.5f, 0.1f, 0.1f);
        tip.isTrigger = true;
        Rigidbody body = arrow.AddComponent<Rigidbody>();
        body.isKinematic = true;
        PhysicsRecorder log = Recorder(body);
        var flyer = arrow.AddComponent<Flyer>();
        // At 20 units per second a 0.02 s step covers 0.4. The tip overlaps the wall while its
        // centre is between 4.6 and 5.4, a window of 0.8, so it cannot jump across unseen, and 0.6
        // s carries it well beyond.
        flyer.speed = 20f;
        engine.Advance(0.6f);
        Assert.Equal(new[] { "trigger enter Wall", "trigger exit Wall" }, log.events);
    }

    [Fact]
    public void AColliderMadeATriggerDuringPlay_ReportsOverlapsUntilItIsMadeSolidAgain()
    {
        using var engine = HeadlessEngine.Start();
        GameObject zone = PhysicsScenes.StaticBox("Zone", Vector3.Zero, new Vector3(2f), trigger: false);
        PhysicsRecorder log = Recorder(zone.transform);
        Rigidbody box = PhysicsScenes.DynamicBox("Box", Vector3.Zero, new Vector3(0.5f));
        // A kinematic body inside a static solid gives no collision events either, so the log
        // stays empty until the trigger flag is switched on.
        box.isKinematic = true;
        engine.Frames(3, 0.02f);
        Assert.Empty(log.events);

        zone.GetComponent<Collider>()!.isTrigger = true;
        engine.Frames(3, 0.02f);
        Assert.Equal(new[] { "trigger enter Box" }, log.events);
        // Three steps make one enter and two stays: the step that reports the enter does not also
        // report a stay.
        Assert.Equal(2, log.triggerStays);

        zone.GetComponent<Collider>()!.isTrigger = false;
        engine.Frames(3, 0.02f);
        // The boxes still overlap; the exit comes purely from the collider no longer being a
        // trigger.
        Assert.Equal("trigger exit Box", log.events[^1]);
    }

    private sealed class Flyer : Behaviour
    {
        public float speed;
        /// <summary>
        /// Writes the transform instead of calling MovePosition, so the body has to pick up a new
        /// pose at each step. Speed is in units per second.
        /// </summary>
        protected internal override void FixedUpdate() => transform.position += new Vector3(speed * Time.fixedDeltaTime, 0f, 0f);
    }

    [Fact]
    public void TriggerCreatedAroundARestingBody_EntersOnTheFirstStepThenStays()
    {
        using var engine = HeadlessEngine.Start();
        PhysicsScenes.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f));
        engine.Advance(3f);
        // Being asleep matters: the body does nothing by itself, so the enter has to come from the
        // new trigger.
        Assert.True(box.IsSleeping());
        GameObject zone = PhysicsScenes.StaticBox("Zone", new Vector3(0f, 0.25f, 0f), new Vector3(2f), trigger: true);
        PhysicsRecorder log = Recorder(zone.transform);
        engine.Frame(0.02f);
        Assert.Equal(1, log.triggerEnters);
        engine.Frames(5, 0.02f);
        Assert.Equal(1, log.triggerEnters);
        // The first step gave the enter alone; each of the five after it adds exactly one stay.
        Assert.Equal(5, log.triggerStays);
    }

    /// <summary>What happens to a box that has fallen asleep inside a static trigger.</summary>
    public enum SleeperChange { Nothing, Teleported, PushedOut, ColliderOff, ZoneMoved, LayerIgnored, SecondBodyEnters }

    [Theory]
    [InlineData(SleeperChange.Nothing, 0)]
    [InlineData(SleeperChange.Teleported, 1)]
    [InlineData(SleeperChange.PushedOut, 1)]
    [InlineData(SleeperChange.ColliderOff, 1)]
    [InlineData(SleeperChange.ZoneMoved, 1)]
    [InlineData(SleeperChange.LayerIgnored, 1)]
    [InlineData(SleeperChange.SecondBodyEnters, 0)]
    public void ABodyAsleepInAStaticTrigger_StaysReportedEveryStep_UntilSomethingMovesOrChanges(SleeperChange change, int exits)
    {
        using var engine = HeadlessEngine.Start();
        PhysicsScenes.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        GameObject zone = PhysicsScenes.StaticBox("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f));
        PhysicsRecorder log = Recorder(zone.transform);
        engine.Advance(3f);
        Assert.True(box.IsSleeping());
        int stays = log.triggerStays;
        // A sleeping body must still produce one stay per step, with no repeated enter, so this
        // baseline is checked before anything is changed.
        engine.Frames(5, 0.02f);
        Assert.Equal(stays + 5, log.triggerStays);
        Assert.Equal(1, log.triggerEnters);

        Rigidbody? second = null;
        switch (change)
        {
            case SleeperChange.Teleported: box.transform.position = new Vector3(5f, 0.25f, 0f); break;
            // 400 · 0.02 = 8 units in a single step, far outside a zone that reaches only 1 from
            // the centre. The push must also wake the sleeper.
            case SleeperChange.PushedOut: box.AddForce(new Vector3(400f, 0f, 0f), ForceMode.VelocityChange); break;
            case SleeperChange.ColliderOff: box.GetComponent<Collider>()!.enabled = false; break;
            // Here the sleeper is untouched and the static side moves, so a change to the zone
            // alone must end the overlap.
            case SleeperChange.ZoneMoved: zone.transform.position = new Vector3(-5f, 0.5f, 0f); break;
            case SleeperChange.LayerIgnored:
                box.gameObject.layer = 8;
                // Nothing moves at first: the filter change by itself has to invalidate a pair
                // that is already overlapping.
                Physics.IgnoreLayerCollision(8, 0);
                break;
            case SleeperChange.SecondBodyEnters:
                // Spans x 0.45 to 0.75, so it drops past the sleeper, which ends at 0.25, and into
                // the zone. The sleeper must get no exit from this, while the enter count rises to
                // 2.
                second = PhysicsScenes.DynamicBox("Second", new Vector3(0.6f, 2f, 0f), new Vector3(0.3f));
                break;
        }
        // Enough steps for the second box to fall in, and for a wrongly repeated exit or enter to
        // show up in the exact counts.
        engine.Frames(30, 0.02f);
        Assert.Equal(exits, log.triggerExits);
        Assert.Equal(second is null ? 1 : 2, log.triggerEnters);
        if (second is not null) Assert.Equal("trigger enter Second", log.events[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TriggerSwitchedOffOrDestroyedWhileInside_GivesTheOtherSideItsExit(bool destroy)
    {
        using var engine = HeadlessEngine.Start();
        GameObject zone = PhysicsScenes.StaticBox("Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        Rigidbody box = PhysicsScenes.DynamicBox("Box", Vector3.Zero, new Vector3(0.5f));
        box.useGravity = false;
        PhysicsRecorder log = Recorder(box);
        engine.Frames(3, 0.02f);
        Assert.Equal(1, log.triggerEnters);

        // Both ways remove the trigger without any movement. The recorder sits on the box, so the
        // surviving side must still get its exit, with the zone's name, even when the zone was
        // destroyed.
        if (destroy) Object.Destroy(zone);
        else zone.GetComponent<Collider>()!.enabled = false;
        engine.Frames(2, 0.02f);
        Assert.Equal(1, log.triggerExits);
        Assert.Equal("trigger exit Zone", log.events[^1]);
    }

    [Fact]
    public void Collision_OnAFloor_ReportsEnterStayAndTheContactSeenFromEachSide()
    {
        using var engine = HeadlessEngine.Start();
        GameObject floor = PhysicsScenes.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        PhysicsRecorder floorLog = Recorder(floor.transform);
        Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(0f, 1f, 0f), new Vector3(0.5f));
        PhysicsRecorder boxLog = Recorder(box);
        var seen = box.gameObject.AddComponent<FirstContact>();
        engine.Advance(1f);

        Assert.Equal(1, boxLog.collisionEnters);
        Assert.Equal(1, floorLog.collisionEnters);
        Assert.True(boxLog.collisionStays > 0);
        // Seen from the box, the contact normal points from the floor towards it.
        Assert.True(Vector3.Distance(seen.normal, Vector3.UnitY) < 1e-3f, seen.normal.ToString());
        Assert.True(seen.relativeVelocity.Y > 3f, seen.relativeVelocity.ToString());   // the floor rises toward the box
        Assert.True(seen.contacts > 0);
        // The recorder keeps the impulse as received by its own object: upwards for the box.
        Assert.True(boxLog.lastImpulse.Y > 0f, boxLog.lastImpulse.ToString());
        Assert.InRange(seen.point.Y, -0.05f, 0.05f);
        Assert.InRange(seen.restingSeparation, -0.03f, 0.01f);
    }

    private sealed class FirstContact : Behaviour
    {
        public Vector3 normal, relativeVelocity, point;
        public int contacts;
        /// <summary>
        /// NaN falls outside any range, so the separation check also fails if no stay callback ever
        /// arrives.
        /// </summary>
        public float restingSeparation = float.NaN;

        protected internal override void OnCollisionStay(Collision collision) => restingSeparation = collision.GetContact(0).separation;

        /// <summary>
        /// Values are copied out here because the test reads them only after the run, when later
        /// steps have changed the contact.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision collision)
        {
            contacts = collision.contactCount;
            normal = collision.GetContact(0).normal;
            point = collision.GetContact(0).point;
            relativeVelocity = collision.relativeVelocity;
        }
    }

    [Fact]
    public void AHandlerThatMovesAnotherBody_LeavesTheContactsOfLaterCallbacksAsTheStepMadeThem()
    {
        using var engine = HeadlessEngine.Start();
        PhysicsScenes.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var boxes = new List<Rigidbody>();
        var seen = new List<TeleportOthersOnHit>();
        for (int i = 0; i < 3; i++)
        {
            // Equal heights make all three land in the same step; a spacing of 3 keeps them from
            // touching one another.
            Rigidbody box = PhysicsScenes.DynamicBox("Box " + i, new Vector3(-3f + 3f * i, 1f, 0f), new Vector3(0.5f));
            boxes.Add(box);
            seen.Add(box.gameObject.AddComponent<TeleportOthersOnHit>());
        }
        var moved = new bool[1];
        // Every handler gets the same list and the same one-element array. With their separate
        // default arrays, each handler would move the others in turn.
        foreach (TeleportOthersOnHit s in seen) (s.others, s.moved) = (boxes, moved);
        engine.Advance(1f);

        // All three land in one step; the first handler called moves the other two away, which drops their contacts
        // in the library before their own handlers run.
        Assert.All(seen, s =>
        {
            Assert.Equal(1, s.enters);
            Assert.True(s.contacts > 0);
            Assert.True(Vector3.Distance(s.normal, Vector3.UnitY) < 1e-3f, s.normal.ToString());
            Assert.InRange(s.point.Y, -0.05f, 0.05f);
        });
        // Exactly two were lifted by 100, and what remains of the second is too short to fall
        // below 50. A third one up there would mean that a later handler also moved bodies.
        Assert.Equal(2, boxes.Count(b => b.position.Y > 50f));
    }

    private sealed class TeleportOthersOnHit : Behaviour
    {
        public List<Rigidbody> others = new();
        public int enters, contacts;
        public Vector3 normal, point;
        public bool[] moved = new bool[1];   // shared by the three: only the first handler called moves the others

        protected internal override void OnCollisionEnter(Collision collision)
        {
            enters++;
            contacts = collision.contactCount;
            normal = collision.GetContact(0).normal;
            point = collision.GetContact(0).point;
            // Comes after the copying, so boxes that have already been moved away still record
            // their own contact.
            if (moved[0]) return;
            moved[0] = true;
            Rigidbody own = GetComponent<Rigidbody>()!;
            foreach (Rigidbody other in others)
                if (other != own) other.position += new Vector3(0f, 100f, 0f);
        }
    }

    [Fact]
    public void DisabledColliderInContact_GetsItsExit()
    {
        using var engine = HeadlessEngine.Start();
        PhysicsScenes.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Rigidbody box = PhysicsScenes.DynamicBox("Box", new Vector3(0f, 0.5f, 0f), new Vector3(0.5f));
        PhysicsRecorder log = Recorder(box);
        engine.Advance(0.5f);
        Assert.Equal(1, log.collisionEnters);

        // No separation happens in the simulation here; switching the collider off mid-contact
        // must itself produce the exit.
        box.GetComponent<Collider>()!.enabled = false;
        engine.Frames(2, 0.02f);
        Assert.Equal(1, log.collisionExits);
        Assert.Equal("collision exit Floor", log.events[^1]);
    }

    [Fact]
    public void Callbacks_ReachTheBodysObjectFromAChildCollider_AndHandlersMayDestroyThings()
    {
        using var engine = HeadlessEngine.Start();
        GameObject floor = PhysicsScenes.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var root = new GameObject("Root");
        root.transform.position = new Vector3(0f, 1f, 0f);
        Rigidbody body = root.AddComponent<Rigidbody>();
        var child = new GameObject("Child");
        // Passing false keeps the child's local pose, so its sphere lands at the root's position.
        // The collider is on the child and the body on the root, which is where the callbacks must
        // arrive.
        child.transform.SetParent(root.transform, false);
        child.AddComponent<SphereCollider>().radius = 0.25f;
        PhysicsRecorder rootLog = Recorder(body);
        root.AddComponent<DestroyOnHit>();
        engine.Advance(1f);

        Assert.Equal(1, rootLog.collisionEnters);
        Assert.Same(body, child.GetComponent<Collider>()!.attachedRigidbody);
        // The variable still holds its reference; the engine's own equality makes a destroyed
        // object compare equal to null.
        Assert.True(floor == null);
        // The handler's exception ends up in the log and does not escape from Advance, so one
        // failing handler does not stop the run.
        Assert.Contains(engine.Log, e => e.message.Contains("handler boom"));
    }

    private sealed class DestroyOnHit : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision)
        {
            Object.Destroy(collision.gameObject);
            throw new InvalidOperationException("handler boom");
        }
    }

    [Fact]
    public void OnlyOverridingBehavioursAreCalled_AndTheHooksAreFoundPerType()
    {
        Assert.Equal(PhysicsHooks.None, PhysicsHookCache.For(typeof(Behaviour)));
        Assert.Equal(PhysicsHooks.CollisionEnter, PhysicsHookCache.For(typeof(DestroyOnHit)));
        // 63 sets the six lowest bits, one for each of enter, stay and exit for triggers and for
        // collisions. A type that overrides a single handler gets just that flag, and the base
        // class gets none.
        Assert.Equal((PhysicsHooks)63, PhysicsHookCache.For(typeof(PhysicsRecorder)));
    }
}
