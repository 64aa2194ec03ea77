namespace Veltro.Tweens;

/// <summary>
/// A tween made of child tweens, which it starts and steps itself. Children are held by reference; the same child
/// must not sit in two containers that run at the same time.
/// </summary>
public abstract class TweenContainer : TweenBase
{
    protected readonly List<ITweenControl> m_tweens = new();

    /// <summary>Appends a child. Only while the container is not running, also between runs.</summary>
    public void Add(TweenBase tween)
    {
        CheckModifyRunningTween();
        ArgumentNullException.ThrowIfNull(tween);
        m_tweens.Add(tween);
    }
}
