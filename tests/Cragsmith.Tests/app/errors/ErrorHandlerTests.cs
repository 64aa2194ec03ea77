/*
 * Checks how ErrorHandler turns an exception into what the player sees: an alert for missing gold
 * or tickets, a toast for an invalid operation, silence for a cancellation, and a general alert
 * for the rest. Each test builds a World, passes it an error directly or through an installed
 * hook, advances the engine by some frames and then inspects the scene stack, the context's calls
 * and the log. The frames matter because alerts open through the router over time and not within
 * the HandleError call.
 */
using Assets.game;
using Assets.game.app;
using Assets.game.scenes;
using Assets.game.scenes.alertBox;
using Assets.game.views.currencies;
using Veltro.Async;
using Veltro.Localization;

namespace Cragsmith.Tests.App.Errors;

public sealed class ErrorHandlerTests
{
    /// <summary>The stand-in router and context, the texts, and a handler over a shell whose header appears when asked.</summary>
    private sealed class World : IDisposable
    {
        public readonly RouterFixture fixture = new();
        public readonly ChromeWorld.Shell shell = new();
        public readonly ErrorHandler handler;

        public World()
        {
            Localization.Initialize(Resources.Load<LocalizationSettings>(Defines.System.Localization)!);
            handler = new ErrorHandler(shell);
            // Puts main#1 at the bottom of the stack, so a stack of just "main#1" means that no
            // alert has been opened.
            fixture.StartOnMainMenu(ScreenType.Home);
        }

        /// <summary>
        /// Gives the shell a currencies view, which the handler needs before it can show a toast;
        /// tests call it midway to cover the time before and after.
        /// </summary>
        public void AddHeader() => shell.currenciesView = new GameObject("Header", typeof(RectTransform)).AddComponent<CurrenciesView>();

        /// <summary>
        /// Null when the active scene is not an alert. It is looked up on each read, so a test has
        /// to read it again after a second alert opens.
        /// </summary>
        public RouterFixture.Alert? alert => fixture.router.activeScene as RouterFixture.Alert;

        /// <summary>
        /// Warnings and plain messages are left out of this count.
        /// </summary>
        public int errorsLogged => fixture.engine.Log.Count(e => e.type is LogType.Exception or LogType.Error);

        public void Dispose() => fixture.Dispose();
    }

    [Fact]
    public void NotEnoughGold_ShowsTheNoGoldAlertOnce_WithOneButton_AndNothingElse()
    {
        using var world = new World();

        world.handler.HandleError(new NoEnoughtGoldException());
        // More frames than one alert needs, so that a second one would have time to appear in the
        // stack.
        world.fixture.engine.Frames(3);

        RouterFixture.Alert alert = world.alert!;
        Assert.Equal("Not enough gold", alert.title);
        Assert.Equal(Localization.Localize("STORE_NO_GOLD_MESSAGE"), alert.message);
        Assert.Equal("OK", alert.positive);
        Assert.Null(alert.negative);
        Assert.True(alert.cancellable);
        Assert.Equal(AlertMode.Default, alert.mode);
        Assert.Equal("main#1 alert#1", world.fixture.stack);
        Assert.Empty(world.fixture.context.calls);
        Assert.Equal(0, world.errorsLogged);
    }

