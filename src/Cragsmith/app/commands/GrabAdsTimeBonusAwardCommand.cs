using Assets.game.commands;
using Assets.game.logic.ads;
using Assets.game.logic.adsTimeBonus;
using Assets.game.logic.analytics;
using Veltro.Async;
using Veltro.Runtime;
using static Veltro.Localization.StaticImport;

namespace Assets.game.scenes.commands;

/// <summary>
/// Takes the store's time bonus. When it is not due yet the player is first asked whether to skip the wait by
/// watching a rewarded ad, and the ad is shown. Then the bonus is taken (its wait starts again), its gold granted,
/// and shown in the grab pop-up titled "YOUR_AWARD". A declined dialog or an ad not watched to its end ends the
/// command quietly, with nothing taken or granted. Made for one use. Main thread only.
/// </summary>
public sealed class GrabAdsTimeBonusAwardCommand
{
    private readonly IAnalytics m_analytics;
    private readonly AdsTimeBonus m_dailyBonus;
    private readonly Ads m_ads;
    private readonly IAppRouter m_router;

    /// <summary>Takes the analytics, the time bonus, the ads rules and the app router from the locator.</summary>
    /// <exception cref="InvalidOperationException">A service is not registered.</exception>
    public GrabAdsTimeBonusAwardCommand()
    {
        m_analytics = Locator.Resolve<IAnalytics>();
        m_dailyBonus = Locator.Resolve<AdsTimeBonus>();
        m_ads = Locator.Resolve<Ads>();
        m_router = Locator.Resolve<IAppRouter>();
    }

    /// <summary>Completes when the award has been granted and its pop-up closed, or quietly on a cancellation; other errors fail it.</summary>
    public Future Execute() =>
        Future.Run(() => m_dailyBonus.hasBonus.value ? Future.Value() : SkipWaitWithAd())
            .Then(() => m_dailyBonus.Take())
            .Then(award => new GrantAwardCommand(award).Execute().Then(() => m_router.OpenGrab(L("YOUR_AWARD"), award, true)))
            .Catch<OperationCanceledException>();

    /// <summary>Asks whether to skip the wait with an ad; fails with a cancellation unless the player agrees.</summary>
    public Future ConfirmAlert() =>
        m_router.Confirm(L("ADSTIMEBONUS_SKIP_POPUP_TITLE"), L("ADSTIMEBONUS_SKIP_POPUP_MESSAGE"), L("ADSTIMEBONUS_SKIP_POPUP_OK"),
            L("ADSTIMEBONUS_SKIP_POPUP_NO"));

    private Future SkipWaitWithAd() =>
        ConfirmAlert()
            .Then(m_ads.ShowAdsTimeBonusRewarded)
            .Then(m_analytics.WatchDailyBonusRewardedAd);
}
