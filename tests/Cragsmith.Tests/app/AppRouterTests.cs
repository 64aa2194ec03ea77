/*
 * Checks how AppRouter stacks screens, what it tells each of them, and when the futures it hands
 * out complete, fail or stay open. RouterFixture supplies a router with recording screens: each
 * gets a name such as main#1, numbered per kind, and writes its Pause, Resume, Focus, Unfocus,
 * Load and Destroy calls to a journal. A case normally calls StartOnMainMenu, opens something,
 * steps the engine with Frame or Await, and then compares the stack, listed bottom to top, with
 * the journal. Loader and root-change counts separate operations that replace the whole stack
 * behind a loader from those that push a screen or replace it directly.
 */
using Assets.game;
using Assets.game.app;
using Assets.game.scenes;
using Assets.game.scenes.alertBox;
using Cragsmith.Pvp;
using Veltro.Async;
using Veltro.Runtime;
using static Cragsmith.Tests.App.RouterFixture;

namespace Cragsmith.Tests.App;

public sealed class AppRouterTests
{
    /// <summary>
    /// Presses are played in order, with a frame after each. In "Close Back Negative" the first two
    /// leave the non-cancellable alert open, so Negative answers. In "Negative Positive" the first
    /// press has already answered, and the second must not overwrite it.
    /// </summary>
    [Theory]
    [InlineData(true, "Positive", AlertButton.Positive)]
    [InlineData(true, "Negative", AlertButton.Negative)]
    [InlineData(true, "Close", AlertButton.Cancel)]
    [InlineData(true, "Back", AlertButton.Cancel)]
    [InlineData(false, "Back Positive", AlertButton.Positive)]
    [InlineData(false, "Close Back Negative", AlertButton.Negative)]
    [InlineData(false, "Negative Positive", AlertButton.Negative)]
    public void AnAlert_AnswersWhatClosedIt_AndANonCancellableOneIgnoresCloseAndBack(bool cancellable, string presses, AlertButton expected)
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        Future<AlertButton> answer = f.router.Alert("Title", "Message", cancellable, "OK", "No");
        var alert = f.Get<Alert>("alert#1");

        foreach (string press in presses.Split(' '))
        {
            // Back goes through the router's active screen, as the back key would, while the other
            // words press a button on the alert itself.
            if (press == "Back") f.router.activeScene.Back();
            else alert.Press(Enum.Parse<AlertBoxButton>(press));
            f.engine.Frame();
        }

