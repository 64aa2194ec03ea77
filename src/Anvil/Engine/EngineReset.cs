namespace Anvil;

/// <summary>
/// Puts the engine's process-wide state back to its defaults between engines (tests start one per case). Modules
/// with static state of their own register a reset here; start and stop hooks run as an engine starts and stops.
/// </summary>
public static class EngineReset
{
    private static readonly List<Action> s_resets = new();
    private static readonly List<Action<EngineCore>> s_startHooks = new();
    private static readonly List<Action<EngineCore>> s_stopHooks = new();

    public static void Register(Action reset)
    {
        lock (s_resets) if (!s_resets.Contains(reset)) s_resets.Add(reset);
    }

    public static void OnStart(Action<EngineCore> hook)
    {
        lock (s_startHooks) if (!s_startHooks.Contains(hook)) s_startHooks.Add(hook);
    }

    public static void OnStop(Action<EngineCore> hook)
    {
        lock (s_stopHooks) if (!s_stopHooks.Contains(hook)) s_stopHooks.Add(hook);
    }

    internal static void All(string? dataPath, int screenWidth, int screenHeight)
    {
        Application.ResetForEngine(dataPath);
        SceneManager.ResetEvents();
        Screen.Reset(screenWidth, screenHeight);
        Layers.ResetToBuiltIn();
        PlayerPrefs.Unload();
        AtomicFile.faults = null;
        Action[] resets;
        lock (s_resets) resets = s_resets.ToArray();
        foreach (Action reset in resets) reset();
    }

    internal static void RunStartHooks(EngineCore core)
    {
        Action<EngineCore>[] hooks;
        lock (s_startHooks) hooks = s_startHooks.ToArray();
        foreach (Action<EngineCore> hook in hooks) hook(core);
    }

    internal static void RunStopHooks(EngineCore core)
    {
        Action<EngineCore>[] hooks;
        lock (s_stopHooks) hooks = s_stopHooks.ToArray();
        foreach (Action<EngineCore> hook in hooks) hook(core);
    }
}
