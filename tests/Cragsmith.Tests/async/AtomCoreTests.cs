/*
 * Pins down how atoms evaluate, link, queue and get dropped. A read inside an evaluation links
 * reader to source; a write marks direct readers Obsolete and those further up Checking, and the
 * engine frame then checks queued reactions and reaps atoms that lost their last listener. Tests
 * usually force a reaction once to build its links, change an atom, step the engine and compare
 * run counts. The queue, the reaping list and the force flag are static on AtomBase, so a test
 * that builds a graph starts a HeadlessEngine first and disposes it at the end.
 */
using Veltro.Async;

namespace Cragsmith.Tests.Async;

public sealed class AtomCoreTests
{
    /// <summary>A computed atom that counts its pulls and its activation hooks.</summary>
    private sealed class Counted<T>(Func<T> pull) : PropAtom<T>(() => pull(), null)
    {
        public int activations;
        public int deactivations;

        protected override void OnActive() => activations++;

        protected override void OnInactive() => deactivations++;
    }

    [Fact]
    public void FirstReadOutsideAnEvaluation_ActivatesOnce_EvaluatesOnce_AndRecordsNoLink()
    {
        using var engine = HeadlessEngine.Start();
        int pulls = 0;
        var atom = new Counted<int>(() => ++pulls);
        Assert.True(atom.deactivated);
        Assert.Equal(AtomBase.AtomState.Obsolete, atom.state);

        Assert.Equal(1, atom.value);
        Assert.Equal(1, atom.value);

        // The second read came from the cache, so there is one pull. No links exist on either
        // side: the pull reads no atom, and the reads happened outside an evaluation.
        Assert.Equal((1, 1, 0, 0), (pulls, atom.activations, atom.childCount, atom.listenerCount));
        Assert.False(atom.deactivated);
        Assert.Equal(AtomBase.AtomState.Actual, atom.state);
    }

    [Fact]
    public void ForcedUpdate_EvaluatesWhateverTheState()
    {
        using var engine = HeadlessEngine.Start();
        int pulls = 0;
        IAtom<int> atom = Atom.Func(() => ++pulls);
        _ = atom.value;

        // An unforced update of an atom that is already Actual returns without pulling; only the
        // forced one below raises the count.
        atom.Update(false);
        Assert.Equal(1, pulls);
        atom.Update(true);
        Assert.Equal(2, pulls);
    }

    [Fact]
    public void Change_MarksListenersLazily_AndTheReactionRunsOnTheNextTick()
    {
        using var engine = HeadlessEngine.Start();
        IMutableAtom<int> x = Atom.Value(1);
        int pulls = 0;
        IAtom<int> doubled = Atom.Func(() =>
        {
            pulls++;
            return x.value * 2;
        });
        var seen = new List<int>();
        ReactionAtom reaction = Atom.Reaction(() => seen.Add(doubled.value));
        reaction.Update(true);

        x.value = 5;
        // The write pulls nothing. The direct reader is Obsolete because its input did change,
        // while the reaction is only Checking, since doubled might still come out equal.
        Assert.Equal(1, pulls);
        Assert.Equal(AtomBase.AtomState.Obsolete, ((AtomBase)doubled).state);
        Assert.Equal(AtomBase.AtomState.Checking, reaction.state);
        Assert.Equal([2], seen);

        // The frame pulls doubled first, finds 10 instead of 2, and therefore runs the reaction.
        engine.Frame();

        Assert.Equal([2, 10], seen);
        Assert.Equal(2, pulls);
    }

    [Fact]
    public void TwoChangesInOneTick_RunTheReactionOnce()
    {
        using var engine = HeadlessEngine.Start();
        IMutableAtom<int> a = Atom.Value(1);
        IMutableAtom<int> b = Atom.Value(1);
        int runs = 0;
        ReactionAtom reaction = Atom.Reaction(() =>
        {
            runs++;
            _ = a.value + b.value;
        });
        reaction.Update(true);

        a.value = 2;
        b.value = 3;
        a.value = 4;
        engine.Frames(3);

        // One run is the forced update and one covers the three writes together; the two further
        // frames find nothing queued.
        Assert.Equal(2, runs);
    }

