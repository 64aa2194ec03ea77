/// <summary>
/// Keeps the hammer visibly held: the hammer's visual turns so its handle runs from the head (the physical hammer)
/// back toward the character's shoulders, the handle reaches as far as the hands, and each hand holds it within its
/// arm's reach of its shoulder, whatever the hammer's distance. Sits on the hammer's visual object, whose origin is
/// the head and whose local +y runs up the handle.
/// </summary>
/// <remarks>
/// Runs in the frame's update, after the physics has placed the hammer and before the arms' IK reaches for the
/// hands, and again after the updates (a revive may show the hammer again after this update ran). The hands hold above the top of the box the character stands in, where the camera sees them. The hand on
/// the hammer's side holds further up the handle, the other one nearer the body; the two pass each other smoothly
/// while the hammer goes over the top. While the hands are hidden (the loose hammer of a death, the hammer held at a
/// win) it leaves the hammer as its skin draws it; <see cref="Release"/> does so at once, before a copy of the visual
/// is taken. The skin's handle is the child named <see cref="handleName"/> of a part under <see cref="skinPivot"/>,
/// looked up again when the skin changes. Allocates nothing per frame.
/// </remarks>
public class HammerGrip : Behaviour
{
    public Transform? handL;
    public Transform? handR;
    /// <summary>The shoulders: the upper arm bones the arms' IK bends from.</summary>
    public Transform? shoulderL;
    public Transform? shoulderR;
    /// <summary>The box the character stands in: the hands stay above its top, where the camera sees them.</summary>
    public Collider? crate;
    /// <summary>How far above the box's top the hands' centres stay, in metres.</summary>
    public float clearance = 0.06f;
    /// <summary>
    /// How far in front of the level's plane (toward the camera, along -z) the hands and the handle are, in metres,
    /// so that the body never hides them (its torso is 0.3 deep); seen from the camera the handle still meets the head.
    /// </summary>
    public float front = 0.19f;
    /// <summary>Where the skin's parts hang (the skin pivot under this object).</summary>
    public Transform? skinPivot;
    /// <summary>The name of the skin's handle part, a cylinder along its local y.</summary>
    public string handleName = "Handle";
    /// <summary>How far a hand holds from its shoulder at most, in metres: a little short of the arm's length (0.33).</summary>
    public float reach = 0.31f;
    /// <summary>How far apart the hands hold the handle when the hammer is to one side, in metres.</summary>
    public float spacing = 0.14f;
    /// <summary>How far the handle runs past the hand nearest the body, in metres.</summary>
    public float overhang = 0.06f;
    /// <summary>The shortest stretch of handle between the head and the hands, in metres.</summary>
    public float shortestHandle = 0.3f;

    private Transform? m_handle;
    private Transform? m_handleSkin;
    private Vector3 m_handlePosition, m_handleScale;
    private bool m_holding;

    protected override void Update() => Hold();

    // Again after every update: a revive shows the hammer again during the frame's updates, maybe after this one's.
    protected override void LateUpdate() => Hold();

    private void Hold()
    {
        bool shown = shoulderL != null && shoulderR != null && handL != null && handR != null
            && handR!.gameObject.activeSelf;
        if (!shown)
        {
            if (m_holding) Release();
            return;
        }
        Vector3 head = transform.position;
        // Measured in the level's plane through the head (a ragdoll just revived may still lean out of it).
        Vector3 left = shoulderL!.position, right = shoulderR!.position;
        left.Z = head.Z;
        right.Z = head.Z;
        Vector3 origin = (left + right) * 0.5f;
        Vector3 toHead = head - origin;
        float distance = toHead.magnitude;
        if (distance < 1e-4f) return;
        Vector3 along = toHead / distance;

        // Along the handle, each hand may hold within reach of its shoulder; the one on the hammer's side reaches
        // further. Both hold as far up as the nearer reach allows, the far hand a spacing beyond the near one.
        (float leftFrom, float leftTo) = Reachable(left - origin, along);
        (float rightFrom, float rightTo) = Reachable(right - origin, along);
        float side = Vector3.Dot(right - left, along);
        float rightAhead = Mathf.Clamp01(0.5f + side / (2f * MathF.Max(1e-4f, spacing)));
        float top = MathF.Min(distance - shortestHandle, MathF.Min(leftTo + spacing * rightAhead, rightTo + spacing * (1f - rightAhead)));
        float tRight = MathF.Max(rightFrom, top - spacing * (1f - rightAhead));
        float tLeft = MathF.Max(leftFrom, top - spacing * rightAhead);
        // Never inside the box: a hammer below the shoulders is held no further down the handle than the box's top,
        // one right over the head (its handle short) no further back toward it.
        if (crate != null && MathF.Abs(along.Y) > 1e-4f)
        {
            float rim = (crate!.bounds.max.Y + clearance - origin.Y) / along.Y;
            (float low, float high) = along.Y > 0f ? (rim, float.MaxValue) : (float.MinValue, rim);
            tRight = Mathf.Clamp(tRight, low, high);
            tLeft = Mathf.Clamp(tLeft, low, high);
        }
        m_holding = true;

        // The visual turns in the level's plane; the handle runs parallel to it, in front of it, from the head to
        // the hand nearest the body, and both hands sit on its axis.
        var forward = new Vector3(0f, 0f, -front);
        Vector3 up = origin + along * MathF.Min(tLeft, tRight) - head;
        transform.rotation = Quaternion.FromToRotation(Vector3.UnitY, up.normalized);
        handL!.position = origin + along * tLeft + forward;
        handR!.position = origin + along * tRight + forward;
        Transform? handle = FindHandle();
        if (handle != null) Stretch(handle!, up.magnitude + overhang);
    }

