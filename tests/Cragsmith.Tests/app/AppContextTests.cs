/*
 * Checks the app context's two jobs: driving the header and footer, and sending commands to their
 * handlers. The header and footer tests act on a ChromeWorld and run frames so that animations
 * finish before they read the views. The command tests register the small handlers nested at the
 * end of the class, whose static counters show how often they were made and run. A command without
 * a handler fails in one of two ways: an untyped one throws at once, a typed one returns a failed
 * future.
 */
using Anvil.UI;
using Assets.game;
using Assets.game.app;
using Assets.game.views.footerPanel;
using Veltro.Async;

namespace Cragsmith.Tests.App;

public sealed class AppContextTests
{
    [Fact]
    public void TheFooterFlag_AnimatesOnlyOnAChange_ShownTwiceShowsOnce_HiddenWhileHiddenDoesNothing()
    {
        using var world = new ChromeWorld(header: true, footer: false);
        world.BuildFooter();
        world.context.HideFooter();
        world.engine.Frames(30);
        var events = new List<bool>();
        // The listener is added after the footer has finished hiding, so that first change is not
        // counted.
        world.footerView.onShown.AddListener(events.Add);

        // The three calls go hidden to hidden, hidden to shown, and shown to shown. Only the
        // middle one is a change, which leaves a single true in the list.
        world.context.SetHeaderEnabled(false, true, true, true, true, footer: false);
        world.context.SetHeaderEnabled(false, true, true, true, true, footer: true);
        world.context.SetHeaderEnabled(false, true, true, true, true, footer: true);
        world.engine.Frames(30);

        Assert.Equal(new[] { true }, events);
        Assert.True(world.context.footerVisible);
        Assert.True(world.footerView.gameObject.activeSelf);
    }

    [Fact]
    public void SetHeaderEnabled_SetsTheFiveHeaderParts()
    {
        using var world = new ChromeWorld();

        // The values alternate, so a mix-up between neighbouring parts would show.
        world.context.SetHeaderEnabled(back: true, gold: false, ticket: true, energy: false, settings: true, footer: true);

        Assert.True(world.headerModel.backVisible);
        Assert.False(world.headerModel.goldVisible);
        Assert.True(world.headerModel.ticketVisible);
        Assert.False(world.headerModel.energyVisible);
        Assert.True(world.headerModel.settingsVisibility);
    }

    [Fact]
    public void MainMenuScroll_WhileTheFooterIsHidden_ChangesNothing_AndOnceShownMovesTheHighlight()
    {
        using var world = new ChromeWorld();
        RectTransform toggle = world.footerView.Toggle!;
        world.context.HideFooter();
        world.engine.Frames(30);
        float before = toggle.localPosition.X;

        // Sixty frames pass before the position is read again, so a slow movement would be noticed
        // as well as a jump.
        world.context.MainMenuScroll(0);
        world.engine.Frames(60);
        Assert.Equal(before, toggle.localPosition.X);

        world.context.ShowFooter();
        world.engine.Frames(30);
        world.context.MainMenuScroll(0);
        world.engine.Frames(120);
        // After the scroll to page 0 the highlight must stand exactly at the first button's
        // position.
        Assert.Equal(world.footerView.buttonList[0].localPosition.X, toggle.localPosition.X);

        // A null page means that no button is current, and the highlight is hidden at once.
        world.context.MainMenuScroll(null);
        Assert.False(toggle.gameObject.activeSelf);
    }

    [Fact]
    public void FreezeAmounts_KeepsTheHeadersNumber_WhileTheGoldChanges_UntilUpdateAmounts()
    {
        using var world = new ChromeWorld();
        world.context.SetHeaderEnabled(false, true, true, true, true, true);
        world.engine.Frames(30);
        Text gold = world.headerView.goldView!.transform.Find("Amount")!.GetComponent<Text>()!;

        world.context.FreezeAmounts();
        world.account.AddAward(RouterFixture.Gold(80));
        world.engine.Frames(5);
        // The account already holds 200 here, but the frozen header still shows the 120 it had
        // before the award of 80.
        Assert.Equal("120", gold.text);

        world.context.UpdateAmounts();
        world.engine.Frames(5);
        Assert.Equal("200", gold.text);
    }

    [Fact]
    public void BeforeTheHeaderExists_TheHeaderAndFooterOperationsDoNothing()
    {
        using var world = new ChromeWorld(header: false, footer: false);

        world.context.FreezeAmounts();
        world.context.UpdateAmounts();
        world.context.SetHeaderEnabled(true, true, true, true, true, true);
        world.context.MainMenuScroll(2);
        world.context.SimulateCurrency("gold", 3, Vector2.Zero);
        world.context.Toast("early");

        // With no header to show it, the toast's text ends up in the log as a warning.
        Assert.Contains(world.engine.Log, e => e.type == LogType.Warning && e.message.Contains("early"));
    }

    [Fact]
    public void AnUntypedCommandWithoutAHandler_ThrowsAtOnce_NamingItsFullType()
    {
        // The app's handlers take their services when they are made, so the economy must be there.
        using var world = new Commands.AwardsWorld();
        var context = new Assets.game.app.AppContext(new ChromeWorld.Shell());
        context.RegisterCommandHandlers();

        var error = Assert.Throws<InvalidOperationException>(() => context.ExecuteCommand(new PlainCommand()));

        Assert.Equal("No handler for " + typeof(PlainCommand).FullName, error.Message);
    }

