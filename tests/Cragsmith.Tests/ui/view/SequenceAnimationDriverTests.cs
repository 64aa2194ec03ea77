/*
 * Checks how Show staggers a view's entry animation inside a first render, and what can end that
 * entry early. Each test starts its own headless engine, writes temporary assets, clones a prefab
 * from them, calls Show and then steps frames of Dt by hand. The child index and the first-render
 * state reach the driver through the static ViewContext, so they must be set before Show runs.
 * Results are read from the object's activeSelf, the alpha of its CanvasGroup and the Future that
 * Show returned.
 */
using Veltro.Arch.View;
using Veltro.Arch.View.AnimationDrivers;
using Veltro.Async;

namespace Cragsmith.Tests.UI.View;

public class SequenceAnimationDriverTests
{
    // Frames of 0.04 s keep every stagger boundary (0.05 x i) well inside a frame.
    private const float Dt = 0.04f;

    /// <summary>
    /// The entry lasts 0.2 s, so one frame of 0.04 s moves alpha by 0.2; the alpha values expected
    /// below rest on that ratio.
    /// </summary>
    private static TempContent Content() => new TempContent()
        .Resource("Tweens/FadeIn.asset", """{ "$type": "AlphaAnimationAsset", "m_duration": 0.2 }""")
        .Resource("Views/Item.prefab", Template("""{ "$type": "SequenceAnimationDriver", "m_firstRenderAnimation": "Tweens/FadeIn" }"""))
        .Resource("Views/NoEntry.prefab", Template("""{ "$type": "SequenceAnimationDriver" }"""));

    /// <summary>
    /// The view refers to its driver by type name on the same object, so the driver passed in must
    /// be a SequenceAnimationDriver. With the $$ prefix only double braces are filled in, and
    /// single ones stay JSON.
    /// </summary>
    private static string Template(string driver) => $$"""
        { "layer": "UI", "transform": { "$type": "RectTransform" },
          "components": [ { "$type": "CanvasGroup" }, {{driver}},
            { "$type": "Cragsmith.Tests.UI.View.ProbeView", "m_animationDriver": ".:SequenceAnimationDriver" } ] }
        """;

    private static ProbeView Item(string template = "Item", Transform? parent = null)
    {
        GameObject go = Object.Instantiate(Resources.Load<GameObject>("Views/" + template)!, parent, false);
        return go.GetComponent<ProbeView>()!;
    }

    /// <summary>
    /// The scope closes and the index returns to 0 before any frame runs, so the driver has to take
    /// both from the context during Show itself.
    /// </summary>
    private static Future ShowInFirstRender(ProbeView view, int childIndex)
    {
        using (ViewContext.FirstRenderScope())
        {
            ViewContext.ChildIndex = childIndex;
            Future shown = view.Show();
            ViewContext.ChildIndex = 0;
            return shown;
        }
    }

    /// <summary>The frame after which the object was first active, running at most <paramref name="frames"/> frames.</summary>
    private static int FrameActive(HeadlessEngine engine, GameObject go, int frames = 20)
    {
        for (int frame = 1; frame <= frames; frame++)
        {
            engine.Frame(Dt);
            if (go.activeSelf) return frame;
        }
        // No expected frame is -1, so an object that stays inactive fails the comparison.
        return -1;
    }

