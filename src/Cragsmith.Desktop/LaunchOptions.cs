namespace Cragsmith.Desktop;

/// <summary>What the program was asked to do, once the command line has been read and checked.</summary>
internal enum LaunchMode
{
    /// <summary>Runs a scene, in the window or headless.</summary>
    Run,

    /// <summary>Loads every content file and reports every error.</summary>
    CheckContent,

    /// <summary>Plays the scripted climb of the tuning scene headless and writes its input.</summary>
    RecordClimb,

    /// <summary>Plays the scripted bot of a level headless and writes its input.</summary>
    RecordLevel,
}

/// <summary>The typed options of one run of the program (see <see cref="ProgramCommandLine"/>).</summary>
internal sealed record LaunchOptions
{
    public const string DefaultScene = "Bootstrap";

    public LaunchMode Mode { get; init; }
    public bool Headless { get; init; }

    /// <summary>Frames to run; 0 runs until the window closes (headless: one frame).</summary>
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string Scene { get; init; } = DefaultScene;

    /// <summary>The scene is a level played on its own: pointer controls, revive after a death.</summary>
    public bool Level { get; init; }

    /// <summary>Seconds every frame advances the clock by; 0 runs on the real clock.</summary>
    public double FrameTime { get; init; }

    /// <summary>The window's (or the headless screen's) size in pixels; 0 by 0 keeps the default, 540 by 960.</summary>
    public int WindowWidth { get; init; }
    public int WindowHeight { get; init; }
    public string? InputPath { get; init; }
    public string? RecordPath { get; init; }

    /// <summary>Where <see cref="LaunchMode.RecordClimb"/> and <see cref="LaunchMode.RecordLevel"/> write their input.</summary>
    public string? OutputPath { get; init; }
}
