/*
 * Checks text entry in an InputField: focus, typing, caret movement, the length limit and the
 * events raised. Setup builds the field with its text and placeholder children and runs a frame.
 * Tests then focus it by a click or by ActivateInputField, send keys and run frames before looking
 * at the result. Typed characters reach the field only while it has focus.
 */
namespace Anvil.Tests.UI;

public sealed class InputFieldTests
{
    private static InputField Setup(HeadlessEngine engine)
    {
        // Without a scaler the field covers pixels (0, 0) to (300, 50), so tests can click its
        // centre at (150, 25).
        Canvas canvas = UiBuilder.Canvas();
        Image box = UiBuilder.Image("Name", canvas.transform, new Vector2(0, 0), new Vector2(300, 50));
        InputField field = box.gameObject.AddComponent<InputField>();
        // Anchors from zero to one with no offsets stretch the text over the whole field; the
        // placeholder is laid out the same way.
        RectTransform textRect = UiBuilder.Rect("Text", box.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        field.textComponent = textRect.gameObject.AddComponent<Text>();
        RectTransform hintRect = UiBuilder.Rect("Placeholder", box.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Text hint = hintRect.gameObject.AddComponent<Text>();
        hint.text = "Enter a name";
        field.placeholder = hint;
        UiBuilder.Events();
        engine.Frame();
        return field;
    }

    [Fact]
    public void ClickFocuses_TypedKeysEdit_AndEachEditIsReported()
    {
        using var engine = HeadlessEngine.Start();
        InputField field = Setup(engine);
        var edits = new List<string>();
        field.onValueChanged.AddListener(edits.Add);

        engine.Input.Click(new Vector2(150, 25));
        engine.Frames(2);
        Assert.True(field.isFocused);

        engine.Input.Type("Ива");
        engine.Frame();
        engine.Input.KeyPress(KeyCode.Backspace);
        engine.Frame();
        engine.Input.Type("n!");
        engine.Frame();
        // Two steps left move the caret from the end of the four characters to between the second
        // and third, where the X goes in.
        engine.Input.KeyPress(KeyCode.LeftArrow);
        engine.Frame();
        engine.Input.KeyPress(KeyCode.LeftArrow);
        engine.Frame();
        engine.Input.Type("X");
        engine.Frame();

        Assert.Equal("ИвXn!", field.text);
        // Each character is reported separately even when several are typed in one frame, and so
        // is the deletion. Caret moves change no text and report nothing.
        Assert.Equal(new[] { "И", "Ив", "Ива", "Ив", "Ивn", "Ивn!", "ИвXn!" }, edits);
        Assert.Equal(field.text, field.textComponent!.text);
        Assert.False(field.placeholder!.enabled);
    }

    [Fact]
    public void CharacterLimit_StopsTyping_AndReturnSubmitsAndLeaves()
    {
        using var engine = HeadlessEngine.Start();
        InputField field = Setup(engine);
        field.characterLimit = 4;
        var submitted = new List<string>();
        var ended = new List<string>();
        field.onSubmit.AddListener(submitted.Add);
        field.onEndEdit.AddListener(ended.Add);
        field.ActivateInputField();
        // Six characters arrive and the limit of 4 drops the last two, keeping the start of the
        // input.
        engine.Input.Type("abcdef");
        engine.Frame();
        Assert.Equal("abcd", field.text);

        engine.Input.KeyPress(KeyCode.Return);
        engine.Frame();
        Assert.Equal(new[] { "abcd" }, submitted);
        // Return raises both events with the final text, once each, and takes the focus away.
        Assert.Equal(new[] { "abcd" }, ended);
        Assert.False(field.isFocused);

        // Typing after the focus is gone must change nothing. The text is already at its limit
        // here, so the focus check above carries that proof.
        engine.Input.Type("zz");
        engine.Frame();
        Assert.Equal("abcd", field.text);
    }

    [Fact]
    public void ClickingElsewhere_EndsTheEdit()
    {
        using var engine = HeadlessEngine.Start();
        InputField field = Setup(engine);
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        engine.Input.Click(new Vector2(150, 25));
        engine.Frames(2);
        engine.Input.Type("hi");
        engine.Frame();
        // This point lies outside the field's 300 by 50 area; a click there ends the edit without
        // Return.
        engine.Input.Click(new Vector2(400, 400));
        engine.Frames(2);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "hi" }, ended);
    }
}
