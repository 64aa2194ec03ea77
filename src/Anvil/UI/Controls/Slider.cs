using Anvil.EventSystems;

namespace Anvil.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by stretching a fill rectangle and moving
/// a handle, and set by pressing or dragging along it. Raises <see cref="onValueChanged"/> when the value changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    [SerializeField] private RectTransform? m_FillRect;
    [SerializeField] private RectTransform? m_HandleRect;
    [SerializeField] private Direction m_Direction = Direction.LeftToRight;
    [SerializeField] private float m_MinValue;
    [SerializeField] private float m_MaxValue = 1f;
    [SerializeField] private bool m_WholeNumbers;
    [SerializeField] private float m_Value;
    [SerializeField] private PersistentEvent<float> m_OnValueChanged = new();

    public RectTransform? fillRect { get => m_FillRect; set { m_FillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => m_HandleRect; set { m_HandleRect = value; UpdateVisuals(); } }
    public Direction direction { get => m_Direction; set { m_Direction = value; UpdateVisuals(); } }
    public float minValue { get => m_MinValue; set { m_MinValue = value; Set(m_Value, true); } }
    public float maxValue { get => m_MaxValue; set { m_MaxValue = value; Set(m_Value, true); } }
    public bool wholeNumbers { get => m_WholeNumbers; set { m_WholeNumbers = value; Set(m_Value, true); } }
    public PersistentEvent<float> onValueChanged { get => m_OnValueChanged; set => m_OnValueChanged = value ?? new PersistentEvent<float>(); }

    public float value
    {
        get => m_WholeNumbers ? MathF.Round(m_Value) : m_Value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => Mathf.Approximately(m_MinValue, m_MaxValue) ? 0f : Mathf.InverseLerp(m_MinValue, m_MaxValue, value);
        set => this.value = Mathf.Lerp(m_MinValue, m_MaxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private void Set(float input, bool notify)
    {
        float lo = MathF.Min(m_MinValue, m_MaxValue), hi = MathF.Max(m_MinValue, m_MaxValue);
        float v = Math.Clamp(input, lo, hi);
        if (m_WholeNumbers) v = MathF.Round(v);
        if (m_Value == v)
        {
            UpdateVisuals();
            return;
        }
        m_Value = v;
        UpdateVisuals();
        if (notify) m_OnValueChanged.Invoke(v);
    }

    private bool reversed => m_Direction is Direction.RightToLeft or Direction.TopToBottom;
    private int axis => m_Direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        if (m_FillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (axis == 0)
            {
                if (reversed) min.X = 1f - n;
                else max.X = n;
            }
            else
            {
                if (reversed) min.Y = 1f - n;
                else max.Y = n;
            }
            m_FillRect!.anchorMin = min;
            m_FillRect.anchorMax = max;
            m_FillRect.sizeDelta = Vector2.Zero;
            m_FillRect.anchoredPosition = Vector2.Zero;
        }
        if (m_HandleRect != null)
        {
            float at = reversed ? 1f - n : n;
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (axis == 0) min.X = max.X = at;
            else min.Y = max.Y = at;
            m_HandleRect!.anchorMin = min;
            m_HandleRect.anchorMax = max;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsActive() && IsInteractable()) SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable()) SetFromPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    private void SetFromPointer(PointerEventData eventData)
    {
        RectTransform track = m_FillRect != null && m_FillRect!.parentInternal is RectTransform p ? p : rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.position, eventData.pressEventCamera, out Vector2 local)) return;
        Rect r = track.rect;
        float t = axis == 0 ? Mathf.InverseLerp(r.xMin, r.xMax, local.X) : Mathf.InverseLerp(r.yMin, r.yMax, local.Y);
        normalizedValue = reversed ? 1f - t : t;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Set(m_Value, false);
    }
}
