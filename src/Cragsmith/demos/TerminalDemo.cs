using Sdk.Terminal;

namespace Cragsmith.Demos;

/// <summary>
/// Opens a terminal at start and runs a few command lines in it, so that the open terminal can be looked at, then
/// closes it after <see cref="closeAfter"/> seconds (0: never) to show what the commands did.
/// </summary>
public sealed class TerminalDemo : Behaviour
{
    public Terminal? terminal;
    public string[] commands = [];
    public float closeAfter;

    protected override void Start()
    {
        if (terminal == null) return;
        terminal!.ToggleState(TerminalState.OpenSmall);
        foreach (string line in commands) terminal.shell.RunCommand(line);
    }

    protected override void Update()
    {
        if (closeAfter <= 0f || Time.timeSinceLevelLoad < closeAfter || terminal == null || terminal!.isClosed) return;
        terminal.ToggleState(TerminalState.Close);
        closeAfter = 0f;
    }
}
