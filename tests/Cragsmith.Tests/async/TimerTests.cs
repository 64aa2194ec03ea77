/*
 * Pins down when Timer callbacks run, in what order, and what happens when they fail or are
 * disposed. A tick has two phases, first the queued actions and then the timers that are due, and
 * most tests record calls in a list or counter and compare it after stepping frames of known
 * length. Nothing runs inside the arming call itself, so each test arms first and then steps the
 * engine. Exceptions thrown by callbacks end up in the engine log, while bad arguments to the
 * timed methods throw at the call.
 */
using Veltro.Async;

namespace Cragsmith.Tests.Async;

public sealed class TimerTests
{
    private const float Quarter = 0.25f; // exact in binary, so due times and frame times compare exactly

    [Fact]
    public void Run_ActionRunsAtNextTick_AndWhatItQueuesRunsAfterEverythingOfThatTick()
    {
        using var engine = HeadlessEngine.Start();
        var order = new List<string>();
        // The nested action is queued while the tick is draining its actions, yet it waits for the
        // next tick. An action that queues itself again therefore runs once per frame and cannot
        // hold a tick forever.
        Timer.Run(() =>
        {
            order.Add("a");
            Timer.Run(() => order.Add("nested"));
        });
        Timer.Run(() => order.Add("b"));
        Assert.Empty(order);

        engine.Frame();
        Assert.Equal(["a", "b"], order);

        engine.Frame();
        Assert.Equal(["a", "b", "nested"], order);
    }

    [Fact]
    public void DelayedZero_FromQueuedAction_RunsInTimerPhaseOfSameTick()
    {
        using var engine = HeadlessEngine.Start();
        var order = new List<string>();
        Timer.Run(() =>
        {
            // Due times are checked after the queued actions, so a zero delay armed here is
            // already due in this same tick, but only after "later action" has run.
            Timer.Delayed(0f, () => order.Add("timer"));
            order.Add("action");
        });
        Timer.Run(() => order.Add("later action"));

        engine.Frame();

        Assert.Equal(["action", "later action", "timer"], order);
    }

    [Fact]
    public void DelayedZero_BetweenTicks_RunsAtNextTick()
    {
        using var engine = HeadlessEngine.Start();
        int runs = 0;
        Timer.Delayed(0f, () => runs++);
        Assert.Equal(0, runs);

        engine.Frame();

        Assert.Equal(1, runs);
    }

    [Fact]
    public void Delayed_RunsInTheTickWhoseTimeEqualsTheDueTime()
    {
        using var engine = HeadlessEngine.Start();
        int runs = 0;
        // Due at 0.5 s: the first frame ends at 0.25 and must not run it, the second ends at
        // exactly 0.5 and must, so the comparison includes equality.
        Timer.Delayed(2 * Quarter, () => runs++);

        engine.Frame(Quarter);
        Assert.Equal(0, runs);

        engine.Frame(Quarter);
        Assert.Equal(1, runs);

        engine.Frames(4, Quarter);
        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData("AB", "AB")]
    [InlineData("ABC", "ABC")]
    [InlineData("ABCD", "ACBD")]
    public void TimersWithEqualDueTimes_RunInTheHeapsOrder(string armed, string expected)
    {
        using var engine = HeadlessEngine.Start();
        var order = new System.Text.StringBuilder();
        // Equal due times are not served in arming order. Up to three happen to come out as armed,
        // but with four C overtakes B, so callers must not rely on the order of timers that fall
        // due together.
        foreach (char name in armed) Timer.Delayed(1f, () => order.Append(name));

        engine.Frame(1f);

        Assert.Equal(expected, order.ToString());
    }

    [Fact]
    public void Delayed_IgnoresTimeScale()
    {
        using var engine = HeadlessEngine.Start();
        // A time scale of zero stops scaled time, so the timer can only fall due if it counts
        // unscaled time.
        Time.timeScale = 0f;
        int runs = 0;
        Timer.Delayed(1f, () => runs++);

        engine.Frame(1f);

        Assert.Equal(1, runs);
    }

