using System.Reflection;
using Cragsmith.Tests.Async;
using Sdk.Ads;
using Sdk.Ads.EngineAds;
using Sdk.Ads.Mobile;
using Veltro.Advertisements;
using Veltro.Advertisements.Providers;

namespace Cragsmith.Tests.Ui.Ads;

public sealed class AdmobProviderTests : IDisposable
{
    /// <summary>
    /// Each format has its own unit text, so a request or an ad on screen reveals which unit was
    /// used.
    /// </summary>
    private static readonly AdMobAdUnitIDs Units = new() { banner = "unit/banner", interstitial = "unit/interstitial", rewarded = "unit/rewarded" };

    /// <summary>
    /// Field initialisers run from top to bottom, so the engine is running before the provider
    /// below is constructed.
    /// </summary>
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    private readonly AdmobAdvertisementProvider m_provider = new("app~1", Units, false);
    private readonly List<(string? placement, int thread)> m_rewarded = new();
    private readonly int m_mainThread = Environment.CurrentManagedThreadId;

    public AdmobProviderTests()
    {
        // The closing times in the tests are chosen against these lengths: for a rewarded video of
        // 5 seconds, 6 is watched to the end and 2 is closed early.
        MobileAds.sandbox = new AdNetworkSandbox { loadSeconds = 0.5f, rewardedSeconds = 5f, interstitialSeconds = 3f };
        m_provider.rewardedShown += p => m_rewarded.Add((p, Environment.CurrentManagedThreadId));
    }

    public void Dispose() => m_engine.Dispose();

    private void Initialize()
    {
        // The future is dropped on purpose; two frames are enough for it to complete, as the
        // availability test shows.
        m_provider.Initialize();
        m_engine.Frames(2);
    }

    [Fact]
    public void Availability_IsFalseBeforeInitialize_AndTrueAfterForEveryFormatAndPlacement()
    {
        Assert.False(m_provider.IsBannerAvailable("banner") || m_provider.IsRewardedAvailable("roulette") || m_provider.IsInterstitialAvailable(null));
        FutureProbe init = FutureProbe.Watch(m_provider.Initialize());
        // The call itself does not initialise the SDK; that happens in the frames that follow.
        Assert.False(MobileAds.isInitialized);
        m_engine.Frames(2);
        Assert.Equal("value", init.Outcome);
        Assert.Equal("app~1", MobileAds.appId);
        // No ad has been asked for yet, so availability here means that the provider is
        // initialised, not that an ad is loaded. A missing ad comes out only when a show fails.
        Assert.True(m_provider.IsBannerAvailable(null) && m_provider.IsRewardedAvailable(null) && m_provider.IsInterstitialAvailable("video"));
    }

    [Fact]
    public void ASecondInitialize_Fails()
    {
        Initialize();
        FutureProbe again = FutureProbe.Watch(m_provider.Initialize());
        m_engine.Frames(2);
        // The second call does not throw; the broken rule is reported through its future.
        Assert.Equal("error:AdmobAdvertisementProvider.Initialize(...) must be called only once", again.Outcome);
    }

    [Theory]
    [InlineData("Rewarded")]
    [InlineData("Interstitial")]
    [InlineData("Banner")]
    public void AShowBeforeInitialize_IsNotAvailable(string type)
    {
        FutureProbe show = FutureProbe.Watch(type switch
        {
            AdType.Rewarded => m_provider.ShowRewarded("roulette"),
            AdType.Interstitial => m_provider.ShowInterstitial("roulette"),
            _ => m_provider.ShowBanner("roulette"),
        });
        m_engine.Frames(2);
        Assert.Equal($"error:{type} ad not available at roulette placement", show.Outcome);
        // The refusal comes before the SDK is asked, so no request is recorded.
        Assert.Empty(MobileAds.requests);
    }

