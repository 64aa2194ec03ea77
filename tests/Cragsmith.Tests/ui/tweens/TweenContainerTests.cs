/*
 * Sequences and parallels are driven here without an engine: a test starts the container, steps it
 * by hand and reads what its children logged. Idle tweens end at their first step, delays after a
 * set time, and ProbeTween only when told, which gives control over where a container stands. A
 * sequence starts no child until it is stepped and moves on by at most one child per step, while a
 * parallel starts all its children in its own start.
 */
using Veltro.Tweens;

namespace Cragsmith.Tests.UI.Tweens;

public class TweenContainerTests
{
    [Fact]
    public void EmptyContainers_FinishAtTheirFirstStep()
    {
        int completes = 0;
        TweenBase[] containers = { new TweenSequence { externComplete = () => completes++ }, new TweenParallel { externComplete = () => completes++ } };

        foreach (TweenBase container in containers)
        {
            container.StartNow();
            // An empty container is not finished by starting it; the completion still takes one
            // step.
            Assert.Equal(1, container.StepsToEnd(0.1f));
        }
        Assert.Equal(2, completes);
    }

    [Fact]
    public void Sequence_StartsEachChildAtTheStepAfterThePreviousEnded()
    {
        var log = new List<string>();
        var sequence = Tween.sequence(new TweenBase[]
        {
            Tween.idle(() => log.Add("a+"), () => log.Add("a-")),
            Tween.idle(() => log.Add("b+"), () => log.Add("b-")),
            Tween.idle(() => log.Add("c+"), () => log.Add("c-")),
        });
        sequence.externComplete = () => log.Add("done");
        sequence.StartNow();

        // The log is emptied after each step, so each entry holds what one step caused.
        var perStep = new List<string>();
        while (sequence.isRunning)
        {
            sequence.StepBy(0.1f);
            perStep.Add(string.Join(" ", log));
            log.Clear();
        }

        // The first entry contains "a+", so the child starts in the step and not in StartNow. The
        // last child's end and the sequence's own completion share a step.
        Assert.Equal(new[] { "a+ a-", "b+ b-", "c+ c- done" }, perStep);
    }

    [Fact]
    public void Sequence_HandsAFreshChildTheWholeFrameTime_AndDropsTheRest()
    {
        var first = Tween.delay(0.1f);
        var second = Tween.delay(0.3f);
        var sequence = Tween.sequence(first, second);
        sequence.StartNow();

        // The first delay needs 0.1 of the 0.25; the other 0.15 is not passed on, and the second
        // delay is not started yet.
        sequence.StepBy(0.25f);
        Assert.False(first.isRunning);
        Assert.False(second.isRunning);

        // Now the second starts and receives the full 0.25, still short of its 0.3.
        sequence.StepBy(0.25f);
        Assert.True(second.isRunning);
        // One more step brings the second delay to 0.5, past 0.3. The added one counts the step it
        // has already had.
        Assert.Equal(2, sequence.StepsToEnd(0.25f) + 1);
    }

    [Fact]
    public void Sequence_RepeatsItsPasses_CallingTheRepeatCallbackWithThePassThatBegins()
    {
        var repeats = new List<int>();
        int childRuns = 0;
        var sequence = Tween.sequence(Tween.idle(() => childRuns++), Tween.idle());
        sequence.repeatCount = 3;
        sequence.externRepeat = repeats.Add;
        sequence.StartNow();

        int steps = sequence.StepsToEnd(0.1f);

        // Two children take one step each, and three passes make six steps. The repeat callback is
        // not called for the first pass, hence only 2 and 3.
        Assert.Equal(6, steps);
        Assert.Equal(3, childRuns);
        Assert.Equal(new[] { 2, 3 }, repeats);
    }

