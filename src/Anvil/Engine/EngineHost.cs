namespace Anvil;

/// <summary>Runs an engine with the real clock until the window closes, the game quits or a frame limit is reached.</summary>
public sealed class EngineHost
{
    private readonly ManualClock? m_steppedClock;
    private readonly double m_frameTime;

    /// <param name="backend">The window or the null backend.</param>
    /// <param name="product">The program's identity (<see cref="Application.Configure"/>).</param>
    /// <param name="seed">The random seed; 0 takes one that differs from run to run (<see cref="WallClock.Seed"/>).</param>
    /// <param name="frameTime">Seconds every frame advances the clock by, whatever the wall time; 0 (default) runs on
    /// the real clock. A fixed frame time makes a replayed input play in the window exactly as it does headless.</param>
    public EngineHost(IBackend backend, ProductIdentity product, int seed = 0, double frameTime = 0)
    {
        Application.Configure(product);
        Debug.SetMainThread();
        m_frameTime = frameTime;
        if (frameTime > 0) m_steppedClock = new ManualClock();
        Core = new EngineCore(m_steppedClock is null ? new RealClock() : m_steppedClock, backend)
        {
            Random = new RandomSource(seed != 0 ? seed : WallClock.Seed()),
        };
        Core.MakeCurrent();
        EngineReset.RunStartHooks(Core);
    }

    public EngineCore Core { get; }

    /// <summary>Called after every frame with the number of frames run so far.</summary>
    public Action<int>? AfterFrame { get; set; }

    /// <summary>Runs frames; <paramref name="maxFrames"/> of 0 runs until the window closes or the game quits.</summary>
    /// <remarks>The quit (hooks, the save of the preferences) happens however the run ends, also when a frame throws.</remarks>
    public int Run(int maxFrames)
    {
        int frames = 0;
        try
        {
            while (!Core.Backend.CloseRequested && !Core.QuitRequested && (maxFrames <= 0 || frames < maxFrames))
            {
                m_steppedClock?.Advance(m_frameTime);
                Core.RunFrame();
                frames++;
                AfterFrame?.Invoke(frames);
            }
        }
        finally
        {
            // A frame that fails past the engine's own containment still ends the run as a quit does: the game's
            // quit hooks run and the preferences are saved, and then the failure goes on to the program.
            Core.RaiseQuit();
            EngineReset.RunStopHooks(Core);
        }
        return frames;
    }
}
