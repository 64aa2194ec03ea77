using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Anvil;

/// <summary>
/// The guard between the game and the physics library: a non-finite number (NaN or infinity) in a pose, a velocity,
/// a force, a joint target, a collider's shape or a query is kept from the library, which would fail on it in every
/// later step, and reported once per object and kind of value; what it would have changed keeps its last finite value.
/// A body the library's own solve leaves non-finite goes back to its pose before that solve, at rest.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly HashSet<(int id, string what)> m_reportedNonFinite = new();

    internal static bool IsFinite(float f) => float.IsFinite(f);

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>Reports, once per object and kind of value, a value kept from the library; false when it was finite.</summary>
    internal bool Refuse(Object? context, string what, Vector3 value) => !IsFinite(value) && Report(context, what, value.ToString());

    /// <inheritdoc cref="Refuse(Object?, string, Vector3)"/>
    internal bool Refuse(Object? context, string what, Quaternion value) => !IsFinite(value) && Report(context, what, value.ToString());

    /// <summary>Reports a non-finite value once per object and kind of value; returns true.</summary>
    internal bool Report(Object? context, string what, string value)
    {
        int id = context is null ? 0 : context.GetInstanceID();
        if (m_reportedNonFinite.Add((id, what)))
        {
            string owner = context is null ? "a query" : $"'{context.name}'";
            Debug.LogError($"Physics: the {what} of {owner} is not a finite number ({value}); the physics does not take it and keeps the last finite one.", context);
        }
        return true;
    }

    /// <summary>After a solve: a body the library left non-finite goes back to its pose before the step, at rest.</summary>
    private void RepairNonFiniteBodies()
    {
        for (int i = 0; i < m_bodies.Count; i++)
        {
            Rigidbody b = m_bodies[i];
            JBody jb = b.m_jbody!;
            ref RigidBodyData data = ref jb.Data;
            // One test for the usual case: a NaN or an infinity anywhere makes the sum non-finite (a sum of finite
            // values can overflow too, which only sends the body through the exact tests below).
            float sum = data.Position.X + data.Position.Y + data.Position.Z
                + data.Orientation.X + data.Orientation.Y + data.Orientation.Z + data.Orientation.W
                + data.Velocity.X + data.Velocity.Y + data.Velocity.Z
                + data.AngularVelocity.X + data.AngularVelocity.Y + data.AngularVelocity.Z;
            if (float.IsFinite(sum)) continue;
            if (IsFinite(data.Position.ToNumerics()) && IsFinite(data.Orientation.ToNumerics())
                && IsFinite(data.Velocity.ToNumerics()) && IsFinite(data.AngularVelocity.ToNumerics())) continue;
            Report(b, "simulated state", $"position {data.Position}, velocity {data.Velocity}");
            // The setters drop the body's contacts, whose saved impulses are no longer finite either; its joints
            // forget theirs for the same reason (built afresh, they would take the present pose as their rest pose).
            jb.Position = b.m_previousPosition.ToJ();
            jb.Orientation = Quaternion.Normalize(b.m_previousRotation).ToJ();
            if (jb.MotionType != MotionType.Static)
            {
                jb.Velocity = Jitter2.LinearMath.JVector.Zero;
                jb.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            }
            ForgetJointImpulsesOf(b);
        }
    }
}
