namespace Anvil;

/// <summary>
/// A transform laid out as a rectangle inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of itself), the anchored position of the pivot from the anchor point, and the size delta added to the
/// anchored span. Units are canvas units (reference pixels under a scaled canvas).
/// </summary>
/// <remarks>
/// Layout is lazy: changing any input only bumps a process-wide epoch, and a rectangle recomputes its <see cref="rect"/>
/// and local position the next time it or anything under it is read. A rectangle with no rectangle parent (a template
/// measured outside any parent, or the root of a canvas) is laid out against a parent of size zero, so its size is
/// its <see cref="sizeDelta"/>. Main thread only.
/// </remarks>
public sealed class RectTransform : Transform
{
    public enum Edge { Left, Right, Top, Bottom }

    public enum Axis { Horizontal, Vertical }

    [SerializeField] private Vector2 m_anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 m_anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 m_anchoredPosition;
    [SerializeField] private Vector2 m_sizeDelta = new(100f, 100f);
    [SerializeField] private Vector2 m_pivot = new(0.5f, 0.5f);

    private static int s_epoch = 1;

    private int m_validEpoch;
    private Transform? m_validParent;
    private Rect m_rect;
    private Vector2 m_writtenLocal;
    private bool m_writingLocal;
    private bool m_notifying;

    internal Object? drivenByObject;
    internal DrivenTransformProperties drivenProperties;

    /// <summary>Bumped whenever any rectangle's layout input or place in the hierarchy changes.</summary>
    internal static int epoch => s_epoch;

    internal static void Invalidate() => s_epoch++;

    public Vector2 anchorMin
    {
        get => m_anchorMin;
        set => Set(ref m_anchorMin, value);
    }

    public Vector2 anchorMax
    {
        get => m_anchorMax;
        set => Set(ref m_anchorMax, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 anchoredPosition
    {
        get => m_anchoredPosition;
        set => Set(ref m_anchoredPosition, value, sizeInput: false);
    }

    public Vector3 anchoredPosition3D
    {
        get => new(m_anchoredPosition.X, m_anchoredPosition.Y, localPositionRaw.Z);
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            Vector3 lp = localPositionRaw;
            if (lp.Z != value.Z) localPosition = new Vector3(lp.X, lp.Y, value.Z);
        }
    }

    /// <summary>Added to the span between the anchors: the size itself when both anchors meet.</summary>
    public Vector2 sizeDelta
    {
        get => m_sizeDelta;
        set => Set(ref m_sizeDelta, value);
    }

    public Vector2 pivot
    {
        get => m_pivot;
        set => Set(ref m_pivot, value);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => m_anchoredPosition - m_sizeDelta * m_pivot;
        set
        {
            Vector2 offset = value - offsetMin;
            m_sizeDelta -= offset;
            m_anchoredPosition += offset * (Vector2.One - m_pivot);
            InputsChanged(true);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => m_anchoredPosition + m_sizeDelta * (Vector2.One - m_pivot);
        set
        {
            Vector2 offset = value - offsetMax;
            m_sizeDelta += offset;
            m_anchoredPosition += offset * m_pivot;
            InputsChanged(true);
        }
    }

    /// <summary>The rectangle in this transform's local space: the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            Resolve();
            return m_rect;
        }
    }

