using Assets.game.logic.account;
using Assets.game.scenes;
using Assets.game.scenes.game;
using Assets.game.scenes.levelInfo;
using Assets.game.scenes.levelsMap;
using Assets.game.views.levelsMap;
using Cragsmith.Gameplay;
using Cragsmith.Tests.App;
using Veltro.Runtime;
using static Cragsmith.Tests.Screens.LevelsMap.MapWorld;

namespace Cragsmith.Tests.Screens.Game;

/// <summary>
/// The single-player loop as a new player meets it: the game started from its first scene, every screen driven by
/// presses on its keys, Crag01 played by its recorded input inside the real level screen.
/// </summary>
public sealed class SinglePlayerLoopTests
{
    /// <summary>The frame time the level's recording was made at.</summary>
    private const float PlayFrameTime = 0.02f;

    private sealed record Outcome(List<string> screens, List<Vector3> trace, float levelTime, int stars, int seconds, int gold, bool crag02Open);

    private static void Press(GameBoot boot, Transform target)
    {
        boot.engine.Input.Click(((RectTransform)target).GetWorldRect().center);
        boot.engine.Advance(0.5f);
    }

    private static T WaitFor<T>(GameBoot boot, string what) where T : class
    {
        Assert.True(boot.engine.RunUntil(() => boot.router.activeScene is T, 900), what + "; the screen is " + boot.router.activeScene?.GetType().Name);
        return (T)(object)boot.router.activeScene;
    }

    private static Outcome PlayTheFirstLevel()
    {
        using var boot = new GameBoot();
        var screens = new List<string>();
        SingleGameScene? level = null;
        boot.router.onSceneCreated += scene =>
        {
            screens.Add(scene.GetType().Name);
            if (scene is SingleGameScene made) level = made;
        };
        boot.RunStartUp();
        boot.engine.Advance(0.5f);
        int goldAtStart = Locator.Resolve<IAccount>().gold.value;

        // Home page → Play → the map → Crag01's tile → its info → Play.
        Press(boot, Object.FindObjectOfType<Assets.game.views.mainMenu.MainMenuView>()!.transform.Find("Play")!);
        MissionMapScene map = WaitFor<MissionMapScene>(boot, "the map did not open");
        boot.engine.Advance(1.5f);
        Press(boot, Tile(map, "ridge", "crag01").transform);
        LevelInfoScene info = WaitFor<LevelInfoScene>(boot, "the level info did not open");
        boot.engine.Advance(1f);
        Press(boot, info.view.transform.Find("Window/Play")!);

        // The level loads behind the loader; a first level asks for the control type, with the hammer off.
        GameChooseControlScene choice = WaitFor<GameChooseControlScene>(boot, "the level did not load and ask for the control type");
        Assert.False(level!.started);
        boot.engine.Advance(0.5f);
        Press(boot, choice.view.transform.Find("Window/Choices/Finger")!);
        Assert.True(boot.engine.RunUntil(() => level.started, 120), "the level did not start after the choice");
        Assert.Equal(GameControlMode.Finger, level.gameControlMode);

        // The recorded climb, replayed from now by the level's clock as the recording ran from the level's start.
        InputScript recording = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "recordings", "Crag01.input"));
        var fromNow = new InputScript();
        double start = Time.realtimeSinceStartupAsDouble;
        foreach (InputScript.Entry entry in recording.Entries) fromNow.Add(start + entry.time, entry.input);
        boot.engine.Core.SetBackend(new ScriptedInputBackend(boot.engine.Backend, fromNow));
        GameControl game = level.game!;
        var trace = new List<Vector3>();
        int frames = (int)(recording.Duration / PlayFrameTime) + 100;
        for (int i = 0; i < frames && boot.router.activeScene == level; i++)
        {
            boot.engine.Frame(PlayFrameTime);
            if (i % 50 == 0 && game != null && game.Character != null) trace.Add(game.Character!.transform.position);
        }
        Assert.True(game != null && game.Character != null, "the level went before its result");
        trace.Add(game!.Character!.transform.position);
        float levelTime = game.time;

        // The door opens the result a second later; its Take grants the stars' gold and goes back to the map.
        GameResultScene result = WaitFor<GameResultScene>(boot, "the result did not open after the door");
        Assert.True(result.bundle.forceNoGameDoubleAd, "a first completion in the first chapter shows no ads");
        boot.engine.Advance(1f);
        Press(boot, result.view.transform.Find("Card/Default/Take")!);
        MissionMapScene after = WaitFor<MissionMapScene>(boot, "the map did not open after the take");
        boot.engine.Advance(1.5f);

        LevelData saved = Locator.Resolve<IAccount>().GetDataForLevel("crag01")!;
        bool crag02Open = !Tile(after, "ridge", "crag02").transform.Find("Lock")!.gameObject.activeSelf;
        int gold = Locator.Resolve<IAccount>().gold.value - goldAtStart;
        Assert.Equal(SingleGameScene.StarsFor(saved.seconds, level.bundle.levelDef), saved.stars);
        Assert.DoesNotContain(boot.engine.Log, e => e.type is LogType.Error or LogType.Exception);
        return new Outcome(screens, trace, levelTime, saved.stars, saved.seconds, gold, crag02Open);
    }

    [Fact]
    public void ANewPlayer_PlaysCrag01FromTheHomePage_TakesTheResult_AndFindsCrag02Open_TheSameOnEveryRun()
    {
        Outcome first = PlayTheFirstLevel();

        Assert.True(first.crag02Open, "Crag02 is not open on the map after Crag01");
        Assert.Equal(
            ["MissionMapScene", "LevelInfoScene", "SingleGameScene", "GameChooseControlScene", "GameResultScene", "MissionMapScene"],
            first.screens.Where(s => s is not ("LoaderScene" or "MainScrollScene")));
        // At the door: the box overlaps its trigger, which begins at 14.85.
        Assert.True(first.trace[^1].X > 14.5f, $"the box ended at {first.trace[^1]}");
        Assert.InRange(first.seconds, 1, (int)first.levelTime);
        Assert.True(first.gold > 0, "the stars' gold was granted");

        Outcome second = PlayTheFirstLevel();
        Assert.Equal(first, second with { screens = first.screens, trace = first.trace });
        Assert.Equal(first.trace, second.trace);
        Assert.Equal(first.screens, second.screens);
    }
}