    [Fact]
    public void InfiniteSequence_NeverEndsByStepping_AndRepeatsWithPassOne()
    {
        var repeats = new List<int>();
        var sequence = Tween.sequence(Tween.idle(), Tween.idle());
        sequence.isInfinite = true;
        // If this count were honoured, the sequence would end after four steps; isInfinite
        // overrides it.
        sequence.repeatCount = 2;
        sequence.externRepeat = repeats.Add;
        sequence.StartNow();

        Assert.Equal(-1, sequence.StepsToEnd(0.1f, limit: 20));
        // Twenty steps over two children are ten passes. The tenth call is already in, so the
        // callback comes with the step that ends a pass, not with the next pass's first step.
        Assert.Equal(10, repeats.Count);
        Assert.All(repeats, pass => Assert.Equal(1, pass));
    }

    [Fact]
    public void InfiniteSequence_Completed_BringsTheRestOfItsPassToTheEnd()
    {
        var log = new List<string>();
        var a = new ProbeTween(log, "a.") { finishAtNextStep = true };
        var b = new ProbeTween(log, "b.");
        var c = new ProbeTween(log, "c.");
        var sequence = Tween.sequence(new TweenBase[] { a, b, c });
        sequence.isInfinite = true;
        sequence.externComplete = () => log.Add("done");
        sequence.StartNow();
        // This step starts and ends a; the next one starts b, which stays running as the current
        // child.
        sequence.StepBy(0.1f);
        sequence.StepBy(0.1f);
        log.Clear();

        sequence.Complete();

        // Completing ends b, then starts and force-completes c without stepping it. Being infinite
        // does not begin another pass.
        Assert.Equal("b.DoForceComplete b.onComplete c.onStart c.DoStart c.DoForceComplete c.onComplete done", string.Join(" ", log));
        Assert.False(sequence.isRunning);
    }

