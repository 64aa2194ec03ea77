/*
 * Checks what a CollectionViewModel hands to views as its items: the pulled array untouched when
 * no item carries a visibility, or a new filtered array when items do. Each test starts a headless
 * engine, builds the model from a pull function and reads from it. The redraw test wraps the read
 * in a reaction, changes an atom and then runs a frame for the reaction to follow the change.
 */
using Veltro.Arch.View;
using Veltro.Async;

namespace Cragsmith.Tests.UI.View.Collections;

public sealed class CollectionViewModelTests
{
    [Fact]
    public void WhenNoItemHasAVisibility_TheItemsAreThePulledArrayItself()
    {
        using var engine = HeadlessEngine.Start();
        IHasKey[] pulled = Tiles.Of("a", "b");
        var collection = new CollectionViewModel(() => pulled, null);

        Assert.Same(pulled, collection.items);
    }

    [Theory]
    [InlineData("a b c", "", "a b c")]
    [InlineData("a b c", "b", "a c")]
    [InlineData("a b c", "a b c", "")]
    public void ItemsWithAVisibility_AreLeftOutWhileHidden_InANewArrayInPulledOrder(string keys, string hidden, string shown)
    {
        using var engine = HeadlessEngine.Start();
        // Without this option an empty text would split into one empty key instead of no keys.
        string[] hiddenKeys = hidden.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        IHasKey[] pulled = keys.Split(' ').Select(k => (IHasKey)new Shown(k, Atom.Value(!hiddenKeys.Contains(k)))).ToArray();
        var collection = new CollectionViewModel(() => pulled, null);

        IHasKey[] items = collection.items;

        Assert.NotSame(pulled, items);
        Assert.Equal(shown, string.Join(" ", items.Select(i => i.key)));
    }

    [Fact]
    public void AViewReadingTheItems_DrawsAgainWhenThePullsInputOrAnItemsVisibilityChanges()
    {
        using var engine = HeadlessEngine.Start();
        IMutableAtom<int> count = Atom.Value(2);
        IMutableAtom<bool> secondVisible = Atom.Value(true);
        // The second item shares one atom across pulls, so the test can hide it from outside; the
        // others get a fresh visible atom at each pull.
        var collection = new CollectionViewModel(
            () => Enumerable.Range(0, count.value).Select(i => (IHasKey)new Shown("k" + i, i == 1 ? secondVisible : Atom.Value(true))).ToArray(),
            null);
        var seen = new List<string>();
        ReactionAtom reader = Atom.Reaction(() => seen.Add(string.Join(",", collection.items.Select(i => i.key))));
        reader.Update(true);

        // The reader has already logged k0,k1. Each change gets its own frame, so the count of 3
        // logs k0,k1,k2 and hiding k1 then logs k0,k2.
        count.value = 3;
        engine.Frame();
        secondVisible.value = false;
        engine.Frame();

        Assert.Equal(new[] { "k0,k1", "k0,k1,k2", "k0,k2" }, seen);
        reader.Unlink();
    }

    [Fact]
    public void TheScrollCount_AndTheResolver_AreTheModelsOwn()
    {
        using var engine = HeadlessEngine.Start();
        IMutableAtom<int> scrollable = Atom.Value(3);
        var resolver = new FixedResolver();
        var collection = new CollectionViewModelWithScrollCount(() => Tiles.Of("a"), scrollable, resolver);

        // Changed after the model is built, so a count copied at construction would still read 3
        // and fail.
        scrollable.value = 4;

        Assert.Equal(4, collection.scrollableItemsCount);
        Assert.Same(resolver, collection.resolver);
    }

    private sealed class Shown : ViewModel, IHasVisibility
    {
        private readonly IAtom<bool> m_visible;

        public Shown(string key, IAtom<bool> visible) : base(key) => m_visible = visible;

        public bool visible => m_visible.value;
    }

    private sealed class FixedResolver : IViewResolver
    {
        public string? Resolve(IHasKey model) => "Views/Tile";
    }
}
