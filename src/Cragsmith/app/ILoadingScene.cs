using Veltro.Async;

namespace Assets.game.app;

/// <summary>A root screen that loads behind the loader once it is built (the mission map).</summary>
public interface ILoadingScene : IAppScene
{
    /// <summary>Loads the screen, reporting to <paramref name="progress"/>; the future completes when it is ready.</summary>
    Future Load(ProgressHandler progress);
}
