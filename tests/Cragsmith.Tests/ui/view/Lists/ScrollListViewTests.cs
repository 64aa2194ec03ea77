/*
 * Checks which items a ScrollListView shows for a scroll position, where it places them, and when
 * it draws or counts again. MakeList writes a list prefab for one direction and instantiates it;
 * assigning a collection renders it at once, and ScrollTo then moves the content and runs the
 * frames the list needs to follow. The tests compare the hidden and visible counts with the views
 * in the list's mapper and with what ProbeList recorded. An item in front of the window counts as
 * hidden, and one behind it belongs to neither count.
 */
using Anvil.UI;
using Veltro.Arch.View;
using Veltro.Arch.View.Lists;
using Veltro.Async;
using Veltro.Pools;

namespace Cragsmith.Tests.UI.View.Lists;

/// <summary>A list that records what it reports to <see cref="ScrollListView.OnRenderItem"/>.</summary>
internal sealed class ProbeList : ScrollListView
{
    /// <summary>
    /// Holds the reports of the latest render alone, while the render counter below grows over the
    /// list's whole life.
    /// </summary>
    public readonly List<(string key, float y, float size)> reported = new();
    public int renders;

    protected override void Render()
    {
        renders++;
        // Must come before the base call, because the base render is what calls OnRenderItem and
        // fills the list again.
        reported.Clear();
        base.Render();
    }

    protected override void OnRenderItem(IHasKey itemModel, float y, float size) => reported.Add((itemModel.key.ToString()!, y, size));
}

public sealed class ScrollListViewTests : IDisposable
{
    // A viewport 350 high with margins of 10 above and 20 below; items are 100 long, so item i spans 10 + 100 i to 110 + 100 i.
    private const string ListPath = "Views/List";
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    /// <summary>
    /// The two added templates differ in their horizontal anchors: one spans the full width (0 to
    /// 1), the other sits on the left edge (0 to 0). The anchoring test needs both to tell a
    /// stretched template from a fixed one.
    /// </summary>
    private readonly TempContent m_content = Tiles.Content()
        .Resource("Views/Stretched.prefab", Tiles.Template("Cragsmith.Tests.UI.View.TileView", "[-20, 100]", "\"m_anchorMin\": [0, 0], \"m_anchorMax\": [1, 0]"))
        .Resource("Views/LeftAnchored.prefab", Tiles.Template("Cragsmith.Tests.UI.View.TileView", "[100, 100]", "\"m_anchorMin\": [0, 0], \"m_anchorMax\": [0, 0]"));

    public ScrollListViewTests() => TileLog.Clear();

    public void Dispose()
    {
        m_content.Dispose();
        m_engine.Dispose();
    }

    private ProbeList MakeList(ScrollDirection direction = ScrollDirection.Vertical, ChildrenAnchor anchor = ChildrenAnchor.Inherit)
    {
        bool vertical = direction == ScrollDirection.Vertical;
        // The content is pinned to the edge where scrolling starts, the top or the left, with its
        // pivot on that edge. Its position is therefore 0 at the start and its distance from 0 is
        // the scroll position.
        string content = vertical
            ? """ "m_anchorMin": [0, 1], "m_anchorMax": [1, 1], "m_pivot": [0.5, 1], "m_sizeDelta": [0, 0] """
            : """ "m_anchorMin": [0, 0], "m_anchorMax": [0, 1], "m_pivot": [0, 0.5], "m_sizeDelta": [0, 0] """;
        string offset = vertical ? """{ "m_top": 10, "m_bottom": 20 }""" : """{ "m_left": 10, "m_right": 20 }""";
        string size = vertical ? "[300, 350]" : "[350, 300]";
        // Unrestricted movement without inertia keeps the content exactly where a test puts it,
        // even past the end. The flags are lowered because a C# bool prints as "True", which is
        // not JSON.
        m_content.Resource(ListPath + ".prefab", $$"""
            { "layer": "UI", "transform": { "$type": "RectTransform", "m_sizeDelta": {{size}} },
              "components": [
                { "$type": "ScrollRect", "m_horizontal": {{(!vertical).ToString().ToLowerInvariant()}}, "m_vertical": {{vertical.ToString().ToLowerInvariant()}},
                  "m_movementType": "Unrestricted", "m_inertia": false, "m_content": "Content" },
                { "$type": "Cragsmith.Tests.UI.View.Lists.ProbeList", "m_offset": {{offset}}, "m_direction": "{{direction}}", "m_childrenAnchor": "{{anchor}}" } ],
              "children": [ { "name": "Content", "transform": { "$type": "RectTransform", {{content}} } } ] }
            """);
        return Object.Instantiate(Resources.Load<GameObject>(ListPath)!).GetComponent<ProbeList>()!;
    }

