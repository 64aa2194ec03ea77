/*
 * Tests the flux dispatcher, its stores and the middleware stages around it. A dispatched action
 * passes through the stages in the order given to Combine, the first being the outermost, and then
 * reaches the registered callbacks; the result travels back the same way. The nested helpers
 * record what reaches them, mostly in a shared list of strings, so a test can compare the exact
 * order of calls. Stores register themselves when constructed, while sagas see actions only
 * through a SagaMiddleware that runs them or by a direct HandleAction call.
 */
using Veltro.Arch.Flux;

namespace Cragsmith.Tests.Ui.Flux;

public sealed class FluxDispatcherTests
{
    /// <summary>
    /// Being a record, it compares by value, so a test can expect a fresh Ping(5) to equal the one
    /// that was dispatched.
    /// </summary>
    private sealed record Ping(int n) : IAction;

    private sealed record Other : IAction;

    /// <summary>
    /// Exists to give Inner an enclosing type for the full type name test.
    /// </summary>
    private sealed class Outer
    {
        public sealed class Inner : IAction;
    }

    private sealed class Thunk(object? result) : IThunkAction
    {
        /// <summary>
        /// Stays null until Invoke runs, which lets a test prove that a thunk was held back.
        /// </summary>
        public IDispatcher? ranWith;

        public object? Invoke(IDispatcher dispatcher)
        {
            ranWith = dispatcher;
            return result;
        }
    }

    private sealed class RejectPings : IFluxValidator
    {
        /// <summary>
        /// Filled before the verdict, so it lists accepted actions as well as rejected ones.
        /// </summary>
        public readonly List<IAction> asked = new();

        public Exception? Validate(IAction action)
        {
            asked.Add(action);
            return action is Ping or Thunk ? new ArgumentException("no " + action.GetType().Name) : null;
        }
    }

    /// <summary>A store that writes "name:n" for each action it reduces, and runs a hook first.</summary>
    private sealed class Store(IDispatcher dispatcher, string name, List<string> log) : FluxStore(dispatcher)
    {
        /// <summary>
        /// Runs between the two log entries of Reduce, so whatever it triggers appears nested:
        /// "A&gt;1", "B&gt;1", "B&lt;", "A&lt;". If it throws, the closing entry is missing.
        /// </summary>
        public Action<IAction>? onReduce;

        protected override void Reduce(IAction action)
        {
            log.Add(name + ">" + Describe(action));
            onReduce?.Invoke(action);
            log.Add(name + "<");
        }
    }

    private sealed class PingSaga : FluxSaga
    {
        public readonly List<string> seen = new();

        /// <summary>
        /// The handler captures the constructor's dispatcher and log, and is registered before any
        /// action can arrive.
        /// </summary>
        public PingSaga(IDispatcher dispatcher, List<string> log) : base(dispatcher) =>
            TakeEvery<Ping>(ping =>
            {
                seen.Add("ping " + ping.n + (dispatcher.isDispatching ? " during delivery" : " after delivery"));
                log.Add("saga " + ping.n);
                // Only Ping 1 sends another action, and that one is Ping 2, so the chain ends
                // after one step.
                if (ping.n == 1) dispatcher.Dispatch(new Ping(2));
            });

        /// <summary>
        /// Opens TakeEvery to the tests, so that a handler can be added from within another
        /// handler.
        /// </summary>
        public void AddLater(Action<Other> handler) => TakeEvery(handler);
    }

    private static string Describe(IAction action) => action is Ping p ? p.n.ToString() : action.GetType().Name;

    [Fact]
    public void Tokens_CountUpFromOne_AndAreNeverReused()
    {
        var dispatcher = new FluxDispatcher(MiddlewareUtil.Default);
        // The array elements are evaluated from left to right, which fixes which registration gets
        // which token.
        Assert.Equal(["ID_1", "ID_2", "ID_3"], new[] { dispatcher.Register(_ => { }), dispatcher.Register(_ => { }), dispatcher.Register(_ => { }) });
        // Removing a token twice, or one that was never given out, is silently accepted. The next
        // token is still ID_4, so the freed ID_2 does not return.
        dispatcher.Uregister("ID_2");
        dispatcher.Uregister("ID_2");
        dispatcher.Uregister("ID_9");
        Assert.Equal("ID_4", dispatcher.Register(_ => { }));
    }

