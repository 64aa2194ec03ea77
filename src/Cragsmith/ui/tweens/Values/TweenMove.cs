namespace Veltro.Tweens;

/// <summary>Moves a transform in its parent's space (<see cref="Space.Self"/>, the default) or in world space.</summary>
public sealed class TweenMove : TweenEasingBase<Vector3>
{
    private readonly Transform m_transform;
    private Space m_space = Space.Self;

    public TweenMove(Transform transform) => m_transform = TweenTransformTarget.Require(transform, nameof(transform));

    public Transform transform => m_transform;

    /// <summary>Self writes the local position, World the world position; any other value writes nothing.</summary>
    public Space space
    {
        get => m_space;
        set
        {
            CheckModifyRunningTween();
            m_space = value;
        }
    }

    protected override void DoUpdate(float t)
    {
        Vector3 value = from + (to - from) * t;
        if (m_space == Space.Self) m_transform.localPosition = value;
        else if (m_space == Space.World) m_transform.position = value;
    }
}
