/*
 * Runs whole levels from opening to leaving: the control choice, hints, coins, pause, death,
 * revival and replay. Each test opens a level through the level world, raises game events or
 * clicks view keys, and advances the engine past the delay in question. Pause reasons are separate
 * mask bits, so tests check the bit they care about, or none at all once play should resume.
 * Replay tests record scenes from the router, because the new level is a different object from the
 * one first opened.
 */
using Assets.game.app;
using Assets.game.scenes.alertBox;
using Assets.game.scenes.game;
using Assets.game.scenes.mainScrollView;
using Cragsmith.Gameplay;
using Cragsmith.Tests.App;
using Veltro.Localization;

namespace Cragsmith.Tests.Screens.Game;

public sealed class LevelFlowTests
{
    /// <summary>
    /// Looks at the whole hierarchy, so an object under a hidden parent counts as inactive. A path
    /// that does not exist throws instead of returning false.
    /// </summary>
    private static bool Active(Component view, string path) => view.transform.Find(path)!.gameObject.activeInHierarchy;

    /// <summary>
    /// Events raised before the level starts are queued. The arrival and the leave both happen
    /// while the choice is open, so neither may take effect until a mode is picked, and then the
    /// arrival has to run first or the hint would stay open.
    /// </summary>
    [Fact]
    public void TheFirstLevel_AsksForTheControlType_WithTheHammerOff_AndHintsWaitUntilTheLevelStarts()
    {
        // Passing null leaves no control type stored, which is what makes the choice appear.
        using var world = new LevelWorld(controlMode: null);
        SingleGameScene screen = world.Open("crag02", 2);
        Assert.IsType<GameChooseControlScene>(world.boot.router.activeScene);
        Assert.True(world.game.IsPaused(GameControl.PauseMask.Gameplay));
        Assert.False(screen.started);

        // The player passes a hint point while the choice is up: both events wait, and run in their order.
        world.game.OpenQuery(1);
        world.game.CloseQuery(1);
        world.engine.Advance(0.5f);
        Assert.False(Active(screen.gameView!, "Hint"), "a hint waits while the choice is open");
        Assert.False(world.game.IsPaused(GameControl.PauseMask.Query));

        var choice = (GameChooseControlScene)world.boot.router.activeScene;
        world.Click(choice.view, "Window/Choices/Joystick");
        world.engine.Advance(0.5f);

        Assert.Same(screen, world.boot.router.activeScene);
        Assert.True(screen.started);
        Assert.Equal(GameControlMode.Joystick, screen.gameControlMode);
        Assert.Equal(GameControlMode.Joystick, world.game.CharacterControls!.ControlMode);
        Assert.False(world.game.IsPaused(GameControl.PauseMask.Gameplay));
        Assert.True(Active(screen.gameView!, "Joystick"), "the joystick shows in joystick mode");
        Assert.True(Active(screen.gameView!, "Hint"), "the waiting hint ran");
        Assert.True(world.game.IsPaused(GameControl.PauseMask.Query));
        Assert.True(screen.gameView!.isTutorialMoveFingerActive);
        Assert.Contains("level {\"start\":\"crag02\"}", LevelWorld.Events("level"));

        // The queued leave starts its usual one-second delay when it runs. The hint is visible 0.5
        // s after the choice and gone 1.5 s after it.
        world.engine.Advance(1f);
        Assert.False(Active(screen.gameView!, "Hint"), "the waiting leave ran after the waiting arrival");
        Assert.False(world.game.IsPaused(GameControl.PauseMask.Query));
    }

    /// <summary>
    /// Backing out uses Finger for this run without storing it. The level must still start and lift
    /// the Gameplay pause, while hasControlMode stays false so that the next level asks again.
    /// </summary>
    [Fact]
    public void ClosingTheChoiceWithTheBackKey_StartsTheLevelWithTheFinger_AndAsksAgainNextTime()
    {
        using var world = new LevelWorld(controlMode: null);
        SingleGameScene screen = world.Open("crag01");
        world.engine.Advance(0.5f);
        world.boot.router.activeScene.Back();
        world.engine.Advance(0.5f);

        Assert.True(screen.started);
        Assert.False(world.game.IsPaused(GameControl.PauseMask.Gameplay));
        Assert.Equal(GameControlMode.Finger, world.game.CharacterControls!.ControlMode);
        Assert.False(GameScene.hasControlMode);
        Assert.False(Active(screen.gameView!, "Joystick"));
    }

