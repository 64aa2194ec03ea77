/*
 * Checks the press guard that ClickExtension.Click puts on buttons: a press that passes blocks
 * further presses for 0.4 seconds of real time, on the other wired buttons as well, and a press
 * inside that span is dropped. Each test starts its own HeadlessEngine, wires fresh buttons and
 * moves the clock by frames, so the time between presses is exact. Presses are raised on onClick
 * directly, except in one test that clicks through the event system. The callback given to Click
 * returns the action to run, so asking for the action and running it can be checked apart.
 */
using Anvil.UI;
using Assets.game.views;

namespace Cragsmith.Tests.Views;

public sealed class ClickExtensionTests
{
    private static Button MakeButton(string name = "Key") => new GameObject(name, typeof(RectTransform)).AddComponent<Button>();

    /// <summary>Frames of <paramref name="seconds"/> of real time each, then a press on <paramref name="button"/>'s click event.</summary>
    private static void PressAfter(HeadlessEngine engine, Button button, float seconds)
    {
        // The wait counts from the press before, not from the start of the test. Zero runs no
        // frame, so the press happens at the current time.
        if (seconds > 0f) engine.Frame(seconds);
        button.onClick.Invoke();
    }

    [Fact]
    public void PressesAt0_03And045Seconds_RunTheFirstAndTheThird_TheDroppedOneDoesNotExtendTheBlock()
    {
        using var engine = HeadlessEngine.Start();
        Button button = MakeButton();
        var ran = new List<double>();
        ClickExtension.Click(button, () => () => ran.Add(Time.realtimeSinceStartupAsDouble));

        PressAfter(engine, button, 0f);
        PressAfter(engine, button, 0.3f);
        // This press comes at 0.3 + 0.15 = 0.45 s, which is 0.45 s after the one that ran but only
        // 0.15 s after the dropped one. It would be lost if a dropped press renewed the block.
        PressAfter(engine, button, 0.15f);

        // The float steps 0.3 and 0.15 do not add up to exactly 0.45, hence the rounding.
        Assert.Equal(new[] { 0.0, 0.45 }, ran.Select(t => Math.Round(t, 6)));
    }

    [Theory]
    [InlineData(0.39f, 1)]
    [InlineData(0.4f, 2)]
    public void ASecondPress_IsDroppedUnder04Seconds_AndRunsFrom04(float after, int runs)
    {
        using var engine = HeadlessEngine.Start();
        Button button = MakeButton();
        int count = 0;
        ClickExtension.Click(button, () => () => count++);

        PressAfter(engine, button, 0f);
        PressAfter(engine, button, after);

        Assert.Equal(runs, count);
    }

    [Fact]
    public void TheGuardIsShared_TwoButtonsPressed03SecondsApart_RunOnlyTheFirst()
    {
        using var engine = HeadlessEngine.Start();
        Button a = MakeButton("A"), b = MakeButton("B");
        var ran = new List<string>();
        ClickExtension.Click(a, () => () => ran.Add("a"));
        ClickExtension.Click(b, () => () => ran.Add("b"));

        PressAfter(engine, a, 0f);
        // B is dropped here although it was never pressed before, because A ran 0.3 s earlier. Its
        // next press comes 0.5 s after A and runs.
        PressAfter(engine, b, 0.3f);
        PressAfter(engine, b, 0.2f);

        Assert.Equal(new[] { "a", "b" }, ran);
    }