    [Fact]
    public void MissingArguments_AreRefusedByName()
    {
        // The expected strings are the parameter names of the called methods, so renaming one of
        // those parameters breaks this test.
        var dispatcher = new FluxDispatcher(MiddlewareUtil.Default);
        Assert.Equal("middleware", Assert.Throws<ArgumentNullException>(() => new FluxDispatcher(null!)).ParamName);
        Assert.Equal("callback", Assert.Throws<ArgumentNullException>(() => dispatcher.Register(null!)).ParamName);
        Assert.Equal("dispatchToken", Assert.Throws<ArgumentNullException>(() => dispatcher.Uregister(null!)).ParamName);
        Assert.Equal("dispatchTokens", Assert.Throws<ArgumentNullException>(() => dispatcher.WaitFor(null!)).ParamName);
        Assert.Equal("payload", Assert.Throws<ArgumentNullException>(() => dispatcher.Dispatch(null!)).ParamName);
        Assert.Equal("handler", Assert.Throws<ArgumentNullException>(() => new ExceptionHandleMiddleware(null!)).ParamName);
        Assert.Equal("validator", Assert.Throws<ArgumentNullException>(() => new ValidatorMiddleware().Add(null!)).ParamName);
    }

    [Fact]
    public void ADispatchWithoutCallbacksOrStages_ReturnsNothing()
    {
        var dispatcher = new FluxDispatcher(MiddlewareUtil.Default);
        Assert.Null(dispatcher.Dispatch(new Ping(1)));
        Assert.False(dispatcher.isDispatching);
    }

    [Fact]
    public void EveryCallback_GetsEachActionOnce_InRegistrationOrder_WhileTheDispatcherIsDispatching()
    {
        var dispatcher = new FluxDispatcher(MiddlewareUtil.Default);
        var log = new List<string>();
        // The flag is read while the callback runs, hence "True" in the log. Removing the second
        // callback leaves the first and third in their old order.
        dispatcher.Register(a => log.Add("1:" + Describe(a) + ":" + dispatcher.isDispatching));
        string second = dispatcher.Register(a => log.Add("2:" + Describe(a)));
        dispatcher.Register(a => log.Add("3:" + Describe(a)));
        dispatcher.Dispatch(new Ping(7));
        dispatcher.Uregister(second);
        dispatcher.Dispatch(new Ping(8));
        Assert.Equal(["1:7:True", "2:7", "3:7", "1:8:True", "3:8"], log);
    }

    [Fact]
    public void AStoreWaitingForALaterStore_RunsItInsideItsOwnReduce_AndTheLoopDoesNotCallItAgain()
    {
        var dispatcher = new FluxDispatcher(MiddlewareUtil.Default);
        var log = new List<string>();
        var a = new Store(dispatcher, "A", log);
        var b = new Store(dispatcher, "B", log);
        // A is called first and waits for B, so B reduces before A's hook returns. When the loop
        // reaches B it is already handled and is skipped.
        a.onReduce = _ => dispatcher.WaitFor([b.dispatchToken]);
        dispatcher.Dispatch(new Ping(1));
        Assert.Equal(["A>1", "B>1", "B<", "A<"], log);
    }

    [Fact]
    public void StoresWaitingForEachOther_EachRunOnce_TheSecondFinishingFirst()
    {
        var dispatcher = new FluxDispatcher(MiddlewareUtil.Default);
        var log = new List<string>();
        var a = new Store(dispatcher, "A", log);
        var b = new Store(dispatcher, "B", log);
        a.onReduce = _ => dispatcher.WaitFor([b.dispatchToken]);
        // A waits for B, and B then waits for A, which has started but not finished. That inner
        // wait returns without calling A again; otherwise the two would recurse without end.
        b.onReduce = _ => dispatcher.WaitFor([a.dispatchToken]);
        dispatcher.Dispatch(new Ping(1));
        Assert.Equal(["A>1", "B>1", "B<", "A<"], log);
    }

