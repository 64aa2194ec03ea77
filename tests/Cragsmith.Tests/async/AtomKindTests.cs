/*
 * Compares the kinds of atom: stored values, computed values with and without push, request-driven
 * methods, timed pulls, event-fed values and constants. Most tests follow one pattern: Watch
 * attaches a reaction that lists what it reads, the atom is written or the engine is stepped, and
 * the list shows which changes were announced. Equal values are not announced, and reactions run
 * in a frame, not at the write. Unlink deactivates an atom, which is how the tests reach the
 * release of timers, event handlers and caches.
 */
using Veltro.Async;

namespace Cragsmith.Tests.Async;

public sealed class AtomKindTests
{
    /// <summary>A reaction reading <paramref name="atom"/>, run once; returns the list of values it saw.</summary>
    private static List<T> Watch<T>(IAtom<T> atom)
    {
        // The caller gets the live list: the forced run adds the first value and links the
        // reaction, and later frames append to it.
        var seen = new List<T>();
        Atom.Reaction(() => seen.Add(atom.value)).Update(true);
        return seen;
    }

    [Fact]
    public void ValueAtom_SetWithAnEqualValue_TellsNoListener_NaNIncluded()
    {
        using var engine = HeadlessEngine.Start();
        IMutableAtom<float> atom = Atom.Value(float.NaN);
        List<float> seen = Watch(atom);

        // NaN == NaN is false for floats, so a comparison with that operator would announce this
        // write; the atom must treat the two as equal.
        atom.value = float.NaN;
        engine.Frames(2);
        atom.value = 1f;
        engine.Frames(2);

        Assert.Equal([float.NaN, 1f], seen);
    }

    [Fact]
    public void ValueAtom_ValueSurvivesUnlink_AndTheNextReadAnnouncesNothing()
    {
        using var engine = HeadlessEngine.Start();
        var atom = new ValueAtom<string>("kept");
        _ = atom.value;
        atom.Unlink();

        // A stored value belongs to the atom itself, so deactivation does not lose it, and the
        // read below only activates the atom again.
        Assert.True(atom.deactivated);
        Assert.Equal("kept", atom.value);
        Assert.False(atom.deactivated);
    }

    [Fact]
    public void PropAtomWithoutPush_ThrowsOnSet_EvenWithTheCachedValue()
    {
        using var engine = HeadlessEngine.Start();
        var atom = new PropAtom<int>(() => 1, null);
        _ = atom.value;

        // The value equals the cached 1, so a missing push has to be reported even where an equal
        // write would otherwise be ignored.
        var error = Assert.Throws<InvalidOperationException>(() => atom.Set(1));
        Assert.Equal("Cannot push to readonly atom", error.Message);
    }

    [Fact]
    public void WritableComputedAtom_StoresWritesThroughPush_WithoutPulling()
    {
        using var engine = HeadlessEngine.Start();
        int stored = 1, pulls = 0;
        var pushed = new List<int>();
        IMutableAtom<int> atom = Atom.Mem(() =>
        {
            pulls++;
            return stored;
        }, v =>
        {
            pushed.Add(v);
            stored = v;
        });
        List<int> seen = Watch(atom);

        atom.value = 1;   // equal to the cache: no push
        atom.value = 7;
        Assert.Equal(7, atom.value);
        engine.Frames(2);

        Assert.Equal([7], pushed);
        // The only pull is the first read by Watch. Writing 7 calls push and puts 7 straight into
        // the cache, so the later read needs no second pull.
        Assert.Equal(1, pulls);
        Assert.Equal([1, 7], seen);
    }

    [Fact]
    public void WritableComputedAtom_PullsAgainWhenWhatItReadChanges()
    {
        using var engine = HeadlessEngine.Start();
        IMutableAtom<int> source = Atom.Value(2);
        // The push discards its value, so the written 5 lives only in the cache; once source
        // changes, the pull replaces it with 3 * 10 = 30.
        IMutableAtom<int> atom = Atom.Mem(() => source.value * 10, _ => { });
        _ = atom.value;
        atom.value = 5;
        Assert.Equal(5, atom.value);

        source.value = 3;

        Assert.Equal(30, atom.value);
    }

