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

Debug.AddSink(new ConsoleLogSink { MinimumLevel = LogType.Warning });

if (options.Bench is { } bench) return Benchmarks.Run(bench);

bool headless = options.Headless || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
IBackend backend = new NullBackend();
var host = new EngineHost(backend);
int frames = host.Run(options.Frames > 0 ? options.Frames : headless ? 1 : 0);
Console.WriteLine($"Ran {frames} frames{(headless ? " headless" : "")}.");
return 0;