    [Fact]
    public void ATypedCommandWithoutAHandler_GivesAFailedFuture_WithCommandHandlerNotFound()
    {
        using var world = new ChromeWorld(header: false, footer: false);
        Exception? seen = null;

        Future<int> result = world.context.ExecuteCommand(new CountCommand());
        result.Catch(e => seen = e);
        // The result is read after a frame, which gives the Catch callback time to run.
        world.engine.Frame();

        var error = Assert.IsType<CommandHandlerNotFoundException>(seen);
        Assert.Equal("Handler for command of type CountCommand not found", error.Message);
        Assert.Equal(typeof(CountCommand), error.commandType);
    }

    [Fact]
    public void RegisteredHandlers_RunForTheirExactCommandType_OneInstanceEach()
    {
        using var world = new ChromeWorld(header: false, footer: false);
        // The counter is static and keeps its value between tests, so it is cleared before
        // registration makes the handler.
        PlainHandler.made = 0;
        world.context.RegisterCommandHandlers([typeof(PlainHandler), typeof(CountHandler)]);
        int? counted = null;

        world.context.ExecuteCommand(new PlainCommand());
        world.context.ExecuteCommand(new PlainCommand());
        world.context.ExecuteCommand(new CountCommand { value = 41 }).Then(v => counted = v);
        world.engine.Frame();

        Assert.Equal(1, PlainHandler.made);
        // The constructor sets runs to 0, so a new handler for the second command would leave 1
        // here instead of 2.
        Assert.Equal(2, PlainHandler.runs);
        // CountHandler adds one to the command's value: 41 + 1 = 42.
        Assert.Equal(42, counted);
        // DerivedCommand inherits from PlainCommand, yet the lookup goes by exact type and does
        // not fall back to the base type's handler.
        Assert.Throws<InvalidOperationException>(() => world.context.ExecuteCommand(new DerivedCommand()));
    }

    [Fact]
    public void Registration_RefusesASecondHandlerForACommand_AndAClassWithoutTheMark()
    {
        using var world = new ChromeWorld(header: false, footer: false);
        world.context.RegisterCommandHandlers([typeof(PlainHandler)]);

        // OtherPlainHandler is marked for PlainCommand, which already has a handler, so it is
        // refused rather than replacing the first.
        Assert.Throws<ArgumentException>(() => world.context.RegisterCommandHandlers([typeof(OtherPlainHandler)]));
        Assert.Throws<InvalidOperationException>(() => world.context.RegisterCommandHandlers([typeof(UnmarkedHandler)]));
        // Registering a ready-made instance follows the same rule of one handler for a command.
        Assert.Throws<ArgumentException>(() => world.context.RegisterCommandHandler(new PlainHandler()));
    }

    [Fact]
    public void AWrapper_GivenACommandOfAnotherType_IsAnInvalidCast()
    {
        var wrapper = (IHandlerWrapper)new PlainHandler().CreateWrapper();
        // The untyped Handle accepts any command at compile time, so a wrong type shows up only as
        // a failed cast at run time.
        Assert.Throws<InvalidCastException>(() => wrapper.Handle(new OtherCommand()));
    }

    public class PlainCommand : ICommand;

    public sealed class DerivedCommand : PlainCommand;

    public sealed class OtherCommand : ICommand;

    public sealed class CountCommand : ICommand<int>
    {
        public int value;
    }

    [CommandHandler(typeof(PlainCommand))]
    public sealed class PlainHandler : ICommandHandler<PlainCommand>
    {
        /// <summary>
        /// Shared by all instances: made counts constructions, and runs counts executions since the
        /// latest one.
        /// </summary>
        public static int made, runs;

        public PlainHandler()
        {
            made++;
            runs = 0;
        }

        public object CreateWrapper() => new HandlerWrapper<PlainHandler, PlainCommand>(this);

        public Future Execute(PlainCommand command)
        {
            runs++;
            return Future.Value();
        }
    }

    [CommandHandler(typeof(PlainCommand))]
    public sealed class OtherPlainHandler : ICommandHandler<PlainCommand>
    {
        public object CreateWrapper() => new HandlerWrapper<OtherPlainHandler, PlainCommand>(this);

        public Future Execute(PlainCommand command) => Future.Value();
    }

    /// <summary>
    /// It implements the interface correctly and its command has no other handler, so the missing
    /// CommandHandler attribute is the only reason to refuse it.
    /// </summary>
    public sealed class UnmarkedHandler : ICommandHandler<OtherCommand>
    {
        public object CreateWrapper() => new HandlerWrapper<UnmarkedHandler, OtherCommand>(this);

        public Future Execute(OtherCommand command) => Future.Value();
    }

    [CommandHandler(typeof(CountCommand))]
    public sealed class CountHandler : ICommandHandler<CountCommand, int>
    {
        public object CreateWrapper() => new HandlerWrapper<CountHandler, CountCommand, int>(this);

        /// <summary>
        /// The added one proves that the result came from the handler and is not just the command's
        /// value passed back.
        /// </summary>
        public Future<int> Execute(CountCommand command) => Future.Value(command.value + 1);
    }
}