    /// <summary>
    /// Puts the hammer back as its skin draws it: the handle at its own length, the visual square to the hammer. The
    /// grip takes hold again on the next update in which the hands are shown.
    /// </summary>
    public void Release()
    {
        m_holding = false;
        transform.localRotation = Quaternion.Identity;
        if (m_handle == null) return;
        m_handle!.localPosition = m_handlePosition;
        m_handle.localScale = m_handleScale;
    }

    /// <summary>
    /// Puts <paramref name="copy"/>, a copy of this visual taken while the grip may hold, as a copy taken after
    /// <see cref="Release"/> would be: square to its parent, and the handle this grip stretches at the skin's own size.
    /// </summary>
    public void ReleaseCopy(GameObject copy)
    {
        copy.transform.localRotation = Quaternion.Identity;
        if (m_handle == null) return;
        Transform? handle = Counterpart(m_handle!, copy.transform);
        if (handle == null) return;
        handle!.localPosition = m_handlePosition;
        handle.localScale = m_handleScale;
    }

    /// <summary>The object of the copy rooted at <paramref name="copyRoot"/> that stands where <paramref name="part"/> stands under this visual.</summary>
    private Transform? Counterpart(Transform part, Transform copyRoot)
    {
        if (part == transform) return copyRoot;
        Transform? parent = part.parent;
        if (parent == null) return null;
        Transform? copyParent = Counterpart(parent!, copyRoot);
        int index = part.GetSiblingIndex();
        return copyParent == null || index >= copyParent!.childCount ? null : copyParent.GetChild(index);
    }

    /// <summary>The stretch of the line through the shoulders' midpoint along <paramref name="along"/> within reach of a shoulder.</summary>
    private (float from, float to) Reachable(Vector3 shoulder, Vector3 along)
    {
        // The hands hold in front of the plane: what is left of the reach runs along it.
        float parallel = Vector3.Dot(shoulder, along);
        float across = (shoulder - along * parallel).magnitude;
        float half = MathF.Sqrt(MathF.Max(0f, reach * reach - front * front - across * across));
        return (parallel - half, parallel + half);
    }

    /// <summary>
    /// The handle reaches <paramref name="length"/> metres up from the head, from where the skin starts it, in front
    /// of the head by <see cref="front"/>.
    /// </summary>
    private void Stretch(Transform handle, float length)
    {
        Transform? parent = handle.parent;
        float unit = parent == null ? 1f : MathF.Max(1e-4f, MathF.Abs(parent!.lossyScale.Y));
        float bottom = m_handlePosition.Y - m_handleScale.Y;
        float half = MathF.Max(0.01f, (length / unit - bottom) * 0.5f);
        handle.localPosition = new Vector3(m_handlePosition.X, bottom + half, m_handlePosition.Z - front / unit);
        handle.localScale = new Vector3(m_handleScale.X, half, m_handleScale.Z);
    }

    /// <summary>The skin's handle, looked up again when the skin under the pivot is another one.</summary>
    private Transform? FindHandle()
    {
        if (skinPivot == null) return null;
        Transform pivot = skinPivot!;
        Transform? skin = pivot.childCount > 0 ? pivot.GetChild(pivot.childCount - 1) : null;
        if (m_handle != null && skin == m_handleSkin) return m_handle;
        m_handle = null;
        m_handleSkin = skin;
        if (skin == null) return null;
        Transform? found = skin!.Find(handleName);
        if (found == null) return null;
        m_handle = found;
        m_handlePosition = found!.localPosition;
        m_handleScale = found.localScale;
        return m_handle;
    }
}
