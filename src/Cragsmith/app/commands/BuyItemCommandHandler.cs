using System.Runtime.ExceptionServices;
using Assets.game.app;
using Assets.game.commands;
using Assets.game.logic.account;
using Assets.game.logic.ads;
using Assets.game.logic.adsStore;
using Assets.game.model.shared.award;
using Assets.game.model.shared.price;
using Veltro.Async;
using Veltro.Runtime;
using static Veltro.Localization.StaticImport;

namespace Assets.game.scenes.commands;

/// <summary>
/// Buys what a <see cref="BuyItemCommand"/> names: pays its price (one rewarded ad per purchase toward an ads price;
/// gold or tickets after the player confirms), grants its awards one after another, shows each in the grab pop-up,
/// and answers <see cref="BuyItemCommandResult.Full"/>, or <see cref="BuyItemCommandResult.Partial"/> while an ads
/// price still misses views.
/// </summary>
/// <remarks>
/// <para>Nothing is paid for awards that cannot be granted: every award is checked before the price is asked. Should
/// a grant still fail, the gold or tickets taken are given back and the purchase fails with the grant's error
/// (awards granted before it stay granted). The ads count of an ads price starts again from 0 once the purchase has
/// been granted, so something sold again costs its whole price again.</para>
/// <para>Failures travel in the future: not enough gold or tickets (before any dialog), a declined confirmation or
/// an ad that was not watched to its end (cancellations), the account refusing the payment, an unknown price type.
/// One instance serves every purchase and keeps nothing between them. Main thread only.</para>
/// </remarks>
[CommandHandler(typeof(BuyItemCommand))]
public sealed class BuyItemCommandHandler : ICommandHandler<BuyItemCommand, BuyItemCommandResult>
{
    private readonly IAccount m_account;
    private readonly Ads m_ads;
    private readonly AdsStore m_adsStore;
    private readonly IAppRouter m_router;

    /// <summary>Takes the account, the ads rules, the ads store and the app router from the locator.</summary>
    /// <exception cref="InvalidOperationException">A service is not registered.</exception>
    public BuyItemCommandHandler()
    {
        m_account = Locator.Resolve<IAccount>();
        m_ads = Locator.Resolve<Ads>();
        m_adsStore = Locator.Resolve<AdsStore>();
        m_router = Locator.Resolve<IAppRouter>();
    }

    public object CreateWrapper() => new HandlerWrapper<BuyItemCommandHandler, BuyItemCommand, BuyItemCommandResult>(this);

    /// <summary>Runs the purchase from the next dispatcher run (see the class); the future carries the result or the failure.</summary>
    public Future<BuyItemCommandResult> Execute(BuyItemCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        return Future.Run(() => Pay(command))
            .Then(() => Grant(command))
            .Then(() => Show(command))
            .Then(static () => Future.Value(BuyItemCommandResult.Full))
            .Catch<AdsProcessedException>(static _ => BuyItemCommandResult.Partial);
    }

    /// <summary>The gold price as the player reads it, confirmed.</summary>
    public Future AlertGoldConfirm(int amount) => AlertConfirm(L("PRICE_GOLD", "num", amount));

    /// <summary>The ticket price as the player reads it, confirmed.</summary>
    public Future AlertTicketConfirm(int amount) => AlertConfirm(L("PRICE_TICKET", "num", amount));

    /// <summary>Asks whether to buy for <paramref name="price"/>; fails with a cancellation unless the player agrees.</summary>
    public Future AlertConfirm(string price) =>
        m_router.Confirm(L("STORE_CONFIRM_TITLE"), L("STORE_CONFIRM_MESSAGE", "price", price), L("STORE_CONFIRM_OK"), L("STORE_CONFIRM_NO"));

    private Future Pay(BuyItemCommand command)
    {
        GrantAwardCommand.EnsureGrantable(command.awardDefs);
        PriceDef price = command.priceDef;
        switch (price.type)
        {
            case PriceType.Ads:
                return m_ads.ShowCollectionRewarded().Then(() =>
                {
                    m_adsStore.Add(command.itemKey, 1);
                    if (m_adsStore.Left(command.itemKey, price.amount) > 0) throw new AdsProcessedException();
                });
            case PriceType.Gold:
                if (m_account.gold.value < price.amount) throw new NoEnoughtGoldException();
                return AlertGoldConfirm(price.amount).Then(() => m_account.DecrementGold(price.amount));
            case PriceType.Ticket:
                if (m_account.tickets.value < price.amount) throw new NoEnoughtTicketException();
                return AlertTicketConfirm(price.amount).Then(() => m_account.DecrementTicket(price.amount));
            default:
                throw new ArgumentException("Unknown price type " + price.type);
        }
    }

    private Future Grant(BuyItemCommand command) =>
        Future.ForEach(command.awardDefs, static award => new GrantAwardCommand(award).Execute())
            .Then(() =>
            {
                if (command.priceDef.type == PriceType.Ads) m_adsStore.Reset(command.itemKey);
            })
            .Catch(e =>
            {
                GiveBack(command);
                ExceptionDispatchInfo.Throw(e);
            });

    private Future Show(BuyItemCommand command)
    {
        string title = L("GREAT_PURCHASE");
        return Future.ForEach(command.awardDefs, award => m_router.OpenGrab(title, award, true));
    }

    /// <summary>Returns the gold or tickets a failed grant was paid with; an ads price took nothing from the account.</summary>
    private void GiveBack(BuyItemCommand command)
    {
        PriceDef price = command.priceDef;
        AwardDef? paid = price.type switch
        {
            PriceType.Gold => AwardDef.NewGoldAward(price.amount),
            PriceType.Ticket => AwardDef.NewTicketAward(price.amount),
            _ => null,
        };
        if (paid is null) return;
        Debug.LogWarning("The purchase of " + command.itemKey + " failed at its grant; " + paid + " given back");
        m_account.AddAward(paid);
    }

    /// <summary>Ends a purchase whose ads price still misses views; the handler answers it with <see cref="BuyItemCommandResult.Partial"/>.</summary>
    public sealed class AdsProcessedException : Exception;
}
