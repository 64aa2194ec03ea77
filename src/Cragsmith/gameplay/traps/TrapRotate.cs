namespace Cragsmith.Gameplay;

/// <summary>
/// A rotor: turns its rigid body by (<see cref="speedX"/>, <see cref="speedY"/>, <see cref="speedZ"/>) degrees
/// each physics step of the standard 0.02 s length (scaled to the actual step, so a rotor turns as fast per second
/// whatever the step).
/// </summary>
public class TrapRotate : Behaviour
{
    /// <summary>The step length the per-step speeds are given for.</summary>
    public const float ReferenceStep = 0.02f;

    public float speedX = 1f;
    public float speedY = 1f;
    public float speedZ = 1f;
    private Rigidbody? _rigidbody;

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_rigidbody == null) return;
        float k = Time.fixedDeltaTime / ReferenceStep;
        Quaternion turn = Quaternion.Euler(speedX * k, speedY * k, speedZ * k);
        _rigidbody!.MoveRotation(_rigidbody.rotation * turn);
    }
}
