/*
 * Stores size overrides that LayoutUtility reads beside the object's other layout elements, and a
 * flag that makes the parent's LayoutGroup skip the object. Property changes and enabling or
 * disabling queue a rebuild through LayoutRebuilder, which then picks up the new values.
 */
namespace Anvil.UI;

/// <summary>Overrides the sizes a layout group sees for its object; -1 leaves a value to the other elements.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    [SerializeField] private bool m_ignoreLayout;
    /// <summary>
    /// A negative value is skipped when sizes are read, but 0 counts as an opinion and can override
    /// a larger value of lower priority.
    /// </summary>
    [SerializeField] private float m_minWidth = -1f;
    [SerializeField] private float m_minHeight = -1f;
    [SerializeField] private float m_preferredWidth = -1f;
    [SerializeField] private float m_preferredHeight = -1f;
    [SerializeField] private float m_flexibleWidth = -1f;
    [SerializeField] private float m_flexibleHeight = -1f;
    /// <summary>
    /// One above the LayoutGroup default of 0, so these values win over a group on the same object.
    /// </summary>
    [SerializeField] private int m_layoutPriority = 1;

    public bool ignoreLayout { get => m_ignoreLayout; set { m_ignoreLayout = value; SetDirty(); } }
    public float minWidth { get => m_minWidth; set { m_minWidth = value; SetDirty(); } }
    public float minHeight { get => m_minHeight; set { m_minHeight = value; SetDirty(); } }
    public float preferredWidth { get => m_preferredWidth; set { m_preferredWidth = value; SetDirty(); } }
    public float preferredHeight { get => m_preferredHeight; set { m_preferredHeight = value; SetDirty(); } }
    public float flexibleWidth { get => m_flexibleWidth; set { m_flexibleWidth = value; SetDirty(); } }
    public float flexibleHeight { get => m_flexibleHeight; set { m_flexibleHeight = value; SetDirty(); } }
    public int layoutPriority { get => m_layoutPriority; set { m_layoutPriority = value; SetDirty(); } }

    /// <summary>
    /// The values are stored, not derived, so a rebuild has nothing to compute here.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    private void SetDirty()
    {
        if (isAwoken) LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable()
    {
        // The parent is marked because its arrangement is what changes once these overrides stop
        // counting.
        if (rectTransform.parentInternal is RectTransform parent) LayoutRebuilder.MarkLayoutForRebuild(parent);
    }
}
