/*
 * Plain serialized limit values for a joint; Validate hands each field by reference to the content
 * check with 0 as its fallback.
 */
namespace Anvil;

/// <summary>A joint limit: <see cref="limit"/> in metres or degrees.</summary>
[Serializable]
public struct SoftJointLimit : IContentValidator
{
    public float limit;
    public float bounciness;
    public float contactDistance;

    void IContentValidator.Validate(ContentValidation check)
    {
        check.Finite(ref limit, nameof(limit), 0f);
        check.Range(ref bounciness, nameof(bounciness), 0f, 1f, 0f);
        check.AtLeastZero(ref contactDistance, nameof(contactDistance), 0f);
    }

    /// <summary>
    /// Stores the limit as given; the range rules apply only in Validate.
    /// </summary>
    public SoftJointLimit(float limit)
    {
        this.limit = limit;
        bounciness = 0f;
        contactDistance = 0f;
    }
}
