/*
 * Resizes its own RectTransform to the minimum or preferred size that LayoutUtility reports,
 * separately for each axis. SetLayoutHorizontal must run before SetLayoutVertical, because it
 * starts a fresh record of driven properties that the vertical step adds to. Changed settings,
 * enabling and dimension changes only request a rebuild.
 */
namespace Anvil.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size of its layout elements (a text, a layout group).</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    [SerializeField] private FitMode m_horizontalFit = FitMode.Unconstrained;
    [SerializeField] private FitMode m_verticalFit = FitMode.Unconstrained;
    private DrivenRectTransformTracker m_tracker;

    public FitMode horizontalFit { get => m_horizontalFit; set { m_horizontalFit = value; SetDirty(); } }
    public FitMode verticalFit { get => m_verticalFit; set { m_verticalFit = value; SetDirty(); } }

    public void SetLayoutHorizontal()
    {
        // Cleared here and not in the vertical step, which would drop the width entry just added.
        m_tracker.Clear();
        Fit(0);
    }

    public void SetLayoutVertical() => Fit(1);

    private void Fit(int axis)
    {
        FitMode mode = axis == 0 ? m_horizontalFit : m_verticalFit;
        // An unconstrained axis is neither registered as driven nor resized.
        if (mode == FitMode.Unconstrained) return;
        RectTransform rt = rectTransform;
        m_tracker.Add(this, rt, axis == 0 ? DrivenTransformProperties.SizeDeltaX : DrivenTransformProperties.SizeDeltaY);
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }

    private void SetDirty()
    {
        // Setters may run before the component is awake; OnEnable requests the rebuild in that
        // case.
        if (isAwoken) LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable() => m_tracker.Clear();

    protected internal override void OnRectTransformDimensionsChange() => SetDirty();
}