    /// <summary>
    /// From X = 10, A is 1 and B is 0. X = 20 gives A = 2, B = 0; X = 13 gives A = 1, B = 1; X = 12
    /// gives 1 and 0 again, so the reaction has no reason to run even though both were pulled.
    /// </summary>
    public static TheoryData<string, int, int, int, int> DiamondCases => new()
    {
        // name, new X, reaction runs after the tick, pulls of A, pulls of B (A = X / 10, B = X % 2)
        { "A changes: the check stops before B, the reaction reads B afresh", 20, 1, 1, 1 },
        { "only B changes: A is checked, then B", 13, 1, 1, 1 },
        { "neither changes: no run", 12, 0, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(DiamondCases))]
    public void Diamond_RunsTheReactionAtMostOncePerTick_AndNotAtAllForEqualIntermediates(string name, int newX, int runs, int aPulls, int bPulls)
    {
        using var engine = HeadlessEngine.Start();
        IMutableAtom<int> x = Atom.Value(10);
        int pullsA = 0, pullsB = 0, reactions = 0;
        IAtom<int> a = Atom.Func(() =>
        {
            pullsA++;
            return x.value / 10;
        });
        IAtom<int> b = Atom.Func(() =>
        {
            pullsB++;
            return x.value % 2;
        });
        ReactionAtom r = Atom.Reaction(() =>
        {
            reactions++;
            _ = a.value + b.value;
        });
        // The forced run links r to a and b; the counters are then zeroed so that they cover only
        // the change under test.
        r.Update(true);
        (pullsA, pullsB, reactions) = (0, 0, 0);

        x.value = newX;
        Assert.Equal(AtomBase.AtomState.Obsolete, ((AtomBase)a).state);
        Assert.Equal(AtomBase.AtomState.Obsolete, ((AtomBase)b).state);
        Assert.Equal(AtomBase.AtomState.Checking, r.state);
        // Two paths lead from x to r, through a and through b, yet r is queued once.
        Assert.Equal(1, AtomBase.QueuedCount);

        engine.Frame();

        Assert.Equal((runs, aPulls, bPulls), (reactions, pullsA, pullsB));
        Assert.Equal(AtomBase.AtomState.Actual, r.state);
    }

    [Fact]
    public void Diamond_WhenAChanges_TheCheckStopsBeforeB()
    {
        using var engine = HeadlessEngine.Start();
        IMutableAtom<int> x = Atom.Value(10);
        var order = new List<string>();
        IAtom<int> a = Atom.Func(() =>
        {
            order.Add("A");
            return x.value / 10;
        });
        IAtom<int> b = Atom.Func(() =>
        {
            order.Add("B");
            return x.value % 2;
        });
        ReactionAtom r = Atom.Reaction(() =>
        {
            order.Add("R");
            _ = a.value + b.value;
        });
        r.Update(true);
        order.Clear();

        x.value = 20;
        engine.Frame();

        // The check pulls a, sees 1 become 2 and runs the reaction at once. B comes last because
        // the reaction's own read pulls it, not the check.
        Assert.Equal(["A", "R", "B"], order);
    }

    [Fact]
    public void RepeatedRead_RecordsAPairPerRead_AndIsReapedOnlyWhenTheLastGoes()
    {
        using var engine = HeadlessEngine.Start();
        IMutableAtom<bool> readTwice = Atom.Value(true);
        IMutableAtom<int> source = Atom.Value(3);
        var reader = new Counted<int>(() => readTwice.value ? source.value + source.value : 0);
        var inner = (AtomBase)source;
        _ = reader.value;
        // Both reads of source count as separate listener entries. The reader's three children are
        // readTwice plus source twice.
        Assert.Equal(2, inner.listenerCount);
        Assert.Equal(3, reader.childCount);

        readTwice.value = false;
        _ = reader.value;

        // The new evaluation read only readTwice, so both entries for source are gone. That puts
        // source on the reaping list, but it stays active until the frame, which leaves time for
        // another atom to read it again.
        Assert.Equal(0, inner.listenerCount);
        Assert.Equal(1, AtomBase.ReapingCount);
        engine.Frame();
        Assert.True(inner.deactivated);
    }

