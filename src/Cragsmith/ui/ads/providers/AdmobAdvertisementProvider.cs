using Sdk.Ads.Mobile;
using Veltro.Async;

namespace Veltro.Advertisements.Providers;

/// <summary>
/// The provider over the AdMob network's mobile ads SDK: rewarded videos and interstitials loaded when a show asks
/// for them and shown as soon as they have loaded, and one smart banner at the top of the screen, kept between
/// shows. Second in the game's waterfall. Every SDK event is handed to the main thread before it is acted on, and
/// each show ignores the events that come after it has ended.
/// </summary>
public sealed partial class AdmobAdvertisementProvider : IAdvertisementProvider
{
    internal const string InitializeTwiceMessage = "AdmobAdvertisementProvider.Initialize(...) must be called only once";

    private readonly string m_appId;
    private readonly AdMobAdUnitIDs m_adUnitIDs;
    private readonly bool m_testMode;
    private bool m_initialized;
    private BannerView? m_bannerView;

    public AdmobAdvertisementProvider(string appId, AdMobAdUnitIDs adUnitIDs, bool testMode)
    {
        m_appId = appId;
        m_adUnitIDs = adUnitIDs;
        m_testMode = testMode;
    }

    public event AdShown? rewardedShown;

    public string name => "admob";

    /// <summary>On the next dispatcher run, initializes the SDK; a second call fails.</summary>
    public Future Initialize() => Future.Run(() =>
    {
        if (m_initialized) throw new InvalidOperationException(InitializeTwiceMessage);
        m_initialized = true;
        MainThread.Prepare();
        MobileAds.Initialize(m_appId);
    });

    public bool IsBannerAvailable(string? placement) => m_initialized;

    public bool IsInterstitialAvailable(string? placement) => m_initialized;

    public bool IsRewardedAvailable(string? placement) => m_initialized;

    public Future ShowBanner(string? placement) => Future.Run(() =>
    {
        if (!m_initialized) return Future.Error(new AdNotAvailableException(AdType.Banner, placement));
        if (m_bannerView is null)
        {
            m_bannerView = new BannerView(GetPlatformDependant(m_adUnitIDs.banner, SampleAdUnits.Android.Banner, SampleAdUnits.Ios.Banner),
                AdSize.SmartBanner, AdPosition.Top);
            m_bannerView.LoadAd(DefaultRequest());
        }
        m_bannerView.Show();
        return Future.Value();
    });

    public Future HideBanner(BannerHideOptions options) => Future.Run(() =>
    {
        if (!m_initialized || m_bannerView is null) return;
        if ((options & BannerHideOptions.Temporary) != 0)
        {
            m_bannerView.Hide();
            return;
        }
        m_bannerView.Destroy();
        m_bannerView = null;
    });

    public Future ShowInterstitial(string? placement) => Future.Run(() =>
    {
        if (!m_initialized) return Future.Error(new AdNotAvailableException(AdType.Interstitial, placement));
        MainThread.Prepare();
        var show = new InterstitialShow(GetPlatformDependant(m_adUnitIDs.interstitial, SampleAdUnits.Android.Interstitial, SampleAdUnits.Ios.Interstitial), placement);
        return show.Start();
    });

    public Future ShowRewarded(string? placement) => Future.Run(() =>
    {
        if (!m_initialized) return Future.Error(new AdNotAvailableException(AdType.Rewarded, placement));
        MainThread.Prepare();
        var show = new RewardedShow(this, GetPlatformDependant(m_adUnitIDs.rewarded, SampleAdUnits.Android.Rewarded, SampleAdUnits.Ios.Rewarded), placement);
        return show.Start();
    });

    /// <summary>The ad unit to use: in test mode the SDK's Android sample unit, else the configured one.</summary>
    private string GetPlatformDependant(string release, string testAndroid, string testIos) => m_testMode ? testAndroid : release;

    private static AdRequest DefaultRequest() => new AdRequest.Builder().Build();

    private void RaiseRewardedShown(string? placement) => Subscribers.Raise(rewardedShown, h => h(placement));
}
