using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Anvil.Raylib;

/// <summary>The window library's input state after its last poll, in the engine's coordinates (y up).</summary>
internal sealed class RaylibPolledInput : IPolledInput
{
    public Vector2 MousePosition
    {
        get
        {
            Vector2 p = RL.GetMousePosition();
            return new Vector2(p.X, RL.GetScreenHeight() - p.Y);
        }
    }

    public Vector2 WheelDelta => RL.GetMouseWheelMoveV();

    public bool IsButtonDown(int button) => RL.IsMouseButtonDown((MouseButton)button);
    public bool WasButtonPressed(int button) => RL.IsMouseButtonPressed((MouseButton)button);
    public bool WasButtonReleased(int button) => RL.IsMouseButtonReleased((MouseButton)button);

    public bool IsKeyDown(KeyCode key)
    {
        int windowKey = KeyMap.ToWindow(key);
        return windowKey != 0 && RL.IsKeyDown((KeyboardKey)windowKey);
    }

    public KeyCode NextKeyPressed()
    {
        // Skip keys the engine has no code for, so they do not end the queue early.
        for (int key = (int)RL.GetKeyPressed(); key != 0; key = (int)RL.GetKeyPressed())
        {
            KeyCode code = KeyMap.ToEngine(key);
            if (code != KeyCode.None) return code;
        }
        return KeyCode.None;
    }

    public int NextCharacter() => RL.GetCharPressed();
}
