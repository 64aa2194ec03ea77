/*
 * Holds what layout groups share: the list of children to arrange, the totals reported to a parent
 * group, and the helpers that position a child. A rebuild calls CalculateLayoutInputHorizontal,
 * SetLayoutHorizontal, CalculateLayoutInputVertical and SetLayoutVertical in that order. The first
 * call collects the children and the later ones rely on that list, so an override has to call the
 * base version before using rectChildren. Derived classes store their results with
 * SetLayoutInputForAxis, from which the size properties and the GetTotal methods read.
 */
namespace Anvil.UI;

/// <summary>
/// Lays out its active child rectangles (those not ignoring layout) and reports the total size they need. The
/// children's anchors are set to the top-left corner; their positions and sizes are driven by the group.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    [SerializeField] protected RectOffset m_padding = new();
    [SerializeField] protected TextAnchor m_childAlignment = TextAnchor.UpperLeft;

    /// <summary>
    /// Index 0 holds the min, 1 the preferred and 2 the flexible total; X is the horizontal axis
    /// and Y the vertical.
    /// </summary>
    private readonly Vector2[] m_totals = new Vector2[6];
    private readonly List<RectTransform> m_children = new();
    protected DrivenRectTransformTracker m_tracker;

    public RectOffset padding
    {
        get => m_padding;
        // Null becomes an empty offset, because the layout code reads the padding without a null
        // check.
        set { m_padding = value ?? new RectOffset(); SetDirty(); }
    }

    public TextAnchor childAlignment
    {
        get => m_childAlignment;
        set { m_childAlignment = value; SetDirty(); }
    }

    /// <summary>The children this group lays out, as of the last size calculation.</summary>
    protected List<RectTransform> rectChildren => m_children;

    public virtual float minWidth => m_totals[0].X;
    public virtual float preferredWidth => m_totals[1].X;
    public virtual float flexibleWidth => m_totals[2].X;
    public virtual float minHeight => m_totals[0].Y;
    public virtual float preferredHeight => m_totals[1].Y;
    public virtual float flexibleHeight => m_totals[2].Y;
    /// <summary>
    /// Lower than the LayoutElement default of 1, so an explicit override on the same object beats
    /// the computed totals.
    /// </summary>
    public virtual int layoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        // The list is rebuilt in sibling order on each horizontal pass, which is also the order of
        // placement.
        m_children.Clear();
        var children = rectTransform.childrenInternal;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform rt || !rt.gameObject.activeInHierarchy) continue;
            if (IgnoresLayout(rt)) continue;
            m_children.Add(rt);
        }
        // Drops the records of children driven earlier; SetChildAlongAxis registers the current
        // ones again, so a child that has left the group does not stay marked as driven.
        m_tracker.Clear();
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            m_totals[0].X = totalMin;
            m_totals[1].X = totalPreferred;
            m_totals[2].X = totalFlexible;
        }
        else
        {
            m_totals[0].Y = totalMin;
            m_totals[1].Y = totalPreferred;
            m_totals[2].Y = totalFlexible;
        }
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? m_totals[0].X : m_totals[0].Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? m_totals[1].X : m_totals[1].Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? m_totals[2].X : m_totals[2].Y;

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts along an axis, by the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? m_padding.horizontal : m_padding.vertical);
        float available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        // Negative when the content is larger than the group; a centered block then sticks out
        // equally on both sides of the padded area.
        float surplus = available - required;
        float fraction = axis == 0 ? m_childAlignment.Horizontal() : m_childAlignment.VerticalFromTop();
        // The fraction is the share of the surplus placed before the content. Width 200, content
        // 100 and padding 10 on both sides leave 80, so a fraction of 0.5 starts at 10 + 40 = 50.
        return (axis == 0 ? m_padding.left : m_padding.top) + surplus * fraction;
    }

    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? m_childAlignment.Horizontal() : m_childAlignment.VerticalFromTop();

    /// <summary>Places a child along an axis: <paramref name="pos"/> from the group's left or top edge, with <paramref name="size"/>.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
    {
        if (rect == null) return;
        // Only the anchors and this axis are claimed as driven; the call for the other axis adds
        // its own position and size.
        m_tracker.Add(this, rect, DrivenTransformProperties.Anchors | (axis == 0
            ? DrivenTransformProperties.AnchoredPositionX | DrivenTransformProperties.SizeDeltaX
            : DrivenTransformProperties.AnchoredPositionY | DrivenTransformProperties.SizeDeltaY));
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);
    }

    /// <summary>Places a child along an axis keeping its size.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos)
    {
        if (rect == null) return;
        float size = axis == 0 ? rect.sizeDelta.X : rect.sizeDelta.Y;
        SetChildAlongAxis(rect, axis, pos, size);
    }

    protected void SetDirty()
    {
        // Setters may run before the component is awake; nothing is queued then, and OnEnable
        // marks the layout later.
        if (!isAwoken) return;
        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    private static bool IgnoresLayout(RectTransform rt)
    {
        ComponentList components = rt.gameObject.componentList;
        // One active ignorer is enough. A disabled behaviour does not count, while a component
        // that is not a Behaviour has no enabled state and does.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutIgnorer { ignoreLayout: true } && components[i] is not Behaviour { isActiveAndEnabled: false })
                return true;
        return false;
    }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable()
    {
        // Releases the children before the parent is asked to lay out again without this group's
        // totals.
        m_tracker.Clear();
        if (rectTransform.parentInternal is RectTransform parent) LayoutRebuilder.MarkLayoutForRebuild(parent);
    }

    /// <summary>
    /// A new size changes the room to share out. Marks made during a rebuild are ignored by
    /// LayoutRebuilder, so resizing a nested group there does not queue it again.
    /// </summary>
    protected internal override void OnRectTransformDimensionsChange() => SetDirty();
}
