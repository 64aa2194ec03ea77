/*
 * Turns clip curves into writes on scene objects by way of numbered slots, one per distinct path,
 * type and property. SlotsOf maps a clip's curves to slot indices through Resolve and TryBind and
 * caches the result. Sample adds weighted curve values into two arrays indexed by slot, and Apply
 * divides the sums and writes each one according to its slot's kind. Clips that animate the same
 * property share a slot, so their samples blend instead of overwriting each other. The sums are
 * shared state, so a pass has to run through to Apply before the next one begins.
 */
using Anvil.UI;

namespace Anvil;

/// <summary>
/// Binds clips to the properties of one object tree and writes weighted samples of them. A pass is
/// <see cref="Begin"/>, any number of <see cref="Sample"/> calls (each clip with a weight), then <see cref="Apply"/>,
/// which writes the weighted mean of every property that got a sample. Bindings resolve once per clip; a pass
/// allocates nothing.
/// </summary>
internal sealed class AnimationBinder
{
    private enum SlotKind : byte { Transform, Active, Property, GroupAlpha, GraphicColor, RectLayout }

    /// <summary>
    /// A resolved binding. The kind decides which other fields are filled: transform and channel
    /// for Transform, gameObject for Active, properties and handle for Property, and component for
    /// the canvas kinds, where channel picks the part of a colour or rectangle.
    /// </summary>
    private struct Slot
    {
        public SlotKind kind;
        public TransformTarget? transform;
        public int channel;
        public GameObject? gameObject;
        public IAnimatableProperties? properties;
        public int handle;
        public Component? component;
    }

    private readonly Component m_owner;
    private readonly List<Slot> m_slots = new();
    private readonly Dictionary<(string path, string type, string property), int> m_slotByName = new();
    /// <summary>
    /// One entry per curve, in curve order: an index into m_slots, or -1 for a curve that could not
    /// be bound. Clips are told apart by reference, not by content.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> m_clipSlots = new(ReferenceEqualityComparer.Instance);
    private readonly List<TransformTarget> m_transforms = new();
    private float[] m_values = new float[8];
    private float[] m_weights = new float[8];

    public AnimationBinder(Component owner) => m_owner = owner;

    /// <summary>Forgets every binding, e.g. after the animated tree changed.</summary>
    public void Rebind()
    {
        // These go together: the clip entries hold indices into the slot list, and the slots hold
        // the transform targets, so clearing one alone would leave stale references.
        m_slots.Clear();
        m_slotByName.Clear();
        m_clipSlots.Clear();
        m_transforms.Clear();
    }

    /// <summary>
    /// Only the weights need clearing, because Apply zeroes each sum it uses and Sample skips
    /// weights of zero or less.
    /// </summary>
    public void Begin() => Array.Clear(m_weights);

    /// <summary>
    /// Resolves the bindings of <paramref name="clip"/> ahead of its first sample (an animator warms the clips of its
    /// states as it binds, so that a state first entered mid-level allocates nothing), but only when every one of
    /// them binds now: a clip with a binding that does not resolve yet (its object made later) is left to its first
    /// sample, which reports what it cannot bind.
    /// </summary>
    public void Prepare(AnimationClip? clip)
    {
        if (clip == null || m_clipSlots.ContainsKey(clip!)) return;
        // A dry run: TryBind fills a throwaway slot and registers no transform target, so giving
        // up halfway leaves the binder unchanged and logs nothing.
        Slot scratch = default;
        foreach (CurveBinding binding in clip!.curves)
        {
            if (m_slotByName.ContainsKey((binding.path, binding.type, binding.propertyName))) continue;
            Transform? target = binding.path.Length == 0 ? m_owner.transform : m_owner.transform.Find(binding.path);
            if (target == null || !TryBind(target!, binding, ref scratch, bindTransform: false)) return;
        }
        SlotsOf(clip);
    }