    /// <summary>
    /// The length runs along the scroll axis and the other side is fixed at 300, so a horizontal
    /// list needs the two sizes swapped.
    /// </summary>
    private static IHasKey[] Items(int count, float length = 100f, bool vertical = true) =>
        Enumerable.Range(0, count).Select(i => (IHasKey)(vertical ? new Tile("t" + i, 300f, length) : new Tile("t" + i, length, 300f))).ToArray();

    private static CollectionViewModel Collection(IHasKey[] items, string template = "Views/Tile") => new(() => items, new FixedResolver(template));

    private static RectTransform Content(ScrollListView list) => list.scroll!.content!;

    /// <summary>Moves the content as a drag would; the scroll rectangle reports it in this frame's late update, the list follows at the next tick.</summary>
    private void ScrollTo(ScrollListView list, float position, bool vertical = true)
    {
        // Scrolling forward moves the content up, which is positive y, but to the left, which is
        // negative x.
        Content(list).anchoredPosition = vertical ? new Vector2(0f, position) : new Vector2(-position, 0f);
        m_engine.Frames(2);
    }

    private static string[] Shown(ScrollListView list) => list.viewMapper!.Select(v => v.model.key.ToString()!).ToArray();

    /// <summary>
    /// An item is hidden once its end lies before the position, and it is visible if it begins
    /// before the position plus 350. At 110, t0 ends exactly there and still counts; at 110.5 it is
    /// hidden, and t1 to t4 remain since t5 begins at 510. At 650, t5 has ended at 610 and t6 to t9
    /// are left.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 4, "t0")]
    [InlineData(109f, 0, 5, "t0")]
    [InlineData(110f, 0, 5, "t0")]
    [InlineData(110.5f, 1, 4, "t1")]
    [InlineData(650f, 6, 4, "t6")]
    [InlineData(700.9f, 6, 4, "t6")]
    [InlineData(1000f, 9, 1, "t9")]
    public void TheWindow_RunsFromTheFirstItemNotAboveThePosition_ToTheLastBeginningInsideTheViewport(float position, int hidden, int visible, string first)
    {
        ProbeList list = MakeList();
        list.model = Collection(Items(10));

        ScrollTo(list, position);

        Assert.Equal((hidden, visible), (list.hiddenCount, list.visibleCount));
        Assert.Equal(visible, list.viewMapper!.Count);
        Assert.Equal(first, Shown(list)[0]);
        // Counts the active children too, so a view that left the window but stayed switched on
        // under the content would be noticed.
        Assert.Equal(visible, Content(list).Cast<Transform>().Count(t => t.gameObject.activeSelf));
        Assert.Equal(1030f, Content(list).sizeDelta.Y);
    }

    [Fact]
    public void WindowItems_AreLaidOutEndToEnd_FromTheLeadingMargin()
    {
        ProbeList list = MakeList();
        list.model = Collection(Items(10));
        ScrollTo(list, 250f);

        // At 250 the window reaches to 600: t1 ended at 210 and t6 begins at 610. t2 begins at
        // 210, and its position of -260 is the middle of the item, half a length further down.
        Assert.Equal(new[] { "t2", "t3", "t4", "t5" }, Shown(list));
        Assert.Equal(new[] { -260f, -360f, -460f, -560f }, list.viewMapper!.Select(v => v.rectTransform.anchoredPosition.Y));
        Assert.All(list.viewMapper!, v => Assert.Equal(new Vector2(0.5f, 1f), v.rectTransform.anchorMin));
    }

    [Fact]
    public void EveryItem_IsReportedOnEveryRender_InOrder_FromTheLeadingMargin()
    {
        ProbeList list = MakeList();
        list.model = Collection(Items(6, 80f));
        ScrollTo(list, 200f);

        // At 200 the first two items have ended, at 90 and 170, yet they are reported like the
        // rest: the reports cover the whole collection and not just the window.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => ("t" + i, 10f + 80f * i, 80f)), list.reported);
    }

    [Fact]
    public void AnEmptyList_HasNoViews_AndTheLengthOfItsTwoMargins()
    {
        ProbeList list = MakeList();

        list.model = Collection(Items(0));

        Assert.Equal(0, list.viewMapper!.Count);
        Assert.Equal(30f, Content(list).sizeDelta.Y);
    }

