/*
 * Checks where an error ends up when a chain handles it, passes it on or drops it, and what
 * Timeout leaves behind once one side has won. UnobservedError handlers are added after the engine
 * starts and before the failing future is made, so they see a report from the first tick on.
 */
using Veltro.Async;

namespace Cragsmith.Tests.Async;

public sealed class FutureErrorPathTests
{
    [Fact]
    public void ErrorFuture_WithCatchAttachedInTheSameTick_IsObserved()
    {
        using var engine = HeadlessEngine.Start();
        var unobserved = new List<Exception>();
        Future.UnobservedError += unobserved.Add;
        var error = new InvalidOperationException("e");
        Exception? handled = null;

        Future.Error(error).Catch(e => handled = e);
        engine.Frames(3);

        Assert.Same(error, handled);
        Assert.Empty(unobserved);
    }

    /// <summary>
    /// The report waits for a tick, which leaves the caller time to attach a handler to the
    /// returned future.
    /// </summary>
    [Fact]
    public void ErrorFuture_WithoutContinuation_ReachesTheHandlersAtNextTick()
    {
        using var engine = HeadlessEngine.Start();
        var unobserved = new List<Exception>();
        Future.UnobservedError += unobserved.Add;
        var error = new InvalidOperationException("e");

        Future.Error(error);
        Assert.Empty(unobserved);
        engine.Frame();

        Assert.Same(error, Assert.Single(unobserved));
    }

    /// <summary>
    /// The inner futures have a continuation, so only the last one, returned by WhenComplete,
    /// counts as unobserved. One failure thus gives one report, however long the chain.
    /// </summary>
    [Fact]
    public void FailingChain_IsReportedOnceAtItsEnd()
    {
        using var engine = HeadlessEngine.Start();
        var unobserved = new List<string>();
        Future.UnobservedError += e => unobserved.Add(e.Message);

        Sources.FailsAtFrame1("deep").Then(() => { }).Then(() => { }).WhenComplete(() => { });
        engine.Frames(4);

        Assert.Equal(["deep"], unobserved);
    }

    [Fact]
    public void Sync_DoesNotThrow()
    {
        using var engine = HeadlessEngine.Start();
        Future future = Future.Sync(() => throw new InvalidOperationException("e"));
        Assert.False(future.isCompleted);
    }

    [Fact]
    public void Timeout_WonBySource_DisposesItsTimer_AndNeverRunsTheFallback()
    {
        using var engine = HeadlessEngine.Start();
        int fallbacks = 0;
        Sources.SucceedsAtFrame1().Timeout(1f, () => fallbacks++);
        engine.Frame();
        // The source has won, yet the count is still one; it falls to zero only after the clock
        // passes the 1 s due time.
        Assert.Equal(1, TimerDispatcher.PendingTimerCount);

        engine.Advance(2f);

        Assert.Equal(0, fallbacks);
        Assert.Equal(0, TimerDispatcher.PendingTimerCount);
    }

    /// <summary>
    /// The 0.5 s fallback settles the timed future with -1. The source stays usable: completing it
    /// later gives 4 to its own continuation and leaves the timed result alone.
    /// </summary>
    [Fact]
    public void Timeout_DoesNotStopTheSource()
    {
        using var engine = HeadlessEngine.Start();
        var source = new Completer<int>();
        int seenBySource = 0;
        source.future.Then(v => seenBySource = v);
        FutureProbe timed = FutureProbe.Watch(source.future.Timeout(0.5f, () => -1));

        engine.Advance(1f);
        source.Complete(4);
        engine.Frame();

        Assert.Equal("value:-1", timed.Outcome);
        Assert.Equal(4, seenBySource);
    }

    /// <summary>
    /// The implicit conversion builds a new Future at each use, so the two must not be compared by
    /// reference.
    /// </summary>
    [Fact]
    public void ConvertingTwice_GivesTwoFutures()
    {
        using var engine = HeadlessEngine.Start();
        Future<int> typed = Sources.SucceedsAtFrame1(1);
        Future a = typed;
        Future b = typed;
        Assert.NotSame(a, b);
    }
}
