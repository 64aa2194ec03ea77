/*
 * Checks the operations that combine several futures or repeat a function: All, Any, ForEach and
 * DoWhile. A test starts its own engine, builds sources that complete at chosen frames, attaches a
 * FutureProbe while the combined future is still running, and then steps the engine. The order
 * matters, since the probe must be in place before the first frame to record the completion
 * inline. The frame numbers show whether a result completes inside the last step or a tick after
 * it.
 */
using Veltro.Async;

namespace Cragsmith.Tests.Async;

public sealed class FutureAggregateTests
{
    private static Future FailsAt(int frame, string message) => Sources.FailsAtFrame(frame, message);

    private static Future<int> TypedAt(int frame, int value) => Sources.SucceedsAtFrame(frame, value);

    /// <summary>
    /// The messages name the argument positions. The error of the second argument is seen first and
    /// kept, but the result waits for the last future, at frame 4, and the later "third" doesn't
    /// replace it.
    /// </summary>
    [Fact]
    public void All_WaitsForEveryFuture_AndFailsWithTheFirstErrorSeen()
    {
        using var engine = HeadlessEngine.Start();
        FutureProbe probe = FutureProbe.Watch(Future.All(Sources.SucceedsAtFrame(3), FailsAt(1, "second"), FailsAt(4, "third")));

        engine.Frames(3);
        // One error has been seen by now, yet the result must not complete early.
        Assert.Equal("running", probe.Outcome);
        engine.Frames(3);

        Assert.Equal((4, "error:second"), (probe.Frame, probe.Outcome));
    }

    /// <summary>
    /// The sources complete at frames 2 and 1, and the result completes in frame 2 too, without a
    /// tick of its own.
    /// </summary>
    [Fact]
    public void All_OfSucceedingFutures_SucceedsInsideTheLastCompletion()
    {
        using var engine = HeadlessEngine.Start();
        FutureProbe probe = FutureProbe.Watch(Future.All(new List<Future> { Sources.SucceedsAtFrame(2), Sources.SucceedsAtFrame1() }));

        engine.Frames(4);

        Assert.Equal((2, "value"), (probe.Frame, probe.Outcome));
    }

    /// <summary>
    /// A completed future runs its continuations at the next tick, so even finished inputs can't
    /// complete the result inside the call to All.
    /// </summary>
    [Fact]
    public void All_OfCompletedFutures_CompletesAtNextTick()
    {
        using var engine = HeadlessEngine.Start();
        FutureProbe probe = FutureProbe.Watch(Future.All(Future.Value(), Future.Value()));
        Assert.Equal("running", probe.Outcome);

        engine.Frame();

        Assert.Equal((1, "value"), (probe.Frame, probe.Outcome));
    }

    /// <summary>
    /// Completion order is third, first, second, at frames 2, 3 and 4. Results must therefore be
    /// stored by input position; the probe joins the array into "1,2,3".
    /// </summary>
    [Fact]
    public void TypedAll_KeepsTheInputOrder_WhateverTheOrderOfCompletion()
    {
        using var engine = HeadlessEngine.Start();
        FutureProbe probe = FutureProbe.Watch(Future.All(TypedAt(3, 1), TypedAt(4, 2), TypedAt(2, 3)));

        engine.Frames(5);

        Assert.Equal((4, "value:1,2,3"), (probe.Frame, probe.Outcome));
    }

    /// <summary>
    /// The failure takes effect at frame 1, but the result is held until the other input completes
    /// at frame 3.
    /// </summary>
    [Fact]
    public void TypedAll_FailsWithTheFirstErrorSeen_AfterTheLastCompletion()
    {
        using var engine = HeadlessEngine.Start();
        var failing = new Completer<int>();
        failing.CompleteException(new InvalidOperationException("bad"));
        FutureProbe probe = FutureProbe.Watch(Future.All(new List<Future<int>> { TypedAt(3, 1), failing.future }));

        engine.Frames(4);

        Assert.Equal((3, "error:bad"), (probe.Frame, probe.Outcome));
    }

    /// <summary>
    /// The rows swap which source is earlier, so the position in the array can't decide the winner.
    /// The later source still completes within the five frames and must not alter the result.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "value:20")]
    [InlineData(3, 2, "value:30")]
    public void Any_TakesTheFirstOutcome(int firstFrame, int secondFrame, string outcome)
    {
        using var engine = HeadlessEngine.Start();
        FutureProbe probe = FutureProbe.Watch(Future.Any([TypedAt(firstFrame, 20), TypedAt(secondFrame, 30)]));

        engine.Frames(5);

        Assert.Equal((Math.Min(firstFrame, secondFrame), outcome), (probe.Frame, probe.Outcome));
    }

    /// <summary>
    /// Any takes the first completion, not the first success: the failure at frame 1 beats the
    /// success at frame 3.
    /// </summary>
    [Fact]
    public void Any_FailsWhenTheFirstToCompleteFails()
    {
        using var engine = HeadlessEngine.Start();
        FutureProbe probe = FutureProbe.Watch(Future.Any([TypedAt(3, 1), Sources.FailsAtFrame1<int>("first")]));

        engine.Frames(4);

        Assert.Equal((1, "error:first"), (probe.Frame, probe.Outcome));
    }