    /// <summary>The component that lays this rectangle out, if any declared it (see <see cref="DrivenRectTransformTracker"/>).</summary>
    public Object? drivenBy => drivenByObject;

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        Vector2 parentSize = ParentRect().size;
        Vector2 delta = m_sizeDelta;
        float span = i == 0 ? parentSize.X * (m_anchorMax.X - m_anchorMin.X) : parentSize.Y * (m_anchorMax.Y - m_anchorMin.Y);
        if (i == 0) delta.X = size - span;
        else delta.Y = size - span;
        sizeDelta = delta;
    }

    /// <summary>Anchors the rectangle to one parent edge, <paramref name="inset"/> from it, with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        bool horizontal = edge is Edge.Left or Edge.Right;
        float anchor = edge is Edge.Top or Edge.Right ? 1f : 0f;
        Vector2 min = m_anchorMin, max = m_anchorMax, delta = m_sizeDelta, position = m_anchoredPosition;
        if (horizontal)
        {
            min.X = max.X = anchor;
            delta.X = size;
            position.X = (anchor == 0f ? 1f : -1f) * (inset + size * (anchor == 0f ? m_pivot.X : 1f - m_pivot.X));
        }
        else
        {
            min.Y = max.Y = anchor;
            delta.Y = size;
            position.Y = (anchor == 0f ? 1f : -1f) * (inset + size * (anchor == 0f ? m_pivot.Y : 1f - m_pivot.Y));
        }
        m_anchorMin = min;
        m_anchorMax = max;
        m_sizeDelta = delta;
        m_anchoredPosition = position;
        InputsChanged(true);
    }

    /// <summary>Fills <paramref name="corners"/> with the local corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is not { Length: >= 4 }) throw new ArgumentException("GetLocalCorners needs an array of four.", nameof(corners));
        Rect r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Fills <paramref name="corners"/> with the world corners in the order of <see cref="GetLocalCorners"/>.
    /// Under a screen-space canvas the world is the screen, in pixels from the bottom-left corner.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        for (int i = 0; i < 4; i++) corners[i] = TransformPoint(corners[i]);
    }

    /// <summary>The axis-aligned bounds of the rectangle in world space (screen pixels under a screen-space canvas).</summary>
    public Rect GetWorldRect()
    {
        Rect r = rect;
        Vector3 a = TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        Vector3 b = TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        if (localRotationIsIdentityChain())
            return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        Vector3 c = TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
        Vector3 d = TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
        return Rect.MinMaxRect(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    private bool localRotationIsIdentityChain() => rotation == Quaternion.Identity;

    /// <summary>Lays this rectangle out now (normally done on first read).</summary>
    public void ForceUpdateRectTransforms()
    {
        m_validEpoch = 0;
        Resolve();
    }

    private void Set(ref Vector2 field, Vector2 value, bool sizeInput = true)
    {
        if (field == value) return;
        field = value;
        InputsChanged(sizeInput);
    }

    private void InputsChanged(bool sizeInput)
    {
        s_epoch++;
        if (sizeInput) UI.LayoutRebuilder.MarkParentLayoutForRebuild(this);
    }

    private Rect ParentRect() => parentInternal is RectTransform p ? p.rect : default;

    private Vector2 AnchorReference(Rect parentRect) =>
        parentRect.position + parentRect.size * (m_anchorMin + (m_anchorMax - m_anchorMin) * m_pivot);

    internal override void ResolveLayout() => Resolve();

    private void Resolve()
    {
        Transform? parentTransform = parentInternal;
        if (m_validEpoch == s_epoch && ReferenceEquals(m_validParent, parentTransform)) return;
        Rect parentRect = parentTransform is RectTransform p ? p.rect : default;
        Vector2 size = parentRect.size * (m_anchorMax - m_anchorMin) + m_sizeDelta;
        var newRect = new Rect(-m_pivot * size, size);
        Vector2 local = AnchorReference(parentRect) + m_anchoredPosition;
        m_validEpoch = s_epoch;
        m_validParent = parentTransform;
        bool sizeChanged = newRect.size != m_rect.size;
        m_rect = newRect;
        Vector3 current = localPositionRaw;
        if (current.X != local.X || current.Y != local.Y)
        {
            m_writingLocal = true;
            try
            {
                localPosition = new Vector3(local.X, local.Y, current.Z);
            }
            finally
            {
                m_writingLocal = false;
            }
        }
        m_writtenLocal = local;
        if (sizeChanged) NotifyDimensionsChanged();
    }

    private void NotifyDimensionsChanged()
    {
        if (m_notifying || gameObjectOrNull is not { } go) return;
        m_notifying = true;
        try
        {
            ComponentList components = go.componentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UI.UIBehaviour ui && ui.isAwoken && !ui.isDestroyed)
                    Hooks.Run(ui, static b => ((UI.UIBehaviour)b).OnRectTransformDimensionsChange());
        }
        finally
        {
            m_notifying = false;
        }
    }

    internal override void OnLocalChanged()
    {
        if (m_writingLocal) return;
        Vector3 lp = localPositionRaw;
        if (lp.X == m_writtenLocal.X && lp.Y == m_writtenLocal.Y) return;
        // Someone moved the transform directly (a tween, SetParent keeping the world pose): follow with the anchored position.
        m_anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference(ParentRect());
        m_writtenLocal = new Vector2(lp.X, lp.Y);
        s_epoch++;
    }

    internal override void OnParentChanged()
    {
        s_epoch++;
        UI.LayoutRebuilder.MarkParentLayoutForRebuild(this);
        UI.CanvasHierarchy.Changed();
    }

    internal override void OnSiblingOrderChanged()
    {
        UI.LayoutRebuilder.MarkParentLayoutForRebuild(this);
        UI.CanvasHierarchy.Changed();
    }

    internal override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        Vector3 lp = localPositionRaw;
        m_anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference(ParentRect());
        m_writtenLocal = new Vector2(lp.X, lp.Y);
        s_epoch++;
        UI.CanvasHierarchy.Changed();
    }

    internal override void OnFieldsCopied()
    {
        base.OnFieldsCopied();
        m_validEpoch = 0;
        m_writtenLocal = new Vector2(localPositionRaw.X, localPositionRaw.Y);
        s_epoch++;
    }
}

/// <summary>The rectangle properties a layout component can claim.</summary>
[Flags]
public enum DrivenTransformProperties
{
    None = 0,
    AnchoredPositionX = 1 << 1,
    AnchoredPositionY = 1 << 2,
    AnchoredPositionZ = 1 << 3,
    Rotation = 1 << 4,
    ScaleX = 1 << 5,
    ScaleY = 1 << 6,
    ScaleZ = 1 << 7,
    AnchorMinX = 1 << 8,
    AnchorMinY = 1 << 9,
    AnchorMaxX = 1 << 10,
    AnchorMaxY = 1 << 11,
    SizeDeltaX = 1 << 12,
    SizeDeltaY = 1 << 13,
    PivotX = 1 << 14,
    PivotY = 1 << 15,
    AnchoredPosition = AnchoredPositionX | AnchoredPositionY,
    AnchoredPosition3D = AnchoredPosition | AnchoredPositionZ,
    Scale = ScaleX | ScaleY | ScaleZ,
    AnchorMin = AnchorMinX | AnchorMinY,
    AnchorMax = AnchorMaxX | AnchorMaxY,
    Anchors = AnchorMin | AnchorMax,
    SizeDelta = SizeDeltaX | SizeDeltaY,
    Pivot = PivotX | PivotY,
    All = ~None,
}
