/*
 * Runs LoaderScene in a simulated ShellWorld and checks the path of a load: the view is shown, the
 * supplied action runs, the view is held for a minimum time and hidden, and the returned Future
 * settles. The tests start a load with Load, step the engine by hand until the future completes,
 * and then read the scene, its view and its model. HandleProgress is also called directly, with no
 * load running, to check rounding and message lookup.
 */
using Assets.game.app;
using Assets.game.scenes;
using Assets.game.scenes.loader;
using Assets.game.views.loader;
using Veltro.Async;

namespace Cragsmith.Tests.Screens.Loader;

public sealed class LoaderSceneTests
{
    /// <summary>
    /// The timing test counts its tolerance in these steps, so a coarser step also widens the range
    /// it accepts.
    /// </summary>
    private const float Dt = 0.01f;

    [Fact]
    public void AnActionThatCompletesAtOnce_KeepsTheLoaderUpAtLeast0_2sAfterItsShow()
    {
        using var world = new ShellWorld();
        var loader = new LoaderScene();
        // -1 stands for "never happened": an action that did not run fails the check for a
        // positive time, and a missing hide makes the difference negative and so out of range.
        float actionStarted = -1f, hideStarted = -1f;
        loader.view.onShown.AddListener(shown =>
        {
            // Only a call with false stamps the time, so the notification of the show leaves the
            // -1 in place.
            if (!shown) hideStarted = Time.unscaledTime;
        });

        Future load = loader.Load((_, _) =>
        {
            actionStarted = Time.unscaledTime;
            return Future.Value();
        });
        Assert.True(world.engine.RunUntil(() => load.isCompleted, dt: Dt));

        Assert.Equal(FutureState.Value, load.state);
        Assert.True(actionStarted > 0f, "the action ran after the show");
        // The hold is measured from the start of the action, not from the call to Load. With a
        // minimum of 0.2 s the accepted range is 0.1999 to 0.22 s: a little float error below, two
        // frames above.
        Assert.InRange(hideStarted - actionStarted, LoaderScene.MinimumSeconds - 1e-4f, LoaderScene.MinimumSeconds + 2 * Dt);
        Assert.True(UIViews.IsWaiting(loader.view), "the view went back to its pool after its hide");
    }

    [Fact]
    public void AReportOf0_456_Shows46()
    {
        using var world = new ShellWorld();
        var loader = new LoaderScene();
        // 45.6 percent rounds up to 46 in the model; the second advanced below gives the view time
        // to arrive at the same number.
        loader.HandleProgress(0.456f, null);
        world.engine.Advance(1f);

        Assert.Equal(46, loader.view.model.progress.value);
        Assert.Equal(46f, loader.view.shownProgress);
    }

    [Theory]
    [InlineData("en", null, "Loading")]
    [InlineData("en", "", "Loading")]
    [InlineData("en", "LOADER_CANCEL", "Cancel")]
    [InlineData("en", "Almost there", "Almost there")]
    [InlineData("ru", null, "Загрузка")]
    [InlineData("ru", "LOADER_CANCEL", "Отмена")]
    public void AReportedMessage_ShowsItsText_ALocalizationKeyItsWord_NoneTheDefault(string locale, string? message, string shown)
    {
        using var world = new ShellWorld(locale);
        var loader = new LoaderScene();
        // Drops the start-up entries, so the log checks below see only what the report caused.
        world.engine.ClearLog();

        loader.HandleProgress(0.5f, message);
        world.engine.Frame();

        Assert.Equal(shown, loader.view.shownMessage);
        Assert.Contains(world.engine.Log, e => e.message == "LOCALIZED MESSAGE " + shown);
        // Plain text such as "Almost there" is not a key, and showing it must not log a warning
        // about a failed lookup.
        Assert.DoesNotContain(world.engine.Log, e => e.type == LogType.Warning);
    }

    [Fact]
    public void ACancelWhileTheLoadDoesNotAllowIt_IsIgnored_AndTheCancelActionNeverRuns()
    {
        using var world = new ShellWorld();
        int cancelRuns = 0;
        var loader = new LoaderScene(_ =>
        {
            cancelRuns++;
            return Future.Value();
        });
        // An uncompleted Completer keeps the action pending, so the cancel arrives in the middle
        // of the load.
        var work = new Completer();
        Future load = loader.Load((_, _) => work.future);
        world.engine.Advance(0.3f);

        Assert.False(loader.view.cancelShown);
        // Calls the model's callback directly because the button is not shown. This proves that
        // the scene itself refuses the cancel, and does not rely on a hidden button.
        loader.view.model.onCancel!();
        work.Complete();
        Assert.True(world.engine.RunUntil(() => load.isCompleted));

        Assert.False(loader.cancelled);
        Assert.False(loader.token.isCancellationRequested);
        Assert.Equal(0, cancelRuns);
    }

    [Fact]
    public void TwoCancelPresses_AfterTheLoadAllowedIt_RunTheCancelActionOnce_FromProgressZero()
    {
        using var world = new ShellWorld();
        var progressAtCancel = new List<int>();
        // Declared before it is assigned because the cancel action reads it; that action runs only
        // after a press, when the variable is set.
        LoaderScene? loader = null;
        loader = new LoaderScene(_ =>
        {
            // Each run adds an entry, so the final [0] proves two things: one run for two presses,
            // and a progress already reset from the reported 60.
            progressAtCancel.Add(loader!.view.model.progress.value);
            return Future.Value();
        });
        var work = new Completer();
        Future load = loader.Load((progress, token) =>
        {
            progress(0.6f, null);
            token.AllowCancellation();
            return work.future;
        });
        world.engine.Advance(0.3f);
        Assert.True(loader.view.cancelShown);

        // The true argument includes inactive children, and Single fails unless exactly one button
        // has the name.
        Anvil.UI.Button cancel = loader.view.GetComponentsInChildren<Anvil.UI.Button>(true).Single(b => b.name == "Cancel");
        cancel.onClick.Invoke();
        cancel.onClick.Invoke();
        Assert.True(loader.token.isCancellationRequested);
        // The action ignores the token, so the test has to finish the work itself before the load
        // can complete.
        work.Complete();
        Assert.True(world.engine.RunUntil(() => load.isCompleted));

        Assert.True(loader.cancelled);
        Assert.Equal([0], progressAtCancel);
    }

    [Fact]
    public void AFailingAction_FailsTheLoad_AndTheViewGoesWithTheLoader()
    {
        using var world = new ShellWorld();
        var loader = new LoaderScene();
        Future load = loader.Load((_, _) => Future.Error(new IOException("no disk")));
        Assert.True(world.engine.RunUntil(() => load.isCompleted));

        Assert.Equal(FutureState.Error, load.state);
        Assert.IsType<IOException>(load.error);
        // A failed load leaves its view out of the pool; it goes back only after Drop, within the
        // half second advanced below.
        Assert.False(UIViews.IsWaiting(loader.view));

        loader.Drop();
        world.engine.Advance(0.5f);
        Assert.True(UIViews.IsWaiting(loader.view));
    }

    [Fact]
    public void TheRoutersLoaderFactory_BuildsThisLoader()
    {
        using var world = new ShellWorld();
        // Null stands for a loader without a cancel action.
        ILoaderScene made = Cragsmith.App.AppServices.Screens().loader!(null);
        Assert.IsType<LoaderScene>(made);
        Assert.IsType<LoaderView>(((LoaderScene)made).view);
    }
}
