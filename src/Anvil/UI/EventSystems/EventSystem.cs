/*
 * Runs pointer input for the canvases once a frame: Update lets only the last enabled system reach
 * Process, which refreshes the canvases, then handles each touch in ProcessTouch, or the mouse in
 * ProcessHover when no touch has finger id 0. Both raycast first, and the hit steers what follows:
 * HandleEnterExit, Press, ProcessDrag and Release. State between frames lives in one
 * PointerEventData per finger, filled by Press, read by ProcessDrag and Release and emptied by
 * ResetPress, so a press and its release must meet the same object. ExecuteEvents delivers the
 * events to components.
 */
using Anvil.UI;

namespace Anvil.EventSystems;

/// <summary>
/// Turns this frame's pointers into UI events, in the update phase: the mouse is finger 0 (it also hovers while no
/// button is held), every touch is a pointer of its own. For each pointer it raycasts the canvases, then sends enter
/// and exit, down, begin drag (past <see cref="pixelDragThreshold"/>), drag, up, click (released over what was
/// pressed, not dragged) and end drag; the mouse wheel scrolls what the mouse is over. The selected object (a
/// focused input field) gets an update call every frame. Main thread only.
/// </summary>
public sealed class EventSystem : UIBehaviour
{
    /// <summary>
    /// Enabled systems, oldest first. The last is current, so disabling it hands input back to the
    /// one enabled before it.
    /// </summary>
    private static readonly List<EventSystem> s_systems = new();

    [SerializeField] private int m_dragThreshold = 10;

    /// <summary>
    /// Keyed by finger id. Pointer 0 stays between frames, which preserves its hover target and
    /// click count; other fingers are dropped at the end of the frame in which they lift.
    /// </summary>
    private readonly Dictionary<int, PointerEventData> m_pointers = new();
    private readonly List<int> m_endedPointers = new();
    private GameObject? m_selected;
    private BaseEventData? m_baseEventData;
    private int m_processedFrame = -1;

    /// <summary>
    /// The callback empties the list, so after a reset a system must pass through OnEnable again
    /// before it can be current.
    /// </summary>
    static EventSystem() => EngineReset.Register(static () => s_systems.Clear());

    /// <summary>The event system that processes input: the one enabled last.</summary>
    public static EventSystem? current => s_systems.Count > 0 ? s_systems[^1] : null;

    /// <summary>How far (pixels) a pressed pointer moves before a drag begins.</summary>
    public int pixelDragThreshold
    {
        get => m_dragThreshold;
        // Negative values become 0, and with 0 a drag begins on the first movement after the
        // press.
        set => m_dragThreshold = Math.Max(0, value);
    }

    public GameObject? currentSelectedGameObject => m_selected;

    public bool alreadySelecting { get; private set; }

