namespace Assets.game.app;

/// <summary>A command with a result went to the command context, and no handler is registered for its type.</summary>
public sealed class CommandHandlerNotFoundException : Exception
{
    public CommandHandlerNotFoundException(Type commandType)
        : base(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Handler for command of type {0} not found", commandType?.Name))
    {
        this.commandType = commandType!;
    }

    /// <summary>The command's type.</summary>
    public Type commandType { get; }
}
