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

bool headless = options.Headless || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
IBackend backend = new NullBackend();
var host = new EngineHost(backend);
int frames = host.Run(options.Frames > 0 ? options.Frames : headless ? 1 : 0);
Console.WriteLine($"Ran {frames} frames{(headless ? " headless" : "")}.");
return 0;

static int CheckContent()
{
    List<string> problems = ContentCheck.Run(Application.contentPath);
    foreach (string problem in problems) Console.Error.WriteLine(problem);
    Console.WriteLine(problems.Count == 0 ? $"Content is sound: {Application.contentPath}" : $"{problems.Count} content errors.");
    return problems.Count == 0 ? 0 : 1;
}
