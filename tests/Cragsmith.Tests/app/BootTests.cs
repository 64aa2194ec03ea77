/*
 * Runs the real start-up of the game in a headless engine, from the first scene to the home page,
 * and checks the order of its steps, its progress values and what happens when a step fails.
 * GameBoot loads the first scene and gathers what the cases read: a journal of steps and progress
 * numbers, the alerts shown, the app and the router. Right after construction the app still sits
 * behind its preloader, and RunStartUp carries it on to success or failure. Faults must therefore
 * be planted before RunStartUp is called. The remaining cases press keys and click on the finished
 * menu.
 */
using System.Globalization;
using Assets.game;
using Assets.game.app;
using Cragsmith.App;
using Assets.game.scenes;
using Assets.game.scenes.alertBox;
using Assets.game.scenes.mainScrollView;
using Cragsmith.Gameplay;
using Veltro.Runtime;
using Veltro.Storage;

namespace Cragsmith.Tests.App;

public sealed class BootTests
{
    /// <summary>
    /// Step names and the progress values shown between them, in journal order. Progress goes from
    /// 40 straight to 60, which agrees with the case below that forbids 50.
    /// </summary>
    private static readonly string[] StepsAfterTheConstructor =
    [
        "init_audio", "10", "reg_core", "20", "init_ads_service", "setup_hockeyapp", "30", "check_updates", "40",
        "connect_services", "60", "reg_logic", "70", "reg_commands", "80", "construct_app", "load_menu",
    ];

