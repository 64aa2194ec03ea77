namespace Anvil;

/// <summary>
/// A spring and damper that pull a joint toward its target. Spring in N/m (N·m/rad for rotation), damper in N·s/m,
/// <see cref="maximumForce"/> caps the force (or torque) the drive may use.
/// </summary>
[Serializable]
public struct JointDrive : IContentValidator
{
    public float positionSpring;
    public float positionDamper;
    public float maximumForce;

    public JointDrive(float positionSpring, float positionDamper, float maximumForce = float.MaxValue)
    {
        this.positionSpring = positionSpring;
        this.positionDamper = positionDamper;
        this.maximumForce = maximumForce;
    }

    void IContentValidator.Validate(ContentValidation check)
    {
        check.AtLeastZero(ref positionSpring, nameof(positionSpring), 0f);
        check.AtLeastZero(ref positionDamper, nameof(positionDamper), 0f);
        check.Range(ref maximumForce, nameof(maximumForce), 0f, float.PositiveInfinity, float.MaxValue);
    }

    internal readonly bool isActive => positionSpring > 0f || positionDamper > 0f;

    /// <summary>
    /// The soft-constraint form of the drive for a step <paramref name="stepDt"/> solved in substeps of
    /// <paramref name="substepDt"/>: softness = 1 / (c + h·k), bias = H·k / (c + h·k).
    /// </summary>
    internal readonly (float softness, float bias, float maximum) ToServo(float stepDt, float substepDt)
    {
        float k = MathF.Max(0f, positionSpring), c = MathF.Max(0f, positionDamper);
        float denominator = c + substepDt * k;
        if (denominator <= 0f) return (0f, 0f, 0f);
        float maximum = maximumForce >= float.MaxValue ? float.PositiveInfinity : MathF.Max(0f, maximumForce);
        return (1f / denominator, stepDt * k / denominator, maximum);
    }
}
