using System.Diagnostics;
using System.Globalization;

// Whole processes are started and timed here, from their launch to their last line or their exit.
#pragma warning disable RS0030

namespace Cragsmith.Bench;

/// <summary>
/// The program as it ships, started as a whole process: published in Release as a native program (Native AOT) and,
/// for comparison, in its runtime-hosted form (ReadyToRun, `-p:PublishAot=false`), then timed from launch to its first
/// window frame and to the main menu, and for each recorded play a headless replay from launch to exit, as a speed over
/// real time. The forms take turns run by run, so that a change in the machine's load falls on both alike. Run from
/// the repository's root; the window rows need a display.
/// </summary>
internal static class StartBenchmark
{
    private const int Runs = 10;

    /// <summary>What the program prints when start-up has finished and the main menu is up.</summary>
    private const string MenuLine = "The main menu is up";
    private const double FrameTime = 0.02;

    private sealed record Program(string name, string file, bool ships);

    public static int Run()
    {
        string project = Path.Combine("src", "Cragsmith.Desktop", "Cragsmith.Desktop.csproj");
        if (!File.Exists(project))
        {
            BenchSession.Fail($"no {project} here; run the benchmark from the repository's root.");
            return 2;
        }
        var programs = new List<Program>();
        foreach ((string name, string folder, string options, bool ships) in new[]
        {
            ("published (Native AOT)", "cragsmith-start-aot", "", true),
            ("published (ReadyToRun)", "cragsmith-start-r2r", " -p:PublishAot=false", false),
        })
        {
            string published = Path.Combine(Path.GetTempPath(), folder);
            if (Execute("dotnet", $"publish {project} -c Release -o {published}{options}", TimeSpan.FromMinutes(10)) is not { exitCode: 0 })
            {
                BenchSession.Fail($"the program could not be published ({name}).");
                return 1;
            }
            programs.Add(new Program(name, Path.Combine(published, "Cragsmith.Desktop"), ships));
        }

        if (Anvil.Raylib.RaylibBackend.HasDisplay)
        {
            List<Result> first = TimeRuns(programs, p => $"{p.name}: launch to the first window frame, ms", "--frames 1", untilLine: "Ran 1 frames");
            List<Result> menu = TimeRuns(programs, p => $"{p.name}: launch to the main menu in the window, ms", "--frames 3600", untilLine: MenuLine, stopAtLine: true);
            for (int i = 0; i < programs.Count; i++)
            {
                if (!programs[i].ships) continue;
                first[i].AtMost(250, "the first window frame");
                menu[i].AtMost(1500, "launch to the main menu");
            }
        }
        else Report.Error("note: no display: the first window frame is not timed.");

        foreach (string level in BenchSession.Levels)
        {
            string input = Path.Combine("recordings", level + ".input");
            if (!File.Exists(input)) continue;
            InputScript script = InputScript.Load(input);
            int frames = (int)(script.Duration / FrameTime) + 50;
            double play = frames * FrameTime;
            string arguments = $"--headless --level {level} --input {input} --frame-time {FrameTime.ToString(CultureInfo.InvariantCulture)} --frames {frames}";
            List<Result> walls = TimeRuns(programs, p => $"{p.name}: {level} replay of {play:F1} s, launch to exit, ms", arguments, untilLine: null);
            for (int i = 0; i < programs.Count; i++)
            {
                Result speed = BenchSession.Record($"{programs[i].name}: {level} replay speed, x real time", null, play * 1000.0 / walls[i].Value, "x");
                if (programs[i].ships) speed.AtLeast(100, "a whole-process replay");
            }
        }
        return 0;
    }

    /// <summary>
    /// <see cref="Runs"/> runs of each program, taking turns, in ms from launch to a line of its output (or to its
    /// exit): one result per program, the median with the mean, the slowest and the fastest.
    /// </summary>
    private static List<Result> TimeRuns(List<Program> programs, Func<Program, string> name, string arguments, string? untilLine, bool stopAtLine = false)
    {
        var samples = new List<double>[programs.Count];
        for (int p = 0; p < programs.Count; p++) samples[p] = new List<double>();
        var failed = new bool[programs.Count];
        for (int i = 0; i < Runs; i++)
            for (int p = 0; p < programs.Count; p++)
            {
                if (failed[p]) continue;
                (int exitCode, double ms)? run = Execute(programs[p].file, arguments, TimeSpan.FromMinutes(2), untilLine, stopAtLine);
                if (run is not { exitCode: 0 } ok)
                {
                    BenchSession.Fail($"'{programs[p].file} {arguments}' failed.");
                    failed[p] = true;
                    continue;
                }
                samples[p].Add(ok.ms);
            }
        var results = new List<Result>();
        for (int p = 0; p < programs.Count; p++)
        {
            List<double> runs = samples[p];
            if (runs.Count == 0) runs.Add(double.NaN);
            runs.Sort();
            var result = new Result(name(programs[p]), null, "ms")
            {
                Value = runs[runs.Count / 2],
                Mean = runs.Average(),
                P90 = runs[^1],
                Min = runs[0],
                Iterations = runs.Count,
            };
            BenchSession.Add(result);
            results.Add(result);
        }
        return results;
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
