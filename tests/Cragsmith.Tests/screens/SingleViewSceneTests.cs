/*
 * Checks how a screen with a single view takes that view from the UIViews pool, binds a model to
 * it, hides it on pause and hands it back once it is destroyed. Each test builds its own
 * ScreenWorld, whose root is the default parent of views, and lets time pass only by stepping
 * engine frames. Screens are driven through ApplySceneEvent, while the pool tests call Resolve,
 * Drop, Preload and FreeCount directly. Views/Probe serves where a hide must last several frames,
 * Views/Plain where the switch has to be immediate or timing plays no part.
 */
using Assets.game.scenes;
using Veltro.Async;
using Veltro.Runtime;

namespace Cragsmith.Tests.Screens;

public sealed class SingleViewSceneTests
{
    /// <summary>
    /// The hide tests count frames of this length: a dropped Views/Probe is still shown after 2 of
    /// them and hidden after 5.
    /// </summary>
    private const float Dt = ScreenWorld.Dt;

    [Fact]
    public void CreateView_BindsTheBuiltModel_InAFirstRender_AndShowsTheView()
    {
        using var world = new ScreenWorld();
        IMutableAtom<string> title = Atom.Value("Daily");
        var screen = new ProbeViewScreen("Views/Probe", title);
        // No render has run yet; the count goes from 0 to 1 only with the frame stepped next.
        Assert.Equal(0, screen.view.renders);
        world.engine.Frame(Dt);

        Assert.True(screen.view.gameObject.activeSelf);
        Assert.Equal(1, screen.view.renders);
        Assert.Same(world.root, screen.view.transform.parent);
        Assert.Equal("Daily", screen.view.shownTitle);
        Assert.Same(screen.view, ((ISceneWithView)screen).view);
        Assert.True(screen.view.GetComponent<Veltro.Pools.PoolID>() != null, "made through the scene-object pools");
    }

    [Fact]
    public void WhenAnAtomTheBuilderReadChanges_TheModelIsBuiltAgain_AndCachedItemsStayTheSame()
    {
        using var world = new ScreenWorld();
        IMutableAtom<string> title = Atom.Value("Daily");
        var screen = new ProbeViewScreen("Views/Plain", title);
        // Kept from before the change, so that the last check compares references and not equal
        // content.
        object item = screen.view.model.item!;

        title.value = "Weekly";
        world.engine.Frame();

        Assert.Equal("Weekly", screen.view.shownTitle);
        // The new title has reached the view, yet this counter still stands at 1 and the item is
        // the same reference: a changed title must not recreate what was cached.
        Assert.Equal(1, screen.builds);
        Assert.Same(item, screen.view.model.item);
    }

    [Fact]
    public void ASecondCreateView_Throws_AndLeavesTheFirstViewInPlace()
    {
        using var world = new ScreenWorld();
        var screen = new ProbeViewScreen("Views/Plain", Atom.Const("first"));
        ProbeView first = screen.view;

        var error = Assert.Throws<InvalidOperationException>(() => screen.CreateAgain("Views/Plain"));

        Assert.Equal("View already created", error.Message);
        Assert.Same(first, screen.view);
        Assert.Equal("first", first.shownTitle);
        // A second instance made before the throw would show up in one of two places: waiting in
        // the pool, or as another child of the root. The true argument makes the search include
        // inactive views.
        Assert.Equal(0, UIViews.FreeCount("Views/Plain"));
        Assert.Single(world.root.GetComponentsInChildren<ProbeView>(true));
    }

    [Fact]
    public void TheViewBeforeCreateView_IsAnInvalidOperation()
    {
        using var world = new ScreenWorld();
        var screen = new EmptyScreen();
        var error = Assert.Throws<InvalidOperationException>(() => screen.view);
        Assert.Equal("Cannot assecc view until CreateView() call", error.Message);
        // Destroy has to work for a screen that never got a view: there is nothing to hide or hand
        // back, and the screen still ends up dropped.
        screen.ApplySceneEvent(SceneEvent.Destroy);
        Assert.True(screen.dropped);
    }

