/*
 * Runs the static EngineAdsSdk on a headless engine whose clock moves only when a test calls
 * Advance, Frame or Frames. A test picks load time, fill and ad length by replacing
 * EngineAdsSdk.sandbox, initializes the SDK, and takes a placement's content to show. The shown ad
 * appears as HouseAds.fullScreen, which the test closes or lets play. The Record callback collects
 * each outcome in m_finished together with its thread, and the tests read that list after a
 * further frame.
 */
using Sdk.Ads;
using Sdk.Ads.EngineAds;

namespace Sdk.Tests.Ads;

public sealed class EngineAdsSdkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts its own engine
    /// and counts on finding the SDK uninitialized.
    /// </summary>
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    private readonly List<(ShowResult result, int thread)> m_finished = new();
    /// <summary>
    /// Taken while the test object is built, to tell the thread that drives the engine from the one
    /// that delivers results.
    /// </summary>
    private readonly int m_mainThread = Environment.CurrentManagedThreadId;

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// Locks the list because the callback arrives on a thread other than the one that runs the
    /// test.
    /// </summary>
    private ShowAdFinishCallback Record => result => { lock (m_finished) m_finished.Add((result, Environment.CurrentManagedThreadId)); };

    [Fact]
    public void BeforeInitialize_NothingIsAvailable()
    {
        Assert.False(EngineAdsSdk.IsReady("video"));
        Assert.Equal(PlacementState.NotAvailable, EngineAdsSdk.GetPlacementState("video"));
        Assert.Null(EngineAdsSdk.GetPlacementContent("video"));
    }

    [Fact]
    public void APlacement_LoadsWhenFirstAskedAbout_AndIsReadyAfterTheLoadTime()
    {
        EngineAdsSdk.sandbox = new AdNetworkSandbox { loadSeconds = 0.5f };
        EngineAdsSdk.Initialize("1", false);
        // This first question is what starts the load, so the 0.5 s count from here: still waiting
        // at 0.45 s, ready at 0.55 s.
        Assert.Equal(PlacementState.Waiting, EngineAdsSdk.GetPlacementState("roulette"));
        // IsNotType also accepts null, so this only rules out content that could be shown.
        Assert.IsNotType<ShowAdPlacementContent>(EngineAdsSdk.GetPlacementContent("roulette"));
        m_engine.Advance(0.45f);
        Assert.False(EngineAdsSdk.IsReady("roulette"));
        m_engine.Advance(0.1f);
        Assert.True(EngineAdsSdk.IsReady("roulette"));
        Assert.IsType<ShowAdPlacementContent>(EngineAdsSdk.GetPlacementContent("roulette"));
    }

    [Fact]
    public void NoFill_AsksAgainAfterTheRetryTime()
    {
        EngineAdsSdk.sandbox = new AdNetworkSandbox { fill = AdFill.Never, loadSeconds = 0f, retrySeconds = 10f };
        EngineAdsSdk.Initialize("1", false);
        Assert.Equal(PlacementState.NoFill, EngineAdsSdk.GetPlacementState("video"));
        // The network would fill from now on, yet the placement keeps its NoFill answer until the
        // 10 s retry is due: unchanged at 9 s, ready at 10.1 s.
        EngineAdsSdk.sandbox = new AdNetworkSandbox { loadSeconds = 0f };
        m_engine.Advance(9f);
        Assert.Equal(PlacementState.NoFill, EngineAdsSdk.GetPlacementState("video"));
        m_engine.Advance(1.1f);
        Assert.True(EngineAdsSdk.IsReady("video"));
    }

    [Fact]
    public void TestMode_AlwaysFills()
    {
        // Never would refuse the request, so a ready placement can only come from test mode
        // overriding the fill setting.
        EngineAdsSdk.sandbox = new AdNetworkSandbox { fill = AdFill.Never, loadSeconds = 0f };
        EngineAdsSdk.Initialize("1", testMode: true);
        Assert.True(EngineAdsSdk.IsReady("video"));
    }

    [Theory]
    [InlineData(1f, ShowResult.Skipped)]
    [InlineData(5.5f, ShowResult.Finished)]
    public void Show_PutsAHouseAdOnScreen_AndReportsHowItWasClosed_OnTheSdkThread(float closeAfter, ShowResult expected)
    {
        // The rewarded ad's length is left at the sandbox default, which has to lie between the
        // two cases: closing after 1 s counts as skipped, after 5.5 s as finished.
        ShowAdPlacementContent content = ReadyContent("rewardedVideo");
        content.Show(Record);
        HouseAd? ad = HouseAds.fullScreen;
        Assert.NotNull(ad);
        Assert.Equal(HouseAdFormat.Rewarded, ad!.format);
        Assert.Equal("rewardedVideo", ad.placement);
        Assert.Equal(PlacementState.Showing, EngineAdsSdk.GetPlacementState("rewardedVideo"));

        m_engine.Advance(closeAfter);
        // Even past its end the ad stays up and reports nothing until it is closed.
        Assert.Empty(m_finished);
        // Closing starts the next load. With the earlier load time of 0 the placement would be
        // ready again at once, and the Waiting state checked below could not be seen.
        EngineAdsSdk.sandbox = new AdNetworkSandbox { loadSeconds = 1f };
        ad.Close();
        m_engine.Frame();

        (ShowResult result, int thread) = Assert.Single(m_finished);
        Assert.Equal(expected, result);
        Assert.NotEqual(m_mainThread, thread);
        Assert.Null(HouseAds.fullScreen);
        Assert.Equal(PlacementState.Waiting, EngineAdsSdk.GetPlacementState("rewardedVideo"));
    }

    [Fact]
    public void Escape_ClosesTheAd()
    {
        ReadyContent("rewardedVideo").Show(Record);
        m_engine.Frame();
        m_engine.Input.KeyPress(KeyCode.Escape);
        m_engine.Frames(2);
        Assert.Equal(ShowResult.Skipped, Assert.Single(m_finished).result);
    }

    [Fact]
    public void InterstitialPlacements_ShowInterstitials_OfTheirLength()
    {
        EngineAdsSdk.sandbox = new AdNetworkSandbox { loadSeconds = 0f, interstitialSeconds = 2f };
        EngineAdsSdk.Initialize("1", false);
        ((ShowAdPlacementContent)EngineAdsSdk.GetPlacementContent("video")!).Show(Record);
        HouseAd ad = HouseAds.fullScreen!;
        Assert.Equal(HouseAdFormat.Interstitial, ad.format);
        // The ad takes its length from interstitialSeconds, so 2.05 s of play is just enough to
        // count as watched to the end.
        Assert.Equal(2f, ad.duration);
        m_engine.Advance(2.05f);
        Assert.True(ad.watchedToEnd);
    }

    [Fact]
    public void ASecondShow_WhileAnAdIsOnScreen_Fails()
    {
        ShowAdPlacementContent first = ReadyContent("rewardedVideo");
        // Fetched before anything is shown, so both contents are ready and only the ad on screen
        // can make the second one fail.
        var second = (ShowAdPlacementContent)EngineAdsSdk.GetPlacementContent("video")!;
        first.Show(Record);
        second.Show(Record);
        m_engine.Frame();
        Assert.Equal(ShowResult.Failed, Assert.Single(m_finished).result);
        // A refused show does not use up the ad: the placement stays ready.
        Assert.Equal(PlacementState.Ready, EngineAdsSdk.GetPlacementState("video"));
    }

    [Fact]
    public void ShowingContent_WhosePlacementIsLoadingAgain_Fails()
    {
        ShowAdPlacementContent content = ReadyContent("rewardedVideo");
        content.Show(Record);
        // The slower reload leaves the placement loading after the close, so the content object
        // still held here no longer has an ad behind it.
        EngineAdsSdk.sandbox = new AdNetworkSandbox { loadSeconds = 1f };
        HouseAds.fullScreen!.Close();
        content.Show(Record);
        m_engine.Frame();
        Assert.Equal([ShowResult.Skipped, ShowResult.Failed], m_finished.Select(f => f.result));
    }

    [Fact]
    public void Show_FromAWorkerThread_TakesEffectOnTheMainThread()
    {
        ShowAdPlacementContent content = ReadyContent("rewardedVideo");
        var worker = new Thread(() => content.Show(Record));
        worker.Start();
        worker.Join();
        // Join proves that Show has returned, yet nothing is on screen: the request waits for the
        // main thread's next frame.
        Assert.Null(HouseAds.fullScreen);
        m_engine.Frame();
        Assert.NotNull(HouseAds.fullScreen);
    }

    [Fact]
    public void ASecondInitialize_IsIgnoredWithAWarning()
    {
        EngineAdsSdk.Initialize("1", false);
        EngineAdsSdk.Initialize("2", true);
        // Both values stay those of the first call, so the second one changes neither the game id
        // nor the test mode.
        Assert.Equal("1", EngineAdsSdk.gameId);
        Assert.False(EngineAdsSdk.testMode);
        Assert.Contains(m_engine.Log, e => e.type == LogType.Warning && e.message.Contains("already initialized"));
    }

    /// <summary>
    /// Sets the load time to 0 before asking, so the first question already returns showable
    /// content. Initializes only when needed, since a second call would be ignored and log a
    /// warning.
    /// </summary>
    private static ShowAdPlacementContent ReadyContent(string placement)
    {
        EngineAdsSdk.sandbox = new AdNetworkSandbox { loadSeconds = 0f };
        if (!EngineAdsSdk.isInitialized) EngineAdsSdk.Initialize("1", false);
        return Assert.IsType<ShowAdPlacementContent>(EngineAdsSdk.GetPlacementContent(placement));
    }
}
