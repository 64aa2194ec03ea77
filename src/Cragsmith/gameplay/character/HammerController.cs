using Cragsmith.Gameplay;

namespace _Skelmor.Content._Programmers.Scripts.Character;

/// <summary>
/// The hammer: a rigid body joined to the character by a configurable joint whose targets are steered toward a
/// point in the world. Pushing the hammer against the world carries the box; a counted contact damps the box; a
/// quick, wide swing that ends in a hit throws the box toward where the swing began.
/// </summary>
/// <remarks>
/// Steering runs from physics steps (controls, bots), from joystick events and from network updates; contacts come
/// from the physics callbacks. The swing windows use real time since start-up. Nothing here allocates per step.
/// </remarks>
public class HammerController : Behaviour
{
    private const int TrajectorySlots = 30;

    // Sized for the few surfaces a hammer touches at once: the first contact of a level allocates nothing.
    private readonly Dictionary<Collider, ContactPoint> _collisions = new(4);
    private ConfigurableJoint? _joint;
    private Rigidbody? _rigidbody;
    private Transform? _connected;
    private Vector3 _lastPoint;
    private float _lastAngle;
    private float _activateTime;
    private float _jumpAngle;
    private Vector3 _activatePosition;
    [SerializeField] private Rigidbody? _body;
    [SerializeField] private Collider? _hammerCollider;
    [SerializeField] private LayerMask _collisionMask;
    public float dragForce = 5f;
    [SerializeField] private float _rotationSpeed = HammerSteering.RotationSpeed;
    [SerializeField] private float _jointSpeed = HammerSteering.JointSpeed;
    [SerializeField] private float _velocityLimit = 80f;
    [SerializeField] private float _jumpTimeLimit = 0.2f;
    [SerializeField] private float _jumpAngleLimit = HammerSteering.JumpAngleLimit;
    [SerializeField] private float _jumpForce;
    [SerializeField] private float _minRadius = HammerSteering.MinRadius;
    [SerializeField] private float _maxRadius = HammerSteering.MaxRadius;
    [NonSerialized] private Vector3[] _motionPoints = new Vector3[TrajectorySlots];
    [SerializeField] private float _delay = 0.02f;
    private int _activeIndex;
    private float _lastUpdateTime;

    /// <summary>The latest target; setting it steers toward it.</summary>
    public Vector3 Target
    {
        get => _lastPoint;
        set => CalculatePhysics(value, false);
    }

    /// <summary>The smallest swept angle, in degrees, that makes a contact a throw.</summary>
    public float JumpAngleLimit
    {
        get => _jumpAngleLimit;
        set => _jumpAngleLimit = value;
    }

    public Vector3 Position => transform.position;

    public ConfigurableJoint? Joint => _joint;

    public Rigidbody? Rigidbody => _rigidbody;

    /// <summary>The swept angle of the latest steering step, in degrees.</summary>
    internal float LastAngle => _lastAngle;

    /// <summary>The swept angle at the latest counted contact, in degrees.</summary>
    internal float LastJumpAngle => _jumpAngle;

    internal int ContactCount => _collisions.Count;

    /// <summary>Real time at which the swing start was last taken, in seconds; scripted players time their flicks by it.</summary>
    public float SwingStartTime => _activateTime;

    /// <summary>Seconds of real time a swing start lasts before the steering takes a new one.</summary>
    public float SwingTimeLimit => _jumpTimeLimit;

