/*
 * Tests load objects, which combine a value, an error and a loading state, together with the map
 * and view holder built on them and the ExceptAll extension. Mutable objects change through
 * SetLoading, SetValue and SetError, and live transforms and reactions follow those writes;
 * snapshots are made with a fixed state. The In helper brings a mutable object into a wanted state
 * through the same public writes, so most state tests begin there. Tests that touch mutable
 * objects or game objects start a headless engine first.
 */
using System.Collections;
using System.Reflection;
using Anvil.UI;
using Veltro;
using Veltro.Arch.View;
using Veltro.Async;

namespace Cragsmith.Tests.Ui.Load;

public sealed class LoadObjectTests
{
    /// <summary>
    /// Reaches a state by public writes alone. Refresh is SetValue followed by SetLoading, Retry is
    /// SetError followed by SetLoading, and Undefined needs no write. The loading step must come
    /// last, because a later value or error would end the loading. The assertion stops a test early
    /// if the starting state is wrong.
    /// </summary>
    private static MutableLoadObject<string> In(LoadObjectState state)
    {
        var loadObject = new MutableLoadObject<string>();
        if (state is LoadObjectState.Value or LoadObjectState.Refresh) loadObject.SetValue("v");
        if (state is LoadObjectState.Error or LoadObjectState.Retry) loadObject.SetError("e");
        if (state is LoadObjectState.Loading or LoadObjectState.Refresh or LoadObjectState.Retry) loadObject.SetLoading();
        Assert.Equal(state, loadObject.state);
        return loadObject;
    }

    /// <summary>
    /// Each row gives the starting state and then the state after SetLoading, SetValue and
    /// SetError. Only SetLoading depends on the start: it turns Value into Refresh and Error into
    /// Retry, and leaves a state that is already loading as it was.
    /// </summary>
    [Theory]
    [InlineData(LoadObjectState.Undefined, LoadObjectState.Loading, LoadObjectState.Value, LoadObjectState.Error)]
    [InlineData(LoadObjectState.Loading, LoadObjectState.Loading, LoadObjectState.Value, LoadObjectState.Error)]
    [InlineData(LoadObjectState.Value, LoadObjectState.Refresh, LoadObjectState.Value, LoadObjectState.Error)]
    [InlineData(LoadObjectState.Refresh, LoadObjectState.Refresh, LoadObjectState.Value, LoadObjectState.Error)]
    [InlineData(LoadObjectState.Error, LoadObjectState.Retry, LoadObjectState.Value, LoadObjectState.Error)]
    [InlineData(LoadObjectState.Retry, LoadObjectState.Retry, LoadObjectState.Value, LoadObjectState.Error)]
    public void EachWrite_MovesTheStateAsTheTableSays(LoadObjectState from, LoadObjectState afterLoading, LoadObjectState afterValue, LoadObjectState afterError)
    {
        using var engine = HeadlessEngine.Start();
        // Each write gets its own object, so that all three begin from the same state.
        MutableLoadObject<string> loading = In(from), valued = In(from), failed = In(from);
        string? valueBefore = loading.value, errorBefore = loading.error;

        loading.SetLoading();
        valued.SetValue("w");
        failed.SetError("f");

        // SetLoading keeps the old value and error, while SetValue clears the error and SetError
        // clears the value.
        Assert.Equal((afterLoading, valueBefore, errorBefore), (loading.state, loading.value, loading.error));
        Assert.Equal((afterValue, "w", (string?)null), (valued.state, valued.value, valued.error));
        Assert.Equal((afterError, (string?)null, "f"), (failed.state, failed.value, failed.error));
    }