    [Fact]
    public void AStoredControlType_StartsTheLevelAtOnce_AndChangingItUpdatesTheControls()
    {
        using var world = new LevelWorld(GameControlMode.Finger);
        SingleGameScene screen = world.Open("crag01");
        Assert.True(screen.started);
        Assert.Equal(GameControlMode.Finger, screen.gameControlMode);

        // Setting the property does three things at once: it stores the mode, updates the
        // character's controls and shows the joystick. The world began with Finger, so the stored
        // 0 comes from this line.
        screen.gameControlMode = GameControlMode.Joystick;

        Assert.Equal(0, PlayerPrefs.GetInt(GameScene.PREFS_CONTROL_MODE_KEY, -1));
        Assert.Equal(GameControlMode.Joystick, world.game.CharacterControls!.ControlMode);
        Assert.True(Active(screen.gameView!, "Joystick"));
    }

    /// <summary>
    /// The total changes as soon as coins are added, 3 + 5 = 8, while the visible counter follows
    /// when they arrive. Awards use the total and merge both pickups into one gold award of 8.
    /// </summary>
    [Fact]
    public void Coins_FlyToTheCounter_AndAddUp()
    {
        using var world = new LevelWorld();
        SingleGameScene screen = world.Open("crag02", 2);
        world.game.AddCoin(3, world.game.Character!.transform.position);
        world.game.AddCoin(5, world.game.Character.transform.position);
        Assert.Equal(8, screen.totalGold);
        Assert.True(world.engine.RunUntil(() => screen.visibleGold == 8, 600), "the counter caught up once the coins arrived");
        Assert.Equal(Assets.game.model.shared.award.AwardDef.NewGoldAward(8), Assert.Single(screen.GetAwards()));
    }

    [Fact]
    public void AHint_PausesTheClock_AndItsPopUpGoesASecondAfterLeavingIt()
    {
        using var world = new LevelWorld();
        SingleGameScene screen = world.Open("crag02", 2);
        world.game.OpenQuery(1);
        world.engine.Advance(0.5f);
        Assert.True(Active(screen.gameView!, "Hint"));
        // The clock is sampled while the hint is open, and half a second of engine time must leave
        // it exactly the same.
        float time = world.game.time;
        world.engine.Advance(0.5f);
        Assert.Equal(time, world.game.time);

        // After the leave the hint is still up at 0.5 s and gone at 1.5 s, on either side of the
        // one-second delay. At that point no pause bit may remain.
        world.game.CloseQuery(1);
        world.engine.Advance(0.5f);
        Assert.True(Active(screen.gameView!, "Hint"));
        world.engine.Advance(1f);
        Assert.False(Active(screen.gameView!, "Hint"));
        Assert.False(world.game.IsPaused());
    }

