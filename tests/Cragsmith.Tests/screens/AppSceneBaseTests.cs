/*
 * Checks the life cycle of app screens and two helpers they rely on, the object cache and
 * PropertyTracker. A ProbeScreen records its hooks while a ScreenWorld supplies the engine log,
 * the router and a context that records header calls. The main test sends each scene event to a
 * screen in each state and compares hooks, header call, errors and final state as one line of
 * text. The others cover dropping, header changes, the back key, caching and change tracking.
 */
using Assets.game.app;
using Assets.game.scenes;
using Veltro.Runtime;

namespace Cragsmith.Tests.Screens;

public sealed class AppSceneBaseTests
{
    /// <summary>
    /// Reaches the wanted state through real scene events, so the screen passes through the same
    /// transitions as in use. "Created" matches no case and returns the screen untouched.
    /// </summary>
    private static ProbeScreen InState(string state)
    {
        var screen = new ProbeScreen();
        switch (state)
        {
            case "Resumed":
                // Resumed is reached from above, by gaining and then losing focus, so both focus
                // hooks have already run by then.
                screen.ApplySceneEvent(SceneEvent.Focus);
                screen.ApplySceneEvent(SceneEvent.Unfocus);
                break;
            case "Focused":
                screen.ApplySceneEvent(SceneEvent.Focus);
                break;
            case "Destroyed":
                screen.ApplySceneEvent(SceneEvent.Destroy);
                break;
        }
        return screen;
    }

    [Theory]
    [InlineData("Created", SceneEvent.Resume, "OnResume | Resumed")]
    [InlineData("Created", SceneEvent.Pause, " | Created")]
    [InlineData("Created", SceneEvent.Focus, "OnResume OnFocus header | Focused")]
    [InlineData("Created", SceneEvent.Unfocus, "error: Cannot Unfocus scene ProbeScreen in Created state | Created")]
    [InlineData("Created", SceneEvent.Destroy, "Drop | Destroyed")]
    [InlineData("Resumed", SceneEvent.Resume, " | Resumed")]
    [InlineData("Resumed", SceneEvent.Pause, "OnPause | Created")]
    [InlineData("Resumed", SceneEvent.Focus, "OnFocus header | Focused")]
    [InlineData("Resumed", SceneEvent.Unfocus, " | Resumed")]
    [InlineData("Resumed", SceneEvent.Destroy, "OnPause Drop | Destroyed")]
    [InlineData("Focused", SceneEvent.Resume, "error: Cannot Resume scene ProbeScreen in Focused state | Focused")]
    [InlineData("Focused", SceneEvent.Pause, "OnFocusLost OnPause | Created")]
    [InlineData("Focused", SceneEvent.Focus, " | Focused")]
    [InlineData("Focused", SceneEvent.Unfocus, "OnFocusLost | Resumed")]
    [InlineData("Focused", SceneEvent.Destroy, "OnFocusLost OnPause Drop | Destroyed")]
    [InlineData("Destroyed", SceneEvent.Resume, "error: Cannot Resume scene ProbeScreen in Destroyed state | Destroyed")]
    [InlineData("Destroyed", SceneEvent.Pause, "error: Cannot Pause scene ProbeScreen in Destroyed state | Destroyed")]
    [InlineData("Destroyed", SceneEvent.Focus, "error: Cannot Focus scene ProbeScreen in Destroyed state | Destroyed")]
    [InlineData("Destroyed", SceneEvent.Unfocus, "error: Cannot Unfocus scene ProbeScreen in Destroyed state | Destroyed")]
    [InlineData("Destroyed", SceneEvent.Destroy, " | Destroyed")]
    public void EverySceneEvent_InEveryState_RunsItsHooksInOrder_OrIsIgnored_OrLogsThatItMakesNoSense(string state, SceneEvent sceneEvent, string expected)
    {
        using var world = new ScreenWorld();
        ProbeScreen screen = InState(state);
        // Getting to the starting state leaves its own traces, so hooks, context calls and log are
        // emptied to leave only what the tested event does.
        screen.hooks.Clear();
        world.context.calls.Clear();
        world.engine.ClearLog();

        screen.ApplySceneEvent(sceneEvent);

        var seen = new List<string>(screen.hooks);
        // The digits are the six header flags in argument order: false, true, true, false, true,
        // true gives 011011. That expected call is shortened to "header"; anything else is written
        // out in full, so that a mismatch can be read. It is added after the hooks whatever the
        // real order was.
        if (world.context.calls.Count > 0) seen.Add(world.context.calls.Count == 1 && world.context.calls[0] == "SetHeaderEnabled 011011" ? "header" : string.Join(",", world.context.calls));
        seen.AddRange(world.engine.Log.Where(e => e.type == LogType.Error).Select(e => "error: " + e.message));
        // With nothing recorded the text starts with the space before the bar, hence " | Created"
        // for an ignored event.
        Assert.Equal(expected, string.Join(" ", seen) + " | " + screen.sceneState);
    }

