using Assets.game.logic.account;
using Assets.game.logic.analytics;
using Assets.game.model.item;
using Assets.game.model.shared.award;
using Assets.game.model.shared.price;
using Assets.game.scenes.commands;
using Assets.game.scenes.helpers;
using Assets.game.views.collection;
using Veltro.Arch.View;
using Veltro.Async;
using Veltro.resources;
using Veltro.Runtime;

namespace Assets.game.scenes.collection;

/// <summary>
/// The base of the screens that list items as tiles (the collection, the item sets): it makes the tile model of an
/// item, with its state, price, rarity, picture and requirement following the account, activates owned items and
/// buys the others through the buy command.
/// </summary>
/// <remarks>
/// <para>A tile model is made once per item record and screen (cache "Item"), so a list that is computed again hands
/// its views the same tiles. Its state is, in this order: active when it is the one in use, revealed when owned,
/// locked by a requirement when it has no price, locked for ads for an ads price, else locked for gold or tickets.</para>
/// <para>A tap on an owned tile activates it and runs the tile's click action; on a tile for sale it starts
/// <see cref="TryToBuyItem"/>, whose future is not waited for: a failure reaches the app's central error handling.
/// A purchase grants the item without activating it. Main thread only.</para>
/// </remarks>
public abstract class BaseItemCollectionScene<TView, TModel> : SingleViewScene<TView, TModel> where TView : Component, IView<TModel>
{
    protected readonly IAccount m_account;
    protected readonly PriceHelper m_priceHelper;
    protected readonly ResourcesService m_resources;
    protected readonly IAnalytics m_analytics;

    /// <summary>Resolves the account, the resources service and the analytics, and makes the price texts.</summary>
    /// <exception cref="InvalidOperationException">A service is not registered.</exception>
    protected BaseItemCollectionScene()
    {
        m_account = Locator.Resolve<IAccount>();
        m_priceHelper = new PriceHelper();
        m_resources = Locator.Resolve<ResourcesService>();
        m_analytics = Locator.Resolve<IAnalytics>();
    }

    /// <summary>The tile of a knife; <paramref name="onClick"/> runs after it was activated, or bought in full.</summary>
    public IHasKey CreateKnife(ItemDef itemDef, Action? onClick) => CreateItem(itemDef, AwardDef.NewKnifeAward(itemDef.key), onClick);

    /// <summary>The tile of a character; <paramref name="onClick"/> as for <see cref="CreateKnife"/>.</summary>
    public IHasKey CreateCharacter(ItemDef itemDef, Action? onClick) => CreateItem(itemDef, AwardDef.NewCharacterAward(itemDef.key), onClick);

    /// <summary>The tile of a box; <paramref name="onClick"/> as for <see cref="CreateKnife"/>.</summary>
    public IHasKey CreateBox(ItemDef itemDef, Action? onClick) => CreateItem(itemDef, AwardDef.NewBoxAward(itemDef.key), onClick);

    /// <summary>
    /// The tile of <paramref name="itemDef"/>, made on the first call for that record and kept: later calls return
    /// the same tile, whatever award and click action they pass.
    /// </summary>
    public ICollectionKnifeViewModel CreateItem(ItemDef itemDef, AwardDef itemAward, Action? onClick)
    {
        ArgumentNullException.ThrowIfNull(itemDef);
        ArgumentNullException.ThrowIfNull(itemAward);
        return Cached<ItemDef, ICollectionKnifeViewModel>("Item", itemDef, def => MakeTile(def, itemAward, onClick));
    }

    /// <summary>Whether the item of <paramref name="award"/> is the one in use of its kind.</summary>
    /// <exception cref="ArgumentException">"Unexpected award type " and the type, for an award that is no knife, character or box.</exception>
    public bool IsItemActive(AwardDef award) => string.Equals(ActiveKey(award), award.awardKey, StringComparison.Ordinal);

