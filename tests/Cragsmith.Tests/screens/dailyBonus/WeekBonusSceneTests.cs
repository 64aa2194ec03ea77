/*
 * Covers the week bonus screen: the state of each day's tile, the tile made for each award type,
 * taking the day's award, and the home page opening the screen at start. Most tests use the nested
 * World, whose Open pushes the scene over a plain root. A press on Take sends GrabWeekBonusCommand
 * to the handler, which grants the award and opens the pop-up through storeGrab; the test then
 * runs takeGrab, and the screen closes. The tests and the tiles share one WeekBonus, so setting
 * its currentDay moves the tiles.
 */
using Anvil.UI;
using Assets.game;
using Assets.game.app;
using Assets.game.logic.account;
using Assets.game.logic.weekBonus;
using Assets.game.model.shared.award;
using Assets.game.scenes.commands;
using Assets.game.scenes.dailyBonus;
using Assets.game.views.weekBonus.items;
using Veltro.Async;
using Veltro.Localization;
using Veltro.Runtime;

namespace Cragsmith.Tests.Screens.DailyBonus;

public sealed class WeekBonusSceneTests
{
    /// <summary>
    /// Constants, because attribute arguments must be known at compile time; single letters keep
    /// the seven-day rows readable.
    /// </summary>
    private const WeekBonusItemState E = WeekBonusItemState.Earlier;
    private const WeekBonusItemState T = WeekBonusItemState.Today;
    private const WeekBonusItemState M = WeekBonusItemState.Tomorrow;
    private const WeekBonusItemState L = WeekBonusItemState.Later;

    /// <summary>
    /// The week bonus over the shipped configuration (seven days: gold, tickets, gold, a knife, gold, tickets, a
    /// character) on its first day, pushed over a plain root as the router pushes it; the grab command runs its real handler, and the
    /// award pop-up it opens is a stand-in the test takes.
    /// </summary>
    private sealed class World : IDisposable
    {
        public readonly ShellWorld shell;
        public readonly WeekBonus weekBonus;
        public readonly List<string> grabs = new();
        /// <summary>
        /// Null until the pop-up has been opened; it then holds the callback that the player's
        /// press would run.
        /// </summary>
        public Action? takeGrab;

        public World(string locale = "en")
        {
            // The economy is set up before WeekBonus is resolved below.
            shell = new ShellWorld(locale).WithEconomy().WithPointer();
            Locator.Register(new Veltro.resources.ResourcesService(AppSettings.Load().resourceAtlases));
            weekBonus = Locator.Resolve<WeekBonus>();
            // As the home page does: the run starts, and its first day can be taken at once.
            weekBonus.ActivateNextBonus();
            var handler = new GrabWeekBonusCommandHandler();
            // The cast makes a test fail if the screen sends any command other than the grab.
            shell.context.onCommand = command => handler.Execute((GrabWeekBonusCommand)command);
            // Keeps the callback instead of running it, so a test can look at the screen while the
            // pop-up is still open. The returned scene merely gives the router something to show.
            shell.router.screens.storeGrab = (title, award, onGrab, overlay) =>
            {
                grabs.Add(title + " " + award);
                takeGrab = onGrab;
                return new Assets.game.app.GameLoop.PreloaderScene();
            };
            // The root lies under the week bonus, so closing the bonus leaves a screen to return
            // to.
            shell.router.SetScene(() => new ProbeScreen(withHeader: false));
        }

        public HeadlessEngine engine => shell.engine;

        public WeekBonusScene Open()
        {
            var scene = new WeekBonusScene();
            shell.router.PushScene(() => scene, true);
            // Lets the opening settle before a test clicks.
            engine.Advance(0.5f);
            return scene;
        }

        public IWeekBonusItemViewModel[] Tiles(WeekBonusScene scene) => scene.view.model.items.value;

        public void PressTake(WeekBonusScene scene)
        {
            // Clicks at the button's centre through the pointer, so the press takes the same route
            // as a player's, including anything that would block it.
            var take = (RectTransform)scene.view.transform.Find("Window/Grab/Take")!;
            engine.Input.Click(take.GetWorldRect().center);
            engine.Frames(2);
        }

        public void Dispose() => shell.Dispose();
    }

