/*
 * Checks how the terminal is opened and what its commands may do. MakeTerminal wires a terminal to
 * its client under given developer settings; the tests then feed touches or keys over simulated
 * time, or run commands on the shell directly. The settings decide two separate things: whether
 * the terminal may open at all, and the permission level that each command is checked against.
 */
using Cragsmith.Gameplay;
using Sdk.Messaging;
using Sdk.Terminal;
using Skelmor.Character;
using Veltro.Runtime;

namespace Cragsmith.Tests.Gameplay.Devtools;

public sealed class TerminalClientTests
{
    /// <summary>
    /// Stands in for the settings asset, so that a test can choose the switch and the level freely.
    /// </summary>
    private sealed record Switch(bool developerTools, int terminalPermissionLevel) : IDeveloperToolsSettings;

    /// <summary>
    /// Settings are registered before the object is activated, because the client reads them as it
    /// starts up. With null nothing is registered here, which is how the test of the shipped
    /// settings gets the asset's own values.
    /// </summary>
    private static Terminal MakeTerminal(IDeveloperToolsSettings? settings = null)
    {
        if (settings is not null) Locator.Register<IDeveloperToolsSettings>(settings);
        var go = new GameObject("Terminal");
        go.SetActive(false);
        Terminal terminal = go.AddComponent<Terminal>();
        var client = go.AddComponent<TerminalClient>();
        // The client's terminal field is private, so it is set by reflection while the object is
        // inactive. Renaming that field makes GetField return null and breaks the tests here that
        // build a terminal.
        typeof(TerminalClient).GetField("_terminal", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(client, terminal);
        go.SetActive(true);
        return terminal;
    }

    private static void Fingers(HeadlessEngine engine, int count, TouchPhase phase)
    {
        // Fingers stand 60 pixels apart from x = 100, so finger 4 is at 340, the position the
        // lifting test uses.
        for (int i = 0; i < count; i++) engine.Input.Touch(i, phase, new Vector2(100 + 60 * i, 400));
    }

    [Fact]
    public void FiveFingersHeldThreeSeconds_ToggleTheSmallTerminal()
    {
        using var engine = HeadlessEngine.Start();
        Terminal terminal = MakeTerminal(new Switch(true, 2));
        Fingers(engine, 5, TouchPhase.Began);
        engine.Advance(2.9f);
        Assert.True(terminal.isClosed);
        // This brings the hold to 3.05 s, just past the three seconds needed.
        engine.Advance(0.15f);
        Assert.Equal(TerminalState.OpenSmall, terminal.state);
        // The fingers were not lifted, so the count has started over by itself and a further three
        // seconds close the terminal again.
        engine.Advance(3.05f);
        Assert.True(terminal.isClosed);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    public void AnotherNumberOfFingers_NeverOpensTheTerminal(int fingers)
    {
        using var engine = HeadlessEngine.Start();
        Terminal terminal = MakeTerminal(new Switch(true, 2));
        Fingers(engine, fingers, TouchPhase.Began);
        // Long enough for two full holds, so a wrong finger count would have had time to toggle
        // the terminal.
        engine.Advance(7f);
        Assert.True(terminal.isClosed);
    }

    [Fact]
    public void LiftingOneFingerForAFrame_RestartsTheCount()
    {
        using var engine = HeadlessEngine.Start();
        Terminal terminal = MakeTerminal(new Switch(true, 2));
        Fingers(engine, 5, TouchPhase.Began);
        engine.Advance(2f);
        // A lifted finger still counts in the frame it ends; the next frame has four.
        engine.Input.Touch(4, TouchPhase.Ended, new Vector2(340, 400));
        engine.Frames(2);
        Assert.Equal(4, Input.touchCount);
        engine.Input.Touch(4, TouchPhase.Began, new Vector2(340, 400));
        // The five fingers have now been down for 2 s and then 2.5 s. Had the count carried on,
        // the terminal would have opened; counted from the second touch it is still short of
        // three.
        engine.Advance(2.5f);
        Assert.True(terminal.isClosed);
        // The second hold reaches 3.1 s, which shows that the gesture still works after the
        // interruption.
        engine.Advance(0.6f);
        Assert.False(terminal.isClosed);
    }

    [Fact]
    public void WithTheDeveloperSwitchOff_NeitherTheGestureNorTheKeyOpensTheTerminal()
    {
        using var engine = HeadlessEngine.Start();
        Terminal terminal = MakeTerminal(new Switch(false, 2));
        Fingers(engine, 5, TouchPhase.Began);
        engine.Advance(3.5f);
        // The key is tried separately from the gesture, as both ways in must respect the switch.
        engine.Input.KeyPress(KeyCode.BackQuote);
        engine.Frames(2);
        Assert.True(terminal.isClosed);
    }

    [Fact]
    public void TheShippedSwitch_AllowsTheTerminalInDebugBuildsOnly()
    {
        using var engine = HeadlessEngine.Start();
        var asset = Resources.Load<DeveloperToolsSettings>(DeveloperToolsSettings.ResourcePath)!;
        // The flag is static and outlives this test, so it is put back in the finally block even
        // when an assertion fails.
        bool debug = Debug.isDebugBuild;
        try
        {
            Debug.isDebugBuild = true;
            Assert.True(MakeTerminal().openAllowed);
            Debug.isDebugBuild = false;
            Assert.False(asset.developerTools);
            // A new terminal is made after each change of the flag, because permission to open is
            // settled when the client starts.
            Assert.False(MakeTerminal().openAllowed);
            Assert.Equal(2, asset.terminalPermissionLevel);
        }
        finally
        {
            Debug.isDebugBuild = debug;
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheTimelineCheats_RunOnlyWithPermissionLevelTwo(int granted, bool runs)
    {
        using var engine = HeadlessEngine.Start();
        Terminal terminal = MakeTerminal(new Switch(true, granted));
        int activated = 0, deactivated = 0;
        MessageBroker.Default.Subscribe<TimeLineActivatedMessage>(_ => activated++);
        MessageBroker.Default.Subscribe<TimeLineDeactivatedMessage>(_ => deactivated++);

        // RunCommand returns false for a refused command, and the message counters confirm that
        // nothing was published either.
        Assert.Equal(runs, terminal.shell.RunCommand("timeline.on"));
        Assert.Equal(runs, terminal.shell.RunCommand("timeline.off"));
        Assert.Equal(runs ? 1 : 0, activated);
        Assert.Equal(runs ? 1 : 0, deactivated);
        Assert.True(terminal.shell.RunCommand("fps.on"), "the frame counter needs only the default level");
    }

    /// <summary>
    /// The first and third rows are stopped by the permission check. The second passes it and fails
    /// inside the command for lack of an account service, which proves that the check comes first
    /// and that level 2 is enough.
    /// </summary>
    [Theory]
    [InlineData(1, "profile.gold 100", "profile.gold needs permission level 2; this terminal has 1.")]
    [InlineData(2, "profile.gold 100", "profile.gold failed: Service of type IAccount not registered")]
    [InlineData(2, "profile.energy 5", "profile.energy needs permission level 3; this terminal has 2.")]
    public void TheEconomysCheats_CheckTheirPermissionBeforeTheyRun(int granted, string command, string said)
    {
        using var engine = HeadlessEngine.Start();
        Terminal terminal = MakeTerminal(new Switch(true, granted));
        Assert.False(terminal.shell.RunCommand(command));
        // The refusal or failure is the newest line in the buffer, hence the index count - 1.
        Assert.Equal(said, terminal.buffer[terminal.buffer.count - 1].message);
    }

    [Fact]
    public void TheCommands_TakeNoArguments_AndCarryTheirHelp()
    {
        using var engine = HeadlessEngine.Start();
        Terminal terminal = MakeTerminal(new Switch(true, 2));
        Assert.Equal("show fps counter", terminal.shell.commands["fps.on"].help);
        Assert.Equal("hide fps counter", terminal.shell.commands["fps.off"].help);
        Assert.Equal("timeline activation message", terminal.shell.commands["timeline.on"].help);
        Assert.Equal("timeline deactivation message", terminal.shell.commands["timeline.off"].help);
        Assert.Equal(CommandShell.DefaultPermissionLevel, terminal.shell.commands["fps.on"].permissionLevel);
        // One extra word is enough for the shell to reject a command that takes no arguments.
        Assert.False(terminal.shell.RunCommand("fps.on now"));
    }
}
