using global::_Skelmor.Content._Programmers.Scripts.Character;
using Sdk.Messaging;
using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Skelmor.Character;

/// <summary>A level's timeline has started: the physics-step steering pauses.</summary>
public sealed record TimeLineActivatedMessage;

/// <summary>A level's timeline has ended: the physics-step steering resumes.</summary>
public sealed record TimeLineDeactivatedMessage;

/// <summary>
/// Turns the player's input into hammer targets for the local character, every physics step: in Finger mode the
/// hammer follows the first finger not on the user interface; in Joystick mode it goes where the screen's joystick
/// points, around the character, while the stick is held. For the first half second the hammer aims at a fixed
/// screen point with its collider off.
/// </summary>
public class CharacterControls : Behaviour
{
    private const float StartDelay = 0.5f;
    private const float JoystickReach = 2.6f;

    private HammerController? _hammer;
    private CharacterController? _character;
    private Camera? _camera;
    [SerializeField] private GameControlMode _controlMethod = GameControlMode.Joystick;
    private float _timerDelay = StartDelay;
    private bool _delay = true;
    private Vector3 _joystick;
    private bool _joystickHeld;

    /// <summary>Whether the physics-step steering runs; timelines switch it off and on.</summary>
    public bool IsActive { get; set; } = true;

    public GameControlMode ControlMode => _controlMethod;

    protected override void Awake()
    {
        MessageBroker.Default.Subscribe<TimeLineActivatedMessage>(_ => IsActive = false, gameObject);
        MessageBroker.Default.Subscribe<TimeLineDeactivatedMessage>(_ => IsActive = true, gameObject);
    }

    public void Create(Camera camera, CharacterController character)
    {
        _character = character;
        _hammer = character.hammer;
        _camera = camera;
    }

    public void UpdateControlMode(GameControlMode mode) => _controlMethod = mode;

    protected override void FixedUpdate()
    {
        if (!IsActive || _hammer == null) return;
        if (_delay)
        {
            _timerDelay -= Time.fixedDeltaTime;
            if (_timerDelay <= 0f)
            {
                _delay = false;
                _timerDelay = StartDelay;
                _hammer!.Enable();
            }
            AimAtScreenPoint(new Vector3(0.65f * Screen.width, 0.4f * Screen.height, 0f));
        }
        if (_controlMethod == GameControlMode.Joystick)
        {
            if (_joystickHeld) AimAround(_joystick);
        }
        else if (FingerUtilities.GetFingerState(out Vector3 finger) != FingerState.None) AimAtScreenPoint(finger);
    }

    private void AimAtScreenPoint(Vector3 screenPoint)
    {
        if (_camera == null) return;
        CalculatePhysics(_camera!.ScreenPointToRay(screenPoint));
    }

    /// <summary>
    /// The joystick's vector (screen axes, length 0.3 to 1 while the stick is held): the hammer aims at the
    /// character's position plus the vector times 2.6 m now, and again every physics step while the stick stays
    /// held, until a zero vector (the stick let go) stops the steering.
    /// </summary>
    public void SetPositionJoystick(Vector3 vector)
    {
        _joystick = vector;
        _joystickHeld = vector != Vector3.Zero;
        if (_joystickHeld) AimAround(vector);
    }

    /// <summary>Whether the joystick's last vector still steers the hammer.</summary>
    public bool IsJoystickHeld => _joystickHeld;

    private void AimAround(Vector3 vector)
    {
        if (_character == null || _camera == null) return;
        Vector3 forward = _camera!.transform.forward;
        Vector3 p = _character!.transform.position + vector * JoystickReach;
        CalculatePhysics(new Ray(p - forward, forward));
    }

    /// <summary>Aims the hammer where the ray meets the plane through the hammer that faces the camera.</summary>
    public void CalculatePhysics(Ray ray)
    {
        if (_hammer == null) return;
        HammerController hammer = _hammer!;
        Vector3 forward = _camera != null ? _camera!.transform.forward : Vector3.forward;
        Plane plane = hammer.GetPlane(forward);
        Vector3 point = plane.Raycast(ray, out float distance) ? ray.GetPoint(distance) : hammer.Target;
        hammer.CalculatePhysics(point, false);
    }
}
