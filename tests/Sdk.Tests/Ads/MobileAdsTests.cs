/*
 * Exercises the interstitial, rewarded video and banner ads of the mobile SDK on a headless engine
 * with simulated time. The constructor starts the engine, sets a 0.5 s load time and initializes
 * MobileAds, so most tests only create an ad, load it and advance the clock. Event handlers write
 * short texts through Record, and the tests compare the whole list, which checks both which events
 * came and in what order. What is visible is read from HouseAds.
 */
using Sdk.Ads;
using Sdk.Ads.Mobile;

namespace Sdk.Tests.Ads;

public sealed class MobileAdsTests : IDisposable
{
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    private readonly List<string> m_events = new();
    private readonly List<int> m_threads = new();
    private readonly int m_mainThread = Environment.CurrentManagedThreadId;

    public MobileAdsTests()
    {
        // The tests lean on these numbers: 0.45 s is before the load ends and 0.55 s after it, and
        // a rewarded video is earned at 5 s.
        MobileAds.sandbox = new AdNetworkSandbox { loadSeconds = 0.5f, rewardedSeconds = 5f };
        MobileAds.Initialize("app");
    }

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// Handlers run on the SDK's thread while the test reads from its own, hence the lock. Text and
    /// thread are added together so the two lists stay in step.
    /// </summary>
    private void Record(string what)
    {
        lock (m_events)
        {
            m_events.Add(what);
            m_threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    private static AdRequest Request => new AdRequest.Builder().Build();

    [Fact]
    public void Interstitial_LoadsAfterTheLoadTime_ShowsAndCloses_EventsOnTheSdkThread()
    {
        InterstitialAd ad = Interstitial("unit");
        ad.LoadAd(Request);
        m_engine.Advance(0.45f);
        Assert.Empty(m_events);
        m_engine.Advance(0.1f);
        Assert.Equal(["loaded"], m_events);
        Assert.True(ad.IsLoaded());

        ad.Show();
        Assert.Equal(HouseAdFormat.Interstitial, HouseAds.fullScreen!.format);
        m_engine.Frame();
        HouseAds.fullScreen!.Close();
        m_engine.Frame();

        Assert.Equal(["loaded", "opening", "closed"], m_events);
        // Loaded, opening and closed must all arrive off the main thread, not just one of them.
        Assert.All(m_threads, t => Assert.NotEqual(m_mainThread, t));
        // A load is good for one showing; after the close the ad has to be loaded again.
        Assert.False(ad.IsLoaded());
        Assert.Equal([new AdRequestRecord("interstitial", "unit")], MobileAds.requests);
    }

    [Fact]
    public void NoFill_FailsToLoad()
    {
        MobileAds.sandbox = new AdNetworkSandbox { fill = AdFill.Never, loadSeconds = 0f };
        Interstitial("unit").LoadAd(Request);
        m_engine.Frame();
        Assert.Equal(["failed to load: No fill"], m_events);
    }

    [Fact]
    public void SampleAdUnits_FillUnderAnyPolicy_WithTestCreatives()
    {
        // With Never set, only the special treatment of sample unit ids can let this ad load, and
        // it is also what marks the creative as a test.
        MobileAds.sandbox = new AdNetworkSandbox { fill = AdFill.Never, loadSeconds = 0f };
        InterstitialAd ad = Interstitial(SampleAdUnits.Android.Interstitial);
        ad.LoadAd(Request);
        m_engine.Frame();
        ad.Show();
        Assert.True(HouseAds.fullScreen!.isTest);
    }

    [Fact]
    public void Show_BeforeTheLoad_FailsToShow()
    {
        // No load was asked for, so the failure comes as an event rather than an exception and
        // nothing reaches the screen.
        Interstitial("unit").Show();
        m_engine.Frame();
        Assert.Equal(["failed to show: The interstitial is not loaded"], m_events);
        Assert.Null(HouseAds.fullScreen);
    }

    [Fact]
    public void ALoadedAd_FailsToShow_WhileAnotherFullScreenAdIsUp()
    {
        MobileAds.sandbox = new AdNetworkSandbox { loadSeconds = 0f };
        InterstitialAd first = Interstitial("a");
        InterstitialAd second = Interstitial("b");
        first.LoadAd(Request);
        second.LoadAd(Request);
        m_engine.Frame();
        first.Show();
        second.Show();
        m_engine.Frame();
        Assert.Equal(["loaded", "loaded", "opening", "failed to show: Another full-screen ad is on screen"], m_events);
        // The refused ad keeps its load and can still be shown later.
        Assert.True(second.IsLoaded());
    }

    [Fact]
    public void LoadingBeforeInitialize_Fails()
    {
        // The constructor has already initialized the SDK. Ending that engine and starting another
        // clears this, so the load below meets an uninitialized SDK. Dispose runs again after the
        // test, so the engine has to accept a second call.
        m_engine.Dispose();
        using HeadlessEngine engine = HeadlessEngine.Start();
        Interstitial("unit").LoadAd(Request);
        engine.Advance(0.6f);
        Assert.Equal(["failed to load: The mobile ads SDK is not initialized"], m_events);
    }

    /// <summary>
    /// The video lasts 5 s. Closed at 2 s it gives only "closed"; at 6 s the reward has been earned
    /// and must come before "closed".
    /// </summary>
    [Theory]
    [InlineData(2f, "closed")]
    [InlineData(6f, "rewarded,closed")]
    public void RewardedVideo_IsRewardedAtItsEnd_ThenClosed(float closeAfter, string tail)
    {
        RewardBasedVideoAd video = RewardBasedVideoAd.Instance;
        video.OnAdLoaded += (_, _) => Record("loaded");
        video.OnAdRewarded += (_, r) => Record($"rewarded");
        video.OnAdClosed += (_, _) => Record("closed");
        video.LoadAd(Request, "unit");
        m_engine.Advance(0.55f);
        video.Show();
        HouseAd ad = HouseAds.fullScreen!;
        Assert.Equal(HouseAdFormat.Rewarded, ad.format);
        m_engine.Advance(closeAfter);
        ad.Close();
        m_engine.Frame();
        Assert.Equal("loaded," + tail, string.Join(",", m_events));
        Assert.False(video.IsLoaded());
    }

    [Fact]
    public void Banner_OnceLoaded_IsAStripAtTheTop_ThatHidesShowsAndGoes()
    {
        var view = new BannerView("unit", AdSize.SmartBanner, AdPosition.Top);
        view.OnAdLoaded += (_, _) => Record("loaded");
        view.LoadAd(Request);
        // A banner takes no place on screen until its load ends, and then appears without a call
        // to Show.
        Assert.Empty(HouseAds.banners);
        m_engine.Advance(0.55f);
        HouseBanner banner = Assert.Single(HouseAds.banners);
        Assert.True(banner.atTop);
        Assert.True(banner.isOnScreen);
        Assert.Equal(["loaded"], m_events);

        view.Hide();
        // Hide and Show act at once on the same banner object, while the removal after Destroy is
        // checked only after a frame.
        Assert.False(banner.isOnScreen);
        view.Show();
        Assert.True(banner.isOnScreen);
        view.Destroy();
        m_engine.Frame();
        Assert.Empty(HouseAds.banners);
    }

    [Fact]
    public void Banner_HiddenBeforeItsLoadEnds_StaysHidden()
    {
        var view = new BannerView("unit", AdSize.SmartBanner, AdPosition.Bottom);
        view.LoadAd(Request);
        // Hide comes while there is no banner yet, so the view has to remember it and create the
        // banner hidden when the load ends.
        view.Hide();
        m_engine.Advance(0.55f);
        HouseBanner banner = Assert.Single(HouseAds.banners);
        Assert.False(banner.isOnScreen);
        Assert.False(banner.atTop);
    }

    /// <summary>
    /// Subscribes to the events before the caller can load or show, so none is missed and the lists
    /// compared in the tests are complete.
    /// </summary>
    private InterstitialAd Interstitial(string unit)
    {
        var ad = new InterstitialAd(unit);
        ad.OnAdLoaded += (_, _) => Record("loaded");
        ad.OnAdFailedToLoad += (_, e) => Record("failed to load: " + e.Message);
        ad.OnAdOpening += (_, _) => Record("opening");
        ad.OnAdClosed += (_, _) => Record("closed");
        ad.OnAdFailedToShow += (_, e) => Record("failed to show: " + e.Message);
        return ad;
    }
}
