namespace Assets.game;

/// <summary>A command handler that hands the command context the wrapper through which it is dispatched.</summary>
public interface IHasWrapper
{
    /// <summary>The wrapper that runs this handler: an <see cref="IHandlerWrapper"/> or an <see cref="IHandlerWrapper{TResult}"/>.</summary>
    object CreateWrapper();
}
