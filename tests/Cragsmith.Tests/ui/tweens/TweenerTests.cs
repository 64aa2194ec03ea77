/*
 * These tests follow tweens started on game objects through MonoTweener, the Tweener that holds
 * them and the one TweenPerformer that steps the tweeners each frame. Each test starts its own
 * headless engine, starts tweens through the object extensions, runs frames and compares logs or
 * step times. They fix when a tween gets its first step, how enqueued tweens follow one another,
 * and what happens to queued tweens and futures on completion, cancellation, destruction or an
 * exception. Recording supplies most of the tweens whose steps are counted.
 */
using Veltro;
using Veltro.Async;
using Veltro.Tweens;

namespace Cragsmith.Tests.UI.Tweens;

public class TweenerTests
{
    /// <summary>
    /// The performer passes on the smoothed frame time, so step times can be compared exactly with
    /// this value only while the frames are kept equal.
    /// </summary>
    private const float Dt = 0.1f;

    /// <summary>A float tween long enough never to end in a test, recording the time of every step.</summary>
    private static TweenEasing Recording(List<float> steps, TweenStart? onStart = null, TweenCancel? onCancel = null)
    {
        // The tween runs from 0 to 1000 in 1000 seconds, so its value equals the elapsed seconds
        // and the difference between two updates is the time of one step.
        float last = 0f;
        return Tween.fromTo(0f, 1000f, 1000f, null, v =>
        {
            // Starting writes 0, which is not a step and is skipped. Rounding removes the error of
            // the float subtraction.
            if (v > 0f) steps.Add(MathF.Round(v - last, 4));
            // Also taken on the skipped zero: a restart after 0.1 seconds sets this back to 0, so
            // the next step is again measured as 0.1 and not as 0.
            last = v;
        }, onStart, onCancel: onCancel);
    }

    [Fact]
    public void ImmediateTweens_OnOneObject_RunSideBySide_EachGettingEveryFramesTime()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("go");
        var a = new List<float>();
        var b = new List<float>();
        go.StartTween(Recording(a));
        go.StartTween(Recording(b));

        engine.Frames(3, Dt);

