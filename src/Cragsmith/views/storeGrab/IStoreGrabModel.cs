using Veltro.Async;

namespace Assets.game.views.storeGrab;

/// <summary>
/// One award on the grab screen: its title, the amount and icon of a currency (or level) award, or the picture and
/// rarity of an item award, whether the item can be selected, and the two actions.
/// </summary>
public interface IStoreGrabModel
{
    IAtom<string> title { get; }

    /// <summary>The award type's key ("gold", "ticket", "energy", "knife", "character", "box", "level"): the name of the currency icon's image.</summary>
    IAtom<string> currencyIcon { get; }

    IAtom<string> currencyAmount { get; }

    /// <summary>The item's picture; none for a currency or level award.</summary>
    IAtom<Sprite?> itemIcon { get; }

    /// <summary>The item's rarity key ("common", "rare", "epic"): the name of the item backdrop's image; empty for a currency or level award.</summary>
    IAtom<string> itemRarity { get; }

    IAtom<SelectType> selectType { get; }

    void OnGrabClick();

    void OnSelectClick();
}
