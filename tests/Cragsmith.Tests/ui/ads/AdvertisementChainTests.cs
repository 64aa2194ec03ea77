/*
 * Pins the order of steps around a full-screen show: pause the banner, run the pre hook, go
 * through the providers, run the post hook, restore the banner. The fixture supplies the fake
 * providers a and b, whose answers are set as fields, and the journal that they, the hooks and the
 * reports write to. A typical test sets the answers, calls InitializeBoth and SetHooks, shows a
 * banner, clears the journal and then runs a show through Complete. Provider a is asked before b.
 */
using Cragsmith.Tests.Async;
using Veltro.Advertisements;
using Veltro.Async;

namespace Cragsmith.Tests.Ui.Ads;

public sealed class AdvertisementChainTests : AdvertisementFixture
{
    // Whatever the waterfall gives, the banner is paused before the pre hook and restored after the post hook.
    [Theory]
    [InlineData("shown", "B.ShowRewarded(roulette)|shown:Rewarded:B", "value")]
    [InlineData("canceled", "B.ShowRewarded(roulette)|canceled:Rewarded:B", "error:The operation was canceled.")]
    [InlineData("no fill", "B.ShowRewarded(roulette)|notready:Rewarded:B:False|nofill:Rewarded:roulette|nofill-hook", "error:Rewarded ad not available at roulette placement")]
    public void AFullScreenShow_PausesTheBanner_RunsTheHooks_AndRestoresTheBanner(string answerOfB, string waterfall, string outcome)
    {
        // With a out of both races, the banner belongs to B, and each waterfall opens with A
        // reported not ready before B is tried.
        a.rewardedReady = false;
        a.bannerReady = false;
        b.rewarded = answerOfB switch { "canceled" => Answer.Canceled, "no fill" => Answer.NotAvailable, _ => Answer.Shown };
        InitializeBoth();
        SetHooks();
        // A banner must be up first, or there would be nothing to pause and restore. Clearing the
        // journal then removes this setup from the comparison.
        Complete(Advertisement.ShowBanner("banner"));
        journal.Clear();

        FutureProbe show = Complete(Advertisement.ShowRewarded("roulette"));

        Assert.Equal(outcome, show.Outcome);
        Assert.Equal(["B.HideBanner(Temporary)", "pre", "notready:Rewarded:A:True", .. waterfall.Split('|'), "post", "B.ShowBanner(banner)"], Calls());
    }

    [Fact]
    public void AFailingPreHook_SkipsTheWaterfall_ButThePostHookAndTheRestoreStillRun()
    {
        InitializeBoth();
        SetHooks();
        // Replaces the hook from SetHooks, so "pre" is missing from the journal below. The error
        // arrives in the returned future, whereas other tests let the hook itself throw.
        Advertisement.SetPreInterstitialHook(() => Future.Error(new InvalidOperationException("overlay broke")));
        Complete(Advertisement.ShowBanner("banner"));
        journal.Clear();

        FutureProbe show = Complete(Advertisement.ShowInterstitial("video"));

        Assert.Equal("error:overlay broke", show.Outcome);
        Assert.Equal(["A.HideBanner(Temporary)", "post", "A.ShowBanner(banner)"], journal);
    }

    [Fact]
    public void AFailingBannerPause_SkipsTheWaterfall_AndEndsWithItsError()
    {
        InitializeBoth();
        SetHooks();
        Complete(Advertisement.ShowBanner("banner"));
        // Set only after the banner is up, so the pause is the step that fails.
        a.hideBanner = Answer.Fails;
        journal.Clear();
        FutureProbe show = Complete(Advertisement.ShowRewarded("roulette"));
        Assert.Equal("error:A broke", show.Outcome);
        // The pre hook still runs after the failed pause, but no provider is asked for a video;
        // the post hook and the restore follow as usual.
        Assert.Equal(["A.HideBanner(Temporary)", "pre", "post", "A.ShowBanner(banner)"], journal);
    }

    [Fact]
    public void AFailingRestore_ReplacesTheOutcome()
    {
        InitializeBoth();
        Complete(Advertisement.ShowBanner("banner"));
        // The first banner show has already succeeded, so only the restore fails. Its error takes
        // the place of the "value" that the watched video would have given.
        a.banner = Answer.Fails;
        Assert.Equal("error:A broke", Complete(Advertisement.ShowRewarded("roulette")).Outcome);
    }

