/*
 * Keeps a settable value in the dependency graph: reads register the atom being evaluated as a
 * listener, and writes mark listeners obsolete.
 */
namespace Veltro.Async;

/// <summary>A plain value. Setting an equal value changes nothing; the value survives <see cref="AtomBase.Unlink"/>.</summary>
public class ValueAtom<T> : AtomBase, IMutableAtom<T>
{
    private T m_value;

    public ValueAtom(T initialValue) => m_value = initialValue;

    public T value
    {
        get => Get();
        set => Set(value);
    }

    public T Get()
    {
        Update(false);
        // Update has restored the evaluation stack by now, so the recorded reader is the caller.
        StackPush();
        return m_value;
    }

    public void Set(T value)
    {
        if (Utils.IsValueEquals(ref value, ref m_value)) return;
        m_state = AtomState.Actual;
        m_value = value;
        ObsoleteListeners();
    }

    /// <summary>
    /// Nothing is computed, so even a forced update leaves listeners unmarked.
    /// </summary>
    protected override void Evaluate() => m_state = AtomState.Actual;

    public override string ToString() => "[ValueAtom: " + Utils.Text(m_value, "") + "]";
}
