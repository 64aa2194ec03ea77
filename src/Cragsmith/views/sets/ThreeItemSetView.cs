using Assets.game.views.collection;
using Veltro.Arch.View;
using Veltro.Arch.View.Mappers;

namespace Assets.game.views.sets;

/// <summary>
/// A set panel's tiles in four fixed slots: the set's three items in the first three, its award in the fourth. Each
/// tile is anchored at the top-left corner of its slot (slots are points where the tiles' centres go).
/// </summary>
/// <remarks>
/// A tile goes to the slot of its place in the panel's list, the last tile to the award slot, on every render, so a
/// panel shown for another set, or an award tile replaced when its set is taken, keeps every tile in its slot.
/// </remarks>
public sealed class ThreeItemSetView : UIView<ISetsPanelViewModel>
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    [SerializeField] private RectTransform? firstItemParent;
    [SerializeField] private RectTransform? secondItemParent;
    [SerializeField] private RectTransform? thirdItemParent;
    [SerializeField] private RectTransform? rewardParent;
    [SerializeField] private CollectionKnifeView? itenPrefab;
    [SerializeField] private CollectionBonusView? bonusPrefab;
    [SerializeField] private CollectionCurrencyView? currencyPrefab;

    private PooledKeyedViewMapper? itemViews;
    private Action<IView<IHasKey>, IHasKey>? m_place;
    private int m_count;
    private int m_placed;

    /// <summary>The tile views of the last render, in the panel's order.</summary>
    public PooledKeyedViewMapper? mapper => itemViews;

    protected override void DidModelSet()
    {
        base.DidModelSet();
        itemViews ??= new PooledKeyedViewMapper(Template, () => SlotFor(ViewContext.ChildIndex), false);
    }

    protected override void Render()
    {
        base.Render();
        IHasKey[] items = model.items.value;
        m_count = items.Length;
        m_placed = 0;
        itemViews!.Render(items, m_place ??= Place);
    }

    /// <summary>The item tile template for an item, the bonus tile for a locked award, the currency tile for gold or tickets.</summary>
    /// <exception cref="ArgumentNullException">A tile model of another kind.</exception>
    private IView<IHasKey>? Template(IHasKey model) => model switch
    {
        ICollectionKnifeViewModel => itenPrefab,
        ICollectionBonusViewModel => bonusPrefab,
        ICollectionCurrencyViewModel => currencyPrefab,
        _ => throw new ArgumentNullException(nameof(model), "A set panel shows item, bonus and currency tiles, not " + model.GetType().Name + "."),
    };

    private void Place(IView<IHasKey> view, IHasKey model)
    {
        RectTransform tile = view.rectTransform;
        Transform? slot = SlotFor(m_placed++);
        if (slot != null && tile.parent != slot) tile.SetParent(slot, false);
        tile.anchorMin = TopLeft;
        tile.anchorMax = TopLeft;
        tile.anchoredPosition = Vector2.Zero;
    }

    private Transform? SlotFor(int index)
    {
        RectTransform? slot = index >= m_count - 1 && m_count > 0 ? rewardParent : index switch
        {
            0 => firstItemParent,
            1 => secondItemParent,
            _ => thirdItemParent,
        };
        return slot != null ? slot!.transform : null;
    }
}
