namespace Cragsmith.Desktop.Recording;

/// <summary>
/// The finger of a recorded play: each aim goes into the engine's input queue and into the script that replays it,
/// a press first and moves after it, until it is lifted.
/// </summary>
public sealed class ScriptedFinger
{
    private bool m_down;

    public InputScript Script { get; } = new();

    /// <summary>Puts the finger at <paramref name="screen"/> (pixels from the bottom-left) for the frame at <paramref name="when"/>.</summary>
    public void Aim(Vector3 screen, double when) =>
        Send(new InputEvent(m_down ? InputEventKind.PointerMove : InputEventKind.PointerDown, 0, new Vector2(screen.X, screen.Y)), when, down: true);

    /// <summary>Lifts a finger that is down where the pointer is; returns whether there was one.</summary>
    public bool Lift(double when)
    {
        if (!m_down) return false;
        Send(new InputEvent(InputEventKind.PointerUp, 0, new Vector2(Input.mousePosition.X, Input.mousePosition.Y)), when, down: false);
        return true;
    }

    private void Send(InputEvent e, double when, bool down)
    {
        m_down = down;
        EngineCore.Current.InputQueue.Enqueue(e);
        Script.Add(when, e);
    }
}