    [Fact]
    public void AValueThatIsNoSceneEvent_IsAnArgumentError_NamingIt()
    {
        using var world = new ScreenWorld();
        // The cast makes an enum value with no name, so the message can only show the number.
        var error = Assert.Throws<ArgumentException>(() => new ProbeScreen().ApplySceneEvent((SceneEvent)7));
        Assert.StartsWith("Invalid sceneEvent 7", error.Message);
    }

    [Fact]
    public void TheScreenIsDroppedOnce_AndTellsItsListeners()
    {
        using var world = new ScreenWorld();
        var screen = new ProbeScreen();
        int told = 0;
        screen.dropping += () => told++;
        screen.ApplySceneEvent(SceneEvent.Destroy);
        // The second Destroy finds the screen already destroyed and does nothing, so the listener
        // count and the hook list stay at one.
        screen.ApplySceneEvent(SceneEvent.Destroy);

        Assert.True(screen.dropped);
        Assert.Equal(1, told);
        Assert.Equal(new[] { "Drop" }, screen.hooks);
    }

    [Fact]
    public void SetHeader_OnAnUnfocusedScreen_OnlyKeepsIt_AndTheNextFocusAppliesIt_EveryTime()
    {
        using var world = new ScreenWorld();
        var screen = new ProbeScreen(withHeader: false);
        screen.ApplySceneEvent(SceneEvent.Focus);
        // A screen that was given no header layout leaves the header alone when focused.
        Assert.Empty(world.context.calls);
        screen.ApplySceneEvent(SceneEvent.Unfocus);

        screen.SetHeader(new AppSceneBase.HeaderState(true, false, false, true, false, false));
        // The layout is stored, but the context hears nothing while the screen lacks focus.
        Assert.Empty(world.context.calls);
        screen.ApplySceneEvent(SceneEvent.Focus);
        screen.ApplySceneEvent(SceneEvent.Unfocus);
        screen.ApplySceneEvent(SceneEvent.Focus);
        screen.SetHeader(new AppSceneBase.HeaderState(false, false, false, false, false, true));

        // The first two calls come from the two times focus was gained, the third at once from
        // SetHeader, because the screen has focus then.
        Assert.Equal(new[] { "SetHeaderEnabled 100100", "SetHeaderEnabled 100100", "SetHeaderEnabled 000001" }, world.context.calls);
    }

    [Fact]
    public void TheBackKey_RoutesBackFromTheScreen_ThroughTheRouter()
    {
        using var world = new ScreenWorld();
        var router = (AppRouter)Locator.Resolve<Assets.game.IAppRouter>();
        var below = new ProbeScreen();
        var top = new ProbeScreen();
        router.SetScene(() => below);
        router.PushScene<Assets.game.IAppScene>(() => top, false);

        // Back from the covered screen must not close the one above it.
        below.Back();
        Assert.False(top.dropped);
        top.Back();
        Assert.True(top.dropped);
        // Dropping the top screen gives focus back to the one below.
        Assert.Equal(SceneState.Focused, below.sceneState);
    }

    [Fact]
    public void ACachedObject_IsMadeOncePerName_AndPerKeyWithinANamedMap()
    {
        using var world = new ScreenWorld();
        var screen = new ProbeScreen();
        int made = 0;

        object first = screen.CachedForTest("tile", () => new object[] { made++ });
        // made++ runs only if the factory is called. Here the cached array is returned, so made is
        // still 1 and the next item is numbered 1.
        Assert.Same(first, screen.CachedForTest("tile", () => new object[] { made++ }));
        string a = screen.CachedForTest("byKey", 1, k => "item" + k + ":" + made++);
        string b = screen.CachedForTest("byKey", 2, k => "item" + k + ":" + made++);

        Assert.Equal("item1:1", a);
        Assert.Equal("item2:2", b);
        // Key 1 is already in the map, so the stored string comes back and this factory's "other"
        // is not used.
        Assert.Same(a, screen.CachedForTest("byKey", 1, k => "other"));
        // The name already holds an object array; asking for it as a string fails on the cast
        // instead of making a new object.
        Assert.Throws<InvalidCastException>(() => screen.CachedForTest("tile", () => "a text"));
    }

    [Theory]
    [InlineData(new[] { 1, 1, 2, 2, 1 }, "False True False True")]
    [InlineData(new[] { 0, 0 }, "False")]
    public void APropertyTracker_TellsWhetherTheValueChangedSinceItWasLastSeen(int[] values, string expected)
    {
        // The getter captures the variable i itself, not its value, so moving i changes what the
        // tracker reads.
        int i = 0;
        var tracker = new PropertyTracker<int>(() => values[i]);
        var seen = new List<bool>();
        // Each call compares with the value seen last, not with the first: 1 to 1 is False, 1 to 2
        // True, 2 to 2 False, and going back to 1 is True again.
        for (i = 1; i < values.Length; i++) seen.Add(tracker.Changed());
        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void APropertyTracker_TakesTwoEmptyValuesAsEqual()
    {
        string? value = null;
        var tracker = new PropertyTracker<string?>(() => value);
        // Null against null counts as unchanged and must not throw; going from null to a text
        // counts as a change.
        Assert.False(tracker.Changed());
        value = "x";
        Assert.True(tracker.Changed());
    }
}
