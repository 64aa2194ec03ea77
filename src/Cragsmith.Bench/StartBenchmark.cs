using System.Diagnostics;
using System.Globalization;

// Whole processes are started and timed here, from their launch to their last line or their exit.
#pragma warning disable RS0030

namespace Cragsmith.Bench;

/// <summary>
/// The program as it ships, started as a whole process: published in Release (compiled ahead of time), then timed
/// from launch to its first window frame and to the main menu, and for each recorded play a headless replay from launch to exit, as a
/// speed over real time. The plain build (compiled as it runs) is timed beside it for comparison. Run from the
/// repository's root; the window rows need a display.
/// </summary>
internal static class StartBenchmark
{
    private const int Runs = 5;

    /// <summary>What the program prints when start-up has finished and the main menu is up.</summary>
    private const string MenuLine = "The main menu is up";
    private const double FrameTime = 0.02;

    public static int Run()
    {
        string project = Path.Combine("src", "Cragsmith.Desktop", "Cragsmith.Desktop.csproj");
        if (!File.Exists(project))
        {
            BenchSession.Fail($"no {project} here; run the benchmark from the repository's root.");
            return 2;
        }
        string published = Path.Combine(Path.GetTempPath(), "cragsmith-start");
        if (Execute("dotnet", $"publish {project} -c Release -o {published}", TimeSpan.FromMinutes(5)) is not { exitCode: 0 })
        {
            BenchSession.Fail("the program could not be published.");
            return 1;
        }
        var programs = new List<(string name, string file, string prefix)>
        {
            ("published (ReadyToRun)", Path.Combine(published, "Cragsmith.Desktop"), ""),
        };
        string plain = Path.Combine("src", "Cragsmith.Desktop", "bin", "Release", "net10.0", "Cragsmith.Desktop.dll");
        if (Execute("dotnet", $"build {project} -c Release", TimeSpan.FromMinutes(5)) is { exitCode: 0 } && File.Exists(plain)) programs.Add(("plain build (JIT)", "dotnet", Path.GetFullPath(plain) + " "));

        if (Anvil.Raylib.RaylibBackend.HasDisplay)
        {
            foreach ((string name, string file, string prefix) in programs)
            {
                Result first = TimeRuns($"{name}: launch to the first window frame, ms", file, prefix + "--frames 1", untilLine: "Ran 1 frames");
                if (name.StartsWith("published", StringComparison.Ordinal)) first.AtMost(250, "the first window frame");
                Result menu = TimeRuns($"{name}: launch to the main menu in the window, ms", file, prefix + "--frames 3600", untilLine: MenuLine, stopAtLine: true);
                if (name.StartsWith("published", StringComparison.Ordinal)) menu.AtMost(1500, "launch to the main menu");
            }
        }
        else Report.Error("note: no display: the first window frame is not timed.");

        foreach (string level in new[] { "Crag01", "Crag02", "Crag03", "Crag04" })
        {
            string input = Path.Combine("recordings", level + ".input");
            if (!File.Exists(input)) continue;
            InputScript script = InputScript.Load(input);
            int frames = (int)(script.Duration / FrameTime) + 50;
            double play = frames * FrameTime;
            foreach ((string name, string file, string prefix) in programs)
            {
                string arguments = $"{prefix}--headless --level {level} --input {input} --frame-time {FrameTime.ToString(CultureInfo.InvariantCulture)} --frames {frames}";
                Result wall = TimeRuns($"{name}: {level} replay of {play:F1} s, launch to exit, ms", file, arguments, untilLine: null);
                Result speed = BenchSession.Record($"{name}: {level} replay speed, x real time", null, play * 1000.0 / wall.Value, "x");
                if (name.StartsWith("published", StringComparison.Ordinal)) speed.AtLeast(100, "a whole-process replay");
            }
        }
        return 0;
    }

    /// <summary>The median of <see cref="Runs"/> runs of a process, in ms from launch to a line of its output (or to its exit).</summary>
    private static Result TimeRuns(string name, string file, string arguments, string? untilLine, bool stopAtLine = false)
    {
        var samples = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            (int exitCode, double ms)? run = Execute(file, arguments, TimeSpan.FromMinutes(2), untilLine, stopAtLine);
            if (run is not { exitCode: 0 } ok)
            {
                BenchSession.Fail($"'{file} {arguments}' failed.");
                break;
            }
            samples.Add(ok.ms);
        }
        if (samples.Count == 0) samples.Add(double.NaN);
        samples.Sort();
        var result = new Result(name, null, "ms")
        {
            Value = samples[samples.Count / 2],
            Mean = samples.Average(),
            P90 = samples[^1],
            Min = samples[0],
            Iterations = samples.Count,
        };
        BenchSession.Add(result);
        return result;
    }

    /// <summary>
    /// Runs a process to its end (or, with <paramref name="stopAtLine"/>, ends it at <paramref name="untilLine"/>, which
    /// then counts as a success); its exit code and the ms from launch to <paramref name="untilLine"/> (or to its exit).
    /// </summary>
    private static (int exitCode, double ms)? Execute(string file, string arguments, TimeSpan limit, string? untilLine = null, bool stopAtLine = false)
    {
        var start = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        try
        {
            using var process = new Process { StartInfo = start };
            double lineAt = double.NaN;
            long launched = 0;
            using var seen = new ManualResetEventSlim();
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null || untilLine is null || !double.IsNaN(lineAt) || !e.Data.Contains(untilLine, StringComparison.Ordinal)) return;
                lineAt = Stopwatch.GetElapsedTime(launched).TotalMilliseconds;
                seen.Set();
            };
            process.ErrorDataReceived += (_, _) => { };
            launched = Stopwatch.GetTimestamp();
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (stopAtLine)
            {
                bool reached = seen.Wait(limit);
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                return reached ? (0, lineAt) : null;
            }
            if (!process.WaitForExit(limit))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            double exited = Stopwatch.GetElapsedTime(launched).TotalMilliseconds;
            process.WaitForExit();
            return (process.ExitCode, untilLine is null ? exited : lineAt);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Report.Error($"could not run '{file}': {e.Message}");
            return null;
        }
    }
}
