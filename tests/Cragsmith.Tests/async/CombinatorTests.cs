/*
 * Runs a table of small future chains through one theory and checks the frame in which a chain's
 * result completed, its outcome, and which callbacks ran when. A case's Build makes the chain and
 * hands it to FutureProbe, which records the result inline, while Calls collects the callbacks'
 * names over the same run. The engine must be started before Build, because sources and timers are
 * scheduled on it, and the frames are run only afterwards. The expected numbers of the timer cases
 * hold only for the frame length in FrameTime.
 */
using Veltro.Async;

namespace Cragsmith.Tests.Async;

/// <summary>
/// When each combinator's result completes, and how, measured in frames of 0.25 s. Sources made by a completer
/// complete at frame 1; "a@1" means the callback a ran during frame 1; frame 0 means inside the building call.
/// </summary>
public sealed class CombinatorTests
{
    /// <summary>
    /// Timer cases are written for this step: 0.5 s is two frames, 1 s four and 2 s eight. So
    /// Delayed(0.5) completes at frame 2, while Timeout(1f) runs its fallback at frame 4 and its
    /// result follows at frame 5. Another value would shift those numbers. Steps of 0.25 add up
    /// exactly in binary floating point, so a due time falls right on a frame.
    /// </summary>
    private const float FrameTime = 0.25f;

    /// <summary>
    /// One instance belongs to one run of the theory, so names from different cases can't mix. A
    /// callback that doesn't run leaves no trace, which is how a case shows that a handler was
    /// skipped.
    /// </summary>
    private sealed class Calls
    {
        private readonly List<string> m_calls = new();

        /// <summary>
        /// The frame is read when the callback runs, not when the chain is built.
        /// </summary>
        public void Add(string name) => m_calls.Add(name + "@" + Time.frameCount);

        /// <summary>
        /// Entries keep the order of the calls, and no calls give an empty string, which is the
        /// default that Case expects.
        /// </summary>
        public override string ToString() => string.Join(" ", m_calls);
    }

    /// <summary>
    /// Build receives the log so that its lambdas can write to it, and returns the probe already
    /// attached. Leaving out Calls is itself a check: the comparison then demands that no logging
    /// callback ran, as in "Then(action) on failed source", where the error passes through at frame
    /// 1.
    /// </summary>
    private sealed record Case(Func<Calls, FutureProbe> Build, int Frame, string Outcome, string Calls = "");

    /// <summary>
    /// Returns the exception instead of throwing it, so one helper serves both throw expressions
    /// and Future.Error. The message comes back in the outcome after "error:", which tells an error
    /// raised by a callback from the source's own, whose message is "source".
    /// </summary>
    private static InvalidOperationException Boom(string message) => new(message);

    /// <summary>
    /// Takes chains whose result carries no value, so success reads just "value". "typed
    /// Catch(action) on success" ends here too: its source succeeds with "s", but the outcome no
    /// longer shows it.
    /// </summary>
    private static FutureProbe W(Future f) => FutureProbe.Watch(f);

    /// <summary>
    /// A Future&lt;T&gt; argument fits this overload exactly, so it is chosen over the implicit
    /// conversion to Future. That matters for the numbers: the conversion drops the value and
    /// completes a success one tick later, at frame 2 instead of 1. The conversion cases need their
    /// cast to Future to reach the other overload.
    /// </summary>
    private static FutureProbe W<T>(Future<T> f) => FutureProbe.Watch(f);