    [Fact]
    public void FailedPush_KeepsThePreviousCache_AndTellsNoListener()
    {
        using var engine = HeadlessEngine.Start();
        IMutableAtom<int> atom = Atom.Mem(() => 1, _ => throw new InvalidOperationException("push"));
        List<int> seen = Watch(atom);

        // The exception reaches the writer, and the cache is not updated to 2, so there is no
        // change for the reaction to see.
        Assert.Throws<InvalidOperationException>(() => atom.value = 2);
        engine.Frames(2);

        Assert.Equal(1, atom.value);
        Assert.Equal([1], seen);
    }

    [Fact]
    public void ComputedAtomWhosePullGivesAnEqualValue_DoesNotRunTheReaction()
    {
        using var engine = HeadlessEngine.Start();
        IMutableAtom<int> source = Atom.Value(4);
        IAtom<bool> isEven = Atom.Func(() => source.value % 2 == 0);
        List<bool> seen = Watch(isEven);

        source.value = 6;
        engine.Frames(2);

        // Source goes from 4 to 6, and isEven gives true both times, so the check ends there
        // without running the reaction.
        Assert.Equal([true], seen);
    }

    [Fact]
    public void MethodAtom_Write_HandsTheValueToThePull_WhichDecidesTheValue()
    {
        using var engine = HeadlessEngine.Start();
        var requests = new List<string>();
        IMutableAtom<int> clamped = Atom.New<int>(next =>
        {
            // Each entry records hasValue, value, hasCache and cache. The first pull has neither a
            // write nor a cache, hence the zeros; the second sees the cached 3, and the third sees
            // 10, the clamped result rather than the 50 that was written.
            requests.Add($"{next.hasValue}:{next.value}:{next.hasCache}:{next.cache}");
            return next.hasValue ? Math.Min(next.value, 10) : 3;
        });
        List<int> seen = Watch(clamped);

        clamped.value = 3;    // equal to the cache: the pull does not run
        clamped.value = 50;   // pulled with the write, clamped to 10
        clamped.value = 12;   // clamped to 10 again: equal to the cache, nothing announced
        engine.Frames(2);

        Assert.Equal(["False:0:False:0", "True:50:True:3", "True:12:True:10"], requests);
        Assert.Equal(10, clamped.value);
        Assert.Equal([3, 10], seen);
    }

    [Fact]
    public void MethodAtom_FirstWriteBeforeAnyRead_PullsWithoutCache_AndTheReadDoesNotPullAgain()
    {
        using var engine = HeadlessEngine.Start();
        var requests = new List<bool>();
        var atom = new MethodAtom<string>(next =>
        {
            requests.Add(next.hasCache);
            return next.GetValueOrDefault("none") + "!";
        });

        // The write pulls at once but does not activate the atom. The read then activates it and
        // uses the stored "hi!" instead of pulling again.
        atom.Set("hi");
        Assert.True(atom.deactivated);

        Assert.Equal("hi!", atom.value);
        Assert.False(atom.deactivated);
        Assert.Equal([false], requests);
    }

    [Fact]
    public void MethodAtom_ReEvaluationFromAChangedDependency_HasNoWrite()
    {
        using var engine = HeadlessEngine.Start();
        IMutableAtom<int> source = Atom.Value(1);
        var writes = new List<bool>();
        IMutableAtom<int> atom = Atom.New<int>(next =>
        {
            writes.Add(next.hasValue);
            // The read gives 1 + 0 = 1 and the write 1 + 5 = 6. After source becomes 2 the pull
            // gets no write, so the 5 is forgotten and the result is 2 + 0 = 2.
            return source.value + next.GetValueOrDefault(0);
        });
        _ = atom.value;
        atom.value = 5;
        source.value = 2;

        Assert.Equal(2, atom.value);
        Assert.Equal([false, true, false], writes);
    }

