/*
 * Carries two angles as plain data: the constructor stores them as given, and content validation
 * tests each separately for being finite.
 */
namespace Anvil;

/// <summary>Hinge limits in degrees.</summary>
[Serializable]
public struct JointLimits : IContentValidator
{
    public float min;
    public float max;

    void IContentValidator.Validate(ContentValidation check)
    {
        check.Finite(ref min, nameof(min), 0f);
        check.Finite(ref max, nameof(max), 0f);
    }

    public JointLimits(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