    [Fact]
    public void APausedScreen_HidesItsView_AndShowsItAgainWhenResumed()
    {
        using var world = new ScreenWorld();
        var screen = new ProbeViewScreen("Views/Plain", Atom.Const("t"));
        screen.ApplySceneEvent(SceneEvent.Focus);

        // No frame is stepped between the events and the checks, so both the hide and the show of
        // this template must take effect within the call.
        screen.ApplySceneEvent(SceneEvent.Pause);
        Assert.False(screen.view.gameObject.activeSelf);
        screen.ApplySceneEvent(SceneEvent.Resume);
        Assert.True(screen.view.gameObject.activeSelf);
    }

    [Fact]
    public void ADroppedScreen_HidesItsView_ThenHandsItBackUnbound()
    {
        using var world = new ScreenWorld();
        var screen = new ProbeViewScreen("Views/Probe", Atom.Const("t"));
        world.engine.Frames(4, Dt);
        ProbeView view = screen.view;

        screen.ApplySceneEvent(SceneEvent.Destroy);
        // Two frames into the hide the view is still active and not yet free, so no other screen
        // can be given an instance that is still on display.
        world.engine.Frames(2, Dt);
        Assert.True(view.gameObject.activeSelf);
        Assert.Equal(0, UIViews.FreeCount("Views/Probe"));

        // Five frames after the destroy the hide has ended. Only now is the view inactive, counted
        // as free and without its model, so the next user does not inherit the old binding.
        world.engine.Frames(3, Dt);
        Assert.False(view.gameObject.activeSelf);
        Assert.Equal(1, UIViews.FreeCount("Views/Probe"));
        Assert.False(view.hasModel);
    }

    [Fact]
    public void AScreenOpenedWhileTheViewOfADroppedOneStillHides_GetsANewInstance_AndOneOpenedAfterTheHideGetsTheOldOne()
    {
        using var world = new ScreenWorld();
        var first = new ProbeViewScreen("Views/Probe", Atom.Const("first"));
        world.engine.Frames(4, Dt);
        ProbeView firstView = first.view;
        first.ApplySceneEvent(SceneEvent.Destroy);
        world.engine.Frames(2, Dt);

        // The first view is still hiding and therefore not in the pool, which forces a new
        // instance.
        var second = new ProbeViewScreen("Views/Probe", Atom.Const("second"));
        Assert.NotSame(firstView, second.view);

        // This makes six frames since the destroy, past the end of the hide, so the first view is
        // free again. The second is still held by its screen, which leaves the first as the one to
        // reuse.
        world.engine.Frames(4, Dt);
        var third = new ProbeViewScreen("Views/Probe", Atom.Const("third"));
        Assert.Same(firstView, third.view);
        world.engine.Frame(Dt);
        // A reused view must show the new screen's model, be active again and sit under the root,
        // with nothing left of its earlier use.
        Assert.Equal("third", third.view.shownTitle);
        Assert.True(third.view.gameObject.activeSelf);
        Assert.Same(world.root, third.view.transform.parent);
    }

    [Fact]
    public void AViewHandedBackTwice_WaitsInThePoolOnce()
    {
        using var world = new ScreenWorld();
        ProbeView view = UIViews.Resolve<ProbeView>("Views/Plain");

        UIViews.Drop(view);
        UIViews.Drop(view);

        Assert.Equal(1, UIViews.FreeCount("Views/Plain"));
        // The first Resolve empties the pool, so the second has to make a new instance. Had the
        // double drop queued the view twice, both calls would return it and two users would share
        // one view.
        Assert.Same(view, UIViews.Resolve<ProbeView>("Views/Plain"));
        Assert.NotSame(view, UIViews.Resolve<ProbeView>("Views/Plain"));
    }

