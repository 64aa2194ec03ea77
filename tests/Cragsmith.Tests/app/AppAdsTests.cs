/*
 * Checks how the booted app surrounds adverts: the cover view, the reported events, the message
 * when no ad is available, the banner check on root changes and the header's add-currency buttons.
 * Each test gets a started game from Booted, triggers one action and advances the engine until its
 * future or scene settles. Reports are read from the lists of sent events that the analytics SDKs
 * keep.
 */
using Assets.game.app;
using Assets.game.scenes.alertBox;
using Assets.game.views.ad;
using Cragsmith.Tests.Ui.Ads;
using Sdk.Ads;
using Sdk.Ads.EngineAds;
using Sdk.Ads.Mobile;
using Sdk.Analytics;
using Veltro.Advertisements;
using Veltro.Async;

namespace Cragsmith.Tests.App;

public sealed class AppAdsTests
{
    /// <summary>
    /// The extra second after start-up lets the first screen settle before a test acts. The caller
    /// owns the returned boot and must dispose it.
    /// </summary>
    private static GameBoot Booted()
    {
        var boot = new GameBoot();
        boot.RunStartUp();
        Assert.True(boot.app.started);
        boot.engine.Advance(1f);
        return boot;
    }

    /// <summary>
    /// Keeps only the events whose name is "ad"; the trailing space in the prefix shuts out longer
    /// names such as "ad_watched_".
    /// </summary>
    private static List<string> AdEvents() => AppMetricaSdk.sent.events.Where(e => e.StartsWith("ad ", StringComparison.Ordinal)).ToList();

    [Fact]
    public void ARewardedAd_PlaysUnderTheCover_OneCoverForTwoShows_ReportedAndAttributed()
    {
        using GameBoot boot = Booted();
        AdEvents();
        Future first = Advertisement.ShowRewarded("roulette");
        boot.engine.Frames(3);
        Assert.True(boot.app.adView != null, "the cover is up");
        AdView cover = boot.app.adView!;
        // Asked for while the first show is still running, so it must share the cover already up.
        Future second = Advertisement.ShowRewarded("roulette");
        boot.engine.Frames(3);
        Assert.Same(cover, boot.app.adView);

        Assert.True(boot.engine.RunUntil(() =>
        {
            // This plays the viewer: an ad is closed only after 6 seconds, long enough to count as
            // watched. The wait ends when both futures are done and no ad is left on screen.
            if (HouseAds.fullScreen is { } ad && ad.elapsed >= 6f) ad.Close();
            return first.isCompleted && second.isCompleted && HouseAds.fullScreen is null;
        }, 2400));
        boot.engine.Advance(0.5f);

        Assert.Equal(FutureState.Value, first.state);
        Assert.True(boot.app.adView == null, "the cover went with the ad");
        Assert.DoesNotContain(Object.FindObjectsOfType<AdView>(), v => v.gameObject.activeInHierarchy);
        // The search includes inactive objects, so it finds the cover that was put away; a second
        // one would mean each show had built its own.
        Assert.Single(Object.FindObjectsOfType<AdView>(true));
        // Two shows were asked for, but exactly one ad is reported as shown.
        string shown = Assert.Single(AdEvents(), e => e.StartsWith("ad {\"shown\":", StringComparison.Ordinal));
        // Either network may have served the ad, so the pattern accepts both provider names and
        // any language made of letters.
        Assert.Matches("^ad \\{\"shown\":\\{\"Rewarded\":\\{\"placement\":\"roulette\",\"provider\":\"(engineads|admob)\",\"lang\":\"[A-Za-z]+\"\\}\\}\\}$", shown);
        Assert.Single(AppsFlyerSdk.sent.events, e => e.StartsWith("ad_watched_", StringComparison.Ordinal));
    }

    [Fact]
    public void ARewardedAdClosedEarly_IsReportedAsCancelled()
    {
        using GameBoot boot = Booted();
        Future show = Advertisement.ShowRewarded("roulette");
        // Closing after half a second is too early for the reward, so the future fails with
        // AdCanceledException.
        Viewer.Watch(boot.engine, show, closeAfter: 0.5f);

        Assert.IsType<AdCanceledException>(show.error);
        Assert.Contains(AdEvents(), e => e.StartsWith("ad {\"cancel\":{\"Rewarded\":", StringComparison.Ordinal));
        Assert.DoesNotContain(AppsFlyerSdk.sent.events, e => e.StartsWith("ad_watched_", StringComparison.Ordinal));
    }

    [Fact]
    public void WhenNoNetworkHasARewardedAd_ThePlayerIsTold_AndTheShowFailsQuietly()
    {
        using GameBoot boot = Booted();
        // Both networks must be empty, or the other could still supply an ad.
        EngineAdsSdk.sandbox = new AdNetworkSandbox { fill = AdFill.Never };
        MobileAds.sandbox = new AdNetworkSandbox { fill = AdFill.Never };

        Future show = Advertisement.ShowRewarded("chest");
        Assert.True(boot.engine.RunUntil(() => boot.alerts.Count > 0 || show.isCompleted));
        GameBoot.ShownAlert told = Assert.Single(boot.alerts);
        // The alert has one button and no negative one, but can also be dismissed.
        Assert.Equal(("No video right now", "OK", (string?)null, true), (told.title, told.positive, told.negative, told.cancellable));
        // The show stays pending while the message is open and fails only once the player closes
        // it.
        Assert.False(show.isCompleted);

        told.Press(AlertBoxButton.Close);
        Assert.True(boot.engine.RunUntil(() => show.isCompleted));
        Assert.IsType<AdNotAvailableException>(show.error);
        Assert.Contains(AdEvents(), e => e.StartsWith("ad {\"nofill\":{\"Rewarded\":{\"placement\":\"chest\",\"lang\":", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBanner_IsCheckedBeforeEveryRootChange_NotBeforePopUps()
    {
        using GameBoot boot = Booted();
        int checks = 0;
        boot.router.beforeRootChanged += () => checks++;

        boot.router.Alert("t", "m", true);
        // An alert opens over the current root without replacing it, so the check must not run.
        Assert.Equal(0, checks);
        Future reopened = boot.router.OpenMainMenuInternal((_, _) => { }, Assets.game.scenes.ScreenType.Store);
        Assert.True(boot.engine.RunUntil(() => reopened.isCompleted));
        Assert.Equal(1, checks);
    }

    [Theory]
    [InlineData("ticket", true)]
    [InlineData("gold", false)]
    [InlineData("energy", false)]
    public void TheHeadersAddCurrency_OpensTheStorePageForTickets_AndNothingWhileTheStoreIsInFront(string currency, bool movesToStore)
    {
        using GameBoot boot = Booted();
        var menu = (Assets.game.scenes.mainScrollView.MainScrollScene)boot.router.activeScene;

        try
        {
            boot.app.AddCurrency(currency);
        }
        catch (InvalidOperationException)
        {
            // Nothing registers the no-energy offer yet.
        }
        boot.engine.Advance(1f);
        // The menu starts on screen 2 and the store is screen 0, so only "ticket" moves it.
        Assert.Equal(movesToStore ? 0 : 2, menu.activeScreen);

        if (!movesToStore) return;
        // Asking again with the store already in front must leave the menu on screen 0.
        boot.app.AddCurrency("ticket");
        boot.engine.Advance(1f);
        Assert.Equal(0, menu.activeScreen);
    }
}
