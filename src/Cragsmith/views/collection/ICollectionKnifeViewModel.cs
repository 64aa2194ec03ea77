using Veltro.Arch.View;

namespace Assets.game.views.collection;

/// <summary>An item tile (a knife, character or box): its picture, rarity, state, price or requirement, and its press.</summary>
public interface ICollectionKnifeViewModel : IHasKey
{
    Mem<Sprite?> sprite { get; }

    /// <summary>"common", "rare" or "epic".</summary>
    Mem<string> rarity { get; }

    Mem<KnifeState> state { get; }

    /// <summary>The price as the player reads it; empty for none.</summary>
    Mem<string> price { get; }

    /// <summary>What the player must do to get an item that is not sold; empty for none.</summary>
    Mem<string> requirement { get; }

    /// <summary>Run by a press on the tile; none for nothing.</summary>
    Action? onTap { get; }
}

/// <summary>A currency tile: an amount of gold or tickets.</summary>
public interface ICollectionCurrencyViewModel : IHasKey
{
    Mem<int> amount { get; }

    /// <summary>"gold" or "ticket"; any other type shows the amount without an icon.</summary>
    Mem<string> type { get; }
}

/// <summary>The award tile of an item set: locked until the set is collected, then taken with its grab button.</summary>
public interface ICollectionBonusViewModel : IHasKey
{
    Mem<bool> revealed { get; }

    void OnGrabClick();

    void OnInfoClick();
}

/// <summary>A level tile: its preview, whether it is open, in use or new, and what opens it.</summary>
public interface ICollectionLevelViewModel : IHasKey
{
    Mem<Sprite?> preview { get; }

    Mem<bool> revealed { get; }

    Mem<bool> active { get; }

    Mem<bool> isNew { get; }

    Mem<string> requirement { get; }

    void OnSelectClick();
}
