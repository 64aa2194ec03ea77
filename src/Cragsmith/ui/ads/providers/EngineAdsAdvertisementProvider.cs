using Sdk.Ads.EngineAds;
using Veltro.Async;

namespace Veltro.Advertisements.Providers;

/// <summary>
/// The provider over the engine vendor's ads SDK: rewarded videos and interstitials as placements of its network,
/// no banners. First in the game's waterfall.
/// </summary>
public sealed class EngineAdsAdvertisementProvider : IAdvertisementProvider
{
    public const string defaultRewardedPlacement = "rewardedVideo";
    public const string defaultInterstitialPlacement = "video";
    public const string defaultBannerPlacement = "banner";

    internal const string InitializeTwiceMessage = "EngineAds must be initialized only once";

    private readonly string m_appID;
    private readonly bool m_testMode;

    /// <exception cref="ArgumentException">The app id is null or empty.</exception>
    public EngineAdsAdvertisementProvider(string appID, bool testMode)
    {
        if (string.IsNullOrEmpty(appID)) throw new ArgumentException("appID is null or empty", nameof(appID));
        m_appID = appID;
        m_testMode = testMode;
    }

    public event AdShown? rewardedShown;

    public string name => "engineads";

    /// <summary>Initializes the SDK inside the call; fails when the SDK is already initialized, by this or any instance.</summary>
    public Future Initialize()
    {
        if (EngineAdsSdk.isInitialized) return Future.Error(new InvalidOperationException(InitializeTwiceMessage));
        MainThread.Prepare();
        EngineAdsSdk.Initialize(m_appID, m_testMode);
        return Future.Value();
    }

    public bool IsRewardedAvailable(string? placement) => EngineAdsSdk.IsReady(placement ?? defaultRewardedPlacement);

    public bool IsInterstitialAvailable(string? placement) => EngineAdsSdk.IsReady(placement ?? defaultInterstitialPlacement);

    public bool IsBannerAvailable(string? placement) => false;

    public Future ShowRewarded(string? placement) => Show(AdType.Rewarded, placement ?? defaultRewardedPlacement);

    public Future ShowInterstitial(string? placement) => Show(AdType.Interstitial, placement ?? defaultInterstitialPlacement);

    public Future ShowBanner(string? placement) =>
        Future.Run(() => Future.Error(new AdNotAvailableException(AdType.Banner, placement ?? defaultBannerPlacement)));

    public Future HideBanner(BannerHideOptions options) => Future.Value();

    private Future Show(string type, string placement) => Future.Run(() =>
    {
        if (!EngineAdsSdk.IsReady(placement) || EngineAdsSdk.GetPlacementContent(placement) is not ShowAdPlacementContent content)
            return Future.Error(new AdNotAvailableException(type, placement));
        var completer = new Completer();
        MainThread.Prepare();
        content.Show(result => MainThread.Post(() => Finish(type, placement, result, completer)));
        return completer.future;
    });

    private void Finish(string type, string placement, ShowResult result, Completer completer)
    {
        Exception? error = Outcome(type, placement, result);
        if (error is not null)
        {
            completer.CompleteException(error);
            return;
        }
        if (type == AdType.Rewarded) Subscribers.Raise(rewardedShown, h => h(placement));
        completer.Complete();
    }

    /// <summary>The error a show of <paramref name="type"/> ends with for a finish result; null for success.</summary>
    internal static Exception? Outcome(string type, string placement, ShowResult result) => result switch
    {
        ShowResult.Finished => null,
        ShowResult.Skipped => new AdCanceledException(),
        _ => new AdNotAvailableException(type, placement),
    };
}