    [Fact]
    public void WaitFor_OutsideADispatch_DoesNothing_AndAnUnknownTokenIsAnError()
    {
        var dispatcher = new FluxDispatcher(MiddlewareUtil.Default);
        int calls = 0;
        string token = dispatcher.Register(_ => calls++);
        // Calls made before and after a dispatch leave the count alone, so the single call comes
        // from Dispatch. The token check still applies when idle: ID_9 was never registered and
        // throws.
        dispatcher.WaitFor([token]);
        dispatcher.Dispatch(new Ping(1));
        dispatcher.WaitFor([token]);
        Assert.Equal(1, calls);
        Assert.Throws<ArgumentException>(() => dispatcher.WaitFor(["ID_9"]));
    }

    [Fact]
    public void ADispatchFromInsideACallback_RunsAWholeDeliveryAtOnce_AndTheOuterOneCallsNoMore()
    {
        var dispatcher = new FluxDispatcher(MiddlewareUtil.Default);
        var log = new List<string>();
        var a = new Store(dispatcher, "A", log);
        var b = new Store(dispatcher, "B", log);
        a.onReduce = action =>
        {
            // Ping 2 goes to both stores and ends before this call returns, which leaves the
            // dispatcher idle while the hook for Ping 1 is still running. The outer delivery then
            // stops, so B sees Ping 2 but not Ping 1.
            if (action is Ping { n: 1 }) dispatcher.Dispatch(new Ping(2));
            log.Add("dispatching " + dispatcher.isDispatching);
        };
        dispatcher.Dispatch(new Ping(1));
        Assert.Equal(["A>1", "A>2", "dispatching True", "A<", "B>2", "B<", "dispatching False", "A<"], log);
        Assert.False(dispatcher.isDispatching);
    }

    [Fact]
    public void AFailingCallback_EndsTheDelivery_AndTheDispatcherIsIdleAgain()
    {
        var dispatcher = new FluxDispatcher(MiddlewareUtil.Default);
        var log = new List<string>();
        dispatcher.Register(_ => throw new FormatException("bad"));
        dispatcher.Register(_ => log.Add("after"));
        // The exception reaches the caller unchanged, the second callback is not called, and the
        // dispatching flag is cleared on the way out.
        Assert.Throws<FormatException>(() => dispatcher.Dispatch(new Ping(1)));
        Assert.False(dispatcher.isDispatching);
        Assert.Empty(log);
    }

