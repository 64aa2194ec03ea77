/*
 * Checks how views bound during another view's draw become its children, and how the ambient draw
 * state is kept: ViewContext.FirstRender, ViewContext.ChildIndex and UIView.currentElement.
 * Setting a model on an active view draws it at once; a model set inside that draw registers its
 * view with the one drawing, and ResetModel later goes through that list. The probes run callbacks
 * supplied by the test, and the Journal records their hooks in order. The ambient values are
 * static, so a draw has to put them back even when it throws.
 */
using Veltro.Arch.View;
using Veltro.Async;

namespace Cragsmith.Tests.UI.View;

public class RenderTreeTests
{
    /// <summary>A parent whose draw binds, in order, the children named by <paramref name="drawn"/>'s current value.</summary>
    private static (ProbeView parent, Dictionary<string, ProbeView> children) Tree(Journal journal, IAtom<string> drawn)
    {
        ProbeView parent = ViewProbes.Make("p", journal);
        var children = new Dictionary<string, ProbeView>();
        foreach (string name in new[] { "c1", "c2", "c3" }) children[name] = ViewProbes.Make(name, journal, parent: parent.transform);
        parent.onRender = _ =>
        {
            // Reading the atom inside the draw makes the parent depend on it, so a new value
            // redraws the parent in the next frame. An empty text binds no child, because empty
            // entries are dropped.
            foreach (string name in drawn.value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                children[name].model = new ProbeModel(name + "m", journal);
        };
        return (parent, children);
    }

    /// <summary>
    /// A row holds the children of the first draw, those of the second and the hooks expected from
    /// the reset. The order c2 c1 shows that binding order counts, not the order in the hierarchy.
    /// With c1 c2 c3 and then c3, the second draw has replaced the list, so the reset no longer
    /// reaches c1 and c2.
    /// </summary>
    [Theory]
    [InlineData("c1 c2", "c1 c2", "p.willReset(P) c1.willReset(c1m) c1m.detached c2.willReset(c2m) c2m.detached P.detached")]
    [InlineData("c2 c1", "c2 c1", "p.willReset(P) c2.willReset(c2m) c2m.detached c1.willReset(c1m) c1m.detached P.detached")]
    [InlineData("c1 c2 c3", "c3", "p.willReset(P) c3.willReset(c3m) c3m.detached P.detached")]
    [InlineData("c1", "", "p.willReset(P) P.detached")]
    public void ResetModel_ResetsTheChildrenOfTheLastDraw_InRegistrationOrder_BetweenTheModelHooks(string first, string second, string expected)
    {
        using var engine = HeadlessEngine.Start();
        var journal = new Journal();
        IMutableAtom<string> drawn = Atom.Value(first);
        (ProbeView parent, _) = Tree(journal, drawn);
        parent.model = new ProbeModel("P", journal);
        drawn.value = second;
        engine.Frame();
        // Drops the hooks of both draws, so that the journal holds those of the reset alone.
        journal.Clear();

        parent.ResetModel();

        Assert.Equal(expected, journal.ToString());
    }

    [Fact]
    public void ADrawThatDidNotRunRender_KeepsTheChildListOfTheLastOneThatDid()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new Journal();
        IMutableAtom<string> drawn = Atom.Value("c1 c2");
        (ProbeView parent, _) = Tree(journal, drawn);
        parent.model = new ProbeModel("P", journal);
        parent.gameObject.SetActive(false);
        // The inactive view takes Q without drawing. Its list still comes from the draw of P, so
        // c1 and c2 are reset between the hooks of Q.
        parent.model = new ProbeModel("Q", journal);
        journal.Clear();

        parent.ResetModel();

        Assert.Equal("p.willReset(Q) c1.willReset(c1m) c1m.detached c2.willReset(c2m) c2m.detached Q.detached", journal.ToString());
        // The reset goes through the children but does not empty the list.
        Assert.Equal(2, parent.childrens.Count);
    }

    [Fact]
    public void AViewBoundWhileAnotherDraws_BecomesItsChild_AndSeesItselfAsTheCurrentElementWhileItDraws()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new Journal();
        ProbeView parent = ViewProbes.Make("p", journal);
        ProbeView child = ViewProbes.Make("c", journal, parent: parent.transform);
        var current = new List<IViewTreeElement?>();
        child.onRender = _ => current.Add(UIView.currentElement);
        parent.onRender = _ =>
        {
            current.Add(UIView.currentElement);
            child.model = new ProbeModel("cm", journal);
            current.Add(UIView.currentElement);
        };

        parent.model = new ProbeModel("pm", journal);

