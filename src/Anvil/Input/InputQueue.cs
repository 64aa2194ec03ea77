namespace Anvil;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    PointerCancel,
    MouseMove,
    MouseButtonDown,
    MouseButtonUp,
    KeyDown,
    KeyUp,
    Scroll,
    Text,
}

/// <summary>
/// One input event. Pointers are fingers (id 0 is also the left mouse button); other mouse buttons are
/// <see cref="InputEventKind.MouseButtonDown"/>/<see cref="InputEventKind.MouseButtonUp"/> with the button number.
/// </summary>
public readonly record struct InputEvent(InputEventKind kind, int id, Vector2 position, KeyCode key = KeyCode.None, char character = '\0');

/// <summary>
/// The events waiting for the next frame, filled by the backend or by tests. Thread-safe. Events that would undo
/// a change already seen this frame (a release right after its press) are kept for the next frame, with every later
/// event of the same key, button or finger, so a tap that begins and ends between two frames is still seen.
/// </summary>
public sealed class InputQueue
{
    private readonly List<InputEvent> m_events = new();

    public void Enqueue(InputEvent e)
    {
        lock (m_events) m_events.Add(e);
    }

    public int Count
    {
        get
        {
            lock (m_events) return m_events.Count;
        }
    }

    /// <summary>
    /// Offers every waiting event to <paramref name="accept"/> in order; the ones it declines stay, in order, for the
    /// next frame.
    /// </summary>
    internal void Drain(Func<InputEvent, bool> accept)
    {
        lock (m_events)
        {
            int kept = 0;
            for (int i = 0; i < m_events.Count; i++)
            {
                InputEvent e = m_events[i];
                if (!accept(e)) m_events[kept++] = e;
            }
            m_events.RemoveRange(kept, m_events.Count - kept);
        }
    }
}
