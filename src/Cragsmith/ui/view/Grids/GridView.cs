using Veltro.Arch.View.Mappers;
using Veltro.Arch.View.Resolvers;
using Veltro.Async;

namespace Veltro.Arch.View.Grids;

/// <summary>
/// Lays the items of a collection model out in rows that flow left to right and top to bottom inside its width, each
/// row aligned as <c>m_horizontalAlignment</c> says, and sizes its own height to its rows. Every item gets a view,
/// from the pool of the template that the collection's resolver or the item's class names; items are measured on
/// their templates.
/// </summary>
/// <remarks>
/// An item starts a new row when it would pass the right margin; a row is as tall as its tallest item, and shorter
/// items sit at its top. An item wider than the grid gets a row of its own and overhangs the right edge. A change of
/// the grid's width (a resized window) flows the rows again on the next tick. Main thread only.
/// </remarks>
public class GridView : UIView<ICollectionViewModel>
{
    [SerializeField] private RectOffset m_offset = new();
    [SerializeField] private Vector2 m_space;
    [SerializeField] private HorizontalAlignment m_horizontalAlignment = HorizontalAlignment.Left;

    private PooledKeyedViewMapper? m_viewMapper;
    private readonly IMutableAtom<float> m_width = Atom.Value(0f);

    // The rows of the draw in progress, kept in fields so the mapper's callback is one delegate made once.
    private Action<IView<IHasKey>, IHasKey>? m_placeItem;
    private ICollectionViewModel? m_drawing;
    private IHasKey[] m_items = [];
    private int m_maxWidth;
    private int m_startIndex;
    private float m_x;
    private float m_y;
    private float m_height;
    private bool m_hasRow;

    /// <summary>Space around the items inside the grid's rectangle.</summary>
    public RectOffset offset => m_offset;

    /// <summary>x: the gap between two items of a row; y: the gap between two rows.</summary>
    public Vector2 space => m_space;

    public HorizontalAlignment horizontalAlignment => m_horizontalAlignment;

    /// <summary>The item views in item order.</summary>
    public ViewMapperBase<IView<IHasKey>, IHasKey>? viewMapper => m_viewMapper;

    /// <summary>The template of <paramref name="itemModel"/>: the collection's resolver first, then the item class's registrations.</summary>
    /// <exception cref="ArgumentException">No template is named for the item, or it did not load.</exception>
    public static IView<IHasKey> ResolveItemView(ICollectionViewModel containerModel, IHasKey itemModel) =>
        ItemTemplates.Resolve(containerModel, itemModel);

    /// <summary>The size of <paramref name="itemModel"/> as its template measures it.</summary>
    public static Vector2 CalcItemSize(ICollectionViewModel containerModel, IHasKey itemModel) =>
        ItemTemplates.Measure(containerModel, itemModel);

    /// <summary>
    /// The width of the grid's rectangle and the height its rows take for <paramref name="model"/>'s items, margins
    /// included: what a list holding the grid as an item measures it by.
    /// </summary>
    public override Vector2 CalcSize(ICollectionViewModel model)
    {
        float width = rectTransform.rect.width;
        float maxWidth = width - (m_offset.left + m_offset.right);
        IHasKey[] items = model.items;
        if (items.Length == 0) return new Vector2(width, m_offset.top + m_offset.bottom);

        Vector2 first = CalcItemSize(model, items[0]);
        float rowWidth = first.X, rowHeight = first.Y, total = 0f;
        for (int i = 1; i < items.Length; i++)
        {
            Vector2 size = CalcItemSize(model, items[i]);
            if (rowWidth + size.X + m_space.X <= maxWidth)
            {
                rowHeight = MathF.Max(rowHeight, size.Y);
                rowWidth += size.X + m_space.X;
            }
            else
            {
                total += rowHeight + m_space.Y;
                rowWidth = size.X;
                rowHeight = size.Y;
            }
        }
        return new Vector2(width, total + rowHeight + m_offset.top + m_offset.bottom);
    }

    /// <summary>Makes the mapper on the first model; it is kept for later ones.</summary>
    protected override void DidModelSet()
    {
        base.DidModelSet();
        m_viewMapper ??= new PooledKeyedViewMapper(item => ResolveItemView(model, item), rectTransform, false);
    }

    protected override void Render()
    {
        base.Render();
        ICollectionViewModel collection = model;
        float width = rectTransform.rect.width;
        _ = m_width.value;
        m_drawing = collection;
        m_items = collection.items;
        m_maxWidth = (int)width - (m_offset.left + m_offset.right);
        m_startIndex = 0;
        m_x = 0f;
        m_y = m_offset.top;
        m_height = 0f;
        m_hasRow = false;
        try
        {
            m_viewMapper!.Render(m_items, m_placeItem ??= PlaceItem);
        }
        finally
        {
            m_drawing = null;
            m_items = [];
        }
        rectTransform.sizeDelta = new Vector2(rectTransform.sizeDelta.X, m_y + m_height + m_offset.bottom);
    }

    /// <summary>Follows the grid's width, so a resized grid flows its rows again.</summary>
    protected override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        m_width.value = rectTransform.rect.width;
    }

    // x counts from the left margin, so the margins are applied once each: inside maxWidth, and to the position.
    private void PlaceItem(IView<IHasKey> view, IHasKey item)
    {
        Vector2 size = CalcItemSize(m_drawing!, item);
        if (!m_hasRow || m_x + size.X > m_maxWidth) StartRow(size);

        RectTransform rect = view.rectTransform;
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(0f, 1f);
        rect.anchoredPosition = RectTools.CornerPositionToAnchored(new Vector2(m_offset.left + m_x, -m_y), rect.pivot, size, RectTools.Corner.TopLeft);
        m_startIndex++;
        m_x += size.X + m_space.X;
    }

    private void StartRow(Vector2 first)
    {
        float rowWidth = first.X, rowHeight = first.Y;
        for (int i = m_startIndex + 1; i < m_items.Length; i++)
        {
            Vector2 size = CalcItemSize(m_drawing!, m_items[i]);
            float candidate = rowWidth + (size.X + m_space.X);
            if (candidate > m_maxWidth) break;
            rowWidth = candidate;
            rowHeight = MathF.Max(rowHeight, size.Y);
        }
        if (m_hasRow) m_y += m_height + m_space.Y;
        m_height = rowHeight;
        m_hasRow = true;
        float factor = m_horizontalAlignment switch
        {
            HorizontalAlignment.Left => 0f,
            HorizontalAlignment.Right => 1f,
            _ => 0.5f,
        };
        m_x = factor * (m_maxWidth - rowWidth);
    }
}