    /// <summary>
    /// Days run from 1 to 7. With current day 3, days 1 and 2 are Earlier, 3 is Today, 4 is
    /// Tomorrow and the rest Later. At 0 no day is Today and day 1 is Tomorrow; at 8 the whole week
    /// is Earlier.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { E, E, T, M, L, L, L })]
    [InlineData(0, new[] { M, L, L, L, L, L, L })]
    [InlineData(7, new[] { E, E, E, E, E, E, T })]
    [InlineData(8, new[] { E, E, E, E, E, E, E })]
    public void EachDaysState_IsTodayForTheCurrentDay_TomorrowForTheNext_EarlierBefore_AndLaterAfter(int current, WeekBonusItemState[] states) =>
        Assert.Equal(states, Enumerable.Range(1, 7).Select(day => WeekBonusItemStateUtils.GetWeekBonusItemState(day, current)));

    [Fact]
    public void TheTiles_FollowTheCurrentDay_SoATakenDayTurnsEarlier_AndTheNextOneToday()
    {
        using var world = new World();
        world.weekBonus.currentDay.value = 3;
        WeekBonusScene scene = world.Open();
        IWeekBonusItemViewModel[] tiles = world.Tiles(scene);
        Assert.Equal([E, E, T, M, L, L, L], tiles.Select(t => t.state.value));

        // The change comes while the screen is open. The tile array must stay the same object and
        // only the states inside it move on by one day.
        world.weekBonus.currentDay.value = 4;
        world.engine.Frame();

        Assert.Same(tiles, world.Tiles(scene));
        Assert.Equal([E, E, E, T, M, L, L], tiles.Select(t => t.state.value));
        // Single works because day 4 is the one day of the shipped week shown on a knife tile; a
        // second knife or box award there would make it throw.
        Transform today = ((Component)scene.view.GetComponentsInChildren<WeekBonusKnifeItemView>().Single()).transform;
        Assert.True(today.Find("Today")!.gameObject.activeSelf, "day 4's tile shows today's mark");
    }

    [Theory]
    [InlineData("en", "Day 1", "×100", "Day 7")]
    [InlineData("ru", "День 1", "×100", "День 7")]
    public void ADayTile_PerAwardType_WithItsDayAndAmountLabels(string locale, string day1, string amount1, string day7)
    {
        using var world = new World(locale);
        WeekBonusScene scene = world.Open();
        IWeekBonusItemViewModel[] tiles = world.Tiles(scene);

        Assert.Equal(
            ["Currency", "Currency", "Currency", "Knife", "Currency", "Currency", "Character"],
            tiles.Select(t => t switch
            {
                IWeekBonusCurrencyItemViewModel => "Currency",
                IWeekBonusKnifeItemViewModel => "Knife",
                IWeekBonusCharacterItemViewModel => "Character",
                _ => "?",
            }));
        var first = (IWeekBonusCurrencyItemViewModel)tiles[0];
        Assert.Equal((day1, amount1, "gold"), (first.day.value, first.amount.value, first.type.value));
        Assert.Equal("ticket", ((IWeekBonusCurrencyItemViewModel)tiles[1]).type.value);
        Assert.Equal(day7, tiles[6].day.value);
        Assert.Equal("char_miner", ((IWeekBonusCharacterItemViewModel)tiles[6]).icon.value!.name);
        // The key's text is trimmed first, so only whitespace around it may differ from the
        // award's own text.
        Assert.Equal(AwardDef.NewGoldAward(100).ToString(), ((WeekBonusItemViewModel)tiles[0]).key.ToString()!.Trim());
    }

    [Fact]
    public void ABoxAward_IsShownOnAKnifeTile()
    {
        using var world = new World();
        WeekBonusScene scene = world.Open();
        // Takes the first box of the configuration, so the test does not depend on a certain key.
        // The shipped week has no box award, hence the direct call to the factory.
        string box = Locator.Resolve<Assets.game.logic.itemRepo.ItemRepo>().GetBoxes()[0].key;

        Assert.IsType<WeekBonusKnifeItemViewModel>(scene.CreateItemViewModel(AwardDef.NewBoxAward(box), 2));
    }

