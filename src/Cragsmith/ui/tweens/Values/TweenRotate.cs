namespace Veltro.Tweens;

/// <summary>
/// Turns a transform from <c>from</c> to <c>to</c> along the shorter arc, in its parent's space (<see cref="Space.Self"/>,
/// the default) or in world space. The turn is found once per start as an angle about an axis, and the curve's
/// progress scales the angle, so overshooting curves turn past <c>to</c>.
/// </summary>
public sealed class TweenRotate : TweenEasingBase<Quaternion>
{
    private readonly Transform m_transform;
    private Space m_space = Space.Self;
    private float m_angle;
    private Vector3 m_axis = Vector3.UnitY;

    public TweenRotate(Transform transform) => m_transform = TweenTransformTarget.Require(transform, nameof(transform));

    public Transform transform => m_transform;

    /// <summary>Self writes the local rotation, World the world rotation; any other value writes nothing.</summary>
    public Space space
    {
        get => m_space;
        set
        {
            CheckModifyRunningTween();
            m_space = value;
        }
    }

    protected override void DoStart()
    {
        base.DoStart();
        Quaternion delta = Quaternion.Normalize(Quaternion.Inverse(from) * to);
        // q and -q are the same rotation; the one with a non-negative scalar part turns by at most 180 degrees.
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-6f)
        {
            m_angle = 0f;
            m_axis = Vector3.UnitY;
            return;
        }
        m_angle = 2f * MathF.Atan2(sinHalf, delta.W) * Mathf.Rad2Deg;
        m_axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
    }

    protected override void DoUpdate(float t)
    {
        Quaternion value = from * Quaternion.AngleAxis(m_angle * t, m_axis);
        if (m_space == Space.Self) m_transform.localRotation = value;
        else if (m_space == Space.World) m_transform.rotation = value;
    }
}
