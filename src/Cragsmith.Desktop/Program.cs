using Anvil.Raylib;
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

if (options.Bench is { } bench) return Benchmarks.Run(bench);

// The window library ends the process when it cannot reach a display, so without one the null backend runs.
bool headless = options.Headless || !RaylibBackend.HasDisplay;
RaylibBackend? window = headless ? null : new RaylibBackend();
IBackend backend = window is null ? new NullBackend() : window;
try
{
    var host = new EngineHost(backend);
    DemoScene.Register();
    string scene = options.Scene ?? DemoScene.Name;
    if (!SceneManager.CanLoadScene(scene))
    {
        Console.Error.WriteLine($"There is no scene named '{scene}'.");
        return 2;
    }
    SceneManager.LoadScene(scene);
    if (options.Level) Object.DontDestroyOnLoad(new GameObject("LevelPlaySession", typeof(Cragsmith.Gameplay.LevelPlaySession)));
    int frames = host.Run(options.Frames > 0 ? options.Frames : headless ? 1 : 0);
    Console.WriteLine($"Ran {frames} frames{(headless ? " headless" : "")}.");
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
    window?.Dispose();
}

static int CheckContent()
{
    List<string> problems = ContentCheck.Run(Application.contentPath);
    foreach (string problem in problems) Console.Error.WriteLine(problem);
    Console.WriteLine(problems.Count == 0 ? $"Content is sound: {Application.contentPath}" : $"{problems.Count} content errors.");
    return problems.Count == 0 ? 0 : 1;
}
