using Veltro.Async;

namespace Assets.game;

/// <summary>Runs a handler for a command without a result, given as its mark.</summary>
public interface IHandlerWrapper
{
    /// <exception cref="InvalidCastException">The command is not of the handler's command type.</exception>
    Future Handle(ICommand command);
}

/// <summary>Runs a handler for a command with a result, given as its mark.</summary>
public interface IHandlerWrapper<TResult>
{
    /// <exception cref="InvalidCastException">The command is not of the handler's command type.</exception>
    Future<TResult> Handle(ICommand<TResult> command);
}
