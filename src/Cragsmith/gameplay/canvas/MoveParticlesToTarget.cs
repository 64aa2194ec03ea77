namespace Cragsmith.Gameplay;

/// <summary>
/// Makes the particles of an effect fly to a target (a currency counter): each late frame their velocities turn
/// toward the target at <see cref="m_speedAcceleration"/>, and a particle that reaches the plane through the target
/// facing the emitter ends and raises <see cref="onParticleDestroyed"/>. The system stops once all have arrived.
/// </summary>
/// <remarks>The particle system simulates in world space. <see cref="Emit"/> queues particles for the next late frame.</remarks>
public class MoveParticlesToTarget : Behaviour
{
    private int _emitedParticles;
    [SerializeField] private ParticleSystem? m_particleSystem;
    [SerializeField] private Transform? m_target;
    [SerializeField] private float m_speed = 1f;
    [SerializeField] private float m_speedAcceleration;
    [SerializeField] private PersistentEvent m_onParticleDestroyed = new();

    private ParticleSystem.Particle[] m_particles = [];

    /// <summary>Raised once for every particle that arrives.</summary>
    public PersistentEvent onParticleDestroyed => m_onParticleDestroyed;

    public ParticleSystem? particleSystem
    {
        get => m_particleSystem;
        set => m_particleSystem = value;
    }

    public Transform? target
    {
        get => m_target;
        set => m_target = value;
    }

    public float speed
    {
        get => m_speed;
        set => m_speed = value;
    }

    public float speedAcceleration
    {
        get => m_speedAcceleration;
        set => m_speedAcceleration = value;
    }

    /// <summary>Queues <paramref name="count"/> particles, emitted at the next late frame.</summary>
    public void Emit(int count) => _emitedParticles += count;

    protected override void OnEnable()
    {
        if (m_particleSystem == null)
        {
            enabled = false;
            return;
        }
        m_particles = new ParticleSystem.Particle[m_particleSystem!.main.maxParticles];
    }

    protected override void LateUpdate()
    {
        ParticleSystem? system = m_particleSystem;
        if (system == null) return;
        if (_emitedParticles > 0)
        {
            system!.Emit(_emitedParticles);
            _emitedParticles = 0;
        }
        if (system!.isStopped || m_target == null) return;
        if (m_particles.Length < system.main.maxParticles) m_particles = new ParticleSystem.Particle[system.main.maxParticles];
        int count = system.GetParticles(m_particles);
        int arrived = ParticleSteering.Steer(m_particles.AsSpan(0, count), transform.position, m_target!.position, m_speed,
            Time.unscaledDeltaTime * m_speedAcceleration, m_onParticleDestroyed);
        system.SetParticles(m_particles, count);
        if (arrived == count) system.Stop();
    }
}
