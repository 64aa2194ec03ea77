/*
 * Shows MainMenuScene in a ShellWorld with an economy and checks where its buttons and its week
 * bonus lead. Home replaces the router's screen factories; all but the loader's note a name in
 * opened, so a test reads navigation as an ordered list. The button tests build the page, advance
 * the engine to let the opening steps finish, clear the list, press a button and advance again.
 */
using Assets.game;
using Assets.game.app;
using Assets.game.logic.account;
using Assets.game.logic.weekBonus;
using Assets.game.scenes.main;
using Cragsmith.Tests.App;
using Veltro.Runtime;

namespace Cragsmith.Tests.Screens.MainMenu;

public sealed class MainMenuSceneTests
{
    private sealed class Home : IDisposable
    {
        public readonly ShellWorld world = new ShellWorld().WithEconomy();
        public readonly List<string> opened = new();
        /// <summary>
        /// The callback given to the name prompt, kept so that a test decides when the prompt is
        /// answered. It is null until the prompt has been requested.
        /// </summary>
        public Action? nameAnswered;

        /// <summary>
        /// With false the week bonus factory stays unset, which gives a router that lacks that
        /// screen.
        /// </summary>
        public Home(bool withWeekBonus = true)
        {
            AppScreens screens = world.router.screens;
            // A real loader that notes nothing, so loaders shown between screens do not appear in
            // the compared lists.
            screens.loader = onCancel => new Assets.game.scenes.loader.LoaderScene(onCancel);
            screens.nameAlertBox = callback =>
            {
                opened.Add("name prompt");
                nameAnswered = callback;
                return new GameLoop.PreloaderScene();
            };
            screens.pvpChooseMode = ScreenKind.Of(() => Opened("mode choice"));
            screens.missionMap = ScreenKind.Of(() => Opened("mission map"));
            if (withWeekBonus) screens.weekBonus = ScreenKind.Of(() => Opened("week bonus"));
            // The requested page is ignored, so a menu opened on any page is noted as "main menu".
            screens.mainScroll = ScreenKind.Of((Assets.game.scenes.ScreenType page) => Opened("main menu"));
        }

        private StandInScreen Opened(string name)
        {
            opened.Add(name);
            return new StandInScreen();
        }

        public MainMenuScene Build()
        {
            // Constructed before SetScene, so the page's constructor has finished when the router
            // receives it, and the test holds the same instance that the router shows.
            var home = new MainMenuScene();
            world.router.SetScene(() => home);
            return home;
        }

        /// <summary>
        /// Invokes the click event directly, without pointer input. Single throws if no button or
        /// more than one has the name.
        /// </summary>
        public void Press(MainMenuScene home, string button) =>
            home.view.GetComponentsInChildren<Anvil.UI.Button>(true).Single(b => b.name == button).onClick.Invoke();

        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// Takes the place of the opened screens. It implements IMainScrollScene so that it can also
    /// pass for the main menu, and its load is complete at once.
    /// </summary>
    private sealed class StandInScreen : IMainScrollScene, ILoadingScene
    {
        public int activeScreen => 0;

        public void GoToScreen(Assets.game.scenes.ScreenType screenType) { }

        public SceneState sceneState { get; private set; }

        /// <summary>
        /// Only Focus changes the state; after any other event the previous state remains.
        /// </summary>
        public void ApplySceneEvent(SceneEvent sceneEvent) => sceneState = sceneEvent == SceneEvent.Focus ? SceneState.Focused : sceneState;

        public void Back() { }

        public Veltro.Async.Future Load(ProgressHandler progress) => Veltro.Async.Future.Value();
    }

    [Fact]
    public void TheHomePage_ShowsTheFullHeaderWithoutBack_AndStartsTheWeekBonusRun()
    {
        using var home = new Home();
        var weekBonus = Locator.Resolve<WeekBonus>();
        // Day 0 before the page exists shows that the day 1 below comes from building it, with no
        // engine step between.
        Assert.Equal(0, weekBonus.currentDay.value);

        home.Build();

        Assert.Equal(1, weekBonus.currentDay.value);
        Assert.Contains("SetHeaderEnabled 011111", home.world.context.calls);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void WhenADaysBonusIsDue_TheHomePageOpensTheWeekBonus_AfterItsConstructor(bool screenRegistered, bool opens)
    {
        using var home = new Home(screenRegistered);
        home.Build();
        // Nothing opens during Build itself; the week bonus needs the engine to advance.
        Assert.DoesNotContain("week bonus", home.opened);
        home.world.engine.Advance(1f);
        Assert.Equal(opens, home.opened.Contains("week bonus"));
        // A missing week bonus screen must pass quietly, without a logged error.
        Assert.DoesNotContain(home.world.engine.Log, e => e.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void ThePlayButton_OpensTheMissionMap()
    {
        using var home = new Home();
        MainMenuScene page = home.Build();
        home.world.engine.Advance(1f);
        // Removes the week bonus opened during the first second, so the exact list below holds
        // only what the press caused.
        home.opened.Clear();

        home.Press(page, "Play");
        home.world.engine.Advance(1f);

        Assert.Equal(["mission map"], home.opened);
        Assert.Contains("play_single", GameBoot.Interactions());
    }

    [Fact]
    public void TheRaceButton_WithoutAName_AsksForOneFirst_ThenOpensTheModeChoice()
    {
        using var home = new Home();
        MainMenuScene page = home.Build();
        home.world.engine.Advance(1f);
        home.opened.Clear();
        Assert.True(string.IsNullOrEmpty(Locator.Resolve<IAccount>().userName.value));

        home.Press(page, "Race");
        home.world.engine.Advance(0.5f);
        Assert.Equal(["name prompt"], home.opened);

        // No name is set here, so it is the callback alone that lets the race go on.
        home.nameAnswered!();
        home.world.engine.Advance(1f);
        Assert.Equal(["name prompt", "main menu", "mode choice"], home.opened);
        Assert.Contains("play_pvp", GameBoot.Interactions());
    }

    [Fact]
    public void TheRaceButton_WithAName_OpensTheModeChoiceAtOnce()
    {
        using var home = new Home();
        // Set before the page is built, so the press skips the prompt; the menu is still opened
        // again ahead of the mode choice.
        Locator.Resolve<IAccount>().SetUserName("Hammerhand");
        MainMenuScene page = home.Build();
        home.world.engine.Advance(1f);
        home.opened.Clear();

        home.Press(page, "Race");
        home.world.engine.Advance(1f);

        Assert.Equal(["main menu", "mode choice"], home.opened);
    }
}