    /// <summary>
    /// The warning guards collected things, so two coins are enough to raise it. Agreeing quits and
    /// logs the event; declining must keep the screen, the pause view and both coins.
    /// </summary>
    [Theory]
    [InlineData(false, false)] // nothing collected: straight home, no warning
    [InlineData(true, true)] // something collected, the warning agreed to: home
    [InlineData(true, false)] // something collected, the warning declined: the pause view stays
    public void ExitFromThePause_WarnsOnlyWhenSomethingWasCollected(bool collect, bool agree)
    {
        using var world = new LevelWorld();
        SingleGameScene screen = world.Open("crag02", 2);
        if (collect) world.game.AddCoin(2, world.game.Character!.transform.position);
        world.Click(screen.gameView!, "Header/Pause");
        world.engine.Advance(0.5f);
        Assert.True(world.game.IsPaused(GameControl.PauseMask.Gameplay));
        // Taken just before Exit, so that the checks count just the alerts this click raises.
        int alerts = world.boot.alerts.Count;
        world.Click(screen.pauseView!, "Window/Keys/Exit");

        if (collect)
        {
            GameBoot.ShownAlert warning = Assert.Single(world.boot.alerts.Skip(alerts));
            Assert.Equal((Localization.Localize("GAMEBACKPACKLOSE_TITLE"), Localization.Localize("GAMEBACKPACKLOSE_OK"), Localization.Localize("GAMEBACKPACKLOSE_NO")),
                (warning.title, warning.positive, warning.negative));
            warning.Press(agree ? AlertBoxButton.Positive : AlertBoxButton.Negative);
        }
        else Assert.Equal(alerts, world.boot.alerts.Count);
        world.engine.Advance(2f);

        if (!collect || agree)
        {
            Assert.IsType<MainScrollScene>(world.boot.router.activeScene);
            Assert.Contains("level {\"quit\":\"crag02\"}", LevelWorld.Events("level"));
        }
        else
        {
            Assert.Same(screen, world.boot.router.activeScene);
            Assert.True(screen.pauseView!.gameObject.activeSelf);
            Assert.Equal(2, screen.totalGold);
            // The quit event belongs to really leaving, so a declined warning may not log it.
            Assert.Empty(LevelWorld.Events("level {\"quit\""));
        }
    }

    /// <summary>
    /// The back key works as a toggle: it opens the pause view during play and closes it when it is
    /// up. Both ways of resuming must clear every pause bit.
    /// </summary>
    [Fact]
    public void ThePauseView_ResumesWithItsKey_OrTheBackKey_AndTheBackKeyOpensIt()
    {
        using var world = new LevelWorld();
        SingleGameScene screen = world.Open("crag01");
        world.boot.router.activeScene.Back();
        world.engine.Advance(0.5f);
        Assert.True(screen.pauseView!.gameObject.activeSelf);
        world.Click(screen.pauseView, "Window/Resume");
        world.engine.Advance(0.5f);
        Assert.False(screen.pauseView.gameObject.activeSelf);
        Assert.False(world.game.IsPaused());

        world.boot.router.activeScene.Back();
        world.engine.Advance(0.5f);
        world.boot.router.activeScene.Back();
        world.engine.Advance(0.5f);
        Assert.False(screen.pauseView.gameObject.activeSelf);
        Assert.False(world.game.IsPaused());
    }

    /// <summary>
    /// The death pauses the clock and logs the failure at once, but the lose view waits two
    /// seconds: it is hidden at 1.5 s and shown at 2.5 s.
    /// </summary>
    [Fact]
    public void ADeath_PausesTheClock_AndShowsTheLoseViewTwoSecondsLater_ThenAWatchedVideoRevivesOnce()
    {
        using var world = new LevelWorld();
        SingleGameScene screen = world.Open("crag02", 2);
        world.game.OnDead();
        Assert.True(world.game.IsPaused(GameControl.PauseMask.Death));
        Assert.Contains("level {\"fail\":\"crag02\"}", LevelWorld.Events("level"));
        world.engine.Advance(1.5f);
        Assert.False(screen.loseView!.gameObject.activeSelf);
        world.engine.Advance(1f);
        Assert.True(screen.loseView.gameObject.activeSelf);

        world.Click(screen.loseView, "Window/Relive");
        // The revival is requested three times: by this second tap, by the click before it and by
        // the direct model call below. One video may result, which is why another WatchAd finds
        // nothing within 60 frames.
        world.engine.Input.Click(ViewCentre(screen.loseView, "Window/Relive"));
        world.engine.Advance(0.5f);
        screen.loseView.model.OnRelive();
        Sdk.Ads.HouseAd? ad = world.WatchAd();
        Assert.True(ad is { watchedToEnd: true });
        Assert.Null(world.WatchAd(waitFrames: 60));

        Assert.False(world.game.IsPaused(GameControl.PauseMask.Death));
        Assert.False(screen.loseView.gameObject.activeSelf);
        // One logged revival confirms that the repeated requests did not count as several.
        Assert.Single(LevelWorld.Events(""), e => e.Contains("gamerelive", StringComparison.Ordinal) && e.Contains("crag02", StringComparison.Ordinal));
    }