    [Theory]
    [InlineData(LoadObjectState.Undefined, false, false)]
    [InlineData(LoadObjectState.Loading, true, false)]
    [InlineData(LoadObjectState.Value, false, true)]
    [InlineData(LoadObjectState.Refresh, true, true)]
    [InlineData(LoadObjectState.Error, false, false)]
    [InlineData(LoadObjectState.Retry, true, false)]
    public void LoadingAndHasValue_AreTheStatesBits_ForEveryKind(LoadObjectState state, bool loading, bool hasValue)
    {
        using var engine = HeadlessEngine.Start();
        // Covers a mutable object, a live transform and a snapshot. The snapshot holds "v" in
        // every state, even Loading, so hasValue has to follow the state and not the presence of a
        // value.
        ILoadObject[] objects = [In(state), In(state).Transform(o => o.value + "!"), new LoadObject<string>(state, "v", null)];
        foreach (ILoadObject o in objects) Assert.Equal((state, loading, hasValue), (o.state, o.loading, o.hasValue));
    }

    [Fact]
    public void ANewMutableLoadObject_IsUndefinedWithNothing()
    {
        using var engine = HeadlessEngine.Start();
        var o = new MutableLoadObject<int>();
        Assert.Equal((LoadObjectState.Undefined, 0, (string?)null, false, false), (o.state, o.value, o.error, o.loading, o.hasValue));
    }

