/*
 * Plays purchases in the collection through the whole game, from start-up and the footer button to
 * the granted item. Game runs the start-up of GameBoot with the store's grab screen replaced by a
 * GrabProbe, so a test can inspect the award and take it. Alerts are collected by the boot and
 * answered with Press, while tiles, footer and ads receive real pointer and key input. Time passes
 * only when a test advances the engine, so each action is followed by a wait before its result is
 * read.
 */
using Anvil.UI;
using Assets.game.logic.account;
using Assets.game.model.shared.award;
using Assets.game.scenes.alertBox;
using Assets.game.scenes;
using Assets.game.scenes.mainScrollView;
using Assets.game.views.collection;
using Cragsmith.Tests.App;
using Sdk.Ads;
using Veltro.Runtime;

namespace Cragsmith.Tests.Screens.Collection;

/// <summary>
/// The collection played from the first screen: the game started as the program starts it, with the shipped
/// account (300 gold), the shipped ads settings (every request filled by the house ad) and a stand-in grab pop-up.
/// </summary>
public sealed class CollectionInTheGameTests
{
    [Fact]
    public void FromTheFirstScreen_TheFooterOpensTheCollection_AndAHammerIsBoughtWithAllTheGold()
    {
        using var game = new Game();
        game.Click(game.boot.app.footerPanelView!.transform.Find("Row/Collection")!);
        Assert.Equal((int)ScreenType.Collection, ((MainScrollScene)game.boot.router.activeScene).activeScreen);

        // The account holds exactly the price, 300 gold, so the purchase is allowed and leaves 0.
        game.Click(game.Tile("Mallet"));
        GameBoot.ShownAlert confirm = Assert.Single(game.boot.alerts);
        Assert.Equal("Price: 300 gold", confirm.message);
        confirm.Press(AlertBoxButton.Positive);
        // The grab pop-up opens only after the answer has been processed, so Take would find none
        // without this wait.
        game.boot.engine.Advance(1f);

        game.Take(AwardDef.NewKnifeAward("Mallet"));
        Assert.Equal(0, game.account.gold.value);
        Assert.Equal(KnifeState.Revealed, game.Tile("Mallet").model.state.val);
        Assert.Equal("Mallet", game.Tiles()[0].model.key.ToString());
    }

    [Fact]
    public void AHammerPricedInVideos_IsGotThroughThreeHouseAds_EachClosedWithEscape_WithoutAskingToQuit()
    {
        using var game = new Game();
        game.Click(game.boot.app.footerPanelView!.transform.Find("Row/Collection")!);

        // Each round watches one ad and the price is three views, so the item is granted only
        // after the last.
        for (int view = 1; view <= 3; view++)
        {
            game.Click(game.Tile("Pick"));
            Assert.True(game.boot.engine.RunUntil(() => HouseAds.fullScreen is not null), "no ad for view " + view);
            // Six seconds carry the ad to its end; the check below makes sure that Escape closes a
            // fully watched ad and not one broken off early.
            game.boot.engine.Advance(6f);
            Assert.True(HouseAds.fullScreen!.watchedToEnd);

            // Press and release are placed in separate frames so that the game sees a full key
            // stroke.
            game.boot.engine.Input.Key(KeyCode.Escape, true);
            game.boot.engine.Frames(2);
            game.boot.engine.Input.Key(KeyCode.Escape, false);
            game.boot.engine.Frames(3);
            Assert.Null(HouseAds.fullScreen);
        }
        game.boot.engine.Advance(1f);

        // Escape also opens the quit question, so an empty list proves that the ad kept all three
        // key strokes to itself.
        Assert.Empty(game.boot.alerts);
        game.Take(AwardDef.NewKnifeAward("Pick"));
        Assert.True(game.account.HasKnife("Pick"));
        Assert.Equal(KnifeState.Revealed, game.Tile("Pick").model.state.val);
    }

    [Fact]
    public void AnEscapeWithoutAnAd_StillAsksToQuit()
    {
        // Counterpart to the ad test: the same key stroke must reach the app when no ad covers it.
        using var game = new Game();
        game.boot.engine.Input.Key(KeyCode.Escape, true);
        game.boot.engine.Frames(2);
        game.boot.engine.Input.Key(KeyCode.Escape, false);
        game.boot.engine.Frames(2);

        Assert.Equal("Leave the game?", Assert.Single(game.boot.alerts).title);
    }

    private sealed class Game : IDisposable
    {
        public readonly GameBoot boot = new();
        public readonly List<GrabProbe> grabs = new();

        public Game()
        {
            // Replaced before the start-up runs, so no real grab screen can open in between.
            boot.router.screens.storeGrab = (title, award, onGrab, overlay) =>
            {
                var grab = new GrabProbe(title, award, onGrab);
                grabs.Add(grab);
                return grab;
            };
            boot.RunStartUp();
            boot.engine.Advance(0.5f);
        }

        /// <summary>Checks that the one grab pop-up shows <paramref name="award"/>, then takes it.</summary>
        public void Take(AwardDef award)
        {
            // The list is never cleared, so Take works once per game; after a second grab this
            // check would fail.
            GrabProbe grab = Assert.Single(grabs);
            Assert.Equal(award, grab.award);
            grab.Take();
            boot.engine.Advance(1f);
        }

        /// <summary>
        /// Looked up on each read, because the account is available only once the start-up has
        /// registered it.
        /// </summary>
        public IAccount account => Locator.Resolve<IAccount>();

        /// <summary>The shown tiles of the tab in front, in list order.</summary>
        public CollectionKnifeView[] Tiles() => Object.FindObjectsOfType<CollectionHorizontalItemsView>()
            .Where(list => list.gameObject.activeInHierarchy && list.viewMapper is not null)
            .SelectMany(list => list.viewMapper!.Select(v => (CollectionKnifeView)v))
            .ToArray();

        /// <summary>
        /// Covers only the tab in front. Single throws when the key is not shown there or appears
        /// twice, so open the right tab first.
        /// </summary>
        public CollectionKnifeView Tile(string key) => Tiles().Single(tile => tile.model.key.ToString() == key);

        /// <summary>Lets the press guard open again, then clicks at the centre of <paramref name="target"/> and lets the page settle.</summary>
        public void Click(Component target)
        {
            boot.engine.Advance(0.5f);
            boot.engine.Input.Click(((RectTransform)target.transform).GetWorldRect().center);
            boot.engine.Advance(1f);
        }

        public void Dispose() => boot.Dispose();
    }
}
