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
        engine.Core.SetBackend(new ScriptedInputBackend(engine.Backend, InputScript.Parse(Play)));
        var phases = new List<string>();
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
        Assert.Equal(phases.IndexOf("space down") + 1, phases.IndexOf("space up"));
    }

    [Fact]
    public void WriteThenParse_GivesTheSameScript()
    {
        InputScript script = InputScript.Parse(Play);
        Assert.Equal(script.Write(), InputScript.Parse(script.Write()).Write());
        Assert.Equal(5, script.Entries.Count);
    }

    [Theory]
    [InlineData("0.1 jump 0 1 1", "input:1: unknown event 'jump'")]
    [InlineData("x down 0 1 1", "input:1: 'x' is not a number")]
    [InlineData("0.2 down 0 1 1\n0.1 up 0 1 1", "input:2: Input entries must be in time order")]
    [InlineData("0.1 key Nope down", "input:1: unknown key 'Nope'")]
    public void BadLines_AreErrorsNamingTheLine(string text, string expected)
    {
        var error = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.StartsWith(expected, error.Message);
    }

    [Fact]
    public void PressAndReleaseInOneFrame_AreBothSeen()
    {
        using var engine = HeadlessEngine.Start();
        engine.Input.Click(new Vector2(10, 10));
        engine.Input.KeyPress(KeyCode.Escape);
        engine.Frame();
        Assert.Equal(TouchPhase.Began, Anvil.Input.GetTouch(0).phase);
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
