namespace Veltro.Tweens;

/// <summary>Starting, completing and cancelling the tweens of a scene object through its <see cref="MonoTweener"/>.</summary>
public static class GameObjectExtensions
{
    /// <summary>The object's <see cref="MonoTweener"/>, added when it has none (also to an inactive object, which it does not wake).</summary>
    public static MonoTweener GetTweener(this GameObject go)
    {
        // A destroyed object counts as missing: a tweener made for it would never be disposed.
        if (go == null) throw new ArgumentNullException(nameof(go));
        MonoTweener? tweener = go.GetComponent<MonoTweener>();
        return tweener != null ? tweener : go.AddComponent<MonoTweener>();
    }

    public static void StartTween(this GameObject go, TweenBase tween, TweenStartMode startMode = TweenStartMode.Immediate) =>
        go.GetTweener().StartTween(tween, startMode);

    /// <summary>Cancels the tween in the caller's slot <paramref name="variable"/>, stores <paramref name="tween"/> there and starts it.</summary>
    public static void StartTween(this GameObject go, ref TweenBase? variable, TweenBase tween, TweenStartMode startMode = TweenStartMode.Immediate)
    {
        if (variable != null) variable.Cancel();
        variable = tween;
        go.StartTween(tween, startMode);
    }

    public static void CompleteTweens(this GameObject go) => go.GetTweener().CompleteTweens();

    public static void CancelTweens(this GameObject go) => go.GetTweener().CancelTweens();
}