    [Fact]
    public void RunPeriodic_LateRun_ReArmsFromTheTickItRanIn()
    {
        using var engine = HeadlessEngine.Start();
        var runTimes = new List<float>();
        // The next due time is the time of the tick that ran the callback plus the period, 1.25 +
        // 1 = 2.25, so lateness shifts the whole schedule instead of being caught up.
        Timer.RunPeriodic(1f, () => runTimes.Add(Time.unscaledTime));

        engine.Frame(1f + Quarter);   // 0.25 s late
        engine.Frame(1f - Quarter);   // 2.00: the old schedule would be due here
        Assert.Equal([1.25f], runTimes);

        engine.Frame(Quarter);        // 2.25
        Assert.Equal([1.25f, 2.25f], runTimes);
    }

    [Fact]
    public void RunPeriodic_DisposedInsideItsOwnCallback_DoesNotRunAgain()
    {
        using var engine = HeadlessEngine.Start();
        int runs = 0;
        // The variable is declared before the lambda so that the callback can capture it. It holds
        // the real timer by the time the callback reads it, because the first run comes in a later
        // frame.
        Timer timer = null!;
        timer = Timer.RunPeriodic(Quarter, () =>
        {
            runs++;
            timer.Dispose();
        });

        engine.Frames(8, Quarter);

        Assert.Equal(1, runs);
    }

    [Fact]
    public void Dispose_Twice_OrAfterOneShotRan_ChangesNothing()
    {
        using var engine = HeadlessEngine.Start();
        int runs = 0;
        Timer oneShot = Timer.Delayed(Quarter, () => runs++);
        engine.Frame(Quarter);
        // Once a one-shot has run, disposing it is a harmless repeat, just like the second call;
        // neither may log anything or disturb timers armed later.
        oneShot.Dispose();
        oneShot.Dispose();
        engine.Frames(4, Quarter);
        Assert.Equal(1, runs);

        Timer cancelled = Timer.Delayed(Quarter, () => runs++);
        cancelled.Dispose();
        cancelled.Dispose();
        engine.Frames(4, Quarter);
        Assert.Equal(1, runs);
        Assert.Empty(engine.Log);
    }

    [Fact]
    public void Dispose_LeavesTheEntryInTheHeapUntilItsDueTime()
    {
        using var engine = HeadlessEngine.Start();
        Timer timer = Timer.Delayed(1f, () => { });
        timer.Dispose();
        // Disposal stops the callback but does not take the entry out of the heap. The entry goes
        // only when its due time is reached, so this count includes disposed timers and cannot
        // serve as a count of live ones.
        Assert.Equal(1, TimerDispatcher.PendingTimerCount);

        engine.Frame(1f);

        Assert.Equal(0, TimerDispatcher.PendingTimerCount);
    }

    [Fact]
    public void RunPeriodic_CallbackThrows_RunsNoMoreAndIsLoggedOnce()
    {
        using var engine = HeadlessEngine.Start();
        int runs = 0;
        Timer.RunPeriodic(Quarter, () =>
        {
            runs++;
            throw new InvalidOperationException("periodic boom");
        });

        // Eight quarter-second frames would give eight runs if the timer were armed again after
        // the exception; one run and one log entry show that it was dropped.
        engine.Frames(8, Quarter);

        Assert.Equal(1, runs);
        LogEntry entry = Assert.Single(engine.Log);
        Assert.Equal(LogType.Exception, entry.type);
        Assert.Equal("periodic boom", entry.exception!.Message);
    }

    [Fact]
    public void ThrowingAction_IsLogged_AndTheRestOfTheTickStillRuns()
    {
        using var engine = HeadlessEngine.Start();
        var order = new List<string>();
        // Armed before the actions but expected last, because the timer phase follows the action
        // phase. It also shows that the exception does not cut off the later phase.
        Timer.Delayed(0f, () => order.Add("timer"));
        Timer.Run(() => order.Add("first"));
        Timer.Run(() => throw new InvalidOperationException("action boom"));
        Timer.Run(() => order.Add("third"));

        engine.Frame();

        Assert.Equal(["first", "third", "timer"], order);
        Assert.Equal("action boom", Assert.Single(engine.Log).exception!.Message);
    }

    [Fact]
    public void RunWithNullAction_FailsWhenItsTickComes_AndIsLogged()
    {
        using var engine = HeadlessEngine.Start();
        int runs = 0;
        // Run does not check its argument, so the null is queued and fails only when the tick
        // invokes it. Delayed, RunPeriodic and After reject null at the call instead.
        Timer.Run(null!);
        Timer.Run(() => runs++);

        engine.Frame();

        Assert.Equal(1, runs);
        Assert.IsType<NullReferenceException>(Assert.Single(engine.Log).exception);
    }

