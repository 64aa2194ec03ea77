namespace Veltro.Tweens;

/// <summary>
/// A tween of a transform's pose in its parent's space (<see cref="Space.Self"/>, the default) or in world space;
/// moves and turns share it. Any other space writes nothing.
/// </summary>
public abstract class TweenInSpace<T> : TweenEasingBase<T>
{
    private readonly Transform m_transform;
    private Space m_space = Space.Self;

    protected TweenInSpace(Transform transform) => m_transform = TweenTransformTarget.Require(transform, nameof(transform));

    public Transform transform => m_transform;

    /// <summary>Self writes the local value, World the world value; any other value writes nothing.</summary>
    public Space space
    {
        get => m_space;
        set
        {
            CheckModifyRunningTween();
            m_space = value;
        }
    }

    /// <summary>The transform's value now, read in <see cref="space"/> (world for any space but Self): where a tween "to" starts.</summary>
    public T current => Read(world: m_space != Space.Self);

    /// <summary>The value at eased progress <paramref name="t"/>.</summary>
    protected abstract T Evaluate(float t);

    protected abstract T Read(bool world);

    protected abstract void Write(T value, bool world);

    protected sealed override void DoUpdate(float t)
    {
        T value = Evaluate(t);
        if (m_space == Space.Self) Write(value, world: false);
        else if (m_space == Space.World) Write(value, world: true);
    }
}
