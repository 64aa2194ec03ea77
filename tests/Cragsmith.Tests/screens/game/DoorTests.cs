/*
 * Checks what reaching the door of a level does: the run is rated and stored, the next level
 * opens, and a second later the result screen appears. The tests play to a chosen time, trigger
 * the door, then read the account, the event log and the router's active scene. Storage is checked
 * before time advances, since the save happens at the door and not with the result screen. Further
 * tests cover replays, a repeated door event and leaving before the result arrives.
 */
using Assets.game;
using Assets.game.logic.account;
using Assets.game.scenes.game;
using Veltro.Runtime;
using Veltro.Storage;

namespace Cragsmith.Tests.Screens.Game;

public sealed class DoorTests
{
    /// <summary>
    /// The default of 0 makes an unwritten counter read as no counted completions.
    /// </summary>
    private static int RateUsCount() => Locator.Resolve<IStorage>().GetInt("ru.cc", 0);

    /// <summary>The result screens the router makes from now on.</summary>
    private static List<GameResultScene> ResultsMade(LevelWorld world)
    {
        var results = new List<GameResultScene>();
        // The handler fills the list after it has been returned, so call this before the door is
        // reached; screens created earlier are not in it.
        world.boot.router.onSceneCreated += scene =>
        {
            if (scene is GameResultScene result) results.Add(result);
        };
        return results;
    }

    /// <summary>
    /// With limits 12 and 20, 11.99 s is below both and gives three stars, 12.0 s is below 20 alone
    /// and gives two, and 20.0 s is below neither and gives one.
    /// </summary>
    [Theory]
    [InlineData(12.0f, 2)] // a time equal to the three-star limit gets two stars
    [InlineData(11.99f, 3)]
    [InlineData(19.99f, 2)]
    [InlineData(20.0f, 1)]
    [InlineData(0f, 3)]
    public void Stars_ComeFromTheTime_WithStrictLimits(float seconds, int stars) =>
        Assert.Equal(stars, SingleGameScene.StarsFor(seconds, new Assets.game.model.levels.LevelDef { starTimes = [12, 20] }));

    /// <summary>
    /// The run of 5.5 s is stored as 5, the fraction being dropped, and earns three stars. The
    /// level screen is still active right after the door; 1.1 s carries the test past the
    /// one-second wait.
    /// </summary>
    [Fact]
    public void AFirstCompletion_StoresTheRun_OpensTheNextLevel_AndOneSecondLaterTheResult_WithoutAdsInTheFirstChapter()
    {
        using var world = new LevelWorld();
        world.Open("crag01");
        world.PlayUntil(5.5f);
        world.ReachDoor();

        LevelData stored = world.account.GetDataForLevel("crag01")!;
        Assert.Equal((3, 5), (stored.stars, stored.seconds));
        Assert.Contains("crag02", world.account.levels.value);
        Assert.Equal(1, RateUsCount());
        Assert.Contains("level {\"completed\":\"crag01\"}", LevelWorld.Events("level"));
        Assert.IsType<SingleGameScene>(world.boot.router.activeScene);

        world.engine.Advance(1.1f);
        GameResultBundle result = Assert.IsType<GameResultScene>(world.boot.router.activeScene).bundle;
        // In order: level number, stars stored before the run, stars of this run, and the flag
        // that keeps ads off the result.
        Assert.Equal((1, 0, 3, true), (result.levelNum, result.oldStars, result.newStars, result.forceNoGameDoubleAd));
        Assert.Empty(result.awards);
    }

    [Theory]
    // stored stars and seconds, then what the run of 20.9 s (two stars on crag01) leaves stored, and whether it counted
    [InlineData(3, 41, 3, 20, true)] // faster with fewer stars: the time improves, the stars stay
    [InlineData(2, 15, 2, 15, false)] // the same stars, slower: nothing is stored and the rate-us count stays
    [InlineData(1, 5, 2, 5, true)] // more stars, slower: the stars improve, the time stays
    public void AReplay_KeepsTheBestStarsAndTheBestTimeApart(int oldStars, int oldSeconds, int stars, int seconds, bool counted)
    {
        using var world = new LevelWorld();
        // Saving directly to the account makes the coming run a replay without touching the
        // rate-us counter, so the later 0 or 1 comes from this run alone.
        world.account.SaveDataForLevel("crag01", new LevelData(oldStars, oldSeconds));
        world.Open("crag01");
        world.PlayUntil(20.9f);
        world.ReachDoor();

        LevelData stored = world.account.GetDataForLevel("crag01")!;
        Assert.Equal((stars, seconds), (stored.stars, stored.seconds));
        Assert.Equal(counted ? 1 : 0, RateUsCount());
        Assert.Contains("crag02", world.account.levels.value);
        Assert.Contains("level {\"recompleted\":\"crag01\"}", LevelWorld.Events("level"));
        world.engine.Advance(1.1f);
        GameResultBundle result = Assert.IsType<GameResultScene>(world.boot.router.activeScene).bundle;
        // The result carries the two stars of this run, not the best kept in the account; with 3
        // stored it shows 3 and 2.
        Assert.Equal((oldStars, 2, false), (result.oldStars, result.newStars, result.forceNoGameDoubleAd));
    }

    /// <summary>
    /// This is a first completion as well, yet the flag is false, so being new is not enough to
    /// hold back the ads: the chapter counts too.
    /// </summary>
    [Fact]
    public void AFirstCompletionOutsideTheFirstChapter_AllowsTheResultsAds()
    {
        using var world = new LevelWorld();
        world.Open("crag05", 5);
        world.PlayUntil(1f);
        world.ReachDoor();
        world.engine.Advance(1.1f);

        GameResultBundle result = Assert.IsType<GameResultScene>(world.boot.router.activeScene).bundle;
        Assert.False(result.forceNoGameDoubleAd);
        Assert.Contains("crag06", world.account.levels.value);
    }

    [Fact]
    public void ASecondDoorEvent_IsIgnored()
    {
        using var world = new LevelWorld();
        world.Open("crag01");
        List<GameResultScene> results = ResultsMade(world);
        world.PlayUntil(1f);
        world.ReachDoor();
        // The second door event falls halfway through the wait for the result, when the level
        // screen is still there to receive it.
        world.engine.Advance(0.5f);
        world.ReachDoor();
        world.engine.Advance(2f);

        Assert.Single(results);
        Assert.Single(LevelWorld.Events("level {\"completed\""));
        Assert.Equal(1, RateUsCount());
    }

    /// <summary>
    /// The exit happens before the one-second wait is over, and 3 s is long enough for an
    /// uncancelled result to have appeared over the home screen.
    /// </summary>
    [Fact]
    public void LeavingWithinTheSecond_CancelsTheResult()
    {
        using var world = new LevelWorld();
        world.Open("crag01");
        List<GameResultScene> results = ResultsMade(world);
        world.PlayUntil(1f);
        world.ReachDoor();
        world.screen.PauseGame(true);
        world.Click(world.screen.pauseView!, "Window/Keys/Exit");
        world.engine.Advance(3f);

        Assert.Empty(results);
        Assert.IsType<Assets.game.scenes.mainScrollView.MainScrollScene>(world.boot.router.activeScene);
    }
}