    /// <summary>
    /// The coin makes Replay ask for confirmation, which leaves the first request pending. While it
    /// waits, a second Replay and a Quit must do nothing: one warning appears, one level opens and
    /// one replay is logged.
    /// </summary>
    [Fact]
    public void ASecondTapOnReplay_WhileTheFirstWaitsForTheWarning_ReplaysOnce()
    {
        using var world = new LevelWorld();
        SingleGameScene screen = world.Open("crag02", 2);
        var levels = new List<SingleGameScene>();
        world.boot.router.onSceneCreated += scene =>
        {
            if (scene is SingleGameScene level) levels.Add(level);
        };
        world.game.AddCoin(1, world.game.Character!.transform.position);
        world.game.OnDead();
        world.engine.Advance(2.5f);
        int alerts = world.boot.alerts.Count;
        world.Click(screen.loseView!, "Window/Keys/Replay");
        world.engine.Advance(0.5f);
        // The model is called directly, so the requests reach it even though the warning is in
        // front of the lose view.
        screen.loseView!.model.OnReplay();
        screen.loseView.model.OnQuit();
        world.engine.Advance(0.5f);
        GameBoot.ShownAlert warning = Assert.Single(world.boot.alerts.Skip(alerts));
        Assert.Equal(Localization.Localize("GAMEBACKPACKREPLAY_TITLE"), warning.title);

        warning.Press(AlertBoxButton.Positive);
        Assert.True(world.engine.RunUntil(() => levels.Count > 0 && levels[0].started, 600));
        world.engine.Advance(1f);

        Assert.Single(levels);
        Assert.Single(LevelWorld.Events(""), e => e.Contains("lose_replay", StringComparison.Ordinal));
        // The replay begins with no gold, so the coin from the abandoned run is not carried over.
        Assert.Equal(0, levels[0].totalGold);
        Assert.True(levels[0].game != null && levels[0].game!.Character != null, $"the replayed level has its character: game {levels[0].game != null} characters {Object.FindObjectsOfType<Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController>().Length} controls {Object.FindObjectsOfType<GameControl>().Length}");
    }

    /// <summary>
    /// A replay must replace the level, not reuse it: the old controller is gone, exactly one new
    /// one exists, and the character stands where it first stood.
    /// </summary>
    [Fact]
    public void AReplayFromThePause_StartsTheLevelAfresh_WithItsCharacterAtTheStart()
    {
        using var world = new LevelWorld();
        SingleGameScene screen = world.Open("crag02", 2);
        GameControl first = world.game;
        // The start position is read before any play, as the reference for the character of the
        // replayed level.
        Vector3 start = world.game.Character!.transform.position;
        var levels = new List<SingleGameScene>();
        world.boot.router.onSceneCreated += scene =>
        {
            if (scene is SingleGameScene level) levels.Add(level);
        };
        world.PlayUntil(1f);
        screen.PauseGame(true);
        world.Click(screen.pauseView!, "Window/Keys/Replay");
        Assert.True(world.engine.RunUntil(() => levels.Count == 1 && levels[0].started, 600), "the level did not open again");
        world.engine.Advance(1f);

        SingleGameScene again = levels[0];
        // The variable still holds its reference, so this relies on the engine's equality treating
        // a destroyed object as null.
        Assert.True(first == null, "the first level's controller went with its scene");
        Assert.Single(Object.FindObjectsOfType<GameControl>());
        Assert.True(again.game != null && again.game!.Character != null, "the replayed level has its character");
        // A distance below 0.2 is accepted instead of an exact match, because the new level has
        // already run for a second.
        Assert.True(Vector3.Distance(start, again.game!.Character!.transform.position) < 0.2f, $"the character starts at {again.game.Character!.transform.position}");
    }

    /// <summary>
    /// Gives the point for a raw input click, taken from the middle of the element's world
    /// rectangle. The path must lead to an object with a RectTransform, or the cast throws.
    /// </summary>
    private static Vector2 ViewCentre(Component view, string path) => ((RectTransform)view.transform.Find(path)!).GetWorldRect().center;
}
