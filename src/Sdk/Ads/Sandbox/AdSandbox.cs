namespace Sdk.Ads;

/// <summary>
/// The main-thread side of the stand-in ad networks: work handed over from other threads, answers due after a delay,
/// and the delivery of callbacks to each network's <see cref="CallbackThread"/>, all run once a frame by a hidden
/// engine object kept across scene loads. Its state belongs to the current engine; a new engine starts empty.
/// </summary>
internal static class AdSandbox
{
    private readonly record struct Delivery(CallbackThread thread, Action callback);

    private readonly record struct Due(double at, long order, Action work);

    private static readonly object s_lock = new();
    private static readonly List<Action> s_posted = new();
    private static readonly List<Action> s_running = new();
    private static readonly List<Delivery> s_deliveries = new();
    private static readonly List<Delivery> s_delivering = new();
    private static readonly List<CallbackThread> s_waitFor = new();
    private static readonly List<Due> s_timers = new();
    private static readonly List<Due> s_dueNow = new();
    private static long s_order;
    private static AdSandboxRunner? s_runner;

    static AdSandbox() => EngineReset.Register(Reset);

    /// <summary>Runs <paramref name="work"/> now when called on the main thread, else at the networks' next update.</summary>
    public static void OnMainThread(Action work)
    {
        if (Debug.IsMainThread)
        {
            EnsureRunner();
            work();
        }
        else
        {
            Post(work);
        }
    }

    /// <summary>Queues <paramref name="work"/> for the networks' next update on the main thread. Any thread.</summary>
    public static void Post(Action work)
    {
        if (Debug.IsMainThread) EnsureRunner();
        lock (s_lock) s_posted.Add(work);
    }

    /// <summary>Runs <paramref name="work"/> at the first update at least <paramref name="seconds"/> of unscaled time from now. Main thread.</summary>
    public static void After(float seconds, Action work)
    {
        EnsureRunner();
        s_timers.Add(new Due(Time.unscaledTimeAsDouble + Math.Max(0f, seconds), s_order++, work));
    }

    /// <summary>Raises <paramref name="callback"/> on <paramref name="thread"/> at the networks' next update. Any thread.</summary>
    public static void Deliver(CallbackThread thread, Action callback)
    {
        if (Debug.IsMainThread) EnsureRunner();
        lock (s_lock) s_deliveries.Add(new Delivery(thread, callback));
    }

    /// <summary>Makes the hidden runner when there is none (a destroyed one counts as none). Main thread.</summary>
    public static void EnsureRunner()
    {
        if (s_runner != null) return;
        var go = new GameObject("AdsSandbox") { hideFlags = HideFlags.HideAndDontSave };
        Object.DontDestroyOnLoad(go);
        s_runner = go.AddComponent<AdSandboxRunner>();
    }

    /// <summary>One update: handed-over work, due answers, then the callbacks, waiting until each thread has run them.</summary>
    internal static void Tick()
    {
        lock (s_lock)
        {
            s_running.AddRange(s_posted);
            s_posted.Clear();
        }
        for (int i = 0; i < s_running.Count; i++) Run(s_running[i]);
        s_running.Clear();

        if (s_timers.Count > 0) RunDueTimers();

        lock (s_lock)
        {
            if (s_deliveries.Count == 0) return;
            s_delivering.AddRange(s_deliveries);
            s_deliveries.Clear();
        }
        foreach (Delivery d in s_delivering)
        {
            d.thread.Post(d.callback);
            if (!s_waitFor.Contains(d.thread)) s_waitFor.Add(d.thread);
        }
        s_delivering.Clear();
        foreach (CallbackThread thread in s_waitFor) thread.WaitIdle();
        s_waitFor.Clear();
    }

    private static void RunDueTimers()
    {
        double now = Time.unscaledTimeAsDouble;
        for (int i = s_timers.Count - 1; i >= 0; i--)
        {
            if (s_timers[i].at > now) continue;
            s_dueNow.Add(s_timers[i]);
            s_timers.RemoveAt(i);
        }
        if (s_dueNow.Count == 0) return;
        s_dueNow.Sort(static (a, b) => a.at != b.at ? a.at.CompareTo(b.at) : a.order.CompareTo(b.order));
        foreach (Due due in s_dueNow) Run(due.work);
        s_dueNow.Clear();
    }

    private static void Run(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static void Reset()
    {
        lock (s_lock)
        {
            s_posted.Clear();
            s_deliveries.Clear();
        }
        s_running.Clear();
        s_delivering.Clear();
        s_waitFor.Clear();
        s_timers.Clear();
        s_dueNow.Clear();
        s_order = 0;
        s_runner = null;
    }
}
