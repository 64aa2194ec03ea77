/*
 * Values from code and from the pointer end up in Set, which clamps, rounds, stores, redraws and
 * then notifies. A press or drag is converted to a fraction of the track, then through
 * normalizedValue to a value. UpdateVisuals goes the other way, turning the value back into a
 * fraction and writing it to the anchors of the fill and handle. Press, hover and selection states
 * come from the base class.
 */
using Anvil.EventSystems;

namespace Anvil.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by stretching a fill rectangle and moving
/// a handle, and set by pressing or dragging along it. Raises <see cref="onValueChanged"/> when the value changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    [SerializeField] private RectTransform? m_fillRect;
    [SerializeField] private RectTransform? m_handleRect;
    [SerializeField] private Direction m_direction = Direction.LeftToRight;
    [SerializeField] private float m_minValue;
    [SerializeField] private float m_maxValue = 1f;
    [SerializeField] private bool m_wholeNumbers;
    [SerializeField] private float m_value;
    [SerializeField] private PersistentEvent<float> m_onValueChanged = new();

    public RectTransform? fillRect { get => m_fillRect; set { m_fillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => m_handleRect; set { m_handleRect = value; UpdateVisuals(); } }
    public Direction direction { get => m_direction; set { m_direction = value; UpdateVisuals(); } }
    /// <summary>
    /// Setting the value again fits it to the new range and can raise the event: with a value of 8,
    /// lowering the maximum to 5 gives 5 and notifies.
    /// </summary>
    public float minValue { get => m_minValue; set { m_minValue = value; Set(m_value, true); } }
    public float maxValue { get => m_maxValue; set { m_maxValue = value; Set(m_value, true); } }
    public bool wholeNumbers { get => m_wholeNumbers; set { m_wholeNumbers = value; Set(m_value, true); } }
    public PersistentEvent<float> onValueChanged { get => m_onValueChanged; set => m_onValueChanged = value ?? new PersistentEvent<float>(); }

    public float value
    {
        // Rounds on reading too, so a stored fraction that has not yet passed through Set still
        // reads as whole. Halves go to the even number: 2.5 reads as 2.
        get => m_wholeNumbers ? MathF.Round(m_value) : m_value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // An empty range has no meaningful fraction, so it counts as 0. Using the rounded value
        // makes the visuals move in whole steps.
        get => Mathf.Approximately(m_minValue, m_maxValue) ? 0f : Mathf.InverseLerp(m_minValue, m_maxValue, value);
        set => this.value = Mathf.Lerp(m_minValue, m_maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private void Set(float input, bool notify)
    {
        // The limits may be given in either order; Math.Clamp throws if its lower bound is above
        // the upper one, so they are sorted first.
        float lo = MathF.Min(m_minValue, m_maxValue), hi = MathF.Max(m_minValue, m_maxValue);
        float v = Math.Clamp(input, lo, hi);
        if (m_wholeNumbers) v = MathF.Round(v);
        if (m_value == v)
        {
            // An unchanged value can still need redrawing, as a new range alters its fraction: 5
            // is half of 0 to 10 but a quarter of 0 to 20. No event is raised.
            UpdateVisuals();
            return;
        }
        // Stored and drawn before the event, so listeners see the slider in its new state.
        m_value = v;
        UpdateVisuals();
        if (notify) m_onValueChanged.Invoke(v);
    }

    private bool reversed => m_direction is Direction.RightToLeft or Direction.TopToBottom;
    private int axis => m_direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        if (m_fillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (axis == 0)
            {
                // The fill grows from the side where the value starts. At a fraction of 0.25 it
                // spans anchors 0 to 0.25, or 0.75 to 1 when reversed.
                if (reversed) min.X = 1f - n;
                else max.X = n;
            }
            else
            {
                if (reversed) min.Y = 1f - n;
                else max.Y = n;
            }
            m_fillRect!.anchorMin = min;
            m_fillRect.anchorMax = max;
            // With no extra size or offset, the fill covers exactly the area between its anchors.
            m_fillRect.sizeDelta = Vector2.Zero;
            m_fillRect.anchoredPosition = Vector2.Zero;
        }
        if (m_handleRect != null)
        {
            float at = reversed ? 1f - n : n;
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // Both anchors meet at one point along the slider, so the handle keeps its own length
            // there, while it stretches with its parent on the other axis.
            if (axis == 0) min.X = max.X = at;
            else min.Y = max.Y = at;
            m_handleRect!.anchorMin = min;
            m_handleRect.anchorMax = max;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base runs first, so the press is handled before the value changes and listeners are
        // called.
        base.OnPointerDown(eventData);
        if (IsActive() && IsInteractable()) SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable()) SetFromPointer(eventData);
    }

    /// <summary>
    /// Without the threshold, the handle follows the pointer from its first movement.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    private void SetFromPointer(PointerEventData eventData)
    {
        // The fill's parent is measured, not the fill, whose size changes with the value and would
        // shift the scale during a drag.
        RectTransform track = m_fillRect != null && m_fillRect!.parentInternal is RectTransform p ? p : rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.position, eventData.pressEventCamera, out Vector2 local)) return;
        Rect r = track.rect;
        // On a track from -100 to 100, a pointer at 50 gives 0.75, which is 7.5 in a range of 0 to
        // 10, or 2.5 when reversed.
        float t = axis == 0 ? Mathf.InverseLerp(r.xMin, r.xMax, local.X) : Mathf.InverseLerp(r.yMin, r.yMax, local.Y);
        normalizedValue = reversed ? 1f - t : t;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Brings the stored value into range and lays out fill and handle, without an event
        // because nobody changed the value.
        Set(m_value, false);
    }
}