    [Fact]
    public void WithAScrollableCountOf3OfFiveItems_TheLengthCoversThree_AndTheRestAreStillPlacedAndReported()
    {
        ProbeList list = MakeList();

        // The fourth item begins at 310, inside the 350 high viewport, so it gets a view although
        // the content is only 330 long; the fifth begins at 410 and is reported without one.
        list.model = new CollectionViewModelWithScrollCount(() => Items(5), Atom.Value(3), new FixedResolver("Views/Tile"));

        Assert.Equal(10f + 300f + 20f, Content(list).sizeDelta.Y);
        Assert.Equal(new[] { 10f, 110f, 210f, 310f, 410f }, list.reported.Select(r => r.y));
        Assert.Equal(-360f, list.viewMapper!.GetViewAt(3).rectTransform.anchoredPosition.Y);
    }

    [Fact]
    public void AScrollWithinTheSameWholeUnit_ChangesNothing()
    {
        ProbeList list = MakeList();
        list.model = Collection(Items(10));
        ScrollTo(list, 110f);
        int renders = list.renders;

        // Past the first item's end, but the whole part of the position stays 110.
        ScrollTo(list, 110.6f);

        // A count taken afresh at 110.6 would hide t0, which ends at 110. The window is counted
        // again only when the whole part of the position changes, so the earlier counts stay,
        // whereas a direct jump from 0 to 110.5 does hide it.
        Assert.Equal(renders, list.renders);
        Assert.Equal((0, 5), (list.hiddenCount, list.visibleCount));
    }

    [Fact]
    public void AnItemScrolledOutOfTheWindow_IsHiddenAndGoesBackToItsPool_AndTheOthersKeepTheirViews()
    {
        ProbeList list = MakeList();
        list.model = Collection(Items(10));
        // At 100 the window holds t0 to t4. At 111, t0 has ended and t5 still begins too far down
        // at 510, so exactly the last four views should remain.
        ScrollTo(list, 100f);
        var before = list.viewMapper!.ToList();

        Content(list).anchoredPosition = new Vector2(0f, 111f);
        m_engine.Frames(2);

        IView<IHasKey> gone = before[0];
        Assert.False(gone.gameObject.activeSelf);
        Assert.Equal(before.Skip(1), list.viewMapper!.Take(4));
        // The view is switched off first; its return to the pool, seen in the cleared prefab id
        // and the new parent, is checked one frame later.
        m_engine.Frame();
        Assert.Equal(0, gone.gameObject.GetComponent<PoolID>()!.prefabInstanceID);
        Assert.Same(GameObjectPool.GetPool(Resources.Load<GameObject>("Views/Tile")!).root, gone.gameObject.transform.parent);
    }

    /// <summary>
    /// The numbers are the horizontal anchors expected on the item; vertically it is pinned to the
    /// top in every case. Inherit goes by the template, while Center and Stretch override it, as
    /// the last two cases show.
    /// </summary>
    [Theory]
    [InlineData("Views/Stretched", ChildrenAnchor.Inherit, 0f, 1f)]
    [InlineData("Views/Tile", ChildrenAnchor.Inherit, 0.5f, 0.5f)]
    [InlineData("Views/LeftAnchored", ChildrenAnchor.Inherit, 0.5f, 0.5f)]
    [InlineData("Views/Stretched", ChildrenAnchor.Center, 0.5f, 0.5f)]
    [InlineData("Views/Tile", ChildrenAnchor.Stretch, 0f, 1f)]
    public void AcrossTheAxis_ATemplateStretchedStaysStretchedUnderInherit_AndAnyOtherIsCentred(string template, ChildrenAnchor anchor, float min, float max)
    {
        ProbeList list = MakeList(anchor: anchor);

        list.model = Collection(Items(3), template);

        RectTransform first = list.viewMapper!.GetViewAt(0).rectTransform;
        Assert.Equal(new Vector2(min, 1f), first.anchorMin);
        Assert.Equal(new Vector2(max, 1f), first.anchorMax);
    }

    [Fact]
    public void SettingANewModel_ScrollsTheListBackToItsStart()
    {
        ProbeList list = MakeList();
        list.model = Collection(Items(10));
        ScrollTo(list, 500f);

        // No frame runs after this, so both the return to the start and the new counts must happen
        // within the assignment.
        list.model = Collection(Items(8));

        Assert.Equal(0f, Content(list).anchoredPosition.Y, 3);
        Assert.Equal((0, 4), (list.hiddenCount, list.visibleCount));
        Assert.Equal("t0", Shown(list)[0]);
    }

