namespace Veltro.Tweens;

/// <summary>
/// Turns a transform from <c>from</c> to <c>to</c> along the shorter arc, in its parent's space (<see cref="Space.Self"/>,
/// the default) or in world space. The turn is found once per start as an angle about an axis, and the curve's
/// progress scales the angle, so overshooting curves turn past <c>to</c>.
/// </summary>
public sealed class TweenRotate : TweenInSpace<Quaternion>
{
    private float m_angle;
    private Vector3 m_axis = Vector3.UnitY;

    public TweenRotate(Transform transform) : base(transform) { }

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

    protected override Quaternion Evaluate(float t) => from * Quaternion.AngleAxis(m_angle * t, m_axis);

    protected override Quaternion Read(bool world) => world ? transform.rotation : transform.localRotation;

    protected override void Write(Quaternion value, bool world)
    {
        if (world) transform.rotation = value;
        else transform.localRotation = value;
    }
}