    [Fact]
    public void CachingAtom_AfterUnlink_AnnouncesItsNextValue_EvenWhenEqual()
    {
        using var engine = HeadlessEngine.Start();
        var inner = new PropAtom<int>(() => 5, null);
        int outerPulls = 0;
        IAtom<int> outer = Atom.Func(() =>
        {
            outerPulls++;
            return inner.value;
        });
        _ = outer.value;

        inner.Unlink();
        // Unlinking inner removes its cache, so outer can no longer rely on what it read and has
        // to check.
        Assert.Equal(AtomBase.AtomState.Checking, ((AtomBase)outer).state);
        _ = outer.value;

        // Inner gives 5 again, but with no cached value to compare against it counts as changed,
        // so outer pulls a second time.
        Assert.Equal(2, outerPulls);
    }

    [Fact]
    public void TimedPullAtom_OwnsAPeriodicTimerExactlyWhileActive()
    {
        using var engine = HeadlessEngine.Start();
        int pulls = 0;
        var atom = new TimedPullAtom<string>(() =>
        {
            pulls++;
            return "v";
        }, 1f);
        Assert.Null(atom.timer);

        _ = atom.value;
        Assert.NotNull(atom.timer);
        engine.Frames(2, 1f);
        // One pull comes from the first read and one from each of the two frames, which each
        // advance time by the full one-second interval.
        Assert.Equal(3, pulls);

        // The timer is kept in a local because Unlink clears the atom's field, and its disposal
        // could not be checked afterwards.
        Timer timer = atom.timer!;
        atom.Unlink();
        Assert.Null(atom.timer);
        Assert.True(timer.disposed);
        engine.Frames(3, 1f);
        Assert.Equal(3, pulls);
    }

    [Fact]
    public void TimedPullAtom_PullingTheSameValueEveryPeriod_TellsNoListener()
    {
        using var engine = HeadlessEngine.Start();
        int pulls = 0;
        IAtom<string> atom = Atom.TimedPull(() =>
        {
            pulls++;
            return "same";
        }, 1f);
        List<string> seen = Watch(atom);

        engine.Frames(4, 1f);

        // The first read and four periods make five pulls, but the value stays equal, so the
        // reaction runs only once.
        Assert.Equal(5, pulls);
        Assert.Equal(["same"], seen);
    }

    [Fact]
    public void TimedPullAtom_TellsListenersWhenThePeriodicPullChangesTheValue()
    {
        using var engine = HeadlessEngine.Start();
        int tick = 0;
        // Integer division makes the value change at every second pull: ticks 1 to 4 give 0, 1, 1,
        // 2.
        IAtom<int> atom = Atom.TimedPull(() => tick / 2, 1f);
        List<int> seen = Watch(atom);

        for (int i = 0; i < 4; i++)
        {
            tick++;
            engine.Frame(1f);
        }

        // Reactions run at the tick after the periodic pull that changed the value.
        engine.Frame();
        Assert.Equal([0, 1, 2], seen);
    }

    [Fact]
    public void TimedPullAtom_WhosePullThrows_StopsPullingUntilReactivated()
    {
        using var engine = HeadlessEngine.Start();
        int pulls = 0;
        var atom = new TimedPullAtom<string>(() => ++pulls == 2 ? throw new InvalidOperationException("pull") : "v", 1f);
        _ = atom.value;

        engine.Frames(3, 1f);
        // The second pull, made by the first frame, throws and is logged. The other two frames add
        // no pull, so the periodic pulling has stopped.
        Assert.Equal(2, pulls);
        Assert.Equal("pull", Assert.Single(engine.Log).exception!.Message);

        atom.Unlink();
        _ = atom.value;
        engine.Frame(1f);
        // Unlinking and reading again restarts the cycle: the read is pull 3 and the next period
        // is pull 4.
        Assert.Equal(4, pulls);
    }