    /// <summary>
    /// True when the pointer (a finger id; the mouse is 0, and -1 also means the mouse) is over a canvas graphic
    /// that takes raycasts. Answers from this frame's processing, or with a fresh raycast when it has not run yet.
    /// </summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        if (pointerId < 0) pointerId = 0;
        // Stored hits count only if they were raycast this frame; an older one may describe a
        // graphic the pointer has since left.
        if (m_pointers.TryGetValue(pointerId, out PointerEventData? data) && data.updatedFrame == Time.frameCount)
            return data.pointerCurrentRaycast.isValid;
        // A finger that is not touching has no position, so it is over nothing.
        if (!TryGetPointerPosition(pointerId, out Vector2 position)) return false;
        CanvasRegistry.Current.UpdateCanvases(force: false);
        return UIRaycaster.Raycast(position, out _);
    }

    /// <summary>Makes <paramref name="selected"/> the selection, sending deselect to the old one and select to the new.</summary>
    public void SetSelectedGameObject(GameObject? selected)
    {
        // Select and deselect handlers run inside this method; a selection change they ask for is
        // ignored, which prevents recursion.
        if (alreadySelecting) return;
        if (selected == m_selected) return;
        alreadySelecting = true;
        try
        {
            BaseEventData e = BaseData();
            ExecuteEvents.Execute(m_selected, e, ExecuteEvents.deselectHandler);
            // Changed between the two calls: the deselect handler still reads the old object as
            // the selection, the select handler reads the new one.
            m_selected = selected;
            ExecuteEvents.Execute(m_selected, e, ExecuteEvents.selectHandler);
        }
        finally
        {
            alreadySelecting = false;
        }
    }

    /// <summary>The topmost canvas graphic at a screen point.</summary>
    public bool RaycastAll(Vector2 screenPosition, out RaycastResult result)
    {
        CanvasRegistry.Current.UpdateCanvases(force: false);
        return UIRaycaster.Raycast(screenPosition, out result);
    }

    protected internal override void OnEnable()
    {
        // Removing first keeps the list free of duplicates and moves a re-enabled system to the
        // end, where it becomes current.
        s_systems.Remove(this);
        s_systems.Add(this);
    }

    protected internal override void OnDisable()
    {
        s_systems.Remove(this);
        // Handlers that saw a press, drag or enter get the matching up, end drag or exit, but no
        // click, so they are not left in a pressed or hovered state.
        foreach (PointerEventData data in m_pointers.Values) ReleasePointer(data, cancelled: true);
        m_pointers.Clear();
    }

    protected internal override void Update()
    {
        if (current != this) return;
        Process();
    }

    /// <summary>Processes this frame's pointers (the update phase does it; tests may call it directly).</summary>
    public void Process()
    {
        // A second call in the same frame does nothing, so calling this directly and then through
        // Update does not send events twice.
        if (m_processedFrame == Time.frameCount) return;
        m_processedFrame = Time.frameCount;
        CanvasRegistry.Current.UpdateCanvases(force: false);
        // An inactive selection gets no update call but stays selected. The second branch drops an
        // object that compares equal to null although the reference is still set, as a destroyed
        // one does.
        if (m_selected != null && m_selected!.activeInHierarchy) ExecuteEvents.Execute(m_selected, BaseData(), ExecuteEvents.updateSelectedHandler);
        else if (m_selected is not null && m_selected == null) m_selected = null;

        bool mouseAsTouch = false;
        Touch[] touches = Input.touches;
        for (int i = 0; i < touches.Length; i++)
        {
            Touch touch = touches[i];
            if (touch.fingerId == 0) mouseAsTouch = true;
            ProcessTouch(GetPointer(touch.fingerId), touch);
        }
        // With a finger 0 touch the mouse pointer was already handled above; a hover pass would
        // overwrite its delta and position.
        if (!mouseAsTouch) ProcessHover(GetPointer(0), new Vector2(Input.mousePosition.X, Input.mousePosition.Y));

        Vector2 wheel = Input.mouseScrollDelta;
        if (wheel != Vector2.Zero)
        {
            // Pointer 0 was raycast above on either path, so its hit is from this frame.
            // GetPointer also clears the used mark, so the scroll event starts unused.
            PointerEventData mouse = GetPointer(0);
            mouse.scrollDelta = wheel;
            GameObject? target = mouse.pointerCurrentRaycast.gameObject;
            ExecuteEvents.ExecuteHierarchy(target, mouse, ExecuteEvents.scrollHandler);
            // Cleared so that IsScrolling is true only while the scroll event is being delivered.
            mouse.scrollDelta = Vector2.Zero;
        }

        for (int i = 0; i < m_endedPointers.Count; i++) m_pointers.Remove(m_endedPointers[i]);
        m_endedPointers.Clear();
    }

    private PointerEventData GetPointer(int id)
    {
        if (!m_pointers.TryGetValue(id, out PointerEventData? data))
        {
            data = new PointerEventData(this) { pointerId = id };
            m_pointers[id] = data;
        }
        // Only the used mark is cleared, once per fetch and not per event: the events of one
        // ProcessTouch call share it.
        data.Reset();
        return data;
    }

    private void Raycast(PointerEventData data)
    {
        UIRaycaster.Raycast(data.position, out RaycastResult hit);
        data.pointerCurrentRaycast = hit;
        data.updatedFrame = Time.frameCount;
    }

    private void ProcessHover(PointerEventData data, Vector2 position)
    {
        data.delta = position - data.position;
        data.position = position;
        Raycast(data);
        HandleEnterExit(data, data.pointerCurrentRaycast.gameObject);
    }

    private void ProcessTouch(PointerEventData data, Touch touch)
    {
        bool began = touch.phase == TouchPhase.Began;
        // A new touch has no earlier position of its own; subtracting the stored one would report
        // a jump and could count as movement.
        data.delta = began ? Vector2.Zero : touch.position - data.position;
        data.position = touch.position;
        data.button = PointerEventData.InputButton.Left;
        Raycast(data);
        GameObject? current = data.pointerCurrentRaycast.gameObject;
        if (began) Press(data, current);
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            HandleEnterExit(data, current);
            Release(data, current, touch.phase == TouchPhase.Canceled);
            if (data.pointerId != 0)
            {
                // A lifted finger hovers over nothing, so everything it entered gets an exit.
                // Pointer 0 skips this because the mouse goes on hovering.
                HandleEnterExit(data, null);
                m_endedPointers.Add(data.pointerId);
            }
            return;
        }
        HandleEnterExit(data, current);
        ProcessDrag(data);
    }

    private void Press(PointerEventData data, GameObject? current)
    {
        data.eligibleForClick = true;
        data.dragging = false;
        // Restored before initializePotentialDrag is sent below, so a handler of that event can
        // turn the threshold off for this press alone.
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;
        HandleEnterExit(data, current);

        GameObject? selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(current);
        // Pressing outside the selected object, or on another selectable, clears the selection
        // before the down event. Pressing the selection or a child that resolves to it keeps it.
        // The newly pressed object is not selected here.
        if (selectable != m_selected) SetSelectedGameObject(null);

        GameObject? pressed = ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.pointerDownHandler);
        // Without a down handler the nearest click handler becomes the pressed object, so it can
        // still be clicked on release.
        if (pressed == null) pressed = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        float now = Time.unscaledTime;
        // Counts presses of one object less than 0.3 s apart: presses at 1.00, 1.25 and 1.60 give
        // 1, 2 and then 1 again, since 0.35 is too long.
        data.clickCount = pressed != null && pressed == data.lastPress && now - data.clickTime < 0.3f ? data.clickCount + 1 : 1;
        data.clickTime = now;
        data.pointerPress = pressed;
        data.rawPointerPress = current;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
        if (data.pointerDrag != null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.pointerDrag == null || !data.IsPointerMoving() && !data.dragging) return;
        if (!data.dragging)
        {
            float threshold = m_dragThreshold;
            // Measured from the press point, not from the last frame. With a threshold of 10, an
            // offset of (6, 7) gives 85 < 100 and waits, while (6, 8) gives 100 and begins the
            // drag.
            if (data.useDragThreshold && (data.pressPosition - data.position).LengthSquared() < threshold * threshold) return;
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
            // A drag is never also a click, even when one object handles both.
            data.eligibleForClick = false;
        }
        if (!data.IsPointerMoving()) return;
        // When another object takes the drag, such as a parent of the pressed one, the pressed
        // object gets its up event now. Clearing pointerPress keeps Release from sending a second
        // one.
        if (data.pointerPress != null && data.pointerPress != data.pointerDrag)
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    private void Release(PointerEventData data, GameObject? current, bool cancelled)
    {
        ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        GameObject? clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        // A click needs the nearest click handler under the release point to be the very object
        // that was pressed; sliding off it before lifting gives none.
        if (!cancelled && data.eligibleForClick && data.pointerPress != null && data.pointerPress == clickHandler)
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
        if (data.pointerDrag != null && data.dragging) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        ResetPress(data);
    }

    private void ReleasePointer(PointerEventData data, bool cancelled)
    {
        if (data.pointerPress != null) ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        if (data.pointerDrag != null && data.dragging) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        ResetPress(data);
        if (cancelled) HandleEnterExit(data, null);
    }

    private static void ResetPress(PointerEventData data)
    {
        // Saved before it is cleared, for Press to compare with. If a drag took the press away
        // this is null, and the next press counts as 1.
        data.lastPress = data.pointerPress;
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
    }

    private static void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        GameObject? old = data.pointerEnter;
        if (old == target) return;
        Transform? common = null;
        if (old != null && target != null)
        {
            // Finds the nearest ancestor shared by both objects. Moving from A to B under one
            // panel sends exit to A and enter to B, while the panel and everything above it hear
            // nothing.
            for (Transform? a = old!.transform; a is not null && common is null; a = a.parentInternal)
                if (target!.transform.IsChildOf(a)) common = a;
        }
        for (Transform? t = old == null ? null : old!.transform; t is not null && !ReferenceEquals(t, common); t = t.parentInternal)
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
        // Set between the two loops, so exit handlers still see the old object here and enter
        // handlers the new one.
        data.pointerEnter = target;
        for (Transform? t = target == null ? null : target!.transform; t is not null && !ReferenceEquals(t, common); t = t.parentInternal)
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerEnterHandler);
    }

    private static bool TryGetPointerPosition(int pointerId, out Vector2 position)
    {
        Touch[] touches = Input.touches;
        for (int i = 0; i < touches.Length; i++)
        {
            if (touches[i].fingerId != pointerId) continue;
            position = touches[i].position;
            return true;
        }
        position = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        return pointerId == 0;
    }

    private BaseEventData BaseData()
    {
        // One object is reused for all selection events, so handlers should not keep it: its used
        // mark is cleared at the next call.
        m_baseEventData ??= new BaseEventData(this);
        m_baseEventData.Reset();
        return m_baseEventData;
    }
}