    /// <summary>
    /// With no inputs there is no completion that could complete the result, so a caller who waits
    /// on an empty All or Any waits forever. ForEach differs: over nothing it succeeds at the next
    /// tick.
    /// </summary>
    [Fact]
    public void AllAndAnyOfNothing_NeverComplete()
    {
        using var engine = HeadlessEngine.Start();
        FutureProbe all = FutureProbe.Watch(Future.All());
        FutureProbe typedAll = FutureProbe.Watch(Future.All<int>());
        FutureProbe any = FutureProbe.Watch(Future.Any(Array.Empty<Future<int>>()));
        FutureProbe infinite = FutureProbe.Watch(Future.Infitite());

        engine.Frames(10);

        Assert.Equal(["running", "running", "running", "running"], new[] { all.Outcome, typedAll.Outcome, any.Outcome, infinite.Outcome });
    }

    [Fact]
    public void ForEach_RunsEachElementAfterThePreviousFutureCompleted()
    {
        using var engine = HeadlessEngine.Start();
        var calls = new List<string>();
        FutureProbe probe = FutureProbe.Watch(Future.ForEach(["a", "b", "c"], s =>
        {
            calls.Add(s + "@" + Time.frameCount);
            return Sources.SucceedsAtFrame1(); // a completer's completion: at the next tick
        }));

        engine.Frames(10);

        // The next element starts inside the completion of the previous element's future.
        Assert.Equal(["a@1", "b@2", "c@3"], calls);
        Assert.Equal((4, "value"), (probe.Frame, probe.Outcome));
    }

    /// <summary>
    /// Element 3 must not be visited: once the future for 2 fails, the result takes its error and
    /// the enumeration goes no further.
    /// </summary>
    [Fact]
    public void ForEach_StopsAtTheFirstFailure()
    {
        using var engine = HeadlessEngine.Start();
        var calls = new List<string>();
        FutureProbe probe = FutureProbe.Watch(Future.ForEach([1, 2, 3], n =>
        {
            calls.Add(n.ToString());
            return n == 2 ? Future.Error(new InvalidOperationException("second")) : Future.Value();
        }));

        engine.Frames(10);

        Assert.Equal(["1", "2"], calls);
        Assert.Equal("error:second", probe.Outcome);
    }

    [Fact]
    public void ForEach_OfNothing_SucceedsAtNextTick()
    {
        using var engine = HeadlessEngine.Start();
        FutureProbe probe = FutureProbe.Watch(Future.ForEach(Array.Empty<int>(), _ => Future.Value()));

        engine.Frame();

        Assert.Equal((1, "value"), (probe.Frame, probe.Outcome));
    }

    /// <summary>
    /// Yields 0, 1, 2 and so on without end until failAt. As an iterator it runs no code when
    /// called; the exception comes out of the MoveNext that reaches failAt.
    /// </summary>
    private static IEnumerable<int> Broken(int failAt)
    {
        for (int i = 0; ; i++)
        {
            if (i == failAt) throw new InvalidOperationException("enumeration");
            yield return i;
        }
    }

    /// <summary>
    /// 0 makes the very first MoveNext throw; 1 lets one element through, so the exception comes
    /// when ForEach resumes after that element's future. Both must end as a failed future, not as
    /// an exception from ForEach.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ForEach_WhoseEnumerationThrows_Fails(int failAt)
    {
        using var engine = HeadlessEngine.Start();
        FutureProbe probe = FutureProbe.Watch(Future.ForEach(Broken(failAt), _ => Future.Value()));

        engine.Frames(6);

        Assert.Equal("error:enumeration", probe.Outcome);
    }

    /// <summary>
    /// The result completes in the same frame as the call that returns false: calls at 1, 2 and 3,
    /// completion at 3.
    /// </summary>
    [Fact]
    public void DoWhile_CallsOncePerTickFromTheNextTick_UntilFalse()
    {
        using var engine = HeadlessEngine.Start();
        var frames = new List<int>();
        FutureProbe probe = FutureProbe.Watch(Future.DoWhile(() =>
        {
            frames.Add(Time.frameCount);
            return frames.Count < 3;
        }));
        // The building call must not run the function itself.
        Assert.Empty(frames);

        engine.Frames(6);

        Assert.Equal([1, 2, 3], frames);
        Assert.Equal((3, "value"), (probe.Frame, probe.Outcome));
    }

    /// <summary>
    /// The exception fails the result in frame 1, the frame of the throwing call, and ends the
    /// loop.
    /// </summary>
    [Fact]
    public void DoWhile_WhoseFunctionThrows_FailsInline()
    {
        using var engine = HeadlessEngine.Start();
        FutureProbe probe = FutureProbe.Watch(Future.DoWhile(() => throw new InvalidOperationException("step")));

        engine.Frames(3);

        Assert.Equal((1, "error:step"), (probe.Frame, probe.Outcome));
    }
}
