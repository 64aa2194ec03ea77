/*
 * Plays the store and the energy shop in a fully started game, driving them with pointer clicks
 * and the Escape key. Each test boots its own GameBoot, then alternates input with engine time,
 * because scenes, alerts and ads appear only as frames run. Balances are read from the Locator,
 * the same services the game uses, and compared with values noted or set earlier in the test.
 * Alerts come from boot.alerts, where a test answers them with Press.
 */
using Assets.game.logic.account;
using Assets.game.logic.energy;
using Assets.game.scenes.alertBox;
using Assets.game.scenes.mainScrollView;
using Assets.game.scenes.noEnergy;
using Assets.game.scenes.storeGrab;
using Assets.game.views.store;
using Cragsmith.Tests.App;
using Sdk.Ads;
using Veltro.Runtime;

namespace Cragsmith.Tests.Screens.Store;

/// <summary>The store and the energy shop played from the game's first scene through clicks, the videos being house ads.</summary>
public sealed class ShopFromStartTests
{
    private static GameBoot Booted()
    {
        var boot = new GameBoot();
        boot.RunStartUp();
        return boot;
    }

    /// <summary>Waits out the press guard, then clicks the middle of <paramref name="target"/> and lets the press land.</summary>
    private static void Click(GameBoot boot, Transform target)
    {
        boot.engine.Advance(0.5f);
        // The press goes through the input system at a screen position, so the target must already
        // be laid out where the player would see it.
        boot.engine.Input.Click(target.GetComponent<RectTransform>()!.GetWorldRect().center);
        boot.engine.Frames(3);
    }

    /// <summary>Watches the house ad on screen to its end, then closes it as the viewer does.</summary>
    private static void WatchTheHouseAd(GameBoot boot)
    {
        Assert.True(boot.engine.RunUntil(() => HouseAds.fullScreen is not null), "no house ad");
        // The condition has a side effect: while it polls, it closes the ad once the ad has run
        // 0.1 s past its duration. An ad that never reaches its end is left open, and the wait
        // fails with the message below.
        Assert.True(boot.engine.RunUntil(() =>
        {
            if (HouseAds.fullScreen is { } ad && ad.elapsed >= ad.duration + 0.1f) ad.Close();
            return HouseAds.fullScreen is null;
        }, 2400), "the house ad never ended");
        boot.engine.Advance(0.5f);
    }

    [Fact]
    public void TheStoreTab_ThenTheBonusTile_OffersTheVideo_AndAWatchedVideoGrantsTheGold_WhichTheTakeKeyFliesHome()
    {
        using GameBoot boot = Booted();
        var menu = (MainScrollScene)boot.router.activeScene;
        // Noted before any click, since the award is checked as a difference from this balance.
        int gold = Locator.Resolve<IAccount>().gold.value;

        Click(boot, boot.app.footerPanelView!.transform.Find("Row/Store")!);
        boot.engine.Advance(1f);
        Assert.True(boot.router.currentSceneIsStore);
        StoreBonusItemView tile = menu.view.GetComponentInChildren<StoreBonusItemView>()!;
        Assert.True(tile != null, "no bonus tile on the store page");
        Click(boot, tile!.transform);

        // Single also proves that opening the store and tapping the tile raised no other alert.
        GameBoot.ShownAlert offer = Assert.Single(boot.alerts);
        Assert.Equal("Bonus not ready yet", offer.title);
        offer.Press(AlertBoxButton.Positive);
        WatchTheHouseAd(boot);

        Assert.True(boot.engine.RunUntil(() => boot.router.activeScene is StoreGrabScene), "the award never showed");
        var grab = (StoreGrabScene)boot.router.activeScene;
        // The 100 gold is in the account while the award is still on screen, so the Take press
        // that follows doesn't pay it.
        Assert.Equal(gold + 100, Locator.Resolve<IAccount>().gold.value);
        Click(boot, grab.view.transform.Find("Take")!);
        Assert.True(grab.grabbed);
        Assert.True(boot.engine.RunUntil(() => boot.router.activeScene is MainScrollScene), "the award pop-up stayed");
        // The tile was found before the award, and it must have gone back to its waiting look.
        Assert.True(tile.transform.Find("Locked")!.gameObject.activeSelf);
    }

    [Fact]
    public void TheHeadersEnergyKey_OpensTheFullPanelAtFullEnergy_ElseTheOffers_WhoseVideoAddsTen_AndWhoseGoldFailsShort()
    {
        using GameBoot boot = Booted();
        var energy = Locator.Resolve<EnergyLogic>();
        Transform energyKey = boot.app.currenciesView!.transform.Find("Energy/Add")!;
        Assert.True(energy.isMaxEnergy);

        Click(boot, energyKey);
        var full = Assert.IsType<NoEnergyScene>(boot.router.activeScene);
        Assert.Equal("maxEnergy(Clone)", full.view.name);
        boot.engine.Input.KeyPress(KeyCode.Escape);
        boot.engine.Frames(3);
        Assert.IsType<MainScrollScene>(boot.router.activeScene);

        // Energy was full, and the 20 asserted further down is what remains of 100 after this.
        // Being below the maximum is what switches the key from maxEnergy to noEnergy.
        energy.UseEnergy(80);
        Click(boot, energyKey);
        var shop = Assert.IsType<NoEnergyScene>(boot.router.activeScene);
        Assert.Equal("noEnergy(Clone)", shop.view.name);

        Click(boot, shop.view.transform.Find("Window/Gold/Buy")!);
        GameBoot.ShownAlert noGold = Assert.Single(boot.alerts);
        Assert.Equal("Not enough gold", noGold.title);
        noGold.Press(AlertBoxButton.Positive);
        boot.engine.Frames(3);
        // Accepting the alert must neither add energy nor close the shop, so the ad offer can
        // still be tried from the same scene.
        Assert.Equal(20, energy.energy);
        Assert.Same(shop, boot.router.activeScene);

        Click(boot, shop.view.transform.Find("Window/Ad/Buy")!);
        WatchTheHouseAd(boot);
        Assert.True(boot.engine.RunUntil(() => boot.router.activeScene is MainScrollScene), "the energy shop stayed");
        // 20 left after the spending plus 10 for the video gives 30; the refused gold purchase
        // added nothing.
        Assert.Equal(30, energy.energy);
    }
}
