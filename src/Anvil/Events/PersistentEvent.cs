namespace Anvil;

/// <summary>
/// An event whose calls can be set in a template (<see cref="PersistentCall"/>s, copied with the object) and whose
/// listeners can be added by code. Invoking runs the template's calls first, then the listeners in the order they
/// were added; a listener added or removed during an invoke takes effect from the next one. An exception in one
/// call is logged and the others still run. Main thread only.
/// </summary>
[Serializable]
public abstract class PersistentEventBase : IContentValidator
{
    // An array sized once by the copy or the reader, not a list: a button's event is copied with every screen, and a
    // list would be one more object per copy (and another that the constructor makes and the copy replaces).
    [SerializeField] private PersistentCall[] m_calls = [];

    /// <summary>The type of the argument the event passes, or null for none.</summary>
    private protected abstract Type? argumentType { get; }

    void IContentValidator.Validate(ContentValidation check)
    {
        for (int i = 0; i < m_calls.Length; i++)
        {
            if (m_calls[i].Check(argumentType) is not { } problem) continue;
            check.Error($"call {i}: {problem}");
            return;
        }
    }

    public int GetPersistentEventCount() => m_calls.Length;

    public Object? GetPersistentTarget(int index) => m_calls[index].target;

    public string GetPersistentMethodName(int index) => m_calls[index].methodName;

    /// <summary>Adds a template call (for content built by code).</summary>
    public void AddPersistentCall(PersistentCall call) => Append(ref m_calls, call);

    protected void InvokePersistent<T>(T argument, bool hasArgument)
    {
        PersistentCall[] calls = m_calls;
        for (int i = 0; i < calls.Length; i++)
        {
            try
            {
                calls[i].Invoke(argument, hasArgument);
            }
            catch (Exception e)
            {
                Debug.LogException(e.InnerException ?? e, calls[i].target == null ? null : calls[i].target);
            }
        }
    }

    /// <summary>Listeners kept as an array replaced on change, so invoking allocates nothing and sees a stable list.</summary>
    protected static void Add<TDelegate>(ref TDelegate[] listeners, TDelegate listener) where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(listener);
        Append(ref listeners, listener);
    }

    private static void Append<T>(ref T[] items, T item)
    {
        var next = new T[items.Length + 1];
        items.CopyTo(next, 0);
        next[^1] = item;
        items = next;
    }

    protected static void Remove<TDelegate>(ref TDelegate[] listeners, TDelegate listener) where TDelegate : Delegate
    {
        int index = Array.IndexOf(listeners, listener);
        if (index < 0) return;
        var next = new TDelegate[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, index);
        Array.Copy(listeners, index + 1, next, index, listeners.Length - index - 1);
        listeners = next;
    }

    protected static void Report(Exception e, Delegate listener) => Debug.LogException(e, listener.Target as Object);
}

/// <summary>An event without an argument (a button's click).</summary>
[Serializable]
public class PersistentEvent : PersistentEventBase
{
    [NonSerialized] private Action[] m_listeners = [];

    private protected override Type? argumentType => null;

    public void AddListener(Action listener) => Add(ref m_listeners, listener);

    public void RemoveListener(Action listener) => Remove(ref m_listeners, listener);

    public void RemoveAllListeners() => m_listeners = [];

    public void Invoke()
    {
        InvokePersistent<object?>(null, false);
        Action[] listeners = m_listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Report(e, listeners[i]);
            }
        }
    }
}

/// <summary>An event with one argument (a slider's value, a toggle's state).</summary>
[Serializable]
public class PersistentEvent<T> : PersistentEventBase
{
    [NonSerialized] private Action<T>[] m_listeners = [];

    private protected override Type? argumentType => typeof(T);

    public void AddListener(Action<T> listener) => Add(ref m_listeners, listener);

    public void RemoveListener(Action<T> listener) => Remove(ref m_listeners, listener);

    public void RemoveAllListeners() => m_listeners = [];

    public void Invoke(T argument)
    {
        InvokePersistent(argument, true);
        Action<T>[] listeners = m_listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](argument);
            }
            catch (Exception e)
            {
                Report(e, listeners[i]);
            }
        }
    }
}