    [Fact]
    public void EventAtom_IsRegisteredWhileActive_AndTakesEventValuesWithoutPulling()
    {
        using var engine = HeadlessEngine.Start();
        Action<string>? handlers = null;
        int pulls = 0;
        // The last two arguments add and remove the atom's handler, so handlers being null or not
        // shows whether the atom is registered.
        var atom = new EventAtom<string>(() =>
        {
            pulls++;
            return "initial";
        }, h => handlers += h, h => handlers -= h);
        Assert.Null(handlers);

        List<string> seen = Watch(atom);
        Assert.NotNull(handlers);
        handlers!("pushed");
        handlers("pushed");
        engine.Frames(2);

        Assert.Equal(["initial", "pushed"], seen);
        // The only pull gives "initial". Event values go straight into the cache, and the repeated
        // "pushed" adds no second entry.
        Assert.Equal(1, pulls);
        atom.Unlink();
        Assert.Null(handlers);
    }

    [Fact]
    public void ConstAtom_ReadInsideAPull_RecordsNoDependency()
    {
        using var engine = HeadlessEngine.Start();
        IAtom<string> constant = Atom.Const("c");
        IAtom<string> reader = Atom.Func(() => constant.value + "!");

        Assert.Equal("c!", reader.value);
        // The reader's pull did read the constant, but such a read leaves no link behind.
        Assert.Equal(0, ((AtomBase)reader).childCount);
    }

    [Fact]
    public void Constructors_RejectMissingFunctions()
    {
        Assert.Equal("pull", Assert.Throws<ArgumentNullException>(() => Atom.New<int>(null!)).ParamName);
        Assert.Equal("reaction", Assert.Throws<ArgumentNullException>(() => Atom.Reaction(null!)).ParamName);
        Assert.Equal("updateInterval", Assert.Throws<ArgumentOutOfRangeException>(() => Atom.TimedPull<int>(() => 1, 0f)).ParamName);
    }

    [Fact]
    public void MissingPull_ComputesTheDefault()
    {
        using var engine = HeadlessEngine.Start();
        // These factories accept a null pull and yield the type's default, unlike Atom.New, which
        // throws for one.
        Assert.Equal(0, Atom.Func<int>(null).value);
        Assert.Null(Atom.Mem<string>(null, _ => { }).value);
        Assert.Equal(0, Atom.TimedPull<int>(null, 1f).value);
    }

    /// <summary>
    /// Each atom is wrapped in a function so that it is built inside the test, after the engine has
    /// started. An empty cache shows as [undefined], while a cached null shows as nothing for value
    /// and prop atoms but as "null" for method and event atoms.
    /// </summary>
    public static TheoryData<string, Func<object>, string> Texts => new()
    {
        { "value", () => new ValueAtom<int>(3), "[ValueAtom: 3]" },
        { "value of null", () => new ValueAtom<string?>(null), "[ValueAtom: ]" },
        { "prop without cache", () => new PropAtom<int>(() => 2, null), "[PropAtom: [undefined]]" },
        { "prop with cache", () => Read(new PropAtom<float>(() => 2.5f, null)), "[PropAtom: 2.5]" },
        { "prop with null cache", () => Read(new PropAtom<string?>(() => null, null)), "[PropAtom: ]" },
        { "timed with cache", () => Read(new TimedPullAtom<string>(() => "t", 1f)), "[TimedPullAtom: t]" },
        { "method without cache", () => new MethodAtom<int>(_ => 1), "[MethodAtom: [undefined]]" },
        { "method with null cache", () => Read(new MethodAtom<string?>(_ => null)), "[MethodAtom: null]" },
        { "event with null cache", () => Read(new EventAtom<string?>(() => null, _ => { }, _ => { })), "[EventAtom: null]" },
        { "const", () => new ConstAtom<bool>(true), "[ConstAtom: True]" },
        { "reaction", () => new ReactionAtom(() => { }), "[ReactionAtom]" },
    };

    private static T Read<T>(T atom) where T : AtomBase
    {
        // An unforced update is enough to fill the cache, because a new atom starts out Obsolete.
        atom.Update(false);
        return atom;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void ToString_GivesTheKindsText(string name, Func<object> make, string text)
    {
        using var engine = HeadlessEngine.Start();
        Assert.Equal(text, make().ToString());
    }
}
