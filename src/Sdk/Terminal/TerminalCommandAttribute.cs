namespace Sdk.Terminal;

/// <summary>
/// Marks a static method <c>void Name(CommandArg[] args)</c> as a terminal command;
/// <see cref="CommandShell.RegisterCommands(Type)"/> registers the marked methods of a type.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class TerminalCommandAttribute(string name) : Attribute
{
    /// <summary>What the user types; compared without regard to case.</summary>
    public string Name { get; } = name;

    public string Help { get; init; } = "";

    public int MinArgCount { get; init; }

    /// <summary>The most words the command takes; negative for no limit.</summary>
    public int MaxArgCount { get; init; } = -1;

    /// <summary>The level a terminal must be granted to run the command.</summary>
    public int PermissionLevel { get; init; } = CommandShell.DefaultPermissionLevel;
}
