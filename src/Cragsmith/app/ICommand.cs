namespace Assets.game;

/// <summary>The mark of a command without a result that goes through the command context, dispatched by its exact type.</summary>
public interface ICommand;

/// <summary>The mark of a command whose result is a <typeparamref name="TResult"/>.</summary>
public interface ICommand<TResult>;
