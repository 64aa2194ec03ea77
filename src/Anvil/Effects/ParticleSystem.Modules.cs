namespace Anvil;

public sealed partial class ParticleSystem
{
    /// <summary>The system's main settings; a view onto the system (<c>var main = ps.main; main.startSpeed = 3;</c>).</summary>
    public readonly struct MainModule
    {
        private readonly ParticleSystem m_system;
        internal MainModule(ParticleSystem system) => m_system = system;

        /// <summary>Seconds of one emission cycle. Default 5.</summary>
        public float duration { get => m_system.m_duration; set => m_system.m_duration = MathF.Max(0.05f, value); }
        public bool loop { get => m_system.m_looping; set => m_system.m_looping = value; }
        public bool playOnAwake { get => m_system.m_playOnAwake; set => m_system.m_playOnAwake = value; }
        /// <summary>Seconds a particle lives. Default 5.</summary>
        public MinMaxCurve startLifetime { get => m_system.m_startLifetime; set => m_system.m_startLifetime = value; }
        /// <summary>Units per second along the shape's direction. Default 5.</summary>
        public MinMaxCurve startSpeed { get => m_system.m_startSpeed; set => m_system.m_startSpeed = value; }
        /// <summary>World units across. Default 1.</summary>
        public MinMaxCurve startSize { get => m_system.m_startSize; set => m_system.m_startSize = value; }
        public MinMaxGradient startColor { get => m_system.m_startColor; set => m_system.m_startColor = value; }
        /// <summary>Degrees. Default 0.</summary>
        public MinMaxCurve startRotation { get => m_system.m_startRotation; set => m_system.m_startRotation = value; }
        /// <summary>Scale of the physics world's gravity (<see cref="Physics.gravity"/>) on the particles. Default 0.</summary>
        public MinMaxCurve gravityModifier { get => m_system.m_gravityModifier; set => m_system.m_gravityModifier = value; }
        public ParticleSystemSimulationSpace simulationSpace { get => m_system.m_simulationSpace; set => m_system.m_simulationSpace = value; }
        /// <summary>Multiplies the time the system runs on. Default 1.</summary>
        public float simulationSpeed { get => m_system.m_simulationSpeed; set => m_system.m_simulationSpeed = MathF.Max(0f, value); }
        /// <summary>Runs on real time (also while the game is paused). Default false.</summary>
        public bool useUnscaledTime { get => m_system.m_useUnscaledTime; set => m_system.m_useUnscaledTime = value; }
        /// <summary>The most particles alive at once; further emission is dropped. Default 1000.</summary>
        public int maxParticles { get => m_system.m_maxParticles; set => m_system.SetMaxParticles(value); }
        public ParticleSystemStopAction stopAction { get => m_system.m_stopAction; set => m_system.m_stopAction = value; }
    }

    public readonly struct EmissionModule
    {
        private readonly ParticleSystem m_system;
        internal EmissionModule(ParticleSystem system) => m_system = system;

        public bool enabled { get => m_system.m_emissionEnabled; set => m_system.m_emissionEnabled = value; }
        /// <summary>Particles per second while playing. Default 10.</summary>
        public MinMaxCurve rateOverTime { get => m_system.m_rateOverTime; set => m_system.m_rateOverTime = value; }
        public int burstCount => m_system.m_bursts.Count;
        public ParticleSystemBurst GetBurst(int index) => m_system.m_bursts[index];
        public void SetBurst(int index, ParticleSystemBurst burst) => m_system.m_bursts[index] = burst;

        public void SetBursts(ParticleSystemBurst[] bursts)
        {
            m_system.m_bursts.Clear();
            m_system.m_bursts.AddRange(bursts);
        }
    }

    public readonly struct ShapeModule
    {
        private readonly ParticleSystem m_system;
        internal ShapeModule(ParticleSystem system) => m_system = system;

        public bool enabled { get => m_system.m_shapeEnabled; set => m_system.m_shapeEnabled = value; }
        public ParticleSystemShapeType shapeType { get => m_system.m_shapeType; set => m_system.m_shapeType = value; }
        /// <summary>World units. Default 1.</summary>
        public float radius { get => m_system.m_shapeRadius; set => m_system.m_shapeRadius = MathF.Max(0f, value); }
        /// <summary>The cone's half-angle in degrees. Default 25.</summary>
        public float angle { get => m_system.m_shapeAngle; set => m_system.m_shapeAngle = Math.Clamp(value, 0f, 90f); }
    }

    public readonly struct ColorOverLifetimeModule
    {
        private readonly ParticleSystem m_system;
        internal ColorOverLifetimeModule(ParticleSystem system) => m_system = system;

        public bool enabled { get => m_system.m_colorOverLifetimeEnabled; set => m_system.m_colorOverLifetimeEnabled = value; }
        /// <summary>Multiplies the start colour over the particle's age (0..1).</summary>
        public MinMaxGradient color { get => m_system.m_colorOverLifetime; set => m_system.m_colorOverLifetime = value; }
    }

    public readonly struct SizeOverLifetimeModule
    {
        private readonly ParticleSystem m_system;
        internal SizeOverLifetimeModule(ParticleSystem system) => m_system = system;

        public bool enabled { get => m_system.m_sizeOverLifetimeEnabled; set => m_system.m_sizeOverLifetimeEnabled = value; }
        /// <summary>Multiplies the start size over the particle's age (0..1).</summary>
        public MinMaxCurve size { get => m_system.m_sizeOverLifetime; set => m_system.m_sizeOverLifetime = value; }
    }
}
