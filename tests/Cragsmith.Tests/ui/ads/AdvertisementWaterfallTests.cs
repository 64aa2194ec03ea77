/*
 * Checks the order in which the Advertisement service asks its providers for an ad, and when it
 * stops. A test scripts the answers of A and B, initializes the service, starts a show and
 * compares its outcome and the journal with the expected ones. A provider with no ad or with an
 * error passes the turn to the next, while a shown or canceled ad ends the search. Hooks, event
 * subscribers and readiness tests that throw are covered too, the last with a provider of its own.
 */
using Cragsmith.Tests.Async;
using Veltro.Advertisements;
using Veltro.Async;

namespace Cragsmith.Tests.Ui.Ads;

public sealed class AdvertisementWaterfallTests : AdvertisementFixture
{
    // One row per line of the waterfall: what A and B answer, what is reported and how the show ends.
    [Theory]
    [InlineData("no ad", "shown", "notready:Rewarded:A:True|B.ShowRewarded(roulette)|shown:Rewarded:B", "value")]
    [InlineData("shown", "shown", "A.ShowRewarded(roulette)|shown:Rewarded:A", "value")]
    [InlineData("canceled", "shown", "A.ShowRewarded(roulette)|canceled:Rewarded:A", "error:The operation was canceled.")]
    [InlineData("not available", "shown", "A.ShowRewarded(roulette)|notready:Rewarded:A:False|B.ShowRewarded(roulette)|shown:Rewarded:B", "value")]
    [InlineData("fails", "shown", "A.ShowRewarded(roulette)|failed:Rewarded:A:A broke|B.ShowRewarded(roulette)|shown:Rewarded:B", "value")]
    [InlineData("throws", "shown", "A.ShowRewarded(roulette)|failed:Rewarded:A:A threw|B.ShowRewarded(roulette)|shown:Rewarded:B", "value")]
    [InlineData("fails", "no ad", "A.ShowRewarded(roulette)|failed:Rewarded:A:A broke|notready:Rewarded:B:True|nofill:Rewarded:roulette|nofill-hook",
        "error:Rewarded ad not available at roulette placement")]
    [InlineData("no ad", "not available", "notready:Rewarded:A:True|B.ShowRewarded(roulette)|notready:Rewarded:B:False|nofill:Rewarded:roulette|nofill-hook",
        "error:Rewarded ad not available at roulette placement")]
    public void Rewarded_TriesTheProvidersInOrder(string answerOfA, string answerOfB, string reported, string outcome)
    {
        Script(a, answerOfA);
        Script(b, answerOfB);
        InitializeBoth();
        SetHooks();

        FutureProbe show = Complete(Advertisement.ShowRewarded("roulette"));

        Assert.Equal(outcome, show.Outcome);
        // The pre hook comes before the first provider and the post hook after the outcome, also
        // when the show fails or is canceled. Calls() drops the readiness questions, so the last
        // part of a notready entry tells the cases apart: True when the provider said no to the
        // question, False when it was called and then had nothing.
        Assert.Equal(["pre", .. reported.Split('|'), "post"], Calls());
    }

    [Fact]
    public void ACanceledShow_FailsWithTheProvidersError_AndNeverAsksTheNext()
    {
        a.rewarded = Answer.Canceled;
        InitializeBoth();
        FutureProbe show = Complete(Advertisement.ShowRewarded("gamedouble"));
        Assert.IsType<AdCanceledException>(show.Error);
        // This looks in the raw journal because Calls() would have removed the question to B.
        Assert.DoesNotContain("B?rewarded", journal);
    }

    [Fact]
    public void AFailingNoFillHook_FailsTheShowWithItsError()
    {
        a.rewardedReady = b.rewardedReady = false;
        InitializeBoth();
        // The hook's error takes the place of the "not available" error that the show ends with
        // when the hook completes.
        Advertisement.SetNoFillRewardedHook(() => Future.Error(new TimeoutException("alert broke")));
        Assert.Equal("error:alert broke", Complete(Advertisement.ShowRewarded("chest")).Outcome);
    }

    [Fact]
    public void AnInterstitialWithNoFill_AndNoHook_FailsAtOnceAfterTheReport()
    {
        a.interstitialReady = false;
        b.interstitial = Answer.NotAvailable;
        InitializeBoth();
        Advertisement.SetNoFillRewardedHook(() => Hook("nofill-hook"));
        FutureProbe show = Complete(Advertisement.ShowInterstitial("video"));
        Assert.Equal("error:Interstitial ad not available at video placement", show.Outcome);
        // The hook set above is for rewarded ads. Had the interstitial run it, "nofill-hook" would
        // be the last entry.
        Assert.Equal("nofill:Interstitial:video", Calls()[^1]);
    }