    // A hook that throws, or a report subscriber that throws, still ends the show with the post hook and the restore.
    [Theory]
    [InlineData("pre hook", "error:pre threw")]
    [InlineData("post hook", "error:post threw")]
    [InlineData("no-fill hook", "error:nofill threw")]
    [InlineData("not ready subscriber", "error:Rewarded ad not available at roulette placement")]
    [InlineData("failed subscriber", "error:Rewarded ad not available at roulette placement")]
    [InlineData("no fill subscriber", "error:Rewarded ad not available at roulette placement")]
    [InlineData("canceled subscriber", "error:The operation was canceled.")]
    public void SomethingThatThrows_StillEndsTheShow_WithThePostHookAndTheBannerRestored(string thrower, string outcome)
    {
        // These answers make the show pass the step that throws. A failing and B not ready lead
        // through the failed, not ready and no fill reports and the no-fill hook; the cancellation
        // report needs A to cancel instead.
        a.rewarded = thrower == "canceled subscriber" ? Answer.Canceled : Answer.Fails;
        b.rewardedReady = false;
        b.bannerReady = false;
        InitializeBoth();
        SetHooks();
        Complete(Advertisement.ShowBanner("banner"));
        // This text appears in none of the expected outcomes: an exception from a report
        // subscriber does not change the result, while one from a hook becomes the result.
        var boom = new InvalidOperationException("subscriber threw");
        switch (thrower)
        {
            case "pre hook": Advertisement.SetPreRewardedHook(() => throw new InvalidOperationException("pre threw")); break;
            case "post hook": Advertisement.SetPostRewardedHook(() => throw new InvalidOperationException("post threw")); break;
            case "no-fill hook": Advertisement.SetNoFillRewardedHook(() => throw new InvalidOperationException("nofill threw")); break;
            case "not ready subscriber": Advertisement.onNotReady += (_, _, _, _) => throw boom; break;
            case "failed subscriber": Advertisement.onAdFailed += (_, _, _, _) => throw boom; break;
            case "no fill subscriber": Advertisement.onNoFill += (_, _) => throw boom; break;
            case "canceled subscriber": Advertisement.onAdCanceled += (_, _, _) => throw boom; break;
        }
        // Skipped for the post hook case, where it would overwrite the hook that is meant to
        // throw.
        if (thrower != "post hook") Advertisement.SetPostRewardedHook(() => Hook("post"));
        journal.Clear();

        FutureProbe show = Complete(Advertisement.ShowRewarded("roulette"));

        Assert.Equal(outcome, show.Outcome);
        // Only the last entry is compared, because the entries before it differ from case to case.
        Assert.Equal("A.ShowBanner(banner)", journal[^1]);
        if (thrower != "post hook") Assert.Contains("post", journal);
    }

    [Fact]
    public void AHookThatReturnsNull_CountsAsACompletedStep()
    {
        InitializeBoth();
        // The hook returns null in place of a future, and the show has to go on as if the step
        // were done.
        Advertisement.SetPreRewardedHook(() => null!);
        Advertisement.SetPostRewardedHook(() => null!);
        Assert.Equal("value", Complete(Advertisement.ShowRewarded("roulette")).Outcome);
    }

    [Fact]
    public void ASecondFullScreenShow_WhileOneRuns_IsRefusedAsNotAvailable()
    {
        // A never answers, so the first show stays open for the whole test.
        a.rewarded = Answer.Never;
        InitializeBoth();
        SetHooks();
        Future first = Advertisement.ShowRewarded("roulette");
        FutureProbe firstProbe = FutureProbe.Watch(first);
        // Gives the first show time to get as far as A, so that the second request meets it in the
        // middle of the waterfall.
        engine.Frames(5);

        FutureProbe second = Complete(Advertisement.ShowInterstitial("video"));

        Assert.Equal("error:Interstitial ad not available at video placement", second.Outcome);
        // The refused show left no trace: neither its pre hook nor a provider call was added.
        Assert.Equal(["pre", "A.ShowRewarded(roulette)"], Calls());
        // The frame is still -1, so the first show has not ended and the refusal did not disturb
        // it.
        Assert.Equal(-1, firstProbe.Frame);
    }

    [Fact]
    public void AfterAShowHasEnded_TheNextOneRuns()
    {
        InitializeBoth();
        Assert.Equal("value", Complete(Advertisement.ShowRewarded("roulette")).Outcome);
        Assert.Equal("value", Complete(Advertisement.ShowInterstitial("video")).Outcome);
        // No banner was shown beforehand, so the journal holds no pause or restore, and without
        // SetHooks it holds no hook entries either.
        Assert.Equal(["A.ShowRewarded(roulette)", "shown:Rewarded:A", "A.ShowInterstitial(video)", "shown:Interstitial:A"], Calls());
    }

    [Fact]
    public void NothingRunsInsideTheCalls()
    {
        InitializeBoth();
        SetHooks();
        Future rewarded = Advertisement.ShowRewarded("roulette");
        Future banner = Advertisement.HideBanner();
        // Both calls only queue their work; providers and hooks are reached once the engine runs
        // frames. The rewarded show was asked for first, so "pre" has to be the first entry.
        Assert.Empty(journal);
        Assert.True(engine.RunUntil(() => journal.Count > 0, 10));
        Assert.Equal("pre", journal[0]);
    }

    [Fact]
    public void AShowBeforeInitialize_FailsAndRunsNoHook()
    {
        // InitializeBoth is left out on purpose. The error comes through the future, and the hooks
        // set here must stay silent because the show fails before reaching them.
        SetHooks();
        FutureProbe show = Complete(Advertisement.ShowRewarded("roulette"));
        Assert.IsType<InvalidOperationException>(show.Error);
        Assert.Empty(journal);
        Assert.False(Advertisement.IsRewardedReady("roulette"));
        Assert.IsType<InvalidOperationException>(Complete(Advertisement.ShowBanner("banner")).Error);
    }
}
