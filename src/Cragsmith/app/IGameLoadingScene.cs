using Veltro.Async;

namespace Assets.game.app;

/// <summary>A screen that loads a level behind the loader (the single-player level, the race's loading).</summary>
public interface IGameLoadingScene : IAppScene
{
    /// <summary>Loads the level, reporting to <paramref name="progress"/>; <paramref name="token"/> says whether and when a cancel is accepted.</summary>
    Future Load(ProgressHandler progress, SceneLoadToken token);
}