    [Fact]
    public void Readiness_StopsAtTheFirstProviderThatSaysYes()
    {
        InitializeBoth();
        Assert.True(Advertisement.IsRewardedReady("roulette"));
        // A's yes settles it, so B is not asked; a no needs the answer of both, as the next step
        // shows.
        Assert.Equal(["A?rewarded"], journal);

        journal.Clear();
        a.interstitialReady = false;
        b.interstitialReady = false;
        Assert.False(Advertisement.IsInterstitialReady("video"));
        Assert.Equal(["A?interstitial", "B?interstitial"], journal);

        journal.Clear();
        a.bannerReady = false;
        Assert.True(Advertisement.IsBannerReady("banner"));
        Assert.Equal(["A?banner", "B?banner"], journal);
    }

    [Fact]
    public void AShownSubscriberThatThrows_DoesNotMakeTheWaterfallShowASecondAd()
    {
        InitializeBoth();
        // The fixture's subscriber was added earlier, so "shown:Rewarded:A" is written before this
        // one throws. The exception goes to the engine log, and the ad still counts as shown, so B
        // is not tried.
        Advertisement.onAdShown += (_, _, _) => throw new InvalidOperationException("analytics broke");
        FutureProbe show = Complete(Advertisement.ShowRewarded("roulette"));
        Assert.Equal("value", show.Outcome);
        Assert.Equal(["A.ShowRewarded(roulette)", "shown:Rewarded:A"], Calls());
        Assert.Contains(engine.Log, e => e.type == LogType.Exception && e.message.Contains("analytics broke"));
    }

    [Fact]
    public void AReadinessTestThatThrows_IsAFailureOfThatProvider()
    {
        var broken = new BrokenTestProvider();
        // InitializeBoth would register A, so the service is initialized here with the broken
        // provider in first place.
        Complete(Advertisement.Initialize(broken, b));
        journal.Clear();
        // The exception counts as a no and B answers yes. The journal is not cleared afterwards,
        // so the single "failed" entry below also shows that this question raises no event.
        Assert.True(Advertisement.IsRewardedReady("roulette"));
        FutureProbe show = Complete(Advertisement.ShowRewarded("roulette"));
        Assert.Equal("value", show.Outcome);
        Assert.Equal(["failed:Rewarded:broken:no test", "B.ShowRewarded(roulette)", "shown:Rewarded:B"], Calls());
    }

    /// <summary>
    /// Turns a word of the test rows into the provider's rewarded settings. "no ad" makes it say no
    /// when asked; the other words leave it ready, so that it is called and then gives the answer.
    /// An unknown word changes nothing, which leaves the default of ready and shown.
    /// </summary>
    private static void Script(ScriptedProvider provider, string answer)
    {
        switch (answer)
        {
            case "no ad": provider.rewardedReady = false; break;
            case "shown": provider.rewarded = Answer.Shown; break;
            case "canceled": provider.rewarded = Answer.Canceled; break;
            case "not available": provider.rewarded = Answer.NotAvailable; break;
            case "fails": provider.rewarded = Answer.Fails; break;
            case "throws": provider.rewarded = Answer.Throws; break;
        }
    }

    /// <summary>
    /// Each readiness test throws "no test" and each show throws "never asked", so a show called by
    /// mistake would appear in the journal with the other message.
    /// </summary>
    private sealed class BrokenTestProvider : IAdvertisementProvider
    {
        public string name => "broken";
        /// <summary>
        /// The empty accessors satisfy the interface without storing subscribers, since this
        /// provider does not raise the event.
        /// </summary>
        public event AdShown? rewardedShown { add { } remove { } }
        public Future Initialize() => Future.Value();
        public bool IsBannerAvailable(string? placement) => throw new InvalidOperationException("no test");
        public bool IsRewardedAvailable(string? placement) => throw new InvalidOperationException("no test");
        public bool IsInterstitialAvailable(string? placement) => throw new InvalidOperationException("no test");
        public Future ShowRewarded(string? placement) => throw new InvalidOperationException("never asked");
        public Future ShowInterstitial(string? placement) => throw new InvalidOperationException("never asked");
        public Future ShowBanner(string? placement) => throw new InvalidOperationException("never asked");
        public Future HideBanner(BannerHideOptions options) => Future.Value();
    }
}