    /// <summary>
    /// Each row holds a label for the test report, a call that must throw at once, and the expected
    /// exception type. Zero is listed only for the period; as a delay it is valid.
    /// </summary>
    public static TheoryData<string, Action, Type> BadArguments => new()
    {
        { "negative delay", () => Timer.Delayed(-0.1f, () => { }), typeof(ArgumentOutOfRangeException) },
        { "NaN delay", () => Timer.Delayed(float.NaN, () => { }), typeof(ArgumentOutOfRangeException) },
        { "null action", () => Timer.Delayed(1f, null!), typeof(ArgumentNullException) },
        { "negative period", () => Timer.RunPeriodic(-0.1f, () => { }), typeof(ArgumentOutOfRangeException) },
        { "zero period", () => Timer.RunPeriodic(0f, () => { }), typeof(ArgumentOutOfRangeException) },
        { "null periodic callback", () => Timer.RunPeriodic(1f, null!), typeof(ArgumentNullException) },
        { "negative delay of After", () => Timer.After(-0.1f, () => { }), typeof(ArgumentOutOfRangeException) },
        { "NaN delay of After with a state", () => Timer.After(float.NaN, static (int _) => { }, 1), typeof(ArgumentOutOfRangeException) },
        { "null action of After", () => Timer.After(1f, null!), typeof(ArgumentNullException) },
        { "null action of After with a state", () => Timer.After<int>(1f, null!, 1), typeof(ArgumentNullException) },
    };

    [Fact]
    public void After_RunsOnceAtItsDueTime_WithItsState_InTheOrderOfTheDueTimes()
    {
        using var engine = HeadlessEngine.Start();
        var order = new List<string>();
        // Armed in the order 0.5, 0.25, 0.75 s, so the expected order can come only from the due
        // times. The static lambda captures nothing and receives the list as its state.
        Timer.After(2 * Quarter, static (List<string> o) => o.Add("half"), order);
        Timer.Delayed(Quarter, () => order.Add("delayed"));
        Timer.After(Quarter * 3, () => order.Add("three quarters"));

        engine.Frame(Quarter);
        Assert.Equal(["delayed"], order);
        engine.Frame(Quarter);
        Assert.Equal(["delayed", "half"], order);
        // Runs on to 1.5 s, well past the last due time, so a timer that ran twice would show up
        // in the list.
        engine.Frames(4, Quarter);
        Assert.Equal(["delayed", "half", "three quarters"], order);
    }

    [Fact]
    public void After_WithACachedDelegate_AllocatesNothingOnceWarm_AndItsActionMayScheduleAgain()
    {
        using var engine = HeadlessEngine.Start();
        // Room for eight entries keeps the list from growing during the measurement, as the test
        // adds only four.
        var hits = new List<int>(8);
        Action<List<int>> hit = null!;
        hit = h =>
        {
            h.Add(h.Count);
            // An odd count schedules one more run. From empty, the first hit makes the count 1 and
            // schedules again, the second makes it 2 and stops, so each After call from the test
            // yields two hits.
            if (h.Count % 2 == 1) Timer.After(Quarter, hit, h);
        };
        Timer.ReserveAfter<List<int>>(1);
        Timer.After(Quarter, hit, hits);
        engine.Frames(4, Quarter);
        Assert.Equal([0, 1], hits);

        // Measurement starts after one full round, so one-time costs such as compilation and first
        // buffers are already paid. The counter covers this thread only, which is the one stepping
        // the frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Timer.After(Quarter, hit, hits);
        engine.Frames(4, Quarter);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal([0, 1, 2, 3], hits);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void BadArguments_Throw_AndArmNothing(string name, Action arm, Type expected)
    {
        using var engine = HeadlessEngine.Start();
        // Assert.Throws demands exactly the given type and not a derived one. Both expected types
        // derive from ArgumentException, so the cast gives access to ParamName.
        var error = (ArgumentException)Assert.Throws(expected, arm);
        Assert.Equal(expected == typeof(ArgumentNullException) ? "callback" : "duration", error.ParamName);
        // The check must come before anything is stored: a rejected call may leave no entry
        // behind.
        Assert.Equal(0, TimerDispatcher.PendingTimerCount);
    }

    [Fact]
    public void DelayedZero_IsAccepted()
    {
        using var engine = HeadlessEngine.Start();
        Timer timer = Timer.Delayed(0f, () => { });
        Assert.False(timer.disposed);
    }
}
