/*
 * Drives buttons, a toggle and a slider with simulated pointer input and checks what their
 * listeners receive. Each test starts its own headless engine, and the button tests then call
 * Setup for a button whose two listeners write to a shared list. Input is queued through
 * engine.Input and takes effect only when frames are run, so assertions come after Frame or
 * Frames. The list shows both how often and in which order the listeners ran.
 */
namespace Anvil.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// Two listeners are added so that tests can check order as well as delivery. One frame is run
    /// before returning, so input arrives at a UI that has already been updated once.
    /// </summary>
    private static (Button button, List<string> calls) Setup(HeadlessEngine engine)
    {
        Canvas canvas = UiBuilder.Canvas(scaler: true);
        Button button = UiBuilder.Button("Play", canvas.transform, new Vector2(100, 100), new Vector2(400, 200));
        var calls = new List<string>();
        button.onClick.AddListener(() => calls.Add("first"));
        button.onClick.AddListener(() => calls.Add("second"));
        UiBuilder.Events();
        engine.Frame();
        return (button, calls);
    }

    [Fact]
    public void Click_ReachesEveryListener_InOrder()
    {
        using var engine = HeadlessEngine.Start();
        (Button button, List<string> calls) = Setup(engine);

        engine.Input.Click(UiBuilder.Centre(button.rectTransform));
        engine.Frames(2);

        Assert.Equal(new[] { "first", "second" }, calls);
    }

    [Fact]
    public void Click_DoesNotGoThroughABlockingPanel_NorReachANonInteractableButton()
    {
        using var engine = HeadlessEngine.Start();
        (Button button, List<string> calls) = Setup(engine);
        Vector2 centre = UiBuilder.Centre(button.rectTransform);
        // The blocker is added to the canvas after the button, so it lies on top, and it covers
        // the button's centre. Being half transparent does not stop it from catching the click.
        Image blocker = UiBuilder.Image("Blocker", button.transform.parent!, Vector2.Zero, new Vector2(1080, 1920), new Color(0, 0, 0, 0.5f));

        engine.Input.Click(centre);
        engine.Frames(2);
        Assert.Empty(calls);

        // The blocker must let clicks through from here on; otherwise the empty list below would
        // say nothing about the button's own interactable flag.
        blocker.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        button.interactable = false;
        engine.Input.Click(centre);
        engine.Frames(2);
        Assert.Empty(calls);

        button.interactable = true;
        CanvasGroup around = button.gameObject.AddComponent<CanvasGroup>();
        // The button's own flag is true again, so only the group can be what refuses this click.
        around.interactable = false;
        engine.Input.Click(centre);
        engine.Frames(2);
        Assert.Empty(calls);

        around.interactable = true;
        engine.Input.Click(centre);
        engine.Frames(2);
        // This click proves the setup works once nothing stands in the way. Exactly one pair of
        // entries also shows that the three refused clicks were not delivered late.
        Assert.Equal(new[] { "first", "second" }, calls);
    }

    [Fact]
    public void ThrowingListener_IsLogged_AndTheOthersStillRun()
    {
        using var engine = HeadlessEngine.Start();
        (Button button, List<string> calls) = Setup(engine);
        var b2 = new List<string>();
        // The throwing listener sits between the two from Setup and the one added next, so both
        // earlier and later listeners are checked against its exception.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => b2.Add("after"));

        engine.Input.Click(UiBuilder.Centre(button.rectTransform));
        engine.Frames(2);

        Assert.Equal(new[] { "first", "second" }, calls);
        Assert.Equal(new[] { "after" }, b2);
        Assert.Contains(engine.Log, e => e.message.Contains("boom"));
    }

    [Fact]
    public void PressedState_TintsOrSwapsTheSprite_UntilRelease()
    {
        using var engine = HeadlessEngine.Start();
        (Button button, _) = Setup(engine);
        var texture = new Texture2D(4, 4);
        var normal = new Sprite(texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        var pressed = new Sprite(texture, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f));
        // The swap is read through overrideSprite: the pressed sprite while held, then the normal
        // one again after release. The image's own sprite need not be assigned again.
        button.image!.sprite = normal;
        button.transition = Selectable.Transition.SpriteSwap;
        button.spriteState = new SpriteState { pressedSprite = pressed };

        engine.Input.PointerDown(UiBuilder.Centre(button.rectTransform));
        engine.Frame();
        Assert.Same(pressed, button.image.overrideSprite);
        engine.Input.PointerUp(UiBuilder.Centre(button.rectTransform));
        engine.Frame();
        Assert.Same(normal, button.image.overrideSprite);

        button.transition = Selectable.Transition.ColorTint;
        engine.Input.PointerDown(UiBuilder.Centre(button.rectTransform));
        // The tint is reached over time, so several frames pass with the pointer still down before
        // the colour is compared.
        engine.Frames(20);
        Assert.Equal(ColorBlock.defaultColorBlock.pressedColor, button.image.tintColor);
    }

    [Fact]
    public void MinimumPressInterval_DropsPressesTooSoonAfterTheLastOne()
    {
        using var engine = HeadlessEngine.Start();
        (Button button, List<string> calls) = Setup(engine);
        // The interval is a static setting, so it applies to buttons in general and not to this
        // instance alone.
        Button.minimumPressInterval = 0.4f;
        Vector2 centre = UiBuilder.Centre(button.rectTransform);
        engine.Input.Click(centre);
        engine.Frames(2);
        engine.Input.Click(centre);
        engine.Frames(2);
        // Two entries are one click's worth, one from each listener; had the second click counted
        // there would be four.
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void Toggle_FlipsOnClick_AndSlider_FollowsThePointer()
    {
        using var engine = HeadlessEngine.Start();
        // No scaler is used here, so canvas units are screen pixels and the pointer positions
        // below can be read straight off the rectangles.
        Canvas canvas = UiBuilder.Canvas();
        UiBuilder.Events();
        Image box = UiBuilder.Image("Toggle", canvas.transform, new Vector2(0, 0), new Vector2(50, 50));
        Toggle toggle = box.gameObject.AddComponent<Toggle>();
        Image check = UiBuilder.Image("Check", box.transform, Vector2.Zero, new Vector2(50, 50));
        toggle.graphic = check;
        var values = new List<bool>();
        toggle.onValueChanged.AddListener(values.Add);
        engine.Input.Click(new Vector2(25, 25));
        engine.Frames(2);
        Assert.True(toggle.isOn);
        Assert.Equal(new[] { true }, values);
        // Setting the state silently must leave the list at its single entry from the click.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Single(values);

        Image track = UiBuilder.Image("Slider", canvas.transform, new Vector2(100, 0), new Vector2(200, 20));
        Slider slider = track.gameObject.AddComponent<Slider>();
        RectTransform fill = UiBuilder.Rect("Fill", track.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        slider.fillRect = fill;
        slider.maxValue = 10;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        // The track runs from x = 100 to 300, so x = 150 is a quarter of the way: 0.25 * 10 = 2.5.
        // The press alone sets the value, without a drag.
        engine.Input.PointerDown(new Vector2(150, 10));
        engine.Frame();
        Assert.Equal(2.5f, slider.value, 3);
        // Here (250 - 100) / 200 = 0.75, giving the value 7.5 and a fill of 0.75 * 200 = 150
        // pixels.
        engine.Input.PointerMove(new Vector2(250, 10));
        engine.Frame();
        Assert.Equal(7.5f, slider.value, 3);
        Assert.Equal(150f, fill.rect.width, 3);
        Assert.Equal(new[] { 2.5f, 7.5f }, seen);
    }
}