    [Fact]
    public void TheLastViewHandedBack_IsHandedOutFirst_DrawnAboveItsSiblings_AndInactiveUntilShown()
    {
        using var world = new ScreenWorld();
        ProbeView a = UIViews.Resolve<ProbeView>("Views/Plain");
        ProbeView b = UIViews.Resolve<ProbeView>("Views/Plain");
        // View b was created last, so without this later sibling it would be the top child anyway
        // and the index check would prove nothing.
        var other = new GameObject("Other");
        other.transform.SetParent(world.root, false);
        // The order matters: b is dropped after a, so b must come back first.
        UIViews.Drop(a);
        UIViews.Drop(b);

        ProbeView again = UIViews.Resolve<ProbeView>("Views/Plain", world.root);

        Assert.Same(b, again);
        Assert.False(again.gameObject.activeSelf);
        Assert.Equal(world.root.childCount - 1, again.transform.GetSiblingIndex());
    }

    [Fact]
    public void AViewOfAnotherParent_IsMovedUnderTheOneAskedFor()
    {
        using var world = new ScreenWorld();
        var elsewhere = new GameObject("Elsewhere", typeof(RectTransform));
        ProbeView view = UIViews.Resolve<ProbeView>("Views/Plain", elsewhere.transform);
        Assert.Same(elsewhere.transform, view.transform.parent);
        // The free list belongs to the template and not to the parent, so a view dropped under one
        // parent can be handed out under another and has to be moved there.
        UIViews.Drop(view);

        Assert.Same(world.root, UIViews.Resolve<ProbeView>("Views/Plain").transform.parent);
    }

    [Fact]
    public void Preload_MakesOneInactiveInstanceThatWaits()
    {
        using var world = new ScreenWorld();
        UIViews.Preload("Views/Plain");
        // The count going from 1 to 0 shows that Resolve hands out the preloaded instance instead
        // of making another.
        Assert.Equal(1, UIViews.FreeCount("Views/Plain"));
        ProbeView view = UIViews.Resolve<ProbeView>("Views/Plain");
        Assert.Equal(0, UIViews.FreeCount("Views/Plain"));
        Assert.False(view.gameObject.activeSelf);
    }

    [Fact]
    public void ResolveWithAModel_BindsIt_WithoutShowingTheView()
    {
        using var world = new ScreenWorld();
        ProbeView view = UIViews.Resolve<ProbeView, ProbeModel>("Views/Plain", new ProbeModel(Atom.Const("bound")));
        Assert.True(view.hasModel);
        // Binding and showing are separate steps here; whoever resolves a view this way has to
        // activate it.
        Assert.False(view.gameObject.activeSelf);
    }

    [Fact]
    public void AViewWhoseInstanceWasDestroyedWhileItWaited_IsSkipped()
    {
        using var world = new ScreenWorld();
        ProbeView view = UIViews.Resolve<ProbeView>("Views/Plain");
        UIViews.Drop(view);
        // The pool still lists the view when its object dies. Resolve must pass over the dead
        // entry and remove it, which the count of 0 at the end confirms.
        Object.DestroyImmediate(view.gameObject);

        ProbeView fresh = UIViews.Resolve<ProbeView>("Views/Plain");
        Assert.True(fresh != null);
        Assert.Equal(0, UIViews.FreeCount("Views/Plain"));
    }

    [Fact]
    public void AViewDestroyedWhileItWasOut_IsForgottenWhenHandedBack_NotPooled()
    {
        using var world = new ScreenWorld();
        ProbeView view = UIViews.Resolve<ProbeView>("Views/Plain");
        Object.DestroyImmediate(view.gameObject);

        // Drop must accept a view whose object is gone without throwing, and must not queue it for
        // the next Resolve.
        UIViews.Drop(view);

        Assert.Equal(0, UIViews.FreeCount("Views/Plain"));
    }

