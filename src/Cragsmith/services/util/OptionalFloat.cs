namespace Veltro.Runtime;

/// <summary>A float that content may leave unset (for example a fade length).</summary>
[Serializable]
public class OptionalFloat : Optional<float>
{
    public OptionalFloat() { }

    public OptionalFloat(bool hasValue, float value) : base(hasValue, value) { }

    /// <summary>The value when set, else none (a set 0 is a value).</summary>
    public float? valueOrNull => hasValue ? value : null;

    /// <summary>The value when set, else 0.</summary>
    public float valueOrDefault => hasValue ? value : 0f;
}
