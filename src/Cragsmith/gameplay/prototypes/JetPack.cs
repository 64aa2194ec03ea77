namespace Cragsmith.Gameplay;

/// <summary>
/// A jet pack on a rigid body: every physics step while <see cref="use"/> is set it puffs two particles and pushes
/// the body away from its nozzle (the particle system) at <see cref="force"/>, whatever the body's mass.
/// </summary>
public class JetPack : Behaviour
{
    /// <summary>Push on; set by the jet pack's button.</summary>
    public static bool use;

    public ParticleSystem? particleSystem;
    public float force = 100f;

    private Rigidbody? m_body;

    static JetPack() => EngineReset.Register(static () => use = false);

    protected override void Awake() => m_body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (!use || particleSystem == null || m_body == null) return;
        particleSystem!.Emit(2);
        Vector3 push = (transform.position - particleSystem.transform.position).normalized;
        m_body!.AddForce(push * force, ForceMode.Acceleration);
    }
}
