namespace Veltro.Runtime;

/// <summary>What the router tells a screen.</summary>
public enum SceneEvent
{
    /// <summary>An overlay screen above it was removed.</summary>
    Resume = 0,

    /// <summary>An overlay screen was pushed above it.</summary>
    Pause = 1,

    /// <summary>It was pushed, or the screen above it was removed.</summary>
    Focus = 2,

    /// <summary>An ordinary screen was pushed directly above it.</summary>
    Unfocus = 3,

    /// <summary>It was removed from the stack.</summary>
    Destroy = 4,
}