    [Fact]
    public void APressWhoseCallbackGivesNoAction_StillBlocksEveryButton()
    {
        using var engine = HeadlessEngine.Start();
        Button empty = MakeButton("Empty"), other = MakeButton("Other");
        int asked = 0, ran = 0;
        ClickExtension.Click(empty, () =>
        {
            asked++;
            // Null leaves nothing to run, yet the press has passed the guard and starts the block,
            // so Other is dropped 0.2 s later.
            return null;
        });
        ClickExtension.Click(other, () => () => ran++);

        PressAfter(engine, empty, 0f);
        PressAfter(engine, other, 0.2f);

        Assert.Equal(1, asked);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void TheActionIsAskedForAtThePress_SoItIsTheOneHeldThen()
    {
        using var engine = HeadlessEngine.Start();
        Button button = MakeButton();
        string held = "first", ran = "";
        // The outer lambda copies held when it is called, and the inner one reports that copy.
        // Asking at wiring time would give "first".
        ClickExtension.Click(button, () => { string now = held; return () => ran = now; });
        held = "second";

        PressAfter(engine, button, 0f);

        Assert.Equal("second", ran);
    }

    [Fact]
    public void TheFirstPressAfterStartUp_Passes_AndARealClickThroughTheEventSystemIsGuarded()
    {
        using var engine = HeadlessEngine.Start();
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(GraphicRaycaster));
        new GameObject("EventSystem").AddComponent<Anvil.EventSystems.EventSystem>();
        var go = new GameObject("Key", typeof(RectTransform), typeof(Image));
        go.transform.SetParent(canvas.transform, false);
        ((RectTransform)go.transform).sizeDelta = new Vector2(200, 100);
        Button button = go.AddComponent<Button>();
        int count = 0;
        ClickExtension.Click(button, () => () => count++);
        engine.Frame();
        // The target is read after a frame has run, and the Image under it is what the canvas
        // raycaster can hit.
        Vector2 centre = ((RectTransform)go.transform).GetWorldRect().center;

        engine.Input.Click(centre);
        engine.Frames(3);
        engine.Input.Click(centre);
        engine.Frames(3);

        // No run would mean the click missed the button, and two would mean the second click got
        // past the guard.
        Assert.Equal(1, count);
    }

    [Fact]
    public void MissingButtonsOrCallback_FailNamingTheArgument_AndWireNothing()
    {
        using var engine = HeadlessEngine.Start();
        Button good = MakeButton();
        Button destroyed = MakeButton("Gone");
        // A destroyed button is still a non-null C# reference, so only the engine's own null
        // comparison recognises it.
        Object.DestroyImmediate(destroyed.gameObject);
        int count = 0;
        Func<Action?> callback = () => () => count++;

        Assert.Equal("button", Assert.Throws<ArgumentNullException>(() => ClickExtension.Click((Button?)null, callback)).ParamName);
        Assert.Equal("button", Assert.Throws<ArgumentNullException>(() => ClickExtension.Click(destroyed, callback)).ParamName);
        Assert.Equal("callback", Assert.Throws<ArgumentNullException>(() => ClickExtension.Click(good, null!)).ParamName);
        Assert.Equal("buttons", Assert.Throws<ArgumentNullException>(() => ClickExtension.Click((Button?[]?)null, callback)).ParamName);
        // The good button stands before the null one, so the array has to be checked whole before
        // the first listener is added.
        Assert.Equal("buttons", Assert.Throws<ArgumentNullException>(() => ClickExtension.Click(new Button?[] { good, null }, callback)).ParamName);
        Assert.Equal("callback", Assert.Throws<ArgumentNullException>(() => ClickExtension.Click(new Button?[] { good }, null!)).ParamName);

        // This button took part in the failed calls above, so a listener left behind by the array
        // call would raise the count here.
        good.onClick.Invoke();
        Assert.Equal(0, count);
    }

    [Fact]
    public void TheArrayForm_PutsOneListenerOnEveryButton_SharingTheGuard()
    {
        using var engine = HeadlessEngine.Start();
        Button a = MakeButton("A"), b = MakeButton("B");
        int count = 0;
        ClickExtension.Click(new Button?[] { a, b }, () => () => count++);

        a.onClick.Invoke();
        engine.Frame(0.5f);
        b.onClick.Invoke();
        b.onClick.Invoke();

        Assert.Equal(2, count);
    }
}
