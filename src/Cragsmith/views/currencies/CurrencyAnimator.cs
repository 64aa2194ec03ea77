using Cragsmith.Gameplay;

namespace Assets.game.views.currencies;

/// <summary>
/// Steers the particles of a currency fly into their counter: every late frame each particle's velocity turns
/// toward the target by <see cref="m_speedAcceleration"/> a second of real time, so it settles on
/// <see cref="m_speed"/> and heads for the target; a particle that has crossed the plane through the target facing
/// this component ends, raising <see cref="onParticleDestroyed"/>. When no particle is left (the last one has
/// arrived, or none was there) it raises <see cref="onStop"/> once and stops the system.
/// </summary>
/// <remarks>
/// The system must simulate in world space. Real time is used, so the fly keeps its speed while the game is paused.
/// The particle buffer is made when the component is enabled; frames allocate nothing. Without a system the
/// component switches itself off.
/// </remarks>
public sealed class CurrencyAnimator : Behaviour
{
    [SerializeField] private ParticleSystem? m_particleSystem;
    [SerializeField] private Transform? m_target;
    [SerializeField] private float m_speed = 1f;
    [SerializeField] private float m_speedAcceleration;
    [SerializeField] private PersistentEvent m_onParticleDestroyed = new();
    [SerializeField] private PersistentEvent m_onStop = new();

    private ParticleSystem.Particle[] m_particles = [];

    public ParticleSystem? system => m_particleSystem;

    public int particlesCount => m_particleSystem != null ? m_particleSystem!.particleCount : 0;

    /// <summary>Raised once when the last particle has gone.</summary>
    public PersistentEvent onStop => m_onStop;

    /// <summary>Raised once for every particle that reaches the target.</summary>
    public PersistentEvent onParticleDestroyed => m_onParticleDestroyed;

    protected override void OnEnable()
    {
        if (m_particleSystem == null)
        {
            enabled = false;
            return;
        }
        int capacity = m_particleSystem!.main.maxParticles;
        if (m_particles.Length != capacity) m_particles = new ParticleSystem.Particle[capacity];
    }

    protected override void LateUpdate()
    {
        ParticleSystem? particles = m_particleSystem;
        if (m_target == null || particles == null || !particles!.isPlaying) return;
        int count = particles.GetParticles(m_particles);
        if (count > 0)
        {
            int arrived = ParticleSteering.Steer(m_particles.AsSpan(0, count), transform.position, m_target!.position, m_speed,
                Time.unscaledDeltaTime * m_speedAcceleration, m_onParticleDestroyed);
            // Arrived particles leave the system as they are written back, so the last arrival ends the fly now.
            particles.SetParticles(m_particles, count);
            if (arrived < count) return;
        }
        m_onStop.Invoke();
        particles.Stop();
    }
}
