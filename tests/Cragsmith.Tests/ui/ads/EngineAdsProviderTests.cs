/*
 * Checks the ad provider built on EngineAdsSdk against a sandbox network in a headless engine. The
 * constructor sets the sandbox and records each reward with its thread; a test that needs other
 * fill rules replaces the sandbox before it calls Initialize. Shows then run either through
 * Viewer, which closes the ad after a given time, or through plain frames when the ad has to stay
 * up or never appears. The tests compare the outcome of the future, the rewards and the state of
 * the SDK.
 */
using Cragsmith.Tests.Async;
using Sdk.Ads;
using Sdk.Ads.EngineAds;
using Veltro.Advertisements;
using Veltro.Advertisements.Providers;

namespace Cragsmith.Tests.Ui.Ads;

public sealed class EngineAdsProviderTests : IDisposable
{
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    private readonly EngineAdsAdvertisementProvider m_provider = new("3100417", false);
    private readonly List<(string? placement, int thread)> m_rewarded = new();
    /// <summary>
    /// Taken on the thread that builds the test, so a reward raised on another thread would be
    /// recorded with a different id.
    /// </summary>
    private readonly int m_mainThread = Environment.CurrentManagedThreadId;

    public EngineAdsProviderTests()
    {
        // Ads load without delay, a rewarded one lasts 5 seconds and an interstitial 3. The
        // closing times in the tests depend on this: 5.2 and 3.2 are past the end, 1 is too early.
        EngineAdsSdk.sandbox = new AdNetworkSandbox { loadSeconds = 0f, rewardedSeconds = 5f, interstitialSeconds = 3f };
        m_provider.rewardedShown += p => m_rewarded.Add((p, Environment.CurrentManagedThreadId));
    }

    public void Dispose() => m_engine.Dispose();

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AnEmptyAppId_IsRefused(string? appID)
    {
        var e = Assert.Throws<ArgumentException>(() => new EngineAdsAdvertisementProvider(appID!, false));
        Assert.Equal("appID", e.ParamName);
        // Only the start is compared because ArgumentException adds the parameter name to its
        // message.
        Assert.StartsWith("appID is null or empty", e.Message);
    }

    [Fact]
    public void Initialize_StartsTheSdkInsideTheCall_AndASecondInitializationFails()
    {
        // No frame has run yet, so the future must be complete when the call returns.
        Assert.True(m_provider.Initialize().isCompleted);
        Assert.True(EngineAdsSdk.isInitialized);
        Assert.Equal("3100417", EngineAdsSdk.gameId);
        // A new provider object fails as well, so the limit belongs to the SDK's shared state and
        // not to one instance. The game id checked below stays that of the first.
        FutureProbe again = FutureProbe.Watch(new EngineAdsAdvertisementProvider("other", true).Initialize());
        m_engine.Frame();
        Assert.Equal("error:EngineAds must be initialized only once", again.Outcome);
        Assert.Equal("3100417", EngineAdsSdk.gameId);
    }

    [Fact]
    public void Availability_IsTheSdksReadiness_WithTheDefaultPlacements_AndNeverABanner()
    {
        // Nothing fills except the two listed placements. A rewarded question with null succeeds
        // because it falls back to "rewardedVideo"; the interstitial default is not on the list,
        // so it gets a no.
        EngineAdsSdk.sandbox = new AdNetworkSandbox
        {
            loadSeconds = 0f,
            fill = AdFill.Never,
            placements = [new AdFillRule { placement = "rewardedVideo" }, new AdFillRule { placement = "roulette" }],
        };
        m_provider.Initialize();
        Assert.True(m_provider.IsRewardedAvailable(null));
        Assert.True(m_provider.IsRewardedAvailable("roulette"));
        Assert.False(m_provider.IsInterstitialAvailable(null));
        Assert.False(m_provider.IsRewardedAvailable("chest"));
        Assert.False(m_provider.IsBannerAvailable("banner"));
    }

    [Fact]
    public void ShowRewarded_ToTheEnd_RaisesRewardedShownOnTheMainThread_BeforeTheShowCompletes()
    {
        m_provider.Initialize();
        var seen = new List<HouseAd>();
        int rewardsWhenCompleted = -1;
        // The callback copies the reward count at the moment the show completes. A 1 means the
        // event came first, a 0 would mean it came later, and -1 that the callback did not run.
        FutureProbe show = Viewer.Watch(m_engine, m_provider.ShowRewarded("roulette").Then(() => rewardsWhenCompleted = m_rewarded.Count), 5.2f, seen);
        // Can start at once, because Watch returns only when no ad is left on screen.
        Viewer.Watch(m_engine, m_provider.ShowRewarded("gamedouble"), closeAfter: 5.2f, seen);

        Assert.Equal("value", show.Outcome);
        Assert.Equal(1, rewardsWhenCompleted);
        Assert.Equal([("roulette", m_mainThread), ("gamedouble", m_mainThread)], m_rewarded);
        Assert.Equal(["roulette", "gamedouble"], seen.Select(ad => ad.placement));
    }

