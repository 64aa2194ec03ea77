namespace Veltro.Tweens;

/// <summary>How a tweener takes a tween: at once beside the others, or after every tween enqueued before it.</summary>
public enum TweenStartMode
{
    Immediate = 0,
    Enqueued = 1,
}