    public void Sample(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0f || clip == null) return;
        int[] slots = SlotsOf(clip);
        float local = clip.LocalTime(time);
        IReadOnlyList<CurveBinding> curves = clip.curves;
        for (int i = 0; i < slots.Length; i++)
        {
            int s = slots[i];
            if (s < 0) continue;
            m_values[s] += curves[i].curve.Evaluate(local) * weight;
            m_weights[s] += weight;
        }
    }

    public void Apply()
    {
        for (int s = 0; s < m_slots.Count; s++)
        {
            float w = m_weights[s];
            if (w <= 0f) continue;
            // Dividing by the summed weight gives a mean: 10 at weight 0.25 and 20 at weight 0.75
            // give 2.5 + 15 = 17.5. A lone sample at weight 0.25 comes out at its full value, not
            // at a quarter of it.
            float v = m_values[s] / w;
            m_values[s] = 0f;
            Slot slot = m_slots[s];
            switch (slot.kind)
            {
                case SlotKind.Transform:
                    slot.transform!.Set(slot.channel, v);
                    break;
                case SlotKind.Active:
                    // A blended on/off curve counts as on above 0.5, and SetActive is called only
                    // when that differs from the current state.
                    if (slot.gameObject != null && slot.gameObject.activeSelf != v > 0.5f) slot.gameObject.SetActive(v > 0.5f);
                    break;
                case SlotKind.GroupAlpha:
                    if (slot.component != null) ((CanvasGroup)slot.component!).alpha = v;
                    break;
                case SlotKind.GraphicColor:
                    if (slot.component != null) SetChannel((Graphic)slot.component!, slot.channel, v);
                    break;
                case SlotKind.RectLayout:
                    if (slot.component != null) SetLayout((RectTransform)slot.component!, slot.channel, v);
                    break;
                default:
                    // The interface reference is tested as an Object, whose == also reports a
                    // destroyed component as null; a plain reference check would still see it.
                    if (slot.properties is Object o && o == null) break;
                    slot.properties!.SetAnimatableProperty(slot.handle, v);
                    break;
            }
        }
        // Runs after the loop, so that the channels several slots set on one transform are all in
        // place first.
        foreach (TransformTarget t in m_transforms) t.Flush();
    }

    private int[] SlotsOf(AnimationClip clip)
    {
        if (m_clipSlots.TryGetValue(clip, out int[]? slots) && slots.Length == clip.curves.Count) return slots;
        IReadOnlyList<CurveBinding> curves = clip.curves;
        slots = new int[curves.Count];
        for (int i = 0; i < curves.Count; i++) slots[i] = Resolve(clip, curves[i]);
        m_clipSlots[clip] = slots;
        // A clip may bind in the middle of a pass. Array.Resize keeps the sums gathered so far and
        // starts the new entries at zero. Growth at least doubles: a ninth slot takes the arrays
        // from 8 to 16.
        if (m_values.Length < m_slots.Count)
        {
            int size = Math.Max(m_slots.Count, m_values.Length * 2);
            Array.Resize(ref m_values, size);
            Array.Resize(ref m_weights, size);
        }
        return slots;
    }

    private int Resolve(AnimationClip clip, CurveBinding binding)
    {
        var key = (binding.path, binding.type, binding.propertyName);
        if (m_slotByName.TryGetValue(key, out int existing)) return existing;

        Transform? target = binding.path.Length == 0 ? m_owner.transform : m_owner.transform.Find(binding.path);
        Slot slot = default;
        bool found = target != null && TryBind(target!, binding, ref slot, bindTransform: true);
        if (!found)
        {
            Debug.LogWarning($"Animation clip '{clip.name}' on '{m_owner.gameObject.path}': cannot bind '{binding.type}.{binding.propertyName}' at path '{binding.path}'.", m_owner);
            // The -1 is cached in the clip's slot array, so the warning does not repeat on each
            // sample. No name entry is made, so another clip with the same binding tries again.
            return -1;
        }
        m_slots.Add(slot);
        m_slotByName[key] = m_slots.Count - 1;
        return m_slots.Count - 1;
    }

    /// <summary>Fills <paramref name="slot"/> for the binding; without <paramref name="bindTransform"/> only checks a transform's channel.</summary>
    private bool TryBind(Transform target, CurveBinding binding, ref Slot slot, bool bindTransform)
    {
        switch (binding.type)
        {
            case "Transform":
            {
                int channel = TransformTarget.ChannelOf(binding.propertyName);
                if (channel < 0) return false;
                slot.kind = SlotKind.Transform;
                slot.channel = channel;
                // Skipped in the dry run, as TransformOf would add a target to m_transforms that
                // Apply then flushes in each pass.
                if (bindTransform) slot.transform = TransformOf(target);
                return true;
            }
            case "GameObject":
                if (binding.propertyName != "m_IsActive") return false;
                slot.kind = SlotKind.Active;
                slot.gameObject = target.gameObject;
                return true;
            default:
                // Components match on the simple name of their runtime type, without namespace or
                // base types. The first match settles it: a property unknown there fails the
                // binding instead of trying further components.
                foreach (IAnimatableProperties p in target.GetComponents<IAnimatableProperties>())
                {
                    if (p.GetType().Name != binding.type) continue;
                    int handle = p.FindAnimatableProperty(binding.propertyName);
                    if (handle < 0) return false;
                    slot.kind = SlotKind.Property;
                    slot.properties = p;
                    slot.handle = handle;
                    return true;
                }
                return TryBindCanvas(target, binding, ref slot);
        }
    }

    /// <summary>
    /// The canvas's own animatable properties: a rectangle's "m_AnchoredPosition.x/y" and "m_SizeDelta.x/y", a
    /// group's "m_Alpha" and a graphic's "m_Color.r/g/b/a".
    /// </summary>
    private static bool TryBindCanvas(Transform target, CurveBinding binding, ref Slot slot)
    {
        if (binding.type == nameof(RectTransform))
        {
            int layout = binding.propertyName switch
            {
                "m_AnchoredPosition.x" => 0,
                "m_AnchoredPosition.y" => 1,
                "m_SizeDelta.x" => 2,
                "m_SizeDelta.y" => 3,
                _ => -1,
            };
            if (layout < 0 || target is not RectTransform rect) return false;
            slot.kind = SlotKind.RectLayout;
            slot.component = rect;
            slot.channel = layout;
            return true;
        }
        if (binding.type == nameof(CanvasGroup))
        {
            CanvasGroup? group = target.GetComponent<CanvasGroup>();
            if (group == null || binding.propertyName != "m_Alpha") return false;
            slot.kind = SlotKind.GroupAlpha;
            slot.component = group;
            return true;
        }
        int channel = binding.propertyName switch
        {
            "m_Color.r" => 0,
            "m_Color.g" => 1,
            "m_Color.b" => 2,
            "m_Color.a" => 3,
            _ => -1,
        };
        if (channel < 0) return false;
        foreach (Graphic graphic in target.GetComponents<Graphic>())
        {
            if (graphic.GetType().Name != binding.type) continue;
            slot.kind = SlotKind.GraphicColor;
            slot.component = graphic;
            slot.channel = channel;
            return true;
        }
        return false;
    }

    private static void SetLayout(RectTransform rect, int channel, float value)
    {
        // Channels 0 and 1 are the position's axes, 2 and 3 the size's. The vector is read,
        // changed on one axis and written back, so the other axis keeps its value.
        if (channel < 2)
        {
            Vector2 p = rect.anchoredPosition;
            if (channel == 0) p.X = value;
            else p.Y = value;
            rect.anchoredPosition = p;
            return;
        }
        Vector2 size = rect.sizeDelta;
        if (channel == 2) size.X = value;
        else size.Y = value;
        rect.sizeDelta = size;
    }

    private static void SetChannel(Graphic graphic, int channel, float value)
    {
        Color c = graphic.color;
        switch (channel)
        {
            case 0: c.r = value; break;
            case 1: c.g = value; break;
            case 2: c.b = value; break;
            default: c.a = value; break;
        }
        graphic.color = c;
    }

    private TransformTarget TransformOf(Transform t)
    {
        // A linear search, run only while binding, so that the channels of one transform gather in
        // a single target.
        foreach (TransformTarget existing in m_transforms)
            if (ReferenceEquals(existing.transform, t)) return existing;
        var created = new TransformTarget(t);
        m_transforms.Add(created);
        return created;
    }
}