    [Theory]
    [InlineData(AwardType.Energy, "Energynot supported in weekBonus")]
    [InlineData(AwardType.Level, "Levelnot supported in weekBonus")]
    public void AnAwardNoTileShows_FailsWithTheTypesNameRightBeforeTheMessage(AwardType type, string message)
    {
        // The shipped week holds neither of these types, so the award is handed straight to the
        // factory method.
        using var world = new World();
        WeekBonusScene scene = world.Open();

        var error = Assert.Throws<ArgumentException>(() => scene.CreateItemViewModel(new AwardDef { type = type, amount = 5 }, 3));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Take_GrantsTodaysAward_ShowsIt_AndClosesTheScreenOnceThePopUpIsTaken_ASecondPressIsIgnored()
    {
        using var world = new World();
        IAccount account = Locator.Resolve<IAccount>();
        // Read before the grab, so the check below measures the gain itself: exactly 100 more,
        // although Take is pressed twice.
        int gold = account.gold.value;
        WeekBonusScene scene = world.Open();
        Assert.Contains("SetHeaderEnabled 000000", world.shell.context.calls);
        Assert.True(world.weekBonus.canGetNextBonus.value);

        // The second press comes two frames after the first, while the grab is under way. One
        // command, one pop-up and a move from day 1 to day 2 show that it had no effect.
        world.PressTake(scene);
        world.PressTake(scene);
        world.engine.Advance(0.5f);

        Assert.Single(world.shell.context.calls, c => c == "ExecuteCommand GrabWeekBonusCommand");
        Assert.Equal(gold + 100, account.gold.value);
        Assert.Equal(2, world.weekBonus.currentDay.value);
        Assert.Equal(["Daily bonus " + AwardDef.NewGoldAward(100)], world.grabs);
        Assert.NotEqual(SceneState.Destroyed, scene.sceneState);

        // Up to here the screen has waited for the pop-up. Running the callback completes the
        // grab, and only then is the scene destroyed and the root on top again.
        world.takeGrab!();
        world.engine.Advance(0.5f);
        Assert.Equal(SceneState.Destroyed, scene.sceneState);
        Assert.IsType<ProbeScreen>(world.shell.router.activeScene);
    }

    [Fact]
    public void APressAfterTheAwardWasTaken_WhileTheScreenIsStillOpen_DoesNothing()
    {
        using var world = new World();
        WeekBonusScene scene = world.Open();
        world.PressTake(scene);
        world.engine.Advance(0.5f);
        Assert.False(world.weekBonus.canGetNextBonus.value);

        // Calls the model's handler directly, since the open pop-up lies over the button. The
        // bonus can no longer be taken, so the handler has to stop before sending a second
        // command.
        scene.view.model.onGrab!();
        world.engine.Advance(0.5f);

        Assert.Single(world.shell.context.calls, c => c == "ExecuteCommand GrabWeekBonusCommand");
        Assert.Single(world.grabs);
    }

    [Fact]
    public void AFailedGrab_StillClosesTheScreen_AndItsErrorGoesOn()
    {
        using var world = new World();
        // Replaces the handler with a future that has already failed, so no award is granted and
        // no pop-up opens; the screen must close on the failure alone.
        world.shell.context.onCommand = _ => Future.Error(new InvalidOperationException("the grab broke"));
        var unobserved = new List<Exception>();
        Future.UnobservedError += unobserved.Add;
        WeekBonusScene scene = world.Open();

        world.PressTake(scene);
        world.engine.Advance(0.5f);

        Assert.Equal(SceneState.Destroyed, scene.sceneState);
        // The screen must not swallow the error: it has to surface through the global event for
        // errors that nobody handled. Contains allows other errors to be collected beside it.
        Assert.Contains(unobserved, e => e.Message == "the grab broke");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHomePage_OpensTheWeekBonusByItself_OnlyWhenADayIsDue(bool due)
    {
        // Boots the whole game instead of using World, because the home page itself has to decide
        // whether to open the screen.
        using var boot = new Cragsmith.Tests.App.GameBoot(weekBonusDue: due);

        boot.RunStartUp(settle: 10);

        Assert.True(boot.app.started);
        Assert.Equal(due, boot.router.activeScene is WeekBonusScene);
        // With no day due, the absence of the screen is all there is to check. Otherwise it must
        // be focused and visible, with day 1 as Today and ready to be taken.
        if (!due) return;
        var scene = (WeekBonusScene)boot.router.activeScene!;
        Assert.Equal(SceneState.Focused, scene.sceneState);
        Assert.True(scene.view.gameObject.activeInHierarchy);
        Assert.Equal(T, scene.view.model.items.value[0].state.value);
        Assert.True(scene.view.model.canGrab.value);
    }
}
