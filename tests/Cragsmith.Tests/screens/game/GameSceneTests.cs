/*
 * Checks three parts of the level screen: the awards and backpack built from what was collected,
 * the failure of a level scene without a controller, and the stored control choice. The collecting
 * tests swap the router's level screen for a probe subclass that can add tickets and items
 * directly. The other tests go through the router and watch the returned futures, alerts and
 * preferences while advancing the engine.
 */
using Assets.game;
using Assets.game.app;
using Assets.game.model.levels;
using Assets.game.model.shared.award;
using Assets.game.scenes.game;
using Assets.game.scenes.mainScrollView;
using Veltro.Arch.View;
using Veltro.Async;

namespace Cragsmith.Tests.Screens.Game;

public sealed class GameSceneTests
{
    /// <summary>The level screen with its collected things within reach.</summary>
    private sealed class ProbeLevel(SingleGameBundle bundle) : SingleGameScene(bundle)
    {
        /// <summary>
        /// Changes the level's own totals without playing, so a test can choose exact amounts.
        /// Tickets add to the total, and the backpack gets a new collection with the old items
        /// first.
        /// </summary>
        public void Collect(int tickets, params AwardDef[] items)
        {
            m_totalTicket.value += tickets;
            m_backpack.value = [.. m_backpack.value, .. items];
        }

        /// <summary>
        /// Asks CreateBackpack on each access; that repeated calls return one shared view model is
        /// checked below.
        /// </summary>
        public ICollectionViewModel backpack => CreateBackpack();
    }

    /// <summary>
    /// The screen kind must be replaced before the level opens, as the router uses it to create the
    /// scene; the cast fails if the probe was not used.
    /// </summary>
    private static ProbeLevel OpenProbe(LevelWorld world, string key)
    {
        world.boot.router.screens.singleGame = ScreenKind.Of<SingleGameBundle, GameScene>(static b => new ProbeLevel(b));
        return (ProbeLevel)world.Open(key);
    }

    [Fact]
    public void NothingCollected_GivesNoAwards_AndAnEmptyBackpack()
    {
        using var world = new LevelWorld();
        ProbeLevel level = OpenProbe(world, "crag01");
        Assert.Empty(level.GetAwards());
        Assert.Empty(level.backpack.items);
        Assert.Same(level.backpack, level.backpack);
    }

    [Fact]
    public void TicketsAndAKnife_GiveTheTicketAwardThenTheKnife_WithoutGold_AndTheBackpackFollows()
    {
        using var world = new LevelWorld();
        ProbeLevel level = OpenProbe(world, "crag01");
        // The view model is taken while the backpack is empty, so the later checks prove that it
        // follows changes and is not a snapshot.
        ICollectionViewModel backpack = level.backpack;
        level.Collect(2, AwardDef.NewKnifeAward("Mallet"));

        Assert.Equal([AwardDef.NewTicketAward(2), AwardDef.NewKnifeAward("Mallet")], level.GetAwards());
        Assert.Equal(["TICKET", "Mallet"], backpack.items.Select(i => i.key.ToString()));
        // Gold is picked up last but listed first, so the order is set by kind and not by time of
        // collection: gold, tickets, then items.
        world.game.AddCoin(4, world.game.Character!.transform.position);
        Assert.Equal(["GOLD", "TICKET", "Mallet"], backpack.items.Select(i => i.key.ToString()));
        Assert.Equal(AwardDef.NewGoldAward(4), level.GetAwards()[0]);
    }

    [Fact]
    public void ALevelSceneWithoutAController_FailsItsLoadAfterTheTimeOut_WithTheErrorAlert_AndTheBackKeyThenGoesHome()
    {
        using var world = new LevelWorld();
        // The Sample scene has no GameControl, so the load finds nothing to wait for and runs into
        // its time-out.
        var nowhere = new LevelDef { key = "nowhere", scene = "Sample", starTimes = [10, 20], starAwards = [3, 2, 1] };
        SingleGameScene? made = null;
        // Keeps the first level scene created, so the later comparison shows that the failed
        // screen itself stays active after the alert closes.
        world.boot.router.onSceneCreated += scene => made ??= scene as SingleGameScene;
        Future opened = world.boot.router.OpenPlayground(new SingleGameBundle(nowhere, 9));
        world.engine.Advance(5f);
        Assert.False(opened.isCompleted, "the load waits for a controller up to its time-out");

        Assert.True(world.engine.RunUntil(() => opened.isCompleted, 1200), "the load never ended");
        Assert.IsType<LevelLoadException>(opened.error);
        Assert.Contains(world.engine.Log, e => e.type == LogType.Error && e.message == "GameControl FindObjectOfType is NULL");
        world.engine.Advance(1f);
        // The loader has to be gone after the failure, or it would still cover the screen behind
        // the alert.
        Assert.Null(Object.FindObjectsOfType<Assets.game.views.loader.LoaderView>().FirstOrDefault(v => v.gameObject.activeInHierarchy));
        Cragsmith.Tests.App.GameBoot.ShownAlert error = Assert.Single(world.boot.alerts);
        Assert.Contains("no level controller", error.message, StringComparison.Ordinal);
        // The first back press closes the alert and leaves the player on the failed level; the
        // second, on the level itself, leads home.
        error.Back();
        world.engine.Frames(2);
        Assert.NotNull(made);
        Assert.Same(made, world.boot.router.activeScene);

        made!.Back();
        world.engine.Advance(2f);
        Assert.IsType<MainScrollScene>(world.boot.router.activeScene);
        // The load error is the one kind of exception that may be logged, so a secondary failure
        // in the empty level would be caught here.
        Assert.All(world.engine.Log.Where(e => e.type == LogType.Exception), e => Assert.Contains(nameof(LevelLoadException), e.message, StringComparison.Ordinal));
    }

    /// <summary>
    /// The world starts with the opposite mode stored, so a choice that wrote nothing would fail.
    /// Joystick is kept as 0 and Finger as 1; reading with a default of -1 tells a missing value
    /// from Joystick.
    /// </summary>
    [Theory]
    [InlineData("Window/Choices/Joystick", 0)]
    [InlineData("Window/Choices/Finger", 1)]
    public void TheControlChoice_StoresTheTypeChosen_OverAnyEarlierOne(string key, int stored)
    {
        using var world = new LevelWorld(controlMode: stored == 0 ? GameControlMode.Finger : GameControlMode.Joystick);
        Future closed = world.boot.router.OpenChooseGameControl();
        world.engine.Frames(2);
        var choice = (GameChooseControlScene)world.boot.router.activeScene;
        world.Click(choice.view, key);
        world.engine.Frames(3);

        Assert.Equal(stored, PlayerPrefs.GetInt(GameScene.PREFS_CONTROL_MODE_KEY, -1));
        Assert.True(closed.isCompleted);
        Assert.IsNotType<GameChooseControlScene>(world.boot.router.activeScene);
    }

    /// <summary>
    /// Dismissing the choice still completes its future, so a waiting caller continues, but the
    /// mode stays unset.
    /// </summary>
    [Fact]
    public void TheControlChoice_ClosedWithTheBackKey_StoresNothing()
    {
        using var world = new LevelWorld(controlMode: null);
        Future closed = world.boot.router.OpenChooseGameControl();
        world.engine.Frames(2);
        world.boot.router.activeScene.Back();
        world.engine.Frames(3);

        Assert.True(closed.isCompleted);
        Assert.False(GameScene.hasControlMode);
    }
}
