/*
 * Builds an InputEvent for each simulated action and enqueues it on the queue given at
 * construction. Touch turns a phase into an event kind for the pointer methods, while mouse, key,
 * scroll and text calls build their events directly. It keeps no record of what is held, so a
 * caller that sends a press also sends the matching release.
 */
namespace Anvil.Testing;

/// <summary>Puts input into the engine's queue as the backend would; it is seen from the next frame.</summary>
public sealed class InputInjector
{
    private readonly InputQueue m_queue;

    public InputInjector(InputQueue queue) => m_queue = queue;

    public void Touch(int fingerId, TouchPhase phase, Vector2 position)
    {
        // Phases other than Began, Ended and Canceled, a resting finger included, become
        // PointerMove.
        InputEventKind kind = phase switch
        {
            TouchPhase.Began => InputEventKind.PointerDown,
            TouchPhase.Ended => InputEventKind.PointerUp,
            TouchPhase.Canceled => InputEventKind.PointerCancel,
            _ => InputEventKind.PointerMove,
        };
        m_queue.Enqueue(new InputEvent(kind, fingerId, position));
    }

    public void PointerDown(Vector2 position, int fingerId = 0) => Touch(fingerId, TouchPhase.Began, position);
    public void PointerMove(Vector2 position, int fingerId = 0) => Touch(fingerId, TouchPhase.Moved, position);
    public void PointerUp(Vector2 position, int fingerId = 0) => Touch(fingerId, TouchPhase.Ended, position);

    /// <summary>A press and release at one point, both before the next frame.</summary>
    public void Click(Vector2 position, int fingerId = 0)
    {
        PointerDown(position, fingerId);
        PointerUp(position, fingerId);
    }

    public void MouseMove(Vector2 position) => m_queue.Enqueue(new InputEvent(InputEventKind.MouseMove, 0, position));

    /// <summary>
    /// The button number goes where touches put the finger id, and the position stays at zero.
    /// </summary>
    public void MouseButton(int button, bool down) =>
        m_queue.Enqueue(new InputEvent(down ? InputEventKind.MouseButtonDown : InputEventKind.MouseButtonUp, button, default));

    public void Key(KeyCode key, bool down) =>
        m_queue.Enqueue(new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, 0, default, key));

    /// <summary>A key pressed and released before the next frame.</summary>
    public void KeyPress(KeyCode key)
    {
        Key(key, true);
        Key(key, false);
    }

    /// <summary>
    /// The delta travels in the event's position.
    /// </summary>
    public void Scroll(Vector2 delta) => m_queue.Enqueue(new InputEvent(InputEventKind.Scroll, 0, delta));

    public void Type(string text)
    {
        // One event per UTF-16 char and no key events: Return or Backspace need KeyPress.
        foreach (char c in text) m_queue.Enqueue(new InputEvent(InputEventKind.Text, 0, default, KeyCode.None, c));
    }
}
