using Assets.game.logic.adsStore;
using Assets.game.logic.itemRepo;
using Assets.game.logic.quests;
using Assets.game.model.shared.award;
using Assets.game.model.shared.price;
using Veltro.Runtime;
using static Veltro.Localization.StaticImport;

namespace Assets.game.scenes.helpers;

/// <summary>The texts of prices and requirements that the item tiles and offers show, localized. Screens make one each.</summary>
public sealed class PriceHelper
{
    private readonly AdsStore m_adsStore;
    private readonly Quests m_quests;
    private readonly ItemRepo m_itemRepo;

    /// <exception cref="InvalidOperationException">The ads store, the quests or the item repository is not registered.</exception>
    public PriceHelper()
    {
        m_adsStore = Locator.Resolve<AdsStore>();
        m_quests = Locator.Resolve<Quests>();
        m_itemRepo = Locator.Resolve<ItemRepo>();
    }

    /// <summary>Whether the item can be bought at all: not for a price of none; yes for advertisements, gold and tickets.</summary>
    /// <exception cref="ArgumentException">"Unknown price type " and the type, for any other type.</exception>
    public bool CanBuy(string itemKey, PriceDef price)
    {
        ArgumentNullException.ThrowIfNull(price);
        return price.type switch
        {
            PriceType.None => false,
            PriceType.Ads or PriceType.Gold or PriceType.Ticket => true,
            _ => throw UnknownType(price.type),
        };
    }

    /// <summary>
    /// The price as the player reads it: empty for none, "PRICE_ADS" with the advertisements still to watch for the
    /// item (never below 0), "PRICE_GOLD" or "PRICE_TICKET" with the amount, all with the placeholder "num".
    /// </summary>
    /// <exception cref="ArgumentException">"Unknown price type " and the type, for any other type.</exception>
    public string GetLocalizedPrice(string itemKey, PriceDef price)
    {
        ArgumentNullException.ThrowIfNull(price);
        return price.type switch
        {
            PriceType.None => "",
            PriceType.Ads => L("PRICE_ADS", "num", m_adsStore.Left(itemKey, price.amount)),
            PriceType.Gold => L("PRICE_GOLD", "num", price.amount),
            PriceType.Ticket => L("PRICE_TICKET", "num", price.amount),
            _ => throw UnknownType(price.type),
        };
    }

    /// <summary>
    /// What the player must do to get the item of a collection award: nothing is shown for an item that is bought;
    /// "COLLECTION_QUEST_REQUIRED" with the quest's id in "num" for a quest's extra award; else "COLLECTION_NOTHING_REQUIRED".
    /// </summary>
    public string GetLocalizedRequirement(AwardDef award)
    {
        ArgumentNullException.ThrowIfNull(award);
        if (award.type is AwardType.Knife or AwardType.Character or AwardType.Box && m_itemRepo.GetItem(award).price.type != PriceType.None)
            return "";
        if (m_quests.IsQuestExtraAward(award, out string? questId)) return L("COLLECTION_QUEST_REQUIRED", "num", questId);
        return L("COLLECTION_NOTHING_REQUIRED");
    }

    private static ArgumentException UnknownType(PriceType type) => new("Unknown price type " + type);
}