    [Theory]
    [InlineData("missing template", "prefab Views/Missing not exists")]
    [InlineData("no view component", "ProbeView not attached to Views/NoView")]
    [InlineData("no path", "Value cannot be null. (Parameter 'prefabPath')")]
    [InlineData("no model", "Value cannot be null. (Parameter 'model')")]
    [InlineData("no view to drop", "Value cannot be null. (Parameter 'view')")]
    [InlineData("no path to preload", "Value cannot be null. (Parameter 'prefabPath')")]
    public void TemplateAndArgumentErrors_ThrowWithMessagesNamingWhatIsWrong(string fault, string message)
    {
        using var world = new ScreenWorld();
        // The fault's name selects the call. The default arm serves the preload row, so a
        // misspelled name in the data would run Preload(null) and be noticed only through a
        // different message.
        Action act = fault switch
        {
            "missing template" => () => UIViews.Resolve<ProbeView>("Views/Missing"),
            "no view component" => () => UIViews.Resolve<ProbeView>("Views/NoView"),
            "no path" => () => UIViews.Resolve<ProbeView>(null!),
            "no model" => () => UIViews.Resolve<ProbeView, ProbeModel>("Views/Plain", null!),
            "no view to drop" => () => UIViews.Drop<ProbeView>(null!),
            _ => () => UIViews.Preload(null!),
        };
        // The exception type is left open and only the message is pinned. It includes the
        // parameter name, so renaming a parameter of UIViews breaks these rows.
        Exception error = Assert.ThrowsAny<Exception>(act);
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void AnInstanceWithoutTheViewComponent_WaitsInThePool_InsteadOfStayingInTheScene()
    {
        using var world = new ScreenWorld();
        Assert.ThrowsAny<Exception>(() => UIViews.Resolve<ProbeView>("Views/NoView"));
        // The instance is made before the missing component is noticed, so the failing call has to
        // put it away itself; the caller never receives a reference to it.
        Assert.Equal(1, UIViews.FreeCount("Views/NoView"));
    }

    [Fact]
    public void HideAndDrop_OfNoView_IsACompletedFuture_AndHideAndDropImmediateHandsBackAtOnce()
    {
        using var world = new ScreenWorld();
        // With no view there is nothing to wait for, so callers can await the result without
        // checking for null first.
        Assert.True(UIViewsExtensions.HideAndDrop(null).isCompleted);
        UIViewsExtensions.HideAndDropImmediate(null);

        ProbeView view = UIViews.Resolve<ProbeView>("Views/Probe");
        // Resolve leaves the view inactive, so it is activated by hand to give the hide something
        // to do.
        view.gameObject.SetActive(true);
        view.HideAndDropImmediate();
        // The view counts as free at once while it is still visible, and the hide runs on
        // afterwards. A destroyed screen does the reverse and frees its view only when the hide
        // has ended.
        Assert.Equal(1, UIViews.FreeCount("Views/Probe"));
        Assert.True(view.gameObject.activeSelf);
        world.engine.Frames(5, Dt);
        Assert.False(view.gameObject.activeSelf);
    }

    [Fact]
    public void TheObsoleteCreateView_BindsThePlainModel()
    {
        using var world = new ScreenWorld();
        var screen = new ObsoleteScreen();
        Assert.Equal("plain", screen.view.shownTitle);
    }

    /// <summary>
    /// Never calls CreateView, so it stands for a screen whose view is missing.
    /// </summary>
    private sealed class EmptyScreen : SingleViewScene<ProbeView, ProbeModel>;

    /// <summary>
    /// Passes a finished model to CreateView, where the other screens have theirs built from atoms.
    /// </summary>
    private sealed class ObsoleteScreen : SingleViewScene<ProbeView, ProbeModel>
    {
#pragma warning disable CS0618 // the older form is kept for screens that have a model already
        public ObsoleteScreen() => CreateView("Views/Plain", new ProbeModel(Atom.Const("plain")));
#pragma warning restore CS0618
    }
}
