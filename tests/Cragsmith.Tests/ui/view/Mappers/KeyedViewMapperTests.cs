/*
 * Checks how a KeyedViewMapper matches views to models by key from one render to the next: which
 * views stay, which are made and which are removed. The mapper under test gets two callbacks that
 * create or destroy a tile and note the call, so the tests can count both. Tiles also write their
 * own hooks to the static TileLog, which shows the order of setting, rendering and resetting. Most
 * tests render once, remember the views, render again and compare by reference.
 */
using Veltro.Arch.View;
using Veltro.Arch.View.Mappers;

namespace Cragsmith.Tests.UI.View.Mappers;

public sealed class KeyedViewMapperTests : IDisposable
{
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    private readonly List<string> m_added = new();
    private readonly List<string> m_removed = new();
    private readonly KeyedViewMapper m_mapper;

    public KeyedViewMapperTests()
    {
        // The log is static, so entries of an earlier test would otherwise mix with this one's.
        TileLog.Clear();
        m_mapper = new KeyedViewMapper(
            model =>
            {
                // Records the model's name, since the object created next is always named "tile".
                // For the same reason the removal list below is useful for its length and not for
                // its texts.
                m_added.Add(((Tile)model).name);
                return new GameObject("tile").AddComponent<TileView>();
            },
            view =>
            {
                m_removed.Add(view.gameObject.name);
                Object.Destroy(view.gameObject);
            });
    }

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// Building a dictionary fails on a repeated or null name, so this helper suits renders with
    /// unique keys.
    /// </summary>
    private Dictionary<string, IView<IHasKey>> ViewsByKey() =>
        m_mapper.ToDictionary(view => ((Tile)view.model).name);

    private string[] Shown() => m_mapper.Select(view => ((Tile)view.model).name).ToArray();

    [Fact]
    public void RenderingTheSameArrayTwice_KeepsEveryView_AndDrawsThemAgainWithoutModelHooks()
    {
        IHasKey[] models = Tiles.Of("a", "b", "c");
        m_mapper.Render(models, null);
        var views = m_mapper.ToList();
        // Cleared between the two renders, so the text below belongs to the second alone: render
        // entries without a set mean that the models were not bound again.
        TileLog.Clear();

        m_mapper.Render(models, null);

        Assert.Equal(views, m_mapper.ToList());
        Assert.Equal(new[] { "a", "b", "c" }, m_added);
        Assert.Empty(m_removed);
        Assert.Equal("render(a) render(b) render(c)", TileLog.Text);
    }

    /// <summary>
    /// The cases are a reversal, a shuffle, a removal at the front and insertions around kept
    /// items. In the last one a and b move to positions 1 and 3 with their views, x, y and z get
    /// new ones, and nothing is removed.
    /// </summary>
    [Theory]
    [InlineData("a b c", "c b a")]
    [InlineData("a b c d", "b d a c")]
    [InlineData("a b c", "b c")]
    [InlineData("a b", "x a y b z")]
    public void ReorderingTheModels_KeepsTheViewOfEveryKeyThatStays_InTheNewOrder(string before, string after)
    {
        m_mapper.Render(Tiles.Of(before.Split(' ')), null);
        Dictionary<string, IView<IHasKey>> old = ViewsByKey();

        string[] keys = after.Split(' ');
        m_mapper.Render(Tiles.Of(keys), null);

        Assert.Equal(keys, Shown());
        Assert.Equal(keys.Length, m_mapper.Count);
        for (int i = 0; i < keys.Length; i++)
        {
            IView<IHasKey> view = m_mapper.GetViewAt(i);
            // A kept key must have its old view; a new key must not have been given the view of a
            // key that went away.
            if (old.TryGetValue(keys[i], out IView<IHasKey>? kept)) Assert.Same(kept, view);
            else Assert.DoesNotContain(view, old.Values);
        }
        Assert.Equal(before.Split(' ').Except(keys).Count(), m_removed.Count);
    }

    [Fact]
    public void AnItemWhoseKeyChanges_GetsANewView_AndItsOldViewIsResetAndRemovedAfterTheNewViewsExist()
    {
        // The same tile object is used in both renders, so a is merely drawn again while the
        // second position changes its key from b to b2.
        var a = new Tile("a");
        m_mapper.Render(new IHasKey[] { a, new Tile("b") }, null);
        IView<IHasKey> oldB = m_mapper.GetViewAt(1);
        TileLog.Clear();
        m_added.Clear();

        m_mapper.Render(new IHasKey[] { a, new Tile("b2") }, null);

        Assert.NotSame(oldB, m_mapper.GetViewAt(1));
        Assert.Equal(new[] { "b2" }, m_added);
        // The order matters: b2 is set and drawn before b is reset, so the old view is not
        // recycled for the new key.
        Assert.Equal("render(a) set(b2) render(b2) reset(b)", TileLog.Text);
        Assert.False(((TileView)oldB).hasModel);
        Assert.Single(m_removed);
    }

    [Fact]
    public void ModelsWithoutKeys_GetNewViewsOnEveryRender_AndTheirOldViewsAreRemoved()
    {
        m_mapper.Render(Tiles.Of(null, null), null);
        var first = m_mapper.ToList();

        m_mapper.Render(Tiles.Of(null, null), null);

        // A null key matches nothing, not even another null. Each render therefore makes two
        // views, four in all, and the second removes the first two.
        Assert.Empty(first.Intersect(m_mapper.ToList()));
        Assert.Equal(4, m_added.Count);
        Assert.Equal(2, m_removed.Count);
    }

