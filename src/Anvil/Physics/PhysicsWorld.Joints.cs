/*
 * Keeps the solver's constraints matched to the scene's joints. Adding a joint or marking it
 * changed sets m_jointsDirty, and the next SyncTransforms calls BuildJoints, which builds the
 * joints whose bodies are in the world and leaves the others for a later pass. Each step runs
 * PrepareJoints and AddSweepHints before the library's step, and OnPreSubStep takes the hints
 * back. Teardown undoes a build, and m_jointedBodies tells the broad phase which body pairs must
 * not collide.
 */
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Anvil;

public sealed partial class PhysicsWorld
{
    private readonly HashSet<long> m_jointedBodies = new();
    /// <summary>
    /// Stays set while a joint still waits for a body, so each SyncTransforms tries again.
    /// </summary>
    private bool m_jointsDirty;
    private bool m_sweepHinted;

    internal void AddJoint(Joint joint)
    {
        if (m_joints.Contains(joint)) return;
        // The id comes first because the sorted insert searches by it.
        joint.m_id = joint.GetInstanceID();
        joint.m_world = this;
        InsertById(m_joints, joint, static j => j.m_id);
        m_jointsDirty = true;
    }

    internal void RemoveJoint(Joint joint)
    {
        Teardown(joint);
        m_joints.Remove(joint);
        joint.m_world = null;
    }

    internal void MarkJointDirty(Joint joint)
    {
        // The rebuild waits for the next SyncTransforms, so several changes in between cost one
        // build: a second Teardown finds nothing built and returns.
        Teardown(joint);
        m_jointsDirty = true;
    }

    private void MarkJointsDirty() => m_jointsDirty = true;

    /// <summary>Clears what the solver carried over from the last step in the joints of <paramref name="body"/>.</summary>
    private void ForgetJointImpulsesOf(Rigidbody body)
    {
        for (int i = 0; i < m_joints.Count; i++)
        {
            Joint j = m_joints[i];
            if (!j.m_built || (!ReferenceEquals(j.m_builtBody, body) && !ReferenceEquals(j.m_builtConnected, body))) continue;
            for (int k = 0; k < j.m_constraints.Count; k++) j.m_constraints[k].ResetWarmStart();
        }
    }

    /// <summary>
    /// RemoveBody calls this before the library drops the body. The joints stay listed and dirty,
    /// so they are built again if the body comes back.
    /// </summary>
    private void RemoveJointsOf(Rigidbody body)
    {
        for (int i = 0; i < m_joints.Count; i++)
        {
            Joint j = m_joints[i];
            if (ReferenceEquals(j.m_builtBody, body) || ReferenceEquals(j.m_builtConnected, body))
            {
                Teardown(j);
                m_jointsDirty = true;
            }
        }
    }

    /// <summary>Builds the joints whose bodies are both in the world now.</summary>
    private void BuildJoints()
    {
        // Cleared before the loop, since a joint skipped below sets it again.
        m_jointsDirty = false;
        for (int i = 0; i < m_joints.Count; i++)
        {
            Joint j = m_joints[i];
            if (j.m_built) continue;
            Rigidbody? body = j.gameObject.GetComponent<Rigidbody>();
            Rigidbody? connected = j.connectedBody;
            if (body is null || body.m_jbody is null)
            {
                m_jointsDirty = true;
                continue;
            }
            if (connected != null && connected.m_jbody is null)
            {
                m_jointsDirty = true;
                continue;
            }
            JBody own = body.m_jbody;
            // Without a connected body the joint is anchored to the world's NullBody.
            JBody other = connected != null ? connected.m_jbody! : m_world.NullBody;
            // Teardown needs the bodies used here, because connectedBody may have changed by then.
            j.m_builtBody = body;
            j.m_builtConnected = connected != null ? connected : null;
            j.m_built = true;
            j.Build(m_world, other, own, body, j.m_builtConnected);
            float dt = Core.Time.fixedDeltaTime;
            j.BeforeStep(dt, dt / m_world.SubstepCount);
            own.SetActivationState(true);
            if (j.m_builtConnected is not null && !j.enableCollision) m_jointedBodies.Add(BodyPairKey(body, j.m_builtConnected));
        }
    }

    private void Teardown(Joint j)
    {
        if (!j.m_built) return;
        for (int i = 0; i < j.m_constraints.Count; i++)
        {
            Constraint c = j.m_constraints[i];
            if (c.IsValid) m_world.Remove(c);
        }
        j.m_constraints.Clear();
        // Must run before the recorded bodies are cleared below, as the key is made from them.
        if (j.m_builtBody is not null && j.m_builtConnected is not null) m_jointedBodies.Remove(BodyPairKey(j.m_builtBody, j.m_builtConnected));
        j.m_builtBody?.WakeUp();
        j.m_builtConnected?.WakeUp();
        j.m_built = false;
        j.m_builtBody = null;
        j.m_builtConnected = null;
    }

    private void PrepareJoints(float dt)
    {
        // With dt 0.02 and 4 substeps, each joint gets a substep of 0.005.
        float substep = dt / m_world.SubstepCount;
        for (int i = 0; i < m_joints.Count; i++)
        {
            Joint j = m_joints[i];
            if (j.m_built) j.BeforeStep(dt, substep);
        }
    }

    /// <summary>Before the library's step: driven bodies show the sweep where their drives take them.</summary>
    private void AddSweepHints(float dt)
    {
        m_sweepHinted = false;
        for (int i = 0; i < m_joints.Count; i++)
            if (m_joints[i] is ConfigurableJoint { m_built: true } joint && joint.AddSweepHint(dt)) m_sweepHinted = true;
    }

    /// <summary>The library's first substep begins: the sweep has run, so the hints come off before the solver.</summary>
    private void OnPreSubStep(TimeStep step)
    {
        // Later substeps of the same step return here, as the first one clears the flag.
        if (!m_sweepHinted) return;
        m_sweepHinted = false;
        for (int i = 0; i < m_joints.Count; i++)
            if (m_joints[i] is ConfigurableJoint { m_built: true } joint) joint.TakeBackSweepHint();
    }

    /// <summary>
    /// The smaller id goes in the high half, so the order of the bodies does not matter: ids 7 and
    /// 3 give (3 &lt;&lt; 32) | 7 = 12884901895 either way. The uint cast keeps a negative low id
    /// from spreading its sign over the high half.
    /// </summary>
    private static long BodyPairKey(Rigidbody a, Rigidbody b)
    {
        int x = a.m_id, y = b.m_id;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    /// <summary>Whether two bodies are joined by a joint that turns their collisions off.</summary>
    internal bool JoinedWithoutCollision(Rigidbody a, Rigidbody b) => m_jointedBodies.Count > 0 && m_jointedBodies.Contains(BodyPairKey(a, b));
}
