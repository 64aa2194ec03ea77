using Veltro.Async;

namespace Assets.game;

/// <summary>The handler of the commands of type <typeparamref name="TCommand"/>, which have no result.</summary>
public interface ICommandHandler<in TCommand> : IHasWrapper where TCommand : ICommand
{
    Future Execute(TCommand command);
}

/// <summary>The handler of the commands of type <typeparamref name="TCommand"/>, whose result is a <typeparamref name="TResult"/>.</summary>
public interface ICommandHandler<in TCommand, TResult> : IHasWrapper where TCommand : ICommand<TResult>
{
    Future<TResult> Execute(TCommand command);
}