    [Fact]
    public void UnreadBranch_IsUnlinkedInOneSync_WithItsHooks()
    {
        using var engine = HeadlessEngine.Start();
        IMutableAtom<bool> showBranch = Atom.Value(true);
        IMutableAtom<int> leafValue = Atom.Value(1);
        var leaf = new Counted<int>(() => leafValue.value);
        var middle = new Counted<int>(() => leaf.value + 1);
        ReactionAtom view = Atom.Reaction(() =>
        {
            if (showBranch.value) _ = middle.value;
        });
        view.Update(true);
        Assert.Equal((1, 1), (leaf.activations, middle.activations));

        showBranch.value = false;
        engine.Frame();

        // Dropping middle removes its link to leaf, which in turn drops leaf and its link to
        // leafValue. The whole chain goes within one frame, and nothing is left waiting for the
        // next.
        Assert.Equal((1, 1), (leaf.deactivations, middle.deactivations));
        Assert.True(leaf.deactivated && middle.deactivated);
        Assert.Equal(0, ((AtomBase)leafValue).listenerCount);
        Assert.Equal(0, AtomBase.ReapingCount);
    }

    [Fact]
    public void AtomReadAgainBeforeTheSync_KeepsItsCacheAndStaysActive()
    {
        using var engine = HeadlessEngine.Start();
        int pulls = 0;
        var shared = new Counted<int>(() => ++pulls);
        IMutableAtom<int> which = Atom.Value(0);
        // Exactly one of first and second reads shared, depending on which, so the switch takes
        // away its only listener before giving it a new one.
        var first = new Counted<int>(() => which.value == 0 ? shared.value : 0);
        var second = new Counted<int>(() => which.value == 1 ? shared.value : 0);
        ReactionAtom view = Atom.Reaction(() => _ = first.value + second.value);
        view.Update(true);

        which.value = 1; // first drops shared at the sync's actualization, second reads it in the same sync
        engine.Frames(2);

        // A single pull shows that second got the cached value; had shared been deactivated in
        // between, it would have needed a new one.
        Assert.Equal(1, pulls);
        Assert.Equal(0, shared.deactivations);
        Assert.False(shared.deactivated);
    }

    [Fact]
    public void QueuedReactionUnlinkedBeforeTheSync_IsSkipped()
    {
        using var engine = HeadlessEngine.Start();
        IMutableAtom<int> x = Atom.Value(0);
        int runs = 0;
        ReactionAtom r = Atom.Reaction(() =>
        {
            runs++;
            _ = x.value;
        });
        r.Update(true);

        x.value = 1;
        // The write has already queued r, so the frame meets a queue entry for a reaction that is
        // no longer active and must pass over it. The one run counted is the forced update.
        r.Unlink();
        engine.Frames(2);

        Assert.Equal(1, runs);
        Assert.True(r.deactivated);
    }

    [Fact]
    public void PullReadingItsOwnAtom_GetsThePreviousCache_AndLinksToItself()
    {
        using var engine = HeadlessEngine.Start();
        IAtom<int>? self = null;
        IMutableAtom<int> x = Atom.Value(1);
        var seen = new List<int>();
        // The lambda captures the variable, not its value, so self is already assigned when the
        // first read evaluates the pull.
        self = Atom.Func(() =>
        {
            seen.Add(self!.value);
            return x.value * 10;
        });

        Assert.Equal(10, self.value);
        x.value = 2;
        Assert.Equal(20, self.value);

        // The first evaluation has no cache yet and reads the default 0, then returns 10; the
        // second reads that 10 and returns 20.
        Assert.Equal([0, 10], seen);
        // The two children are the atom itself and x.
        Assert.Equal(2, ((AtomBase)self).childCount);
    }

