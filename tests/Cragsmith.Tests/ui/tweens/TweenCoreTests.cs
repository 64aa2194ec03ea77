/*
 * Pins down the rules shared by all tweens: the order of hooks and callbacks, the running state
 * they see, and the refusal to start or change a running tween. Then come the leaf tweens idle,
 * delay and invoke. No engine is needed, because the tests call start and step directly and check
 * the result at once. ProbeTween logs its hooks and callbacks, which makes their order comparable
 * as one string.
 */
using Veltro.Tweens;

namespace Cragsmith.Tests.UI.Tweens;

public class TweenCoreTests
{
    /// <summary>
    /// Each case is a list of operations separated by spaces, the log they must leave and the final
    /// running state. Step, Complete and Cancel on a stopped tween do nothing, whether it was never
    /// started or has already ended, and a stopped tween may be started again.
    /// </summary>
    [Theory]
    [InlineData("Start", "onStart DoStart", true)]
    [InlineData("Start Step", "onStart DoStart DoStep", true)]
    [InlineData("Start Finish", "onStart DoStart DoStep onComplete", false)]
    [InlineData("Start Complete", "onStart DoStart DoForceComplete onComplete", false)]
    [InlineData("Start Cancel", "onStart DoStart DoCancel onCancel", false)]
    [InlineData("Step", "", false)]
    [InlineData("Complete", "", false)]
    [InlineData("Cancel", "", false)]
    [InlineData("Start Complete Complete Cancel Step", "onStart DoStart DoForceComplete onComplete", false)]
    [InlineData("Start Finish Cancel Complete", "onStart DoStart DoStep onComplete", false)]
    [InlineData("Start Cancel Start", "onStart DoStart DoCancel onCancel onStart DoStart", true)]
    public void StateMachine_RunsHooksAndCallbacksInOrder(string operations, string expectedLog, bool runningAfter)
    {
        var log = new List<string>();
        var tween = new ProbeTween(log);

        foreach (string operation in operations.Split(' '))
        {
            switch (operation)
            {
                case "Start": tween.StartNow(); break;
                case "Step": tween.StepBy(0.1f); break;
                // The flag has to be set before the step, since the probe returns it from DoStep;
                // it also stays set for later steps.
                case "Finish": tween.finishAtNextStep = true; tween.StepBy(0.1f); break;
                case "Complete": tween.Complete(); break;
                case "Cancel": tween.Cancel(); break;
            }
        }

        Assert.Equal(expectedLog, string.Join(" ", log));
        Assert.Equal(runningAfter, tween.isRunning);
    }

    [Fact]
    public void Start_OnARunningTween_ThrowsAndChangesNothing()
    {
        var log = new List<string>();
        var tween = new ProbeTween(log);
        tween.StartNow();
        // Emptied so that the check below proves the refused start called neither the callback nor
        // the hook.
        log.Clear();

        var error = Assert.Throws<InvalidOperationException>(() => tween.StartNow());

        Assert.Equal("Must not start running tween", error.Message);
        Assert.Empty(log);
        Assert.True(tween.isRunning);
    }

    [Fact]
    public void Callbacks_SeeTheTweenRunningAtStartAndStoppedAtTheEnd()
    {
        var seen = new List<bool>();
        // Declared before it is assigned so that the lambdas can capture the variable; they run
        // only after StartNow, when it is set.
        TweenIdle tween = null!;
        tween = Tween.idle(() => seen.Add(tween.isRunning), () => seen.Add(tween.isRunning));

        tween.StartNow();
        tween.StepBy(0f);

        // The running state changes before the callback in both directions: true inside onStart,
        // already false inside onComplete.
        Assert.Equal(new[] { true, false }, seen);
    }

