/*
 * Drives the mission map through the whole booted game with simulated clicks, from the first scene
 * onwards. Both tests create their own GameBoot and hand it to OpenFromHome, which has to run
 * before anything on the map is looked up, because it runs the start-up, presses Play and waits
 * for the map scene. After that a test acts through Click and reads the outcome from the views,
 * the active scene, the recorded alerts and the player's gold.
 */
using Anvil.UI;
using Assets.game.scenes.alertBox;
using Assets.game.scenes.levelInfo;
using Assets.game.scenes.levelsMap;
using Assets.game.views.levelsMap;
using Cragsmith.Tests.App;
using static Cragsmith.Tests.Screens.LevelsMap.MapWorld;

namespace Cragsmith.Tests.Screens.LevelsMap;

public sealed class MissionMapInTheGameTests
{
    /// <summary>The game started from its first scene, its home page's Play pressed, the map up with its first scroll done.</summary>
    private static MissionMapScene OpenFromHome(GameBoot boot)
    {
        boot.RunStartUp();
        boot.engine.Advance(0.5f);
        Click(boot, Object.FindObjectOfType<Assets.game.views.mainMenu.MainMenuView>()!.transform.Find("Play")!);
        Assert.True(boot.engine.RunUntil(() => boot.router.activeScene is MissionMapScene), "the map did not open");
        boot.engine.Advance(1.5f);
        return (MissionMapScene)boot.router.activeScene;
    }

    /// <summary>
    /// The click is sent as a point, the centre of the target's world rectangle, so the target must
    /// be a RectTransform or the cast throws. The half second afterwards gives the game time to
    /// react before the caller reads any state.
    /// </summary>
    private static void Click(GameBoot boot, Transform target)
    {
        boot.engine.Input.Click(((RectTransform)target).GetWorldRect().center);
        boot.engine.Advance(0.5f);
    }

    [Fact]
    public void PlayOnTheHomePage_OpensTheMapOfANewPlayer_AndAnOpenLevelOpensItsInfo()
    {
        using var boot = new GameBoot();
        MissionMapScene map = OpenFromHome(boot);

        Assert.Equal(new[] { "ridge revealed", "gorge locked", "comingsoon" }, Items(map).Select(i => i.key.ToString()));
        // Siblings draw in index order, so a lower index puts the map beneath the header and,
        // below, the footer.
        Assert.True(map.view.transform.GetSiblingIndex() < boot.app.currenciesView!.transform.GetSiblingIndex(), "the map draws under the header");
        Assert.True(map.view.transform.GetSiblingIndex() < boot.app.footerPanelView!.transform.GetSiblingIndex(), "the map draws under the footer");
        Assert.Equal(new[] { false, true, true, true }, new[] { "crag01", "crag02", "crag03", "crag04" }
            .Select(level => Tile(map, "ridge", level).transform.Find("Lock")!.gameObject.activeSelf));
        Assert.Equal("Collect stars: 0 of 8",
            ItemView<LM_LockedChapterView>(map, "gorge locked")!.transform.Find("Conditions/Stars/Label")!.GetComponent<Text>()!.text);

        Click(boot, Tile(map, "ridge", "crag01").transform);
        var info = (LevelInfoScene)boot.router.activeScene;
        Assert.Equal((1, "crag01"), (info.bundle.levelNum, info.bundle.levelDef.key));
        // Start-up and the home page may log interactions too, so just the last two are compared,
        // in order.
        Assert.Equal(new[] { "play_single", "levelmap_info" }, GameBoot.Interactions().TakeLast(2));
        Assert.DoesNotContain(boot.engine.Log, e => e.type is LogType.Error or LogType.Exception || e.message.Contains("not exists"));
    }

    [Fact]
    public void BuyingTheSecondChapterWithTooLittleGold_EndsInTheNotEnoughGoldAlert_AndOpensNothing()
    {
        using var boot = new GameBoot();
        MissionMapScene map = OpenFromHome(boot);
        // Read before the purchase so the last check can show that nothing was taken. The test
        // relies on this starting balance being under the 1000 gold price.
        int gold = boot.app.currenciesModel!.gold.amount;

        Click(boot, ItemView<LM_LockedChapterView>(map, "gorge locked")!.transform.Find("Unlock")!);
        GameBoot.ShownAlert offer = boot.alerts.Last();
        Assert.Equal(("Open early", "Yes · 1000 gold", "Not now"), (offer.title, offer.positive, offer.negative));
        offer.Press(AlertBoxButton.Positive);
        boot.engine.Advance(0.5f);

        // Accepting the offer raises a second alert, so Last() now returns a different box from
        // the offer above.
        Assert.Equal("Not enough gold", boot.alerts.Last().title);
        Assert.Equal(new[] { "ridge revealed", "gorge locked", "comingsoon" }, Items(map).Select(i => i.key.ToString()));
        Assert.Equal(gold, boot.app.currenciesModel!.gold.amount);
    }
}
