/*
 * Checks when a TimerAtom counts, by moving a headless engine's time forward and collecting the
 * values that reactions see. The count starts at 0 on the first read and rises by one per
 * interval. It pauses once its observer is unlinked and keeps its value for the next one.
 */
using Assets.game.logic.atoms;
using Veltro.Async;

namespace Cragsmith.Tests.Economy.Logic.Atoms;

public sealed class TimerAtomTests
{
    [Fact]
    public void ObservedFor3AndAHalfSeconds_ItShows0To3_StopsWhenUnobserved_AndGoesOnFrom3()
    {
        using var engine = HeadlessEngine.Start();
        var ticks = new TimerAtom(1f);
        var seen = new List<int>();
        ReactionAtom view = Atom.Reaction(() => seen.Add(ticks.value));
        view.Update(true);

        engine.Advance(3.5f);
        Assert.Equal([0, 1, 2, 3], seen);

        view.Unlink();
        // The timer is checked after two frames, so it need not be gone the moment Unlink returns.
        engine.Frames(2);
        Assert.Null(ticks.timer);
        engine.Advance(3f);

        var later = new List<int>();
        Atom.Reaction(() => later.Add(ticks.value)).Update(true);
        engine.Advance(2.5f);
        // The 3 s without an observer add nothing: the count resumes at 3 and 2.5 s bring 4 and 5.
        Assert.Equal([3, 4, 5], later);
        Assert.Equal([0, 1, 2, 3], seen);
    }

    [Fact]
    public void AComputedAtomReadingIt_EvaluatesOncePerInterval()
    {
        using var engine = HeadlessEngine.Start();
        var ticks = new TimerAtom(10f);
        int evaluations = 0;
        IAtom<int> countdown = Atom.Func(() =>
        {
            evaluations++;
            return 100 - ticks.value * 10;
        });
        var seen = new List<int>();
        Atom.Reaction(() => seen.Add(countdown.value)).Update(true);

        engine.Advance(35f);

        Assert.Equal([100, 90, 80, 70], seen);
        // One evaluation at the start and one at each of 10, 20 and 30 s.
        Assert.Equal(4, evaluations);
    }

    [Fact]
    public void ReadButNeverObserved_ItStaysActiveAndKeepsTicking()
    {
        using var engine = HeadlessEngine.Start();
        var ticks = new TimerAtom(1f);

        Assert.Equal(0, ticks.value);
        Assert.NotNull(ticks.timer);
        engine.Advance(2.5f);

        Assert.Equal(2, ticks.value);
    }

    [Fact]
    public void BeforeItsFirstRead_NothingRuns()
    {
        using var engine = HeadlessEngine.Start();
        var ticks = new TimerAtom(1f);
        engine.Advance(3f);

        Assert.Null(ticks.timer);
        Assert.Equal(0, ticks.value);
    }

    /// <summary>
    /// NaN fails every comparison, so a guard written as "interval &lt;= 0" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AnIntervalThatIsNotAboveZero_IsRefused(float interval)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new TimerAtom(interval));
    }
}