    [Fact]
    public void NotEnoughTickets_ItsPositiveButtonOpensTheStorePage_AndItsOtherButtonNothing()
    {
        using var world = new World();
        world.handler.HandleError(new NoEnoughtTicketException());
        world.fixture.engine.Frame();
        Assert.Equal(("To the store", "Later"), (world.alert!.positive, world.alert.negative));

        world.alert.Press(AlertBoxButton.Negative);
        // Gives the closing alert time to finish, so that a delayed jump to the store would be in
        // the journal by now.
        world.fixture.engine.Frames(60);
        Assert.DoesNotContain("GoToScreen", world.fixture.Journal());

        // The first alert is gone, so the same error must open a fresh one for the positive
        // button.
        world.handler.HandleError(new NoEnoughtTicketException());
        world.fixture.engine.Frame();
        world.alert!.Press(AlertBoxButton.Positive);
        world.fixture.engine.Frames(60);
        Assert.Contains("main#1 GoToScreen Store", world.fixture.Journal());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACancellation_PlainOrWrappedInAnAggregate_IsSilent(bool wrapped)
    {
        using var world = new World();
        Exception error = new OperationCanceledException("declined");
        // The aggregate is nested and mixes both cancellation types, so the handler has to look
        // through every level before it may stay silent.
        if (wrapped) error = new AggregateException(new AggregateException(error), new TaskCanceledException());

        world.handler.HandleError(error);
        world.fixture.engine.Frames(3);

        Assert.Equal("main#1", world.fixture.stack);
        Assert.Empty(world.fixture.context.calls);
        // Stricter than errorsLogged: a warning would fail this too.
        Assert.DoesNotContain(world.fixture.engine.Log, e => e.type != LogType.Log);
    }

    /// <summary>
    /// Without a header there is nowhere to show a toast, so the log is the sole trace. After
    /// AddHeader the error is both logged and toasted, which takes the count from 1 to 2.
    /// </summary>
    [Fact]
    public void AnInvalidOperation_IsOnlyLoggedBeforeTheHeaderExists_AndToastedOnceAfter()
    {
        using var world = new World();
        world.handler.HandleError(new InvalidOperationException("Service of type IAccount not registered"));
        world.fixture.engine.Frame();
        Assert.Empty(world.fixture.context.calls);
        Assert.Equal(1, world.errorsLogged);

        world.AddHeader();
        // A different type from the first error, but it ends in the same "Operation not available"
        // toast.
        world.handler.HandleError(new NoInternetException());
        world.fixture.engine.Frame();

        Assert.Equal(new[] { "Toast Operation not available" }, world.fixture.context.calls);
        Assert.Equal(2, world.errorsLogged);
        Assert.Equal("main#1", world.fixture.stack);
    }

    [Fact]
    public void AnyOtherError_IsLogged_AndShownInTheGeneralAlertWithItsMessage_WithoutButtons()
    {
        using var world = new World();

        world.handler.HandleError(new FormatException("bad price"));
        world.fixture.engine.Frame();

        RouterFixture.Alert alert = world.alert!;
        Assert.Equal("Error", alert.title);
        Assert.Equal("Something went wrong: bad price", alert.message);
        Assert.Null(alert.positive);
        Assert.Null(alert.negative);
        Assert.True(alert.cancellable);
        Assert.Contains(world.fixture.engine.Log, e => e.type == LogType.Exception && e.message.Contains("bad price"));
    }

    /// <summary>
    /// The cancellation comes first in the aggregate but must not silence the real error beside it.
    /// </summary>
    [Fact]
    public void AnErrorWrappedInAnAggregate_IsHandledByItsOwnType()
    {
        using var world = new World();

        world.handler.HandleError(new AggregateException(new OperationCanceledException(), new NoEnoughtGoldException()));
        world.fixture.engine.Frame();

        Assert.Equal("Not enough gold", world.alert!.title);
    }

    [Fact]
    public void AnUnobservedFailedFuture_ReachesTheHandler_OnceInstalled()
    {
        using var world = new World();
        world.handler.Install();

        // Nothing listens to this future, so its error can reach the handler only through the hook
        // that Install sets.
        Future.Error(new NoEnoughtGoldException());
        world.fixture.engine.Frames(3);

        Assert.Equal("Not enough gold", world.alert!.title);
        world.handler.Uninstall();
    }

    [Fact]
    public void AnErrorFromAnotherThread_IsHandedOverAndHandledOnTheMainThread_NextFrame()
    {
        using var world = new World();
        world.handler.Install();

        var worker = new Thread(() => world.handler.HandleError(new FormatException("from a worker")));
        worker.Start();
        // Waits until HandleError has returned on the worker. The stack checked next is still
        // unchanged, which shows that the call only queues the error for the main thread.
        worker.Join();
        Assert.Equal("main#1", world.fixture.stack);

        world.fixture.engine.Frames(2);
        Assert.Equal("Something went wrong: from a worker", world.alert!.message);
        world.handler.Uninstall();
    }

    [Fact]
    public void AnAlertThatCannotBeShown_IsLogged_AndDoesNotComeBackToTheHandler()
    {
        using var world = new World();
        // Makes the alert itself fail to open, to provoke an error inside error handling.
        world.fixture.router.screens.alertBox = null;
        world.handler.Install();

        world.handler.HandleError(new FormatException("first"));
        world.fixture.engine.Frames(5);

        Assert.Equal("main#1", world.fixture.stack);
        // One entry for the original error and one for the failed alert. Had the second gone back
        // to the handler, the five frames would have let the count grow.
        Assert.Equal(2, world.errorsLogged);
        world.handler.Uninstall();
    }

    /// <summary>
    /// Matching follows inheritance in one direction: a handler for the gold error is not asked
    /// about a plain InvalidOperationException, while one for InvalidOperationException accepts
    /// both rows. Where both are tried in turn, the narrower type has to come first.
    /// </summary>
    [Theory]
    [InlineData(typeof(NoEnoughtGoldException), true)]
    [InlineData(typeof(InvalidOperationException), false)]
    public void TryHandle_AsksTheHandlerOnlyForItsTypeOrADerivedOne(Type thrown, bool asked)
    {
        var error = (Exception)Activator.CreateInstance(thrown)!;
        bool wasAsked = false;
        // The full name is needed because App alone would mean the enclosing test namespace. The
        // assignment also yields true, which is the handler's answer and so the expected result
        // when it is asked.
        bool handled = Assets.game.app.App.TryHandle<NoEnoughtGoldException>(error, _ => wasAsked = true);
        Assert.Equal(asked, wasAsked);
        Assert.Equal(asked, handled);
        Assert.True(Assets.game.app.App.TryHandle<InvalidOperationException>(error, _ => true));
    }
}