        Assert.Equal(new[] { Dt, Dt, Dt }, a);
        Assert.Equal(new[] { Dt, Dt, Dt }, b);
    }

    [Fact]
    public void ATweenCancelledAndStartedAgainBeforeTheNextFrame_IsSteppedOncePerFrame()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("go");
        var steps = new List<float>();
        TweenEasing tween = Recording(steps);
        go.StartTween(tween);
        engine.Frame(Dt);

        // Cancelled and started again with no frame between, so the tweener may still hold the
        // tween from its first start.
        tween.Cancel();
        go.StartTween(tween);
        engine.Frames(2, Dt);

        // One step before the restart and two after it. A tween listed twice would be stepped
        // twice per frame and leave five entries.
        Assert.Equal(new[] { Dt, Dt, Dt }, steps);
    }

    [Fact]
    public void ImmediateAndEnqueuedTweens_FrameByFrame()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("go");
        var log = new List<string>();
        int frame = 0;
        // The lambdas read the captured frame when they fire, so each log entry carries the frame
        // in which it happened; 0 means before any frame.
        TweenDelay Delay(string name) => Tween.delay(0.2f, () => log.Add($"{frame}:{name}+"), () => log.Add($"{frame}:{name}-"));

        go.StartTween(Delay("i"));
        go.StartTween(Delay("a"), TweenStartMode.Enqueued);
        go.StartTween(Delay("b"), TweenStartMode.Enqueued);
        go.StartTween(Delay("c"), TweenStartMode.Enqueued);
        for (frame = 1; frame <= 7; frame++) engine.Frame(Dt);

        // An immediate tween starts in the call itself. An enqueued one starts in the performer's
        // run and is stepped in that same run, so "a" gets 0.1 in frame 1 and ends in frame 2. The
        // next in the queue starts one frame after the previous ended. In frame 2 "a-" precedes
        // "i-", as the enqueued tween is stepped before the immediate one.
        Assert.Equal("0:i+ 1:a+ 2:a- 2:i- 3:b+ 4:b- 5:c+ 6:c-", string.Join(" ", log));
    }

    [Fact]
    public void EnqueuedTweens_ThatEndInTheirFirstStep_LeaveAFrameBetweenThem()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("go");
        var starts = new List<int>();
        int frame = 0;
        for (int i = 0; i < 3; i++) go.StartTween(Tween.idle(() => starts.Add(frame)), TweenStartMode.Enqueued);

        for (frame = 1; frame <= 6; frame++) engine.Frame(Dt);

        // Each idle tween starts and ends within one frame, and the frame after it starts nothing,
        // so the starts fall on every second frame.
        Assert.Equal(new[] { 1, 3, 5 }, starts);
    }

    [Fact]
    public void ATweenStartedByACallback_JoinsTheRunningList_AndIsSteppedInTheSameRun()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("go");
        var steps = new List<float>();
        // The callback runs while the tweener is stepping, and the new tween joins the list being
        // worked through. Starting a tween is allowed here, unlike completing or cancelling all of
        // them.
        go.StartTween(Tween.idle(onComplete: () => go.StartTween(Recording(steps))));

        engine.Frame(Dt);

        Assert.Equal(new[] { Dt }, steps);
    }

    [Fact]
    public void ATweenStartedOnANewObject_GetsItsFirstStepAtThePerformersNextRun()
    {
        using var engine = HeadlessEngine.Start();
        var steps = new List<float>();
        new GameObject("go").StartTween(Recording(steps));

        // The start alone records nothing; the first entry has to come from a frame.
        Assert.Empty(steps);
        engine.Frame(Dt);
        Assert.Equal(new[] { Dt }, steps);
    }

    [Fact]
    public void ATweenerDisposedBeforeThePerformersNextRun_IsNeverStepped_AndRefusesNewTweens()
    {
        using var engine = HeadlessEngine.Start();
        var log = new List<string>();
        var tweener = new Tweener();
        // Starts at once, so "start" is logged although the performer has not run since the
        // tweener was made.
        tweener.StartTween(Tween.delay(10f, () => log.Add("start"), () => log.Add("complete"), () => log.Add("cancel")));

        tweener.Dispose();
        engine.Frames(2, Dt);

        // Dispose cancels the running tween, and the frames afterwards add nothing.
        Assert.Equal(new[] { "start", "cancel" }, log);
        // The tweener is gone from the performer as well, even though it was disposed before the
        // performer's next run.
        Assert.Equal(0, TweenPerformer.TweenerCount);
        Assert.Throws<ObjectDisposedException>(() => tweener.StartTween(Tween.idle()));
    }

    [Fact]
    public void Performer_StepsWithTheSmoothedFrameTime()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("go");
        // Gives the smoothing an even frame to start from before the uneven ones follow.
        engine.Frame(Dt);
        var seen = new List<float>();
        var expected = new List<float>();
        go.StartTween(Recording(seen));

        foreach (float dt in new[] { 0.2f, 0.05f, 0.1f })
        {
            engine.Frame(dt);
            // Read after the frame, when it still holds the value that the performer used in it.
            expected.Add(MathF.Round(Time.smoothDeltaTime, 4));
        }

        Assert.Equal(expected, seen);
        // Shows that the smoothing had an effect; without it the comparison above would also pass
        // for the raw frame time.
        Assert.NotEqual(0.2f, seen[0]);
    }

    [Fact]
    public void Performer_IsOneHiddenObject_KeptAcrossSceneLoads_AndMadeAgainWhenDestroyed()
    {
        using var engine = HeadlessEngine.Start();
        // Two objects with a tweener each, which must share one performer.
        new GameObject("a").StartTween(Tween.delay(10f));
        new GameObject("b").StartTween(Tween.delay(10f));

        TweenPerformer[] performers = Object.FindObjectsOfType<TweenPerformer>(includeInactive: true);
        Assert.Single(performers);
        Assert.Equal("TweenPerformer", performers[0].gameObject.name);
        Assert.Equal("DontDestroyOnLoad", performers[0].gameObject.scene.name);

        // The performer is found by a static path, so the next start has to notice that the object
        // is destroyed and make another.
        Object.DestroyImmediate(performers[0].gameObject);
        var steps = new List<float>();
        new GameObject("c").StartTween(Recording(steps));
        engine.Frame(Dt);

        Assert.Single(Object.FindObjectsOfType<TweenPerformer>(includeInactive: true));
        Assert.Equal(new[] { Dt }, steps);
    }

    [Fact]
    public void EachEngine_GetsAWorkingPerformer()
    {
        // The engine is disposed at the end of each pass. The second pass fails if a performer of
        // the first engine is still taken for a usable one.
        for (int run = 0; run < 2; run++)
        {
            using var engine = HeadlessEngine.Start();
            var steps = new List<float>();
            new GameObject("go").StartTween(Recording(steps));
            engine.Frames(2, Dt);
            Assert.Equal(new[] { Dt, Dt }, steps);
        }
    }

    [Fact]
    public void GetTweener_OnAnInactiveObject_AddsTheComponentWithoutWakingIt_AndTheWakeKeepsItsTweener()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("hidden");
        go.SetActive(false);
        var steps = new List<float>();

        MonoTweener component = go.GetTweener();
        // On an inactive object the component has not woken, and asking for it creates no tweener;
        // the first StartTween does.
        Assert.Null(component.tweener);
        Assert.Same(component, go.GetComponent<MonoTweener>());
        // The start callback activates the object, so the component wakes in the middle of
        // StartTween. If waking replaced the tweener, the tween being started would be lost and no
        // steps recorded.
        go.StartTween(Recording(steps, onStart: () => go.SetActive(true)));
        Tweener? made = component.tweener;
        engine.Frames(2, Dt);

        Assert.True(go.activeSelf);
        Assert.NotNull(made);
        Assert.Same(made, component.tweener);
        Assert.Equal(new[] { Dt, Dt }, steps);
    }

    [Fact]
    public void CompleteAndCancelTweens_OnAnObjectWithoutTweens_OnlyAddTheComponent()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("go");

        // Both calls fetch the tweener component and add it when missing; the second must find the
        // one added by the first.
        go.CompleteTweens();
        go.CancelTweens();

        Assert.NotNull(go.GetComponent<MonoTweener>());
        Assert.Single(go.GetComponents<MonoTweener>());
    }

    [Theory]
    [InlineData(true, "current- immediate-")]
    [InlineData(false, "current~ immediate~")]
    public void CompleteAndCancelTweens_EndTheRunningOnes_AndDropTheQueuedSilently(bool complete, string expected)
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("go");
        var log = new List<string>();
        TweenDelay Delay(string name) => Tween.delay(10f, () => log.Add(name + "+"), () => log.Add(name + "-"), () => log.Add(name + "~"));
        // The first enqueued tween becomes the current one in the next frame, and the two after it
        // stay waiting in the queue.
        go.StartTween(Delay("current"), TweenStartMode.Enqueued);
        go.StartTween(Delay("queued"), TweenStartMode.Enqueued);
        Future queuedFuture = go.StartTweenAsFuture(Delay("queuedFuture"), TweenStartMode.Enqueued);
        go.StartTween(Delay("immediate"));
        // Enqueued tweens start only in the performer's run, so without this frame "current" would
        // still be queued and would be dropped too.
        engine.Frame(Dt);
        log.Clear();

        if (complete) go.CompleteTweens();
        else go.CancelTweens();
        // Frames enough to show that the dropped tweens are not started later.
        engine.Frames(5, Dt);

        Assert.Equal(expected, string.Join(" ", log));
        // A future belongs to its tween's end, and a tween dropped from the queue has none, so the
        // future is still open after these frames. Code awaiting it is not resumed by the drop.
        Assert.False(queuedFuture.isCompleted);
    }

    [Theory]
    [InlineData(true, "Trying to complete tweens inside tween")]
    [InlineData(false, "Trying to cancel tweens inside tween")]
    public void CompleteAndCancelTweens_FromACallbackOfTheSameTweener_AreRefused(bool complete, string message)
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("go");
        var other = new GameObject("other");
        var otherLog = new List<string>();
        other.StartTween(Tween.delay(10f, onCancel: () => otherLog.Add("cancel"), onComplete: () => otherLog.Add("complete")));
        var steps = new List<float>();
        go.StartTween(Recording(steps));
        Exception? refused = null;
        // Runs while go's tweener is stepping, which is when ending all its tweens is refused.
        go.StartTween(Tween.idle(onComplete: () =>
        {
            // Caught inside the callback, so that the frame goes on and the steps of the recording
            // tween can be checked.
            refused = Record.Exception(() =>
            {
                if (complete) go.CompleteTweens();
                else go.CancelTweens();
            });
            // Another object has its own tweener, which is not in the middle of stepping a tween,
            // so the same call is accepted there.
            if (complete) other.CompleteTweens();
            else other.CancelTweens();
        }));

        engine.Frames(2, Dt);

        Assert.Equal(message, Assert.IsType<InvalidOperationException>(refused).Message);
        // The refused call left the tween list as it was: the recording tween is stepped in both
        // frames.
        Assert.Equal(new[] { Dt, Dt }, steps);
        Assert.Equal(new[] { complete ? "complete" : "cancel" }, otherLog);
    }

    [Fact]
    public void StartingATweenFromACallbackOfCancelTweens_OnTheSameTweener_IsRejectedByTheTraversal()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("go");
        // The callback adds a tween to the list that CancelTweens is walking through, and the
        // exception reaches the caller of CancelTweens. During a normal step the same start would
        // be accepted.
        go.StartTween(Tween.delay(10f, onCancel: () => go.StartTween(Tween.delay(10f))));
        go.StartTween(Tween.delay(10f));

        Assert.Throws<InvalidOperationException>(() => go.CancelTweens());
    }

    [Fact]
    public void StartTween_RejectsAMissingTween_AndARunningOne()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("go");
        var running = Tween.delay(10f);
        go.StartTween(running);

        // The cast picks the overload taking a tween, as a bare null would not say which is meant.
        Assert.Equal("tween", Assert.Throws<ArgumentNullException>(() => go.StartTween((TweenBase)null!)).ParamName);
        // The running state belongs to the tween itself, so a different object's tweener refuses
        // it as well.
        var error = Assert.Throws<InvalidOperationException>(() => new GameObject("other").StartTween(running));
        Assert.Equal("Must not start running tween", error.Message);
    }

    [Fact]
    public void DestroyingAnObject_CancelsItsTweens_AndCompletesTheirFutures()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("go");
        var log = new List<string>();
        Future future = go.StartTweenAsFuture(Tween.delay(10f, onCancel: () => log.Add("cancel")));
        engine.Frame(Dt);

        // Destroy takes effect within the following frame, which is why the cancel is checked
        // after one frame. The future completes on a later tick, so it is given two more.
        Object.Destroy(go);
        engine.Frame(Dt);
        Assert.Equal(new[] { "cancel" }, log);
        engine.Frames(2, Dt);

        Assert.True(future.isCompleted);
        // Cancellation by destruction counts as success for the future, which is neither faulted
        // nor cancelled.
        Assert.Equal("Value", FutureStateOf(future));
        Assert.Equal(0, TweenPerformer.TweenerCount);
    }

    [Fact]
    public void DestroyingAnObjectThatNeverWoke_StillCancelsItsTweens_AndCompletesTheirFutures()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("hidden");
        // Inactive before the tweener component is added, so that component does not wake before
        // the object is destroyed.
        go.SetActive(false);
        var log = new List<string>();
        Future future = go.StartTweenAsFuture(Tween.delay(10f, onCancel: () => log.Add("cancel")));
        engine.Frame(Dt);

        Object.Destroy(go);
        engine.Frames(4, Dt);

        // The tween must still be cancelled, and once only, although its component was not awake.
        Assert.Equal(new[] { "cancel" }, log);
        Assert.True(future.isCompleted);
        Assert.Equal(0, TweenPerformer.TweenerCount);
    }

    [Theory]
    [InlineData("finish")]
    [InlineData("complete")]
    [InlineData("cancel")]
    public void TweenFuture_CompletesWithSuccess_HoweverTheTweenEnds_OnALaterTick(string end)
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("go");
        // Two frames of 0.1 finish this delay; the remaining frames leave time for the future's
        // later tick.
        var tween = Tween.delay(0.15f);
        // Starts as true so that the check for false also proves that one of the two callbacks
        // ran.
        bool completedInsideCallback = true;
        // Assigned only after the callbacks are set, which is early enough because neither can
        // fire before StartTweenAsFuture returns.
        Future future = null!;
        tween.externComplete = () => completedInsideCallback = future.isCompleted;
        tween.externCancel = () => completedInsideCallback = future.isCompleted;
        future = go.StartTweenAsFuture(tween);

        if (end == "complete") tween.Complete();
        else if (end == "cancel") tween.Cancel();
        engine.Frames(4, Dt);

        Assert.False(completedInsideCallback);
        Assert.True(future.isCompleted);
        Assert.Equal("Value", FutureStateOf(future));
    }

    [Fact]
    public void TweenFuture_LeavesTheCallersTweenCallbacksAlone()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("go");
        TweenComplete onComplete = () => { };
        var tween = Tween.idle(onComplete: onComplete);

        go.StartTweenAsFuture(tween);

        // The future is tied to a tween wrapped around this one, so the caller's delegate remains
        // the same instance and the empty cancel callback stays empty.
        Assert.Same(onComplete, tween.externComplete);
        Assert.Null(tween.externCancel);
    }

    [Fact]
    public void TweenFuture_SlotForm_CancelsTheWrapperInTheSlot_AndHoldsTheNewOne()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("go");
        TweenBase? slot = null;
        var first = Tween.delay(10f);
        var second = Tween.delay(10f);

        Future firstFuture = go.StartTweenAsFuture(first, ref slot);
        // The slot holds the wrapping sequence, not the tween that was passed in; cancelling it
        // cancels the tween inside.
        TweenBase? firstWrapper = slot;
        // Cancels the wrapper found in the slot first, which stops the first tween and completes
        // its future, and then stores the new wrapper.
        Future secondFuture = go.StartTweenAsFuture(second, ref slot);
        engine.Frames(2, Dt);

        Assert.False(first.isRunning);
        Assert.True(firstFuture.isCompleted);
        Assert.False(secondFuture.isCompleted);
        Assert.NotSame(firstWrapper, slot);
        Assert.IsType<TweenSequence>(slot);
        Assert.True(slot!.isRunning);

        slot.Cancel();
        engine.Frames(2, Dt);
        Assert.False(second.isRunning);
        Assert.True(secondFuture.isCompleted);
    }

    [Fact]
    public void SlotForms_OfStartTween_CancelTheTweenInTheSlot_AndHoldTheNewOne()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("go");
        TweenBase? slot = null;
        var a = Tween.delay(10f);
        var b = Tween.delay(10f);
        var c = Tween.delay(10f);

        // Two extension classes share the name GameObjectExtensions and differ in where the slot
        // parameter stands. Calling them by their full names makes sure that both forms are run.
        Veltro.Tweens.GameObjectExtensions.StartTween(go, ref slot, a);
        Veltro.Tweens.GameObjectExtensions.StartTween(go, ref slot, b);
        Veltro.GameObjectExtensions.StartTween(go, c, ref slot);

        Assert.False(a.isRunning);
        Assert.False(b.isRunning);
        Assert.True(c.isRunning);
        // All three calls share one slot, so each cancels the tween left by the call before it,
        // across the two classes.
        Assert.Same(c, slot);
    }

    [Fact]
    public void AThrowingCallback_EndsThatFramesRun_WithoutLeavingTheTweenerStuck()
    {
        using var engine = HeadlessEngine.Start();
        var failing = new GameObject("failing");
        var later = new GameObject("later");
        int calls = 0;
        var cancelled = new List<string>();
        // The update callback is called once by the start, with the value 0, and a second time by
        // the first frame's step. Throwing at call 2 therefore fails inside the performer's run
        // and not in StartTweenAsFuture.
        var faulty = Tween.fromTo(0f, 1f, 10f, null, _ =>
        {
            if (++calls == 2) throw new InvalidTimeZoneException("broken tween");
        }, onCancel: () => cancelled.Add("faulty"));
        Future faultyFuture = failing.StartTweenAsFuture(faulty);
        var laterSteps = new List<float>();
        later.StartTween(Recording(laterSteps));

        engine.Frame(Dt);

        Assert.Contains(engine.Log, e => e.type == LogType.Exception && e.message.Contains("broken tween"));
        // The exception ends the performer's run for that frame, so the tweener after the failing
        // one gets no step.
        Assert.Empty(laterSteps);
        // The failing tween is cancelled rather than left running to throw again in each frame.
        Assert.Equal(new[] { "faulty" }, cancelled);
        Assert.False(faulty.isRunning);

        engine.Frame(Dt);
        // The next frame runs normally, and the missed step is not made up for.
        Assert.Equal(new[] { Dt }, laterSteps);
        // These two calls would be refused if the tweener still believed itself inside a step
        // after the exception.
        failing.CancelTweens();
        failing.CompleteTweens();
        var again = new List<float>();
        failing.StartTween(Recording(again));
        engine.Frames(2, Dt);
        Assert.Equal(new[] { Dt, Dt }, again);
        Assert.True(faultyFuture.isCompleted);
    }

    [Fact]
    public void StartTween_OnADestroyedObject_IsRejected()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("go");
        // Fetched before the object is destroyed, to test the component's own check beside that of
        // the extension method.
        MonoTweener tweener = go.GetTweener();
        Object.DestroyImmediate(go);

        // A destroyed object is treated like a missing one, hence the null error with the
        // parameter's name; the component kept from before reports its state instead.
        Assert.Equal("go", Assert.Throws<ArgumentNullException>(() => go.StartTween(Tween.idle())).ParamName);
        Assert.Throws<InvalidOperationException>(() => tweener.StartTween(Tween.idle()));
    }

    [Fact]
    public void DestroyingAnObjectAtOnce_FromItsOwnTweensCallback_CancelsItsTweensAfterTheStep()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("go");
        var log = new List<string>();
        go.StartTween(Tween.delay(10f, onCancel: () => log.Add("other cancelled")));
        // The tweener is stepping when its object goes away. Cancelling at once would meet the
        // refusal to cancel inside a tween, so the remaining tween is cancelled once the step is
        // over.
        go.StartTween(Tween.idle(onComplete: () => Object.DestroyImmediate(go)));

        engine.Frame(Dt);
        engine.Frame(Dt);

        Assert.Equal(new[] { "other cancelled" }, log);
        Assert.Equal(0, TweenPerformer.TweenerCount);
        // The performer logs exceptions that escape a run, so an empty result shows that the late
        // cancellation caused none.
        Assert.DoesNotContain(engine.Log, e => e.type == LogType.Exception);
    }

    private static string FutureStateOf(Future future) => future.state.ToString();
}
