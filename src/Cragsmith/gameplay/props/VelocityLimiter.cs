namespace Cragsmith.Gameplay;

/// <summary>Every physics step while active, clamps the speed of <see cref="_rigidbody"/> to <see cref="MaxVelocity"/>, keeping its direction.</summary>
public class VelocityLimiter : Behaviour
{
    public bool _isActive;
    public float MaxVelocity;
    public Rigidbody? _rigidbody;

    protected override void FixedUpdate()
    {
        if (_rigidbody == null || !_isActive) return;
        Vector3 velocity = _rigidbody!.velocity;
        float speed = velocity.Length();
        if (speed > MaxVelocity && speed > 0f) _rigidbody.velocity = velocity * (MaxVelocity / speed);
    }
}