    [Fact]
    public void Sequence_Completed_InItsSecondChild_CompletesThatChild_ThenStartsAndCompletesTheThird()
    {
        var log = new List<string>();
        var sequence = Tween.sequence(new TweenBase[] { Tween.delay(0.1f), Tween.delay(1f, () => log.Add("b+"), () => log.Add("b-")), Tween.delay(1f, () => log.Add("c+"), () => log.Add("c-")) });
        int completes = 0;
        sequence.externComplete = () => completes++;
        sequence.StartNow();
        // Ends the first delay exactly; the following step starts b and takes it to 0.1 of its 1
        // second.
        sequence.StepBy(0.1f);
        sequence.StepBy(0.1f);

        sequence.Complete();

        Assert.Equal("b+ b- c+ c-", string.Join(" ", log));
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Sequence_Cancelled_CancelsOnlyItsCurrentChild()
    {
        var log = new List<string>();
        var sequence = Tween.sequence(new ProbeTween(log, "a."), new ProbeTween(log, "b."));
        sequence.StartNow();
        sequence.StepBy(0.1f);
        log.Clear();

        sequence.Cancel();

        // The second probe had not been started, so it gets no callback.
        Assert.Equal("a.DoCancel a.onCancel", string.Join(" ", log));
    }

    [Fact]
    public void Sequence_MovesOn_WhenItsCurrentChildIsStoppedFromOutside()
    {
        var first = Tween.delay(10f);
        var second = Tween.delay(10f);
        var sequence = Tween.sequence(first, second);
        sequence.StartNow();
        sequence.StepBy(0.1f);

        first.Cancel();
        // The sequence finds its child stopped without having ended it itself; two steps are
        // allowed for it to pass over that child and start the next.
        sequence.StepBy(0.1f);
        sequence.StepBy(0.1f);

        Assert.True(second.isRunning);
    }

    [Fact]
    public void Container_RunsAgainAfterItEnded()
    {
        int starts = 0;
        var sequence = Tween.sequence(Tween.idle(() => starts++), Tween.idle(() => starts++));
        sequence.StartNow();
        sequence.StepsToEnd(0.1f);

        sequence.StartNow();

        // Again two steps: a restart goes back to the first child, and both children start a
        // second time, making four starts.
        Assert.Equal(2, sequence.StepsToEnd(0.1f));
        Assert.Equal(4, starts);
    }

    [Fact]
    public void Parallel_OfTwoDelays_EndsWithTheLongerOne()
    {
        var shortDone = new List<int>();
        int step = 0;
        var parallel = Tween.parallel(Tween.delay(0.2f, onComplete: () => shortDone.Add(step)), Tween.delay(0.5f));
        parallel.StartNow();

        // The limit keeps a parallel that fails to end from hanging the test run.
        while (parallel.isRunning && step < 100)
        {
            step++;
            parallel.StepBy(0.1f);
        }

        Assert.Equal(5, step);
        // The callback reads the captured step when it fires: 0.2 is reached at step 2, while the
        // parallel runs on to 0.5 at step 5.
        Assert.Equal(new[] { 2 }, shortDone);
    }

    [Fact]
    public void Parallel_StartsAllChildrenAtOnce_AndForwardsCompleteAndCancel()
    {
        var log = new List<string>();
        var parallel = Tween.parallel(new ProbeTween(log, "a."), new ProbeTween(log, "b."));

        parallel.StartNow();
        // Each child runs its start callback and then its hook before the next child is touched.
        Assert.Equal("a.onStart a.DoStart b.onStart b.DoStart", string.Join(" ", log));
        log.Clear();
        parallel.Complete();
        Assert.Equal("a.DoForceComplete a.onComplete b.DoForceComplete b.onComplete", string.Join(" ", log));
        log.Clear();
        // Started again after its completion, so the cancel below acts on running children.
        parallel.StartNow();
        log.Clear();
        parallel.Cancel();
        Assert.Equal("a.DoCancel a.onCancel b.DoCancel b.onCancel", string.Join(" ", log));
    }

    [Fact]
    public void TheSameChildTwiceInAParallel_FailsToStart()
    {
        var child = Tween.idle();
        var parallel = Tween.parallel(child, child);

        // The parallel starts the child for its first entry and meets it already running at the
        // second, where the tween's own check throws.
        Assert.Equal("Must not start running tween", Assert.Throws<InvalidOperationException>(() => parallel.StartNow()).Message);
    }

    [Fact]
    public void BadArguments_AreRejected_WithTheirNames()
    {
        Assert.Equal("tween", Assert.Throws<ArgumentNullException>(() => new TweenSequence().Add(null!)).ParamName);
        Assert.Equal("tweens", Assert.Throws<ArgumentNullException>(() => Tween.sequence(null!)).ParamName);
        Assert.Equal("tweens", Assert.Throws<ArgumentNullException>(() => Tween.parallel(null!)).ParamName);
        // Both arguments are null, so the reported name shows that the first one is checked first.
        Assert.Equal("tweenA", Assert.Throws<ArgumentNullException>(() => Tween.sequence(null!, null!)).ParamName);
        Assert.Equal("tweenB", Assert.Throws<ArgumentNullException>(() => Tween.sequence(Tween.idle(), null!)).ParamName);
        Assert.Equal("tweenA", Assert.Throws<ArgumentNullException>(() => Tween.parallel(null!, Tween.idle())).ParamName);
        Assert.Equal("tweenB", Assert.Throws<ArgumentNullException>(() => Tween.parallel(Tween.idle(), null!)).ParamName);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void RepeatCount_BelowOne_IsRejected_AndTheOldValueStays(int count)
    {
        var sequence = new TweenSequence { repeatCount = 4 };

        // The check comes before the assignment, so a rejected count leaves the 4 in place.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => sequence.repeatCount = count);

        Assert.Equal("repeatCount", error.ParamName);
        Assert.StartsWith("RepeatCount must be greater than zero", error.Message);
        Assert.Equal(4, sequence.repeatCount);
    }

    [Fact]
    public void NestedContainers_RunTheirChildrenInTimelineOrder()
    {
        var log = new List<string>();
        var timeline = Tween.sequence(
            Tween.parallel(Tween.invoke(() => log.Add("a")), Tween.invoke(() => log.Add("b"))),
            Tween.sequence(Tween.invoke(() => log.Add("c")), Tween.invoke(() => log.Add("d"))));
        timeline.StartNow();

        // The parallel runs both its actions in one step, and the inner sequence needs one step
        // for each of its two.
        Assert.Equal(3, timeline.StepsToEnd(0.1f));
        Assert.Equal("a b c d", string.Join(" ", log));
    }
}
