using Anvil.Raylib;
using Cragsmith.Desktop;

// The program is the one writer to the console; everything under it writes to these (or through the log).
#pragma warning disable RS0030
TextWriter output = Console.Out, error = Console.Error;
#pragma warning restore RS0030

// The first content read's fixed costs are paid on a worker while the command line is read.
ContentWarmup warmup = ContentWarmup.Start();
var commandLine = new ProgramCommandLine();
(LaunchOptions? parsed, int exit) = commandLine.Parse(args, output, error);
if (parsed is not { } options) return exit;

bool hasDisplay = RaylibBackend.HasDisplay;
List<string> problems = ProgramCommandLine.Check(options, hasDisplay, out InputScript? inputScript);
if (problems.Count > 0)
{
    foreach (string problem in problems) error.WriteLine(problem);
    return ProgramCommandLine.Failed;
}

try
{
    // The check prints its own list of problems; the console sink would print each twice.
    if (options.Mode != LaunchMode.Run) warmup.Wait();
    if (options.Mode == LaunchMode.CheckContent) return Modes.CheckContent(output, error);

    Debug.AddSink(new ConsoleLogSink { MinimumLevel = LogType.Warning });
    var modes = new Modes(output, error);
    return options.Mode switch
    {
        LaunchMode.RecordClimb => modes.RecordClimb(options.OutputPath!),
        LaunchMode.RecordLevel => modes.RecordLevel(options.Scene, options.OutputPath!),
        _ => modes.Run(options, headless: options.Headless || !hasDisplay, warmup, inputScript),
    };
}
catch (Exception e)
{
    // What nothing below could handle is reported with its stack and ends the run with the error code, not an abort.
    error.WriteLine($"The program stopped on an error it could not handle: {e}");
    return ProgramCommandLine.Failed;
}
