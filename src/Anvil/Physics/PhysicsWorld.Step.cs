using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Anvil;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// One physics step of <paramref name="dt"/> seconds: transforms moved by scripts are taken over, forces and
    /// kinematic moves applied, the world solved, poses written back, then the trigger and collision callbacks run.
    /// </summary>
    public void Step(float dt)
    {
        if (m_disposed || !(dt > 0f)) return;
        SyncTransforms();
        if (dt != m_dampingStep) RefreshDamping(dt);
        PrepareJoints(dt);
        ApplyBodyInputs(dt);
        WarmPoolsForNewBodies();
        AddSweepHints(dt);
        m_world.Step(dt, false);
        RepairNonFiniteBodies();
        HoldFrozenDepths();
        FinishBodies();
        CollectContacts();
        RunTriggerPass();
        DispatchEvents();
    }

    /// <summary>
    /// Takes over transforms that scripts changed since the last step: a moved body is teleported, a moved static
    /// collider follows, a re-parented collider finds its new body, and a rescaled one is rebuilt.
    /// </summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            Rigidbody b = m_bodies[i];
            if (TransformOf(b, ref b.m_keptTransform).version != b.m_syncedVersion) TeleportToTransform(b);
        }
        for (int i = 0; i < m_colliders.Count; i++)
        {
            Collider c = m_colliders[i];
            Transform t = TransformOf(c, ref c.m_keptTransform);
            if (t.version == c.m_syncedVersion) continue;
            c.m_syncedVersion = t.version;
            Rigidbody? host = FindHost(t);
            if (!ReferenceEquals(host, c.m_host))
            {
                Detach(c);
                Attach(c, host);
                continue;
            }
            if (c.m_refusedNonFinite)
            {
                RebuildShapes(c); // its transform changed: it may be finite again
                continue;
            }
            if (c.m_jbody is null) continue; // refused by its body (a mesh on a moving body)
            bool rescaled = !Near(t.lossyScale, c.m_builtScale);
            if (host is null)
            {
                if (rescaled)
                {
                    RebuildShapes(c);
                    continue;
                }
                JBody jb = c.m_jbody;
                Vector3 p = t.position;
                Quaternion q = Quaternion.Normalize(t.rotation);
                if (Refuse(c, "position", p) || Refuse(c, "rotation", q)) continue;
                if (jb.Position.ToNumerics() != p) jb.Position = p.ToJ();
                if (jb.Orientation.ToNumerics() != q) jb.Orientation = q.ToJ();
                c.m_movedAtPass = m_triggerPasses;
                continue;
            }
            (Vector3 offset, Quaternion rotation) = RelativePose(host.transform, t);
            if (rescaled || !Near(offset, c.m_builtOffset) || !Near(rotation, c.m_builtRotation)) RebuildShapes(c);
        }
        if (m_jointsDirty) BuildJoints();
    }

    private int m_warmedBodies, m_warmedProxies;
    private readonly JitterPools.Sizes m_poolSizes = new();

    /// <summary>
    /// On the first step with more bodies or shapes than any before it (a level's load, a spawn), the library's pools
    /// and the collisions handed to scripts are sized for them, so that contacts and islands that come during play
    /// take what is there.
    /// </summary>
    private void WarmPoolsForNewBodies()
    {
        int bodies = m_world.RigidBodies.Count, proxies = m_world.DynamicTree.Proxies.Count;
        if (bodies <= m_warmedBodies && proxies <= m_warmedProxies) return;
        m_warmedBodies = Math.Max(bodies, m_warmedBodies);
        m_warmedProxies = Math.Max(proxies, m_warmedProxies);
        JitterPools.Warm(m_world, m_poolSizes);
        // Two collisions for each event of a step: room for every body beginning or ending a touch at once.
        for (int i = m_collisionPool.Count; i < 2 * m_bodies.Count + 8; i++) m_collisionPool.Add(new Collision());
    }

    private void RefreshDamping(float dt)
    {
        m_dampingStep = dt;
        for (int i = 0; i < m_bodies.Count; i++)
        {
            Rigidbody b = m_bodies[i];
            b.m_jbody!.Damping = (Rigidbody.DampingPerStep(b.drag, dt), Rigidbody.DampingPerStep(b.angularDrag, dt));
        }
    }

    private void ApplyBodyInputs(float dt)
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            Rigidbody b = m_bodies[i];
            JBody jb = b.m_jbody!;
            b.m_previousPosition = jb.Position.ToNumerics();
            b.m_previousRotation = jb.Orientation.ToNumerics();
            if (b.isKinematic)
            {
                if (b.m_hasMoveTarget)
                {
                    jb.Velocity = ((b.m_movePosition - b.m_previousPosition) / dt).ToJ();
                    jb.SetActivationState(true);
                }
                if (b.m_hasRotateTarget)
                {
                    jb.AngularVelocity = AngularVelocityBetween(b.m_previousRotation, b.m_moveRotation, dt).ToJ();
                    jb.SetActivationState(true);
                }
            }
            else if (b.m_pendingLinear != Vector3.Zero || b.m_pendingAngular != Vector3.Zero || b.m_pendingTorque != Vector3.Zero)
            {
                RigidbodyConstraints c = b.constraints;
                Vector3 linear = jb.Velocity.ToNumerics() + Rigidbody.Mask(b.m_pendingLinear, c, linear: true);
                Vector3 spin = b.m_pendingAngular;
                if (b.m_pendingTorque != Vector3.Zero) spin += JVector.Transform(b.m_pendingTorque.ToJ(), jb.Data.InverseInertiaWorld).ToNumerics();
                Vector3 angular = jb.AngularVelocity.ToNumerics() + Rigidbody.Mask(spin, c, linear: false);
                // Finite forces can still add up past the float range.
                if (!Refuse(b, "velocity after its forces", linear)) jb.Velocity = linear.ToJ();
                if (!Refuse(b, "angular velocity after its torques", angular)) jb.AngularVelocity = angular.ToJ();
                jb.SetActivationState(true);
            }
            b.m_pendingLinear = b.m_pendingAngular = b.m_pendingTorque = Vector3.Zero;
            b.m_stepStartVelocity = jb.Velocity.ToNumerics();
        }
    }

    /// <summary>
    /// Puts bodies with a frozen depth back at it after a step. The library moves them along z only by rounding
    /// (contact points a hair off the level's plane); holding the depth here, rather than locking it inside the library,
    /// keeps every contact direction solvable (see <see cref="Rigidbody.ToMotionAxes"/>).
    /// </summary>
    private void HoldFrozenDepths()
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            Rigidbody b = m_bodies[i];
            if (!b.HasFrozenDepth || b.isKinematic) continue;
            // Written through Data: the property setters would drop the body's contacts.
            ref RigidBodyData data = ref b.m_jbody!.Data;
            data.Position.Z = b.m_previousPosition.Z;
            data.Velocity.Z = 0f;
        }
    }

    private void FinishBodies()
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            Rigidbody b = m_bodies[i];
            JBody jb = b.m_jbody!;
            b.m_kinematicMoved = b.isKinematic && (b.m_hasMoveTarget || b.m_hasRotateTarget);
            if (b.m_kinematicMoved)
            {
                // A kinematic move lasts one step; the next one comes with the next MovePosition.
                if (b.m_hasMoveTarget) jb.Velocity = JVector.Zero;
                if (b.m_hasRotateTarget) jb.AngularVelocity = JVector.Zero;
                b.m_hasMoveTarget = b.m_hasRotateTarget = false;
            }
        }
        BeginPoseWrites();
        for (int i = 0; i < m_writeOrder.Count; i++)
        {
            Rigidbody b = m_writeOrder[i];
            if (b.interpolation != RigidbodyInterpolation.None) continue;
            // A kinematic body that no MovePosition drove follows its transform: writing its pose from the start of
            // the step back would pull it behind a parent that moved during the step (a ragdoll riding its owner).
            if (b.isKinematic && !b.m_kinematicMoved) continue;
            JBody jb = b.m_jbody!;
            WritePose(b, jb.Position.ToNumerics(), jb.Orientation.ToNumerics());
        }
    }

    /// <summary>Once a frame after the steps: bodies with interpolation show the pose between their last two steps.</summary>
    private void WriteInterpolatedPoses()
    {
        if (m_disposed || m_core is null) return;
        float alpha = m_core.Time.fixedInterpolation;
        BeginPoseWrites();
        for (int i = 0; i < m_writeOrder.Count; i++)
        {
            Rigidbody b = m_writeOrder[i];
            if (b.interpolation == RigidbodyInterpolation.None) continue;
            JBody jb = b.m_jbody!;
            Vector3 p = Vector3.Lerp(b.m_previousPosition, jb.Position.ToNumerics(), alpha);
            Quaternion q = Quaternion.Slerp(b.m_previousRotation, jb.Orientation.ToNumerics(), alpha);
            WritePose(b, p, q);
        }
    }

    private readonly List<Rigidbody> m_writeOrder = new();
    private bool m_writeOrderStale = true;
    private int m_writeOrderParentChanges;

    /// <summary>
    /// Notes which bodies show their simulated pose (a script moved the others: the next step takes them over), and
    /// orders the writes parents first, so that writing a body's pose never displaces one written before it. The
    /// order is kept until a body joins or a transform changes its parent.
    /// </summary>
    private void BeginPoseWrites()
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            Rigidbody b = m_bodies[i];
            b.m_inSync = TransformOf(b, ref b.m_keptTransform).version == b.m_syncedVersion;
        }
        int parentChanges = Transform.parentChanges;
        if (!m_writeOrderStale && parentChanges == m_writeOrderParentChanges) return;
        m_writeOrderStale = false;
        m_writeOrderParentChanges = parentChanges;
        m_writeOrder.Clear();
        m_writeOrder.AddRange(m_bodies);
        for (int i = 0; i < m_writeOrder.Count; i++)
        {
            Rigidbody b = m_writeOrder[i];
            int depth = 0;
            for (Transform? x = b.transform.parentInternal; x is not null; x = x.parentInternal) depth++;
            b.m_depth = depth;
        }
        // Insertion sort: the bodies come in id order, and most share a depth.
        for (int i = 1; i < m_writeOrder.Count; i++)
        {
            Rigidbody b = m_writeOrder[i];
            int j = i - 1;
            while (j >= 0 && WritesAfter(m_writeOrder[j], b))
            {
                m_writeOrder[j + 1] = m_writeOrder[j];
                j--;
            }
            m_writeOrder[j + 1] = b;
        }
    }

    private static bool WritesAfter(Rigidbody a, Rigidbody b) => a.m_depth != b.m_depth ? a.m_depth > b.m_depth : a.m_id > b.m_id;

    /// <summary>Shows a pose on the body's transform without taking it for a script's teleport.</summary>
    private void WritePose(Rigidbody b, Vector3 position, Quaternion rotation)
    {
        Transform t = TransformOf(b, ref b.m_keptTransform);
        if (!b.m_inSync) return;
        if (t.position == position && t.rotation == rotation) return;
        // The body's colliders move with it: keep those that were in sync counted as in sync.
        List<Collider> riders = b.m_riders;
        int count = riders.Count;
        Span<bool> wasSynced = count <= 64 ? stackalloc bool[count] : new bool[count];
        for (int i = 0; i < count; i++) wasSynced[i] = TransformOf(riders[i], ref riders[i].m_keptTransform).version == riders[i].m_syncedVersion;
        t.SetPositionAndRotation(position, rotation);
        b.m_syncedVersion = t.version;
        for (int i = 0; i < count; i++)
            if (wasSynced[i]) riders[i].m_syncedVersion = TransformOf(riders[i], ref riders[i].m_keptTransform).version;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-9f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// <summary>
    /// The transform of a body's or collider's object, kept in <paramref name="kept"/> so that the passes over every
    /// body and collider each step need not go through the object: read again only when the object's transform was
    /// replaced since (the replaced one is marked destroyed).
    /// </summary>
    private static Transform TransformOf(Component c, ref Transform? kept)
    {
        Transform? t = kept;
        if (ReferenceEquals(t, null) || t.isDestroyed) kept = t = c.transform;
        return t;
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-12f;

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;
}
