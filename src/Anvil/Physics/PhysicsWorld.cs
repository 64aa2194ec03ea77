using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Anvil;

/// <summary>
/// One engine's physics world over Jitter2: the bodies, colliders and joints of the live objects, the step the frame
/// runs inside each fixed step, the trigger and collision callbacks, and the queries.
/// </summary>
/// <remarks>
/// Settings: gravity, substeps and solver iterations from the engine's <see cref="PhysicsSettings"/>, stepped by the
/// engine's fixed step; deterministic solve mode on one thread; sleeping on; continuous collision for bodies that
/// ask for it. Everything is kept in lists ordered by
/// instance id and walked in that order, so the same scene replays to the same bits. Main thread only.
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly JWorld m_world;
    private readonly LayerCollisionMatrix m_layers = new();
    private readonly HashSet<long> m_ignoredPairs = new();
    private readonly List<Rigidbody> m_bodies = new();
    private readonly List<Collider> m_colliders = new();
    private readonly List<Joint> m_joints = new();
    private readonly Dictionary<ulong, Collider> m_shapeOwners = new();
    private readonly List<RigidBodyShape> m_shapeBuffer = new();
    private readonly Action<Arbiter> m_onBeginCollide;
    private EngineCore? m_core;
    private bool m_disposed;
    private float m_dampingStep;

    static PhysicsWorld() => EngineReset.OnStop(static core => core.FindModule<PhysicsWorld>()?.Dispose());

    /// <summary>Made by the engine on first use; get it with <see cref="For"/>.</summary>
    public PhysicsWorld()
    {
        m_world = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
        };
        m_world.BroadPhaseFilter = new CollisionFilter(this);
        m_world.NarrowPhaseFilter = new TriangleEdgeCollisionFilter();
        m_onBeginCollide = OnBeginCollide;
        m_world.PreSubStep += OnPreSubStep;
        m_world.PostSubStep += OnPostSubStep;
        JitterPools.Prime(m_world);
    }

    /// <summary>The world of <paramref name="core"/>, made and hooked into its frame on first use.</summary>
    public static PhysicsWorld For(EngineCore core)
    {
        PhysicsWorld world = core.GetModule<PhysicsWorld>();
        if (world.m_core is null)
        {
            world.m_core = core;
            PhysicsSettings settings = core.PhysicsSettings;
            world.m_world.SubstepCount = settings.substeps;
            world.m_world.SolverIterations = (settings.solverIterations, settings.relaxationIterations);
            world.m_world.Gravity = settings.gravity.ToJ();
            core.PhysicsStep = world.Step;
            core.AfterPhysics += world.WriteInterpolatedPoses;
        }
        return world;
    }

    internal static PhysicsWorld Current => For(EngineCore.Current);

    private EngineCore Core => m_core ?? throw new InvalidOperationException("This physics world was made without PhysicsWorld.For; get worlds through For.");

    internal JWorld jitter => m_world;

    internal LayerCollisionMatrix layers => m_layers;

    /// <summary>Gravity in m/s². Setting it wakes every body so resting ones feel the change.</summary>
    public Vector3 gravity
    {
        get => m_world.Gravity.ToNumerics();
        set
        {
            if (Refuse(null, "gravity", value)) return;
            m_world.Gravity = value.ToJ();
            for (int i = 0; i < m_bodies.Count; i++) m_bodies[i].m_jbody?.SetActivationState(true);
        }
    }

    /// <summary>Whether queries report triggers when they ask <see cref="QueryTriggerInteraction.UseGlobal"/>. Default true.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Whether bodies at rest fall asleep (leave the solver until something touches or wakes them). Default true;
    /// turning it off wakes every body and keeps them awake.
    /// </summary>
    public bool sleeping
    {
        get => m_world.AllowDeactivation;
        set
        {
            m_world.AllowDeactivation = value;
            if (!value)
                for (int i = 0; i < m_bodies.Count; i++) m_bodies[i].m_jbody?.SetActivationState(true);
        }
    }

    public int bodyCount => m_bodies.Count;
    public int colliderCount => m_colliders.Count;

    // ---- Ignored pairs and layers -------------------------------------------------------------------------------

    internal static long PairKey(Collider a, Collider b)
    {
        int x = a.GetInstanceID(), y = b.GetInstanceID();
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        long key = PairKey(a, b);
        m_topology++;
        if (ignore)
        {
            if (!m_ignoredPairs.Add(key)) return;
            RemoveArbiters(a, b);
        }
        else m_ignoredPairs.Remove(key);
    }

    internal bool GetIgnoreCollision(Collider a, Collider b) => m_ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Whether the pair may touch or trigger: layers collide, not ignored, not the same collider.</summary>
    internal bool PairAllowed(Collider a, Collider b)
    {
        if (ReferenceEquals(a, b)) return false;
        if (!m_layers.Collide(a.gameObject.layer, b.gameObject.layer)) return false;
        return m_ignoredPairs.Count == 0 || !m_ignoredPairs.Contains(PairKey(a, b));
    }

    private void RemoveArbiters(Collider a, Collider b)
    {
        for (int i = 0; i < a.m_shapes.Count; i++)
        for (int j = 0; j < b.m_shapes.Count; j++)
        {
            ulong x = a.m_shapes[i].ShapeId, y = b.m_shapes[j].ShapeId;
            if (m_world.GetArbiter(x, y, out Arbiter? arbiter) || m_world.GetArbiter(y, x, out arbiter))
                m_world.Remove(arbiter);
        }
    }

    // ---- Bodies ----------------------------------------------------------------------------------------------------

    internal void AddBody(Rigidbody body)
    {
        if (body.m_jbody is not null) return;
        JBody jb = m_world.CreateRigidBody();
        JitterPools.Presize(jb);
        body.m_world = this;
        body.m_jbody = jb;
        body.m_id = body.GetInstanceID();
        jb.Tag = body;
        Transform t = TransformOf(body, ref body.m_keptTransform);
        if (Refuse(body, "position", t.position) || Refuse(body, "rotation", t.rotation)) t.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        jb.Position = t.position.ToJ();
        jb.Orientation = Quaternion.Normalize(t.rotation).ToJ();
        body.Configure(jb);
        jb.Damping = Damping(body);
        jb.SetMassInertia(body.mass);
        jb.BeginCollide += m_onBeginCollide;
        body.m_syncedVersion = t.version;
        body.m_previousPosition = t.position;
        body.m_previousRotation = t.rotation;
        InsertById(m_bodies, body, static b => b.m_id);
        m_writeOrderStale = true;
        ResolveHosts();
        MarkJointsDirty();
    }

    internal void RemoveBody(Rigidbody body)
    {
        JBody? jb = body.m_jbody;
        if (jb is null) return;
        RemoveJointsOf(body);
        // Colliders riding on the body move to their next host (or become static) before the body goes.
        body.m_jbody = null;
        for (int i = body.m_riders.Count - 1; i >= 0; i--) Detach(body.m_riders[i]);
        jb.BeginCollide -= m_onBeginCollide;
        m_world.Remove(jb);
        body.m_world = null;
        m_bodies.Remove(body);
        m_writeOrder.Remove(body);
        ResolveHosts();
    }

    internal void UpdateMass(Rigidbody body)
    {
        JBody? jb = body.m_jbody;
        if (jb is null) return;
        try
        {
            jb.SetMassInertia(body.mass);
        }
        catch (InvalidOperationException)
        {
            // Shapes without volume (a flat mesh) give no inertia: fall back to a unit sphere's.
            jb.ClearShapes(MassInertiaUpdateMode.Preserve);
            jb.SetMassInertia(body.mass);
            Debug.LogError($"The colliders of '{body.name}' have no volume; the body uses a default inertia.", body);
        }
    }

    internal void UpdateDamping(Rigidbody body)
    {
        if (body.m_jbody is not null) body.m_jbody.Damping = Damping(body);
    }

    internal void UpdateMotionType(Rigidbody body)
    {
        JBody? jb = body.m_jbody;
        if (jb is null) return;
        jb.MotionType = body.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.isKinematic)
        {
            // A kinematic body moves only when moved: it does not coast on the velocity it had as a dynamic one.
            jb.Velocity = Jitter2.LinearMath.JVector.Zero;
            jb.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        }
        else UpdateMass(body);
        jb.SetActivationState(true);
    }

    internal void TeleportToTransform(Rigidbody body)
    {
        JBody? jb = body.m_jbody;
        if (jb is null) return;
        Transform t = TransformOf(body, ref body.m_keptTransform);
        if (Refuse(body, "position", t.position) || Refuse(body, "rotation", t.rotation))
        {
            // The transform shows the body's last finite pose again (a bone an animation or IK gave a NaN pose).
            t.SetPositionAndRotation(jb.Position.ToNumerics(), jb.Orientation.ToNumerics());
            body.m_syncedVersion = t.version;
            return;
        }
        Quaternion rotation = Quaternion.Normalize(t.rotation);
        jb.Position = t.position.ToJ();
        // The position write already moved the bounds, dropped the contacts and woke the body: an orientation
        // that did not change would only do it all again.
        if (jb.Orientation.ToNumerics() != rotation) jb.Orientation = rotation.ToJ();
        body.m_teleportedAtPass = m_triggerPasses;
        body.m_previousPosition = t.position;
        body.m_previousRotation = t.rotation;
        body.m_syncedVersion = t.version;
    }

    private (float, float) Damping(Rigidbody body)
    {
        float dt = Core.Time.fixedDeltaTime;
        return (Rigidbody.DampingPerStep(body.drag, dt), Rigidbody.DampingPerStep(body.angularDrag, dt));
    }

    // ---- Colliders -------------------------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.m_registered) return;
        c.m_registered = true;
        c.m_world = this;
        c.m_id = c.GetInstanceID();
        InsertById(m_colliders, c, static x => x.m_id);
        Attach(c, FindHost(c.transform));
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.m_registered) return;
        Detach(c);
        c.m_registered = false;
        c.m_world = null;
        m_colliders.Remove(c);
    }

    internal void RebuildShapes(Collider c)
    {
        if (!c.m_registered) return;
        Rigidbody? host = c.m_host;
        Detach(c);
        Attach(c, host);
    }

    /// <summary>The nearest live rigid body on <paramref name="t"/>'s object or its parents.</summary>
    internal static Rigidbody? FindHost(Transform t)
    {
        for (Transform? x = t; x is not null; x = x.parentInternal)
        {
            ComponentList components = x.gameObject.componentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody rb && rb.m_jbody is not null && !rb.isDestroyed) return rb;
        }
        return null;
    }

    private void ResolveHosts()
    {
        for (int i = 0; i < m_colliders.Count; i++)
        {
            Collider c = m_colliders[i];
            Rigidbody? host = FindHost(c.transform);
            if (!ReferenceEquals(host, c.m_host))
            {
                Detach(c);
                Attach(c, host);
            }
        }
    }

    private void Attach(Collider c, Rigidbody? host)
    {
        Transform t = c.transform;
        c.m_syncedVersion = t.version;
        c.m_builtScale = t.lossyScale;
        c.m_refusedNonFinite = Refuse(c, "scale", c.m_builtScale) | Refuse(c, "position", t.position) | Refuse(c, "rotation", t.rotation);
        if (c.m_refusedNonFinite)
        {
            // Left out of the world until its transform is finite again (the next change rebuilds it).
            c.m_host = host;
            c.m_jbody = null;
            return;
        }
        c.m_movedAtPass = m_triggerPasses;
        m_topology++;
        if (host is not null && !c.canMove)
        {
            Debug.LogError($"The {c.GetType().Name} of '{c.name}' cannot move with the rigid body of '{host.name}'; it is left out of the world.", c);
            c.m_host = host;
            c.m_jbody = null;
            return;
        }
        JBody jb;
        if (host is null)
        {
            jb = m_world.CreateRigidBody();
            JitterPools.Presize(jb, isStatic: !c.isTrigger);
            jb.MotionType = MotionType.Static;
            jb.Tag = c;
            jb.Position = t.position.ToJ();
            jb.Orientation = Quaternion.Normalize(t.rotation).ToJ();
            jb.BeginCollide += m_onBeginCollide;
            c.m_ownStaticBody = jb;
            c.m_builtOffset = Vector3.Zero;
            c.m_builtRotation = Quaternion.Identity;
        }
        else
        {
            jb = host.m_jbody!;
            (c.m_builtOffset, c.m_builtRotation) = RelativePose(host.transform, t);
        }
        c.m_host = host;
        c.m_jbody = jb;
        m_shapeBuffer.Clear();
        BuildShapes(c);
        for (int i = 0; i < m_shapeBuffer.Count; i++)
        {
            RigidBodyShape shape = m_shapeBuffer[i];
            c.m_shapes.Add(shape);
            m_shapeOwners[shape.ShapeId] = c;
            m_shapeOwnersVersion++;
        }
        // One by one: the library takes a sequence, whose enumerator would be an allocation per attach.
        for (int i = 0; i < c.m_shapes.Count; i++) jb.AddShape(c.m_shapes[i], MassInertiaUpdateMode.Preserve);
        m_shapeBuffer.Clear();
        // A trigger keeps its shapes when it goes (see Detach): the list is made as it joins, not when it first goes in play.
        if (c.isTrigger) c.m_spareShapes ??= new List<RigidBodyShape>(c.m_shapes.Count);
        if (host is not null)
        {
            InsertById(host.m_riders, c, static x => x.m_id);
            UpdateMass(host);
        }
    }

    /// <summary>
    /// The collider's shapes into the buffer; a size the physics library refuses (not finite, too large once scaled)
    /// leaves the collider without shapes and is reported with its object, so that nothing else in the world breaks.
    /// </summary>
    private void BuildShapes(Collider c)
    {
        if (c.isTrigger && c.m_spareShapes is { Count: > 0 } spare && RefitSpareShapes(c, spare)) return;
        c.m_spareShapes?.Clear();
        try
        {
            c.BuildShapes(m_shapeBuffer, c.m_builtScale, c.m_builtOffset, c.m_builtRotation);
            for (int i = 0; i < m_shapeBuffer.Count; i++) CheckShape(m_shapeBuffer[i]);
            c.m_buildFailed = false;
        }
        catch (Exception e) when (e is ArgumentException or ArithmeticException)
        {
            m_shapeBuffer.Clear();
            // A collider rebuilt while it stays unusable (resized, a new host, a moved parent) is reported once.
            if (c.m_buildFailed) return;
            c.m_buildFailed = true;
            Debug.LogError($"The {c.GetType().Name} of '{c.gameObject.path}' cannot take part in physics ({FirstLine(e.Message)}, " +
                $"world scale {c.m_builtScale}); it is left out of the world.", c);
        }
    }

    /// <summary>A trigger's spare shapes refitted into the buffer; false (and nothing in the buffer) when they do not fit.</summary>
    private bool RefitSpareShapes(Collider c, List<RigidBodyShape> spare)
    {
        try
        {
            if (!c.RefitShapes(spare, c.m_builtScale, c.m_builtOffset, c.m_builtRotation)) return false;
            for (int i = 0; i < spare.Count; i++) CheckShape(spare[i]);
        }
        catch (Exception e) when (e is ArgumentException or ArithmeticException)
        {
            return false; // built anew, which reports what is wrong
        }
        m_shapeBuffer.AddRange(spare);
        spare.Clear();
        c.m_buildFailed = false;
        return true;
    }

    /// <summary>
    /// The largest coordinate or size, in units, the world takes: beyond it the physics library's contact and inertia
    /// arithmetic overflows a 32-bit float. Content beyond it is refused when read.
    /// </summary>
    internal const float MaxExtent = 1e6f;

    private static void CheckShape(RigidBodyShape shape)
    {
        shape.CalculateBoundingBox(Jitter2.LinearMath.JQuaternion.Identity, Jitter2.LinearMath.JVector.Zero, out Jitter2.LinearMath.JBoundingBox box);
        Vector3 min = box.Min.ToNumerics(), max = box.Max.ToNumerics();
        if (!IsFinite(min) || !IsFinite(max) || MaxAbs(min) > MaxExtent || MaxAbs(max) > MaxExtent)
            throw new ArgumentException($"its bounds {min} to {max} pass the limit of {MaxExtent:G} units");
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private static string FirstLine(string message)
    {
        int end = message.IndexOf('\n');
        return (end < 0 ? message : message[..end]).TrimEnd();
    }

    private void Detach(Collider c)
    {
        m_topology++;
        JBody? jb = c.m_jbody;
        bool removed = false;
        if (jb is not null && c.m_shapes.Count > 0 && jb.World is not null)
        {
            for (int i = 0; i < c.m_shapes.Count; i++)
            {
                m_shapeOwners.Remove(c.m_shapes[i].ShapeId);
                m_shapeOwnersVersion++;
                jb.RemoveShape(c.m_shapes[i], MassInertiaUpdateMode.Preserve);
            }
            removed = true;
        }
        if (removed && c.isTrigger)
        {
            // A trigger switched off and on, or resized, every frame (a flame, a deadly zone that is on only while
            // its block moves) takes its shapes back instead of new ones. Triggers make no contacts, so the shapes'
            // ids, kept with them, order nothing in the solver.
            c.m_spareShapes ??= new List<RigidBodyShape>(c.m_shapes.Count);
            c.m_spareShapes.Clear();
            c.m_spareShapes.AddRange(c.m_shapes);
        }
        c.m_shapes.Clear();
        if (c.m_ownStaticBody is not null)
        {
            c.m_ownStaticBody.BeginCollide -= m_onBeginCollide;
            m_world.Remove(c.m_ownStaticBody);
            c.m_ownStaticBody = null;
        }
        else if (c.m_host is not null && jb is not null)
        {
            c.m_host.m_riders.Remove(c);
            if (c.m_host.m_jbody is not null) UpdateMass(c.m_host);
        }
        c.m_jbody = null;
        c.m_host = null;
    }

    private static (Vector3 offset, Quaternion rotation) RelativePose(Transform host, Transform t)
    {
        if (ReferenceEquals(host, t)) return (Vector3.Zero, Quaternion.Identity);
        Quaternion inverse = Quaternion.Inverse(host.rotation);
        return (Vector3.Transform(t.position - host.position, inverse), Quaternion.Normalize(inverse * t.rotation));
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        if (!m_shapeOwners.TryGetValue(data.Key.Key1, out Collider? a) || !m_shapeOwners.TryGetValue(data.Key.Key2, out Collider? b)) return;
        PhysicMaterial? ma = a.materialOrNull, mb = b.materialOrNull;
        float fa = ma is null ? 0.6f : ma.friction, fb = mb is null ? 0.6f : mb.friction;
        float ra = ma is null ? 0f : ma.bounciness, rb = mb is null ? 0f : mb.bounciness;
        data.Friction = PhysicMaterial.Combine(fa, ma is null ? default : ma.frictionCombine, fb, mb is null ? default : mb.frictionCombine);
        data.Restitution = PhysicMaterial.Combine(ra, ma is null ? default : ma.bounceCombine, rb, mb is null ? default : mb.bounceCombine);
    }

    private static void InsertById<T>(List<T> list, T item, Func<T, int> id)
    {
        int key = id(item);
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (id(list[mid]) < key) lo = mid + 1;
            else hi = mid;
        }
        list.Insert(lo, item);
    }

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        if (m_core is not null)
        {
            if (m_core.PhysicsStep == Step) m_core.PhysicsStep = null;
            m_core.AfterPhysics -= WriteInterpolatedPoses;
        }
        // Components that outlive the engine forget the world, so a late disable touches nothing.
        foreach (Collider c in m_colliders)
        {
            c.m_registered = false;
            c.m_world = null;
            c.m_jbody = c.m_ownStaticBody = null;
            c.m_host = null;
            c.m_shapes.Clear();
        }
        foreach (Rigidbody b in m_bodies)
        {
            b.m_world = null;
            b.m_jbody = null;
            b.m_riders.Clear();
        }
        foreach (Joint j in m_joints)
        {
            j.m_world = null;
            j.m_built = false;
            j.m_constraints.Clear();
        }
        m_colliders.Clear();
        m_bodies.Clear();
        m_joints.Clear();
        m_world.Dispose();
    }

    /// <summary>
    /// One of our shapes and its collider, found by exact type (both kinds are sealed): the broad phase and the
    /// trigger pass ask this for every pair they meet, where a test against the interface costs several times more.
    /// </summary>
    private readonly struct OwnedShape(RigidBodyShape shape, Collider owner)
    {
        public RigidBodyShape shape { get; } = shape;
        public Collider owner { get; } = owner;
    }

    private static OwnedShape? ShapeOf(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape s => new OwnedShape(s, s.owner),
        MeshTriangleShape m => new OwnedShape(m, m.owner),
        _ => null,
    };

    /// <summary>Lets through only pairs that may touch: no triggers, layers that collide, pairs not ignored.</summary>
    private sealed class CollisionFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (ShapeOf(proxyA) is not { } sa || ShapeOf(proxyB) is not { } sb) return true;
            Collider a = sa.owner, b = sb.owner;
            if (a.isTrigger || b.isTrigger) return false;
            if (a.m_host is not null && b.m_host is not null && world.JoinedWithoutCollision(a.m_host, b.m_host)) return false;
            return world.PairAllowed(a, b);
        }
    }
}
