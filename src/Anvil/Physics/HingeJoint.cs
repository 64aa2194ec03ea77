using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Anvil;

/// <summary>A hinge about <see cref="Joint.axis"/> through the anchor, optionally limited to [min, max] degrees.</summary>
public class HingeJoint : Joint
{
    [SerializeField] private bool m_useLimits;
    [SerializeField] private JointLimits m_limits;

    private Jitter2.Dynamics.Constraints.HingeJoint? m_hinge;

    public bool useLimits
    {
        get => m_useLimits;
        set
        {
            m_useLimits = value;
            Rebuild();
        }
    }

    /// <summary>Limits in degrees, used when <see cref="useLimits"/> is on.</summary>
    public JointLimits limits
    {
        get => m_limits;
        set
        {
            m_limits = value;
            Rebuild();
        }
    }

    /// <summary>The hinge's current angle in degrees from its pose when built.</summary>
    public float angle => m_hinge is null ? 0f : m_hinge.HingeAngle.Angle.Degree;

    internal override void Build(JWorld world, JBody connected, JBody own, Rigidbody body, Rigidbody? connectedBody)
    {
        (Vector3 anchorW, _) = WorldAnchors(body, connectedBody);
        Vector3 axisW = body.transform.TransformDirection(axis.LengthSquared() > 0f ? Vector3.Normalize(axis) : Vector3.UnitX);
        AngularLimit limit = m_useLimits ? AngularLimit.FromDegree(m_limits.min, m_limits.max) : AngularLimit.Full;
        m_hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, connected, own, anchorW.ToJ(), axisW.ToJ(), limit, Jitter2.Dynamics.Constraints.JointDrive.None);
        foreach (Constraint c in m_hinge.Constraints) m_constraints.Add(c);
    }
}
