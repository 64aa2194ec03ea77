/*
 * Runs the level screens demo from game start to the result scene, driving it with number keys.
 * The steps build on one another in a single engine, so their order matters.
 */
using Assets.game.app;
using Assets.game.scenes.game;
using Cragsmith.Gameplay;

namespace Cragsmith.Tests.Demos;

public sealed class LevelScreensDemoTests
{
    [Fact]
    public void TheDemo_StartsTheGame_OpensCrag02_AndItsKeysReachTheLevelsPopUps()
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.LoadScene("LevelScreens");
        // The level counts as ready only when the app has started and the active game scene
        // reports that it has started too; keys are sent after that.
        Assert.True(engine.RunUntil(() => GameLoop.appStarted && GameLoop.router.activeScene is SingleGameScene { started: true }, 900));
        var screen = (SingleGameScene)GameLoop.router.activeScene;
        Assert.Equal("Crag02", SceneManager.GetActiveScene().name);

        engine.Input.KeyPress(KeyCode.Alpha1);
        engine.Input.KeyPress(KeyCode.Alpha3);
        engine.Advance(0.5f);
        // Both pause reasons must be set at once, so the second pop-up may not replace the first
        // one's flag.
        Assert.True(screen.game!.IsPaused(GameControl.PauseMask.Chest) && screen.game.IsPaused(GameControl.PauseMask.Query));

        engine.Input.KeyPress(KeyCode.Alpha5);
        engine.Advance(2.5f);
        Assert.True(screen.loseView!.gameObject.activeSelf);

        engine.Input.KeyPress(KeyCode.Alpha6);
        Assert.True(engine.RunUntil(() => GameLoop.router.activeScene is GameResultScene, 180));
    }
}
