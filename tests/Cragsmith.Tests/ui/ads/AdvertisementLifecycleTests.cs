/*
 * Checks how the Advertisement service starts up, which provider holds the current banner, and
 * what a full-screen show does to it. Each test scripts providers A and B, initializes the
 * service, and drives each call with Complete, which runs frames until the future ends. The shared
 * journal is then compared with the expected calls, and it is cleared between steps so that each
 * comparison covers one step.
 */
using Cragsmith.Tests.Async;
using Veltro.Advertisements;
using Veltro.Async;

namespace Cragsmith.Tests.Ui.Ads;

public sealed class AdvertisementLifecycleTests : AdvertisementFixture
{
    [Fact]
    public void Initialize_InitializesTheProvidersInOrder_OnTheNextDispatcherRun()
    {
        Future init = Advertisement.Initialize(a, b);
        Assert.Empty(journal);
        // The service says no by itself here: A is scripted ready, yet the journal compared below
        // holds no "A?rewarded".
        Assert.False(Advertisement.IsRewardedReady("roulette"));
        Assert.Equal("value", Complete(init).Outcome);
        Assert.Equal(["A.Initialize", "B.Initialize"], journal);
    }

    [Fact]
    public void InitializeTwice_FailsTheSecond_AndKeepsTheFirstList()
    {
        Complete(Advertisement.Initialize(a));
        var c = new ScriptedProvider("C", journal);

        FutureProbe second = Complete(Advertisement.Initialize(c, b));

        Assert.IsType<InvalidOperationException>(second.Error);
        Assert.Equal("Advertisement.Initialize(...) must be called only once", second.Error!.Message);
        Assert.Equal(["A.Initialize"], journal);
        journal.Clear();
        Assert.True(Advertisement.IsRewardedReady("x"));
        // One question, to A, shows that the refused call added neither C nor a second provider to
        // the list.
        Assert.Equal(["A?rewarded"], journal);
    }

    [Fact]
    public void Initialize_WithNoProvider_Completes()
    {
        Assert.Equal("value", Complete(Advertisement.Initialize()).Outcome);
        Assert.False(Advertisement.IsRewardedReady("roulette"));
        a.rewardedReady = false;
        Assert.Equal("error:Rewarded ad not available at roulette placement", Complete(Advertisement.ShowRewarded("roulette")).Outcome);
    }

    [Fact]
    public void AProvidersFailingInitialization_FailsTheFuture_ButTheServiceIsInitialized()
    {
        // A returns a failed future; B is still initialized, and the error reaches the caller only
        // through the init future.
        a.initialize = () => Future.Error(new InvalidOperationException("no network"));
        FutureProbe init = Complete(Advertisement.Initialize(a, b));
        Assert.Equal("error:no network", init.Outcome);
        Assert.Equal(["A.Initialize", "B.Initialize"], journal);
        Assert.True(Advertisement.IsRewardedReady("roulette"));
    }

    [Fact]
    public void ShowBanner_MakesTheFirstProviderThatShowsOneCurrent()
    {
        a.bannerReady = false;
        InitializeBoth();
        Assert.Equal("value", Complete(Advertisement.ShowBanner("banner")).Outcome);
        Assert.Equal(["notready:Banner:A:True", "B.ShowBanner(banner)", "shown:Banner:B"], Calls());

        journal.Clear();
        Assert.Equal("value", Complete(Advertisement.ShowBanner("other")).Outcome);
        // The whole journal is compared, not Calls(), so a second show while a banner is current
        // does not even ask for readiness.
        Assert.Empty(journal);

        Assert.Equal("value", Complete(Advertisement.HideBanner()).Outcome);
        Assert.Equal(["B.HideBanner(None)"], journal);
        journal.Clear();
        // The first hide left no current banner, so this one completes without calling a provider.
        Assert.Equal("value", Complete(Advertisement.HideBanner()).Outcome);
        Assert.Empty(journal);
    }

    [Fact]
    public void ShowBanner_WithNoBannerAnywhere_ReportsNoFill()
    {
        a.bannerReady = false;
        b.banner = Answer.NotAvailable;
        InitializeBoth();
        FutureProbe show = Complete(Advertisement.ShowBanner("banner"));
        Assert.Equal("error:Banner ad not available at banner placement", show.Outcome);
        Assert.Equal("nofill:Banner:banner", Calls()[^1]);
        journal.Clear();
        Complete(Advertisement.ShowRewarded("roulette"));
        // The failed show left no current banner, so a rewarded show has none to hide or bring
        // back; "Banner(" would match either call.
        Assert.DoesNotContain(journal, e => e.Contains("Banner("));
    }

    [Fact]
    public void ABannerHiddenDuringAShow_IsNotRestored()
    {
        InitializeBoth();
        Complete(Advertisement.ShowBanner("banner"));
        Advertisement.SetPreRewardedHook(() =>
        {
            // By now the show has hidden the banner temporarily. This full hide ends it, so no
            // A.ShowBanner follows the ad.
            Advertisement.HideBanner();
            return Future.Delayed(0.1f);
        });
        journal.Clear();
        Complete(Advertisement.ShowRewarded("roulette"));
        Assert.Equal(["A.HideBanner(Temporary)", "A.HideBanner(None)", "A.ShowRewarded(roulette)", "shown:Rewarded:A"], Calls());
    }
}
