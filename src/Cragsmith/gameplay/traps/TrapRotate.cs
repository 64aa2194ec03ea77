namespace Cragsmith.Gameplay;

/// <summary>
/// A rotor: turns its rigid body by (<see cref="speedX"/>, <see cref="speedY"/>, <see cref="speedZ"/>) degrees
/// each physics step of the length the engine was set up with (<see cref="Physics.settings"/>), scaled to the actual
/// step, so a rotor turns as fast per second when the step changes at run time.
/// </summary>
public class TrapRotate : Behaviour
{
    public float speedX = 1f;
    public float speedY = 1f;
    public float speedZ = 1f;
    private Rigidbody? _rigidbody;

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_rigidbody == null) return;
        float k = Time.fixedDeltaTime / Physics.settings.fixedTimestep;
        Quaternion turn = Quaternion.Euler(speedX * k, speedY * k, speedZ * k);
        _rigidbody!.MoveRotation(_rigidbody.rotation * turn);
    }
}