        // Read before, during and after the child's draw: the child puts the parent back as the
        // current element when it is done, so views bound later in the same draw still register
        // with the parent.
        Assert.Equal(new IViewTreeElement?[] { parent, child, parent }, current);
        Assert.Equal(new IViewTreeElement[] { child }, parent.childrens);
        Assert.Null(UIView.currentElement);
    }

    /// <summary>
    /// A row sets the flag and index found before the draw and the place that throws: the view's
    /// own render, its model hook, or the render of a child bound inside it.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "render")]
    [InlineData(true, 7, "render")]
    [InlineData(true, 3, "set")]
    [InlineData(false, 2, "child")]
    [InlineData(true, 5, "child")]
    public void AThrowingDraw_LeavesTheRenderContextAsItWasBefore(bool firstRender, int childIndex, string thrower)
    {
        using var engine = HeadlessEngine.Start();
        var journal = new Journal();
        var outer = new MarkerElement();
        ProbeView view = ViewProbes.Make("v", journal);
        ProbeView child = ViewProbes.Make("c", journal, parent: view.transform);
        void Throw(ProbeView _) => throw new InvalidOperationException("draw failed");
        if (thrower == "render") view.onRender = Throw;
        if (thrower == "set") view.onModelSet = Throw;
        if (thrower == "child")
        {
            child.onRender = Throw;
            view.onRender = _ =>
            {
                // No row starts with 9, so an index left behind by the failed nested draw would
                // show in the check below.
                ViewContext.ChildIndex = 9;
                child.model = new ProbeModel("cm", journal);
            };
        }
        ViewContext.FirstRender = firstRender;
        ViewContext.ChildIndex = childIndex;
        UIView.currentElement = outer;

        // A draw started by setting the model passes its exception on to the caller, unlike a
        // redraw, which the engine's frame runs and which ends in the log.
        var e = Assert.Throws<InvalidOperationException>(() => view.model = new ProbeModel("m", journal));

        Assert.Equal("draw failed", e.Message);
        Assert.Equal(firstRender, ViewContext.FirstRender);
        Assert.Equal(childIndex, ViewContext.ChildIndex);
        Assert.Same(outer, UIView.currentElement);
        // Clears the static value by hand, since other tests expect no current element at rest.
        UIView.currentElement = null;
    }

    [Fact]
    public void ARedrawThatThrows_IsLogged_AndLeavesTheContextAtRest()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new Journal();
        ProbeView view = ViewProbes.Make("v", journal);
        IMutableAtom<bool> fail = Atom.Value(false);
        view.onRender = _ =>
        {
            if (fail.value) throw new InvalidOperationException("redraw failed");
        };
        view.model = new ProbeModel("m", journal);

        fail.value = true;
        engine.Frame();

        Assert.Contains(engine.Log, entry => entry.message.Contains("redraw failed"));
        Assert.False(ViewContext.FirstRender);
        Assert.Equal(0, ViewContext.ChildIndex);
        Assert.Null(UIView.currentElement);
        fail.value = false;
        engine.Frame();
        // Three draws: the first, the one that threw and the one after the atom went back to
        // false. The failed draw had read the atom before it threw, so the view still follows it
        // and can recover.
        Assert.Equal(3, view.renders);
    }

    [Fact]
    public void InAFirstRenderScope_EveryViewBoundDuringTheFirstDrawSeesTheFlag_AndLaterDrawsDoNot()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new Journal();
        ProbeView root = ViewProbes.Make("root", journal);
        ProbeView item = ViewProbes.Make("item", journal, parent: root.transform);
        ProbeView leaf = ViewProbes.Make("leaf", journal, parent: item.transform);
        IMutableAtom<int> version = Atom.Value(0);
        var seen = new List<string>();
        void Note(ProbeView v) => seen.Add($"{v.label}:{ViewContext.FirstRender}:{ViewContext.ChildIndex}");
        leaf.onRender = Note;
        item.onRender = v =>
        {
            Note(v);
            leaf.model = new ProbeModel("l", journal);
        };
        root.onRender = v =>
        {
            Note(v);
            // The read makes root depend on version, which is what redraws it later; KeepAlive
            // merely uses up the value.
            GC.KeepAlive(version.value);
            // Seen by item and, as item leaves it alone, by leaf too. Root sees 0 again in its
            // second draw, so the index was put back after the first.
            ViewContext.ChildIndex = 4;
            item.model = new ProbeModel("i", journal);
        };

        using (ViewContext.FirstRenderScope()) root.model = new ProbeModel("r", journal);
        Assert.False(ViewContext.FirstRender);
        version.value = 1;
        engine.Frame();

        Assert.Equal("root:True:0 item:True:4 leaf:True:4 root:False:0 item:False:4 leaf:False:4", string.Join(" ", seen));
    }

    [Fact]
    public void ARootBoundInactiveInAFirstRenderScope_DrawsItsFirstRenderWhenShown_AndOnlyThatOne()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new Journal();
        ProbeView root = ViewProbes.Make("root", journal, active: false);
        ProbeView item = ViewProbes.Make("item", journal, parent: root.transform);
        var seen = new List<string>();
        item.onRender = _ => seen.Add($"item:{ViewContext.FirstRender}:{ViewContext.ChildIndex}");
        root.onRender = _ =>
        {
            seen.Add($"root:{ViewContext.FirstRender}");
            ViewContext.ChildIndex = 2;
            item.model = new ProbeModel("i", journal);
        };

        // Nothing is drawn while root is inactive, and the scope is closed before Show runs, so
        // root has to remember that its first draw is still due.
        using (ViewContext.FirstRenderScope()) root.model = new ProbeModel("r", journal);
        Assert.Empty(seen);
        root.Show();
        root.Hide();
        root.Show();

        // A Show gives three entries: root, item as root binds it, and item once more. In the
        // first Show only the first two see the flag; the extra draw of item sees False but keeps
        // index 2. The second Show sees False throughout.
        Assert.Equal("root:True item:True:2 item:False:2 root:False item:False:2 item:False:2", string.Join(" ", seen));
    }

    [Fact]
    public void FirstRenderScopes_Nest_AndRestoreTheFlagTheyFound()
    {
        using var engine = HeadlessEngine.Start();
        using (ViewContext.FirstRenderScope())
        {
            // Gives the inner scope a value that differs from the True it sets. Were the flag
            // still True here, a scope that restored nothing would pass as well.
            ViewContext.FirstRender = false;
            using (ViewContext.FirstRenderScope()) Assert.True(ViewContext.FirstRender);
            Assert.False(ViewContext.FirstRender);
        }
        Assert.False(ViewContext.FirstRender);
    }

    /// <summary>
    /// Plays an element that is already drawing. Only its identity is compared, so its methods do
    /// nothing.
    /// </summary>
    private sealed class MarkerElement : IViewTreeElement
    {
        public void AddChild(IViewTreeElement view) { }

        public void ResetModel() { }
    }
}