        f.Await(answer);
        Assert.Equal(expected, answer.value);
        Assert.Equal("main#1", f.stack);
    }

    [Fact]
    public void ANonCancellableAlert_StaysUp_UntilAButtonAnswers()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        Future<AlertButton> answer = f.router.Alert("Title", "Message", false, "OK");
        f.router.activeScene.Back();
        f.Get<Alert>("alert#1").Press(AlertBoxButton.Close);
        // Spare frames give a wrongly accepted Back or Close time to take effect before the future
        // is examined.
        f.engine.Frames(3);

        Assert.False(answer.isCompleted);
        Assert.Equal("main#1 alert#1", f.stack);
    }

    [Fact]
    public void AnAlertOpenedWhileAGrabIsOpen_ClosesTheGrabFirst_WhoseFutureCompletes()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        Future grabbed = f.router.OpenGrab("Your award", Gold(50));
        f.ClearJournal();

        Future<AlertButton> answer = f.router.Alert("Title", "Message", true);

        // The menu gets Resume before Focus, so a grab opened without overlay: false had paused
        // it. It is then unfocused again for the alert, which shows that the grab is fully closed
        // before the alert goes up.
        Assert.Equal("grab#1 Destroy | main#1 Resume | main#1 Focus | main#1 Unfocus | alert#1 Focus", f.Journal());
        Assert.Equal("main#1 alert#1", f.stack);
        // Nobody took the award, yet the grab's future completes, so a caller waiting on it is not
        // left hanging when another pop-up pushes it out.
        f.Await(grabbed);
        Assert.False(answer.isCompleted);
    }

    [Fact]
    public void AGrab_ClosesWhenTaken_AndItsFutureCompletes_ThePopUpFormOnlyTakingTheFocus()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        Future grabbed = f.router.OpenGrab("Quest", Gold(100), overlay: false);
        Assert.Equal("main#1 Unfocus | grab#1 Focus", f.Journal());

        f.Get<Grab>("grab#1").Take();
        f.Await(grabbed);
        Assert.Equal("main#1", f.stack);
    }

    [Fact]
    public void OpeningSettingsWhileSettingsAreOpen_ClosesThemAndEverythingAbove_ThenOpensNewSettings()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        f.router.OpenSettings();
        f.router.OpenAuthors();
        f.router.OpenLevelInfo(new LevelInfoBundle(3, Level()));
        f.ClearJournal();

        f.router.OpenSettings();

        Assert.Equal("main#1 settings#2", f.stack);
        // Screens close from the top down, and each one uncovered is focused before it is
        // destroyed in turn. Authors gets Focus alone because the level info above it was a
        // pop-up, whereas settings gets Resume first because authors had covered it. The new
        // settings#2 opens once main#1 is back on top.
        Assert.Equal(
            "levelinfo#1 Destroy | authors#1 Focus | authors#1 Destroy | settings#1 Resume | settings#1 Focus | " +
            "settings#1 Destroy | main#1 Resume | main#1 Focus | main#1 Pause | settings#2 Focus", f.Journal());
    }

    [Fact]
    public void ACoveringScreen_PausesDownToTheFirstCoveringEntry_AndAPopUpOnlyTakesTheFocus()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        f.router.OpenSettings();
        // A covering screen sends Pause to the one below, with no separate Unfocus. A pop-up, as
        // with no-energy further down, sends Unfocus and leaves the screen below unpaused.
        Assert.Equal("main#1 Pause | settings#1 Focus", f.Journal());
        f.ClearJournal();

        f.router.OpenAuthors();
        Assert.Equal("settings#1 Pause | authors#1 Focus", f.Journal());
        f.ClearJournal();

        f.router.OpenNoEnergy();
        Assert.Equal("authors#1 Unfocus | noenergy#1 Focus", f.Journal());
        f.ClearJournal();

        f.router.activeScene.Back();
        f.router.activeScene.Back();
        Assert.Equal("noenergy#1 Destroy | authors#1 Focus | authors#1 Destroy | settings#1 Resume | settings#1 Focus", f.Journal());
        // Two Backs uncover settings, which still covers the menu, so main#1 must stay in the
        // Created state that pausing left it in.
        Assert.Equal(SceneState.Created, f["main#1"].sceneState);
    }

    [Fact]
    public void OpenHome_WithTheMainScrollOnTop_MovesToTheHomePageAtOnce_WithoutALoader()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu(ScreenType.Store);
        Assert.True(f.router.currentSceneIsStore);

        Future opened = f.router.OpenHome();

        // No frame is stepped between the call and this check, so the future has to be complete on
        // return.
        Assert.True(opened.isCompleted);
        Assert.Equal("main#1 GoToScreen Home", f.Journal());
        Assert.Equal(0, f.loadersMade);
        Assert.False(f.router.currentSceneIsStore);
        Assert.True(f.router.currentSceneIsMainScroll);
    }

    [Fact]
    public void OpenHome_WithAnAlertOverTheMainScroll_RebuildsTheMenuBehindTheLoader_AndTheAlertAnswersCancel()
    {
        using var f = new RouterFixture();
        // Starting on Roulette makes the rebuild visible: the journal below must show main#2
        // loading Home, not the page the old menu stood on.
        f.StartOnMainMenu(ScreenType.Roulette);
        Future<AlertButton> answer = f.router.Alert("Quit?", "Leave the game", true, "No", "Yes");
        Assert.False(f.router.currentSceneIsMainScroll);
        f.ClearJournal();

        Future opened = f.router.OpenHome();
        f.Await(opened);

        Assert.Equal(1, f.loadersMade);
        Assert.Equal(1, f.rootChanges);
        Assert.Equal("main#2", f.stack);
        // Order matters here: the alert loses focus and the loader goes up before the old stack is
        // torn down, and the loader hides after main#2 has loaded and taken focus, so the swap
        // happens behind it.
        Assert.Equal("alert#1 Unfocus | loader show | alert#1 Destroy | main#1 Focus | main#1 Destroy | main#2 Load Home | main#2 Focus | " +
            "loader hide | loader drop", f.Journal());
        f.Await(answer);
        // An alert destroyed from outside completes with Cancel, unlike prompts and the rate-us
        // dialog, whose futures fail with a cancellation in the same situation.
        Assert.Equal(AlertButton.Cancel, answer.value);
    }

    [Fact]
    public void OpenWeekBonus_CompletesWhenTheLoaderHasFinished_WhileTheWeekBonusIsStillOpen()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();

        Future opened = f.router.OpenWeekBonus();
        f.Await(opened);

        Assert.Equal("main#1 weekbonus#1", f.stack);
        // The menu first loses focus to the loader and is paused when the week bonus covers it.
        // The bonus is pushed on top of the menu, so no root change is raised.
        Assert.Equal("main#1 Unfocus | loader show | main#1 Pause | weekbonus#1 Focus | loader hide | loader drop", f.Journal());
        Assert.Equal(0, f.rootChanges);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(null, null)]
    [InlineData(5, 5)]
    public void OpenRateUs_CompletesWithTheAnswer_AfterTheDialogIsGone(int? stars, int? expected)
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        Future<int?> answer = f.router.OpenRateUs();
        var dialog = f.Get<RateUs>("rateus#1");
        string stackWhenAnswered = "";
        // The stack is captured inside the completion callback, so it shows what a caller would
        // see on being answered. It must already lack rateus#1, otherwise a caller opening another
        // screen there would find the dialog still up.
        answer.Then(() => stackWhenAnswered = f.stack);

        // Back must not dismiss this dialog. It is still on the stack two frames later, and Rate
        // is what closes it.
        dialog.Back();
        f.engine.Frames(2);
        Assert.Equal("main#1 rateus#1", f.stack);

        dialog.Rate(stars);
        f.Await(answer);
        f.engine.Frame();

        Assert.Equal(expected, answer.value);
        Assert.Equal("main#1", stackWhenAnswered);
    }

    [Theory]
    [InlineData("another pop-up")]
    [InlineData("a root change")]
    public void PromptsAndTheRateUsDialog_ClosedWithoutAnAnswer_FailTheirFuturesWithACancellation(string closedBy)
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        var futures = new List<(string what, Failure failure)>();

        // Each future is watched before Close removes its dialog, so the failure lands in its own
        // Failure object. The three are opened and closed one after another and judged together at
        // the end.
        futures.Add(("rate-us", Watch(f.router.OpenRateUs())));
        Close();
        futures.Add(("prompt", Watch(f.router.InputAlert("Name", "Message", "Sub", "climber"))));
        Close();
        futures.Add(("name", Watch(f.router.NameInputAlert())));
        Close();
        f.engine.Frames(3);

        foreach ((string what, Failure failure) in futures)
        {
            Exception? e = failure.error;
            Assert.True(e is OperationCanceledException, $"{what}: {e}");
            Assert.Contains("closed without an answer", e!.Message);
        }
        // Being closed without an answer is an ordinary outcome, so it must reach the caller
        // through the future and leave no error or exception in the log.
        Assert.DoesNotContain(f.engine.Log, e => e.type is LogType.Error or LogType.Exception);

        void Close()
        {
            if (closedBy == "a root change") f.router.OpenGameResult(new GameResultBundle(1, Level(), 0, 2, [], false));
            else f.router.OpenChooseGameControl();
        }
    }

    [Fact]
    public void ATextPrompt_GivesTheTextForEitherButton_AndClosesAfterwards()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        Future<string> typed = f.router.InputAlert("Name", "Message", "Sub", "climber");
        var prompt = f.Get<Prompt>("prompt#1");
        prompt.Back();
        Assert.Equal("main#1 prompt#1", f.stack);

        // The text is changed after the prompt opened with "climber", so getting "rock" back shows
        // that it is read when a button is pressed.
        prompt.text = "rock";
        prompt.Press();
        // A second press on an answered prompt must be harmless: the value stays the same and, as
        // the last assertion checks, no warning is logged.
        prompt.Press();
        f.Await(typed);

        Assert.Equal("rock", typed.value);
        Assert.Equal("main#1", f.stack);
        Assert.DoesNotContain(f.engine.Log, e => e.type == LogType.Warning);
    }

    [Fact]
    public void TheNamePrompt_IgnoresTheBackKey_AndCompletesWhenAButtonIsPressed_ThenCloses()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        Future named = f.router.NameInputAlert();
        var prompt = f.Get<NamePrompt>("name#1");
        prompt.Back();
        f.engine.Frames(2);
        // Back leaves the name prompt waiting, so its future stays open until Press.
        Assert.False(named.isCompleted);

        prompt.Press();
        f.Await(named);
        Assert.Equal("main#1", f.stack);
    }

    [Fact]
    public void OpenGameResult_ReplacesTheRootAtOnce_WithoutALoaderOrABeforeRootChange()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        f.router.OpenSettings();

        f.router.OpenGameResult(new GameResultBundle(4, Level(), 1, 3, [Gold(30)], false));

        // Checked without stepping a frame: both main#1 and settings#1 are already gone and the
        // result screen is the whole stack.
        Assert.Equal("result#1", f.stack);
        Assert.Equal(0, f.loadersMade);
        Assert.Equal(0, f.rootChanges);
    }

    [Fact]
    public void OpenLevelsMap_RaisesTheRootChangeOnce_ClearsTheFooterHighlight_AndCompletesWhenTheMapHasLoaded()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        f.context.calls.Clear();

        Future opened = f.router.OpenLevelsMap();
        // After 0.3 seconds the map is still loading, which ties completion to the end of the load
        // and not to the call or to the loader appearing.
        f.engine.Advance(0.3f);
        Assert.False(opened.isCompleted);
        f.Await(opened);

        Assert.Equal(1, f.rootChanges);
        // The calls were cleared after the start, so this one entry comes from OpenLevelsMap: the
        // footer is told once that no menu page is current.
        Assert.Equal(new[] { "MainMenuScroll none" }, f.context.calls);
        Assert.Equal("map#1", f.stack);
        Assert.Contains("map#1 Load | map#1 Focus", f.Journal());
    }

    [Fact]
    public void OpenPlayground_KeepsTheLoaderUpForAtLeast02Seconds_AndCompletesWhenTheLevelHasLoaded()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        // With a load that takes no time, the 0.2 seconds measured below can come from nothing but
        // the loader's own minimum.
        f.loadSeconds = 0f;
        float started = Time.unscaledTime;

        Future opened = f.router.OpenPlayground(new SingleGameBundle(Level(), 1));
        f.Await(opened);

        // The small tolerance absorbs floating-point rounding in the difference of two clock
        // readings.
        Assert.True(Time.unscaledTime - started >= 0.2f - 1e-4f, $"up for {Time.unscaledTime - started} s");
        Assert.Equal("level#1", f.stack);
        Assert.Equal(typeof(Game), f.router.activeSceneType);
        Assert.True(f.Get<Game>("level#1").loadedAt >= 0f);
        Assert.Equal(1, f.rootChanges);
    }

    [Fact]
    public void ACancelledRaceLoading_EndsOnTheModeChoice_AfterTheMainMenuWasBuiltOnItsHomePage()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        f.loadSeconds = 0.3f;
        // Thirty seconds is far longer than the one-second limit checked at the end, so finishing
        // in time proves that the cancel cut the loading short.
        f.raceLoadSeconds = 30f;
        float started = Time.unscaledTime;

        Future opened = f.router.OpenPvpPlayground(new PvpGameBundle(Level()));
        f.engine.Frames(3);
        Assert.Equal("raceload#1", f.stack);
        // SetCancelled must report success, which shows that the token was still live while
        // raceload#1 was on the stack.
        Assert.True(f.loaderToken!.SetCancelled());
        f.Await(opened);

        Assert.Equal("modes#1", f.stack);
        // After the cancel a menu is built on Home and then replaced by the mode choice, all under
        // the same loader. That is why main#2 appears here but not in the final stack.
        Assert.Equal("main#1 Unfocus | loader show | main#1 Destroy | raceload#1 Load | raceload#1 Focus | raceload#1 Destroy | " +
            "main#2 Load Home | main#2 Focus | main#2 Destroy | modes#1 Focus | loader hide | loader drop", f.Journal());
        Assert.Equal(new[] { "MainMenuScroll none" }, f.context.calls.Where(c => c.StartsWith("MainMenuScroll", StringComparison.Ordinal)));
        Assert.True(Time.unscaledTime - started < 1f, "the race loading ended on the cancel");
    }

    [Fact]
    public void ARaceLoadingThatIsNotCancelled_EndsOnTheRaceLoadingScreen()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        f.loadSeconds = 0.3f;

        Future opened = f.router.OpenPvpPlayground(new PvpGameBundle(Level()));
        f.Await(opened);

        Assert.Equal("raceload#1", f.stack);
        // The stack names raceload#1, yet the active type is Game, the same type a single-player
        // level reports. Code that asks the router for the type sees a race being loaded as a
        // game.
        Assert.Equal(typeof(Game), f.router.activeSceneType);
    }

    [Fact]
    public void OpenPvpChooseMode_BuildsTheMenuOnItsStorePage_ThenTheModeChoice_BehindOneLoader()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        Future opened = f.router.OpenPvpChooseMode();
        f.Await(opened);

        Assert.Equal("modes#1", f.stack);
        Assert.Equal(1, f.loadersMade);
        Assert.Equal(1, f.rootChanges);
        // The menu built on Store serves as a step on the way: the stack above already holds
        // modes#1 alone, so the journal is the one place left to see it.
        Assert.Contains("main#2 Load Store", f.Journal());
    }

    [Fact]
    public void OpenPvpGame_RaisesTheRootChange_AndHasCompletedAtOnce()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        Future opened = f.router.OpenPvpGame(new PvpGameBundle(Level()));

        // Nothing is awaited, since the race screen replaces the root during the call itself.
        Assert.True(opened.isCompleted);
        Assert.Equal("race#1", f.stack);
        Assert.Equal(1, f.rootChanges);
    }

    [Fact]
    public void AGameBundleOfAnotherKind_FailsTheLoad_AndLeavesTheStackAsItWas()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();

        // Calls the internal method inside a loader with a plain GameBundle, which is neither the
        // single-player nor the race kind, to reach the branch that rejects unknown bundles.
        Future opened = f.router.OpenLoader((progress, token) => f.router.OpenPlaygroundInternal(progress, new GameBundle(Level()), token));
        Exception? error = null;
        opened.Catch(e => error = e);
        f.Await(opened);
        f.engine.Frame();

        // The "(Parameter 'bundle')" ending is added by .NET's argument exceptions, so the text
        // also pins the parameter name.
        Assert.Equal("Unexpected game bundle type GameBundle (Parameter 'bundle')", error?.Message);
        Assert.Equal("main#1", f.stack);
        // The bundle is rejected before the root is touched: no root change is raised, and main#1
        // gets its focus back once the loader has gone.
        Assert.Equal(0, f.rootChanges);
        Assert.Equal(SceneState.Focused, f["main#1"].sceneState);
    }

    [Fact]
    public void QuestPopUps_CompleteTheirFutures_WhenTheyLeaveTheStack()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        Future done = f.router.ShowQuestCompleted();
        Future next = f.router.ShowQuestNext();
        f.engine.Frames(2);
        // Showing the second pop-up does not close the first, unlike an alert opened over a grab.
        // It takes two Backs to clear them, and both futures complete.
        Assert.False(done.isCompleted);

        f.router.activeScene.Back();
        f.router.activeScene.Back();
        f.Await(done);
        f.Await(next);
        Assert.Equal("main#1", f.stack);
    }

    [Fact]
    public void TheChooseControlPopUp_ClosesWhenChosen_AndItsFutureCompletes()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        Future chosen = f.router.OpenChooseGameControl();
        f.Get<Choice>("control#1").Choose();
        f.Await(chosen);
        Assert.Equal("main#1", f.stack);
    }

    [Fact]
    public void TheRouterTellsOfEveryScreenItPushes_AndOfEveryScreenItResumes()
    {
        using var f = new RouterFixture();
        var created = new List<string>();
        var resumed = new List<string>();
        // The handlers are attached before the menu starts, so its first push is recorded too. The
        // menu is reported as resumed when settings leave, and settings are reported as created
        // but not as resumed.
        f.router.onSceneCreated += s => created.Add(s.ToString()!);
        f.router.onSceneResumed += s => resumed.Add(s.ToString()!);
        f.StartOnMainMenu();
        f.router.OpenSettings();
        f.router.activeScene.Back();

        Assert.Equal(new[] { "main#1", "settings#1" }, created);
        Assert.Equal(new[] { "main#1" }, resumed);
    }

    [Fact]
    public void RouteBack_OfTheOnlyScreenOrOfOneNotOnTop_DoesNothing_AndOfNoScreenIsAnArgumentError()
    {
        using var f = new RouterFixture();
        f.StartOnMainMenu();
        // The sole screen cannot be popped, which keeps the stack from running empty. Two lines
        // later the same screen is refused for another reason: settings now lie on top of it.
        Assert.False(f.router.RouteBack(f["main#1"]));
        f.router.OpenSettings();
        Assert.False(f.router.RouteBack(f["main#1"]));

        var error = Assert.Throws<ArgumentNullException>(() => f.router.RouteBack(null!));
        // StartsWith is used because .NET appends the parameter name to the message.
        Assert.StartsWith("Scene is null", error.Message);
    }

    [Fact]
    public void AScreenKindNobodyRegistered_IsNamed_ThrownByAPlainOperation_AndCarriedByAFuture()
    {
        using var engine = HeadlessEngine.Start();
        // This router is built without the fixture, so none of its screen kinds has been
        // registered.
        var router = new AppRouter();

        // OpenSettings has no future to report through, so it throws directly. Alert returns one,
        // so its error must arrive there, and the call itself must not throw.
        var thrown = Assert.Throws<InvalidOperationException>(router.OpenSettings);
        Assert.Contains("AppRouter.screens.settings", thrown.Message);
        Failure carried = Watch(router.Alert("t", "m", true));
        engine.Frames(2);
        Assert.Contains("AppRouter.screens.alertBox", carried.error?.Message);
    }

    [Fact]
    public void TheRouterIsTheAppsRouter()
    {
        using var f = new RouterFixture();
        Assert.Same(f.router, Locator.Resolve<IAppRouter>());
        Assert.Null(f.router.appLoaded);
        // The menu has not been started here, so the query has to answer false without a main
        // scroll to look at.
        Assert.False(f.router.currentSceneIsMainScroll);
    }

    /// <summary>
    /// A reference type, so the Catch callback can fill in the error after Watch has returned it.
    /// The error stays null for as long as the future has not failed.
    /// </summary>
    private sealed class Failure
    {
        public Exception? error;
    }

    private static Failure Watch(Future future)
    {
        var failure = new Failure();
        future.Catch(e => failure.error = e);
        return failure;
    }

    /// <summary>
    /// The counterpart for futures that carry a value. The value is ignored, because callers of
    /// Watch wait for a failure.
    /// </summary>
    private static Failure Watch<T>(Future<T> future)
    {
        var failure = new Failure();
        future.Catch(e => failure.error = e);
        return failure;
    }
}
