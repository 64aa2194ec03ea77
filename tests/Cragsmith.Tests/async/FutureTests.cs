/*
 * Checks the basic rules of Future and Completer: when a completion takes effect, when
 * continuations run, and what happens to errors nobody handles. Completing a Future directly acts
 * inside the call, while a Completer only schedules the completion, so its tests must step a frame
 * before they look at the result. A test starts its own engine, whose log shows warnings and
 * exceptions that were reported rather than thrown.
 */
using Veltro.Async;

namespace Cragsmith.Tests.Async;

public sealed class FutureTests
{
    [Fact]
    public void ContinuationOnRunningFuture_RunsInsideTheCompletion_InRegistrationOrder()
    {
        using var engine = HeadlessEngine.Start();
        var future = new Future();
        var order = new List<int>();
        for (int i = 1; i <= 3; i++)
        {
            // A for loop has one variable shared by its closures; without this copy the
            // continuations would all add 4.
            int n = i;
            future.RegisterContinuation(_ => order.Add(n));
        }

        future.Complete();

        Assert.Equal([1, 2, 3], order);
    }

    /// <summary>
    /// The timer action queued first also runs first, so continuations on a completed future take
    /// their turn behind work already waiting for the tick.
    /// </summary>
    [Fact]
    public void ContinuationOnCompletedFuture_RunsAtNextTick_InRegistrationOrder()
    {
        using var engine = HeadlessEngine.Start();
        Future future = Future.Value();
        var order = new List<int>();
        Timer.Run(() => order.Add(0));
        future.RegisterContinuation(_ => order.Add(1));
        future.RegisterContinuation(_ => order.Add(2));
        Assert.Empty(order);

        engine.Frame();

        Assert.Equal([0, 1, 2], order);
    }

    [Fact]
    public void CompleterCompletion_TakesEffectAtNextTick()
    {
        using var engine = HeadlessEngine.Start();
        var completer = new Completer();
        completer.Complete();
        Assert.False(completer.isCompleted);

        engine.Frame();

        Assert.True(completer.isCompleted);
        Assert.Equal(FutureState.Value, completer.future.state);
    }

    /// <summary>
    /// Both calls come before the tick, when the future is still running, so neither counts as a
    /// repeat. The first one scheduled wins, and the second is dropped without a log entry.
    /// </summary>
    [Fact]
    public void TwoCompletionsInOneTick_GiveOneCompletionAndNoWarning()
    {
        using var engine = HeadlessEngine.Start();
        var completer = new Completer();
        int runs = 0;
        completer.future.RegisterContinuation(_ => runs++);
        completer.Complete();
        completer.CompleteException(new InvalidOperationException());

        engine.Frames(2);

        Assert.Equal(1, runs);
        Assert.Equal(FutureState.Value, completer.future.state);
        Assert.Empty(engine.Log);
    }

    /// <summary>
    /// The warning names the second call, not the one that settled the future: an error followed by
    /// Complete warns about Complete. The state must stay as the first completion left it.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Calling Complete must not be done more than once.")]
    [InlineData(false, true, "Calling CompleteError must not be done more than once.")]
    [InlineData(true, false, "Calling Complete must not be done more than once.")]
    [InlineData(true, true, "Calling CompleteError must not be done more than once.")]
    public void CompletionAfterOneTookEffect_IsIgnoredWithItsWarning(bool firstIsError, bool secondIsError, string warning)
    {
        using var engine = HeadlessEngine.Start();
        var completer = new Completer();
        // Without a continuation, the first error would be reported as unobserved and add a second
        // log entry, which would break the Single check below.
        completer.future.RegisterContinuation(_ => { });
        if (firstIsError) completer.CompleteException(new InvalidOperationException("first"));
        else completer.Complete();
        engine.Frame();
        FutureState settled = completer.future.state;

        if (secondIsError) completer.CompleteException(new InvalidOperationException("second"));
        else completer.Complete();
        engine.Frame();

        LogEntry entry = Assert.Single(engine.Log);
        Assert.Equal(LogType.Warning, entry.type);
        Assert.Equal(warning, entry.message);
        Assert.Equal(settled, completer.future.state);
    }

    /// <summary>
    /// A null error must not leave a failed future without an exception, so the future carries a
    /// NullReferenceException in its place. Typed and untyped completers are separate classes,
    /// hence the two branches.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CompleteExceptionWithNull_FailsWithANullReferenceError(bool typed)
    {
        using var engine = HeadlessEngine.Start();
        FutureProbe probe;
        if (typed)
        {
            var completer = new Completer<int>();
            probe = FutureProbe.Watch(completer.future);
            completer.CompleteException(null);
        }
        else
        {
            var completer = new Completer();
            probe = FutureProbe.Watch(completer.future);
            completer.CompleteException(null);
        }

        engine.Frame();

        Assert.IsType<NullReferenceException>(probe.Error);
    }

