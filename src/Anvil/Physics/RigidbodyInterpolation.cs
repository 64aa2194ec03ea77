namespace Anvil;

/// <summary>Whether a body's drawn pose is blended between physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform jumps to each step's pose.</summary>
    None = 0,
    /// <summary>The transform shows the pose between the previous and the latest step, by the frame's time.</summary>
    Interpolate = 1,
    /// <summary>Treated as <see cref="Interpolate"/>.</summary>
    Extrapolate = 2,
}
