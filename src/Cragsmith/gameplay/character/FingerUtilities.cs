using Anvil.EventSystems;

/// <summary>The state of the first finger on the screen that is not over the user interface.</summary>
public enum FingerState
{
    None = 0,
    Down = 1,
    Pressed = 2,
    Up = 3,
}

/// <summary>Reads the touch screen for the controls.</summary>
public static class FingerUtilities
{
    /// <summary>
    /// The phase of the first touch not over a user-interface element, and its position in screen pixels (origin
    /// bottom-left). None, at the origin, when there is no such touch.
    /// </summary>
    public static FingerState GetFingerState(out Vector3 position)
    {
        Touch[] touches = Input.touches;
        EventSystem? events = EventSystem.current;
        for (int i = 0; i < touches.Length; i++)
        {
            Touch touch = touches[i];
            if (events != null && events!.IsPointerOverGameObject(touch.fingerId)) continue;
            position = new Vector3(touch.position.X, touch.position.Y, 0f);
            return touch.phase switch
            {
                TouchPhase.Began => FingerState.Down,
                TouchPhase.Moved or TouchPhase.Stationary => FingerState.Pressed,
                TouchPhase.Ended => FingerState.Up,
                _ => FingerState.None,
            };
        }
        position = Vector3.Zero;
        return FingerState.None;
    }
}
