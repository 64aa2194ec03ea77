namespace Anvil;

/// <summary>
/// This frame's input. Screen positions are pixels from the bottom-left corner with y up. On the desktop the left
/// mouse button is finger 0: pressing, dragging and releasing it is a touch with the phases began, moved or
/// stationary, and ended. Escape is the back key.
/// </summary>
public static class Input
{
    private static InputState State => EngineCore.Current.Input;

    public static Touch[] touches => State.touches;
    public static int touchCount => State.touchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static bool touchSupported => true;
    public static bool multiTouchEnabled { get; set; } = true;
    public static Vector3 mousePosition => new(State.mousePosition, 0f);
    public static Vector2 mouseScrollDelta => State.scrollDelta;
    public static string inputString => State.inputString;
    public static bool anyKey => State.anyKey;
    public static bool anyKeyDown => State.anyKeyDown;

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
}
