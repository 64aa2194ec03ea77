using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Anvil;

/// <summary>
/// A ball joint for ragdolls: twist about <see cref="Joint.axis"/> between the low and high twist limits, and swing
/// of that axis within a cone of the larger swing limit (degrees).
/// </summary>
public class CharacterJoint : Joint
{
    public Vector3 swingAxis = Vector3.UnitY;
    public SoftJointLimit lowTwistLimit = new(-20f);
    public SoftJointLimit highTwistLimit = new(70f);
    public SoftJointLimit swing1Limit = new(40f);
    public SoftJointLimit swing2Limit = new(40f);

    internal override void Validate(ContentValidation check)
    {
        base.Validate(check);
        check.Direction(ref swingAxis, nameof(swingAxis), Vector3.UnitY);
    }

    internal override void Build(JWorld world, JBody connected, JBody own, Rigidbody body, Rigidbody? connectedBody)
    {
        (Vector3 anchorW, _) = WorldAnchors(body, connectedBody);
        Vector3 twistW = body.transform.TransformDirection(axis.LengthSquared() > 0f ? Vector3.Normalize(axis) : Vector3.UnitX);
        Add<BallSocket>(world, connected, own).Initialize(anchorW.ToJ());
        float swing = MathF.Max(MathF.Abs(swing1Limit.limit), MathF.Abs(swing2Limit.limit));
        Add<ConeLimit>(world, connected, own).Initialize(twistW.ToJ(), AngularLimit.FromDegree(0f, MathF.Max(swing, 0.01f)));
        float low = MathF.Min(lowTwistLimit.limit, highTwistLimit.limit), high = MathF.Max(lowTwistLimit.limit, highTwistLimit.limit);
        Add<TwistAngle>(world, connected, own).Initialize(twistW.ToJ(), twistW.ToJ(), AngularLimit.FromDegree(low, high));
    }
}