    [Fact]
    public void AmongModelsSharingAKey_TheFirstTakesTheShownItem_AndTheRestGetNewViews()
    {
        m_mapper.Render(Tiles.Of("a", "b"), null);
        IView<IHasKey> a = m_mapper.GetViewAt(0);

        m_mapper.Render(Tiles.Of("a", "a", "a"), null);

        // The first a takes the shown view, and the other two find it already taken and get their
        // own. The single removal is b.
        Assert.Same(a, m_mapper.GetViewAt(0));
        Assert.Equal(3, m_mapper.Distinct().Count());
        Assert.Single(m_removed);
    }

    [Fact]
    public void PostRender_IsCalledForEachItemInOrder_WithItsViewAndModel()
    {
        IHasKey[] models = Tiles.Of("a", "b", "c", "d");
        var seen = new List<string>();

        // The two numbers are the start index and the count, so 1 and 2 select b and c out of
        // four.
        m_mapper.Render(models, 1, 2, (view, model) => seen.Add($"{((Tile)model).name}:{view.model == model}"));

        Assert.Equal(new[] { "b:True", "c:True" }, seen);
        Assert.Equal(new[] { "b", "c" }, Shown());
    }

    /// <summary>
    /// The child index counts within the rendered range and not within the array: a start of 10
    /// still yields 0, 1, 2. Starting at 997 with 3 items ends exactly at the last of the 1000
    /// models.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(10, 3)]
    [InlineData(997, 3)]
    public void ItemViewsSeeTheirChildIndex_CountedFromTheStartIndex(int startIndex, int count)
    {
        IHasKey[] models = Enumerable.Range(0, 1000).Select(i => (IHasKey)new Tile("t" + i)).ToArray();
        var indices = new List<int>();

        m_mapper.Render(models, startIndex, count, (_, _) => indices.Add(ViewContext.ChildIndex));

        Assert.Equal(Enumerable.Range(0, count), indices);
        // The index must be put back after the render, or views drawn later would see a leftover
        // value.
        Assert.Equal(0, ViewContext.ChildIndex);
    }

    /// <summary>
    /// With two items shown, 2 is the first index past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(3)]
    public void GetViewAt_OutsideTheShownItems_FailsWithAnOutOfRangeErrorNamingTheIndex(int index)
    {
        m_mapper.Render(Tiles.Of("a", "b"), null);

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => m_mapper.GetViewAt(index));

        Assert.Equal("index", e.ParamName);
    }

    [Fact]
    public void RenderingNoArray_FailsNamingModels_AndChangesNothing()
    {
        m_mapper.Render(Tiles.Of("a"), null);

        Assert.Equal("models", Assert.Throws<ArgumentNullException>(() => m_mapper.Render(null!, null)).ParamName);
        Assert.Equal("models", Assert.Throws<ArgumentNullException>(() => m_mapper.Render(null!, 0, 1, null)).ParamName);
        // The arguments are checked before any view is touched, so the earlier item is still shown
        // after both failures.
        Assert.Equal(new[] { "a" }, Shown());
    }

    /// <summary>
    /// With both callbacks missing, onAdded is the one named, because it is checked first.
    /// </summary>
    [Theory]
    [InlineData(false, false, "onAdded")]
    [InlineData(false, true, "onAdded")]
    [InlineData(true, false, "onRemoved")]
    public void AKeyedMapperWithoutItsCallbacks_FailsNamingTheFirstMissing(bool withAdded, bool withRemoved, string missing)
    {
        ItemAdded? added = withAdded ? _ => null! : null;
        ItemRemoved? removed = withRemoved ? _ => { } : null;

        var e = Assert.Throws<ArgumentNullException>(() => new KeyedViewMapper(added!, removed!));

        Assert.Equal(missing, e.ParamName);
    }

    [Fact]
    public void ARangePastTheArray_FailsWithAnIndexError_AndTheNextRenderRemovesTheItemsMadeBeforeIt()
    {
        m_mapper.Render(Tiles.Of("a"), null);
        IView<IHasKey> a = m_mapper.GetViewAt(0);

        // Asks for three models out of two: a and b are handled before the read of the third
        // fails.
        Assert.Throws<IndexOutOfRangeException>(() => m_mapper.Render(Tiles.Of("a", "b"), 0, 3, null));
        // The ambient child index and current element must be restored even when a render throws,
        // or they would leak into the next one.
        Assert.Equal(0, ViewContext.ChildIndex);
        Assert.Null(UIView.currentElement);

        m_mapper.Render(Tiles.Of("c"), null);
        Assert.Equal(new[] { "c" }, Shown());
        Assert.False(((TileView)a).hasModel);
        // The views of a and b are both removed here, so the one made during the failed render was
        // not lost.
        Assert.Equal(2, m_removed.Count);
    }

    [Fact]
    public void ResettingTheViewThatRenderedTheMapper_ResetsAndRemovesEveryItem()
    {
        var journal = new Journal();
        ProbeView owner = ViewProbes.Make("owner", journal);
        // Must be set before the model, because assigning the model renders the owner. Rendering
        // the mapper inside that call ties its items to the owner, which is why resetting the
        // owner clears them.
        owner.onRender = _ => m_mapper.Render(Tiles.Of("a", "b"), null);
        owner.model = new ProbeModel("list", journal);
        var views = m_mapper.ToList();

        owner.ResetModel();

        Assert.Equal(0, m_mapper.Count);
        Assert.All(views, view => Assert.False(((TileView)view).hasModel));
        Assert.Equal(2, m_removed.Count);
    }

    [Fact]
    public void AnEnumerator_CannotBeReset()
    {
        m_mapper.Render(Tiles.Of("a"), null);
        using IEnumerator<IView<IHasKey>> items = ((IEnumerable<IView<IHasKey>>)m_mapper).GetEnumerator();

        Assert.True(items.MoveNext());
        // The enumerator runs forward once; a new pass needs a new enumerator.
        Assert.Throws<NotSupportedException>(items.Reset);
    }
}
