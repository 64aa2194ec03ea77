namespace Sdk.Terminal;

/// <summary>A registered command: what runs, how many words it takes and who may run it.</summary>
/// <param name="name">What the user types; compared without regard to case.</param>
/// <param name="proc">Runs on the main thread with the words after the name.</param>
/// <param name="minArgCount">The fewest words the command takes.</param>
/// <param name="maxArgCount">The most words the command takes; negative for no limit.</param>
/// <param name="help">One line shown by "help".</param>
/// <param name="permissionLevel">The level a terminal must be granted to run the command.</param>
public sealed record CommandInfo(
    string name,
    Action<CommandArg[]> proc,
    int minArgCount = 0,
    int maxArgCount = -1,
    string help = "",
    int permissionLevel = CommandShell.DefaultPermissionLevel);