    /// <summary>
    /// Each row gives a label, a factory for a fresh tween and one change to it. Assigning null is
    /// refused on a running tween like any other value, which the externStart and externUpdate rows
    /// cover.
    /// </summary>
    public static TheoryData<string, Func<TweenBase>, Action<TweenBase>> Setters => new()
    {
        { "externStart", () => Tween.idle(), t => t.externStart = null },
        { "externComplete", () => Tween.idle(), t => t.externComplete = () => { } },
        { "externCancel", () => Tween.idle(), t => t.externCancel = () => { } },
        { "delay", () => Tween.delay(1f), t => ((TweenDelay)t).delay = 2f },
        { "Add", () => new TweenSequence(), t => ((TweenContainer)t).Add(Tween.idle()) },
        { "repeatCount", () => new TweenSequence(), t => ((TweenSequence)t).repeatCount = 2 },
        { "isInfinite", () => new TweenSequence(), t => ((TweenSequence)t).isInfinite = true },
        { "externRepeat", () => new TweenSequence(), t => ((TweenSequence)t).externRepeat = _ => { } },
        { "parallel Add", () => new TweenParallel(), t => ((TweenContainer)t).Add(Tween.idle()) },
        { "duration", () => Tween.fromTo(0f, 1f, 1f), t => ((TweenEasing)t).duration = 2f },
        { "easing", () => Tween.fromTo(0f, 1f, 1f), t => ((TweenEasing)t).easing = Easings.QuadEaseIn },
        { "from", () => Tween.fromTo(0f, 1f, 1f), t => ((TweenEasing)t).from = 5f },
        { "to", () => Tween.fromTo(0f, 1f, 1f), t => ((TweenEasing)t).to = 5f },
        { "fromGetter", () => Tween.fromTo(0f, 1f, 1f), t => ((TweenEasing)t).fromGetter = () => 1f },
        { "toGetter", () => Tween.fromTo(0f, 1f, 1f), t => ((TweenEasing)t).toGetter = () => 1f },
        { "externUpdate", () => Tween.fromTo(0f, 1f, 1f), t => ((TweenEasing)t).externUpdate = null },
        { "colour externUpdate", () => Tween.fromTo(Color.black, Color.white, 1f), t => ((TweenColorEasing)t).externUpdate = null },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void Setters_OfARunningTween_Throw(string setter, Func<TweenBase> make, Action<TweenBase> modify)
    {
        TweenBase tween = make();
        // The same change must work on the stopped tween first, so the exception below can only
        // come from the running state.
        modify(tween);
        tween.StartNow();

        var error = Assert.Throws<InvalidOperationException>(() => modify(tween));

        Assert.Equal("Must not modify running tween", error.Message);
        // The label is passed as the assertion message, so a failure names the setter.
        Assert.True(tween.isRunning, setter);
    }

    [Fact]
    public void RejectedChange_KeepsTheOldValue()
    {
        var tween = Tween.delay(0.5f);
        tween.StartNow();

        Assert.Throws<InvalidOperationException>(() => tween.delay = 3f);

        Assert.Equal(0.5f, tween.delay);
    }

    [Fact]
    public void SettingACallback_FromTheStartCallback_Throws()
    {
        Exception? seen = null;
        TweenIdle tween = null!;
        // The tween counts as running as soon as its start callback is called, so the change is
        // refused there too. Record.Exception keeps the error from leaving the callback.
        tween = Tween.idle(onStart: () => seen = Record.Exception(() => tween.externComplete = () => { }));

        tween.StartNow();

        Assert.Equal("Must not modify running tween", Assert.IsType<InvalidOperationException>(seen).Message);
    }

    [Fact]
    public void CompleteCallback_MayStartTheSameTweenAgain()
    {
        int starts = 0;
        TweenIdle tween = null!;
        tween = Tween.idle(() => starts++, () =>
        {
            // Works because the tween is already stopped when this callback runs; otherwise the
            // start would throw. The condition restarts it once rather than after every
            // completion.
            if (starts == 1) tween.StartNow();
        });

        tween.StartNow();
        tween.StepBy(0f);

        Assert.Equal(2, starts);
        // The step that ended the first run does not touch the second, which waits for a step of
        // its own.
        Assert.True(tween.isRunning);
    }

    /// <summary>
    /// The delay ends at the first step whose sum reaches or passes it: 0.5 by 0.2 gives 0.2, 0.4,
    /// 0.6, so three steps, and 0.5 by 0.5 gives one because equality is enough. A zero delay still
    /// needs one step, even a step of zero length.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, 1)]
    [InlineData(0f, 0f, 1)]
    [InlineData(0.5f, 0.25f, 2)]
    [InlineData(0.5f, 0.5f, 1)]
    [InlineData(0.5f, 0.2f, 3)]
    public void Delay_FinishesAtTheStepThatReachesIt(float delay, float step, int expectedSteps)
    {
        var tween = Tween.delay(delay);
        tween.StartNow();

        Assert.Equal(expectedSteps, tween.StepsToEnd(step));
    }

    [Fact]
    public void Delay_Restarted_CountsFromZeroAgain()
    {
        var tween = Tween.delay(0.3f);
        tween.StartNow();
        tween.StepBy(0.2f);
        tween.Cancel();
        tween.StartNow();

        // Had the earlier 0.2 been kept, one step would reach 0.4 and end the 0.3 delay; counting
        // from zero it takes two.
        Assert.Equal(2, tween.StepsToEnd(0.2f));
    }

    [Fact]
    public void NegativeDelay_IsRejected_AndTheOldValueStays()
    {
        var tween = new TweenDelay();

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => tween.delay = -0.1f);
        Assert.Equal("delay", error.ParamName);
        Assert.StartsWith("Delay must be greated or equals zero", error.Message);
        // A new TweenDelay starts at 1 second, and the rejected value does not replace it.
        Assert.Equal(1f, tween.delay);
        Assert.Equal("delay", Assert.Throws<ArgumentOutOfRangeException>(() => Tween.delay(-1f)).ParamName);
    }

