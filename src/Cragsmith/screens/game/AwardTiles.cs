using Assets.game.logic.itemRepo;
using Assets.game.model.item;
using Assets.game.model.shared.award;
using Assets.game.views.collection;
using Veltro.Arch.View;
using Veltro.resources;

namespace Assets.game.scenes.game;

/// <summary>The tiles of collected awards, as the level's backpack, the chest's reward and the level's result show them.</summary>
public static class AwardTiles
{
    /// <summary>A currency tile keyed <paramref name="key"/> showing <paramref name="amount"/> of <paramref name="type"/> ("gold" or "ticket").</summary>
    public static CollectionCurrencyViewModel Currency(string key, int amount, string type) =>
        new(Key.Of(key)) { amount = amount, type = type };

    /// <summary>
    /// An item tile for a knife, character or box award: the item's key, no state, price or requirement, its rarity and
    /// icon, and a tap that does nothing.
    /// </summary>
    /// <exception cref="ArgumentException">Not an item award, or an item the repository does not know.</exception>
    public static CollectionKnifeViewModel Item(AwardDef award, ItemRepo items, ResourcesService resources)
    {
        ItemDef item = items.GetItem(award);
        return new CollectionKnifeViewModel(Key.Of(item.key!), KnifeState.None, "", ItemUtils.GetRarityKey(item.rarity),
            resources.LoadSprite(item.icon!), "", static () => { });
    }

    /// <summary>The tile of <paramref name="award"/>: a currency tile for gold and tickets (keyed by <paramref name="currencyKey"/>), an item tile otherwise.</summary>
    /// <exception cref="ArgumentException">An energy or level award ("Unknown award type ..."), or an unknown item.</exception>
    public static IHasKey For(AwardDef award, Func<AwardType, string> currencyKey, ItemRepo items, ResourcesService resources)
    {
        ArgumentNullException.ThrowIfNull(award);
        return award.type switch
        {
            AwardType.Gold => Currency(currencyKey(AwardType.Gold), award.amount, "gold"),
            AwardType.Ticket => Currency(currencyKey(AwardType.Ticket), award.amount, "ticket"),
            AwardType.Knife or AwardType.Character or AwardType.Box => Item(award, items, resources),
            _ => throw new ArgumentException("Unknown award type " + award.type, nameof(award)),
        };
    }
}
