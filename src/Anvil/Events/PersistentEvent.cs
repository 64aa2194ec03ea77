namespace Anvil;

/// <summary>
/// An event kept on a component, with listeners added in code. A listener that throws is logged and the others
/// still run; listeners added or removed during <see cref="Invoke"/> take effect from the next call.
/// </summary>
[Serializable]
public class PersistentEvent
{
    [NonSerialized] private Action[] m_listeners = [];

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        m_listeners = [.. m_listeners, call];
    }

    public void RemoveListener(Action call)
    {
        int i = Array.IndexOf(m_listeners, call);
        if (i < 0) return;
        var next = new Action[m_listeners.Length - 1];
        Array.Copy(m_listeners, 0, next, 0, i);
        Array.Copy(m_listeners, i + 1, next, i, next.Length - i);
        m_listeners = next;
    }

    public void Invoke()
    {
        Action[] listeners = m_listeners ?? [];
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}

/// <summary>An event with one argument; see <see cref="PersistentEvent"/>.</summary>
[Serializable]
public class PersistentEvent<T>
{
    [NonSerialized] private Action<T>[] m_listeners = [];

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        m_listeners = [.. m_listeners, call];
    }

    public void RemoveListener(Action<T> call)
    {
        int i = Array.IndexOf(m_listeners, call);
        if (i < 0) return;
        var next = new Action<T>[m_listeners.Length - 1];
        Array.Copy(m_listeners, 0, next, 0, i);
        Array.Copy(m_listeners, i + 1, next, i, next.Length - i);
        m_listeners = next;
    }

    public void Invoke(T value)
    {
        Action<T>[] listeners = m_listeners ?? [];
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
