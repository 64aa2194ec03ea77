using Assets.game;
using Veltro.Runtime;

namespace Cragsmith.Tests.App;

/// <summary>A screen that shows nothing and only keeps the state the router's events leave it in.</summary>
internal class StateOnlyScene : IAppScene
{
    public SceneState sceneState { get; private set; }

    public void ApplySceneEvent(SceneEvent sceneEvent) => sceneState = sceneEvent switch
    {
        SceneEvent.Focus => SceneState.Focused,
        SceneEvent.Unfocus or SceneEvent.Resume => SceneState.Resumed,
        SceneEvent.Pause => SceneState.Created,
        _ => SceneState.Destroyed,
    };

    public virtual void Back() { }
}
