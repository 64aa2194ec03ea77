/*
 * Drives the anchored position from the progress its base class passes to DoUpdate at the start,
 * each step and forced completion.
 */
namespace Veltro.Tweens;

/// <summary>Moves a rectangle transform's anchored position.</summary>
public sealed class TweenRectMove : TweenEasingBase<Vector2>
{
    private readonly RectTransform m_rectTransform;

    public TweenRectMove(RectTransform rectTransform) =>
        m_rectTransform = TweenTransformTarget.Require(rectTransform, nameof(rectTransform));

    public RectTransform rectTransform => m_rectTransform;

    /// <summary>
    /// Not clamped: from 0 to 10, progress 1.1 writes 11.
    /// </summary>
    protected override void DoUpdate(float t) => m_rectTransform.anchoredPosition = from + (to - from) * t;
}
