namespace Veltro.Runtime;

/// <summary>A screen's state, kept by the screen itself from the events it receives; the router never reads it.</summary>
public enum SceneState
{
    Created = 0,
    Resumed = 1,
    Focused = 2,
    Destroyed = 3,
}
