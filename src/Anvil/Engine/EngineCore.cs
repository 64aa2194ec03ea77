namespace Anvil;

/// <summary>
/// One engine's state and its frame. <see cref="Current"/> is the engine the static facades (<c>Time</c>,
/// <c>Input</c>, <c>SceneManager</c>, ...) speak to; a test starts a fresh one for each case.
/// </summary>
/// <remarks>
/// A frame runs, in order: time; input; as many physics steps as the accumulator holds (each: pending starts,
/// fixed updates, the world step with its callbacks, routines waiting for the step); pending starts, updates and
/// routines; late updates; drawing, immediate-mode passes and end-of-frame routines; then deferred destroys and
/// scene loads take effect.
/// </remarks>
public sealed partial class EngineCore
{
    private static EngineCore? s_current;
    private readonly Dictionary<Type, object> m_modules = new();
    private RenderFrame? m_frame;

    /// <summary>The engine the facades speak to. Created on first use when no host has started one.</summary>
    public static EngineCore Current => s_current ??= new EngineCore(new RealClock(), new NullBackend());

    internal static bool HasCurrent => s_current is not null;

    public EngineCore(IClock clock, IBackend backend)
    {
        Clock = clock;
        Backend = backend;
        PhysicsSettings = PhysicsSettings.Load();
        Time = new TimeState(clock, PhysicsSettings.fixedTimestep);
        Behaviours = new BehaviourScheduler();
        Routines = new RoutineScheduler(this);
        Destroyer = new Destroyer();
        Scenes = new SceneRegistry(this);
        Input = new InputState();
        Random = new RandomSource(WallClock.Seed());
    }

    public IClock Clock { get; }

    /// <summary>The physics settings this engine started with (the content's settings asset, read once).</summary>
    public PhysicsSettings PhysicsSettings { get; }
    public IBackend Backend { get; private set; }
    internal TimeState Time { get; }
    internal BehaviourScheduler Behaviours { get; }
    internal RoutineScheduler Routines { get; }
    internal Destroyer Destroyer { get; }
    internal SceneRegistry Scenes { get; }
    internal InputState Input { get; }
    internal RandomSource Random { get; set; }

    /// <summary>The input events waiting for the next frame.</summary>
    public InputQueue InputQueue { get; } = new();

    /// <summary>Steps the physics world once by the given length; set by the physics module when it starts.</summary>
    public Action<float>? PhysicsStep { get; set; }

    /// <summary>Called once a frame after all physics steps, before updates (e.g. to interpolate rendered poses).</summary>
    public Action? AfterPhysics { get; set; }

    /// <summary>Runs the immediate-mode passes; set by the GUI module.</summary>
    public Action<HookListRunner>? GuiPassRunner { get; set; }

    public bool QuitRequested { get; internal set; }

    /// <summary>Makes this engine the one the facades speak to.</summary>
    public void MakeCurrent() => s_current = this;

    internal static void ClearCurrent(EngineCore core)
    {
        if (ReferenceEquals(s_current, core)) s_current = null;
    }

    public void SetBackend(IBackend backend) => Backend = backend;

    /// <summary>Per-engine state of another module, created on first use and dropped with the engine.</summary>
    public T GetModule<T>() where T : class, new()
    {
        if (!m_modules.TryGetValue(typeof(T), out object? module))
        {
            module = new T();
            m_modules[typeof(T)] = module;
        }
        return (T)module;
    }

    public T? FindModule<T>() where T : class => m_modules.TryGetValue(typeof(T), out object? m) ? (T)m : null;

    public IEnumerable<object> Modules => m_modules.Values;

    /// <summary>Runs one frame.</summary>
    public void RunFrame()
    {
        Debug.DeliverQueued();
        // 1. Time.
        Time.BeginFrame();
        Screen.Refresh(Backend);

        // 2. Input.
        Backend.PollInput(InputQueue);
        Input.BeginFrame(InputQueue, Time.unscaledDeltaTime);

        // 3. Physics steps.
        RunPhysicsSteps();
        AfterPhysics?.Invoke();

        // 4. Starts, updates and routines.
        Behaviours.RunPendingStarts();
        Behaviours.Updates.Run(static b => b.Update());
        Routines.RunUpdatePhase();

        // 5. Late updates.
        Behaviours.LateUpdates.Run(static b => b.LateUpdate());

        // 6. Drawing, then the routines that wait for the end of the frame.
        Backend.Render(m_frame ??= new RenderFrame(this));
        ScreenCapture.WritePending(Backend);
        GetModule<DebugLines>().EndFrame(Time.unscaledTime);
        Routines.RunEndOfFramePhase();

        // 7. Deferred destroys and scene loads.
        Destroyer.RunDue(Time.time);
        Scenes.RunPendingLoads();
    }

