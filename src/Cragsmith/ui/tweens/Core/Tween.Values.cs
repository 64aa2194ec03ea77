namespace Veltro.Tweens;

public static partial class Tween
{
    /// <summary>A float tween; <paramref name="onUpdate"/> receives the value at the start and at every step.</summary>
    /// <param name="duration">Seconds, at least 0.</param>
    /// <param name="easing">The curve; none is <see cref="Easings.Linear"/>.</param>
    public static TweenEasing fromTo(float from, float to, float duration, TweenEase? easing = null, TweenUpdate? onUpdate = null,
        TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null) =>
        Between(new TweenEasing { externUpdate = onUpdate }, from, to, duration, easing, onStart, onComplete, onCancel);

    /// <summary>A colour tween; <paramref name="onUpdate"/> receives the colour at the start and at every step.</summary>
    public static TweenColorEasing fromTo(Color from, Color to, float duration, TweenEase? easing = null, ColorTweenUpdate? onUpdate = null,
        TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null) =>
        Between(new TweenColorEasing { externUpdate = onUpdate }, from, to, duration, easing, onStart, onComplete, onCancel);

    /// <summary>A float tween whose ends are read from the getters at every start.</summary>
    public static TweenEasing fromTo(Func<float> from, Func<float> to, float duration, TweenEase? easing = null, TweenUpdate? onUpdate = null,
        TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        return BetweenRead(new TweenEasing { externUpdate = onUpdate }, from, to, duration, easing, onStart, onComplete, onCancel);
    }

    /// <summary>Moves <paramref name="transform"/> between positions read from the getters at every start.</summary>
    public static TweenMove moveFromTo(Transform transform, Func<Vector3> from, Func<Vector3> to, float duration, Space space = Space.Self,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null) =>
        BetweenRead(new TweenMove(transform) { space = space }, from, to, duration, easing, onStart, onComplete, onCancel);

    public static TweenMove moveFromTo(Transform transform, Vector3 from, Vector3 to, float duration, Space space = Space.Self,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null) =>
        Between(new TweenMove(transform) { space = space }, from, to, duration, easing, onStart, onComplete, onCancel);

    /// <summary>Moves <paramref name="transform"/> from where it is when the tween starts (local or world, after <paramref name="space"/>).</summary>
    public static TweenMove moveTo(Transform transform, Vector3 to, float duration, Space space = Space.Self,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null) =>
        FromRead(new TweenMove(transform) { space = space }, static t => t.current, to, duration, easing, onStart, onComplete, onCancel);

    /// <summary>Scales between vectors read from the getters at every start; an empty getter leaves that end as stored.</summary>
    public static TweenScale scaleFromTo(Transform transform, Func<Vector3>? from, Func<Vector3>? to, float duration,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null)
    {
        var tween = new TweenScale(transform) { fromGetter = from, toGetter = to };
        tween.Configure(duration, easing, onStart, onComplete, onCancel);
        return tween;
    }

    public static TweenScale scaleFromTo(Transform transform, Vector3 from, Vector3 to, float duration,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null) =>
        Between(new TweenScale(transform), from, to, duration, easing, onStart, onComplete, onCancel);

    /// <summary>Scales from the local scale the transform has when the tween starts.</summary>
    public static TweenScale scaleTo(Transform transform, Vector3 to, float duration,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null) =>
        FromRead(new TweenScale(transform), static t => t.transform.localScale, to, duration, easing, onStart, onComplete, onCancel);

    public static TweenRotate rotateFromTo(Transform transform, Quaternion from, Quaternion to, float duration, Space space = Space.Self,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null) =>
        Between(new TweenRotate(transform) { space = space }, from, to, duration, easing, onStart, onComplete, onCancel);

    /// <summary>Turns from the rotation the transform has when the tween starts (local or world, after <paramref name="space"/>).</summary>
    public static TweenRotate rotateTo(Transform transform, Quaternion to, float duration, Space space = Space.Self,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null) =>
        FromRead(new TweenRotate(transform) { space = space }, static t => t.current, to, duration, easing, onStart, onComplete, onCancel);

    // The factories differ only in the tween they make and how its ends are given: fixed, read from getters at every
    // start, or read from the target itself at the start.

    private static TTween Between<TTween, T>(TTween tween, T from, T to, float duration, TweenEase? easing,
        TweenStart? onStart, TweenComplete? onComplete, TweenCancel? onCancel) where TTween : TweenEasingBase<T>
    {
        tween.from = from;
        tween.to = to;
        tween.Configure(duration, easing, onStart, onComplete, onCancel);
        return tween;
    }

    private static TTween BetweenRead<TTween, T>(TTween tween, Func<T> from, Func<T> to, float duration, TweenEase? easing,
        TweenStart? onStart, TweenComplete? onComplete, TweenCancel? onCancel) where TTween : TweenEasingBase<T>
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        tween.fromGetter = from;
        tween.toGetter = to;
        tween.Configure(duration, easing, onStart, onComplete, onCancel);
        return tween;
    }

    private static TTween FromRead<TTween, T>(TTween tween, Func<TTween, T> read, T to, float duration, TweenEase? easing,
        TweenStart? onStart, TweenComplete? onComplete, TweenCancel? onCancel) where TTween : TweenEasingBase<T>
    {
        tween.to = to;
        tween.fromGetter = () => read(tween);
        tween.Configure(duration, easing, onStart, onComplete, onCancel);
        return tween;
    }
}
