namespace Anvil;

/// <summary>
/// Emits, moves and ages particles; the backend draws them as camera-facing billboards. Plays on enable by default
/// (<see cref="MainModule.playOnAwake"/>), emits by rate and bursts over cycles of <see cref="MainModule.duration"/>,
/// and simulates in its <c>Update</c> on scaled game time (or unscaled, by <see cref="MainModule.useUnscaledTime"/>).
/// </summary>
/// <remarks>
/// States: stopped (no particles, not emitting) → playing (emitting, or particles alive) → after
/// <see cref="Stop(bool, ParticleSystemStopBehavior)"/> or the end of a non-looping cycle, still playing until the last
/// particle dies, then stopped, and the <see cref="MainModule.stopAction"/> runs. <see cref="Emit(int)"/> works in
/// any state (a stopped system starts playing without emitting). Particles are stored in birth order, in
/// <see cref="MainModule.simulationSpace"/>; steady-state frames allocate nothing. Main thread only.
/// </remarks>
public sealed partial class ParticleSystem : Behaviour, ISerializationCallbackReceiver
{
    [SerializeField] private float m_duration = 5f;
    [SerializeField] private bool m_looping = true;
    [SerializeField] private bool m_playOnAwake = true;
    [SerializeField] private MinMaxCurve m_startLifetime = 5f;
    [SerializeField] private MinMaxCurve m_startSpeed = 5f;
    [SerializeField] private MinMaxCurve m_startSize = 1f;
    [SerializeField] private MinMaxGradient m_startColor = Color.white;
    [SerializeField] private MinMaxCurve m_startRotation = 0f;
    [SerializeField] private MinMaxCurve m_gravityModifier = 0f;
    [SerializeField] private ParticleSystemSimulationSpace m_simulationSpace = ParticleSystemSimulationSpace.Local;
    [SerializeField] private float m_simulationSpeed = 1f;
    [SerializeField] private bool m_useUnscaledTime;
    [SerializeField] private int m_maxParticles = 1000;
    [SerializeField] private ParticleSystemStopAction m_stopAction = ParticleSystemStopAction.None;
    [SerializeField] private bool m_emissionEnabled = true;
    [SerializeField] private MinMaxCurve m_rateOverTime = 10f;
    [SerializeField] private List<ParticleSystemBurst> m_bursts = new();
    [SerializeField] private bool m_shapeEnabled = true;
    [SerializeField] private ParticleSystemShapeType m_shapeType = ParticleSystemShapeType.Cone;
    [SerializeField] private float m_shapeRadius = 1f;
    [SerializeField] private float m_shapeAngle = 25f;
    [SerializeField] private bool m_colorOverLifetimeEnabled;
    [SerializeField] private MinMaxGradient m_colorOverLifetime = Color.white;
    [SerializeField] private bool m_sizeOverLifetimeEnabled;
    [SerializeField] private MinMaxCurve m_sizeOverLifetime = 1f;
    /// <summary>When set (the default), each copy of the system takes its own seed from the engine's random source as it wakes.</summary>
    [SerializeField] private bool m_useAutoRandomSeed = true;
    [SerializeField] private uint m_randomSeed;

    private Particle[] m_particles = [];
    private int m_count;
    private bool m_playing;
    private bool m_emitting;
    private bool m_paused;
    private float m_cycleTime;
    private float m_emitDebt;
    private int m_burstCursor;
    private RandomSource? m_random;
    private uint m_seed;
    private bool m_stopping;

    /// <summary>Raised when the system has stopped and its last particle died (before the stop action runs).</summary>
    public event Action<ParticleSystem>? stopped;

    public MainModule main => new(this);
    public EmissionModule emission => new(this);
    public ShapeModule shape => new(this);
    public ColorOverLifetimeModule colorOverLifetime => new(this);
    public SizeOverLifetimeModule sizeOverLifetime => new(this);

    /// <summary>Emitting, or with live particles, and not paused.</summary>
    public bool isPlaying => m_playing && !m_paused;
    public bool isEmitting => m_playing && m_emitting && !m_paused;
    public bool isPaused => m_paused;
    /// <summary>Not playing and not paused: no particles and no emission.</summary>
    public bool isStopped => !m_playing && !m_paused;
    /// <summary>True while the system plays or has live particles.</summary>
    public new bool IsAlive(bool withChildren = true) => m_playing || m_count > 0;
    public int particleCount => m_count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time
    {
        get => m_cycleTime;
        set => m_cycleTime = Math.Clamp(value, 0f, m_duration);
    }

    /// <summary>The seed of the particles' random stream; setting it turns <see cref="useAutoRandomSeed"/> off.</summary>
    public uint randomSeed
    {
        get => m_useAutoRandomSeed ? m_seed : m_randomSeed;
        set
        {
            m_useAutoRandomSeed = false;
            m_randomSeed = value;
            Reseed();
        }
    }

