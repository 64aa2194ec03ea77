/*
 * Checks the store page and its bonus tile inside a ShopWorld, which supplies the clock, account,
 * time bonus, ads and analytics that the tests read back. Open focuses a new StoreScene and
 * returns it with the tile from its grid; the tests then move the clock or click, and wait for the
 * alert or grab screen that follows. Bonus time comes from world.clock and drawing from
 * world.engine, so a test has to advance the clock and then run frames before it reads the tile.
 * The last test builds a StoreView on its own model instead, to reach a tile that the page doesn't
 * hold.
 */
using Anvil.UI;
using Assets.game;
using Assets.game.model.shared.award;
using Assets.game.scenes.alertBox;
using Assets.game.scenes.store;
using Assets.game.scenes.storeGrab;
using Assets.game.views.store;
using Veltro.Arch.View;
using Veltro.Runtime;
using static Veltro.Localization.StaticImport;

namespace Cragsmith.Tests.Screens.Store;

public sealed class StoreSceneTests
{
    /// <summary>
    /// Applies Focus to the scene directly rather than opening it through a router, then runs three
    /// frames before it looks for the tile. A bonus state that should be visible from the start has
    /// to be set before this call.
    /// </summary>
    private static (StoreScene scene, StoreBonusItemView tile) Open(ShopWorld world)
    {
        var scene = new StoreScene();
        scene.ApplySceneEvent(SceneEvent.Focus);
        world.engine.Frames(3);
        StoreBonusItemView tile = scene.view.GetComponentInChildren<StoreBonusItemView>()!;
        Assert.True(tile != null, "the store's grid holds no bonus tile");
        return (scene, tile!);
    }

    private static string Time(StoreBonusItemView tile) => ShopWorld.TextAt(tile, "Locked/Time/Text");

    /// <summary>
    /// Locked and Unlocked are separate objects under the tile, so the tests check both: a tile
    /// showing both looks, or neither, would fail.
    /// </summary>
    private static bool Locked(StoreBonusItemView tile) => tile.transform.Find("Locked")!.gameObject.activeSelf;

    private static bool Unlocked(StoreBonusItemView tile) => tile.transform.Find("Unlocked")!.gameObject.activeSelf;

    private static Button Button(StoreBonusItemView tile) => tile.GetComponent<Button>()!;

    [Fact]
    public void ThePage_ShowsTheCurrenciesSettingsAndFooter_NotTheBackKey_AndItsGridHoldsTheBonusTile()
    {
        using var world = new ShopWorld();
        (StoreScene scene, StoreBonusItemView tile) = Open(world);

        // Six flags go out in one call, and only one of them is off, in line with the one element
        // the test name leaves out.
        Assert.Contains("SetHeaderEnabled 011111", world.context.calls);
        Assert.Equal("Bonus Item Template(Clone)", tile.name);
        IHasKey item = Assert.Single(scene.view.model.grid.items);
        Assert.Equal(Key.Of("bonus"), item.key);
        // Two reads must give the same grid object; a property that built a new grid on each read
        // would fail here.
        Assert.Same(scene.view.model.grid, scene.view.model.grid);
    }

    /// <summary>
    /// The three rows cover the three time formats: 59 s has seconds only, 250 s is 4 min 10 s, and
    /// 8100 s is 2 h 15 min. The -1 is a filler, as TIME_S takes a single number.
    /// </summary>
    [Theory]
    [InlineData(true, 59, "TIME_S", 59, -1)]
    [InlineData(true, 250, "TIME_M_S", 4, 10)]
    [InlineData(false, 8100, "TIME_H_M", 2, 15)]
    public void TheTile_CountsDownTheTimeLeft_WhileTheBonusWaits(bool first, int secondsLeft, string key, int a, int b)
    {
        using var world = new ShopWorld();
        // Taking the bonus once moves the countdown from the first wait of 5 minutes to the later
        // one of 240.
        if (!first) _ = world.timeBonus.Take();
        TimeSpan wait = TimeSpan.FromMinutes(first ? 5 : 240);
        // The clock stops secondsLeft short of the end: for 250 s of the 5 minutes it moves 300 -
        // 250 = 50 s, and for 8100 s of the 240 minutes it moves 14400 - 8100 = 6300 s.
        world.clock.Advance(wait - TimeSpan.FromSeconds(secondsLeft));
        (_, StoreBonusItemView tile) = Open(world);
        // A one-second frame gives the tile time to refresh its text. It doesn't move world.clock,
        // so the full secondsLeft is still expected.
        world.engine.Frame(1f);
        world.engine.Frames(2);

        // The argument names differ by format, so each key needs its own call to build the
        // expected text.
        string expected = key switch
        {
            "TIME_H_M" => L(key, "hour", a, "min", b),
            "TIME_M_S" => L(key, "min", a, "sec", b),
            _ => L(key, "sec", a),
        };
        Assert.Equal(expected, Time(tile));
        Assert.Equal((true, false), (Locked(tile), Unlocked(tile)));

        // Once ready, the tile changes to its ready look and shows no time.
        world.clock.AdvanceSeconds(secondsLeft);
        world.engine.Frame(1f);
        world.engine.Frames(2);
        Assert.Equal(("", false, true), (Time(tile), Locked(tile), Unlocked(tile)));
    }

