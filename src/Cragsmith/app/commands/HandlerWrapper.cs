using Veltro.Async;

namespace Assets.game;

/// <summary>Hands commands without a result, cast to <typeparamref name="TCommand"/>, to one handler.</summary>
public sealed class HandlerWrapper<TCommandHandler, TCommand> : IHandlerWrapper
    where TCommandHandler : ICommandHandler<TCommand>
    where TCommand : ICommand
{
    private readonly TCommandHandler m_handler;

    public HandlerWrapper(TCommandHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        m_handler = handler;
    }

    public Future Handle(ICommand command) => m_handler.Execute((TCommand)command);
}

/// <summary>Hands commands with a result, cast to <typeparamref name="TCommand"/>, to one handler.</summary>
public sealed class HandlerWrapper<TCommandHandler, TCommand, TResult> : IHandlerWrapper<TResult>
    where TCommandHandler : ICommandHandler<TCommand, TResult>
    where TCommand : ICommand<TResult>
{
    private readonly TCommandHandler m_handler;

    public HandlerWrapper(TCommandHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        m_handler = handler;
    }

    public Future<TResult> Handle(ICommand<TResult> command) => m_handler.Execute((TCommand)command);
}