    /// <summary>
    /// The frame follows from the last step of a chain. An untyped Then runs its action at frame 1
    /// and completes at 2, whereas a typed Then with an action completes in frame 1 itself. A
    /// failure that no handler takes passes through without an extra tick. When a callback returns
    /// a running future, the result completes together with it: Delayed(0.5, func) begun in frame 1
    /// calls its function at 3 and completes at 4. Names must be unique, since the index
    /// initializer lets a repeated name silently replace the earlier case.
    /// </summary>
    private static readonly Dictionary<string, Case> s_cases = new()
    {
        // Then on the untyped future.
        ["Then(action) on completer source"] = new(c => W(Sources.SucceedsAtFrame1().Then(() => c.Add("a"))), 2, "value", "a@1"),
        ["Then(action) that throws"] = new(c => W(Sources.SucceedsAtFrame1().Then(() => { c.Add("a"); throw Boom("cb"); })), 2, "error:cb", "a@1"),
        ["Then(action) on failed source"] = new(c => W(Sources.FailsAtFrame1().Then(() => c.Add("a"))), 1, "error:source"),
        ["Then(func) returning null"] = new(c => W(Sources.SucceedsAtFrame1().Then(() => (Future)null!)), 2, "error:null"),
        ["Then(func) returning a completed future"] = new(c => W(Sources.SucceedsAtFrame1().Then(() => Future.Value())), 2, "value"),
        ["Then(func) returning a running future"] = new(c => W(Sources.SucceedsAtFrame1().Then(() => Sources.SucceedsAtFrame(3))), 3, "value"),
        ["Then(func) returning an error future"] = new(c => W(Sources.SucceedsAtFrame1().Then(() => Future.Error(Boom("inner")))), 2, "error:inner"),
        ["Then<U>(func) returning a typed value"] = new(c => W(Sources.SucceedsAtFrame1().Then(() => Future.Value(7))), 2, "value:7"),
        ["Value().Then(action)"] = new(c => W(Future.Value().Then(() => c.Add("a"))), 2, "value", "a@1"),

        // Building blocks and static operations.
        ["Error(e)"] = new(c => W(Future.Error(Boom("e"))), 1, "error:e"),
        ["Error(null)"] = new(c => W(Future.Error(null)), 1, "error:null"),
        ["Sync(action) that throws"] = new(c => W(Future.Sync(() => throw Boom("sync"))), 1, "error:sync"),
        ["Sync<T>(func)"] = new(c => W(Future.Sync(() => 4).Then(() => { })), 1, "value:4"),
        ["Run(action)"] = new(c => W(Future.Run(() => c.Add("a"))), 2, "value", "a@1"),
        ["Run(action) that throws"] = new(c => W(Future.Run(() => throw Boom("run"))), 2, "error:run"),
        ["Run(func) returning a running future"] = new(c => W(Future.Run(() => Sources.SucceedsAtFrame(4))), 4, "value"),
        ["Run<T>(func)"] = new(c => W(Future.Run(() => 5)), 2, "value:5"),
        ["Run<T>(func) returning null"] = new(c => W(Future.Run(() => (Future<int>)null!)), 2, "error:null"),
        ["Delayed(0.5)"] = new(c => W(Future.Delayed(0.5f)), 2, "value"),
        ["Delayed(0.5, action)"] = new(c => W(Future.Delayed(0.5f, () => c.Add("a"))), 3, "value", "a@2"),
        ["Delayed<T>(0.5, func)"] = new(c => W(Future.Delayed(0.5f, () => 6)), 3, "value:6"),
        ["Delayed<T>(0.5, func) returning a running future"] = new(c => W(Future.Delayed(0.5f, () => Sources.SucceedsAtFrame1(8))), 3, "value:8"),

        // Catch forms on the untyped future.
        ["Error(e).Catch(handler)"] = new(c => W(Future.Error(Boom("e")).Catch(e => c.Add("h:" + e.Message))), 2, "value", "h:e@1"),
        ["Catch on success"] = new(c => W(Sources.SucceedsAtFrame1().Catch(_ => c.Add("h"))), 1, "value"),
        ["Catch whose test accepts"] = new(c => W(Sources.FailsAtFrame1().Catch(_ => c.Add("h"), _ => true)), 2, "value", "h@1"),
        ["Catch whose test refuses"] = new(c => W(Sources.FailsAtFrame1().Catch(_ => c.Add("h"), _ => false)), 1, "error:source"),
        ["Catch whose test throws"] = new(c => W(Sources.FailsAtFrame1().Catch(_ => c.Add("h"), _ => throw Boom("test"))), 1, "error:test"),
        ["Catch whose handler throws"] = new(c => W(Sources.FailsAtFrame1().Catch(_ => throw Boom("handler"))), 2, "error:handler"),
        ["Catch<TEx>() of the error's type"] = new(c => W(Sources.FailsAtFrame1().Catch<InvalidOperationException>()), 2, "value"),
        ["Catch<TEx>() of another type"] = new(c => W(Sources.FailsAtFrame1().Catch<ArgumentException>()), 1, "error:source"),
        ["Catch<TEx>(action) of a base type"] = new(c => W(Future.Error(new ArgumentNullException("p")).Catch<ArgumentException>(e => c.Add("h:" + e.ParamName))), 2, "value", "h:p@1"),
        ["Catch<TEx>(action) whose typed test refuses"] = new(c => W(Sources.FailsAtFrame1().Catch<InvalidOperationException>(_ => c.Add("h"), e => e.Message == "other")), 1, "error:source"),
        ["Catch<TEx>(func) returning a running future"] = new(c => W(Sources.FailsAtFrame1().Catch<InvalidOperationException>(_ => Sources.SucceedsAtFrame(4))), 4, "value"),
        ["CatchAsync<TEx>(func)"] = new(c => W(Sources.FailsAtFrame1().CatchAsync<InvalidOperationException>(_ => Future.Error(Boom("again")))), 2, "error:again"),
        ["Catch<U>(func) returning a typed future"] = new(c => W(Sources.FailsAtFrame1().Catch(_ => Future.Value(3))), 2, "value"),
        ["Catch<U>(func) returning a failing typed future"] = new(c => W(Sources.FailsAtFrame1().Catch(_ => Future.Error<int>(Boom("typed")))), 2, "error:typed"),

        // WhenComplete, ThrowIf, Timeout on the untyped future.
        ["WhenComplete on success"] = new(c => W(Sources.SucceedsAtFrame1().WhenComplete(() => c.Add("w"))), 2, "value", "w@1"),
        ["WhenComplete on failure, action succeeds"] = new(c => W(Sources.FailsAtFrame1().WhenComplete(() => c.Add("w"))), 2, "error:source", "w@1"),
        ["WhenComplete on failure, action throws"] = new(c => W(Sources.FailsAtFrame1().WhenComplete((Action)(() => throw Boom("w2")))), 2, "error:w2"),
        ["WhenComplete(func) returning a running future"] = new(c => W(Sources.SucceedsAtFrame1().WhenComplete(() => Sources.SucceedsAtFrame(4))), 4, "value"),
        ["ThrowIf that holds"] = new(c => W(Sources.SucceedsAtFrame1().ThrowIf<TimeoutException>(() => true)), 2, "error:The operation has timed out."),
        ["ThrowIf that does not hold"] = new(c => W(Sources.SucceedsAtFrame1().ThrowIf<TimeoutException>(() => false)), 2, "value"),
        ["ThrowIf whose predicate throws"] = new(c => W(Sources.SucceedsAtFrame1().ThrowIf<TimeoutException>(() => throw Boom("pred"))), 2, "error:pred"),
        ["ThrowIf on failed source"] = new(c => W(Sources.FailsAtFrame1().ThrowIf<TimeoutException>(() => true)), 1, "error:source"),
        ["Timeout, source first"] = new(c => W(Sources.SucceedsAtFrame(2).Timeout(1f, () => c.Add("t"))), 2, "value"),
        ["Timeout, timer first"] = new(c => W(Sources.SucceedsAtFrame(10).Timeout(1f, () => c.Add("t"))), 5, "value", "t@4"),
        ["Timeout, both in one tick: the source wins"] = new(c => W(Sources.SucceedsAtFrame(4).Timeout(1f, () => c.Add("t"))), 4, "value"),
        ["Timeout(func), timer first"] = new(c => W(Sources.SucceedsAtFrame(10).Timeout(1f, () => Sources.SucceedsAtFrame(7))), 7, "value"),

        // The typed future.
        ["typed Then(action of T)"] = new(c => W(Sources.SucceedsAtFrame1(3).Then(v => c.Add("a:" + v))), 1, "value:3", "a:3@1"),
        ["typed Then(action of T) that throws"] = new(c => W(Sources.SucceedsAtFrame1(3).Then((Action<int>)(_ => throw Boom("cb")))), 1, "error:cb"),
        ["typed Then(action)"] = new(c => W(Sources.SucceedsAtFrame1(3).Then(() => c.Add("a"))), 1, "value:3", "a@1"),
        ["typed Then(action) on failed source"] = new(c => W(Sources.FailsAtFrame1<int>().Then(() => c.Add("a"))), 1, "error:source"),
        ["typed Then(func of T returning Future)"] = new(c => W(Sources.SucceedsAtFrame1(3).Then(v => { c.Add("a:" + v); return Future.Value(); })), 2, "value", "a:3@1"),
        ["typed Then(func returning Future)"] = new(c => W(Sources.SucceedsAtFrame1(3).Then(() => Future.Value())), 2, "value"),
        ["typed Then<U>(func of T)"] = new(c => W(Sources.SucceedsAtFrame1(3).Then(v => Future.Value(v * 10))), 2, "value:30"),
        ["typed Then<U>(func of T) returning a running future"] = new(c => W(Sources.SucceedsAtFrame1(3).Then(v => Future.Delayed(0.5f, () => v + 1))), 4, "value:4"),
        ["typed Then<U>(func)"] = new(c => W(Sources.SucceedsAtFrame1(3).Then(() => Future.Value("u"))), 2, "value:u"),
        ["typed Catch(func of value) on failure"] = new(c => W(Sources.FailsAtFrame1<int>().Catch(_ => 7)), 2, "value:7"),
        ["typed Catch(func of value) on success"] = new(c => W(Sources.SucceedsAtFrame1(3).Catch(_ => { c.Add("h"); return 7; })), 1, "value:3"),
        ["typed Catch(func of value) whose test refuses"] = new(c => W(Sources.FailsAtFrame1<int>().Catch(_ => 7, _ => false)), 1, "error:source"),
        ["typed Catch(func of value) whose test throws"] = new(c => W(Sources.FailsAtFrame1<int>().Catch(_ => 7, _ => throw Boom("test"))), 1, "error:test"),
        ["typed Catch(func of future)"] = new(c => W(Sources.FailsAtFrame1<int>().Catch(_ => Future.Delayed(0.5f, () => 8))), 4, "value:8"),
        ["typed Catch(action) on success"] = new(c => W(Sources.SucceedsAtFrame1("s").Catch(e => c.Add("h"))), 1, "value"),
        ["typed Catch(action) on failure"] = new(c => W(Sources.FailsAtFrame1<string>().Catch(e => c.Add("h"))), 2, "value", "h@1"),
        ["typed Catch<TEx>(func) of another type"] = new(c => W(Sources.FailsAtFrame1<int>().Catch<ArgumentException>(_ => { c.Add("h"); return 1; }, _ => { c.Add("t"); return true; })), 1, "error:source"),
        ["typed Catch<TEx>(func) of the error's type"] = new(c => W(Sources.FailsAtFrame1<int>().Catch<InvalidOperationException>(e => e.Message.Length)), 2, "value:6"),
        ["typed CatchAsync<TEx>"] = new(c => W(Sources.FailsAtFrame1<int>().CatchAsync<InvalidOperationException>(_ => Sources.SucceedsAtFrame1(2))), 2, "value:2"),
        ["typed Catch<TEx>(action)"] = new(c => W(Sources.FailsAtFrame1<int>().Catch<InvalidOperationException>(_ => c.Add("h"))), 2, "value", "h@1"),
        ["typed Catch<TEx>(action) on success"] = new(c => W(Sources.SucceedsAtFrame1(1).Catch<InvalidOperationException>(_ => c.Add("h"))), 1, "value"),
        ["typed Timeout(func of value), source first"] = new(c => W(TypedAt(4, 5).Timeout(2f, () => { c.Add("f"); return 9; })), 4, "value:5"),
        ["typed Timeout(func of value), timer first"] = new(c => W(TypedAt(12, 5).Timeout(2f, () => { c.Add("f"); return 9; })), 9, "value:9", "f@8"),
        ["typed Timeout(func of future), timer first"] = new(c => W(TypedAt(12, 5).Timeout(2f, () => Future.Error<int>(Boom("late")))), 9, "error:late"),
        ["typed WhenComplete on success"] = new(c => W(Sources.SucceedsAtFrame1(3).WhenComplete(() => c.Add("w"))), 2, "value:3", "w@1"),
        ["typed WhenComplete(func) that fails"] = new(c => W(Sources.SucceedsAtFrame1(3).WhenComplete(() => Future.Error(Boom("w")))), 2, "error:w"),
        ["conversion of a typed success"] = new(c => W((Future)Sources.SucceedsAtFrame1(3)), 2, "value"),
        ["conversion of a typed failure"] = new(c => W((Future)Sources.FailsAtFrame1<int>()), 1, "error:source"),
        ["Value<T>(v).Then(action of T)"] = new(c => W(Future.Value(2).Then(v => c.Add("a:" + v))), 1, "value:2", "a:2@1"),
        ["Error<T>(e)"] = new(c => W(Future.Error<int>(Boom("e"))), 1, "error:e"),
    };