    [Theory]
    [InlineData("Step", 1, "onComplete")]
    [InlineData("Complete", 1, "onComplete")]
    [InlineData("Cancel", 0, "onCancel")]
    public void Invoke_RunsItsActionOnce_UnlessCancelledFirst(string end, int expectedRuns, string expectedCallback)
    {
        int runs = 0;
        var callbacks = new List<string>();
        var tween = Tween.invoke(() => runs++, onComplete: () => callbacks.Add("onComplete"), onCancel: () => callbacks.Add("onCancel"));

        tween.StartNow();
        if (end == "Step") tween.StepBy(0.1f);
        else if (end == "Complete") tween.Complete();
        else tween.Cancel();
        // These extra calls come after the tween has ended and must neither run the action nor
        // raise a callback a second time.
        tween.StepBy(0.1f);
        tween.Complete();

        // Complete runs the action too, although the tween was not stepped; only cancelling skips
        // it.
        Assert.Equal(expectedRuns, runs);
        Assert.Equal(new[] { expectedCallback }, callbacks);
    }

    [Fact]
    public void Invoke_WithoutAnAction_IsRejected()
    {
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => Tween.invoke(null!)).ParamName);
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => new TweenInvoke(null!)).ParamName);
    }

    [Fact]
    public void Factories_ReturnTweensNotStarted_WithTheirCallbacks()
    {
        var log = new List<string>();
        TweenBase[] tweens =
        {
            Tween.idle(() => log.Add("s"), () => log.Add("c"), () => log.Add("x")),
            Tween.delay(0f, () => log.Add("s"), () => log.Add("c"), () => log.Add("x")),
            Tween.invoke(() => { }, () => log.Add("s"), () => log.Add("c"), () => log.Add("x")),
        };

        foreach (TweenBase tween in tweens)
        {
            Assert.False(tween.isRunning);
            // The first run ends by a step of zero length, giving "s c"; the second is cancelled,
            // giving "s x". Three tweens repeat that pattern.
            tween.StartNow();
            tween.StepBy(0f);
            tween.StartNow();
            tween.Cancel();
        }

        Assert.Equal("s c s x s c s x s c s x", string.Join(" ", log));
    }

    [Fact]
    public void ThrowingStartCallback_LeavesTheTweenRunning_AndThrowingEndCallbacksLeaveItStopped()
    {
        // An exception type other than the InvalidOperationException of the tween's own checks, so
        // the two cannot be confused.
        var starting = Tween.idle(onStart: () => throw new InvalidTimeZoneException());
        Assert.Throws<InvalidTimeZoneException>(() => starting.StartNow());
        // The state is set before the callback and not rolled back when it throws.
        Assert.True(starting.isRunning);

        var ending = Tween.idle(onComplete: () => throw new InvalidTimeZoneException());
        ending.StartNow();
        Assert.Throws<InvalidTimeZoneException>(() => ending.StepBy(0f));
        // The tween is stopped before onComplete is called, so an exception there does not leave
        // it running.
        Assert.False(ending.isRunning);
    }
}
