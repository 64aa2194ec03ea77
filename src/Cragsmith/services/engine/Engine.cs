using System.Collections;
using Veltro.Signals;

namespace Veltro.Runtime;

/// <summary>
/// The engine hooks: one hidden engine object named "Engine", made on first use and kept across scene loads, that
/// turns the engine's callbacks into signals, runs routines that outlive every screen, and runs work handed over from
/// other threads on the main thread.
/// </summary>
/// <remarks>
/// Every member but <see cref="RunOnGameThread"/> is main-thread only. The signals and the hand-over queue are
/// process-wide and survive the engine object (a destroyed or disabled one is made again on next use); each engine
/// start gives fresh ones. A slot that throws is logged by the engine and the next callback emits again.
/// </remarks>
public sealed class Engine : Behaviour
{
    private const int SignalCapacity = 4;

    // Boxed once, so that focus and pause emissions allocate nothing.
    private static readonly object s_true = true;
    private static readonly object s_false = false;

    private static Engine? s_instance;
    private static readonly List<Action> s_queue = new();
    private static volatile bool sQueueEmpty = true;

    private static Signal m_updateSignal = new(SignalCapacity);
    private static Signal m_lateUpdateSignal = new(SignalCapacity);
    private static Signal m_fixedUpdateSignal = new(SignalCapacity);
    private static Signal m_legacyGuiRenderSignal = new(SignalCapacity);
    private static Signal m_applicationFocusSignal = new(SignalCapacity);
    private static Signal m_applicationPauseSignal = new(SignalCapacity);
    private static Signal m_applicationQuitSignal = new(SignalCapacity);

    private readonly List<Action> m_localQueue = new();

    static Engine() => EngineReset.Register(ResetStatics);

    /// <summary>Emitted every frame without arguments, after the work handed over through <see cref="RunOnGameThread"/>.</summary>
    public static ISignal update => Ensured(m_updateSignal);

    /// <summary>Emitted every frame without arguments, in the late-frame phase.</summary>
    public static ISignal lateUpdate => Ensured(m_lateUpdateSignal);

    /// <summary>Emitted every physics step without arguments.</summary>
    public static ISignal fixedUpdate => Ensured(m_fixedUpdateSignal);

    /// <summary>Emitted without arguments in every immediate-mode GUI pass (several a frame: layout, repaint).</summary>
    public static ISignal legacyGuiRender => Ensured(m_legacyGuiRenderSignal);

    /// <summary>Emitted with one boxed bool, whether the application has focus, when focus is gained or lost.</summary>
    public static ISignal applicationFocus => Ensured(m_applicationFocusSignal);

    /// <summary>Emitted with one boxed bool, true when the application goes to the background, false when it returns.</summary>
    public static ISignal applicationPause => Ensured(m_applicationPauseSignal);

    /// <summary>Emitted without arguments when the application quits.</summary>
    public static ISignal applicationQuit => Ensured(m_applicationQuitSignal);

    /// <summary>
    /// Starts <paramref name="routine"/> on the engine object, so that it keeps running across scene loads; returns its
    /// handle, which another routine can yield to wait for its end.
    /// </summary>
    /// <exception cref="ArgumentNullException">The routine is null.</exception>
    public static new Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return ((Behaviour)EnsureInstance()).StartCoroutine(routine)!;
    }

    /// <summary>
    /// Queues <paramref name="action"/> to run on the main thread at the start of the next frame's update, before the
    /// <see cref="update"/> signal. Callable from any thread; actions run in the order queued, outside the lock.
    /// </summary>
    /// <remarks>
    /// Called on the main thread it also makes the engine object if needed. Engine objects cannot be made from other
    /// threads, so work queued from a worker before the engine object exists runs once something on the main thread
    /// first uses <see cref="Engine"/> (the bootstrap does so at start-up).
    /// </remarks>
    /// <exception cref="ArgumentNullException">The action is null.</exception>
    public static void RunOnGameThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Debug.IsMainThread) EnsureInstance();
        lock (s_queue)
        {
            s_queue.Add(action);
            sQueueEmpty = false;
        }
    }

    private static ISignal Ensured(Signal signal)
    {
        EnsureInstance();
        return signal;
    }

    internal static Engine EnsureInstance()
    {
        // A destroyed engine object compares equal to null and is made again.
        if (s_instance == null)
        {
            var go = new GameObject(nameof(Engine)) { hideFlags = HideFlags.HideAndDontSave };
            DontDestroyOnLoad(go);
            s_instance = go.AddComponent<Engine>();
            DontDestroyOnLoad(s_instance);
        }
        return s_instance!;
    }

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void OnDisable()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    protected override void Update()
    {
        if (!sQueueEmpty) RunHandedOver();
        m_updateSignal.Emit();
    }

    protected override void LateUpdate() => m_lateUpdateSignal.Emit();

    protected override void FixedUpdate() => m_fixedUpdateSignal.Emit();

    protected override void OnGUI() => m_legacyGuiRenderSignal.Emit();

    protected override void OnApplicationFocus(bool hasFocus) => m_applicationFocusSignal.Emit(hasFocus ? s_true : s_false);

    protected override void OnApplicationPause(bool pauseStatus) => m_applicationPauseSignal.Emit(pauseStatus ? s_true : s_false);

    protected override void OnApplicationQuit() => m_applicationQuitSignal.Emit();

    private void RunHandedOver()
    {
        m_localQueue.Clear();
        lock (s_queue)
        {
            m_localQueue.AddRange(s_queue);
            s_queue.Clear();
            sQueueEmpty = true;
        }
        // A failing action is logged and the rest of its batch still runs: the work was handed over once and
        // would otherwise be lost.
        for (int i = 0; i < m_localQueue.Count; i++)
        {
            try
            {
                m_localQueue[i]();
            }
            catch (Exception e)
            {
                Debug.LogException(e, this);
            }
        }
        m_localQueue.Clear();
    }

    private static void ResetStatics()
    {
        s_instance = null;
        lock (s_queue)
        {
            s_queue.Clear();
            sQueueEmpty = true;
        }
        m_updateSignal = new Signal(SignalCapacity);
        m_lateUpdateSignal = new Signal(SignalCapacity);
        m_fixedUpdateSignal = new Signal(SignalCapacity);
        m_legacyGuiRenderSignal = new Signal(SignalCapacity);
        m_applicationFocusSignal = new Signal(SignalCapacity);
        m_applicationPauseSignal = new Signal(SignalCapacity);
        m_applicationQuitSignal = new Signal(SignalCapacity);
    }
}
