/*
 * Builds alert dialogs with AlertDialogBuilder on a headless engine and works them by simulated
 * clicks and keys. Show creates and opens a dialog whose buttons all share one Recorder, so a test
 * can read which button was reported and how often. Each test then runs a few frames for the input
 * to take effect before it looks at the recorder, the focus or the dialog itself.
 */
using Anvil.EventSystems;
using Anvil.UI;
using Sdk.Dialogs;

namespace Sdk.Tests.Dialogs;

public sealed class SystemAlertDialogTests
{
    private sealed class Recorder : IDialogClickListener
    {
        public readonly List<int> presses = new();

        public void onClick(SystemAlertDialog dialog, int which)
        {
            // Holds the order of events: the dialog must already be closed when its listener is
            // told, so a listener may open another one.
            Assert.False(dialog.isShowing);
            presses.Add(which);
        }
    }

    /// <summary>
    /// Gives the middle of a control in world coordinates, which the tests use directly as the
    /// click position.
    /// </summary>
    private static Vector2 Centre(Component c) => ((RectTransform)c.transform).GetWorldRect().center;

    /// <summary>
    /// A null caption leaves that button out. The frame run after opening comes before any click or
    /// measurement a test makes.
    /// </summary>
    private static (SystemAlertDialog dialog, Recorder recorder) Show(HeadlessEngine engine, string? positive = "Update", string? negative = "No", string? neutral = "Later")
    {
        var recorder = new Recorder();
        SystemAlertDialog dialog = new AlertDialogBuilder()
            .SetTitle("A newer build")
            .SetMessage("Version 1.2 is out. Update now?")
            .SetPositiveButton(positive, recorder)
            .SetNegativeButton(negative, recorder)
            .SetNeutralButton(neutral, recorder)
            .Create();
        // Create only builds the dialog; it is not open until Show is called.
        Assert.False(dialog.isShowing);
        dialog.Show();
        engine.Frame();
        return (dialog, recorder);
    }

    [Theory]
    [InlineData(SystemAlertDialog.BUTTON_POSITIVE)]
    [InlineData(SystemAlertDialog.BUTTON_NEGATIVE)]
    [InlineData(SystemAlertDialog.BUTTON_NEUTRAL)]
    public void PressingAButton_ClosesTheDialog_ThenTellsItsListenerWhichOne(int which)
    {
        using var engine = HeadlessEngine.Start();
        (SystemAlertDialog dialog, Recorder recorder) = Show(engine);

        engine.Input.Click(Centre(dialog.GetButton(which)!));
        engine.Frames(2);

        Assert.Equal([which], recorder.presses);
        // The variable still holds a reference, so this is true only because the engine's
        // comparison treats a destroyed object as null.
        Assert.True(dialog == null);
        // The scene had no event system, so the one in use came with the dialog and must go with
        // it.
        Assert.True(EventSystem.current == null);
    }

    [Fact]
    public void TheButtons_SitNeutralLeft_ThenNegative_ThenPositiveRight_InsideTheCard()
    {
        using var engine = HeadlessEngine.Start();
        (SystemAlertDialog dialog, _) = Show(engine);
        Rect card = ((RectTransform)dialog.transform.Find("Card")!).GetWorldRect();

        // Listed in the expected order from left to right, so the centres must come out rising.
        float[] xs = [.. new[] { SystemAlertDialog.BUTTON_NEUTRAL, SystemAlertDialog.BUTTON_NEGATIVE, SystemAlertDialog.BUTTON_POSITIVE }
            .Select(w => Centre(dialog.GetButton(w)!).X)];

        Assert.True(xs[0] < xs[1] && xs[1] < xs[2], string.Join(", ", xs));
        Assert.True(xs.All(x => x > card.xMin && x < card.xMax), $"{string.Join(", ", xs)} inside {card}");
        Assert.True(card.height > 150f, $"the card holds title, message and buttons: {card}");
    }

    [Fact]
    public void ANullCaption_LeavesThatButtonOut()
    {
        using var engine = HeadlessEngine.Start();
        (SystemAlertDialog dialog, _) = Show(engine, negative: null);

        Assert.Null(dialog.GetButton(SystemAlertDialog.BUTTON_NEGATIVE));
        Assert.NotNull(dialog.GetButton(SystemAlertDialog.BUTTON_NEUTRAL));
    }

    [Fact]
    public void TheKeyboard_MovesTheFocus_AndPressesTheFocusedButton()
    {
        using var engine = HeadlessEngine.Start();
        (SystemAlertDialog dialog, Recorder recorder) = Show(engine);
        // The positive button has the focus when the dialog opens, so Return alone would confirm
        // it.
        Assert.Equal(SystemAlertDialog.BUTTON_POSITIVE, dialog.focusedButton);

        engine.Input.KeyPress(KeyCode.LeftArrow);
        engine.Frames(2);
        Assert.Equal(SystemAlertDialog.BUTTON_NEGATIVE, dialog.focusedButton);
        // From the negative button, two presses of Tab must end on the neutral one. Only the end
        // is checked, not the button in between.
        engine.Input.KeyPress(KeyCode.Tab);
        engine.Frames(2);
        engine.Input.KeyPress(KeyCode.Tab);
        engine.Frames(2);
        Assert.Equal(SystemAlertDialog.BUTTON_NEUTRAL, dialog.focusedButton);

        engine.Input.KeyPress(KeyCode.Return);
        engine.Frames(2);
        Assert.Equal([SystemAlertDialog.BUTTON_NEUTRAL], recorder.presses);
    }

    [Fact]
    public void TheBackKey_AndAClickOutside_NeitherCloseTheDialog_NorReachTheScreenBelow()
    {
        using var engine = HeadlessEngine.Start();
        // Made before the dialog, so that the dialog finds an event system already there and must
        // leave it in place.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var below = new GameObject("Below");
        below.AddComponent<Canvas>();
        var underButton = new GameObject("Play").AddComponent<RectTransform>();
        underButton.SetParent(below.transform, false);
        // Anchors from zero to one with no extra size stretch the button over the whole canvas, so
        // the click at (10, 10) would press it if the dialog let it through.
        underButton.anchorMin = Vector2.Zero;
        underButton.anchorMax = Vector2.One;
        underButton.sizeDelta = Vector2.Zero;
        underButton.gameObject.AddComponent<Image>();
        int pressedBelow = 0;
        underButton.gameObject.AddComponent<Button>().onClick.AddListener(() => pressedBelow++);
        (SystemAlertDialog dialog, Recorder recorder) = Show(engine);

        engine.Input.KeyPress(KeyCode.Escape);
        engine.Input.Click(new Vector2(10, 10));
        engine.Frames(3);

        Assert.True(dialog.isShowing);
        Assert.Empty(recorder.presses);
        Assert.Equal(0, pressedBelow);
        Assert.True(EventSystem.current != null, "the scene's own event system stays");
    }
}
