/*
 * Builds containers from a list or a pair of tweens and returns them not started, with no
 * callbacks set.
 */
namespace Veltro.Tweens;

public static partial class Tween
{
    /// <summary>A sequence of one pass over <paramref name="tweens"/>, in list order.</summary>
    public static TweenSequence sequence(IReadOnlyList<TweenBase> tweens)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        var sequence = new TweenSequence();
        // The list is copied item by item, so later changes to it do not reach the sequence; a
        // null item throws in Add.
        for (int i = 0; i < tweens.Count; i++) sequence.Add(tweens[i]);
        return sequence;
    }

    public static TweenSequence sequence(TweenBase tweenA, TweenBase tweenB)
    {
        ArgumentNullException.ThrowIfNull(tweenA);
        ArgumentNullException.ThrowIfNull(tweenB);
        var sequence = new TweenSequence();
        sequence.Add(tweenA);
        sequence.Add(tweenB);
        return sequence;
    }

    public static TweenParallel parallel(IReadOnlyList<TweenBase> tweens)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        var parallel = new TweenParallel();
        // List order is also stepping order: when two children write the same property, the later
        // one's value remains.
        for (int i = 0; i < tweens.Count; i++) parallel.Add(tweens[i]);
        return parallel;
    }

    public static TweenParallel parallel(TweenBase tweenA, TweenBase tweenB)
    {
        // Checked here so that the exception names tweenA or tweenB, not Add's own parameter.
        ArgumentNullException.ThrowIfNull(tweenA);
        ArgumentNullException.ThrowIfNull(tweenB);
        var parallel = new TweenParallel();
        parallel.Add(tweenA);
        parallel.Add(tweenB);
        return parallel;
    }
}