    [Fact]
    public void PullThatThrows_LeavesThePreviousValueReadable_WithoutPullingAgain()
    {
        using var engine = HeadlessEngine.Start();
        IMutableAtom<int> x = Atom.Value(1);
        int pulls = 0;
        IAtom<int> atom = Atom.Func(() =>
        {
            pulls++;
            return x.value == 2 ? throw new InvalidOperationException("pull") : x.value;
        });
        Assert.Equal(1, atom.value);

        x.value = 2;
        Assert.Throws<InvalidOperationException>(() => atom.value);

        // The failed pull passed its exception to the reader but kept the cached 1. This read
        // returns it without a retry: the two pulls are the first read and the failing one.
        Assert.Equal(1, atom.value);
        Assert.Equal(2, pulls);
    }

    [Fact]
    public void ThrowingReactionInTheSync_IsLogged_AndOtherReactionsStillRunOnTheNextTick()
    {
        using var engine = HeadlessEngine.Start();
        IMutableAtom<int> x = Atom.Value(0);
        var runs = new List<string>();
        // The forced run below happens while x is 0, so it finishes and links bad to x; the throw
        // comes only when the frame reruns it.
        ReactionAtom bad = Atom.Reaction(() =>
        {
            if (x.value > 0) throw new InvalidOperationException("render");
        });
        ReactionAtom good = Atom.Reaction(() => runs.Add("good:" + x.value));
        bad.Update(true);
        good.Update(true);

        x.value = 1;
        engine.Frame();
        // The frame catches the exception and logs it rather than throwing to its caller.
        Assert.Equal("render", Assert.Single(engine.Log).exception!.Message);
        // This second frame gives good its chance to run even if the failure cut the first one
        // short.
        engine.Frame();

        Assert.Equal(["good:0", "good:1"], runs);
    }

    [Fact]
    public void NextForceUpdate_ForcesOnlyTheFirstActualization()
    {
        using var engine = HeadlessEngine.Start();
        int outerPulls = 0, innerPulls = 0;
        IAtom<int> inner = Atom.Func(() => ++innerPulls);
        IAtom<int> outer = Atom.Func(() =>
        {
            outerPulls++;
            return inner.value;
        });
        _ = outer.value;

        AtomBase.NextForceUpdate = true;
        _ = outer.value;

        Assert.False(AtomBase.NextForceUpdate);
        // The read of outer uses up the flag before its pull runs, so the nested read of inner is
        // an ordinary one and is served from the cache.
        Assert.Equal((2, 1), (outerPulls, innerPulls));
    }

    /// <summary>An atom whose evaluation reads itself before it is marked up to date.</summary>
    private sealed class SelfReading : AtomBase
    {
        /// <summary>
        /// Calling Update on itself happens while the atom is still being evaluated, which is the
        /// state the cycle check refuses.
        /// </summary>
        protected override void Evaluate() => Update(false);

        /// <summary>
        /// The cyclic dependency message contains this text, so the test can compare it in full.
        /// </summary>
        public override string ToString() => "[SelfReading]";
    }

    [Fact]
    public void UpdateWhilePulling_ThrowsTheCyclicDependencyError()
    {
        using var engine = HeadlessEngine.Start();
        var atom = new SelfReading();
        var error = Assert.Throws<InvalidOperationException>(() => atom.Update(false));
        Assert.Equal("Cyclic atom dependency of [SelfReading]", error.Message);
    }

    [Fact]
    public void GraphState_IsDroppedWithTheEngine()
    {
        using (HeadlessEngine.Start())
        {
            IMutableAtom<int> x = Atom.Value(0);
            ReactionAtom r = Atom.Reaction(() => _ = x.value);
            r.Update(true);
            // No frame follows this write, so r is still queued when the engine is disposed, and
            // the force flag is still set.
            x.value = 1;
            AtomBase.NextForceUpdate = true;
        }

        using var engine = HeadlessEngine.Start();
        // Without the reset, the static queue and flag would carry over into the next engine and
        // disturb its graph.
        Assert.Equal((0, 0, false), (AtomBase.QueuedCount, AtomBase.ReapingCount, AtomBase.NextForceUpdate));
        IMutableAtom<int> y = Atom.Value(0);
        int runs = 0;
        ReactionAtom again = Atom.Reaction(() =>
        {
            runs++;
            _ = y.value;
        });
        again.Update(true);
        y.value = 1;
        engine.Frame();
        // The new graph works normally: one forced run and one from the frame after the write.
        Assert.Equal(2, runs);
    }
}
