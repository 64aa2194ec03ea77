namespace Cragsmith.Gameplay;

/// <summary>
/// A fan: its blades turn while <see cref="active"/>, and a character inside its zone is blown every physics step
/// whether or not the blades turn. The Left wind pushes with up to <see cref="windStrength"/>, scaled by
/// <see cref="softStrength"/> across the zone (0 at its left edge, 1 at its right); the Up wind lifts with a force
/// of 1; Down and Right blow nothing. The character is blown from the step it enters the zone.
/// </summary>
public class PhysFan : Behaviour
{
    /// <summary>The frame length the blades' per-frame turn is given for.</summary>
    public const float ReferenceFrame = 1f / 60f;

    public bool active;
    public DirectionType directionWind = DirectionType.Up;
    public float windStrength = 500f;
    public AnimationCurve softStrength = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public GameObject? fan;
    public float speedRotate = 5f;
    public Vector3 m_Size;
    public Vector3 m_Min;
    public Vector3 m_Max;

    protected override void Start()
    {
        Collider? zone = GetComponent<Collider>();
        if (zone == null) return;
        Bounds bounds = zone!.bounds;
        m_Size = bounds.size;
        m_Min = bounds.min;
        m_Max = bounds.max;
    }

    protected override void Update()
    {
        // Given per frame at 60 frames per second; scaled by the frame's length so the blades turn as fast at any rate.
        if (active && fan != null) fan!.transform.Rotate(Vector3.UnitY, speedRotate * Time.deltaTime / ReferenceFrame);
    }

    // The step a character enters the zone is a step inside it: it is blown then too, not from the next one.
    protected override void OnTriggerEnter(Collider other) => Blow(other);

    protected override void OnTriggerStay(Collider other) => Blow(other);

    private void Blow(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Rigidbody? body = other.attachedRigidbody;
        if (body == null) return;
        Vector3? wind = Wind(other.transform.position.X);
        if (wind is { } force) body!.AddForce(force);
    }

    /// <summary>The force on a character at <paramref name="x"/> inside the zone; null where this wind blows nothing.</summary>
    public Vector3? Wind(float x)
    {
        switch (directionWind)
        {
            case DirectionType.Up:
                return Vector3.UnitY;
            case DirectionType.Left:
                float width = m_Max.X - m_Min.X;
                float across = width > 0f ? 1f - Mathf.Clamp01((m_Max.X - x) / width) : 0f;
                return new Vector3(-windStrength * softStrength.Evaluate(across), 0f, 0f);
            default:
                return null;
        }
    }
}
