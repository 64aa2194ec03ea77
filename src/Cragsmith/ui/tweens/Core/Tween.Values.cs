namespace Veltro.Tweens;

public static partial class Tween
{
    /// <summary>A float tween; <paramref name="onUpdate"/> receives the value at the start and at every step.</summary>
    /// <param name="duration">Seconds, at least 0.</param>
    /// <param name="easing">The curve; none is <see cref="Easings.Linear"/>.</param>
    public static TweenEasing fromTo(float from, float to, float duration, TweenEase? easing = null, TweenUpdate? onUpdate = null,
        TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null)
    {
        var tween = new TweenEasing { from = from, to = to, externUpdate = onUpdate };
        tween.Configure(duration, easing, onStart, onComplete, onCancel);
        return tween;
    }

    /// <summary>A colour tween; <paramref name="onUpdate"/> receives the colour at the start and at every step.</summary>
    public static TweenColorEasing fromTo(Color from, Color to, float duration, TweenEase? easing = null, ColorTweenUpdate? onUpdate = null,
        TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null)
    {
        var tween = new TweenColorEasing { from = from, to = to, externUpdate = onUpdate };
        tween.Configure(duration, easing, onStart, onComplete, onCancel);
        return tween;
    }

    /// <summary>A float tween whose ends are read from the getters at every start.</summary>
    public static TweenEasing fromTo(Func<float> from, Func<float> to, float duration, TweenEase? easing = null, TweenUpdate? onUpdate = null,
        TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        var tween = new TweenEasing { fromGetter = from, toGetter = to, externUpdate = onUpdate };
        tween.Configure(duration, easing, onStart, onComplete, onCancel);
        return tween;
    }

    /// <summary>Moves <paramref name="transform"/> between positions read from the getters at every start.</summary>
    public static TweenMove moveFromTo(Transform transform, Func<Vector3> from, Func<Vector3> to, float duration, Space space = Space.Self,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null)
    {
        var tween = new TweenMove(transform);
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        tween.fromGetter = from;
        tween.toGetter = to;
        tween.space = space;
        tween.Configure(duration, easing, onStart, onComplete, onCancel);
        return tween;
    }

    public static TweenMove moveFromTo(Transform transform, Vector3 from, Vector3 to, float duration, Space space = Space.Self,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null)
    {
        var tween = new TweenMove(transform) { from = from, to = to, space = space };
        tween.Configure(duration, easing, onStart, onComplete, onCancel);
        return tween;
    }

    /// <summary>Moves <paramref name="transform"/> from where it is when the tween starts (local or world, after <paramref name="space"/>).</summary>
    public static TweenMove moveTo(Transform transform, Vector3 to, float duration, Space space = Space.Self,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null)
    {
        var tween = new TweenMove(transform) { to = to, space = space };
        tween.fromGetter = () => tween.space == Space.Self ? tween.transform.localPosition : tween.transform.position;
        tween.Configure(duration, easing, onStart, onComplete, onCancel);
        return tween;
    }

    /// <summary>Scales between vectors read from the getters at every start; an empty getter leaves that end as stored.</summary>
    public static TweenScale scaleFromTo(Transform transform, Func<Vector3>? from, Func<Vector3>? to, float duration,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null)
    {
        var tween = new TweenScale(transform) { fromGetter = from, toGetter = to };
        tween.Configure(duration, easing, onStart, onComplete, onCancel);
        return tween;
    }

    public static TweenScale scaleFromTo(Transform transform, Vector3 from, Vector3 to, float duration,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null)
    {
        var tween = new TweenScale(transform) { from = from, to = to };
        tween.Configure(duration, easing, onStart, onComplete, onCancel);
        return tween;
    }

    /// <summary>Scales from the local scale the transform has when the tween starts.</summary>
    public static TweenScale scaleTo(Transform transform, Vector3 to, float duration,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null)
    {
        var tween = new TweenScale(transform) { to = to };
        tween.fromGetter = () => tween.transform.localScale;
        tween.Configure(duration, easing, onStart, onComplete, onCancel);
        return tween;
    }

    public static TweenRotate rotateFromTo(Transform transform, Quaternion from, Quaternion to, float duration, Space space = Space.Self,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null)
    {
        var tween = new TweenRotate(transform) { from = from, to = to, space = space };
        tween.Configure(duration, easing, onStart, onComplete, onCancel);
        return tween;
    }

    /// <summary>Turns from the rotation the transform has when the tween starts (local or world, after <paramref name="space"/>).</summary>
    public static TweenRotate rotateTo(Transform transform, Quaternion to, float duration, Space space = Space.Self,
        TweenEase? easing = null, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null)
    {
        var tween = new TweenRotate(transform) { to = to, space = space };
        tween.fromGetter = () => tween.space == Space.Self ? tween.transform.localRotation : tween.transform.rotation;
        tween.Configure(duration, easing, onStart, onComplete, onCancel);
        return tween;
    }
}
