namespace Cragsmith.Gameplay;

/// <summary>
/// A platform that moves between <see cref="targ_A"/> and <see cref="targ_B"/> while <see cref="active"/>, easing
/// in and out over each leg of 2 / <see cref="speed"/> seconds; a OneWay platform stops after each leg. The end
/// points are read every step, so they may move. A kinematic rigid body is moved as one (carrying what rests on it).
/// </summary>
public class PhysMovingPlatform : Behaviour
{
    public const float LegLength = 2f;

    // Steps of 0.02 s add up to a hair under 2 after 100 steps; without the slack a leg would take one step more.
    private const float EndSlack = 1e-4f;

    public bool active;
    public MotionType motion = MotionType.PingPong;
    public TargetType target = TargetType.target_A;
    public float speed = 1f;
    public Transform? targ_A;
    public Transform? targ_B;
    public float timer;
    private Rigidbody? _rigidbody;

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody>();

    /// <summary>The eased progress of a leg at <paramref name="legTimer"/> (0..2): 0 at the start, 1 at the end.</summary>
    public static float Ease(float legTimer) =>
        (MathF.Sin(90f * Mathf.Deg2Rad * Mathf.Lerp(-1f, 1f, legTimer / LegLength)) + 1f) / 2f;

    protected override void FixedUpdate()
    {
        if (!active || targ_A == null || targ_B == null) return;
        if (timer <= LegLength) timer += Time.fixedDeltaTime * speed;
        float e = Ease(timer);
        Vector3 position = target == TargetType.target_A
            ? Vector3.Lerp(targ_B!.position, targ_A!.position, e)
            : Vector3.Lerp(targ_A!.position, targ_B!.position, e);
        if (_rigidbody != null && _rigidbody!.isKinematic) _rigidbody.MovePosition(position);
        else transform.position = position;
        if (timer >= LegLength - EndSlack)
        {
            timer = 0f;
            target = target == TargetType.target_A ? TargetType.target_B : TargetType.target_A;
            if (motion == MotionType.OneWay) active = false;
        }
    }
}
