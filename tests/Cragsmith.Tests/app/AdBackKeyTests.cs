/*
 * Follows the booted game from the time bonus command through the skip offer and a house ad to the
 * reward scene, closing the ad with Escape. The key stays down until the reward shows, so the test
 * catches one press acting on both.
 */
using Assets.game;
using Assets.game.app;
using Assets.game.logic.account;
using Assets.game.scenes.alertBox;
using Assets.game.scenes.commands;
using Assets.game.scenes.storeGrab;
using Sdk.Ads;
using Veltro.Runtime;

namespace Cragsmith.Tests.App;

public sealed class AdBackKeyTests
{
    [Fact]
    public void EscapeThatClosesAWatchedHouseAd_DoesNotAlsoCloseTheRewardItLedTo()
    {
        using var boot = new GameBoot();
        boot.RunStartUp();
        int gold = Locator.Resolve<IAccount>().gold.value;

        _ = new GrabAdsTimeBonusAwardCommand().Execute();
        Assert.True(boot.engine.RunUntil(() => boot.alerts.Count == 1), "no skip offer");
        boot.alerts[0].Press(AlertBoxButton.Positive);
        Assert.True(boot.engine.RunUntil(() => HouseAds.fullScreen is not null), "no house ad");
        // The ad has to run for a while first, so that closing it counts as watched and earns the
        // reward.
        boot.engine.Advance(6f);

        boot.engine.Input.Key(KeyCode.Escape, true);
        boot.engine.Frame();
        Assert.True(boot.engine.RunUntil(() => boot.router.activeScene is StoreGrabScene, 30), "the reward never showed");
        // The release comes only now, with the reward in front, and must not close it either.
        boot.engine.Input.Key(KeyCode.Escape, false);
        boot.engine.Frames(10);

        Assert.IsType<StoreGrabScene>(boot.router.activeScene);
        Assert.True(Locator.Resolve<IAccount>().gold.value > gold);

        // A press that begins with no ad up is the back key as always.
        boot.engine.Input.KeyPress(KeyCode.Escape);
        boot.engine.Frames(10);
        Assert.IsNotType<StoreGrabScene>(boot.router.activeScene);
    }
}