    /// <summary>Throws given so far, for tests and tuning.</summary>
    public int JumpCount { get; private set; }

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        _joint = GetComponent<ConfigurableJoint>();
        if (_joint != null && _joint!.connectedBody != null) _connected = _joint.connectedBody!.transform;
        CalculatePhysics(Vector3.Zero, false);
    }

    protected override void OnEnable() => CalculatePhysics(Vector3.Zero, false);

    /// <summary>The plane through the hammer that faces <paramref name="forward"/>.</summary>
    public Plane GetPlane(Vector3 forward) => new(forward.normalized, transform.position);

    /// <summary>The unsigned angle in degrees, 0 to 180, between first and second seen from pivot in the level's plane.</summary>
    public static float GetAbsAngle(Vector3 pivot, Vector3 first, Vector3 second) => HammerSteering.SweptAngle(pivot, first, second);

    /// <summary>One steering step toward <paramref name="target"/>.</summary>
    public void CalculatePhysics(Vector3 target, bool immediateControl)
    {
        if (!isActiveAndEnabled || _joint == null || _connected == null) return;
        ConfigurableJoint joint = _joint!;
        _lastPoint = target;
        UpdateJumpInput(target);

        Vector3 c = _connected!.position;
        float angle = GetAbsAngle(c, _activatePosition, target);
        _lastAngle = angle;
        Vector3 offset = HammerSteering.Offset(c, target, angle, _jumpAngleLimit, _minRadius, _maxRadius);
        HammerSteering.Drive(joint, _connected.forward, offset, Time.deltaTime, _rotationSpeed, _jointSpeed);
        HammerSteering.LimitSpeed(_rigidbody, _velocityLimit);
        if (immediateControl) transform.rotation = Quaternion.Inverse(joint.targetRotation);
    }

    private void UpdateJumpInput(Vector3 point)
    {
        if (_joint == null || _joint!.connectedBody == null) return;
        float now = Time.realtimeSinceStartup;
        if (now - _activateTime > _jumpTimeLimit)
        {
            _activatePosition = point;
            _activateTime = now;
        }
    }

    /// <summary>Stops contacts between the hammer and <paramref name="other"/>.</summary>
    public void IgnoreCollisionWith(Collider? other) => HammerSteering.IgnoreCollision(_hammerCollider, other);

    /// <summary>Switches the hammer's collider on; the component's own state does not change.</summary>
    public void Enable() => HammerSteering.SwitchCollider(_hammerCollider, true);

    public void Disable() => HammerSteering.SwitchCollider(_hammerCollider, false);

    protected override void OnCollisionEnter(Collision collision) =>
        OnContactBegan(collision.collider, collision.contactCount > 0 ? collision.GetContact(0) : default);

    protected override void OnCollisionExit(Collision collision) => OnContactEnded(collision.collider);

    /// <summary>A contact of the hammer began: on a counted layer it may throw, and it damps the box.</summary>
    internal void OnContactBegan(Collider other, ContactPoint contact)
    {
        int layer = other.gameObject.layer;
        // The mask test is signed: a surface on layer 31 never counts.
        if ((_collisionMask.value & (1 << layer)) < 1) return;
        _collisions[other] = contact;
        OnJumpCollision();
        if (_joint != null && _joint!.connectedBody != null) _joint.connectedBody!.drag = dragForce;
    }

    /// <summary>Any contact of the hammer ended: the box is no longer damped, even if others remain.</summary>
    internal void OnContactEnded(Collider other)
    {
        _collisions.Remove(other);
        if (_joint != null && _joint!.connectedBody != null) _joint.connectedBody!.drag = 0f;
    }

    private void OnJumpCollision()
    {
        if (_connected == null) return;
        Vector3 c = _connected!.position;
        float angle = GetAbsAngle(c, _activatePosition, _lastPoint);
        _jumpAngle = angle;
        if (angle >= _jumpAngleLimit && _body != null)
        {
            _body!.AddForce((_activatePosition - c).normalized * _jumpForce, ForceMode.Impulse);
            JumpCount++;
        }
        _activatePosition = _lastPoint;
        _activateTime = Time.realtimeSinceStartup;
    }

    /// <summary>Debug drawing of the recent hammer positions; no effect on play.</summary>
    public void DrawTrajectory()
    {
        float now = Time.realtimeSinceStartup;
        if (now - _lastUpdateTime > _delay && _hammerCollider != null)
        {
            _activeIndex = (_activeIndex + 1) % TrajectorySlots;
            _motionPoints[_activeIndex] = _hammerCollider!.transform.position;
            _lastUpdateTime = now;
        }
        for (int i = 0; i < TrajectorySlots; i++) Debug.DrawRay(_motionPoints[i], Vector3.Zero, Color.magenta);
    }
}