    /// <summary>
    /// Three items end at 310, far before the position of 651, so all three are hidden and none is
    /// visible. With twenty, the window reaches to 1001 and t10 begins at 1010, which leaves t6 to
    /// t9.
    /// </summary>
    [Theory]
    [InlineData(650f, 3, 3, 0)]
    [InlineData(650f, 20, 6, 4)]
    [InlineData(0f, 2, 0, 2)]
    public void AfterTheItemsChange_TheCountsAreRenewed_BeforeTheListDrawsAgain(float scrolled, int newCount, int hidden, int visible)
    {
        ProbeList list = MakeList();
        IMutableAtom<int> count = Atom.Value(10);
        list.model = new CollectionViewModel(() => Items(count.value), new FixedResolver("Views/Tile"));
        ScrollTo(list, scrolled);
        // A scroll that keeps the counts runs the counting without a draw: the counting now follows the items after the draw does.
        ScrollTo(list, scrolled + 1f);
        int renders = list.renders;

        count.value = newCount;
        m_engine.Frame();

        // Exactly one more draw: had the draw used the old counts, a second one would be needed to
        // correct it, or it would have reached for items that are gone.
        Assert.Equal(renders + 1, list.renders);
        Assert.Equal((hidden, visible), (list.hiddenCount, list.visibleCount));
        Assert.Equal(visible, list.viewMapper!.Count);
        Assert.Equal(newCount, list.reported.Count);
        Assert.DoesNotContain(m_engine.Log, e => e.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void AHorizontalList_CountsAndPlacesAlongX_FromItsLeftMargin()
    {
        ProbeList list = MakeList(ScrollDirection.Horizontal);
        list.model = Collection(Items(10, vertical: false));

        ScrollTo(list, 250f, vertical: false);

        // The same numbers as in a vertical list at 250, but the positions are positive because x
        // grows in the scroll direction.
        Assert.Equal((2, 4), (list.hiddenCount, list.visibleCount));
        Assert.Equal(new[] { 260f, 360f, 460f, 560f }, list.viewMapper!.Select(v => v.rectTransform.anchoredPosition.X));
        Assert.Equal(new Vector2(0f, 0.5f), list.viewMapper!.GetViewAt(0).rectTransform.anchorMin);
        Assert.Equal(1030f, Content(list).sizeDelta.X);
    }

    [Fact]
    public void AListMadeTaller_CountsItsWindowAgain()
    {
        ProbeList list = MakeList();
        list.model = Collection(Items(10));

        // With 550 in view, t5 at 510 now begins inside the viewport and t6 at 610 does not, hence
        // six items.
        list.rectTransform.sizeDelta = new Vector2(300f, 550f);
        m_engine.Frames(2);

        Assert.Equal((0, 6), (list.hiddenCount, list.visibleCount));
        Assert.Equal(6, list.viewMapper!.Count);
    }

    [Fact]
    public void AnItemWithoutATemplate_FailsTheRender_WithTheResolveError()
    {
        ProbeList list = MakeList();

        // The null resolver leaves the item with nothing to name its template. The error surfaces
        // from the assignment itself, because setting the model renders.
        var e = Assert.Throws<ArgumentException>(() => list.model = new CollectionViewModel(() => new IHasKey[] { new Stray("s") }, null));

        Assert.Contains("Failed to resolve view for 'Stray'", e.Message);
    }

    [Fact]
    public void ResettingTheList_RemovesEveryItemView_AndStopsTheCounting()
    {
        ProbeList list = MakeList();
        list.model = Collection(Items(10));
        var views = list.viewMapper!.ToList();

        list.ResetModel();
        // A list still counting would find (3, 5) at 400, since t2 ends at 310 and t7 begins at
        // 710. The unchanged (0, 4) shows that the counting has stopped.
        ScrollTo(list, 400f);

        Assert.Equal(0, list.viewMapper!.Count);
        Assert.All(views, v => Assert.False(v.gameObject.activeSelf));
        Assert.Equal((0, 4), (list.hiddenCount, list.visibleCount));
    }

    [Fact]
    public void ScrollingBackAndForth_OnceScrolledThrough_AllocatesNothing()
    {
        ProbeList list = MakeList();
        list.model = Collection(Items(200), "Views/Quiet");
        float y = 0f, step = 37f;
        void Scroll()
        {
            // Turns round before leaving the range, so the position sweeps between 0 and 19700
            // without ever passing either end.
            if (y + step > 19700f || y + step < 0f) step = -step;
            y += step;
            Content(list).anchoredPosition = new Vector2(0f, y);
            m_engine.Frame();
        }
        // 600 steps of 37 cover 22200, more than the whole range, so every position has been
        // passed and the list has turned back before measuring begins.
        for (int i = 0; i < 600; i++) Scroll();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Scroll();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The lower bound makes sure the list really drew while scrolling; a list that stood still
        // would allocate nothing either.
        Assert.InRange(list.renders, 400, 2000);
    }

    private sealed class FixedResolver : IViewResolver
    {
        private readonly string m_template;

        public FixedResolver(string template) => m_template = template;

        /// <summary>
        /// Gives every model the same template, so a test chooses the template for a whole
        /// collection.
        /// </summary>
        public string? Resolve(IHasKey model) => m_template;
    }
}
