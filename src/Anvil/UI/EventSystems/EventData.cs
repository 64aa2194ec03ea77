namespace Anvil.EventSystems;

/// <summary>What an event handler is told; a handler can mark it used.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) => currentEventSystem = eventSystem;

    public EventSystem? currentEventSystem { get; }
    public bool used { get; private set; }
    public GameObject? selectedObject => currentEventSystem == null ? null : currentEventSystem!.currentSelectedGameObject;

    public void Use() => used = true;

    public void Reset() => used = false;
}

/// <summary>The topmost graphic under a pointer.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public UI.Graphic? graphic;
    public Canvas? canvas;
    public Vector2 screenPosition;
    public int sortingOrder;

    public readonly bool isValid => gameObject != null;

    public void Clear() => this = default;
}

/// <summary>
/// One pointer (the mouse as finger 0, or a touch by its finger id) as the event system tracks it. Positions are
/// screen pixels from the bottom-left corner, y up.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public enum InputButton { Left, Right, Middle }

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public int pointerId { get; set; }
    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }
    public InputButton button { get; set; }

    /// <summary>The object the pointer is over (the one that received the enter event).</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>The object that received the press, or would receive the click.</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object hit when pressed, whether or not it handles the press.</summary>
    public GameObject? rawPointerPress { get; set; }
    public GameObject? lastPress { get; set; }
    public GameObject? pointerDrag { get; set; }
    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }
    public bool eligibleForClick { get; set; }
    public int clickCount { get; set; }
    public float clickTime { get; set; }
    public bool dragging { get; set; }
    public bool useDragThreshold { get; set; } = true;

    /// <summary>The camera of the canvas entered; null for screen overlays.</summary>
    public Object? enterEventCamera => pointerCurrentRaycast.canvas is { } c && c.renderMode != RenderMode.ScreenSpaceOverlay ? c.worldCamera : null;

    /// <summary>The camera of the canvas pressed; null for screen overlays (pass it to <see cref="RectTransformUtility"/>).</summary>
    public Object? pressEventCamera => pointerPressRaycast.canvas is { } c && c.renderMode != RenderMode.ScreenSpaceOverlay ? c.worldCamera : null;

    internal int updatedFrame = -1;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;

    public override string ToString() => $"pointer {pointerId} at {position}, press {pointerPress?.name}, drag {pointerDrag?.name}";
}
