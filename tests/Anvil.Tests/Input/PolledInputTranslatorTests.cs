/*
 * Checks how window input that is polled once a frame becomes engine input. A fake poll holds the
 * buttons, keys, wheel and characters; the translator reads it and fills the engine's input queue,
 * and the next frame makes the result visible through Anvil.Input. The translator is kept for the
 * whole test, because a release can depend on what an earlier poll reported. xUnit makes a new
 * instance of the class for each test case, so nothing carries over between them.
 */
using Anvil.Raylib;

namespace Anvil.Tests.Input;

public class PolledInputTranslatorTests
{
    /// <summary>Window input as a test sets it up for one poll.</summary>
    private sealed class FakePoll : IPolledInput
    {
        /// <summary>
        /// Buttons 0 to 2 exist. The down array is a lasting state that the test changes itself,
        /// while pressed and released are marks that hold for one poll.
        /// </summary>
        public readonly bool[] down = new bool[3], pressed = new bool[3], released = new bool[3];
        public readonly Queue<KeyCode> keysPressed = new();
        public readonly HashSet<KeyCode> keysDown = new();
        public readonly Queue<int> characters = new();
        public Vector2 MousePosition { get; set; }
        public Vector2 WheelDelta { get; set; }
        public bool IsButtonDown(int button) => down[button];
        public bool WasButtonPressed(int button) => pressed[button];
        public bool WasButtonReleased(int button) => released[button];
        public bool IsKeyDown(KeyCode key) => keysDown.Contains(key);
        /// <summary>
        /// Reading takes the key out of the queue, and None tells the reader that there are no
        /// more; NextCharacter uses 0 in the same way.
        /// </summary>
        public KeyCode NextKeyPressed() => keysPressed.Count > 0 ? keysPressed.Dequeue() : KeyCode.None;
        public int NextCharacter() => characters.Count > 0 ? characters.Dequeue() : 0;

        /// <summary>
        /// Clears what belongs to a single poll. Held buttons, held keys and the mouse position
        /// stay, as they would in a window.
        /// </summary>
        public void EndPoll()
        {
            Array.Clear(pressed);
            Array.Clear(released);
            WheelDelta = Vector2.Zero;
        }
    }

    private readonly PolledInputTranslator m_translator = new();

    private void PollAndFrame(HeadlessEngine engine, FakePoll poll)
    {
        // The order matters: translating first lets this frame see the events, and ending the poll
        // afterwards keeps the same press or wheel turn from being reported again next time.
        m_translator.Translate(poll, engine.Core.InputQueue);
        poll.EndPoll();
        engine.Frame();
    }

    [Theory]
    [InlineData(true, true)]   // the library flagged both
    [InlineData(true, false)]  // the library flagged the press, and the button is already up again
    public void APressAndReleaseWithinOnePollAreBothSeen(bool pressed, bool released)
    {
        using var engine = HeadlessEngine.Start();
        var poll = new FakePoll { MousePosition = new Vector2(10f, 20f) };
        // The down state stays false in both rows, so the press is known from its mark alone.
        poll.pressed[0] = pressed;
        poll.released[0] = released;

        PollAndFrame(engine, poll);
        Assert.True(Anvil.Input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Began, Anvil.Input.GetTouch(0).phase);

        // This poll carries no marks at all; the release seen now comes from the first one, moved
        // to a frame of its own.
        PollAndFrame(engine, poll);
        Assert.True(Anvil.Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Anvil.Input.GetTouch(0).phase);
    }

    [Fact]
    public void DraggingWithTheLeftButtonMovesFingerZeroAndOtherButtonsAreMouseButtons()
    {
        using var engine = HeadlessEngine.Start();
        var poll = new FakePoll { MousePosition = new Vector2(10f, 20f) };
        // A real press sets both the mark and the state. Only the state outlives the first poll,
        // and it keeps the finger down for the drag.
        poll.pressed[0] = poll.down[0] = true;
        PollAndFrame(engine, poll);

        poll.MousePosition = new Vector2(40f, 25f);
        poll.pressed[1] = poll.down[1] = true;
        PollAndFrame(engine, poll);

        Touch touch = Anvil.Input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, touch.phase);
        Assert.Equal(new Vector2(40f, 25f), touch.position);
        Assert.True(Anvil.Input.GetMouseButtonDown(1));
        Assert.True(Anvil.Input.GetMouseButton(0));
        // The second button is down as well but adds no touch.
        Assert.Equal(1, Anvil.Input.touchCount);
    }

    [Fact]
    public void AKeyTappedWithinOnePollIsDownThenUp()
    {
        using var engine = HeadlessEngine.Start();
        var poll = new FakePoll();
        // The key is queued but not in keysDown, as when it is already up again by the time of the
        // poll.
        poll.keysPressed.Enqueue(KeyCode.Escape);

        PollAndFrame(engine, poll);
        Assert.True(Anvil.Input.GetKeyDown(KeyCode.Escape));

        PollAndFrame(engine, poll);
        Assert.True(Anvil.Input.GetKeyUp(KeyCode.Escape));
        Assert.False(Anvil.Input.GetKey(KeyCode.Escape));
    }

    [Fact]
    public void AHeldKeyStaysDownUntilReleased()
    {
        using var engine = HeadlessEngine.Start();
        var poll = new FakePoll();
        poll.keysPressed.Enqueue(KeyCode.LeftControl);
        poll.keysDown.Add(KeyCode.LeftControl);

        PollAndFrame(engine, poll);
        // The queue is empty by the second poll, so the key stays down through keysDown alone and
        // GetKeyDown no longer reports it.
        PollAndFrame(engine, poll);
        Assert.True(Anvil.Input.GetKey(KeyCode.LeftControl));
        Assert.False(Anvil.Input.GetKeyDown(KeyCode.LeftControl));

        // No event marks the release; it can be told only from the key no longer being held.
        poll.keysDown.Clear();
        PollAndFrame(engine, poll);
        Assert.True(Anvil.Input.GetKeyUp(KeyCode.LeftControl));
    }

    [Fact]
    public void WheelAndTypedTextReachTheEngine()
    {
        using var engine = HeadlessEngine.Start();
        var poll = new FakePoll { WheelDelta = new Vector2(0f, -2f) };
        foreach (char c in "Да!") poll.characters.Enqueue(c);
        // Characters arrive as whole code points. This one is above 0xFFFF and takes two chars in
        // the string, so casting it to a single char would spoil it.
        poll.characters.Enqueue(0x1F600);

        PollAndFrame(engine, poll);

        Assert.Equal(new Vector2(0f, -2f), Anvil.Input.mouseScrollDelta);
        Assert.Equal("Да!" + char.ConvertFromUtf32(0x1F600), Anvil.Input.inputString);
    }
}
