using Veltro.Async;
using Veltro.Tweens;

namespace Veltro;

/// <summary>Tweens of a scene object joined to futures of the async runtime.</summary>
public static partial class GameObjectExtensions
{
    /// <summary>
    /// Starts <paramref name="tween"/> on <paramref name="go"/> inside a one-child sequence whose end, by finishing,
    /// completing or cancelling, completes the returned future with success; it never fails. The caller's tween keeps
    /// its own callbacks. Continuations run on a later dispatcher tick, never inside the tween's callback. A tween
    /// enqueued and dropped before its turn never completes its future.
    /// </summary>
    public static Future StartTweenAsFuture(this GameObject go, TweenBase tween, TweenStartMode startMode = TweenStartMode.Immediate) =>
        StartWrapped(go, tween, startMode, out _);

    /// <summary>
    /// As <see cref="StartTweenAsFuture(GameObject, TweenBase, TweenStartMode)"/>, after cancelling the tween in the
    /// caller's slot <paramref name="currentTween"/>; the slot then holds the started wrapper, so cancelling the slot
    /// cancels <paramref name="tween"/> and completes the future.
    /// </summary>
    public static Future StartTweenAsFuture(this GameObject go, TweenBase tween, ref TweenBase? currentTween,
        TweenStartMode startMode = TweenStartMode.Immediate)
    {
        if (currentTween != null) currentTween.Cancel();
        Future future = StartWrapped(go, tween, startMode, out TweenSequence wrapper);
        currentTween = wrapper;
        return future;
    }

    /// <summary>Cancels the tween in the caller's slot <paramref name="currentTween"/>, stores <paramref name="tween"/> there and starts it on <paramref name="go"/>.</summary>
    public static void StartTween(this GameObject go, TweenBase tween, ref TweenBase? currentTween,
        TweenStartMode startMode = TweenStartMode.Immediate)
    {
        if (currentTween != null) currentTween.Cancel();
        currentTween = tween;
        Veltro.Tweens.GameObjectExtensions.StartTween(go, tween, startMode);
    }

    private static Future StartWrapped(GameObject go, TweenBase tween, TweenStartMode startMode, out TweenSequence wrapper)
    {
        ArgumentNullException.ThrowIfNull(tween);
        wrapper = Tween.sequence(new[] { tween });
        var completer = new Completer();
        wrapper.externComplete = completer.Complete;
        wrapper.externCancel = completer.Complete;
        Veltro.Tweens.GameObjectExtensions.StartTween(go, wrapper, startMode);
        return completer.future;
    }
}
