namespace Anvil.Testing;

/// <summary>
/// A fresh engine for one test: a manual clock, the null backend, a seeded random source and a temporary data folder.
/// Frames advance the clock by exactly the time asked for. Dispose it (<c>using var</c>) to drop its state.
/// </summary>
public sealed class HeadlessEngine : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly MemoryLogSink m_log = new();
    private bool m_disposed;

    private HeadlessEngine(HeadlessOptions options)
    {
        Clock = new ManualClock();
        Backend = new NullBackend(options.ScreenWidth, options.ScreenHeight);
        DataPath = Path.Combine(Path.GetTempPath(), "anvil-test-" + Guid.NewGuid().ToString("N"));
        EngineReset.All(DataPath, Backend.ScreenWidth, Backend.ScreenHeight);
        // The log is captured from the start: making the engine reads its settings, which may report errors.
        Debug.SetMainThread();
        Debug.AddSink(m_log);
        Core = new EngineCore(Clock, Backend) { Random = new RandomSource(options.Seed) };
        Core.MakeCurrent();
        Input = new InputInjector(Core.InputQueue);
        EngineReset.RunStartHooks(Core);
    }

    public static HeadlessEngine Start(HeadlessOptions? options = null) => new(options ?? new HeadlessOptions());

    public EngineCore Core { get; }
    public ManualClock Clock { get; }
    public NullBackend Backend { get; }
    public InputInjector Input { get; }

    /// <summary>The temporary folder that stands for the app's data folder; deleted on dispose.</summary>
    public string DataPath { get; }

    /// <summary>Every log entry since the engine started.</summary>
    public IReadOnlyList<LogEntry> Log => m_log.Entries;

    public void ClearLog() => m_log.Clear();

    /// <summary>Advances the clock by <paramref name="dt"/> seconds and runs one frame.</summary>
    public void Frame(float dt = DefaultFrameTime)
    {
        Clock.Advance(dt);
        Core.RunFrame();
    }

    public void Frames(int count, float dt = DefaultFrameTime)
    {
        for (int i = 0; i < count; i++) Frame(dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until at least <paramref name="seconds"/> of clock time have passed.</summary>
    public void Advance(float seconds, float dt = DefaultFrameTime)
    {
        int frames = (int)Math.Ceiling(seconds / dt - 1e-4);
        Frames(frames, dt);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600, float dt = DefaultFrameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame(dt);
        }
        return condition();
    }

    /// <summary>Simulates a restart of the program for the engine's stores: they read their files again on next use.</summary>
    public void ForgetStores() => PlayerPrefs.Unload();

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        Debug.RemoveSink(m_log);
        EngineReset.RunStopHooks(Core);
        Core.Shutdown();
        EngineCore.ClearCurrent(Core);
        EngineReset.All(null, 540, 960);
        try
        {
            if (Directory.Exists(DataPath)) Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
            // A file still open elsewhere only leaves a folder in the temporary directory.
        }
    }
}

public sealed record HeadlessOptions
{
    public int Seed { get; init; } = 12345;
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
}
