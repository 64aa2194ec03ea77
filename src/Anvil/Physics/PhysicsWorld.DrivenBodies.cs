using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Anvil;

public sealed partial class PhysicsWorld
{
    /// <summary>How deep a driven body may sit in static geometry before it is moved out, in metres.</summary>
    internal const float DrivenPenetrationSlop = 0.005f;

    private readonly List<IDynamicTreeProxy> m_nearStatic = new(64);

    /// <summary>
    /// After each substep, bodies moved by a joint drive are put back out of static colliders. The library keeps a
    /// contact only while its two points stay together: a body sliding quickly along a surface breaks it within the
    /// step, it is found again only at the next step, and meanwhile the drive, which may push with thousands of
    /// newtons, presses the body into the surface.
    /// </summary>
    private void OnPostSubStep(TimeStep step)
    {
        for (int i = 0; i < m_joints.Count; i++)
        {
            if (m_joints[i] is not ConfigurableJoint { m_built: true } joint || !joint.DrivesLinearly) continue;
            Rigidbody? body = joint.m_builtBody;
            if (body is null || body.m_jbody is null || body.isKinematic) continue;
            HoldOutOfStatic(body);
        }
    }

    private void HoldOutOfStatic(Rigidbody body)
    {
        JBody jb = body.m_jbody!;
        List<Collider> riders = body.m_riders;
        for (int r = 0; r < riders.Count; r++)
        {
            Collider own = riders[r];
            if (!own.m_registered || own.isTrigger) continue;
            for (int s = 0; s < own.m_shapes.Count; s++)
            {
                RigidBodyShape shape = own.m_shapes[s];
                JQuaternion q = jb.Data.Orientation;
                JVector p = jb.Data.Position;
                QueryNear(shape, q, p, m_nearStatic);
                for (int k = 0; k < m_nearStatic.Count; k++)
                {
                    if (m_nearStatic[k] is not RigidBodyShape other || other is not IColliderShape owned) continue;
                    Collider o = owned.owner;
                    if (o.isTrigger || !o.m_registered || o.m_jbody is null || o.m_jbody.MotionType != MotionType.Static) continue;
                    if (!PairAllowed(own, o)) continue;
                    JBody ob = o.m_jbody;
                    JQuaternion oq = ob.Orientation;
                    JVector op = ob.Position;
                    p = jb.Data.Position;
                    if (!NarrowPhase.MprEpa(shape, other, q, oq, p, op, out _, out _, out JVector normal, out float depth)) continue;
                    if (!(depth > DrivenPenetrationSlop) || !float.IsFinite(depth)) continue;
                    // The normal points from this body toward the static one: move back against it.
                    JVector n = JVector.Normalize(normal);
                    if (!float.IsFinite(n.X + n.Y + n.Z)) continue;
                    Vector3 push = Rigidbody.Mask((-n * (depth - DrivenPenetrationSlop)).ToNumerics(), body.constraints, linear: true);
                    jb.Data.Position = (jb.Data.Position.ToNumerics() + push).ToJ();
                    float into = JVector.Dot(jb.Data.Velocity, n);
                    if (into > 0f) jb.Data.Velocity -= n * into;
                }
            }
        }
    }
}
