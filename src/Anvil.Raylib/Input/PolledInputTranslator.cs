namespace Anvil.Raylib;

/// <summary>
/// Turns polled input into the engine's input events. The left mouse button is finger 0; the other buttons are
/// mouse buttons. A press and its release that both fall between two polls are both enqueued (the engine's queue
/// shows the release a frame later), so a quick click or key tap is never lost. Main thread only; allocates nothing.
/// </summary>
public sealed class PolledInputTranslator
{
    private const int Buttons = 3;

    private readonly bool[] m_buttonDown = new bool[Buttons];
    private readonly List<KeyCode> m_keysHeld = new();
    private Vector2 m_mousePosition = new(float.NaN, float.NaN);

    public void Translate(IPolledInput input, InputQueue queue)
    {
        Vector2 position = input.MousePosition;
        if (position != m_mousePosition)
        {
            m_mousePosition = position;
            queue.Enqueue(m_buttonDown[0]
                ? new InputEvent(InputEventKind.PointerMove, 0, position)
                : new InputEvent(InputEventKind.MouseMove, 0, position));
        }

        for (int button = 0; button < Buttons; button++) TranslateButton(input, queue, button, position);

        Vector2 wheel = input.WheelDelta;
        if (wheel != Vector2.Zero) queue.Enqueue(new InputEvent(InputEventKind.Scroll, 0, wheel));

        TranslateKeys(input, queue);

        for (int c = input.NextCharacter(); c != 0; c = input.NextCharacter()) EnqueueCharacter(queue, c);
    }

    private void TranslateButton(IPolledInput input, InputQueue queue, int button, Vector2 position)
    {
        bool pressed = input.WasButtonPressed(button);
        bool released = input.WasButtonReleased(button);
        bool down = input.IsButtonDown(button);
        ref bool known = ref m_buttonDown[button];

        // A press since the last poll, possibly already released again.
        if (pressed && !known)
        {
            Button(queue, button, true, position);
            known = true;
            pressed = false;
        }
        if ((released || !down) && known)
        {
            Button(queue, button, false, position);
            known = false;
        }
        // A release then a new press since the last poll, or a press the flags missed (focus came back held).
        if ((pressed || down) && !known)
        {
            Button(queue, button, true, position);
            known = true;
        }
    }

    private static void Button(InputQueue queue, int button, bool down, Vector2 position)
    {
        if (button == 0)
            queue.Enqueue(new InputEvent(down ? InputEventKind.PointerDown : InputEventKind.PointerUp, 0, position));
        else
            queue.Enqueue(new InputEvent(down ? InputEventKind.MouseButtonDown : InputEventKind.MouseButtonUp, button, position));
    }

    private void TranslateKeys(IPolledInput input, InputQueue queue)
    {
        for (KeyCode key = input.NextKeyPressed(); key != KeyCode.None; key = input.NextKeyPressed())
        {
            if (m_keysHeld.Contains(key)) continue;
            m_keysHeld.Add(key);
            queue.Enqueue(new InputEvent(InputEventKind.KeyDown, 0, default, key));
            // Editing keys also reach the typed text, as the engine's input string expects.
            if (key == KeyCode.Backspace) EnqueueCharacter(queue, '\b');
            else if (key is KeyCode.Return or KeyCode.KeypadEnter) EnqueueCharacter(queue, '\n');
        }
        // A key released since the last poll, including one pressed and released between polls.
        for (int i = m_keysHeld.Count - 1; i >= 0; i--)
        {
            KeyCode key = m_keysHeld[i];
            if (input.IsKeyDown(key)) continue;
            m_keysHeld.RemoveAt(i);
            queue.Enqueue(new InputEvent(InputEventKind.KeyUp, 0, default, key));
        }
    }

    private static void EnqueueCharacter(InputQueue queue, int codepoint)
    {
        if (codepoint <= 0xFFFF)
        {
            queue.Enqueue(new InputEvent(InputEventKind.Text, 0, default, KeyCode.None, (char)codepoint));
            return;
        }
        int v = codepoint - 0x10000;
        queue.Enqueue(new InputEvent(InputEventKind.Text, 0, default, KeyCode.None, (char)(0xD800 + (v >> 10))));
        queue.Enqueue(new InputEvent(InputEventKind.Text, 0, default, KeyCode.None, (char)(0xDC00 + (v & 0x3FF))));
    }
}
