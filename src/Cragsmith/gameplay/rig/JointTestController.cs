using Cragsmith.Gameplay;

/// <summary>
/// A test stand-in for the hammer on a hinge joint: it takes targets like the hammer but only limits its body's
/// speed, since a hinge has no target to drive.
/// </summary>
public class JointTestController : Behaviour
{
    private Rigidbody? _rigidbody;
    private Transform? _transform;
    private Transform? _connected;
    private Vector3 _lastPoint;
    private HingeJoint? _joint;
    [SerializeField] private Collider? _hammerCollider = null;
    [SerializeField] private float _rotationSpeed = HammerSteering.RotationSpeed;
    [SerializeField] private float _jointSpeed = HammerSteering.JointSpeed;
    [SerializeField] private float _velocityLimit = 100f;
    [SerializeField] private float _minRadius = HammerSteering.MinRadius;
    [SerializeField] private float _maxRadius = HammerSteering.MaxRadius;

    public Vector3 Target
    {
        get => _lastPoint;
        set => CalculatePhysics(value, false);
    }

    public Vector3 Position => transform.position;

    public HingeJoint? Joint => _joint;

    public Rigidbody? Rigidbody => _rigidbody;

    /// <summary>The steering settings the hammer takes; the hinge keeps them only so both read the same template.</summary>
    internal (float rotation, float joint, float minRadius, float maxRadius) Tuning => (_rotationSpeed, _jointSpeed, _minRadius, _maxRadius);

    internal Transform? OwnTransform => _transform;

    internal Transform? ConnectedTransform => _connected;

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        _joint = GetComponent<HingeJoint>();
        _transform = transform;
        if (_joint != null && _joint!.connectedBody != null) _connected = _joint.connectedBody!.transform;
    }

    public Anvil.Plane GetPlane(Vector3 forward) => new(forward.normalized, transform.position);

    /// <summary>Stores the target and clamps the body's speed; <paramref name="immediateControl"/> is not used.</summary>
    public void CalculatePhysics(Vector3 target, bool immediateControl)
    {
        _lastPoint = target;
        HammerSteering.LimitSpeed(_rigidbody, _velocityLimit);
    }

    public void IgnoreCollisionWith(Collider? other) => HammerSteering.IgnoreCollision(_hammerCollider, other);

    public void Enable() => HammerSteering.SwitchCollider(_hammerCollider, true);

    public void Disable() => HammerSteering.SwitchCollider(_hammerCollider, false);

    public void ConfigureJoint() { }
}
