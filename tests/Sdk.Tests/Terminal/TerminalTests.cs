/*
 * Drives the on-screen terminal as a player would, with key presses and typed text fed to the
 * headless engine's input and read by the terminal as frames run. Make builds one terminal on a
 * fresh GameObject, and openAllowed decides whether it may open at all. A line typed into an open
 * terminal goes to its shell on Return, clears the input and enters the history.
 */
using Sdk.Terminal;

namespace Sdk.Tests.Terminal;

public sealed class TerminalTests
{
    /// <summary>
    /// The type is written in full because, inside this namespace, Terminal alone means the
    /// namespace Sdk.Tests.Terminal.
    /// </summary>
    private static Sdk.Terminal.Terminal Make(bool allowed)
    {
        var terminal = new GameObject("Terminal").AddComponent<Sdk.Terminal.Terminal>();
        terminal.openAllowed = allowed;
        return terminal;
    }

    [Fact]
    public void TheToggleKey_OpensAndClosesTheTerminal_OnlyWhereAllowed()
    {
        using var engine = HeadlessEngine.Start();
        Sdk.Terminal.Terminal locked = Make(false);
        engine.Input.KeyPress(KeyCode.BackQuote);
        engine.Frames(2);
        Assert.True(locked.isClosed);
        Assert.False(Sdk.Terminal.Terminal.anyOpen);

        locked.openAllowed = true;
        engine.Input.KeyPress(KeyCode.BackQuote);
        engine.Frames(2);
        Assert.Equal(TerminalState.OpenSmall, locked.state);
        Assert.True(Sdk.Terminal.Terminal.anyOpen);
        engine.Input.KeyPress(KeyCode.BackQuote);
        engine.Frames(2);
        Assert.True(locked.isClosed);
    }

    [Fact]
    public void ForbiddingAnOpenTerminal_ClosesIt()
    {
        using var engine = HeadlessEngine.Start();
        Sdk.Terminal.Terminal terminal = Make(true);
        terminal.ToggleState(TerminalState.OpenFull);
        terminal.openAllowed = false;
        // No frame lies between, so withdrawing the permission closes the terminal at once; the
        // ToggleState below is then ignored without an exception.
        Assert.True(terminal.isClosed);
        terminal.ToggleState(TerminalState.OpenSmall);
        Assert.True(terminal.isClosed);
    }

    [Fact]
    public void ATypedLine_RunsOnReturn_AndTheHistoryBringsItBack()
    {
        using var engine = HeadlessEngine.Start();
        Sdk.Terminal.Terminal terminal = Make(true);
        int ran = 0;
        terminal.shell.RegisterCommand(new CommandInfo("ping", _ => ran++, 0, 0, permissionLevel: 0));
        terminal.ToggleState(TerminalState.OpenSmall);
        // The wrong letter is deliberate: Backspace turns "pinx" into "pin", and the "g" completes
        // "ping".
        engine.Input.Type("pinx");
        engine.Frame();
        engine.Input.KeyPress(KeyCode.Backspace);
        engine.Frame();
        engine.Input.Type("g");
        engine.Frame();
        Assert.Equal("ping", terminal.commandText);
        engine.Input.KeyPress(KeyCode.Return);
        engine.Frame();
        Assert.Equal(1, ran);
        Assert.Equal("", terminal.commandText);
        // Return has emptied the line, so the text can only come back from the history.
        engine.Input.KeyPress(KeyCode.UpArrow);
        engine.Frame();
        Assert.Equal("ping", terminal.commandText);
    }

    [Fact]
    public void AClosedTerminal_TakesNoText()
    {
        using var engine = HeadlessEngine.Start();
        Sdk.Terminal.Terminal terminal = Make(true);
        // The terminal may open but was never opened, so it is its closed state that keeps the
        // text out.
        engine.Input.Type("abc");
        engine.Frame();
        Assert.Equal("", terminal.commandText);
    }
}
