using Anvil.Raylib;
using Cragsmith.App;
using Cragsmith.Desktop;

var commandLine = new ProgramCommandLine();
(LaunchOptions? parsed, int exit) = commandLine.Parse(args, Console.Out, Console.Error);
if (parsed is not { } options) return exit;

bool hasDisplay = RaylibBackend.HasDisplay;
List<string> problems = ProgramCommandLine.Check(options, hasDisplay);
if (problems.Count > 0)
{
    foreach (string problem in problems) Console.Error.WriteLine(problem);
    return ProgramCommandLine.Failed;
}

// The check prints its own list of problems; the console sink would print each twice.
if (options.Mode == LaunchMode.CheckContent) return Modes.CheckContent();

Debug.AddSink(new ConsoleLogSink { MinimumLevel = LogType.Warning });
return options.Mode switch
{
    LaunchMode.RecordClimb => Modes.RecordClimb(options.OutputPath!),
    LaunchMode.RecordLevel => Modes.RecordLevel(options.Scene, options.OutputPath!),
    _ => Modes.Run(options, headless: options.Headless || !hasDisplay),
};
