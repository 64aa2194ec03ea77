namespace Anvil.Raylib;

/// <summary>
/// The window library's input as it stands after a poll: states, the flags of what changed since the previous
/// poll, and the queues of keys and characters pressed. Screen positions are pixels from the bottom-left, y up.
/// </summary>
public interface IPolledInput
{
    Vector2 MousePosition { get; }
    Vector2 WheelDelta { get; }
    bool IsButtonDown(int button);
    bool WasButtonPressed(int button);
    bool WasButtonReleased(int button);
    bool IsKeyDown(KeyCode key);

    /// <summary>The next key pressed since the last poll, or <see cref="KeyCode.None"/> when there are no more.</summary>
    KeyCode NextKeyPressed();

    /// <summary>The next character typed since the last poll (a Unicode code point), or 0 when there are no more.</summary>
    int NextCharacter();
}
