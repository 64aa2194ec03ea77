using Veltro.Async;
using Veltro.Runtime;

namespace Assets.game.app;

/// <summary>The loading screen the router puts up while it builds a heavy screen; it is never on the stack.</summary>
public interface ILoaderScene : IDroppable
{
    /// <summary>
    /// Shows the loader, runs <paramref name="action"/> with the loader's progress handler and token for at least
    /// 0.2 s, runs the cancel action when the player's cancel was accepted, and hides the loader.
    /// </summary>
    Future Load(Func<ProgressHandler, SceneLoadToken, Future> action);
}