    [Fact]
    public void ARewardedVideoThatFailsToLoad_IsNotAvailable_AndLeavesNoCallbackSubscribed()
    {
        MobileAds.sandbox = new AdNetworkSandbox { fill = AdFill.Never, loadSeconds = 0.5f };
        Initialize();
        // The 10 seconds are only an upper bound: the load fails after 0.5 seconds and there is no
        // ad to close.
        FutureProbe show = Viewer.Watch(m_engine, m_provider.ShowRewarded("chest"), 10f);
        Assert.Equal("error:Rewarded ad not available at chest placement", show.Outcome);
        // The video object is one shared instance, so a handler left behind by this show would
        // also react to the next one.
        AssertNoSubscriber(RewardBasedVideoAd.Instance);
    }

    [Fact]
    public void ARewardedVideoWatchedToTheEndThenClosed_SucceedsOnce_AndIsRewardedOnce()
    {
        Initialize();
        var loadedOn = new List<int>();
        // The test's own handler runs on an SDK thread, hence the lock. It stays subscribed, which
        // is why OnAdLoaded is exempted in the last check.
        RewardBasedVideoAd.Instance.OnAdLoaded += (_, _) => { lock (loadedOn) loadedOn.Add(Environment.CurrentManagedThreadId); };
        var seen = new List<HouseAd>();

        FutureProbe show = Viewer.Watch(m_engine, m_provider.ShowRewarded("roulette"), closeAfter: 6f, seen);

        Assert.Equal("value", show.Outcome);
        // The reward carries the game's placement, not the ad unit, and is raised on the main
        // thread although the load callback came on another one.
        Assert.Equal([("roulette", m_mainThread)], m_rewarded);
        Assert.NotEqual(m_mainThread, Assert.Single(loadedOn));
        HouseAd ad = Assert.Single(seen);
        Assert.Equal("unit/rewarded", ad.placement);
        Assert.True(ad.watchedToEnd);
        // Extra frames give a late second reward the chance to appear before the count is checked
        // again.
        m_engine.Frames(5);
        Assert.Single(m_rewarded);
        AssertNoSubscriber(RewardBasedVideoAd.Instance, except: nameof(RewardBasedVideoAd.OnAdLoaded));
    }

    [Fact]
    public void ARewardedVideoClosedEarly_IsCanceled_WithoutAReward()
    {
        Initialize();
        FutureProbe show = Viewer.Watch(m_engine, m_provider.ShowRewarded("roulette"), closeAfter: 2f);
        Assert.IsType<AdCanceledException>(show.Error);
        Assert.Empty(m_rewarded);
        AssertNoSubscriber(RewardBasedVideoAd.Instance);
    }

    [Fact]
    public void AnInterstitial_IsShownOnceLoaded_AndSucceedsWhenClosed_HoweverShort()
    {
        Initialize();
        var seen = new List<HouseAd>();
        // Half a second is far below the 3 second length, yet the show succeeds: unlike a rewarded
        // video, closing an interstitial early is not a cancellation.
        FutureProbe show = Viewer.Watch(m_engine, m_provider.ShowInterstitial("video"), closeAfter: 0.5f, seen);
        Assert.Equal("value", show.Outcome);
        Assert.Equal(HouseAdFormat.Interstitial, Assert.Single(seen).format);
        Assert.Equal([new AdRequestRecord("interstitial", "unit/interstitial")], MobileAds.requests);
    }

    [Fact]
    public void ALoadedAdThatCannotBePresented_EndsTheShowAsNotAvailable()
    {
        // Puts an ad of the other network on the screen and leaves it open. The AdMob ads still
        // load, but they find the full-screen place taken.
        EngineAdsSdk.sandbox = new AdNetworkSandbox { loadSeconds = 0f };
        EngineAdsSdk.Initialize("1", false);
        ((ShowAdPlacementContent)EngineAdsSdk.GetPlacementContent("video")!).Show(null);
        Initialize();

        FutureProbe interstitial = FutureProbe.Watch(m_provider.ShowInterstitial("video"));
        FutureProbe rewarded = FutureProbe.Watch(m_provider.ShowRewarded("chest"));
        m_engine.Advance(1f);

        Assert.Equal("error:Interstitial ad not available at video placement", interstitial.Outcome);
        Assert.Equal("error:Rewarded ad not available at chest placement", rewarded.Outcome);
        // The ad that was there first is still up, so the failed shows did not disturb it.
        Assert.Equal("video", HouseAds.fullScreen!.placement);
        AssertNoSubscriber(RewardBasedVideoAd.Instance);
    }

