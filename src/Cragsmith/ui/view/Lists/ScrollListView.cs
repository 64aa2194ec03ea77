using Anvil.UI;
using Veltro.Arch.View.Mappers;
using Veltro.Arch.View.Resolvers;
using Veltro.Async;

namespace Veltro.Arch.View.Lists;

/// <summary>
/// A virtualised list of item views in the scroll rectangle on its own object, vertical or horizontal, bound to a
/// collection model. Only the items inside the viewport have views, laid out end to end along the axis from the
/// content's start edge; the items before and after that window are measured, counted into the content's length and
/// reported to <see cref="OnRenderItem"/>, but get no view. Item views come from the pools of the templates that the
/// collection's resolver or the item classes name, and every item is measured on its template.
/// </summary>
/// <remarks>
/// <para>A counting reaction follows the truncated content position, the viewport's size and the items, and works out
/// how many items lie before the window and in it; the list draws again only when one of those counts, the items, or
/// anything read while measuring changes. Scrolling inside one item therefore costs a recount and no draw. Each draw
/// renews the counts first, so it always lays out the counts of the items it draws.</para>
/// <para>Setting a model scrolls the list back to its start. The content is anchored at its top edge (vertical) or
/// its left edge (horizontal); item views are anchored at that edge along the axis and, across it, as
/// <c>m_childrenAnchor</c> says. Main thread only.</para>
/// </remarks>
public class ScrollListView : UIView<ICollectionViewModel>
{
    [SerializeField] private RectOffset m_offset = new();
    [SerializeField] private ScrollDirection m_direction = ScrollDirection.Vertical;
    [SerializeField] private ChildrenAnchor m_childrenAnchor = ChildrenAnchor.Inherit;

    private ScrollRect? m_scroll;
    private RectTransform? m_content;
    private PooledKeyedViewMapper? m_viewMapper;
    private readonly IMutableAtom<int> m_hiddenCount = Atom.Value(0);
    private readonly IMutableAtom<int> m_visibleCount = Atom.Value(0);
    private readonly IMutableAtom<int> m_scrollValue = Atom.Value(0);
    private readonly IMutableAtom<Vector2> m_viewportSize = Atom.Value(Vector2.Zero);
    private ReactionAtom? m_countersUpdater;
    private bool m_vertical = true;
    private bool m_created;

    // The layout of the draw in progress, kept in fields so the mapper's callback is one delegate made once.
    private Action<IView<IHasKey>, IHasKey>? m_placeItem;
    private ICollectionViewModel? m_drawing;
    private float m_y;
    private float m_contentLength;
    private int m_index;
    private int m_limit;

    /// <summary>The width and height of the list's own rectangle, taken as the viewport.</summary>
    public Vector2 listSize
    {
        get
        {
            Rect rect = rectTransform.rect;
            return new Vector2(rect.width, rect.height);
        }
    }

    public ScrollRect? scroll => m_scroll;

    /// <summary>Space before the first and after the last item along the axis (top and bottom, or left and right).</summary>
    public RectOffset offset => m_offset;

    /// <summary>The number of items before the window, as last counted.</summary>
    public int hiddenCount => m_hiddenCount.value;

    /// <summary>The number of items in the window, as last counted.</summary>
    public int visibleCount => m_visibleCount.value;

    /// <summary>The window's item views in item order.</summary>
    public ViewMapperBase<IView<IHasKey>, IHasKey>? viewMapper => m_viewMapper;

    /// <summary>The template of <paramref name="itemModel"/>: the collection's resolver first, then the item class's registrations.</summary>
    /// <exception cref="ArgumentException">No template is named for the item, or it did not load.</exception>
    public static IView<IHasKey> ResolveViewInternal(ICollectionViewModel containerModel, IHasKey itemModel) =>
        ItemTemplates.Resolve(containerModel, itemModel);

    /// <summary>The size of <paramref name="itemModel"/> as its template measures it; lists never measure live item views.</summary>
    public static Vector2 CalcSize(ICollectionViewModel containerModel, IHasKey itemModel) =>
        ItemTemplates.Measure(containerModel, itemModel);

    protected override void Awake()
    {
        base.Awake();
        EnsureCreated();
    }

    /// <summary>Scrolls to the start, makes the mapper on the first model, and counts the window.</summary>
    protected override void DidModelSet()
    {
        base.DidModelSet();
        // A screen may bind its list before the list's object was ever active.
        EnsureCreated();
        ScrollRect scrollRect = RequireScroll();
        scrollRect.horizontalNormalizedPosition = 0f;
        scrollRect.verticalNormalizedPosition = 1f;
        m_viewMapper ??= new PooledKeyedViewMapper(item => ResolveViewInternal(model, item), m_content, false);
        m_countersUpdater!.Update(false);
    }

    /// <summary>Stops the counting until the next model; the counts and the item views stay until the list is reset or drawn again.</summary>
    protected override void WillModelReset()
    {
        base.WillModelReset();
        if (m_countersUpdater is not null) m_countersUpdater.Unlink();
    }

    /// <summary>Called once per item on every draw, in item order, with the item's start along the axis (from the content's start edge, the leading margin included) and its length.</summary>
    protected virtual void OnRenderItem(IHasKey itemModel, float y, float size) { }