    [Fact]
    public void ShowRewarded_OfNone_AsksAboutRewardedVideo()
    {
        EngineAdsSdk.sandbox = new AdNetworkSandbox { loadSeconds = 0f, fill = AdFill.Never };
        m_provider.Initialize();
        FutureProbe show = FutureProbe.Watch(m_provider.ShowRewarded(null));
        m_engine.Frames(2);
        Assert.Equal("error:Rewarded ad not available at rewardedVideo placement", show.Outcome);
        // The SDK's own state confirms which placement was asked, beyond the name in the error.
        Assert.Equal(PlacementState.NoFill, EngineAdsSdk.GetPlacementState("rewardedVideo"));
    }

    [Theory]
    [InlineData("Rewarded", 1f, "error:The operation was canceled.", 0)]
    [InlineData("Interstitial", 1f, "error:The operation was canceled.", 0)]
    [InlineData("Interstitial", 3.2f, "value", 0)]
    [InlineData("Rewarded", 5.2f, "value", 1)]
    public void TheViewersClose_EndsTheShow(string type, float closeAfter, string outcome, int rewards)
    {
        m_provider.Initialize();
        // Closing at 1 second cancels either kind. Past the end both succeed, but only the
        // rewarded one adds a reward.
        FutureProbe show = Viewer.Watch(m_engine, type == AdType.Rewarded ? m_provider.ShowRewarded(null) : m_provider.ShowInterstitial(null), closeAfter);
        Assert.Equal(outcome, show.Outcome);
        Assert.Equal(rewards, m_rewarded.Count);
    }

    [Theory]
    [InlineData(ShowResult.Finished, null)]
    [InlineData(ShowResult.Skipped, "AdCanceledException")]
    [InlineData(ShowResult.Failed, "AdNotAvailableException")]
    [InlineData((ShowResult)7, "AdNotAvailableException")]
    public void AFinishResult_MapsToTheShowsOutcome(ShowResult result, string? error)
    {
        // A null means success. The value 7 gives the same error as Failed, so an unexpected
        // result does not pass for a watched ad.
        Exception? e = EngineAdsAdvertisementProvider.Outcome(AdType.Interstitial, "video", result);
        Assert.Equal(error, e?.GetType().Name);
        if (e is AdNotAvailableException na) Assert.Equal("Interstitial ad not available at video placement", na.Message);
    }

    [Fact]
    public void APlacementThatCannotBePresented_EndsTheShowAsNotAvailable()
    {
        m_provider.Initialize();
        // No Viewer closes this ad, so it still holds the screen when the second show starts. The
        // second fails, and the first goes on running.
        FutureProbe first = FutureProbe.Watch(m_provider.ShowRewarded("roulette"));
        m_engine.Frames(2);
        Assert.NotNull(HouseAds.fullScreen);
        FutureProbe second = FutureProbe.Watch(m_provider.ShowInterstitial("video"));
        m_engine.Frames(3);
        Assert.Equal("error:Interstitial ad not available at video placement", second.Outcome);
        Assert.Equal("running", first.Outcome);
    }

    [Fact]
    public void Banners_AreNeverAvailable_AndHidingSucceeds()
    {
        m_provider.Initialize();
        FutureProbe banner = FutureProbe.Watch(m_provider.ShowBanner(null));
        // Hiding completes inside the call with either option, although no banner was shown.
        Assert.True(m_provider.HideBanner(BannerHideOptions.None).isCompleted);
        Assert.True(m_provider.HideBanner(BannerHideOptions.Temporary).isCompleted);
        m_engine.Frames(2);
        Assert.Equal("error:Banner ad not available at banner placement", banner.Outcome);
    }

    [Fact]
    public void ARewardedShownSubscriberThatThrows_StillCompletesTheShow()
    {
        // Runs after the recorder added in the constructor, so the reward is still recorded, and
        // the exception does not reach the show's future.
        m_provider.rewardedShown += _ => throw new InvalidOperationException("attribution broke");
        m_provider.Initialize();
        Assert.Equal("value", Viewer.Watch(m_engine, m_provider.ShowRewarded("chest"), 5.2f).Outcome);
        Assert.Single(m_rewarded);
    }
}
