/*
 * Checks the input-script reader and the path from a script to what game code sees. A parsed
 * script is wrapped around the headless backend, and each frame turns the entries that are due
 * into touches and key states. Other tests cover writing a script back, the exact errors for bad
 * lines and unreadable files, and input queued directly on the engine.
 */
namespace Anvil.Tests.Input;

public sealed class InputScriptTests
{
    private const string Play = """
        # a drag with finger 0, then a key tap
        0.050 down 0 100 200
        0.100 move 0 150 220
        0.150 up 0 150 220
        0.200 key Space down
        0.200 key Space up
        """;

    [Fact]
    public void Replay_FeedsEventsAtTheirTimes_AsTouchPhases()
    {
        using var engine = HeadlessEngine.Start();
        // The scripted backend wraps the engine's own one and has to be in place before the first
        // frame.
        engine.Core.SetBackend(new ScriptedInputBackend(engine.Backend, InputScript.Parse(Play)));
        var phases = new List<string>();
        // The frames have to run past 0.2 s, the time of the last entries.
        for (int frame = 0; frame < 15; frame++)
        {
            engine.Frame();
            foreach (Touch t in Anvil.Input.touches) phases.Add($"{t.phase} {t.position.X}");
            if (Anvil.Input.GetKeyDown(KeyCode.Space)) phases.Add("space down");
            if (Anvil.Input.GetKeyUp(KeyCode.Space)) phases.Add("space up");
        }
        Assert.Equal("Began 100", phases[0]);
        Assert.Contains("Moved 150", phases);
        Assert.Contains("Ended 150", phases);
        // Both key lines have the same time, yet the press and the release are each seen, with
        // nothing logged between them.
        Assert.Equal(phases.IndexOf("space down") + 1, phases.IndexOf("space up"));
    }

    [Fact]
    public void WriteThenParse_GivesTheSameScript()
    {
        InputScript script = InputScript.Parse(Play);
        Assert.Equal(script.Write(), InputScript.Parse(script.Write()).Write());
        // The comment line is no entry, so six lines give five.
        Assert.Equal(5, script.Entries.Count);
    }

    [Theory]
    [InlineData("0.1 jump 0 1 1", "input:1: unknown event 'jump'")]
    [InlineData("x down 0 1 1", "input:1: 'x' is not a number")]
    [InlineData("0.2 down 0 1 1\n0.1 up 0 1 1", "input:2: Input entries must be in time order")]
    [InlineData("0.1 key Nope down", "input:1: unknown key 'Nope'")]
    [InlineData("0.1 key 5 down", "input:1: unknown key '5'")]
    [InlineData("0.1 key Space,A down", "input:1: unknown key 'Space,A'")]
    [InlineData("NaN down 0 1 1", "input:1: 'NaN' is not a finite number")]
    [InlineData("Infinity key Space down", "input:1: 'Infinity' is not a finite number")]
    [InlineData("-0.5 down 0 1 1", "input:1: An input time is a number of seconds from 0 up")]
    [InlineData("0.1 down 0 NaN 1", "input:1: 'NaN' is not a finite number")]
    [InlineData("0.1 down 0 1e39 1", "input:1: (1e39, 1) is too far for a position")]
    [InlineData("0.1 down 0.5 1 1", "input:1: '0.5' is not a finger or button number")]
    [InlineData("0.1 down -1 1 1", "input:1: '-1' is not a finger or button number")]
    [InlineData("0.1 mouse 99999999999 down", "input:1: '99999999999' is not a finger or button number")]
    [InlineData("0.1 down 0 1", "input:1: 'down' needs a finger and x and y")]
    [InlineData("0.1 up 0 1 1 1", "input:1: unexpected '1' after the event")]
    [InlineData("0.1", "input:1: expected an event after the time")]
    public void BadLines_AreErrorsNamingTheLine(string text, string expected)
    {
        // Parsing without a name reports the text as "input", followed by the line number. Some
        // rows guard against lenient .NET parsing: an enum parser would take '5' and 'Space,A' as
        // keys, and 1e39 is a finite double but beyond the float range of a position.
        var error = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.StartsWith(expected, error.Message);
    }

    [Fact]
    public void AFileThatCannotBeRead_IsAnErrorNamingIt()
    {
        // A real folder makes both cases certain: its own path exists but is no file, and a name
        // inside it does not exist. Both must come out as FormatException rather than as an I/O
        // error.
        string folder = Directory.CreateTempSubdirectory("anvil-input-").FullName;
        try
        {
            Assert.StartsWith($"{folder}: cannot be read: it is a folder", Assert.Throws<FormatException>(() => InputScript.Load(folder)).Message);
            string missing = Path.Combine(folder, "none.input");
            Assert.StartsWith($"{missing}: cannot be read", Assert.Throws<FormatException>(() => InputScript.Load(missing)).Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void PressAndReleaseInOneFrame_AreBothSeen()
    {
        using var engine = HeadlessEngine.Start();
        // The click puts a press and a release in the queue before any frame. The release is held
        // back to the second frame, so code that looks once a frame sees both, and the touch is
        // gone in the third.
        engine.Input.Click(new Vector2(10, 10));
        engine.Input.KeyPress(KeyCode.Escape);
        engine.Frame();
        Assert.Equal(TouchPhase.Began, Anvil.Input.GetTouch(0).phase);
        // One click shows both as finger 0 and as mouse button 0.
        Assert.True(Anvil.Input.GetMouseButtonDown(0));
        Assert.True(Anvil.Input.GetKeyDown(KeyCode.Escape));
        engine.Frame();
        Assert.Equal(TouchPhase.Ended, Anvil.Input.GetTouch(0).phase);
        Assert.True(Anvil.Input.GetMouseButtonUp(0));
        Assert.True(Anvil.Input.GetKeyUp(KeyCode.Escape));
        engine.Frame();
        Assert.Equal(0, Anvil.Input.touchCount);
    }
}
