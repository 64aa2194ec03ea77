/*
 * Drives the levels map demo by keys and checks the lock on one chapter and the level info that
 * opens. The router's active scene is read again after the last key, because the info replaces the
 * map there.
 */
using Assets.game.app;
using Assets.game.scenes.levelInfo;
using Assets.game.scenes.levelsMap;
using Assets.game.views.levelsMap;
using Veltro.Runtime;

namespace Cragsmith.Tests.Demos;

public sealed class LevelsMapDemoTests
{
    [Fact]
    public void TheDemo_ShowsTheShippedChapters_FFinishesTheFirst_AndIOpensALevelsInfo_WithoutAnError()
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.LoadScene("LevelsMapDemo");
        engine.Advance(1f);
        var router = (AppRouter)Locator.Resolve<Assets.game.IAppRouter>();
        var map = (MissionMapScene)router.activeScene;
        var gorge = (ILMLockedChapter)map.view.model.chapters.items.Single(i => i.key.ToString() == "gorge locked");
        // The chapter has two separate conditions. Stars are already met at the start and
        // completed levels are not, so the change after F can be put down to that key.
        Assert.True(gorge.collectStars.unlocked.value);
        Assert.False(gorge.completeLevels.unlocked.value);

        engine.Input.KeyPress(KeyCode.F);
        engine.Frames(3);
        Assert.True(gorge.completeLevels.unlocked.value);

        engine.Input.KeyPress(KeyCode.I);
        engine.Frames(3);
        Assert.Equal(2, ((LevelInfoScene)router.activeScene).bundle.levelNum);
        Assert.DoesNotContain(engine.Log, e => e.type is LogType.Error or LogType.Exception or LogType.Assert);
    }
}