    /// <summary>
    /// Gives the typed Timeout cases a source at a chosen frame: TypedAt(12, 5) is still running
    /// when a 2 s timeout falls due at frame 8, while TypedAt(4, 5) has already won.
    /// </summary>
    private static Future<int> TypedAt(int frame, int value) => Sources.SucceedsAtFrame(frame, value);

    /// <summary>
    /// Passes names rather than cases, because xUnit can't serialize the delegates in a case; the
    /// name also labels the test. As a computed property it reads s_cases after the static fields
    /// are set.
    /// </summary>
    public static TheoryData<string> CaseNames => new(s_cases.Keys);

    /// <summary>
    /// Builds the named case before the first frame and compares once at the end. A result that
    /// doesn't complete in the run fails the same assertion as a wrong one, because its probe still
    /// holds frame -1 and outcome "running".
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void ResultCompletes_AtTheFrameItsRulesGive(string name)
    {
        using var engine = HeadlessEngine.Start();
        Case @case = s_cases[name];
        var calls = new Calls();

        // Still frame 0. Watch asserts that the result is running at this point, so an already
        // completed future such as Future.Value() can only be probed through a Then.
        FutureProbe probe = @case.Build(calls);
        // Sixteen frames are 4 s, past the latest expected completion at frame 9 and the slowest
        // source at frame 12. The losing source of a Timeout therefore completes within the run as
        // well, and must not change the recorded outcome.
        engine.Frames(16, FrameTime);

        // One tuple shows frame, outcome and calls together when a case fails. "error:null" means
        // a NullReferenceException whatever its message, which covers both a null error and a
        // callback that returned a null future.
        Assert.Equal((@case.Frame, @case.Outcome, @case.Calls), (probe.Frame, probe.Outcome, calls.ToString()));
    }
}