    [Fact]
    public void AnErrorHandlingStage_TurnsAFailedDeliveryIntoItsHandlersResult()
    {
        // The stage catches what the callback threw, and its handler's return value becomes the
        // result of Dispatch, so the caller sees no exception.
        var dispatcher = new FluxDispatcher(MiddlewareUtil.Combine(new ExceptionHandleMiddleware(e => "handled " + e.Message)));
        dispatcher.Register(_ => throw new FormatException("bad"));
        Assert.Equal("handled bad", dispatcher.Dispatch(new Ping(1)));
        Assert.False(dispatcher.isDispatching);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARegistrationChangeDuringADelivery_TakesEffect_AndEndsTheDeliveryWhenTheCallbackReturns(bool register)
    {
        var dispatcher = new FluxDispatcher(MiddlewareUtil.Default);
        var log = new List<string>();
        string? added = null;
        dispatcher.Register(_ =>
        {
            // Three callbacks are registered before the dispatch, so a new one gets ID_4. The
            // other case removes ID_3, the callback that logs "third".
            if (register) added = dispatcher.Register(_ => log.Add("added"));
            else dispatcher.Uregister("ID_3");
            log.Add("first returns");
        });
        dispatcher.Register(_ => log.Add("second"));
        dispatcher.Register(_ => log.Add("third"));

        // The first callback finishes, as its log entry shows, and the error comes before the
        // second is called. The change itself stays: the new token was given out.
        Assert.Throws<InvalidOperationException>(() => dispatcher.Dispatch(new Ping(1)));

        Assert.Equal(["first returns"], log);
        Assert.False(dispatcher.isDispatching);
        if (register) Assert.Equal("ID_4", added);
    }

    [Fact]
    public void ThunkThenValidator_RunsAThunkUnvalidated_AndTheOtherOrderValidatesItFirst()
    {
        var validatorInside = new RejectPings();
        var inside = new ValidatorMiddleware();
        inside.Add(validatorInside);
        var thunk = new Thunk("thunk result");
        // The thunk stage is outermost here. It invokes the thunk and returns its result without
        // passing it on, so the validator inside is not asked.
        var first = new FluxDispatcher(MiddlewareUtil.Combine(new ThunkMiddleware(), inside));
        Assert.Equal("thunk result", first.Dispatch(thunk));
        Assert.Same(first, thunk.ranWith);
        Assert.Empty(validatorInside.asked);

        var validatorOutside = new RejectPings();
        var outside = new ValidatorMiddleware();
        outside.Add(validatorOutside);
        var other = new Thunk("thunk result");
        var second = new FluxDispatcher(MiddlewareUtil.Combine(outside, new ThunkMiddleware()));
        // With the validator outermost, the thunk is checked as a plain action and rejected. The
        // error comes back as the result instead of being thrown, and ranWith stays null.
        Assert.IsType<ArgumentException>(second.Dispatch(other));
        Assert.Null(other.ranWith);
        Assert.Equal([other], validatorOutside.asked);
    }

    [Fact]
    public void ARejectedAction_ReachesNoStore_ReturnsTheError_AndOnlyASagaStageOutsideTheValidatorSeesIt()
    {
        var rejected = new List<(IAction, Exception)>();
        var validator = new ValidatorMiddleware((action, error) => rejected.Add((action, error)));
        validator.Add(new RejectPings());
        var outer = new SagaMiddleware();
        var inner = new SagaMiddleware();
        // The validator sits between two saga stages, so a rejected action has passed the outer
        // one but does not reach the inner one.
        var dispatcher = new FluxDispatcher(MiddlewareUtil.Combine(outer, validator, inner));
        var log = new List<string>();
        var outerSaga = new PingSaga(dispatcher, log);
        var innerSaga = new PingSaga(dispatcher, log);
        // Both sagas write to the same log, so their own seen lists are what tells them apart.
        outer.Run(outerSaga);
        inner.Run(innerSaga);
        var store = new Store(dispatcher, "S", log);

        object? result = dispatcher.Dispatch(new Ping(5));

        ArgumentException error = Assert.IsType<ArgumentException>(result);
        Assert.Equal("no Ping", error.Message);
        // The tuples compare the action by value, because Ping is a record, and the error by
        // reference. The callback therefore got the same exception object that Dispatch returned.
        Assert.Equal([(new Ping(5), (Exception)error)], rejected);
        Assert.Equal(["saga 5"], log);
        Assert.Empty(innerSaga.seen);
        // "After delivery" only means that the dispatcher was idle; no delivery took place for
        // this action.
        Assert.Equal(["ping 5 after delivery"], outerSaga.seen);
    }

    [Fact]
    public void ASagaDispatchingFromItsHandler_DoesSoAfterTheFirstDeliveryHasEnded()
    {
        var sagas = new SagaMiddleware();
        var dispatcher = new FluxDispatcher(MiddlewareUtil.Combine(sagas));
        var log = new List<string>();
        var store = new Store(dispatcher, "S", log);
        var saga = new PingSaga(dispatcher, log);
        sagas.Run(saga);

        dispatcher.Dispatch(new Ping(1));

        // The store finishes Ping 1 before the saga handles it. The handler then dispatches Ping
        // 2, which runs through store and saga before the first Dispatch returns.
        Assert.Equal(["S>1", "S<", "saga 1", "S>2", "S<", "saga 2"], log);
        Assert.Equal(["ping 1 after delivery", "ping 2 after delivery"], saga.seen);
    }

    [Fact]
    public void ASaga_TakesOnlyItsActionType_AndAHandlerAddedDuringAPassRunsInThatPass()
    {
        var dispatcher = new FluxDispatcher(MiddlewareUtil.Default);
        var log = new List<string>();
        var saga = new PingSaga(dispatcher, log);
        int others = 0;
        saga.HandleAction(new Other());
        Assert.Empty(saga.seen);
        var adding = new PingSaga(dispatcher, log);
        // On the single pass, the first handler adds a third, the second adds 1, and the third
        // adds 10 in that same pass. The total is 11; had the new handler waited for a later pass,
        // it would be 1.
        adding.AddLater(_ => adding.AddLater(_ => others += 10));
        adding.AddLater(_ => others++);
        adding.HandleAction(new Other());
        Assert.Equal(11, others);
    }

    [Fact]
    public void ALoggerStage_ChangesNothing()
    {
        var dispatcher = new FluxDispatcher(MiddlewareUtil.Combine(new LoggerMiddleware(), new ThunkMiddleware(), new LoggerMiddleware()));
        var log = new List<string>();
        dispatcher.Register(a => log.Add(Describe(a)));
        Assert.Null(dispatcher.Dispatch(new Ping(3)));
        // The thunk stage answers with the thunk's own result and the callback is not called, so
        // the log still holds just "3".
        Assert.Equal("ran", dispatcher.Dispatch(new Thunk("ran")));
        Assert.Equal(["3"], log);
    }

    [Fact]
    public void AValidatorAddedTwice_IsRefused()
    {
        var validator = new RejectPings();
        var middleware = new ValidatorMiddleware();
        middleware.Add(validator);
        // The same object is added twice. The message is compared in full, so its wording is part
        // of what this test fixes.
        Assert.Equal("validator already added", Assert.Throws<InvalidOperationException>(() => middleware.Add(validator)).Message);
    }

    [Fact]
    public void AStageKeepingMiddleware_ServesOneDispatcher()
    {
        var shared = new SagaMiddleware();
        // Building the dispatcher is enough to tie the stage to it; nothing needs to be
        // dispatched.
        _ = new FluxDispatcher(MiddlewareUtil.Combine(shared));
        var error = Assert.Throws<InvalidOperationException>(() => new FluxDispatcher(MiddlewareUtil.Combine(shared)));
        Assert.Contains("SagaMiddleware already serves a dispatcher", error.Message);
    }

    [Fact]
    public void AStore_KeepsItsDispatcherAndToken_AndRefusesNone()
    {
        var dispatcher = new FluxDispatcher(MiddlewareUtil.Default);
        // Takes ID_1, so the store's ID_2 shows that stores draw their tokens from the same
        // sequence as plain callbacks.
        dispatcher.Register(_ => { });
        var store = new Store(dispatcher, "S", new List<string>());
        Assert.Same(dispatcher, store.dispatcher);
        Assert.Equal("ID_2", store.dispatchToken);
        Assert.Equal("dispatcher", Assert.Throws<ArgumentNullException>(() => new Store(null!, "S", new List<string>())).ParamName);
    }

    [Fact]
    public void AnActionsFullType_NamesTheTypesThatEncloseIt()
    {
        // The expected name leaves out the namespace but starts with this test class, since the
        // actions are nested in it.
        Assert.Equal("FluxDispatcherTests.Outer.Inner", ActionHelpers.GetFullType(new Outer.Inner()));
        Assert.Equal("FluxDispatcherTests.Ping", ActionHelpers.GetFullType(new Ping(1)));
    }
}
