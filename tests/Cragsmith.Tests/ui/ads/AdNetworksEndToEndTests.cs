using Cragsmith.Tests.Async;
using Sdk.Ads;
using Sdk.Ads.Mobile;
using Veltro.Advertisements;
using Veltro.Advertisements.Providers;
using Veltro.Async;

namespace Cragsmith.Tests.Ui.Ads;

/// <summary>The service over the game's two providers and the network stand-ins, with a viewer in front of the screen.</summary>
public sealed class AdNetworksEndToEndTests : IDisposable
{
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    private readonly List<string> m_journal = new();
    /// <summary>
    /// Holds the managed thread id of each Report call, to prove that game code is called on the
    /// main thread. BannerWatch does not add to it.
    /// </summary>
    private readonly List<int> m_reportThreads = new();
    /// <summary>
    /// Taken while the test object is built, on the thread that later steps the engine.
    /// </summary>
    private readonly int m_mainThread = Environment.CurrentManagedThreadId;

    public void Dispose() => m_engine.Dispose();

    // The rows of the waterfall as a player meets them.
    [Theory]
    [InlineData("first provider fills", AdFill.Always, AdFill.Always, 6f, "reward:engineads|shown:Rewarded:engineads", "value")]
    [InlineData("first fails, second fills", AdFill.Never, AdFill.Always, 6f, "notready:Rewarded:engineads:True|reward:admob|shown:Rewarded:admob", "value")]
    [InlineData("both fail", AdFill.Never, AdFill.Never, 6f, "notready:Rewarded:engineads:True|notready:Rewarded:admob:False|nofill:Rewarded|nofill-hook",
        "error:Rewarded ad not available at roulette placement")]
    [InlineData("closed early", AdFill.Always, AdFill.Always, 2f, "canceled:Rewarded:engineads", "error:The operation was canceled.")]
    [InlineData("completed then closed", AdFill.Never, AdFill.Always, 9f, "notready:Rewarded:engineads:True|reward:admob|shown:Rewarded:admob", "value")]
    public void ARewardedShow(string row, AdFill engineAds, AdFill admob, float closeAfter, string reported, string outcome)
    {
        // Videos last 5 seconds, so closing after 6 or 9 earns the reward and closing after 2
        // cancels. With engine ads on Never and AdMob on Always, the first is reported not ready
        // with True, before any show is tried; AdMob then loads for 0.5 seconds, rewards and is
        // reported shown. When AdMob fails too, its flag is False, since the lack of an ad came
        // out only during the show.
        Start(engineAds, admob);

        FutureProbe show = Viewer.Watch(m_engine, Advertisement.ShowRewarded("roulette"), closeAfter);
        // Lets BannerWatch see the banner return, which it notices only in a LateUpdate.
        m_engine.Frames(3);

        Assert.Equal(outcome, show.Outcome);
        // The fixed entries enclose the row's own: whatever the waterfall gives, the banner leaves
        // before the pre hook and returns after the post hook.
        Assert.Equal(["banner-paused", "pre", .. reported.Split('|'), "post", "banner-restored"], m_journal);
        Assert.All(m_reportThreads, t => Assert.Equal(m_mainThread, t));
        Assert.Null(HouseAds.fullScreen);
        Assert.True(Assert.Single(HouseAds.banners).isOnScreen, row);
    }

    [Fact]
    public void TheSdksCallbacks_ComeOnTheirOwnThreads_AndReachTheGameOnTheMainThread()
    {
        Start(AdFill.Never, AdFill.Always);
        var sdkThreads = new List<int>();
        // These handlers sit directly on the SDK object and run on its threads, hence the lock
        // around the list. One reward and one close give the two entries expected below.
        RewardBasedVideoAd.Instance.OnAdRewarded += (_, _) => { lock (sdkThreads) sdkThreads.Add(Environment.CurrentManagedThreadId); };
        RewardBasedVideoAd.Instance.OnAdClosed += (_, _) => { lock (sdkThreads) sdkThreads.Add(Environment.CurrentManagedThreadId); };

        Viewer.Watch(m_engine, Advertisement.ShowRewarded("chest"), 6f);
        m_engine.Frames(2);

        Assert.Equal(2, sdkThreads.Count);
        Assert.All(sdkThreads, t => Assert.NotEqual(m_mainThread, t));
        // Assert.All passes on an empty list, so this line keeps the next one from succeeding
        // without any report.
        Assert.NotEmpty(m_reportThreads);
        Assert.All(m_reportThreads, t => Assert.Equal(m_mainThread, t));
    }

