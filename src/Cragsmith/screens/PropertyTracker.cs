namespace Assets.game.scenes;

/// <summary>Remembers a getter's value and tells whether it has changed since it was last seen.</summary>
public sealed class PropertyTracker<T>
{
    private readonly Func<T> m_getter;
    private T m_last;

    /// <summary>Remembers the getter's value now.</summary>
    public PropertyTracker(Func<T> getter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        m_getter = getter;
        m_last = getter();
    }

    /// <summary>Whether the getter's value differs from the one seen last (two empty values are equal); the new value is remembered.</summary>
    public bool Changed()
    {
        T value = m_getter();
        bool changed = !EqualityComparer<T>.Default.Equals(value, m_last);
        m_last = value;
        return changed;
    }
}
