using Anvil.EventSystems;
using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.game;

/// <summary>
/// The on-screen joystick: a press inside <see cref="joystickArea"/> places the background under the finger, kept
/// clear of the area's edges; dragging moves the stick inside the background and reports the stick's vector to the
/// model; letting go puts the background back and the stick in its middle, and reports a zero vector, so steering
/// stops.
/// </summary>
/// <remarks>
/// The area's pivot must be its bottom-right corner and the background anchored there, so that the area's local x
/// runs from −width to 0 and y from 0 to height. Sizes are rectangle sizes in the canvas's units. Main thread only.
/// </remarks>
public sealed class GameJoystickView : UIView<IGameJoystickViewModel>, IGameJoystickView,
    IPointerDownHandler, IPointerUpHandler, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>The shortest vector a drag reports, so that a small push still steers.</summary>
    public const float MinLength = 0.3f;

    /// <summary>The rectangle in which a press places the joystick.</summary>
    public RectTransform? joystickArea;

    /// <summary>The joystick's background.</summary>
    public Image? joystickBG;

    /// <summary>The stick, a child of the background.</summary>
    public Image? joystick;

    [SerializeField] private bool m_movable = true;
    [SerializeField] private float m_joystickOverflow = 0.2f;
    [SerializeField] private Vector2 m_areaOffset = new(10f, 10f);

    private RectTransform? m_joystickRect;
    private RectTransform? m_stickRect;
    private Vector2 m_joystickInitialPoint;
    private Vector2 m_areaSize;
    private Vector2 m_backSize;
    private Vector2 m_stickAreaSize;
    private Vector2 m_inverseStickAreaSize;
    private bool m_steering;

    /// <summary>Whether a press moves the background under the finger.</summary>
    public bool movable
    {
        get => m_movable;
        set => m_movable = value;
    }

    /// <summary>The stick's travel, in canvas units: the background's size less the stick's, less the overflow.</summary>
    public Vector2 stickAreaSize => m_stickAreaSize;

    public void SetVisible(bool visible)
    {
        if (gameObject.activeSelf != visible) gameObject.SetActive(visible);
    }

    protected override void Awake()
    {
        base.Awake();
        if (joystickBG != null) m_joystickRect = joystickBG!.rectTransform;
        if (joystick != null) m_stickRect = joystick!.rectTransform;
        if (m_joystickRect != null) m_joystickInitialPoint = m_joystickRect!.anchoredPosition;
        Measure();
    }

    /// <summary>Drags steer from the first pixel of movement.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Live()) return;
        // The canvas may have been resized since the last press.
        Measure();
        if (!m_movable || joystickArea == null || m_joystickRect == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(joystickArea!, eventData.position, eventData.pressEventCamera, out Vector2 p))
            return;
        Vector2 h = m_backSize / 2f + m_areaOffset;
        m_joystickRect!.anchoredPosition = new Vector2(
            -Mathf.Clamp(-p.X, h.X, m_areaSize.X - h.X),
            Mathf.Clamp(p.Y, h.Y, m_areaSize.Y - h.Y));
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!Live() || m_joystickRect == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(m_joystickRect!, eventData.position, eventData.pressEventCamera, out Vector2 q))
            return;
        Vector2 v = StickVector(q, m_inverseStickAreaSize);
        if (m_stickRect != null) m_stickRect!.anchoredPosition = v * m_stickAreaSize * 0.5f;
        m_steering = true;
        model.onMove?.Invoke(v);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!Live()) return;
        Release();
    }

    protected override void OnDisable()
    {
        Release();
        base.OnDisable();
    }

    /// <summary>
    /// The vector of a pointer at <paramref name="local"/> in the background's axes: 1 at the edge of the stick's
    /// travel on each axis, its length kept between <see cref="MinLength"/> and 1 (a pointer exactly at the middle gives zero).
    /// </summary>
    public static Vector2 StickVector(Vector2 local, Vector2 inverseStickArea)
    {
        Vector2 v = new Vector2(local.X * inverseStickArea.X, local.Y * inverseStickArea.Y) * 2f;
        return v.normalized * Mathf.Clamp(v.magnitude, MinLength, 1f);
    }

    private void Release()
    {
        if (m_joystickRect != null) m_joystickRect!.anchoredPosition = m_joystickInitialPoint;
        if (m_stickRect != null) m_stickRect!.anchoredPosition = Vector2.Zero;
        if (!m_steering) return;
        m_steering = false;
        if (hasModel) model.onMove?.Invoke(Vector2.Zero);
    }

    private void Measure()
    {
        if (joystickArea != null) m_areaSize = Size(joystickArea!);
        if (m_joystickRect != null) m_backSize = Size(m_joystickRect!);
        Vector2 stickSize = m_stickRect != null ? Size(m_stickRect!) : Vector2.Zero;
        m_stickAreaSize = m_backSize - stickSize * (1f - m_joystickOverflow);
        m_inverseStickAreaSize = new Vector2(Inverse(m_stickAreaSize.X), Inverse(m_stickAreaSize.Y));
    }

    private bool Live() => isActiveAndEnabled && hasModel;

    private static Vector2 Size(RectTransform rect) => new(rect.rect.width, rect.rect.height);

    private static float Inverse(float size) => size != 0f ? 1f / size : 0f;
}
