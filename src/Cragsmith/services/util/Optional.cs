namespace Veltro.Runtime;

/// <summary>
/// A value that a settings asset or a component may leave unset. Only the concrete subclasses (such as
/// <see cref="OptionalFloat"/>) are stored in content; the system only reads them.
/// </summary>
[Serializable]
public class Optional<T>
{
    [SerializeField] private bool m_hasValue;
    [SerializeField] private T m_value = default!;

    public Optional() { }

    public Optional(bool hasValue, T value)
    {
        m_hasValue = hasValue;
        m_value = value;
    }

    public bool hasValue => m_hasValue;

    /// <exception cref="InvalidOperationException">No value is set.</exception>
    public T value => m_hasValue ? m_value : throw new InvalidOperationException();
}
