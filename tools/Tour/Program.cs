/*
 * Parses the command line and hands folder, languages and verbosity to Run, whose return value
 * becomes the exit code. Given several languages, Run starts this same executable once for each,
 * side by side, then relays what they wrote. Given one, it tours in this process with a window of
 * its own and lets TourReport turn the result into the exit code.
 */
using System.CommandLine;
using Anvil.Raylib;
using Cragsmith.App;
using Cragsmith.Tour;

// The tour is a program: the console is its report.
#pragma warning disable RS0030
TextWriter output = Console.Out, error = Console.Error;
#pragma warning restore RS0030

var folder = new Option<string>("--out") { Description = "The folder for the pictures, one sub-folder per language.", HelpName = "DIR", DefaultValueFactory = _ => "out/tour" };
var locales = new Option<string[]>("--locales")
{
    Description = "The languages to tour, in order.",
    HelpName = "LOCALE",
    AllowMultipleArgumentsPerToken = true,
    DefaultValueFactory = _ => ["en", "ru"],
};
var root = new RootCommand("Starts Cragsmith in its window and visits every screen its buttons reach, saving a picture of each screen in each language. " +
    "Exits 1 when a screen that should be reached was not (or the tour went wrong), 2 on a malformed command line.");
var verbose = new Option<bool>("--verbose") { Description = "Write every screen and press as the tour goes." };
root.Options.Add(folder);
root.Options.Add(locales);
root.Options.Add(verbose);
root.SetAction(parsed => Run(parsed.GetValue(folder)!, parsed.GetValue(locales)!, parsed.GetValue(verbose)));
return root.Parse(args).Invoke(new InvocationConfiguration { Output = output, Error = error });

int Run(string outFolder, string[] languages, bool verboseRun)
{
    // The game's services live for the process: each language gets a process (and a window) of its own, all at once.
    if (languages.Length > 1)
    {
        var runs = new List<(System.Diagnostics.Process process, Task<string> output, Task<string> error)>();
        foreach (string language in languages)
        {
            var child = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath!)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // A child gets exactly one language, so it takes the single-language path below and
            // starts no more processes.
            foreach (string arg in new[] { "--out", outFolder, "--locales", language }) child.ArgumentList.Add(arg);
            if (verboseRun) child.ArgumentList.Add("--verbose");
            var process = System.Diagnostics.Process.Start(child)!;
            // Reading both pipes starts at once: a child that filled an unread pipe would block,
            // and the WaitForExit below would never return.
            runs.Add((process, process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync()));
        }
        int worst = 0;
        // Waiting in start order keeps each report whole and in the order of the languages, even
        // when a later child finishes first.
        foreach ((System.Diagnostics.Process process, Task<string> childOutput, Task<string> childError) in runs)
        {
            process.WaitForExit();
            output.Write(childOutput.GetAwaiter().GetResult());
            error.Write(childError.GetAwaiter().GetResult());
            // One failed language fails the run: codes 0, 1, 0 give 1.
            worst = Math.Max(worst, process.ExitCode);
            process.Dispose();
        }
        return worst;
    }
    if (!RaylibBackend.HasDisplay)
    {
        error.WriteLine("The tour needs a display for the game's window (run it under Xvfb: see the README).");
        return 1;
    }
    // Declared outside the using, so the report is written after the window is disposed.
    TourResult result;
    using (var window = new RaylibBackend(new WindowOptions { Title = Product.Identity.WindowTitle, TargetFrameRate = 0, Resizable = false }))
        result = new ScreenTour(window, outFolder, languages[0], output, verboseRun).Run();
    return TourReport.Write(result, output, error);
}
