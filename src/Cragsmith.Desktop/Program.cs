using Anvil.Raylib;
using Cragsmith.App;
using Cragsmith.Desktop;

LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}

// The check prints its own list of problems; the console sink would print each twice.
if (options.CheckContent) return CheckContent();

Debug.AddSink(new ConsoleLogSink { MinimumLevel = LogType.Warning });

if (options.RecordClimbPath is { } climbPath) return RecordClimb(climbPath);
if (options.RecordLevel is { } levelName) return RecordLevel(levelName, options.RecordPath!);

// The window library ends the process when it cannot reach a display, so without one the null backend runs.
bool headless = options.Headless || !RaylibBackend.HasDisplay;
RaylibBackend? window = headless ? null : new RaylibBackend(new WindowOptions { Title = Product.Identity.WindowTitle });
IBackend backend = window is null ? new NullBackend() : window;
InputScript? replay = null;
if (options.InputPath is { } inputPath)
{
    try
    {
        replay = InputScript.Load(inputPath);
    }
    catch (FormatException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
}
ScriptedInputBackend? scripted = replay is not null || options.RecordPath is not null
    ? new ScriptedInputBackend(backend, replay, options.RecordPath is null ? null : new InputScript())
    : null;
if (scripted is not null) backend = scripted;
IAudioDevice? audio = null;
try
{
    var host = new EngineHost(backend, Product.Identity, frameTime: options.FrameTime);
    if (window is not null) AudioSystem.Current.UseDevice(audio = RaylibAudioDevice.OpenOrSilent());
    string scene = options.Scene ?? "Demo";
    if (!SceneManager.CanLoadScene(scene))
    {
        Console.Error.WriteLine($"There is no scene named '{scene}'.");
        return 2;
    }
    SceneManager.LoadScene(scene);
    if (options.Level) Object.DontDestroyOnLoad(new GameObject("LevelPlaySession", typeof(Cragsmith.Gameplay.LevelPlaySession)));
    int frames = host.Run(options.Frames > 0 ? options.Frames : headless ? 1 : 0);
    Console.WriteLine($"Ran {frames} frames{(headless ? " headless" : "")}.");
    if (scripted?.Recording is { } recording && options.RecordPath is { } recordPath)
    {
        AtomicFile.WriteAllText(recordPath, recording.Write());
        Console.WriteLine($"Wrote {recording.Entries.Count} input events to {Path.GetFullPath(recordPath)}.");
    }
    if (options.ScreenshotPath is { } path)
    {
        if (!backend.SaveScreenshot(path))
        {
            Console.Error.WriteLine(headless ? "No screenshot: there is no window to capture." : $"The screenshot could not be written to {path}.");
            return 1;
        }
        Console.WriteLine($"Saved a screenshot to {Path.GetFullPath(path)}.");
    }
    return 0;
}
finally
{
    audio?.Dispose();
    window?.Dispose();
}

static int CheckContent()
{
    List<string> problems = ContentCheck.Run(Application.contentPath);
    foreach (string problem in problems) Console.Error.WriteLine(problem);
    Console.WriteLine(problems.Count == 0 ? $"Content is sound: {Application.contentPath}" : $"{problems.Count} content errors.");
    return problems.Count == 0 ? 0 : 1;
}

static int RecordLevel(string scene, string path)
{
    using var engine = Anvil.Testing.HeadlessEngine.Start();
    Cragsmith.Gameplay.LevelBot bot = Cragsmith.Gameplay.LevelBots.For(scene);
    InputScript script = Cragsmith.Gameplay.LevelRecorder.Record(scene, bot, dt => engine.Frame(dt), () => engine.Clock.Now,
        trace: Environment.GetEnvironmentVariable("CRAGSMITH_TRACE") is null ? null : Console.WriteLine);
    AtomicFile.WriteAllText(path, script.Write());
    var control = Object.FindObjectOfType<Cragsmith.Gameplay.GameControl>()!;
    var session = Object.FindObjectOfType<Cragsmith.Gameplay.LevelPlaySession>()!;
    Console.WriteLine($"Recorded {script.Entries.Count} input events over {script.Duration:F1} s to {Path.GetFullPath(path)}; " +
        $"the box ended at {control.Character!.transform.position} on step '{bot.StepName}', won {session.won}, deaths {session.deaths}.");
    return 0;
}

static int RecordClimb(string path)
{
    using var engine = Anvil.Testing.HeadlessEngine.Start();
    InputScript script = Cragsmith.Gameplay.ClimbRecorder.Record(dt => engine.Frame(dt), () => engine.Clock.Now);
    AtomicFile.WriteAllText(path, script.Write());
    Vector3 end = Object.FindObjectOfType<Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController>()!.transform.position;
    Console.WriteLine($"Recorded {script.Entries.Count} input events over {script.Duration:F1} s to {Path.GetFullPath(path)}; the box ended at {end}.");
    return 0;
}
