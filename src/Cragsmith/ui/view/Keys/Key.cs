namespace Veltro.Arch.View;

/// <summary>
/// The identity of a list or grid item, by which an item that stays in a list keeps its view. A text converts to a
/// key (an <see cref="ObjectKey"/> of the text); two keys are equal by the key kind's own rule.
/// </summary>
public abstract class Key : IEquatable<Key>
{
    /// <summary>A new <see cref="ObjectKey"/> holding <paramref name="value"/>.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="value"/> is none.</exception>
    public static Key Of(object value) => new ObjectKey(value);

    public abstract bool Equals(Key? other);

    public override bool Equals(object? obj) => Equals(obj as Key);

    public override int GetHashCode() => base.GetHashCode();

    /// <exception cref="ArgumentNullException"><paramref name="value"/> is none.</exception>
    public static implicit operator Key(string value) => new ObjectKey(value);

    public static bool operator ==(Key? a, Key? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(Key? a, Key? b) => !(a == b);
}
