namespace Veltro.Arch.View;

/// <summary>A key made of a value with its own equality and hash; the app's keys are texts, equal by their characters.</summary>
public sealed class ObjectKey : Key, IEquatable<ObjectKey>
{
    private object m_value;

    /// <exception cref="ArgumentNullException"><paramref name="value"/> is none.</exception>
    public ObjectKey(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        m_value = value;
    }

    /// <summary>The value; never change it while a list holds the key (its hash would move).</summary>
    public object value
    {
        get => m_value;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_value = value;
        }
    }

    public override bool Equals(Key? other) => Equals(other as ObjectKey);

    public bool Equals(ObjectKey? other)
    {
        if (other is null) return false;
        return ReferenceEquals(m_value, other.m_value) || m_value.Equals(other.m_value);
    }

    public override bool Equals(object? obj) => Equals(obj as ObjectKey);

    public override int GetHashCode() => m_value.GetHashCode();

    public override string ToString() => m_value.ToString() ?? "";
}