    [Fact]
    public void ShowBannerTwice_MakesOneBanner_LoadedOnce_AtTheTop()
    {
        Initialize();
        m_provider.ShowBanner("banner");
        m_provider.ShowBanner("banner");
        // Both calls were made before any frame ran, so the second meets a banner that is not
        // loaded yet and must not start another load.
        m_engine.Advance(1f);
        HouseBanner banner = Assert.Single(HouseAds.banners);
        Assert.True(banner.atTop && banner.isOnScreen);
        Assert.Equal([new AdRequestRecord("banner", "unit/banner")], MobileAds.requests);
    }

    [Fact]
    public void ATemporarilyHiddenBanner_IsShownAgainWithoutANewLoad_AndAReleasedOneIsMadeAnew()
    {
        Initialize();
        m_provider.ShowBanner("banner");
        m_engine.Advance(1f);
        HouseBanner first = HouseAds.banners[0];

        // Temporary takes the banner off the screen but keeps the object, so the next show reuses
        // it and the request count stays at 1.
        m_provider.HideBanner(BannerHideOptions.Temporary);
        m_engine.Frames(2);
        Assert.False(first.isOnScreen);
        m_provider.ShowBanner("banner");
        m_engine.Frames(2);
        Assert.True(first.isOnScreen);
        Assert.Single(MobileAds.requests);

        // None releases the banner, so the next show makes another object and a second request.
        m_provider.HideBanner(BannerHideOptions.None);
        m_engine.Frames(2);
        Assert.Empty(HouseAds.banners);
        m_provider.ShowBanner("banner");
        m_engine.Advance(1f);
        Assert.NotSame(first, Assert.Single(HouseAds.banners));
        Assert.Equal(2, MobileAds.requests.Count);
    }

    [Fact]
    public void ABannerThatFailsToLoad_IsNotReported()
    {
        MobileAds.sandbox = new AdNetworkSandbox { fill = AdFill.Never, loadSeconds = 0f };
        Initialize();
        FutureProbe show = FutureProbe.Watch(m_provider.ShowBanner("banner"));
        m_engine.Frames(3);
        // A missing banner does not reach the caller: the show completes normally and the only
        // sign is that no banner exists.
        Assert.Equal("value", show.Outcome);
        Assert.Empty(HouseAds.banners);
    }

    [Fact]
    public void TestMode_UsesTheSdksSampleAdUnits_ForEveryFormat()
    {
        var provider = new AdmobAdvertisementProvider("app~1", Units, testMode: true);
        provider.Initialize();
        m_engine.Frames(2);
        provider.ShowBanner("banner");
        // The ads are closed after 0.1 seconds because only the requests matter here; how the
        // shows end is not checked.
        Viewer.Watch(m_engine, provider.ShowInterstitial("video"), 0.1f);
        Viewer.Watch(m_engine, provider.ShowRewarded("roulette"), 0.1f);
        Assert.Equal(
            [SampleAdUnits.Android.Banner, SampleAdUnits.Android.Interstitial, SampleAdUnits.Android.Rewarded],
            MobileAds.requests.Select(r => r.adUnitId));
    }

    /// <summary>No callback of the shared video stays subscribed (field-like events keep their list in a field of their name).</summary>
    private static void AssertNoSubscriber(RewardBasedVideoAd video, string? except = null)
    {
        // The compiler keeps a field-like event in a private field of the same name, which is null
        // once the last handler is removed. An event with its own accessors has no such field, and
        // this lookup would then fail.
        foreach (EventInfo e in typeof(RewardBasedVideoAd).GetEvents())
        {
            if (e.Name == except) continue;
            var handlers = (Delegate?)typeof(RewardBasedVideoAd).GetField(e.Name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(video);
            Assert.True(handlers is null, $"{e.Name} still has {handlers?.GetInvocationList().Length} subscribers");
        }
    }
}
