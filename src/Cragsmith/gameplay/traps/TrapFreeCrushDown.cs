namespace Cragsmith.Gameplay;

/// <summary>
/// A block that hangs frozen until released (<see cref="active"/>, written by a toggle trigger): it then falls and
/// slides in the level's plane, turning about <see cref="Axis"/> only, with a dust burst. Its deadly collider is on
/// only while it moves at 1 unit per second or more.
/// </summary>
public class TrapFreeCrushDown : Behaviour
{
    /// <summary>Every freedom frozen: how the block hangs.</summary>
    public const RigidbodyConstraints Frozen = RigidbodyConstraints.FreezeAll;

    public FreeAxis Axis = FreeAxis.X;
    public bool active;
    public ParticleSystem? ps;
    public Collider? _collider;
    private Rigidbody? _rigidbody;
    private ParticleSystem? _spareDust;

    /// <summary>The freedoms kept frozen after a release about <paramref name="axis"/>: depth and the two other turns.</summary>
    public static RigidbodyConstraints ReleasedConstraints(FreeAxis axis) => axis switch
    {
        FreeAxis.X => RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ,
        FreeAxis.Y => RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ,
        _ => RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY,
    };

    protected override void Start()
    {
        _rigidbody = GetComponent<Rigidbody>();
        if (_rigidbody != null) _rigidbody!.constraints = Frozen;
        if (_collider != null) _collider!.enabled = active;
        // The first release's dust is copied now, switched off as its template is: the fall then copies nothing.
        if (ps != null && !ps!.gameObject.activeSelf) _spareDust = Instantiate(ps!, transform.parent);
    }

    protected override void Update()
    {
        if (!active) return;
        active = false;
        if (_rigidbody != null)
        {
            _rigidbody!.constraints = ReleasedConstraints(Axis);
            _rigidbody.WakeUp();
        }
        if (ps != null)
        {
            ParticleSystem dust = _spareDust != null ? _spareDust! : Instantiate(ps!, transform.parent);
            _spareDust = null;
            dust.transform.position = ps!.transform.position;
            dust.gameObject.SetActive(true);
            dust.Play();
        }
    }

    protected override void FixedUpdate()
    {
        if (_collider == null || _rigidbody == null) return;
        _collider!.enabled = _rigidbody!.velocity.magnitude >= 1f;
    }
}
