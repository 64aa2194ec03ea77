/// <summary>Every physics step, whether something lies within 0.45 units straight below this object.</summary>
public class GroundCheck : Behaviour
{
    private const float RayLength = 0.45f;

    public static bool grounded;
    public Transform? transform_m;

    protected override void Start() => transform_m = transform;

    protected override void FixedUpdate()
    {
        if (transform_m == null) return;
        grounded = Physics.Raycast(transform_m!.position, -Vector3.UnitY, RayLength);
    }
}
