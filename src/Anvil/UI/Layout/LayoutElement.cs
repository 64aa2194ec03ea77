namespace Anvil.UI;

/// <summary>Overrides the sizes a layout group sees for its object; -1 leaves a value to the other elements.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    [SerializeField] private bool m_IgnoreLayout;
    [SerializeField] private float m_MinWidth = -1f;
    [SerializeField] private float m_MinHeight = -1f;
    [SerializeField] private float m_PreferredWidth = -1f;
    [SerializeField] private float m_PreferredHeight = -1f;
    [SerializeField] private float m_FlexibleWidth = -1f;
    [SerializeField] private float m_FlexibleHeight = -1f;
    [SerializeField] private int m_LayoutPriority = 1;

    public bool ignoreLayout { get => m_IgnoreLayout; set { m_IgnoreLayout = value; SetDirty(); } }
    public float minWidth { get => m_MinWidth; set { m_MinWidth = value; SetDirty(); } }
    public float minHeight { get => m_MinHeight; set { m_MinHeight = value; SetDirty(); } }
    public float preferredWidth { get => m_PreferredWidth; set { m_PreferredWidth = value; SetDirty(); } }
    public float preferredHeight { get => m_PreferredHeight; set { m_PreferredHeight = value; SetDirty(); } }
    public float flexibleWidth { get => m_FlexibleWidth; set { m_FlexibleWidth = value; SetDirty(); } }
    public float flexibleHeight { get => m_FlexibleHeight; set { m_FlexibleHeight = value; SetDirty(); } }
    public int layoutPriority { get => m_LayoutPriority; set { m_LayoutPriority = value; SetDirty(); } }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    private void SetDirty()
    {
        if (m_awoken) LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable()
    {
        if (rectTransform.parentInternal is RectTransform parent) LayoutRebuilder.MarkLayoutForRebuild(parent);
    }
}
