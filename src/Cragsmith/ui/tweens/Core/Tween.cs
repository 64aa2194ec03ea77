namespace Veltro.Tweens;

/// <summary>
/// Factories of tweens. Each builds a new tween, sets its parameters through the guarded setters (so their range
/// checks apply) and its callbacks, and returns it not started.
/// </summary>
public static partial class Tween
{
    public static TweenIdle idle(TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null)
    {
        var tween = new TweenIdle();
        tween.SetCallbacks(onStart, onComplete, onCancel);
        return tween;
    }

    /// <param name="delay">Seconds, at least 0.</param>
    public static TweenDelay delay(float delay, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null)
    {
        var tween = new TweenDelay { delay = delay };
        tween.SetCallbacks(onStart, onComplete, onCancel);
        return tween;
    }

    public static TweenInvoke invoke(Action action, TweenStart? onStart = null, TweenComplete? onComplete = null, TweenCancel? onCancel = null)
    {
        var tween = new TweenInvoke(action);
        tween.SetCallbacks(onStart, onComplete, onCancel);
        return tween;
    }
}
