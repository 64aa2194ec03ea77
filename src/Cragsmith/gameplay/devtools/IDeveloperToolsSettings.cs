namespace Cragsmith.Gameplay;

/// <summary>Whether this build offers the developer tools (the command terminal, cheats) and how far.</summary>
public interface IDeveloperToolsSettings
{
    /// <summary>Whether the command terminal may open.</summary>
    bool developerTools { get; }

    /// <summary>The highest command level the terminal runs (cheats are level 2).</summary>
    int terminalPermissionLevel { get; }
}
