/*
 * Turns the children's min, preferred and flexible sizes into totals for the group, then turns the
 * group's actual size back into child positions and sizes. CalcAlongAxis stores the totals through
 * SetLayoutInputForAxis and SetChildrenAlongAxis reads them back, so on a given axis the
 * calculation has to run before the placement. The row and column classes only pick the stacking
 * axis by passing isVertical. Both phases read a child through GetChildSizes, which keeps the sums
 * and the placed cells in agreement.
 */
namespace Anvil.UI;

/// <summary>Lays its children out in a row or a column with spacing, optionally sizing them and sharing spare room by flexibility.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] protected float m_spacing;
    /// <summary>
    /// Raises a child's flexibility on this axis to at least 1, so spare room is shared even among
    /// children that ask for none.
    /// </summary>
    [SerializeField] protected bool m_childForceExpandWidth = true;
    [SerializeField] protected bool m_childForceExpandHeight = true;
    /// <summary>
    /// When off, the group only positions the child and takes its current sizeDelta as both min and
    /// preferred size.
    /// </summary>
    [SerializeField] protected bool m_childControlWidth = true;
    [SerializeField] protected bool m_childControlHeight = true;
    /// <summary>
    /// Affects only the order of placement along the stacking axis; the totals do not depend on it.
    /// </summary>
    [SerializeField] protected bool m_reverseArrangement;

    public float spacing { get => m_spacing; set { m_spacing = value; SetDirty(); } }
    public bool childForceExpandWidth { get => m_childForceExpandWidth; set { m_childForceExpandWidth = value; SetDirty(); } }
    public bool childForceExpandHeight { get => m_childForceExpandHeight; set { m_childForceExpandHeight = value; SetDirty(); } }
    public bool childControlWidth { get => m_childControlWidth; set { m_childControlWidth = value; SetDirty(); } }
    public bool childControlHeight { get => m_childControlHeight; set { m_childControlHeight = value; SetDirty(); } }
    public bool reverseArrangement { get => m_reverseArrangement; set { m_reverseArrangement = value; SetDirty(); } }

    /// <summary>Sums the children along the group's axis, or takes their largest across it.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? m_padding.horizontal : m_padding.vertical;
        bool controlSize = axis == 0 ? m_childControlWidth : m_childControlHeight;
        bool forceExpand = axis == 0 ? m_childForceExpandWidth : m_childForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0f;
        // True when this axis runs across the stack: a row gets false for axis 0 and true for axis
        // 1, a column the opposite.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        List<RectTransform> children = rectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                // Across the stack the children share the same extent, so the group needs its
                // largest child plus padding, not a sum.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + m_spacing;
                totalPreferred += preferred + m_spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && children.Count > 0)
        {
            // The loop adds spacing after every child, so one is taken back: three mins of 20 with
            // spacing 5 and padding 10 give 10 + 75 - 5 = 80. Without children the total stays the
            // bare padding.
            totalMin -= m_spacing;
            totalPreferred -= m_spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Sizes and places the children along one axis.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        bool controlSize = axis == 0 ? m_childControlWidth : m_childControlHeight;
        bool forceExpand = axis == 0 ? m_childForceExpandWidth : m_childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        List<RectTransform> children = rectChildren;
        int count = children.Count;
        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? m_padding.horizontal : m_padding.vertical);
            for (int i = 0; i < count; i++)
            {
                RectTransform child = children[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                // A child without flexibility stops at its preferred size, while a flexible one
                // fills the inner size. With size 200, padding 20, min 50 and preferred 100, the
                // result is 100, or 180 if flexible. A min above the inner size wins, and the
                // child then overflows.
                float requiredSpace = Mathf.Clamp(innerSize, min, flexible > 0f ? size : preferred);
                float startOffset = GetStartOffset(axis, requiredSpace);
                if (controlSize) SetChildAlongAxis(child, axis, startOffset, requiredSpace);
                else
                {
                    // The child keeps its own size, so the alignment decides where it sits in the
                    // cell: a 40 wide child in a 100 wide cell at alignment 0.5 moves by 30.
                    float offsetInCell = (requiredSpace - (axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y)) * alignment;
                    SetChildAlongAxis(child, axis, startOffset + offsetInCell);
                }
            }
            return;
        }

        float pos = axis == 0 ? m_padding.left : m_padding.top;
        float itemFlexibleMultiplier = 0f;
        // The preferred total already contains padding and spacing, so the surplus is purely room
        // left to hand out.
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            // If no child can grow, the whole block is shifted by the alignment; padding is
            // subtracted first because GetStartOffset adds it again. Otherwise the surplus becomes
            // units per point of flexibility: 90 spare over a total of 3 gives 30, so a child with
            // flexibility 2 grows by 60.
            if (GetTotalFlexibleSize(axis) == 0f) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? m_padding.horizontal : m_padding.vertical));
            else itemFlexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        float minMaxLerp = 0f;
        // Between the min and preferred totals, children grow by the same fraction: min 100,
        // preferred 200 and size 150 give 0.5. Equal totals are skipped to avoid dividing by zero.
        // Below the min total the fraction is 0, so children keep their min size and run past the
        // padding.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Mathf.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));
        for (int k = 0; k < count; k++)
        {
            RectTransform child = children[m_reverseArrangement ? count - 1 - k : k];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float childSize = Mathf.Lerp(min, preferred, minMaxLerp) + flexible * itemFlexibleMultiplier;
            if (controlSize) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float offsetInCell = (childSize - (axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y)) * alignment;
                SetChildAlongAxis(child, axis, pos + offsetInCell);
            }
            // Advances by the cell, not by the child's own size, so uncontrolled children that are
            // smaller than their cells still line up with the computed totals.
            pos += childSize + m_spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool childForceExpand,
        out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applied after both branches, so an uncontrolled child's cell can grow too, although the
        // child inside keeps its size.
        if (childForceExpand) flexible = MathF.Max(flexible, 1f);
    }
}

/// <summary>A row of children, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        // The base call refills rectChildren, so it must come before the sums; the later vertical
        // and placement calls reuse that list.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, false);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, false);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, false);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, false);
}

/// <summary>A column of children, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        // Collects the children first, as the sums below read them; widths run across a column, so
        // the widest child decides.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, true);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, true);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, true);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, true);
}