    /// <summary>Whether the account owns the item of <paramref name="award"/>.</summary>
    /// <exception cref="ArgumentException">"Unexpected award type " and the type, for an award that is no knife, character or box.</exception>
    public bool HasItem(AwardDef award)
    {
        ArgumentNullException.ThrowIfNull(award);
        string key = award.awardKey ?? "";
        return award.type switch
        {
            AwardType.Knife => m_account.HasKnife(key),
            AwardType.Character => m_account.HasCharacter(key),
            AwardType.Box => m_account.HasBox(key),
            _ => throw UnexpectedType(award.type),
        };
    }

    /// <summary>Makes the owned item of <paramref name="award"/> the one in use of its kind.</summary>
    /// <exception cref="ArgumentException">"Unexpected award type " and the type; or the item is not owned.</exception>
    public void ActivateItem(AwardDef award)
    {
        ArgumentNullException.ThrowIfNull(award);
        string key = award.awardKey ?? "";
        switch (award.type)
        {
            case AwardType.Knife: m_account.ActivateKnife(key); break;
            case AwardType.Character: m_account.ActivateCharacter(key); break;
            case AwardType.Box: m_account.ActivateBox(key); break;
            default: throw UnexpectedType(award.type);
        }
    }

    /// <summary>
    /// Buys the item of <paramref name="def"/> at its price through the buy command, from the next dispatcher run:
    /// each answer (an ad counted toward an ads price, or the whole purchase) is reported to the analytics, and a
    /// completed purchase then runs <paramref name="onClick"/>. The item is granted, not put on.
    /// </summary>
    /// <returns>Fails as the purchase does (not enough gold or tickets, a declined confirmation, an ad not watched); nothing is reported then.</returns>
    public virtual Future TryToBuyItem(ItemDef def, AwardDef award, Action? onClick)
    {
        ArgumentNullException.ThrowIfNull(def);
        ArgumentNullException.ThrowIfNull(award);
        return Future.Run(() => context.ExecuteCommand(new BuyItemCommand(def.key, def.price, [award])))
            .Then(result =>
            {
                if (def.price.type == PriceType.Ads) m_analytics.WatchCollectionRewardedAd(def.key, def.rarity);
                else m_analytics.BuyItem(def.key, def.rarity);
                if (result == BuyItemCommandResult.Full) onClick?.Invoke();
            });
    }

    private string? ActiveKey(AwardDef award)
    {
        ArgumentNullException.ThrowIfNull(award);
        return award.type switch
        {
            AwardType.Knife => m_account.activeKnife.value,
            AwardType.Character => m_account.activeCharacter.value,
            AwardType.Box => m_account.activeBox.value,
            _ => throw UnexpectedType(award.type),
        };
    }

    private ICollectionKnifeViewModel MakeTile(ItemDef def, AwardDef award, Action? onClick)
    {
        string key = def.key;
        PriceDef price = def.price;
        var state = new Mem<KnifeState>(Atom.Func(() => StateOf(award, key, price)));
        var priceText = new Mem<string>(Atom.Func(() => m_priceHelper.GetLocalizedPrice(key, price)));
        var sprite = new Mem<Sprite?>(Atom.Func(() => m_resources.LoadSprite(def.icon ?? "")));
        var requirement = new Mem<string>(Atom.Func(() => m_priceHelper.GetLocalizedRequirement(award)));
        return new CollectionKnifeViewModel(key, state, priceText, ItemUtils.GetRarityKey(def.rarity), sprite, requirement,
            () => OnTap(def, award, onClick));
    }

    private KnifeState StateOf(AwardDef award, string key, PriceDef price)
    {
        if (IsItemActive(award)) return KnifeState.Active;
        if (HasItem(award)) return KnifeState.Revealed;
        if (!m_priceHelper.CanBuy(key, price)) return KnifeState.LockedRequirement;
        return price.type == PriceType.Ads ? KnifeState.LockedAdsBuy : KnifeState.LockedBuy;
    }

    private void OnTap(ItemDef def, AwardDef award, Action? onClick)
    {
        if (HasItem(award))
        {
            ActivateItem(award);
            onClick?.Invoke();
        }
        else if (m_priceHelper.CanBuy(def.key, def.price))
        {
            // Not waited for: a failed purchase goes, unobserved, to the central error handling.
            TryToBuyItem(def, award, onClick);
        }
    }

    private static ArgumentException UnexpectedType(AwardType type) => new("Unexpected award type " + type);
}
