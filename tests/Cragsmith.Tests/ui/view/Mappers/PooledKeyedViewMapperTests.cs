/*
 * Exercises PooledKeyedViewMapper, which draws a list of keyed models as views taken from
 * GameObjectPool and gives them back once their hide has ended. The tests render model lists
 * through a mapper, then look at the views, at their PoolID and at the call log in TileLog. A view
 * goes back to its pool only when the engine advances after the render, so frames must run before
 * the pool is checked. TileLog is static and shared, so the constructor clears it before a test
 * starts.
 */
using Veltro.Arch.View;
using Veltro.Arch.View.Mappers;
using Veltro.Async;
using Veltro.Pools;

namespace Cragsmith.Tests.UI.View.Mappers;

public sealed class PooledKeyedViewMapperTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the engine is up before the content and the
    /// parent object are made; Dispose takes content and engine down in the reverse order.
    /// </summary>
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    private readonly TempContent m_content = Tiles.Content();
    private readonly Transform m_parent = new GameObject("parent", typeof(RectTransform)).transform;

    public PooledKeyedViewMapperTests() => TileLog.Clear();

    public void Dispose()
    {
        m_content.Dispose();
        m_engine.Dispose();
    }

    private PooledKeyedViewMapper Mapper(string template = "Views/Tile") =>
        new(_ => Tiles.Load(template), m_parent, false);

    /// <summary>
    /// PoolID holds the template's instance ID while an object is in use and 0 once it is given
    /// back. The view must come from the pool, since a missing PoolID would throw here.
    /// </summary>
    private static bool Parked(IView<IHasKey> view) => view.gameObject.GetComponent<PoolID>()!.prefabInstanceID == 0;

    [Fact]
    public void ANewView_IsAnInstanceOfItsTemplate_UnderTheParent_AtTheOrigin_ShownThenBound()
    {
        PooledKeyedViewMapper mapper = Mapper();

        mapper.Render(Tiles.Of("a"), null);

        IView<IHasKey> view = mapper.GetViewAt(0);
        Assert.Same(m_parent, view.gameObject.transform.parent);
        Assert.Equal(Vector2.Zero, view.rectTransform.anchoredPosition);
        Assert.True(view.gameObject.activeSelf);
        // The log keeps the order of calls, so this one string also proves that the view was shown
        // before its model was set and drawn.
        Assert.Equal("show@0 set(a) render(a)", TileLog.Text);
        Assert.False(Parked(view));
    }

    // The fade ends in the 12th frame of 1/60 s; the dispatcher's run of the next frame gives the view back.
    [Theory]
    [InlineData("Views/Tile", 0.0f, 1)]
    [InlineData("Views/Fading", 0.2f, 13)]
    public void ARemovedView_IsHiddenFirst_AndGoesBackToItsPoolOneDispatcherRunAfterItsHideEnded(string template, float hideSeconds, int framesToPool)
    {
        PooledKeyedViewMapper mapper = Mapper(template);
        mapper.Render(Tiles.Of("a", "b"), null);
        IView<IHasKey> b = mapper.GetViewAt(1);
        // Pools are kept per template object, so this load must return the very object that the
        // mapper cloned from.
        GameObjectPool.Pool pool = GameObjectPool.GetPool(Resources.Load<GameObject>(template)!);

        mapper.Render(Tiles.Of("a"), null);
        // Without a fade the view is inactive as soon as the render returns; with 0.2 s it is
        // still active here. In both cases it stays under the parent, because only the return to
        // the pool moves it.
        Assert.Equal(hideSeconds == 0f, !b.gameObject.activeSelf);
        Assert.Same(m_parent, b.gameObject.transform.parent);

        int frames = 0;
        // The limit of 60 makes a view that is never given back fail the count below instead of
        // looping forever.
        while (!Parked(b) && frames < 60)
        {
            m_engine.Frame();
            frames++;
        }
        Assert.Equal(framesToPool, frames);
        Assert.False(b.gameObject.activeSelf);
        Assert.Same(pool.root, b.gameObject.transform.parent);
        Assert.Equal(1, pool.count);
    }

    [Fact]
    public void AViewTakenBackFromThePool_ServesTheNextNewKey()
    {
        PooledKeyedViewMapper mapper = Mapper();
        mapper.Render(Tiles.Of("a"), null);
        IView<IHasKey> a = mapper.GetViewAt(0);
        mapper.Render(Tiles.Of(), null);
        // This frame gives the view back. Without it the pool would still be empty and key b would
        // get a new clone.
        m_engine.Frame();

        mapper.Render(Tiles.Of("b"), null);

        Assert.Same(a, mapper.GetViewAt(0));
        Assert.True(a.gameObject.activeSelf);
        Assert.Same(m_parent, a.gameObject.transform.parent);
    }

    [Fact]
    public void InTheFirstRenderOfAScreen_NewViewsAreShownWithTheFlag_AndTheirIndexFromTheStartIndex()
    {
        PooledKeyedViewMapper mapper = Mapper();
        var journal = new Journal();
        ProbeView list = ViewProbes.Make("list", journal);
        IHasKey[] models = Enumerable.Range(0, 20).Select(i => (IHasKey)new Tile("t" + i)).ToArray();
        // Draws 4 of the 20 models from index 10 on, t10 to t13. The views must see indexes 0 to
        // 3, not 10 to 13.
        list.onRender = _ => mapper.Render(models, 10, 4, null);

        using (ViewContext.FirstRenderScope()) list.model = new ProbeModel("list", journal);

        var views = mapper.Cast<TileView>().ToList();
        Assert.Equal(new[] { 0, 1, 2, 3 }, views.Select(v => v.shownChildIndex));
        Assert.All(views, v => Assert.True(v.shownInFirstRender));
        Assert.False(ViewContext.FirstRender);
    }

    [Fact]
    public void AFailedRemoval_KeepsOnlyTheItemsNotGivenBack_SoAPooledViewIsNeverShownTwice()
    {
        PooledKeyedViewMapper mapper = Mapper();
        var a = new Tile("a");
        var b = new Tile("b") { failReset = true };
        var c = new Tile("c");
        mapper.Render(new IHasKey[] { a, b, c }, null);
        IView<IHasKey> viewA = mapper.GetViewAt(0);

        // The reset of b throws after a was already removed, so a ends in the pool while b and c
        // stay with the mapper.
        Assert.Throws<InvalidOperationException>(() => mapper.Render(Tiles.Of(), null));
        m_engine.Frame();

        Assert.True(Parked(viewA));
        Assert.Equal(new[] { "b", "c" }, mapper.Select(v => ((Tile)v.model).name));
        b.failReset = false;
        // Both a and d need a view now. Had the mapper kept its entry for the parked view of a,
        // the pool could hand that same view to d, and Distinct would count 1.
        mapper.Render(new IHasKey[] { a, new Tile("d") }, null);
        Assert.Equal(2, mapper.Distinct().Count());
        Assert.All(mapper, view => Assert.False(Parked(view)));
    }

    [Fact]
    public void AHideThatFails_LeavesTheViewOutOfThePool_AndReportsItsError()
    {
        var template = new GameObject("failing", typeof(RectTransform), typeof(FailingHideView));
        var failing = GameObjectPool.Instantiate(template, m_parent, false).GetComponent<FailingHideView>()!;
        var errors = new List<Exception>();
        Future.UnobservedError += errors.Add;

        PooledViewMapperUtils.Destroy(failing);
        // A view whose hide succeeds at once is back after one frame, so three frames are enough
        // for a wrong return to show.
        m_engine.Frames(3);

        Assert.Equal("hide failed", Assert.Single(errors).Message);
        Assert.False(Parked(failing));
        Assert.Same(m_parent, failing.transform.parent);
        Assert.Equal(0, GameObjectPool.GetPool(template).count);
    }

    [Fact]
    public void TheParentSelector_IsAskedOncePerViewMade()
    {
        var slots = new[] { new GameObject("s0").transform, new GameObject("s1").transform };
        int asked = 0;
        // The counter alternates the slots: the first view made goes to s0, the second to s1. The
        // second render reuses both views, so the count must stay at 2.
        var mapper = new PooledKeyedViewMapper(_ => Tiles.Load("Views/Tile"), () => slots[asked++ % 2], false);
        IHasKey[] models = Tiles.Of("a", "b");

        mapper.Render(models, null);
        mapper.Render(models, null);

        Assert.Equal(2, asked);
        Assert.Same(slots[0], mapper.GetViewAt(0).gameObject.transform.parent);
        Assert.Same(slots[1], mapper.GetViewAt(1).gameObject.transform.parent);
    }

    private sealed class FailingHideView : KeyedUIView<Tile>
    {
        /// <summary>
        /// Returns a future that has already failed rather than throwing, so the error can be seen
        /// only through the future.
        /// </summary>
        public override Future Hide() => Future.Error(new InvalidOperationException("hide failed"));
    }
}