    [Fact]
    public void TheFirstScene_StartsTheGame_StepByStep_BehindThePreloader_ToTheHomePage()
    {
        using var boot = new GameBoot();
        Assert.NotNull(boot.app.preloaderView);
        Assert.IsType<GameLoop.PreloaderScene>(boot.router.activeScene);

        boot.RunStartUp();

        Assert.True(boot.app.started, "start-up finished");
        int loaded = boot.journal.IndexOf("load_menu");
        Assert.Equal(StepsAfterTheConstructor, boot.journal.Take(loaded + 1));
        // Loading the menu raises a varying number of progress values, so they are taken up to the
        // next step name and checked for range, not for an exact list. Their count then locates
        // the three entries that must end the journal.
        string[] menuProgress = boot.journal.Skip(loaded + 1).TakeWhile(e => e != "pre_show_inter_ads").ToArray();
        Assert.All(menuProgress, p => Assert.InRange(int.Parse(p, CultureInfo.InvariantCulture), 80, 90));
        Assert.Equal(["pre_show_inter_ads", "appLoaded", "open_menu"], boot.journal.Skip(loaded + 1 + menuProgress.Length));
        // This list also holds the two steps that come before the journal's first entry. It leaves
        // out appLoaded, which is an event and not a step.
        Assert.Equal(
            ["ctor", "resolve_preloader", "init_audio", "reg_core", "init_ads_service", "setup_hockeyapp", "check_updates",
             "connect_services", "reg_logic", "reg_commands", "construct_app", "load_menu", "pre_show_inter_ads", "open_menu"],
            GameBoot.ReportedSteps());

        var menu = Assert.IsType<MainScrollScene>(boot.router.activeScene);
        Assert.Equal((int)ScreenType.Home, menu.activeScreen);
        Assert.Equal(SceneState.Focused, menu.sceneState);
        Assert.Equal(MainScrollScene.MenuSceneName, SceneManager.GetActiveScene().name);
        Assert.True(menu.menuController != null, "the background's controller was found");
        Assert.Null(boot.app.preloaderView);
        Assert.True(boot.app.currenciesView != null && boot.app.currenciesView!.gameObject.activeInHierarchy, "the header is up");
        Assert.True(boot.app.footerPanelView != null && boot.app.footerPanelView!.gameObject.activeInHierarchy, "the footer is up");
        Transform content = boot.app.currenciesView!.transform.parent!;
        // In the engine's UI, siblings with a lower index are drawn first and so lie underneath.
        // The comparison means something between children of one parent only, which the Same
        // assertion below establishes.
        Assert.True(menu.view.transform.GetSiblingIndex() < boot.app.currenciesView.transform.GetSiblingIndex(), "the menu draws under the header");
        Assert.True(menu.view.transform.GetSiblingIndex() < boot.app.footerPanelView!.transform.GetSiblingIndex(), "the menu draws under the footer");
        Assert.Same(content, menu.view.transform.parent);
        Assert.True(((Assets.game.app.AppContext)Locator.Resolve<IAppContext>()).footerVisible);
        Assert.True(boot.app.currenciesModel!.goldVisible && boot.app.currenciesModel.settingsVisibility && !boot.app.currenciesModel.backVisible,
            "the home page's header: currencies and settings, no back key");
        Assert.True(Object.FindObjectOfType<CanvasContentDriver>() != null, "the first scene's canvas outlived the scene load");
        Assert.Empty(boot.alerts);
        Assert.DoesNotContain(boot.engine.Log, e => e.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void TheProgress_NeverShows50Or100()
    {
        using var boot = new GameBoot();
        var shown = new List<int>();
        boot.app.progressChanged += shown.Add;
        boot.RunStartUp();
        Assert.DoesNotContain(50, shown);
        Assert.DoesNotContain(100, shown);
        // Comparing the sequence with its sorted self proves that progress does not go backwards,
        // while repeated values are still allowed.
        Assert.Equal(shown.Order(), shown);
    }

    /// <summary>
    /// Pairs a step with the fault that stops it. An app context or a guest account registered in
    /// advance makes the step's own registration collide, and the menu fault replaces the menu's
    /// factory with one that throws.
    /// </summary>
    public static TheoryData<string, string> FailingRows => new()
    {
        // An invalid operation (the locator's "already registered") ends start-up in the alert too.
        { "reg_core", "context" },
        { "reg_logic", "account" },
        { "load_menu", "menu" },
    };

    [Theory]
    [MemberData(nameof(FailingRows))]
    public void AFailingRow_ShowsTheGeneralErrorAlertOnce_NamingTheStep_AndNoLaterRowRuns(string step, string fault)
    {
        using var boot = new GameBoot(() =>
        {
            if (fault == "context") Locator.Register<IAppContext>(new RecordingContext());
            if (fault == "account") Locator.Register(GuestAccount.Create());
        });
        // This fault needs the router, which exists once GameBoot has been constructed, so it
        // cannot go into the callback with the other two.
        if (fault == "menu")
            boot.router.screens.mainScroll = ScreenKind.Of<ScreenType, MainScrollScene>(_ => throw new IOException("The menu is out of reach."));

        boot.RunStartUp(settle: 30);

        Assert.True(boot.app.failed);
        Assert.False(boot.app.started);
        Assert.Equal(step, boot.app.startupStep);
        // Progress entries begin with a digit. Skipping them leaves the last step entered, and
        // since that is the failing one, no later step began.
        Assert.Equal(step, boot.journal.Last(e => !char.IsDigit(e[0])));
        Assert.DoesNotContain("appLoaded", boot.journal);
        GameBoot.ShownAlert alert = Assert.Single(boot.alerts);
        Assert.Equal("Error", alert.title);
        Assert.StartsWith("Something went wrong: ", alert.message, StringComparison.Ordinal);
        Assert.Contains("(" + step + ")", alert.message, StringComparison.Ordinal);
        Assert.True(alert.onStack);
        // The preloader has to stay active, as there is no menu yet to put behind the alert.
        Assert.True(boot.app.preloaderView != null && boot.app.preloaderView!.gameObject.activeInHierarchy, "the preloader stays under the alert");
        LogEntry logged = Assert.Single(boot.engine.Log, e => e.type == LogType.Error && e.message.StartsWith("Start-up failed at step '" + step + "'", StringComparison.Ordinal));
        Assert.Contains(boot.engine.Log, e => e.type == LogType.Exception && e.stackTrace.Length > 0);
        Assert.NotNull(logged);
    }

    [Fact]
    public void AfterAFailedStartUp_PausingAndQuitting_StillSaveTheProgress()
    {
        // The account registered here makes start-up fail at reg_logic. The storage is already
        // available by then, which the Resolve call below relies on.
        using var boot = new GameBoot(() => Locator.Register(GuestAccount.Create()));
        boot.RunStartUp();
        Assert.True(boot.app.failed);
        string file = Path.Combine(Application.persistentDataPath, "UserLocalData.dat");
        IStorage progress = Locator.Resolve<IStorage>();

        progress.SetInt("boot.test", 1);
        boot.engine.Core.RaisePause(true);
        Assert.True(File.Exists(file), "saved on pause");
        long size = new FileInfo(file).Length;

        // The added 64 characters force the file to grow if it is written again, so a larger size
        // on quit tells the second save from the first.
        progress.SetString("boot.test.more", new string('x', 64));
        boot.engine.Core.RaiseQuit();
        Assert.True(new FileInfo(file).Length > size, "saved again on quit");
    }

    [Fact]
    public void TheBackKey_DuringStartUp_ReachesThePlaceholder_AndDoesNothing()
    {
        using var boot = new GameBoot();
        boot.engine.Input.KeyPress(KeyCode.Escape);
        boot.engine.Frames(2);

        Assert.IsType<GameLoop.PreloaderScene>(boot.router.activeScene);
        // The placeholder is the sole screen on the stack, and Back must not pop it, or start-up
        // would go on with nothing showing.
        Assert.Equal(1, boot.router.screenCount);
        Assert.Empty(boot.alerts);
        boot.RunStartUp();
        Assert.True(boot.app.started);
    }

    /// <summary>
    /// The buttons are labelled Stay for positive and Quit for negative, so Negative is the answer
    /// that leaves the game. Closing the box counts as staying.
    /// </summary>
    [Theory]
    [InlineData(AlertBoxButton.Negative, true)]
    [InlineData(AlertBoxButton.Positive, false)]
    [InlineData(AlertBoxButton.Close, false)]
    public void TheBackKey_OnTheHomePage_AsksToQuit_AndOnlyTheNegativeAnswerQuits(AlertBoxButton answer, bool quits)
    {
        using var boot = new GameBoot();
        boot.RunStartUp();

        boot.engine.Input.KeyPress(KeyCode.Escape);
        boot.engine.Frames(2);
        GameBoot.ShownAlert prompt = Assert.Single(boot.alerts);
        Assert.Equal(("Leave the game?", "Your progress is saved. Come back soon!", "Stay", "Quit", true),
            (prompt.title, prompt.message, prompt.positive, prompt.negative, prompt.cancellable));

        prompt.Press(answer);
        boot.engine.Frames(3);
        Assert.Equal(quits, boot.engine.Core.QuitRequested);
        Assert.False(prompt.onStack);
        Assert.IsType<MainScrollScene>(boot.router.activeScene);
    }

    [Theory]
    [InlineData("Store", ScreenType.Store)]
    [InlineData("Roulette", ScreenType.Roulette)]
    public void AClickOnAFooterTab_ReachesTheFooterOverTheMenu_AndMovesTheMenuToItsPage(string tab, ScreenType page)
    {
        using var boot = new GameBoot();
        boot.RunStartUp();
        boot.engine.Advance(0.5f);
        var menu = (MainScrollScene)boot.router.activeScene;
        Transform button = boot.app.footerPanelView!.transform.Find("Row/" + tab)!;
        Vector3 at = button.position;

        // The click is sent to the button's position through the input system, not to its handler,
        // so a menu page lying over the footer would catch it and fail the case.
        boot.engine.Input.Click(new Vector2(at.X, at.Y));
        boot.engine.Advance(1f);

        Assert.Equal((int)page, menu.activeScreen);
        // The click must also be the last interaction recorded, under the name of its tab, for
        // example footer_store.
        Assert.Equal("footer_" + (page == ScreenType.Store ? "store" : "roulette"), GameBoot.Interactions().Last());
    }

    [Fact]
    public void TheProgram_StartsTheFirstSceneByDefault() =>
        Assert.True(SceneManager.HasSceneFile(GameBoot.FirstScene));
}