    /// <summary>
    /// With at least one handler present, the error goes to the handlers in the order they were
    /// added and is not written to the log as well.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ErrorWithoutContinuation_GoesToEveryUnobservedHandlerOnce(bool typed)
    {
        using var engine = HeadlessEngine.Start();
        var seen = new List<string>();
        Future.UnobservedError += e => seen.Add("first:" + e.Message);
        Future.UnobservedError += e => seen.Add("second:" + e.Message);

        if (typed) new Future<int>().CompleteError(new InvalidOperationException("lost"));
        else new Future().CompleteError(new InvalidOperationException("lost"));
        engine.Frames(2);

        Assert.Equal(["first:lost", "second:lost"], seen);
        Assert.Empty(engine.Log);
    }

    /// <summary>
    /// No frame is run: completing the future directly reports the error inside CompleteError.
    /// </summary>
    [Fact]
    public void ErrorWithoutContinuationOrHandler_IsWrittenToTheLog()
    {
        using var engine = HeadlessEngine.Start();
        new Future().CompleteError(new InvalidOperationException("lost"));

        LogEntry entry = Assert.Single(engine.Log);
        Assert.Equal(LogType.Exception, entry.type);
        Assert.Equal("lost", entry.exception!.Message);
    }

    /// <summary>
    /// UnobservedError is static, so a handler could outlive its engine. The first engine is
    /// disposed at once; had its throwing handler survived, the second engine would not log "lost"
    /// as its single entry.
    /// </summary>
    [Fact]
    public void UnobservedHandlers_AreDroppedWithTheEngine()
    {
        using (HeadlessEngine.Start()) Future.UnobservedError += _ => throw new InvalidOperationException("stale handler");

        using var engine = HeadlessEngine.Start();
        new Future().CompleteError(new InvalidOperationException("lost"));

        Assert.Equal("lost", Assert.Single(engine.Log).exception!.Message);
    }

    [Fact]
    public void ErrorWithAContinuation_IsNotReportedAsUnobserved()
    {
        using var engine = HeadlessEngine.Start();
        int unobserved = 0;
        Future.UnobservedError += _ => unobserved++;
        var future = new Future();
        Future? received = null;
        future.RegisterContinuation(f => received = f);

        future.CompleteError(new InvalidOperationException());

        Assert.Same(future, received);
        Assert.Equal(0, unobserved);
    }

    /// <summary>
    /// Being reported doesn't use up the completion. The late continuation runs at the next tick,
    /// as on any completed future, and the error isn't reported a second time.
    /// </summary>
    [Fact]
    public void ErrorReportedAsUnobserved_StillRunsAContinuationRegisteredLater_AtNextTick()
    {
        using var engine = HeadlessEngine.Start();
        int unobserved = 0;
        Future.UnobservedError += _ => unobserved++;
        var future = new Future();
        future.CompleteError(new InvalidOperationException());
        Assert.Equal(1, unobserved);

        int runs = 0;
        future.RegisterContinuation(_ => runs++);
        Assert.Equal(0, runs);
        engine.Frame();

        Assert.Equal(1, runs);
        Assert.Equal(1, unobserved);
    }

    /// <summary>
    /// The continuations run one after another in a single pass, so an exception from the first
    /// skips the second. It surfaces in the engine's log, not in the call to Frame.
    /// </summary>
    [Fact]
    public void ThrowingContinuation_EndsThatRun_AndTheTickLogsIt()
    {
        using var engine = HeadlessEngine.Start();
        var completer = new Completer();
        int later = 0;
        completer.future.RegisterContinuation(_ => throw new InvalidOperationException("continuation"));
        completer.future.RegisterContinuation(_ => later++);
        completer.Complete();

        engine.Frame();

        Assert.Equal(0, later);
        Assert.Equal("continuation", Assert.Single(engine.Log).exception!.Message);
    }

    [Fact]
    public void TypedCompleter_ValueIsSeenByContinuations_NotBeforeTheTick()
    {
        using var engine = HeadlessEngine.Start();
        var completer = new Completer<int>();
        int received = -1;
        completer.future.RegisterContinuation(f => received = f.value);
        completer.Complete(5);
        // Complete has only scheduled the value so far, so the future still shows the default of
        // int.
        Assert.Equal(0, completer.future.value);

        engine.Frame();

        Assert.Equal(5, received);
        Assert.Equal(5, completer.future.value);
    }

    [Fact]
    public void FailedTypedFuture_KeepsTheDefaultValue()
    {
        using var engine = HeadlessEngine.Start();
        var future = new Future<string>();
        // Keeps the error from being reported as unobserved.
        future.RegisterContinuation(_ => { });
        future.CompleteError(new InvalidOperationException());
        // A completion after the error is ignored: neither the value nor the state changes.
        future.Complete("late");

        Assert.Null(future.value);
        Assert.Equal(FutureState.Error, future.state);
    }
}
