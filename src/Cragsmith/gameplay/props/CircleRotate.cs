namespace Cragsmith.Gameplay;

/// <summary>
/// Moves <see cref="m_target"/> round this object on an ellipse of radii <see cref="m_radius"/>, one turn per 2π
/// seconds of real time (unaffected by the time scale); <see cref="m_speedCurve"/> maps the phase to the fraction
/// of the turn, so a curve from (0, 0) to (1, 1) circles evenly.
/// </summary>
public class CircleRotate : Behaviour
{
    public const float TWO_PI = 6.2831855f;

    public Transform? m_target;
    public Vector2 m_radius = new(1f, 1f);
    public AnimationCurve m_speedCurve = new(new Keyframe(0f, 1f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
    public float m_time;

    protected override void Update()
    {
        m_time += Time.unscaledDeltaTime;
        if (m_target == null) return;
        float u = m_time % TWO_PI / TWO_PI;
        float a = m_speedCurve.Evaluate(u) * TWO_PI;
        m_target!.position = transform.position + new Vector3(m_radius.X * MathF.Cos(a), m_radius.Y * MathF.Sin(a), 0f);
    }
}
