/*
 * Scrolling turns on two things that the input handlers and the late update share: the content's
 * anchoredPosition and a velocity. A drag records where the pointer and the content started and
 * places the content from those two points, while wheel events shift it directly. LateUpdate
 * springs or glides the content when no drag is running, measures the velocity while one is, then
 * compares with the values saved earlier to decide whether to raise the change event. Edge
 * handling goes through CalculateOffset, which compares ContentBounds with ViewBounds in the
 * viewport's local space. The normalized position is worked out from the same two rectangles and
 * is not stored.
 */
using Anvil.EventSystems;

namespace Anvil.UI;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging and by the mouse wheel. With <see cref="MovementType.Elastic"/>
/// the content can be pulled past its edges and springs back; with <see cref="inertia"/> it keeps moving after a drag
/// and slows down. <see cref="onValueChanged"/> reports the normalized position (0 to 1 on each axis; 1 vertical is
/// the top) whenever the content moves. Motion runs in the late update on unscaled time.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    [SerializeField] private RectTransform? m_content;
    [SerializeField] private RectTransform? m_viewport;
    [SerializeField] private bool m_horizontal = true;
    [SerializeField] private bool m_vertical = true;
    [SerializeField] private MovementType m_movementType = MovementType.Elastic;
    /// <summary>
    /// Smoothing time handed to SmoothDamp for the spring back to an edge; a larger value returns
    /// more slowly.
    /// </summary>
    [SerializeField] private float m_elasticity = 0.1f;
    [SerializeField] private bool m_inertia = true;
    /// <summary>
    /// Fraction of the speed left after one second of gliding: at 0.135, a speed of 1000 falls to
    /// 135.
    /// </summary>
    [SerializeField] private float m_decelerationRate = 0.135f;
    [SerializeField] private float m_scrollSensitivity = 40f;
    [SerializeField] private PersistentEvent<Vector2> m_onValueChanged = new();

    private Vector2 m_velocity;
    private bool m_dragging;
    /// <summary>
    /// The two start points stay fixed for a whole drag. m_prevPosition is the content position at
    /// the last change check, and LateUpdate also measures the drag velocity against it.
    /// </summary>
    private Vector2 m_pointerStart, m_contentStart, m_prevPosition;
    private Rect m_prevContentBounds, m_prevViewBounds;
    /// <summary>
    /// Set by a wheel event and cleared at the end of LateUpdate, so it softens the spring for the
    /// next update only.
    /// </summary>
    private bool m_scrolling;

    public RectTransform? content { get => m_content; set => m_content = value; }
    public RectTransform? viewport { get => m_viewport; set => m_viewport = value; }
    public bool horizontal { get => m_horizontal; set => m_horizontal = value; }
    public bool vertical { get => m_vertical; set => m_vertical = value; }
    public MovementType movementType { get => m_movementType; set => m_movementType = value; }
    public float elasticity { get => m_elasticity; set => m_elasticity = value; }
    public bool inertia { get => m_inertia; set => m_inertia = value; }
    public float decelerationRate { get => m_decelerationRate; set => m_decelerationRate = value; }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity { get => m_scrollSensitivity; set => m_scrollSensitivity = value; }

    public PersistentEvent<Vector2> onValueChanged { get => m_onValueChanged; set => m_onValueChanged = value ?? new PersistentEvent<Vector2>(); }

    /// <summary>Canvas units per second.</summary>
    public Vector2 velocity { get => m_velocity; set => m_velocity = value; }

    /// <summary>
    /// Without a viewport of its own, the control's own rectangle serves as the window onto the
    /// content.
    /// </summary>
    private RectTransform viewRect => m_viewport == null ? rectTransform : m_viewport!;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Clears the glide only: elastic content that is past an edge is still pulled back by
    /// LateUpdate.
    /// </summary>
    public void StopMovement() => m_velocity = Vector2.Zero;

    /// <summary>
    /// A press already catches gliding content, before it is known whether a drag will follow.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => m_velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (m_content == null || !IsActive()) return;
        // From the press, not from where the drag threshold was crossed, so the content stays under the finger.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.pressPosition, eventData.pressEventCamera, out m_pointerStart)) return;
        m_contentStart = m_content!.anchoredPosition;
        m_dragging = true;
    }

    /// <summary>
    /// The position is rebuilt from the drag's start points instead of adding up small steps, so
    /// moving the pointer back to where it was brings the content back too, even after it was
    /// stretched past an edge.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (!m_dragging || m_content == null || !IsActive()) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out Vector2 local)) return;
        Vector2 position = m_contentStart + (local - m_pointerStart);
        // CalculateOffset measures from where the content is now, so it gets the step from there
        // to the wanted position, and the result is the correction that would put the content back
        // on its edge.
        Vector2 offset = CalculateOffset(position - m_content!.anchoredPosition);
        position += offset;
        if (m_movementType == MovementType.Elastic)
        {
            Vector2 viewSize = ViewBounds().size;
            // The line above the elastic test has put the content exactly on its edge; this lets
            // it out again by a damped part of the overshoot. An offset of -100 in a 200 wide view
            // gives a RubberDelta of about -43, so the content ends 43 past the edge instead of
            // 100.
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The velocity is kept, so the next LateUpdate carries on from the drag's last measured speed
    /// when inertia is on.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => m_dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (m_content == null || !IsActive()) return;
        Vector2 delta = data.scrollDelta;
        delta.Y *= -1f; // wheel up shows what is above: the content moves down
        if (m_vertical && !m_horizontal)
        {
            // With one free axis, the stronger wheel direction drives it, so a sideways wheel
            // still scrolls a vertical list: (3, 1) becomes (0, 3).
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (m_horizontal && !m_vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        if (data.IsScrolling()) m_scrolling = true;
        Vector2 position = m_content!.anchoredPosition + delta * m_scrollSensitivity;
        // Only the clamped mode is corrected here. Elastic content may be scrolled past its edge
        // and is pulled back in LateUpdate.
        if (m_movementType == MovementType.Clamped) position += CalculateOffset(position - m_content.anchoredPosition);
        SetContentAnchoredPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (m_content == null) return;
        float dt = Time.unscaledDeltaTime;
        Vector2 offset = CalculateOffset(Vector2.Zero);
        // A non-zero offset is enough to enter, even at rest: content that was resized or left
        // past an edge is brought back without any velocity. A zero dt is skipped, as no time has
        // passed to move in.
        if (!m_dragging && (offset != Vector2.Zero || m_velocity != Vector2.Zero) && dt > 0f)
        {
            Vector2 position = m_content!.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float speed = axis == 0 ? m_velocity.X : m_velocity.Y;
                float pos = axis == 0 ? position.X : position.Y;
                // The spring takes priority over the glide on an axis that is past its edge, and
                // works with inertia off as well. Each axis chooses for itself, so one can spring
                // while the other glides.
                if (m_movementType == MovementType.Elastic && off != 0f)
                {
                    float smoothTime = m_scrolling ? m_elasticity * 3f : m_elasticity;
                    pos = SmoothDamp(pos, pos + off, ref speed, smoothTime, dt);
                    // Speeds below one unit per second are dropped to zero, so motion ends instead
                    // of fading forever. The spring still moves on later updates while an offset
                    // remains.
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                }
                else if (m_inertia)
                {
                    // Raising the rate to the power dt makes the slowdown independent of frame
                    // rate: two steps of 0.01 s leave the same speed as one of 0.02 s.
                    speed *= MathF.Pow(m_decelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    pos += speed * dt;
                }
                else speed = 0f;
                if (axis == 0)
                {
                    position.X = pos;
                    m_velocity.X = speed;
                }
                else
                {
                    position.Y = pos;
                    m_velocity.Y = speed;
                }
            }
            // The content has not been moved yet, so the difference passed is the whole step of
            // this update. Writing the position first would make CalculateOffset count that step
            // twice.
            if (m_movementType == MovementType.Clamped) position += CalculateOffset(position - m_content.anchoredPosition);
            SetContentAnchoredPosition(position);
        }
        if (m_dragging && m_inertia && dt > 0f)
        {
            // This needs m_prevPosition from the previous check, so it must run before the block
            // below overwrites it.
            Vector2 newVelocity = (m_content!.anchoredPosition - m_prevPosition) / dt;
            // Blending evens out jerky pointer input: at dt 0.02 the weight is 0.2, so a jump from
            // 0 to 1000 gives 200, then 360. Holding the pointer still lets the velocity sink
            // towards zero before release. The cap at 1 keeps frames longer than 0.1 s from
            // overshooting the new value.
            m_velocity = Vector2.Lerp(m_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        Rect viewBounds = ViewBounds(), contentBounds = ContentBounds();
        // The bounds are compared as well as the position, because resizing the content or
        // viewport changes the normalized position without moving anything. This also reports
        // moves made by other code.
        if (viewBounds != m_prevViewBounds || contentBounds != m_prevContentBounds || m_content!.anchoredPosition != m_prevPosition)
        {
            m_onValueChanged.Invoke(normalizedPosition);
            m_prevViewBounds = viewBounds;
            m_prevContentBounds = contentBounds;
            // Read again after the event, since a listener may have moved the content. The saved
            // bounds are still those from before the event, so such a move is reported on the next
            // update.
            m_prevPosition = m_content!.anchoredPosition;
        }
        m_scrolling = false;
    }

    /// <summary>
    /// An axis that is switched off keeps its current coordinate, which lets callers compute both
    /// axes freely. Nothing is written when the position stays the same.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (m_content == null) return;
        Vector2 current = m_content!.anchoredPosition;
        if (!m_horizontal) position.X = current.X;
        if (!m_vertical) position.Y = current.Y;
        if (position != current) m_content.anchoredPosition = position;
    }

    private Rect ViewBounds() => viewRect.rect;

    /// <summary>The content's bounds in the viewport's space, grown to the viewport's size when smaller (around the content's pivot).</summary>
    private Rect ContentBounds()
    {
        if (m_content == null) return default;
        RectTransform view = viewRect;
        Rect r = m_content!.rect;
        Vector3 a = view.InverseTransformPoint(m_content.TransformPoint(new Vector3(r.xMin, r.yMin, 0f)));
        Vector3 b = view.InverseTransformPoint(m_content.TransformPoint(new Vector3(r.xMax, r.yMax, 0f)));
        // Sorting the two transformed corners keeps min below max when a negative scale flips the
        // content.
        Vector2 min = new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), max = new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        Rect viewBounds = view.rect;
        Vector2 pivot = m_content.pivot;
        Vector2 size = max - min;
        if (size.X < viewBounds.width)
        {
            float excess = viewBounds.width - size.X;
            // The missing size is shared out by the pivot. Content 100 high in a 300 high view
            // lacks 200: with pivot Y at 1 all of it goes below, so short content rests at the
            // top.
            min.X -= excess * pivot.X;
            max.X += excess * (1f - pivot.X);
        }
        if (size.Y < viewBounds.height)
        {
            float excess = viewBounds.height - size.Y;
            min.Y -= excess * pivot.Y;
            max.Y += excess * (1f - pivot.Y);
        }
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// Returns the move that would close the gap between content and viewport edge once the content
    /// has shifted by delta, or zero if there is none. For a view from 0 to 100 and shifted content
    /// from -150 to 50, X is 50. ContentBounds is at least as large as the view, so at most one
    /// side of an axis can show a gap. Switched-off axes stay zero.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (m_movementType == MovementType.Unrestricted || m_content == null) return Vector2.Zero;
        Rect content = ContentBounds(), view = ViewBounds();
        Vector2 offset = Vector2.Zero;
        Vector2 min = content.min, max = content.max;
        if (m_horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            if (min.X > view.xMin) offset.X = view.xMin - min.X;
            else if (max.X < view.xMax) offset.X = view.xMax - max.X;
        }
        if (m_vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            if (max.Y < view.yMax) offset.Y = view.yMax - max.Y;
            else if (min.Y > view.yMin) offset.Y = view.yMin - min.Y;
        }
        return offset;
    }

    private float GetNormalizedPosition(int axis)
    {
        Rect content = ContentBounds(), view = ViewBounds();
        float cMin = axis == 0 ? content.xMin : content.yMin, vMin = axis == 0 ? view.xMin : view.yMin;
        float hidden = (axis == 0 ? content.width - view.width : content.height - view.height);
        // Content that fits has nothing to scroll, and dividing by the hidden length would fail,
        // so the answer is one of the two ends.
        if (hidden <= 0.0001f) return vMin > cMin + 0.0001f ? 1f : 0f;
        // Content 500 high in a 200 high view hides 300. With its bottom edge 300 below the view's
        // the result is 1, the top; with the bottom edges level it is 0. Content pulled past an
        // edge gives values outside 0 to 1.
        return (vMin - cMin) / hidden;
    }

    /// <summary>
    /// Solves the getter's formula for the content's lower edge and moves the content there. The
    /// value is not clamped and the horizontal and vertical switches are not consulted. The event
    /// follows from the next LateUpdate.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (m_content == null) return;
        Rect content = ContentBounds(), view = ViewBounds();
        float hidden = axis == 0 ? content.width - view.width : content.height - view.height;
        float targetMin = (axis == 0 ? view.xMin : view.yMin) - value * hidden;
        float move = targetMin - (axis == 0 ? content.xMin : content.yMin);
        if (MathF.Abs(move) < 0.01f) return;
        Vector2 p = m_content!.anchoredPosition;
        if (axis == 0) p.X += move;
        else p.Y += move;
        m_content.anchoredPosition = p;
        // Stops the glide on this axis only, so it does not carry the content away from the
        // position just set.
        m_velocity = axis == 0 ? m_velocity with { X = 0f } : m_velocity with { Y = 0f };
    }

    /// <summary>
    /// Damps an overshoot so that it grows ever more slowly and stays below viewSize. For 100 in a
    /// view of 200: 100 * 0.55 / 200 is 0.275, and (1 - 1 / 1.275) * 200 is about 43. The sign of
    /// the input is kept.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// One step of a critically damped spring, updating velocity in place. From 0 to a target of 50
    /// at rest, with smoothTime 0.1 and dt 0.02, omega is 20, exp about 0.67, the result about 3.1
    /// and the velocity about 268.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps the division below finite when the elasticity is zero; the spring then returns
        // almost at once.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step passed the target from either side; it then lands on the target and
        // stops, so the content does not swing around its edge.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    protected internal override void OnDisable() => m_velocity = Vector2.Zero;
}
