namespace Cragsmith.Demos;

/// <summary>Circles a point on a slightly tilted, bobbing path.</summary>
public sealed class Orbit : Behaviour
{
    public Vector3 centre;
    public float radius = 2f;

    /// <summary>Radians per second.</summary>
    public float speed = 3f;

    protected override void Update()
    {
        float a = Time.time * speed;
        transform.position = centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a * 2f) * 0.35f, MathF.Sin(a) * radius * 0.6f);
    }
}
