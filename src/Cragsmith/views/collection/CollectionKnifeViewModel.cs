using Veltro.Arch.View;

namespace Assets.game.views.collection;

/// <summary>An item tile's model; each part is a plain value or an atom the tile follows.</summary>
public sealed class CollectionKnifeViewModel : ViewModel, ICollectionKnifeViewModel
{
    /// <param name="key">The item's key, by which lists match the tile to its view.</param>
    /// <param name="state">What the tile shows.</param>
    /// <param name="price">The price text; empty for none.</param>
    /// <param name="rarity">"common", "rare" or "epic".</param>
    /// <param name="sprite">The item's picture.</param>
    /// <param name="requirement">The requirement text; empty for none.</param>
    /// <param name="onTap">Run by a press on the tile; none for nothing.</param>
    public CollectionKnifeViewModel(Key key, Mem<KnifeState> state, Mem<string> price, Mem<string> rarity, Mem<Sprite?> sprite,
        Mem<string> requirement, Action? onTap) : base(key)
    {
        this.state = state;
        this.price = price;
        this.rarity = rarity;
        this.sprite = sprite;
        this.requirement = requirement;
        this.onTap = onTap;
    }

    public Mem<Sprite?> sprite { get; set; }

    public Mem<string> rarity { get; set; }

    public Mem<KnifeState> state { get; set; }

    public Mem<string> price { get; set; }

    public Mem<string> requirement { get; set; }

    public Action? onTap { get; set; }
}

/// <summary>A currency tile's model; the screen that makes it sets the amount and the type ("gold" or "ticket").</summary>
public sealed class CollectionCurrencyViewModel(Key key) : ViewModel(key), ICollectionCurrencyViewModel
{
    public Mem<int> amount { get; set; }

    public Mem<string> type { get; set; } = "";
}

/// <summary>An item set's award tile model; the screen sets whether it is revealed and what its two buttons do.</summary>
public sealed class CollectionBonusViewModel(Key key) : ViewModel(key), ICollectionBonusViewModel
{
    public Mem<bool> revealed { get; set; }

    public Action? onGrabClick { get; set; }

    public Action? onInfoClick { get; set; }

    public void OnGrabClick() => onGrabClick?.Invoke();

    public void OnInfoClick() => onInfoClick?.Invoke();
}

/// <summary>A level tile's model; every part is set after construction.</summary>
public sealed class CollectionLevelViewModel(Key key) : ViewModel(key), ICollectionLevelViewModel
{
    public Mem<Sprite?> preview { get; set; }

    public Mem<bool> revealed { get; set; }

    public Mem<bool> active { get; set; }

    public Mem<bool> isNew { get; set; }

    public Mem<string> requirement { get; set; } = "";

    public Action? onSelectClick { get; set; }

    public void OnSelectClick() => onSelectClick?.Invoke();
}
