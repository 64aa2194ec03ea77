namespace Veltro.Runtime;

/// <summary>A screen on a <see cref="Router{TScene}"/>: its state and its handling of the router's events.</summary>
public interface IScene
{
    SceneState sceneState { get; }

    /// <summary>Reacts to one event; the router calls it synchronously inside its push, set and back operations.</summary>
    void ApplySceneEvent(SceneEvent sceneEvent);
}
