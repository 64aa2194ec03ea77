namespace Anvil.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size of its layout elements (a text, a layout group).</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    [SerializeField] private FitMode m_HorizontalFit = FitMode.Unconstrained;
    [SerializeField] private FitMode m_VerticalFit = FitMode.Unconstrained;
    private DrivenRectTransformTracker m_Tracker;

    public FitMode horizontalFit { get => m_HorizontalFit; set { m_HorizontalFit = value; SetDirty(); } }
    public FitMode verticalFit { get => m_VerticalFit; set { m_VerticalFit = value; SetDirty(); } }

    public void SetLayoutHorizontal()
    {
        m_Tracker.Clear();
        Fit(0);
    }

    public void SetLayoutVertical() => Fit(1);

    private void Fit(int axis)
    {
        FitMode mode = axis == 0 ? m_HorizontalFit : m_VerticalFit;
        if (mode == FitMode.Unconstrained) return;
        RectTransform rt = rectTransform;
        m_Tracker.Add(this, rt, axis == 0 ? DrivenTransformProperties.SizeDeltaX : DrivenTransformProperties.SizeDeltaY);
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }

    private void SetDirty()
    {
        if (m_awoken) LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable() => m_Tracker.Clear();

    protected internal override void OnRectTransformDimensionsChange() => SetDirty();
}