    /// <summary>
    /// The object is seen active one frame after its wait of 0.05 s times the index has passed.
    /// Index 3 waits 0.15 s, which frame 4 passes at 0.16 s, so it is active after frame 5; index 5
    /// waits 0.25 s, passed by frame 7 at 0.28 s, hence 8. Index 0 has no wait but still needs two
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 4)]
    [InlineData(3, 5)]
    [InlineData(5, 8)]
    public void InAFirstRender_TheItemAtIndexI_WaitsInactiveFor0Point05TimesI_ThenEnters(int childIndex, int activeAfterFrame)
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        ProbeView item = Item();

        ShowInFirstRender(item, childIndex);
        Assert.False(item.gameObject.activeSelf);

        Assert.Equal(activeAfterFrame, FrameActive(engine, item.gameObject));
        // The tween has already advanced by one frame when the object is first seen active: 0.04 /
        // 0.2 = 0.2.
        Assert.Equal(0.2f, item.GetComponent<CanvasGroup>()!.alpha, 5);
    }

    [Fact]
    public void OutsideAFirstRender_EvenTheTenthItem_AppearsAtOnce()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        ProbeView item = Item();
        item.gameObject.SetActive(false);
        // Inside a first render this index would mean a wait of 0.45 s. No frame runs before the
        // assertions, so the whole show must happen within the call.
        ViewContext.ChildIndex = 9;

        Future shown = item.Show();
        ViewContext.ChildIndex = 0;

        Assert.True(item.gameObject.activeSelf);
        Assert.True(shown.isCompleted);
        Assert.Equal(1f, item.GetComponent<CanvasGroup>()!.alpha);
    }

    [Fact]
    public void ItemsShownInsideTheirListsFirstDraw_EnterOneAfterAnother_AndLaterDrawsShowThemAtOnce()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        var journal = new Journal();
        ProbeView list = ViewProbes.Make("list", journal);
        var items = Enumerable.Range(0, 4).Select(_ => Item(parent: list.transform)).ToList();
        IMutableAtom<int> version = Atom.Value(0);
        list.onRender = _ =>
        {
            // Reading the atom makes the draw depend on it, so setting version later causes a
            // second draw.
            GC.KeepAlive(version.value);
            for (int i = 0; i < items.Count; i++)
            {
                ViewContext.ChildIndex = i;
                items[i].model = new ProbeModel("item" + i, journal);
                items[i].Show();
            }
        };

        // Setting the model draws the list at once, still inside the scope, so each item's Show
        // sees a first render and its own index.
        using (ViewContext.FirstRenderScope()) list.model = new ProbeModel("list", journal);
        var activeAfter = new int[items.Count];
        for (int frame = 1; frame <= 8; frame++)
        {
            engine.Frame(Dt);
            for (int i = 0; i < items.Count; i++)
                if (activeAfter[i] == 0 && items[i].gameObject.activeSelf) activeAfter[i] = frame;
        }
        Assert.Equal(new[] { 2, 3, 4, 5 }, activeAfter);

        // The items are switched off so that only the second draw can bring them back. That draw
        // runs from the engine's frame, outside the scope, and therefore does not stagger.
        foreach (ProbeView item in items) item.gameObject.SetActive(false);
        version.value = 1;
        engine.Frame(Dt);
        Assert.All(items, item => Assert.True(item.gameObject.activeSelf));
    }

    [Fact]
    public void TheFutureOfAStaggeredShow_CompletesWhenTheEntryEnds()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        ProbeView item = Item();
        Future shown = ShowInFirstRender(item, 2);

        // Index 2 is active after frame 4 with alpha 0.2 and gains 0.2 a frame, so the tween
        // reaches its end around frame 8. The future is still open then and must be complete by
        // frame 10.
        engine.Frames(8, Dt);
        Assert.False(shown.isCompleted);
        engine.Frames(2, Dt);
        Assert.True(shown.isCompleted);
        Assert.Equal(1f, item.GetComponent<CanvasGroup>()!.alpha);
    }

    [Fact]
    public void AnEntryCancelledByDisablingTheDriver_StillCompletesTheFutureOfShow()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        ProbeView item = Item();
        Future shown = ShowInFirstRender(item, 1);
        engine.Frames(4, Dt);
        Assert.True(item.gameObject.activeSelf);

        // Four frames leave index 1 at about 0.4. Two more would only bring it to 0.8, so a
        // completed future here comes from the cancellation and not from the tween's normal end.
        item.GetComponent<SequenceAnimationDriver>()!.enabled = false;
        engine.Frames(2, Dt);

        Assert.True(shown.isCompleted);
    }

    [Fact]
    public void AnEntryInterruptedByHidingItsParent_EndsFullyShown_WhenTheParentComesBack()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        var page = new GameObject("page");
        ProbeView item = Item(parent: page.transform);
        Future shown = ShowInFirstRender(item, 0);
        engine.Frames(3, Dt);
        Assert.InRange(item.GetComponent<CanvasGroup>()!.alpha, 0.01f, 0.99f);

        page.SetActive(false);
        engine.Frames(2, Dt);
        // Resuming from about 0.4 for two frames would give only 0.8, so an alpha of 1 means the
        // entry was finished and not continued.
        page.SetActive(true);
        engine.Frames(2, Dt);

        Assert.True(shown.isCompleted);
        Assert.True(item.gameObject.activeInHierarchy);
        Assert.Equal(1f, item.GetComponent<CanvasGroup>()!.alpha);
    }

    [Fact]
    public void AHideDuringTheWait_EndsTheEntry_AndTheEntryNeverSwitchesTheObjectOnAgain()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        ProbeView item = Item();
        // Index 4 waits 0.2 s, so after one frame the entry is still waiting.
        Future shown = ShowInFirstRender(item, 4);
        engine.Frame(Dt);

        Future hidden = item.Hide();
        Assert.False(item.gameObject.activeSelf);
        Assert.True(hidden.isCompleted);
        // Twenty frames are 0.8 s, well past the 0.2 s wait and the 0.2 s tween, so a surviving
        // entry would have switched the object on by now.
        engine.Frames(20, Dt);

        Assert.False(item.gameObject.activeSelf);
        Assert.True(shown.isCompleted);
    }

    [Fact]
    public void AShowDuringTheEntry_CompletesIt_AndShowsTheViewAtOnce()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        ProbeView item = Item();
        Future first = ShowInFirstRender(item, 3);
        engine.Frame(Dt);

        // This call is outside the scope, so it shows the view at once while the first entry still
        // waits out its 0.15 s. Both futures must complete.
        Future second = item.Show();
        engine.Frame(Dt);

        Assert.True(item.gameObject.activeSelf);
        Assert.Equal(1f, item.GetComponent<CanvasGroup>()!.alpha);
        Assert.True(second.isCompleted);
        Assert.True(first.isCompleted);
    }

    [Fact]
    public void AnItemShownBeforeItsDriverWoke_StillEntersOnItsOwnCanvasGroup()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        var sleeper = new GameObject("never active");
        // The parent is inactive before the item is cloned under it, so the item is never active
        // in the hierarchy. The alpha must still match the one index 0 has after two frames.
        sleeper.SetActive(false);
        ProbeView asleep = Item(parent: sleeper.transform);

        ShowInFirstRender(asleep, 0);
        engine.Frames(2, Dt);

        Assert.Equal(0.2f, asleep.GetComponent<CanvasGroup>()!.alpha, 5);
    }

    [Fact]
    public void AFirstRenderShow_WithoutAnEntryAnimation_FailsClearly_AndLeavesTheObjectAsItWas()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Content();
        ProbeView item = Item("NoEntry");

        // The exception comes out of Show itself, not through the future, and the object is still
        // active afterwards.
        var e = Assert.Throws<InvalidOperationException>(() => ShowInFirstRender(item, 0));

        Assert.Contains("m_firstRenderAnimation", e.Message);
        Assert.True(item.gameObject.activeSelf);
    }
}
