/*
 * Pins the small contracts that ad callers and providers rely on: the text and type of the two ad
 * exceptions, the null-tolerant TryInvoke extensions and the behaviour of
 * EmptyAdvertisementProvider. The first three tests are plain object checks, while the provider
 * test needs a running engine because its rewarded shows finish over frames.
 */
using Cragsmith.Tests.Async;
using Veltro;
using Veltro.Advertisements;
using Veltro.Advertisements.Providers;

namespace Cragsmith.Tests.Ui.Ads;

public sealed class AdContractTests
{
    /// <summary>
    /// A null placement is formatted as empty text, which leaves two spaces in "at  placement",
    /// while the placement property itself stays null.
    /// </summary>
    [Theory]
    [InlineData("Banner", "banner", "Banner ad not available at banner placement")]
    [InlineData("Rewarded", "roulette", "Rewarded ad not available at roulette placement")]
    [InlineData("Interstitial", null, "Interstitial ad not available at  placement")]
    public void NotAvailable_NamesTheTypeAndThePlacement(string type, string? placement, string message)
    {
        var e = new AdNotAvailableException(type, placement);
        Assert.Equal(message, e.Message);
        Assert.Equal(type, e.adType);
        Assert.Equal(placement, e.placement);
    }

    /// <summary>
    /// A catch of OperationCanceledException takes both errors, so code that treats "no ad" and
    /// "closed early" differently must test the specific type first.
    /// </summary>
    [Fact]
    public void BothAdErrors_AreCancellations_AndNeitherIsAKindOfTheOther()
    {
        Exception canceled = new AdCanceledException();
        Exception notAvailable = new AdNotAvailableException(AdType.Rewarded, "chest");
        Assert.IsAssignableFrom<OperationCanceledException>(canceled);
        Assert.IsAssignableFrom<OperationCanceledException>(notAvailable);
        Assert.False(canceled is AdNotAvailableException);
        Assert.False(notAvailable is AdCanceledException);
    }

    [Fact]
    public void TryInvoke_CallsASetCallback_AndIgnoresNone()
    {
        int calls = 0;
        string? seen = null;
        Action? none = null;
        Action<string>? noneWithArgument = null;
        // Calling through a null delegate works here because an extension method receives it as an
        // ordinary argument; a direct call would throw.
        none.TryInvoke();
        noneWithArgument.TryInvoke("x");
        ((Action)(() => calls++)).TryInvoke();
        ((Action<string>)(s => seen = s)).TryInvoke("tap");
        Assert.Equal(1, calls);
        Assert.Equal("tap", seen);
    }

    [Fact]
    public void EmptyProvider_HasEverything_AndShowsNothing()
    {
        using var engine = HeadlessEngine.Start();
        var empty = new EmptyAdvertisementProvider();
        Assert.Equal("empty", empty.name);
        Assert.True(empty.IsBannerAvailable(null) && empty.IsRewardedAvailable("x") && empty.IsInterstitialAvailable(null));
        Assert.True(empty.Initialize().isCompleted && empty.Initialize().isCompleted);
        Assert.True(empty.HideBanner(BannerHideOptions.None).isCompleted);
        Assert.True(empty.HideBanner(BannerHideOptions.Temporary).isCompleted);
        Assert.True(empty.ShowBanner("banner").isCompleted && empty.ShowInterstitial("video").isCompleted);

        var shown = new List<string?>();
        // This show starts before the handler is attached, yet "a" is still reported: the event is
        // raised in a later frame, by which time the handler is there. That is why the list is
        // empty until the frames run.
        FutureProbe unwatched = FutureProbe.Watch(empty.ShowRewarded("a"));
        empty.rewardedShown += shown.Add;
        FutureProbe watched = FutureProbe.Watch(empty.ShowRewarded("b"));
        Assert.Empty(shown);
        engine.Frames(3);
        Assert.Equal("value", unwatched.Outcome);
        Assert.Equal("value", watched.Outcome);
        Assert.Equal(["a", "b"], shown);
    }
}