    [Fact]
    public void ATapOnTheReadyTile_TakesTheBonusAtOnce_WithoutAnAd_AndShowsItOnTheGrabScreen()
    {
        using var world = new ShopWorld();
        // Done before the page opens, so the tile is ready from its first frame.
        world.timeBonus.SkipTimer();
        (_, StoreBonusItemView tile) = Open(world);
        int gold = world.account.gold.value;

        world.Click(Button(tile));
        StoreGrabScene grab = world.WaitFor<StoreGrabScene>();

        Assert.Equal(L("YOUR_AWARD"), ShopWorld.TextAt(grab.view, "Title"));
        Assert.Equal(L("AWARD_AMOUNT", "num", 100), ShopWorld.TextAt(grab.view, "Award/Currency/Amount"));
        Assert.Equal(gold + 100, world.account.gold.value);
        // Other ad calls may be in the list; only those containing Show would mean that a video
        // was played.
        Assert.DoesNotContain(world.adCalls, c => c.Contains("Show", StringComparison.Ordinal));
        Assert.Contains("FirstInteraction(\"store_grab_bonus\")", world.analytics);
        world.Click(ShopWorld.ButtonAt(grab.view, "Take"));
        Assert.Equal(1, world.screens);
        // Taking the bonus started a new wait, so the same tile is locked again once the grab
        // screen has closed.
        Assert.Equal((true, false), (Locked(tile), Unlocked(tile)));
    }

    [Theory]
    [InlineData(AlertBoxButton.Negative)]
    [InlineData(AlertBoxButton.Close)]
    public void ATapBeforeTheBonusIsReady_OffersTheAd_AndDecliningLeavesEverythingAsItWas(AlertBoxButton answer)
    {
        using var world = new ShopWorld();
        (_, StoreBonusItemView tile) = Open(world);
        int gold = world.account.gold.value;
        // Can be compared exactly later on, because bonus time stands still unless the test
        // advances world.clock.
        TimeSpan left = world.timeBonus.timeLeft.value;

        world.Click(Button(tile));
        AlertBoxScene offer = world.WaitFor<AlertBoxScene>();
        Assert.Equal(L("ADSTIMEBONUS_SKIP_POPUP_TITLE"), ShopWorld.TextAt(offer.view, "Window/Band/Title"));
        // Both ways of declining are tried: the Negative key and the window's own Close key.
        world.Click(ShopWorld.ButtonAt(offer.view, answer == AlertBoxButton.Negative ? "Window/Buttons/Negative" : "Window/Close"));
        // Leaves room for a late grant, ad or error to appear before the checks.
        world.engine.Frames(10);

        Assert.Equal(1, world.screens);
        Assert.Equal((gold, left), (world.account.gold.value, world.timeBonus.timeLeft.value));
        Assert.DoesNotContain(world.adCalls, c => c.Contains("Show", StringComparison.Ordinal));
        // A cancelled operation may surface when the offer is declined and is accepted; any other
        // unhandled exception fails the test.
        Assert.DoesNotContain(world.unhandled, e => e is not OperationCanceledException);
    }

    [Fact]
    public void ATapBeforeTheBonusIsReady_WithTheAdWatched_GrantsAndShowsTheBonus()
    {
        using var world = new ShopWorld();
        (_, StoreBonusItemView tile) = Open(world);
        int gold = world.account.gold.value;

        world.Click(Button(tile));
        world.Click(ShopWorld.ButtonAt(world.WaitFor<AlertBoxScene>().view, "Window/Buttons/Positive"));
        StoreGrabScene grab = world.WaitFor<StoreGrabScene>();

        Assert.Equal(gold + 100, world.account.gold.value);
        // Compares the whole filtered list, so a second video or another placement would fail as
        // well.
        Assert.Equal(["house.ShowRewarded(dailybonus)"], world.adCalls.Where(c => c.Contains("Show", StringComparison.Ordinal)));
        Assert.Contains("WatchDailyBonusRewardedAd()", world.analytics);
        Assert.Equal(L("YOUR_AWARD"), ShopWorld.TextAt(grab.view, "Title"));
    }

    /// <summary>
    /// A store model whose grid holds just the given tiles, which lets a test show a tile that the
    /// real page leaves out. The grid is created once, so repeated reads return the same object.
    /// </summary>
    private sealed class DeveloperStore(params IHasKey[] tiles) : IStoreModel
    {
        public ICollectionViewModel grid { get; } = new CollectionViewModel(() => tiles, null);
    }

    [Fact]
    public void TheDeveloperTile_IsNotOnThePage_AndInAGridItsKeyMakesTheBonusReadyAtOnce()
    {
        using var world = new ShopWorld();
        (StoreScene page, _) = Open(world);
        // The predicate accepts everything, so this asserts that the page has no such tile at all.
        Assert.DoesNotContain(page.view.GetComponentsInChildren<StoreActionButtonItemView>(), _ => true);

        // Resolves the store's view with the test's own model and without a scene, so the test has
        // to call Show and run frames itself.
        var view = Assets.game.scenes.UIViews.Resolve<StoreView, IStoreModel>(Defines.UI.Store, new DeveloperStore(new StoreGodBonusRenewModel()));
        view.Show();
        world.engine.Frames(3);
        StoreActionButtonItemView tile = view.GetComponentInChildren<StoreActionButtonItemView>()!;
        Assert.Equal("skip bonus", ShopWorld.TextAt(tile, "Caption"));
        // Shows that the bonus was still waiting, so the change after the click can only come from
        // the tile's key.
        Assert.False(world.timeBonus.hasBonus.value);

        world.Click(tile.GetComponent<Button>());

        Assert.True(world.timeBonus.hasBonus.value);
    }
}
