namespace Anvil;

/// <summary>
/// What line and trail renderers share: a camera-facing strip whose width and colour go from a start value at its
/// first point to an end value at its last.
/// </summary>
public abstract class StripRenderer : Behaviour
{
    /// <summary>World units at the start (before <see cref="widthMultiplier"/>). Default 1.</summary>
    public float startWidth = 1f;
    public float endWidth = 1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;

    /// <summary>Width at <paramref name="t"/> along the strip (0 start, 1 end), multiplier included.</summary>
    public float WidthAt(float t) => Mathf.LerpUnclamped(startWidth, endWidth, t) * widthMultiplier;

    public Color ColorAt(float t) => Color.LerpUnclamped(startColor, endColor, t);
}
