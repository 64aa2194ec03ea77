namespace Veltro.Tweens;

public static partial class Tween
{
    /// <summary>Moves the anchored position of <paramref name="rectTransform"/> between positions read from the getters at every start.</summary>
    public static TweenRectMove moveRectFromTo(RectTransform rectTransform, Func<Vector2> from, Func<Vector2> to, float duration,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null)
    {
        var tween = new TweenRectMove(rectTransform);
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        tween.fromGetter = from;
        tween.toGetter = to;
        tween.Configure(duration, easing, onStart, onComplete, onCancel);
        return tween;
    }

    public static TweenRectMove moveRectFromTo(RectTransform rectTransform, Vector2 from, Vector2 to, float duration,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null)
    {
        var tween = new TweenRectMove(rectTransform) { from = from, to = to };
        tween.Configure(duration, easing, onStart, onComplete, onCancel);
        return tween;
    }

    /// <summary>Moves the anchored position from where it is when the tween starts.</summary>
    public static TweenRectMove moveRectTo(RectTransform rectTransform, Vector2 to, float duration,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null)
    {
        var tween = new TweenRectMove(rectTransform) { to = to };
        tween.fromGetter = () => tween.rectTransform.anchoredPosition;
        tween.Configure(duration, easing, onStart, onComplete, onCancel);
        return tween;
    }
}