    [Fact]
    public void NoneValuesAndErrors_AreRefused_AndChangeNothing()
    {
        using var engine = HeadlessEngine.Start();
        MutableLoadObject<string> o = In(LoadObjectState.Refresh);
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => o.SetValue(null!)).ParamName);
        Assert.Equal("error", Assert.Throws<ArgumentNullException>(() => o.SetError(null!)).ParamName);
        // Refresh is a telling start: a write that had taken effect would have left it for Value
        // or Error.
        Assert.Equal((LoadObjectState.Refresh, "v", (string?)null), (o.state, o.value, o.error));
        Assert.Equal("transform", Assert.Throws<ArgumentNullException>(() => o.Transform<int>(null!)).ParamName);
        Assert.Equal("transform", Assert.Throws<ArgumentNullException>(() => LoadObject<int>.Value(1).Transform<int>(null!)).ParamName);
    }

    [Fact]
    public void AReaction_ReadingAMutableLoadObject_RunsAgainOnItsWrites_ButNotOnAnEqualOne()
    {
        using var engine = HeadlessEngine.Start();
        var o = new MutableLoadObject<string>();
        var seen = new List<string>();
        ReactionAtom reaction = Atom.Reaction(() => seen.Add(o.state + ":" + o.value + ":" + o.loading));
        // Makes the first run, which records "Undefined::False" and lets the reaction learn what
        // it reads.
        reaction.Update(true);
        o.SetValue("a");
        engine.Frame();
        // Writing an equal value adds no entry, so three writes and the first run give three
        // entries in all. The Frame call after each write is what gives a pending reaction its
        // chance to run.
        o.SetValue("a");
        engine.Frame();
        o.SetLoading();
        engine.Frame();
        Assert.Equal(["Undefined::False", "Value:a:False", "Refresh:a:True"], seen);
        reaction.Unlink();
    }

    [Fact]
    public void ASnapshotTransform_CallsTheFunctionWithTheLoadObjectOnlyWhileItHasAValue()
    {
        var calledWith = new List<ILoadObject<int>>();
        LoadObject<int> source = LoadObject<int>.Value(4);
        // The function receives the load object itself, not its bare value, which the Same
        // assertion below confirms.
        ILoadObject<string> doubled = source.Transform(o => { calledWith.Add(o); return (o.value * 2).ToString(); });
        Assert.Equal((LoadObjectState.Value, "8"), (doubled.state, doubled.value));
        Assert.Same(source, Assert.Single(calledWith));

        ILoadObject<string> loading = LoadObject<int>.Loading().Transform(o => { calledWith.Add(o); return "x"; });
        ILoadObject<string> failed = LoadObject<int>.Error("gone").Transform(o => { calledWith.Add(o); return "x"; });
        Assert.Equal((LoadObjectState.Loading, (string?)null), (loading.state, loading.value));
        Assert.Equal((LoadObjectState.Error, (string?)null, "gone"), (failed.state, failed.value, failed.error));
        // Still one call: the loading and failed sources took their state and error across without
        // running the function.
        Assert.Single(calledWith);
        Assert.Equal(LoadObjectState.Undefined, LoadObject<int>.Undefined().state);
    }

    [Fact]
    public void ALiveTransform_FollowsTheSourcesWrites_AndChains()
    {
        using var engine = HeadlessEngine.Start();
        var source = new MutableLoadObject<string>();
        int calls = 0;
        // Would throw on a null value, so the transform must not call it before the source has
        // one. The counter confirms that reading length and text early made no call.
        ILoadObject<int> length = source.Transform(o => { calls++; return o.value.Length; });
        ILoadObject<string> text = length.Transform(o => "#" + o.value);

        Assert.Equal((0, (string?)null), (length.value, text.value));
        Assert.Equal(0, calls);
        source.SetValue("abc");
        // Nothing was rebuilt after the write: "abc" gives length 3, and the chained transform
        // turns that into "#3".
        Assert.Equal((3, "#3", LoadObjectState.Value), (length.value, text.value, text.state));
        source.SetLoading();
        // While refreshing, the old value still passes through the chain. After SetError the value
        // falls back to the default, 0 for int and null for string, and the error text comes
        // through.
        Assert.Equal((3, LoadObjectState.Refresh, true), (length.value, text.state, text.loading));
        source.SetError("lost");
        Assert.Equal((0, (string?)null, "lost"), (length.value, text.value, text.error));
    }

    [Fact]
    public void AMap_SharesOneObjectPerKey_MadeOnTheFirstRead()
    {
        using var engine = HeadlessEngine.Start();
        var map = new LoadObjectMap<string, int>();
        ILoadObject<int> first = map.Get("k");
        Assert.Same(first, map.Get("k"));
        // Get and GetMutable return the same object, so writes made by key show through a
        // reference taken earlier.
        Assert.Same(first, map.GetMutable("k"));
        map.SetLoading("k");
        Assert.Equal(LoadObjectState.Loading, first.state);
        map.SetValue("k", 5);
        Assert.Equal((LoadObjectState.Value, 5), (first.state, first.value));
        map.SetError("k", "no");
        Assert.Equal((LoadObjectState.Error, "no"), (first.state, first.error));
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => map.Get(null!)).ParamName);
    }

    [Fact]
    public void AFailedMapWrite_LeavesAnUndefinedEntryBehind()
    {
        using var engine = HeadlessEngine.Start();
        var map = new LoadObjectMap<int, string>();
        Assert.Throws<ArgumentNullException>(() => map.SetValue(1, null!));
        // The refused write has changed neither state nor value, so the key reads as if nothing
        // had been written to it.
        Assert.Equal(LoadObjectState.Undefined, map.Get(1).state);
    }

    /// <summary>A holder over four panels and an error text, with its fields set as a view template would set them.</summary>
    private static (LoadObjectViewHolder holder, GameObject loading, GameObject value, GameObject error, GameObject undefined, Text text) MakeHolder(bool withPanels = true)
    {
        // All panels start active, as new game objects do, and hang under one root.
        var root = new GameObject("View");
        GameObject Panel(string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(root.transform);
            return go;
        }
        GameObject loading = Panel("Loading"), value = Panel("Value"), error = Panel("Error"), undefined = Panel("Undefined");
        Text text = Panel("ErrorText").AddComponent<Text>();
        var holder = new LoadObjectViewHolder();
        // Without this step the holder has no references, but the objects are still returned so
        // that a test can see they were left alone.
        if (withPanels)
        {
            // The fields are private and found by their names as text. Renaming one in the holder
            // still compiles, but GetField then returns null and the SetValue call fails here.
            foreach ((string field, object target) in new (string, object)[]
                { ("m_loadingPanel", loading), ("m_valuePanel", value), ("m_errorPanel", error), ("m_undefinedPanel", undefined), ("m_errorText", text) })
                typeof(LoadObjectViewHolder).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(holder, target);
        }
        return (holder, loading, value, error, undefined, text);
    }

    [Theory]
    [InlineData(LoadObjectState.Undefined, false, false, false, true)]
    [InlineData(LoadObjectState.Loading, true, false, false, false)]
    [InlineData(LoadObjectState.Value, false, true, false, false)]
    [InlineData(LoadObjectState.Refresh, true, true, false, false)]
    [InlineData(LoadObjectState.Error, false, false, true, false)]
    [InlineData(LoadObjectState.Retry, true, false, true, false)]
    public void TheViewHolder_ShowsThePanelsOfTheState(LoadObjectState state, bool loading, bool value, bool error, bool undefined)
    {
        using var engine = HeadlessEngine.Start();
        var view = MakeHolder();
        // The value is "v" in every row, so the panels can only follow the state. An error text is
        // supplied just for Error and Retry, and the text component must be empty otherwise.
        view.holder.Set(new LoadObject<string>(state, "v", Failed(state) ? "it failed" : null));
        Assert.Equal((loading, value, error, undefined), (view.loading.activeSelf, view.value.activeSelf, view.error.activeSelf, view.undefined.activeSelf));
        Assert.Equal(Failed(state) ? "it failed" : "", view.text.text);
    }

    /// <summary>
    /// Reads the state as a set of bits. The rows above expect this to agree with their error
    /// column, which is true for Error and Retry alone.
    /// </summary>
    private static bool Failed(LoadObjectState state) => ((int)state & 4) != 0;

    [Fact]
    public void AViewHolderWithoutPanels_SkipsThemWithoutError()
    {
        using var engine = HeadlessEngine.Start();
        var view = MakeHolder(withPanels: false);
        view.holder.Set(LoadObject<int>.Error("x"));
        // A connected holder would hide the loading panel in the Error state; here both panels
        // keep their initial active state.
        Assert.True(view.error.activeSelf && view.loading.activeSelf);
    }

    [Fact]
    public void ExceptAll_DropsTheValue_OrTheNones_Lazily_AndAgainOnEachWalk()
    {
        string?[] source = ["a", null, "b", "a"];
        // Both "a" entries go and the null stays, with the order kept. Passing null removes the
        // null entry instead.
        Assert.Equal([null, "b"], source.ExceptAll("a"));
        Assert.Equal(["a", "b", "a"], source.ExceptAll(null));

        int pulled = 0;
        IEnumerable<int> Counting()
        {
            for (int i = 0; i < 4; i++)
            {
                pulled++;
                yield return i;
            }
        }
        // Calling ExceptAll pulls nothing from the source. Each of the two comparisons walks all
        // four numbers, including the dropped 2, which makes 8 pulls.
        IEnumerable<int> lazy = Counting().ExceptAll(2);
        Assert.Equal(0, pulled);
        Assert.Equal([0, 1, 3], lazy);
        Assert.Equal([0, 1, 3], lazy);
        Assert.Equal(8, pulled);
    }

    [Fact]
    public void ExceptAll_ReleasesTheSourceWhenTheConsumerStopsEarly_AndCannotBeReset()
    {
        var source = new DisposalProbe(["a", "b", "c"]);
        // First stops after one item and disposes its enumerator. ExceptAll has to pass that on to
        // the source, whose finally block then sets the flag.
        Assert.Equal("a", source.ExceptAll("x").First());
        Assert.True(source.disposed);
        using IEnumerator<string> walk = new DisposalProbe(["a"]).ExceptAll("x").GetEnumerator();
        Assert.Throws<NotSupportedException>(() => walk.Reset());
    }

    private sealed class DisposalProbe(string[] items) : IEnumerable<string>
    {
        /// <summary>
        /// Set by the iterator's finally block, either when the items run out or when a walk that
        /// has begun is disposed. Disposing before the first MoveNext would not set it.
        /// </summary>
        public bool disposed;

        public IEnumerator<string> GetEnumerator()
        {
            try
            {
                foreach (string item in items) yield return item;
            }
            finally
            {
                disposed = true;
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
