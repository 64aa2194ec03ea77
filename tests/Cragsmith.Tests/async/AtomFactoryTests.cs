/*
 * Covers the Atom helper methods that create, read and force atoms. Atom.Of creates an atom on
 * first use and keeps it in the caller's field, so later calls read that same atom; ForceUpdate
 * makes the first atom read by a getter pull again. Tests count pulls or collect the values seen
 * by a reaction.
 */
using Veltro.Async;

namespace Cragsmith.Tests.Async;

public sealed class AtomFactoryTests
{
    [Fact]
    public void Value_IsInactiveAndObsoleteUntilTheFirstRead()
    {
        using var engine = HeadlessEngine.Start();
        var atom = (AtomBase)Atom.Value(4);
        Assert.Equal((true, AtomBase.AtomState.Obsolete), (atom.deactivated, atom.state));

        Assert.Equal(4, ((IAtom<int>)atom).value);
        Assert.Equal((false, AtomBase.AtomState.Actual), (atom.deactivated, atom.state));
    }

    [Fact]
    public void Func_ReadTwiceWithoutAChange_PullsOnce()
    {
        using var engine = HeadlessEngine.Start();
        int pulls = 0;
        IAtom<int> atom = Atom.Func(() => ++pulls);
        _ = atom.value;
        _ = atom.Get();
        Assert.Equal(1, pulls);
    }

    [Fact]
    public void Of_CreatesOneAtom_AndIgnoresLaterPulls()
    {
        using var engine = HeadlessEngine.Start();
        IAtom<string>? field = null;
        int pulls = 0;

        Assert.Equal("first", Atom.Of(ref field, () =>
        {
            pulls++;
            return "first";
        }));
        IAtom<string>? created = field;
        // The field is already filled, so this pull is dropped and the cached "first" comes back.
        Assert.Equal("first", Atom.Of(ref field, () => "second"));

        Assert.Same(created, field);
        Assert.Equal(1, pulls);
    }

    [Fact]
    public void Of_WithARequestPull_MakesAWritableComputedAtom()
    {
        using var engine = HeadlessEngine.Start();
        IAtom<int>? field = null;
        // With no write pending the request falls back to 5. Writing 8 runs the same pull with a
        // value, so it yields 8, and the last lambda, which would give 0, is never used.
        Assert.Equal(5, Atom.Of(ref field, next => next.GetValueOrDefault(5)));
        ((IMutableAtom<int>)field!).value = 8;
        Assert.Equal(8, Atom.Of(ref field, next => 0));
    }

    [Fact]
    public void Of_InsideAnEvaluation_RecordsTheDependency()
    {
        using var engine = HeadlessEngine.Start();
        IMutableAtom<int> source = Atom.Value(1);
        IAtom<int>? field = null;
        // The atom in field is read while outer evaluates, so a change of source reaches outer
        // through it: 1 * 2 + 1 = 3, then 4 * 2 + 1 = 9.
        IAtom<int> outer = Atom.Func(() => Atom.Of(ref field, () => source.value * 2) + 1);
        Assert.Equal(3, outer.value);

        source.value = 4;

        Assert.Equal(9, outer.value);
    }

    [Fact]
    public void OfAMissingAtom_GivesTheDefault()
    {
        Assert.Equal(0, Atom.Of<int>(null));
        Assert.Null(Atom.Of<string>(null));
    }

    [Fact]
    public void ForceUpdate_PullsAnUpToDateAtomAgain_AndTellsItsListeners()
    {
        using var engine = HeadlessEngine.Start();
        bool muted = false;
        IAtom<bool>? field = null;
        bool Muted() => Atom.Of(ref field, () => muted);
        var seen = new List<bool>();
        Atom.Reaction(() => seen.Add(Muted())).Update(true);

        // A plain variable notifies nobody, so the next read still gives the cached false. The
        // forced read pulls true, which differs, and the reaction runs on a following frame.
        muted = true;
        Assert.False(Muted());
        Assert.True(Atom.ForceUpdate(Muted));
        engine.Frames(2);

        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void ForceUpdate_WithAThrowingGetter_LeavesTheFlagClear()
    {
        using var engine = HeadlessEngine.Start();
        // The getter reads no atom that could use up the flag, so ForceUpdate has to clear it
        // itself, both after a throw and after a normal return.
        Assert.Throws<InvalidOperationException>(() => Atom.ForceUpdate<int>(() => throw new InvalidOperationException()));
        Assert.False(AtomBase.NextForceUpdate);
        Assert.Equal(1, Atom.ForceUpdate(() => 1));
        Assert.False(AtomBase.NextForceUpdate);
    }

    [Fact]
    public void GetValueOrDefault_IgnoresTheCacheWhenNothingIsWritten()
    {
        using var engine = HeadlessEngine.Start();
        int seen = -1;
        IMutableAtom<int> atom = Atom.New<int>(next =>
        {
            seen = next.GetValueOrDefault(42);
            return 7;
        });
        _ = atom.value;
        // By now the atom has 7 cached, yet the request must still give 42, because only a written
        // value replaces the default.
        atom.Update(true);

        Assert.Equal(42, seen);
    }

    [Fact]
    public void Reaction_DrivenByItsOwner()
    {
        using var engine = HeadlessEngine.Start();
        int runs = 0;
        ReactionAtom r = Atom.Reaction(() => runs++);
        // A new reaction is not up to date, so even the unforced update runs it. The second finds
        // it Actual and does nothing, and the forced third runs it again.
        r.Update(false);
        r.Update(false);
        r.Update(true);
        Assert.Equal(2, runs);
    }
}
