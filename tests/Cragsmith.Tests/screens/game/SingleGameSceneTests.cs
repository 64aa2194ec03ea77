/*
 * Opens one shipped level through LevelWorld and checks that its scene, controller and display are
 * live and nothing was logged as an error.
 */
using Assets.game.scenes.game;
using Cragsmith.Gameplay;

namespace Cragsmith.Tests.Screens.Game;

public sealed class SingleGameSceneTests
{
    [Fact]
    public void OpeningALevel_LoadsItsScene_FindsItsController_AndStartsIt()
    {
        // The default argument stores the Finger control type before boot, without which the level
        // would wait unstarted for the choice.
        using var world = new LevelWorld();
        SingleGameScene screen = world.Open("crag01");

        Assert.True(screen.game != null && screen.game!.ready, "the controller was found ready");
        Assert.True(screen.started, "the level started");
        Assert.Equal("Crag01", SceneManager.GetActiveScene().name);
        Assert.True(screen.gameView != null && screen.gameView!.gameObject.activeInHierarchy, "the display is up");
        Assert.DoesNotContain(world.engine.Log, e => e.type is LogType.Error or LogType.Exception);
    }
}
