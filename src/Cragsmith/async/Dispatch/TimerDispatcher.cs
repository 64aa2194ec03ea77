namespace Veltro.Async;

/// <summary>
/// The one clock of the async runtime: a hidden engine object, kept across scene loads, whose per-frame call runs a
/// tick. A tick runs the actions queued since the previous tick, in queueing order, then every timer whose due time
/// is not later than the unscaled time read once at the start of the tick.
/// </summary>
/// <remarks>
/// What a tick queues runs at the next tick; a timer armed during a tick that is already due runs in that same tick.
/// An exception from an action or a timer is written to the log and the tick goes on. Main thread only.
/// The engine object is made on first use; when it has been destroyed, or a new engine has started, the next use
/// makes it again.
/// </remarks>
public sealed class TimerDispatcher : Behaviour
{
    private static TimerDispatcher? m_instance;
    private static List<Action> m_queue = new();
    private static List<Action> m_toPass = new();
    private static readonly BinaryHeap<float, Action> m_delayed = new(new DelayedComparer());

    static TimerDispatcher() => EngineReset.Register(ResetForEngine);

    /// <summary>True while the dispatcher's engine object exists in the current engine.</summary>
    internal static bool m_hasDispatcher => m_instance != null;

    /// <summary>Timers armed and not yet fallen due (disposed ones included until their due time).</summary>
    internal static int PendingTimerCount => m_delayed.Count;

    /// <summary>Actions queued for the next tick.</summary>
    internal static int QueuedActionCount => m_queue.Count;

    internal static void Invoke(Action action)
    {
        EnsureInstance();
        m_queue.Add(action);
    }

    internal static void InvokeDelayed(Action action, float delay)
    {
        EnsureInstance();
        m_delayed.Add(Time.unscaledTime + delay, action);
    }

    /// <summary>One tick at the engine's unscaled time of this frame.</summary>
    internal static void Tick()
    {
        Utils.Swap(ref m_queue, ref m_toPass);
        m_queue.Clear();
        float now = Time.unscaledTime;

        for (int i = 0; i < m_toPass.Count; i++)
        {
            try
            {
                m_toPass[i]();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        while (m_delayed.Count > 0 && m_delayed.PeekKey() <= now)
        {
            Action due = m_delayed.Remove();
            try
            {
                due();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private static void EnsureInstance()
    {
        if (m_hasDispatcher) return;
        var go = new GameObject(nameof(TimerDispatcher)) { hideFlags = HideFlags.HideAndDontSave };
        Object.DontDestroyOnLoad(go);
        go.AddComponent<TimerDispatcher>();
    }

    protected override void Awake()
    {
        TimerDispatcher[] all = FindObjectsOfType<TimerDispatcher>();
        for (int i = 1; i < all.Length; i++) Destroy(all[i]);
        m_instance = all.Length > 0 ? all[0] : this;
    }

    protected override void Update()
    {
        // A duplicate waiting for its deferred destruction must not tick a second time this frame.
        if (m_instance != this) return;
        Tick();
    }

    private static void ResetForEngine()
    {
        m_instance = null;
        m_queue.Clear();
        m_toPass.Clear();
        m_delayed.Clear();
    }

    /// <summary>Orders due times with the earliest on top.</summary>
    public sealed class DelayedComparer : IComparer<float>
    {
        public int Compare(float x, float y) => x < y ? -1 : x > y ? 1 : 0;
    }
}
