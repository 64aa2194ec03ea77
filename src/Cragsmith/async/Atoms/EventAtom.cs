namespace Veltro.Async;

/// <summary>
/// A value fed by an outside event: registered with its source while active, it takes each event's value like a
/// write (without pulling), and pulls the source's current value when evaluated.
/// </summary>
public class EventAtom<T> : CachedAtom<T>, IAtom<T>
{
    private readonly Action<Action<T>> m_register;
    private readonly Action<Action<T>> m_unregister;
    private readonly Action<T> m_onEvent;
    private readonly AtomPull<T> m_pull;

    /// <param name="pull">Returns the source's current value.</param>
    /// <param name="register">Connects the atom's handler to the source.</param>
    /// <param name="unregister">Disconnects the same handler.</param>
    public EventAtom(AtomPull<T> pull, Action<Action<T>> register, Action<Action<T>> unregister)
    {
        m_pull = pull;
        m_register = register;
        m_unregister = unregister;
        m_onEvent = OnEvent;
    }

    public T value => Get();

    protected override void Evaluate() => Pull(m_pull);

    protected override void OnActive() => m_register(m_onEvent);

    protected override void OnInactive() => m_unregister(m_onEvent);

    private void OnEvent(T value)
    {
        if (m_hasCache && Utils.IsValueEquals(ref value, ref m_cache)) return;
        m_state = AtomState.Actual;
        m_cache = value;
        m_hasCache = true;
        ObsoleteListeners();
    }

    public override string ToString() => Describe("EventAtom", "null");
}