    [Fact]
    public void ASecondShowWhileTheAdIsUp_IsRefused_AndTheFirstEndsNormally()
    {
        Start(AdFill.Always, AdFill.Always);
        Future first = Advertisement.ShowRewarded("roulette");
        // One second is enough for the ad to come up and well short of its 5 seconds, so the
        // second request meets a show in progress.
        m_engine.Advance(1f);
        Assert.NotNull(HouseAds.fullScreen);
        FutureProbe second = FutureProbe.Watch(Advertisement.ShowInterstitial("video"));
        FutureProbe firstShow = Viewer.Watch(m_engine, first, 6f);
        Assert.Equal("error:Interstitial ad not available at video placement", second.Outcome);
        Assert.Equal("value", firstShow.Outcome);
        // An interstitial pre hook is set as well, so a single "pre" shows that the refused show
        // was turned away before its hook.
        Assert.Single(m_journal, "pre");
    }

    private void Start(AdFill engineAds, AdFill admob)
    {
        var engineNetwork = new AdNetworkSandbox { fill = engineAds, loadSeconds = 0f, rewardedSeconds = 5f };
        var admobNetwork = new AdNetworkSandbox { fill = admob, loadSeconds = 0.5f, rewardedSeconds = 5f };
        AdNetworkSettings settings = AdNetworkSettings.Create("3100417", "app~1",
            new AdMobAdUnitIDs { banner = "unit/banner", interstitial = "unit/interstitial", rewarded = "unit/rewarded" }, engineNetwork, admobNetwork);
        // Must come before the assignment to MobileAds.sandbox, which it would otherwise
        // overwrite. The replacement repeats the AdMob values and adds a rule that fills the
        // banner unit even when fill is Never.
        settings.ApplyToNetworks();
        // The banner is always filled here, so the rows show the pause and the restore.
        MobileAds.sandbox = new AdNetworkSandbox
        {
            fill = admob,
            loadSeconds = 0.5f,
            rewardedSeconds = 5f,
            placements = [new AdFillRule { placement = "unit/banner", fill = AdFill.Always }],
        };

        IAdvertisementProvider[] providers = settings.CreateProviders();
        foreach (IAdvertisementProvider provider in providers)
            provider.rewardedShown += _ => Report($"reward:{provider.name}");
        Advertisement.onNotReady += (type, _, p, immediate) => Report($"notready:{type}:{p.name}:{immediate}");
        Advertisement.onNoFill += (type, _) => Report($"nofill:{type}");
        Advertisement.onAdShown += (type, _, p) => Report($"shown:{type}:{p.name}");
        Advertisement.onAdCanceled += (type, _, p) => Report($"canceled:{type}:{p.name}");
        Advertisement.onAdFailed += (type, _, p, e) => Report($"failed:{type}:{p.name}:{e.Message}");
        // Each hook is a factory: the service calls it when the show reaches that step, and the
        // future it returns writes the journal entry.
        Advertisement.SetPreRewardedHook(() => Future.Sync(() => Report("pre")));
        Advertisement.SetPreInterstitialHook(() => Future.Sync(() => Report("pre")));
        Advertisement.SetPostRewardedHook(() => Future.Sync(() => Report("post")));
        Advertisement.SetPostInterstitialHook(() => Future.Sync(() => Report("post")));
        Advertisement.SetNoFillRewardedHook(() => Future.Sync(() => Report("nofill-hook")));

        Advertisement.Initialize(providers);
        m_engine.Frames(3);
        Advertisement.ShowBanner("banner");
        // Longer than the 0.5 second load, so the banner is on screen when it is checked.
        m_engine.Advance(1f);
        HouseBanner banner = Assert.Single(HouseAds.banners);
        Assert.True(banner.isOnScreen);
        // Drops what the setup reported, so the tests see only entries from their own shows. The
        // watch is attached after this, with the banner already visible.
        m_journal.Clear();
        m_reportThreads.Clear();
        BannerWatch.Attach(banner, m_journal);
    }

    private void Report(string what)
    {
        m_journal.Add(what);
        m_reportThreads.Add(Environment.CurrentManagedThreadId);
    }

    /// <summary>Writes "banner-paused" and "banner-restored" to the journal when the banner leaves and comes back.</summary>
    private sealed class BannerWatch : Behaviour
    {
        private HouseBanner? m_banner;
        private List<string>? m_journal;
        /// <summary>
        /// Matches the state at Attach, where the banner has just been asserted visible. Starting
        /// from false would write a stray "banner-restored" in the first frame.
        /// </summary>
        private bool m_wasOnScreen = true;

        public static void Attach(HouseBanner banner, List<string> journal)
        {
            BannerWatch watch = new GameObject("BannerWatch").AddComponent<BannerWatch>();
            watch.m_banner = banner;
            watch.m_journal = journal;
        }

        protected override void LateUpdate()
        {
            if (m_banner == null || m_journal is null) return;
            bool onScreen = m_banner!.isOnScreen;
            // Only a change is written, not each frame's state. A banner that left and came back
            // between two LateUpdates would go unnoticed.
            if (onScreen == m_wasOnScreen) return;
            m_wasOnScreen = onScreen;
            m_journal.Add(onScreen ? "banner-restored" : "banner-paused");
        }
    }
}