    private void RunPhysicsSteps()
    {
        TimeState t = Time;
        float step = t.fixedDeltaTime;
        int maxSteps = Math.Max(1, (int)MathF.Ceiling(t.maximumDeltaTime / step) + 1);
        int steps = 0;
        // A tolerance keeps N frames of exactly N * step seconds from losing a step to rounding.
        while (t.fixedTime + step <= t.time + 1e-7)
        {
            if (steps == maxSteps)
            {
                t.fixedTime = t.time;
                break;
            }
            steps++;
            t.fixedTime += step;
            t.fixedUnscaledTime = t.unscaledTime;
            t.inFixedTimeStep = true;
            try
            {
                Behaviours.RunPendingStarts();
                Behaviours.FixedUpdates.Run(static b => b.FixedUpdate());
                PhysicsStep?.Invoke(step);
                Routines.RunFixedPhase();
            }
            finally
            {
                t.inFixedTimeStep = false;
            }
        }
        t.fixedInterpolation = step > 0f ? Math.Clamp((float)((t.time - t.fixedTime) / step), 0f, 1f) : 0f;
    }

    /// <summary>Runs the behaviours' immediate-mode GUI hooks (the GUI module wraps them in its passes).</summary>
    public void RunGuiPasses()
    {
        if (Behaviours.Guis.Count == 0) return;
        var runner = new HookListRunner(Behaviours.Guis);
        if (GuiPassRunner is { } custom) custom(runner);
        else runner.Run();
    }

    /// <summary>
    /// Ends this engine: every object of its scenes counts as destroyed from now on (without running hooks), so a
    /// process-wide reference to one of them reads as missing in the next engine and is made again.
    /// </summary>
    public void Shutdown()
    {
        foreach (GameObject root in Scenes.Roots()) MarkDestroyed(root);
    }

    private static void MarkDestroyed(GameObject go)
    {
        foreach (Transform child in go.transform.childrenInternal) MarkDestroyed(child.gameObject);
        foreach (Component c in go.componentList) c.isDestroyed = true;
        go.isDestroyed = true;
    }

    /// <summary>Tells live behaviours the application lost or regained focus.</summary>
    public void RaiseFocus(bool hasFocus)
    {
        Application.isFocused = hasFocus;
        Application.RaiseFocusChanged(hasFocus);
        Broadcast(HookSet.ApplicationFocus, hasFocus, static (b, v) => b.OnApplicationFocus(v));
    }

    public void RaisePause(bool paused) => Broadcast(HookSet.ApplicationPause, paused, static (b, v) => b.OnApplicationPause(v));

    /// <summary>Tells behaviours the application is quitting and saves the preferences.</summary>
    public void RaiseQuit()
    {
        Broadcast(HookSet.ApplicationQuit, true, static (b, _) => b.OnApplicationQuit());
        Application.RaiseQuitting();
        PlayerPrefs.SaveIfChanged();
    }

    private void Broadcast(HookSet hook, bool value, Action<Behaviour, bool> call)
    {
        foreach (Behaviour b in Scenes.EnumerateComponents<Behaviour>(false).ToArray())
            if (b.isLive && (b.m_hooks & hook) != 0) Hooks.Run(b, value, call);
    }
}

/// <summary>Runs the GUI hooks of the live behaviours once; the GUI module calls it for each of its passes.</summary>
public readonly struct HookListRunner
{
    private readonly HookList m_list;
    internal HookListRunner(HookList list) => m_list = list;

    public void Run() => m_list.Run(static b => b.OnGUI());

    /// <summary>Runs each live behaviour through <paramref name="call"/>, which is expected to call its GUI hook.</summary>
    internal void RunEach(Action<Behaviour> call) => m_list.Run(call);
}
