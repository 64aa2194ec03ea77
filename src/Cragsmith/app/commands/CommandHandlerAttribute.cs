namespace Assets.game;

/// <summary>Marks a command handler class with the command type it handles; the command context keys the handler by it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false, AllowMultiple = false)]
public sealed class CommandHandlerAttribute : Attribute
{
    public CommandHandlerAttribute(Type commandType)
    {
        ArgumentNullException.ThrowIfNull(commandType);
        this.commandType = commandType;
    }

    public Type commandType { get; }
}