    public bool useAutoRandomSeed
    {
        get => m_useAutoRandomSeed;
        set
        {
            m_useAutoRandomSeed = value;
            Reseed();
        }
    }

    /// <summary>Starts (or resumes) playing; a playing system goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        if (m_paused)
        {
            m_paused = false;
            if (m_playing) return;
        }
        if (m_playing && m_emitting) return;
        m_playing = true;
        m_emitting = true;
        m_stopping = false;
        m_cycleTime = 0f;
        m_emitDebt = 0f;
        m_burstCursor = 0;
        if (withChildren && transform.childCount > 0)
            foreach (ParticleSystem child in ChildSystems()) child.Play(false);
    }

    /// <summary>Stops emitting; with <see cref="ParticleSystemStopBehavior.StopEmittingAndClear"/> also removes every particle.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        m_emitting = false;
        m_paused = false;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) m_count = 0;
        if (m_playing && m_count == 0) Finish();
        if (withChildren && transform.childCount > 0)
            foreach (ParticleSystem child in ChildSystems()) child.Stop(false, stopBehavior);
    }

    /// <summary>Freezes the particles and the emission clock until <see cref="Play(bool)"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        if (m_playing) m_paused = true;
        if (withChildren && transform.childCount > 0)
            foreach (ParticleSystem child in ChildSystems()) child.Pause(false);
    }

    /// <summary>Removes every particle; a system that was only playing out its particles stops.</summary>
    public void Clear(bool withChildren = true)
    {
        m_count = 0;
        if (m_playing && !m_emitting) Finish();
        if (withChildren && transform.childCount > 0)
            foreach (ParticleSystem child in ChildSystems()) child.Clear(false);
    }

    /// <summary>Emits <paramref name="count"/> particles now, by the system's settings; beyond the maximum they are dropped.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        BeginAlive();
        for (int i = 0; i < count; i++) EmitOne(default, false);
    }

    /// <summary>Emits <paramref name="count"/> particles with the settings that <paramref name="emitParams"/> sets.</summary>
    public void Emit(EmitParams emitParams, int count)
    {
        if (count <= 0) return;
        BeginAlive();
        for (int i = 0; i < count; i++) EmitOne(emitParams, true);
    }

    /// <summary>Copies the live particles into <paramref name="particles"/>; returns how many it copied.</summary>
    public int GetParticles(Particle[] particles) => GetParticles(particles, particles.Length, 0);

    public int GetParticles(Particle[] particles, int size, int offset = 0)
    {
        ArgumentNullException.ThrowIfNull(particles);
        if (offset < 0 || offset > m_count) return 0;
        int n = Math.Min(Math.Min(size < 0 ? particles.Length : size, particles.Length), m_count - offset);
        Array.Copy(m_particles, offset, particles, 0, n);
        return n;
    }

    /// <summary>
    /// Replaces the live particles from <paramref name="offset"/> on with the first <paramref name="size"/> of
    /// <paramref name="particles"/> (all when -1), up to the maximum. Particles with no remaining lifetime are removed.
    /// </summary>
    public void SetParticles(Particle[] particles, int size = -1, int offset = 0)
    {
        ArgumentNullException.ThrowIfNull(particles);
        if (size < 0) size = particles.Length;
        size = Math.Min(size, particles.Length);
        offset = Math.Clamp(offset, 0, m_count);
        int total = Math.Min(offset + size, m_maxParticles);
        EnsureCapacity(total);
        int write = offset;
        for (int i = 0; i < total - offset; i++)
            if (particles[i].remainingLifetime > 0f) m_particles[write++] = particles[i];
        if (offset + size < m_count && offset + size <= total)
        {
            // Writing into the middle keeps the particles after the written range.
            for (int i = offset + size; i < m_count; i++) m_particles[write++] = m_particles[i];
        }
        m_count = write;
        if (m_count > 0) BeginAlive();
        else if (m_playing && !m_emitting) Finish();
    }

    /// <summary>Runs the system forward by <paramref name="t"/> seconds at once (from the start with <paramref name="restart"/>).</summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true)
    {
        if (restart)
        {
            m_count = 0;
            m_playing = false;
            Play(false);
        }
        const float step = 1f / 60f;
        for (float left = t; left > 0f; left -= step) Step(MathF.Min(step, left));
        if (withChildren && transform.childCount > 0)
            foreach (ParticleSystem child in ChildSystems()) child.Simulate(t, false, restart);
    }

    protected internal override void Awake() => Reseed();

    private void Reseed()
    {
        m_seed = m_useAutoRandomSeed ? EngineCore.Current.Random.NextUInt() : m_randomSeed;
        // Reseeded in place: the stream is the one a new source of this seed gives, without a new object per wake.
        if (m_random is null) m_random = new RandomSource((int)m_seed);
        else m_random.Seed((int)m_seed);
    }

    void ISerializationCallbackReceiver.OnBeforeSerialize() { }

    /// <summary>
    /// A system read from content (a scene's, or a copy's) makes its particle store and random source now, so that
    /// its first play, often in the middle of a level (a burst when a trap fires, an object switched on), allocates
    /// nothing.
    /// </summary>
    void ISerializationCallbackReceiver.OnAfterDeserialize()
    {
        m_random ??= new RandomSource((int)m_seed);
        // A system that emits nothing by itself is there for a script's Emit: it gets the store's first size.
        if (m_maxParticles > 0) EnsureCapacity(Math.Max(1, ExpectedPeak()));
    }

    /// <summary>
    /// The particles the settings can have alive at once, as far as they can be read ahead (at most
    /// <see cref="MainModule.maxParticles"/>): the bursts of every cycle a particle can outlive and what the rate emits
    /// over a lifetime. Scripts that emit more make the store grow as before.
    /// </summary>
    private int ExpectedPeak()
    {
        if (!m_emissionEnabled || m_maxParticles <= 0) return 0;
        float lifetime = UpperBound(m_startLifetime);
        double cycles = m_looping && m_duration > 0f ? Math.Min(64.0, Math.Ceiling(lifetime / m_duration) + 1.0) : 1.0;
        // The rate's particles with a tenth of a second's more, and one: a particle outlives its life by up to a
        // step (it is aged before the step's emission), and the rate's fractions carry over between steps.
        float rate = UpperBound(m_rateOverTime);
        double peak = rate > 0f ? Math.Ceiling(rate * lifetime) + Math.Ceiling(rate * 0.1) + 1.0 : 0.0;
        foreach (ParticleSystemBurst burst in m_bursts) peak += Math.Max(0, burst.count) * (double)Math.Max(1, burst.cycleCount) * cycles;
        return double.IsFinite(peak) ? (int)Math.Clamp(peak, 0.0, m_maxParticles) : m_maxParticles;
    }

    /// <summary>The highest value <see cref="MinMaxCurve.Evaluate"/> gives (a curve's highest key, times its multiplier).</summary>
    private static float UpperBound(in MinMaxCurve value)
    {
        float bound;
        switch (value.mode)
        {
            case ParticleSystemCurveMode.TwoConstants:
                bound = MathF.Max(value.constantMin, value.constantMax);
                break;
            case ParticleSystemCurveMode.Curve or ParticleSystemCurveMode.TwoCurves:
                if (value.curve is null)
                {
                    bound = value.curveMultiplier;
                    break;
                }
                float highest = float.MinValue, lowest = float.MaxValue;
                foreach (Keyframe key in value.curve.keys)
                {
                    highest = MathF.Max(highest, key.value);
                    lowest = MathF.Min(lowest, key.value);
                }
                bound = value.curve.keys.Length == 0 ? 0f : MathF.Max(highest * value.curveMultiplier, lowest * value.curveMultiplier);
                break;
            default:
                bound = value.constantMax;
                break;
        }
        return float.IsFinite(bound) ? MathF.Max(0f, bound) : 0f;
    }

    protected internal override void OnEnable()
    {
        EffectsRegistry.Current.particleSystems.Add(this);
        if (m_playOnAwake) Play(false);
    }

    protected internal override void OnDisable()
    {
        EffectsRegistry.Current.particleSystems.Remove(this);
        m_count = 0;
        m_playing = false;
        m_emitting = false;
        m_paused = false;
    }

    protected internal override void Update()
    {
        if (!m_playing || m_paused) return;
        float dt = (m_useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * m_simulationSpeed;
        Step(dt);
    }

    /// <summary>The particle systems below this one (not this one itself).</summary>
    private ParticleSystem[] ChildSystems()
    {
        ParticleSystem[] all = GetComponentsInChildren<ParticleSystem>();
        return Array.FindAll(all, s => !ReferenceEquals(s, this));
    }

    private void BeginAlive()
    {
        m_stopping = false;
        m_paused = false;
        m_playing = true;
    }

    private void SetMaxParticles(int value)
    {
        m_maxParticles = Math.Max(0, value);
        if (m_count > m_maxParticles) m_count = m_maxParticles;
    }

    private void EnsureCapacity(int needed)
    {
        if (m_particles.Length >= needed) return;
        int size = Math.Min(Math.Max(needed, Math.Max(16, m_particles.Length * 2)), Math.Max(needed, m_maxParticles));
        Array.Resize(ref m_particles, size);
    }

    /// <summary>The system has nothing left to do: it stops and runs its stop action.</summary>
    private void Finish()
    {
        if (m_stopping) return;
        m_stopping = true;
        m_playing = false;
        m_emitting = false;
        stopped?.Invoke(this);
        switch (m_stopAction)
        {
            case ParticleSystemStopAction.Disable:
                gameObject.SetActive(false);
                break;
            case ParticleSystemStopAction.Destroy:
                Destroy(gameObject);
                break;
            case ParticleSystemStopAction.Callback:
                SendMessage("OnParticleSystemStopped");
                break;
        }
    }
}
