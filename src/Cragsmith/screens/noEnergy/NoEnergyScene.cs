using Assets.game.logic.ads;
using Assets.game.logic.analytics;
using Assets.game.logic.energy;
using Assets.game.model.shared.price;
using Assets.game.scenes.commands;
using Assets.game.scenes.helpers;
using Assets.game.views.noEnergy;
using Veltro.Runtime;
using static Veltro.Arch.View.MemImport;
using static Veltro.Localization.StaticImport;

namespace Assets.game.scenes.noEnergy;

/// <summary>
/// The energy shop, pushed over the current screen: the energy and the time until it is full, and three offers that
/// add energy at once (10 for a watched rewarded ad, 100 for 500 gold, 100 for 3 tickets). An offer that goes
/// through closes the screen. Opened while the energy is full, it shows the energy-is-full template instead (chosen
/// once, when the screen is made). It keeps the header as the screen below left it.
/// </summary>
/// <remarks>
/// A declined confirmation and an ad closed early or not available end an offer quietly; not enough gold or tickets
/// reach the app's central error handling, which shows its alert; the screen stays open in those cases. Energy may
/// go above its maximum. Main thread only.
/// </remarks>
public sealed class NoEnergyScene : SingleViewScene<NoEnergyView, NoEnergy>
{
    /// <summary>The energy the ad offer adds.</summary>
    public const int AdEnergy = 10;

    /// <summary>The energy the gold and ticket offers add.</summary>
    public const int BoughtEnergy = 100;

    public const string GoldOfferKey = "energy_gold";
    public const string TicketOfferKey = "energy_ticket";

    private static readonly PriceDef s_goldPrice = PriceDef.NewGold(500);
    private static readonly PriceDef s_ticketPrice = PriceDef.NewTicket(3);

    private readonly EnergyLogic m_energyLogic;
    private readonly IAppContext m_context;
    private readonly PriceHelper m_priceHelper;
    private readonly IAnalytics m_analytics;
    private readonly Ads m_ads;

    /// <summary>Takes the energy, the analytics and the ads rules from the locator, and shows the template that fits the energy now.</summary>
    /// <exception cref="InvalidOperationException">A service is not registered.</exception>
    public NoEnergyScene()
    {
        m_energyLogic = Locator.Resolve<EnergyLogic>();
        m_context = context;
        m_priceHelper = new PriceHelper();
        m_analytics = Locator.Resolve<IAnalytics>();
        m_ads = Locator.Resolve<Ads>();
        CreateView(m_energyLogic.isMaxEnergy ? Defines.UI.MaxEnergy : Defines.UI.NoEnergy, CreateNoEnergy);
    }

    /// <summary>The model: both texts follow the energy, which observers see anew every second.</summary>
    public NoEnergy CreateNoEnergy(BuildContext buildContext) => new()
    {
        energyTime = Mem(() => m_energyLogic.timeToMax is TimeSpan left ? FormatTime(left) : L("ENERGY_VIEW_MAX")),
        energyCount = Mem(() => L("ENERGY_VIEW_COUNT", "count", m_energyLogic.energy)),
        adPurchase = CreateAdPurchase(),
        goldPurchase = CreateGoldPurchase(),
        ticketPurchase = CreateTicketPurchase(),
        onClose = () => router.RouteBack(this),
    };

    /// <summary>10 energy for a rewarded ad at the daily-bonus placement.</summary>
    public NoEnergyPurchase CreateAdPurchase() => new()
    {
        reward = Mem(() => Reward(AdEnergy)),
        price = "1",
        onBuy = BuyForAd,
    };

    public NoEnergyPurchase CreateGoldPurchase() => Offer(GoldOfferKey, s_goldPrice, "energy_buy_gold");

    public NoEnergyPurchase CreateTicketPurchase() => Offer(TicketOfferKey, s_ticketPrice, "energy_buy_ticket");

    /// <summary>The time-left text of the energy (see <see cref="TimeLeftText.Format"/>).</summary>
    public static string FormatTime(TimeSpan span) => TimeLeftText.Format(span);

    private NoEnergyPurchase Offer(string key, PriceDef price, string interaction) => new()
    {
        reward = Reward(BoughtEnergy),
        price = Mem(() => m_priceHelper.GetLocalizedPrice(key, price)),
        onBuy = () => BuyForCurrency(key, price, interaction),
    };

    private void BuyForAd() =>
        m_ads.ShowAdsTimeBonusRewarded()
            .Then(() =>
            {
                m_analytics.WatchDailyBonusRewardedAd();
                m_energyLogic.AddEnergy(AdEnergy);
                router.RouteBack(this);
            })
            .Catch<OperationCanceledException>();

    private void BuyForCurrency(string key, PriceDef price, string interaction)
    {
        m_analytics.FirstInteraction(interaction);
        m_context.ExecuteCommand(new BuyItemCommand(key, price, []))
            .Then(result =>
            {
                if (result != BuyItemCommandResult.Full) return;
                m_analytics.BuyEnergy(price.type + "_" + price.amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
                m_energyLogic.AddEnergy(BoughtEnergy);
                router.RouteBack(this);
            });
    }

    private static string Reward(int energy) => "+" + energy.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
