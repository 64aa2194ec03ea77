namespace Anvil;

/// <summary>Runs an engine with the real clock until the window closes, the game quits or a frame limit is reached.</summary>
public sealed class EngineHost
{
    public EngineHost(IBackend backend, int seed = 0)
    {
        Debug.SetMainThread();
        Core = new EngineCore(new RealClock(), backend)
        {
            Random = new RandomSource(seed != 0 ? seed : Environment.TickCount),
        };
        Core.MakeCurrent();
        EngineReset.RunStartHooks(Core);
    }

    public EngineCore Core { get; }

    /// <summary>Called after every frame with the number of frames run so far.</summary>
    public Action<int>? AfterFrame { get; set; }

    /// <summary>Runs frames; <paramref name="maxFrames"/> of 0 runs until the window closes or the game quits.</summary>
    public int Run(int maxFrames)
    {
        int frames = 0;
        while (!Core.Backend.CloseRequested && !Core.QuitRequested && (maxFrames <= 0 || frames < maxFrames))
        {
            Core.RunFrame();
            frames++;
            AfterFrame?.Invoke(frames);
        }
        Core.RaiseQuit();
        EngineReset.RunStopHooks(Core);
        return frames;
    }
}
