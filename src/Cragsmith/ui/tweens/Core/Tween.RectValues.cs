namespace Veltro.Tweens;

public static partial class Tween
{
    /// <summary>Moves the anchored position of <paramref name="rectTransform"/> between positions read from the getters at every start.</summary>
    public static TweenRectMove moveRectFromTo(RectTransform rectTransform, Func<Vector2> from, Func<Vector2> to, float duration,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null) =>
        BetweenRead(new TweenRectMove(rectTransform), from, to, duration, easing, onStart, onComplete, onCancel);

    public static TweenRectMove moveRectFromTo(RectTransform rectTransform, Vector2 from, Vector2 to, float duration,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null) =>
        Between(new TweenRectMove(rectTransform), from, to, duration, easing, onStart, onComplete, onCancel);

    /// <summary>Moves the anchored position from where it is when the tween starts.</summary>
    public static TweenRectMove moveRectTo(RectTransform rectTransform, Vector2 to, float duration,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null) =>
        FromRead(new TweenRectMove(rectTransform), static t => t.rectTransform.anchoredPosition, to, duration, easing, onStart, onComplete, onCancel);
}
