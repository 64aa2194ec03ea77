/*
 * Moves its object along sine curves around the position it had at Start, all driven by one phase
 * that grows with speed.
 */
namespace Cragsmith.Demos;

/// <summary>Rolls its object back and forth across the floor with a small hop.</summary>
public sealed class RollingBall : Behaviour
{
    public float speed = 0.8f;
    public float range = 1.4f;

    private Vector3 m_start;
    private float m_phase;

    protected override void Start() => m_start = transform.position;

    protected override void Update()
    {
        m_phase += Time.deltaTime * speed;
        float x = MathF.Sin(m_phase) * range;
        float hop = MathF.Abs(MathF.Sin(m_phase * 3f)) * 0.6f;
        transform.position = m_start + new Vector3(x, hop, MathF.Sin(m_phase * 0.5f) * 1.5f);
        // Distance over a radius of 0.5 gives radians: x = 1.4 turns it -2.8, about -160 degrees.
        transform.rotation = Quaternion.Euler(0f, 0f, -x / 0.5f * Mathf.Rad2Deg);
    }
}
