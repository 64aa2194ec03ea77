namespace Sdk.Terminal;

/// <summary>How much of the screen the terminal covers.</summary>
public enum TerminalState
{
    Close = 0,

    /// <summary>A strip along the top of the screen.</summary>
    OpenSmall = 1,

    /// <summary>Most of the screen.</summary>
    OpenFull = 2,
}
