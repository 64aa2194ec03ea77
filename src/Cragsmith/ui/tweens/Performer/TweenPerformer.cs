namespace Veltro.Tweens;

/// <summary>
/// Steps every registered tweener once per frame with the engine's smoothed frame time. A hidden engine object of
/// its own, "TweenPerformer", made on first use and kept across scene loads.
/// </summary>
/// <remarks>
/// Each run first takes in the tweeners registered since the last run, then drops those unregistered since (so one
/// registered and disposed in between is never stepped), reads the frame time once and steps the tweeners in
/// registration order. An exception from a tween ends the run for that frame: the tweeners after it wait for the
/// next frame. When the engine object has been destroyed, or a new engine has started, the next use makes it again.
/// Main thread only.
/// </remarks>
public sealed class TweenPerformer : Behaviour
{
    private static TweenPerformer? m_instance;
    private static readonly List<Tweener> m_tweeners = new();
    private static readonly List<Tweener> m_toAdd = new();
    private static readonly List<Tweener> m_toRemove = new();

    static TweenPerformer() => EngineReset.Register(ResetForEngine);

    /// <summary>True while the performer's engine object exists in the current engine.</summary>
    internal static bool m_hasInstance => m_instance != null;

    /// <summary>Tweeners stepped by the runs, not counting those waiting to join or leave.</summary>
    internal static int TweenerCount => m_tweeners.Count;

    public static void AddTweener(Tweener tweener)
    {
        EnsureInstance();
        m_toAdd.Add(tweener);
    }

    public static void RemoveTweener(Tweener tweener) => m_toRemove.Add(tweener);

    internal static void EnsureInstance()
    {
        if (m_hasInstance) return;
        var go = new GameObject(nameof(TweenPerformer)) { hideFlags = HideFlags.HideAndDontSave };
        Object.DontDestroyOnLoad(go);
        m_instance = go.AddComponent<TweenPerformer>();
    }

    protected override void Awake()
    {
        if (m_instance == null) m_instance = this;
    }

    protected override void Update()
    {
        // A stray second performer (a copy of the object) must not step the tweeners twice a frame.
        if (m_instance != this) return;
        Run(Time.smoothDeltaTime);
    }

    /// <summary>One run with <paramref name="deltaTime"/> seconds, as the per-frame call does.</summary>
    internal static void Run(float deltaTime)
    {
        if (m_toAdd.Count > 0)
        {
            m_tweeners.AddRange(m_toAdd);
            m_toAdd.Clear();
        }
        if (m_toRemove.Count > 0)
        {
            for (int i = 0; i < m_toRemove.Count; i++) m_tweeners.Remove(m_toRemove[i]);
            m_toRemove.Clear();
        }
        for (int i = 0; i < m_tweeners.Count; i++) m_tweeners[i].Update(deltaTime);
    }

    private static void ResetForEngine()
    {
        m_instance = null;
        m_tweeners.Clear();
        m_toAdd.Clear();
        m_toRemove.Clear();
    }
}
