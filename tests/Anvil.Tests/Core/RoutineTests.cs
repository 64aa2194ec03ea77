/*
 * Checks when coroutines start, resume and end, by stepping a headless engine frame by frame. Most
 * tests run Steps, which logs Time.frameCount before and after one yield, and then compare the
 * whole log, so both the order and the frame of each step are fixed. Frames last 1/60 s unless
 * told otherwise, and the expected frame numbers follow from that. Later tests look into
 * engine.Core.Routines to see that ended routines are also removed from its bookkeeping.
 */
using System.Collections;

namespace Anvil.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Host : Behaviour { }

    private static Host NewHost() => new GameObject("host").AddComponent<Host>();

    /// <summary>
    /// Yields once, with the given wait, and logs the frame count on both sides. The name tells
    /// routines apart when several share a log.
    /// </summary>
    private static IEnumerator Steps(List<string> log, object? wait, string name = "r")
    {
        log.Add($"{name} start {Time.frameCount}");
        yield return wait;
        log.Add($"{name} resumed {Time.frameCount}");
    }

    /// <summary>
    /// With frames of 1/60 s, 0.1 s is over after six of them. For the fixed wait, one frame gives
    /// 0.0167 s, short of a 0.02 s step, and two give 0.0333 s.
    /// </summary>
    public static TheoryData<string, int> WaitKinds => new()
    {
        // wait kind, the frame (of 1/60 s) in which the routine resumes when started before frame 1
        { "null", 1 },
        { "seconds 0.1", 6 },
        { "realtime 0.1", 6 },
        { "fixed", 2 }, // the first 0.02 s step falls in the second frame
        { "endofframe", 1 },
    };

    /// <summary>
    /// Builds the wait from its name in WaitKinds. An unknown name throws, so a typing error cannot
    /// pass as a null wait.
    /// </summary>
    private static object? Wait(string kind) => kind switch
    {
        "null" => null,
        "seconds 0.1" => new WaitForSeconds(0.1f),
        "realtime 0.1" => new WaitForSecondsRealtime(0.1f),
        "fixed" => new WaitForFixedUpdate(),
        "endofframe" => new WaitForEndOfFrame(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(WaitKinds))]
    public void Routine_RunsToItsFirstYieldAtOnce_AndResumesWhenItsWaitIsOver(string kind, int resumeFrame)
    {
        using var engine = HeadlessEngine.Start();
        var log = new List<string>();
        NewHost().StartCoroutine(Steps(log, Wait(kind)));
        // No frame has run yet, so this entry can only come from StartCoroutine itself running the
        // body up to its first yield.
        Assert.Equal(["r start 0"], log);
        engine.Frames(10);
        Assert.Equal(["r start 0", $"r resumed {resumeFrame}"], log);
    }

    [Fact]
    public void YieldNull_StartedInUpdate_ResumesNextFrame()
    {
        using var engine = HeadlessEngine.Start();
        var log = new List<string>();
        engine.Frame();
        // Frame 1 is already over, so the start is logged with 1 and the null wait ends in frame
        // 2.
        NewHost().StartCoroutine(Steps(log, null));
        engine.Frame();
        Assert.Equal(["r start 1", "r resumed 2"], log);
    }

    [Fact]
    public void WaitForSeconds_UsesScaledTime_RealtimeDoesNot()
    {
        using var engine = HeadlessEngine.Start();
        var log = new List<string>();
        // At scale 0 the scaled clock stands still, so the first wait never ends in these 30
        // frames, while the realtime one ends after 6 × 1/60 s = 0.1 s.
        Time.timeScale = 0f;
        Host host = NewHost();
        host.StartCoroutine(Steps(log, new WaitForSeconds(0.1f), "scaled"));
        host.StartCoroutine(Steps(log, new WaitForSecondsRealtime(0.1f), "real"));
        engine.Frames(30);
        Assert.Equal(["scaled start 0", "real start 0", "real resumed 6"], log);
    }

    [Fact]
    public void WaitingForAnotherRoutine_ResumesWhenItEnds()
    {
        using var engine = HeadlessEngine.Start();
        var log = new List<string>();
        Host host = NewHost();

        IEnumerator Outer()
        {
            log.Add("outer start");
            // The inner wait of 0.05 s takes three frames. The outer routine must go on in the
            // same frame in which the inner one ends, not one later.
            yield return host.StartCoroutine(Steps(log, new WaitForSeconds(0.05f), "inner"));
            log.Add($"outer resumed {Time.frameCount}");
            // A bare IEnumerator is run as a nested routine without a StartCoroutine call. It
            // starts at once in frame 3, its null wait ends in frame 4, and the outer routine
            // finishes in that frame too.
            yield return Steps(log, null, "nested");
            log.Add($"outer done {Time.frameCount}");
        }

        host.StartCoroutine(Outer());
        engine.Frames(10);
        Assert.Equal(["outer start", "inner start 0", "inner resumed 3", "outer resumed 3", "nested start 3", "nested resumed 4", "outer done 4"], log);
    }

    [Fact]
    public void WaitUntil_ChecksEachFrame()
    {
        using var engine = HeadlessEngine.Start();
        var log = new List<string>();
        bool ready = false;
        NewHost().StartCoroutine(Steps(log, new WaitUntil(() => ready)));
        engine.Frames(3);
        // The condition was false in frames 1 to 3, so frame 4 is the first in which the check can
        // succeed.
        ready = true;
        engine.Frame();
        Assert.Equal(["r start 0", "r resumed 4"], log);
    }

    [Fact]
    public void Routines_StopWithTheirObject_AndOnDeactivation()
    {
        using var engine = HeadlessEngine.Start();
        var log = new List<string>();
        Host destroyed = NewHost();
        Host deactivated = NewHost();
        destroyed.StartCoroutine(Steps(log, new WaitForSeconds(0.1f), "a"));
        deactivated.StartCoroutine(Steps(log, new WaitForSeconds(0.1f), "b"));
        Object.Destroy(destroyed.gameObject);
        deactivated.gameObject.SetActive(false);
        engine.Frames(20);
        Assert.Equal(["a start 0", "b start 0"], log);
        // The log alone would also fit routines that are merely paused; a count of zero shows that
        // both were removed.
        Assert.Equal(0, engine.Core.Routines.RunningCount);
    }

    [Fact]
    public void DisablingTheBehaviour_KeepsItsRoutinesRunning()
    {
        using var engine = HeadlessEngine.Start();
        var log = new List<string>();
        Host host = NewHost();
        host.StartCoroutine(Steps(log, null));
        // Unlike deactivating the object, this leaves the routine running, so it still resumes in
        // frame 1.
        host.enabled = false;
        engine.Frame();
        Assert.Equal(["r start 0", "r resumed 1"], log);
    }

    [Fact]
    public void StopCoroutine_AndStopAll_EndRoutines()
    {
        using var engine = HeadlessEngine.Start();
        var log = new List<string>();
        Host host = NewHost();
        Coroutine? a = host.StartCoroutine(Steps(log, null, "a"));
        host.StartCoroutine(Steps(log, null, "b"));
        host.StartCoroutine(Steps(log, null, "c"));
        // Stopped before any frame runs, so "a" never logs a resume, while "b" and "c" are not
        // affected.
        host.StopCoroutine(a);
        engine.Frame();
        host.StopAllCoroutines();
        Assert.Equal(["a start 0", "b start 0", "c start 0", "b resumed 1", "c resumed 1"], log);
        // A routine that was stopped counts as done, just like one that ran to its end.
        Assert.True(a!.isDone);
    }

    [Fact]
    public void ThrowingRoutine_IsLoggedAndEnds()
    {
        using var engine = HeadlessEngine.Start();
        // The yield puts the throw inside a later engine frame instead of inside the
        // StartCoroutine call.
        IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        NewHost().StartCoroutine(Fails());
        engine.Frames(3);
        // One entry after three frames shows that the failed routine is not resumed and does not
        // throw again.
        Assert.Single(engine.Log, e => e.type == LogType.Exception && e.message.Contains("routine failed"));
        Assert.Equal(0, engine.Core.Routines.RunningCount);
    }

    [Fact]
    public void StartCoroutine_OnInactiveObject_LogsAnErrorAndReturnsNull()
    {
        using var engine = HeadlessEngine.Start();
        Host host = NewHost();
        host.gameObject.SetActive(false);
        // The refusal is a null result and a logged error, not an exception, so callers have to
        // allow for null.
        Assert.Null(host.StartCoroutine(Steps(new List<string>(), null)));
        Assert.Single(engine.Log, e => e.type == LogType.Error && e.message.Contains("inactive"));
    }

    /// <summary>
    /// Starts a routine from its own OnDestroy, when the behaviour is already being torn down.
    /// </summary>
    private sealed class StartsOnDestroy : Behaviour
    {
        public readonly List<string> log = [];

        protected internal override void OnDestroy() => StartCoroutine(Steps(log, null, "late"));
    }

    [Fact]
    public void ABehavioursRoutineList_IsKeptWhileItLives_AndDroppedWithIt()
    {
        using var engine = HeadlessEngine.Start();
        var log = new List<string>();
        Host host = NewHost();
        // The list is created by the first StartCoroutine, so a behaviour that never starts a
        // routine has none.
        Assert.Null(engine.Core.Routines.RoutinesOf(host));

        host.StartCoroutine(Steps(log, null));
        List<Routine> routines = engine.Core.Routines.RoutinesOf(host)!;
        Assert.Single(routines);
        engine.Frame();
        // A finished routine leaves the list, but the list itself stays and is used again by the
        // next start.
        Assert.Empty(routines);
        host.StartCoroutine(Steps(log, null, "again"));
        Assert.Same(routines, engine.Core.Routines.RoutinesOf(host));

        // "again" is still waiting at this point, so the log must not show it resuming in the next
        // frame.
        Object.DestroyImmediate(host.gameObject);
        Assert.Null(engine.Core.Routines.RoutinesOf(host));
        Assert.False(host.hasRoutineList);
        engine.Frame();
        Assert.Equal(["r start 0", "r resumed 1", "again start 1"], log);
        Assert.Equal(0, engine.Core.Routines.RunningCount);
    }

    [Fact]
    public void ARoutineStartedInOnDestroy_IsStoppedWithTheBehaviour()
    {
        using var engine = HeadlessEngine.Start();
        var behaviour = new GameObject("x").AddComponent<StartsOnDestroy>();
        // OnDestroy runs inside this call, at frame 0, and its routine gets as far as the first
        // yield. Routines must therefore be dropped after the hook has run, or this one would be
        // left behind.
        Object.DestroyImmediate(behaviour);
        engine.Frame();
        Assert.Equal(["late start 0"], behaviour.log);
        Assert.Equal(0, engine.Core.Routines.RunningCount);
        Assert.Null(engine.Core.Routines.RoutinesOf(behaviour));
    }
}