    protected override void Render()
    {
        base.Render();
        // The counts follow the same items: when both wait for this tick, the counting runs first.
        m_countersUpdater!.Update(false);
        int hidden = m_hiddenCount.value, visible = m_visibleCount.value;

        ICollectionViewModel collection = model;
        float start = LeadingMargin;
        m_drawing = collection;
        m_y = start;
        m_contentLength = start;
        m_index = 0;
        m_limit = collection is IWithScrollableItemsCount limited ? limited.scrollableItemsCount : int.MaxValue;
        IHasKey[] models = collection.items;
        hidden = Math.Clamp(hidden, 0, models.Length);
        visible = Math.Clamp(visible, 0, models.Length - hidden);
        try
        {
            while (m_index < hidden) AdvanceWithoutView(models[m_index]);
            m_viewMapper!.Render(models, hidden, visible, m_placeItem ??= PlaceItem);
            while (m_index < models.Length) AdvanceWithoutView(models[m_index]);
        }
        finally
        {
            m_drawing = null;
        }

        RectTransform content = m_content!;
        Vector2 size = content.sizeDelta;
        content.sizeDelta = m_vertical ? new Vector2(size.X, m_contentLength + m_offset.bottom) : new Vector2(m_contentLength + m_offset.right, size.Y);
    }

    /// <summary>Follows the viewport's size, so a resized list counts its window again.</summary>
    protected override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        m_viewportSize.value = listSize;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_countersUpdater is not null) m_countersUpdater.Unlink();
    }

    private float LeadingMargin => m_vertical ? m_offset.top : m_offset.left;

    private float AxisLength(Vector2 size) => m_vertical ? size.Y : size.X;

    private void EnsureCreated()
    {
        if (m_created) return;
        m_created = true;
        m_vertical = m_direction == ScrollDirection.Vertical;
        m_scroll = GetComponent<ScrollRect>();
        if (m_scroll != null)
        {
            m_content = m_scroll!.content;
            m_scroll.onValueChanged.AddListener(OnScrollChanged);
        }
        m_countersUpdater = Atom.Reaction(CountHiddenAndVisible);
    }

    private ScrollRect RequireScroll()
    {
        if (m_scroll == null || m_content == null)
            throw new InvalidOperationException($"The scroll list '{name}' needs a ScrollRect with a content on its own object.");
        return m_scroll!;
    }

    private void OnScrollChanged(Vector2 _) => m_scrollValue.value = (int)AxisPosition();

    // Along the axis, how far the content has moved from its start: up for a vertical list, left for a horizontal one.
    private float AxisPosition()
    {
        Vector2 position = m_content!.anchoredPosition;
        return m_vertical ? position.Y : -position.X;
    }

    private void CountHiddenAndVisible()
    {
        float viewport = AxisLength(listSize), pos = AxisPosition();
        // Read only to follow them; the geometry is read above, where a layout pass may renew the size first.
        _ = m_scrollValue.value;
        _ = m_viewportSize.value;
        ICollectionViewModel collection = model;
        IHasKey[] items = collection.items;
        float begin = LeadingMargin;
        int hidden = 0, reached = 0;
        for (int i = 0; i < items.Length; i++)
        {
            float end = begin + AxisLength(CalcSize(collection, items[i]));
            if (pos > end) hidden++;
            if (begin < pos + viewport) reached++;
            begin = end;
        }
        m_hiddenCount.value = hidden;
        m_visibleCount.value = reached - hidden;
    }

    private void AdvanceWithoutView(IHasKey item)
    {
        float length = AxisLength(CalcSize(m_drawing!, item));
        OnRenderItem(item, m_y, length);
        Advance(length);
    }

    private void PlaceItem(IView<IHasKey> view, IHasKey item)
    {
        RectTransform rect = view.rectTransform;
        SetChildAnchor(rect);
        Vector2 size = CalcSize(m_drawing!, item);
        float length = AxisLength(size);
        OnRenderItem(item, m_y, length);
        Vector2 position = m_vertical ? new Vector2(0f, -m_y) : new Vector2(m_y, 0f);
        rect.anchoredPosition = RectTools.CornerPositionToAnchored(position, rect.pivot, size,
            m_vertical ? RectTools.Corner.TopCenter : RectTools.Corner.MiddleLeft);
        Advance(length);
    }

    private void Advance(float length)
    {
        m_y += length;
        if (m_index < m_limit) m_contentLength += length;
        m_index++;
    }

    private void SetChildAnchor(RectTransform rect)
    {
        Vector2 min = rect.anchorMin, max = rect.anchorMax;
        float a = m_vertical ? min.X : min.Y, b = m_vertical ? max.X : max.Y;
        switch (m_childrenAnchor)
        {
            case ChildrenAnchor.Stretch:
                RectTools.SetStretchAnchors(ref a, ref b);
                break;
            case ChildrenAnchor.Inherit when RectTools.IsStretchAnchors(a, b):
                break;
            default:
                RectTools.SetCenterAnchors(ref a, ref b);
                break;
        }
        if (m_vertical)
        {
            rect.anchorMin = new Vector2(a, 1f);
            rect.anchorMax = new Vector2(b, 1f);
        }
        else
        {
            rect.anchorMin = new Vector2(0f, a);
            rect.anchorMax = new Vector2(0f, b);
        }
    }
}
