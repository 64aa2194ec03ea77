using Assets.game.scenes;
using Assets.game.views.ad;
using Sdk.Analytics;
using Veltro.Advertisements;
using Veltro.Async;
using Veltro.Localization;

namespace Assets.game.app;

public sealed partial class App
{
    /// <summary>
    /// The advertisement service: its five outcomes reported to the mobile analytics service as "ad" events, the two
    /// networks' stand-ins given their sandbox settings, the two providers in waterfall order (the engine vendor's
    /// network, then AdMob), each reporting its watched rewarded ads to install attribution as "ad_watched_" and its
    /// name, then the service started (not waited for: a failure reaches the unobserved-error hook).
    /// </summary>
    private void RegisterAdvertisement()
    {
        Advertisement.onNotReady += OnAdNotReady;
        Advertisement.onNoFill += OnAdNoFill;
        Advertisement.onAdShown += OnAdShown;
        Advertisement.onAdFailed += OnAdFailed;
        Advertisement.onAdCanceled += OnAdCanceled;

        AdNetworkSettings networks = m_app.adNetworks != null ? m_app.adNetworks! : AdNetworkSettings.Load();
        networks.ApplyToNetworks();
        IAdvertisementProvider[] providers = networks.CreateProviders();
        foreach (IAdvertisementProvider provider in providers)
        {
            string eventName = "ad_watched_" + provider.name;
            provider.rewardedShown += _ => AppsFlyerSdk.SendEvent(eventName, null);
        }
        Advertisement.Initialize(providers);
    }

    /// <summary>The cover over the app while an interstitial or rewarded ad plays, and the message when no network has a rewarded ad.</summary>
    private void InstallAdHooks()
    {
        Advertisement.SetPreInterstitialHook(ShowAdCover);
        Advertisement.SetPreRewardedHook(ShowAdCover);
        Advertisement.SetPostInterstitialHook(HideAdCover);
        Advertisement.SetPostRewardedHook(HideAdCover);
        Advertisement.SetNoFillRewardedHook(NoAdsAvailable);
    }

    /// <summary>The advertisement cover while an ad plays; none otherwise.</summary>
    public AdView? adView => m_adView;

    private Future ShowAdCover()
    {
        if (m_adView != null) return Future.Value();
        AdView cover = UIViews.Resolve<AdView, AdViewModel>(Defines.UI.Ad, AdViewModel.Instance);
        m_adView = cover;
        return cover.Show();
    }

    private Future HideAdCover()
    {
        if (m_adView == null) return Future.Value();
        m_adView!.HideAndDrop();
        m_adView = null;
        return Future.Value();
    }

    private Future NoAdsAvailable() =>
        m_router.Alert(Localization.Localize("NO_ADS_AVAILABLE_TITLE"), Localization.Localize("NO_ADS_AVAILABLE_DESC"), true,
            Localization.Localize("NO_ADS_AVAILABLE_OK"));

    private void OnAdNotReady(string adType, string? placement, IAdvertisementProvider provider, bool immediate)
    {
        if (adType == "Banner" && provider.name == "engineads") return;
        ReportAd("notready", adType, placement, provider);
    }

    private void OnAdNoFill(string adType, string? placement) => ReportAd("nofill", adType, placement, null);

    private void OnAdShown(string adType, string? placement, IAdvertisementProvider provider)
    {
        if (adType == "Banner") return;
        ReportAd("shown", adType, placement, provider);
    }

    private void OnAdFailed(string adType, string? placement, IAdvertisementProvider provider, Exception exception)
    {
        Debug.LogException(exception);
        ReportAd("fail", adType, placement, provider);
    }

    private void OnAdCanceled(string adType, string? placement, IAdvertisementProvider provider)
    {
        if (adType == "Interstitial") return;
        ReportAd("cancel", adType, placement, provider);
    }

    /// <summary>One "ad" event: the outcome, then the ad type, then the placement, the provider (when known) and the device's language.</summary>
    private static void ReportAd(string outcome, string adType, string? placement, IAdvertisementProvider? provider)
    {
        var details = new Dictionary<string, object?> { ["placement"] = placement };
        if (provider is not null) details["provider"] = provider.name;
        details["lang"] = Application.systemLanguage.ToString();
        AppMetricaSdk.ReportEvent("ad", new Dictionary<string, object?>
        {
            [outcome] = new Dictionary<string, object?> { [adType] = details },
        });
    }
}
