using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Anvil;

/// <summary>
/// A spring between the two anchors that acts only while their distance is outside
/// [<see cref="minDistance"/>, <see cref="maxDistance"/>]; both may change at run time.
/// </summary>
public class SpringJoint : Joint
{
    /// <summary>Spring strength in N/m. Default 10.</summary>
    public float spring = 10f;

    /// <summary>Damping in N·s/m. Default 0.2.</summary>
    public float damper = 0.2f;

    /// <summary>Smallest distance between the anchors the spring allows without pushing, in metres. Default 0.</summary>
    public float minDistance;

    /// <summary>Largest distance between the anchors the spring allows without pulling, in metres. Default 0.</summary>
    public float maxDistance;

    /// <summary>Slack around the range before the spring acts, in metres. Default 0.025.</summary>
    public float tolerance = 0.025f;

    private DistanceLimit? m_limit;

    internal override void Validate(ContentValidation check)
    {
        base.Validate(check);
        check.AtLeastZero(ref spring, nameof(spring), 10f);
        check.AtLeastZero(ref damper, nameof(damper), 0.2f);
        check.AtLeastZero(ref minDistance, nameof(minDistance), 0f);
        check.AtLeastZero(ref maxDistance, nameof(maxDistance), 0f);
        check.AtLeastZero(ref tolerance, nameof(tolerance), 0.025f);
    }

    /// <summary>The anchors' current distance in metres (0 while the joint is not built).</summary>
    public float currentDistance => m_limit is null ? 0f : m_limit.Distance;

    internal override void Build(JWorld world, JBody connected, JBody own, Rigidbody body, Rigidbody? connectedBody)
    {
        (Vector3 anchorW, Vector3 connectedW) = WorldAnchors(body, connectedBody);
        m_limit = Add<DistanceLimit>(world, connected, own);
        m_limit.Initialize(connectedW.ToJ(), anchorW.ToJ(), new LinearLimit(0f, 0f));
    }

    internal override void BeforeStep(float stepDt, float substepDt)
    {
        if (m_limit is null) return;
        ref DistanceLimit.DistanceLimitData data = ref m_limit.Data;
        float min = MathF.Max(0f, minDistance - tolerance);
        float max = MathF.Max(min, maxDistance + tolerance);
        if (data.LimitMin != min || data.LimitMax != max) m_builtBody?.WakeUp();
        data.Distance = 0f;
        data.LimitMin = min;
        data.LimitMax = max;
        (float softness, float bias, _) = new JointDrive(spring, damper).ToServo(stepDt, substepDt);
        m_limit.IsEnabled = spring > 0f || damper > 0f;
        if (m_limit.IsEnabled)
        {
            data.Softness = softness;
            data.BiasFactor = bias;
        }
    }
}
