using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Cragsmith.Bench;

/// <summary>
/// The bare baselines: small programs that do with the bare library (Raylib-cs, Jitter2) the work a benchmark does
/// with the engine, so that a row can show the engine's cost over the library's from the same run on the same
/// machine. They live outside the repository, read-only (<c>shared/bench</c>: <c>raylib-bare</c>, <c>jitter-bare</c>);
/// each is copied to a temporary folder, built in Release and run once per run, its figures kept for the rows that
/// need them. A baseline that cannot be found, built or run gives no figure: its rows show no ratio.
/// </summary>
internal static partial class Baselines
{
    private static string? s_folder;
    private static bool s_searched;
    private static Dictionary<(int characters, bool sleeping), double>? s_jitter;
    private static int s_jitterSubsteps;
    private static double? s_raylib;
    private static bool s_raylibRan;

    /// <summary>Uses <paramref name="folder"/> (the folder holding <c>raylib-bare</c> and <c>jitter-bare</c>) instead of searching for it.</summary>
    public static void UseFolder(string? folder)
    {
        if (folder is null) return;
        s_folder = Path.GetFullPath(folder);
        s_searched = true;
    }

    /// <summary>The baselines' folder: --baselines, else CRAGSMITH_BASELINES, else shared/bench in this folder or one of its parents.</summary>
    private static string? Folder
    {
        get
        {
            if (s_searched) return s_folder;
            s_searched = true;
            string? named = Environment.GetEnvironmentVariable("CRAGSMITH_BASELINES");
            if (!string.IsNullOrEmpty(named)) return s_folder = Path.GetFullPath(named);
            for (DirectoryInfo? dir = new(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "shared", "bench");
                if (Directory.Exists(Path.Combine(candidate, "jitter-bare"))) return s_folder = candidate;
            }
            Report.Error("note: no bare baselines found (shared/bench; give --baselines DIR or CRAGSMITH_BASELINES): rows show no ratio.");
            return null;
        }
    }

    /// <summary>
    /// Bare Jitter2's median microseconds per step of its reference level with <paramref name="characters"/>
    /// box-and-hammer pairs steered every step, sleeping allowed or not, each step solved in
    /// <paramref name="substeps"/> substeps (the engine's own count, so that both do the same solver work), the best
    /// of three runs; null where it has no such row (it runs 1 and 4).
    /// </summary>
    public static double? JitterStep(int characters, bool sleeping, int substeps)
    {
        if (s_jitter is null || s_jitterSubsteps != substeps)
        {
            s_jitter = new Dictionary<(int, bool), double>();
            s_jitterSubsteps = substeps;
            string arguments = FormattableString.Invariant($"bench {PhysicsBenchmarkStep} {substeps}");
            // The best of three runs, as the engine's rows are the best of three rounds.
            for (int run = 0; run < 3; run++)
            {
                string? output = BuildAndRun("jitter-bare", arguments, new Dictionary<string, string>());
                if (output is null) break;
                // | Jitter2 2.13.0 | 4 | no | 2 | True | False | mean | p50 | p99 | max | steering | state |
                foreach (Match m in JitterRow().Matches(output))
                {
                    int n = int.Parse(m.Groups["n"].Value, CultureInfo.InvariantCulture);
                    bool sleep = m.Groups["sleep"].Value == "yes";
                    double p50 = double.Parse(m.Groups["p50"].Value, CultureInfo.InvariantCulture);
                    if (!s_jitter.TryGetValue((n, sleep), out double kept) || p50 < kept) s_jitter[(n, sleep)] = p50;
                }
            }
            foreach (((int n, bool sleep), double us) in s_jitter.OrderBy(e => e.Key.Item1))
                Report.Line($"baseline jitter-bare: {n} pair(s), sleeping {(sleep ? "allowed" : "off")}, {substeps} substeps: median {us:F1} us per step");
        }
        return s_jitter.TryGetValue((characters, sleeping), out double value) ? value : null;
    }

    /// <summary>The step length the Jitter2 baseline is run with, in seconds: the engine's fixed step.</summary>
    private const float PhysicsBenchmarkStep = 0.02f;

    /// <summary>
    /// Bare Raylib's median milliseconds per frame of its reference scene (200 lit cubes, 100 rounded rectangles, 50
    /// lines of Cyrillic text at 960 x 540, no multisampling) on this display; null without a display or a baseline.
    /// </summary>
    public static double? RaylibFrame(string fontPath)
    {
        if (s_raylibRan) return s_raylib;
        s_raylibRan = true;
        var environment = new Dictionary<string, string>
        {
            ["NOMSAA"] = "1",
            ["BENCH_FONT"] = Path.GetFullPath(fontPath),
            ["BENCH_ASSETS"] = "assets",
            ["BENCH_OUT"] = Path.GetTempPath(),
        };
        string? output = BuildAndRun("raylib-bare", "bench 400", environment);
        Match m = RaylibMedian().Match(output ?? "");
        if (m.Success) s_raylib = double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture);
        if (s_raylib is { } ms) Report.Line($"baseline raylib-bare: reference scene median {ms:F2} ms per frame");
        return s_raylib;
    }

    /// <summary>Copies a baseline next to the system's temporary files, builds it in Release and runs it; its standard output, or null.</summary>
    private static string? BuildAndRun(string name, string arguments, Dictionary<string, string> environment)
    {
        string? folder = Folder;
        if (folder is null) return null;
        string source = Path.Combine(folder, name);
        if (!Directory.Exists(source))
        {
            Report.Error($"note: no baseline {name} in {folder}.");
            return null;
        }
        string work = Path.Combine(Path.GetTempPath(), "cragsmith-baselines", name);
        CopyTree(source, work);
        string? project = Directory.GetFiles(work, "*.csproj").FirstOrDefault();
        if (project is null)
        {
            Report.Error($"note: the baseline {name} has no project file.");
            return null;
        }
        if (Run(work, "dotnet", "build -c Release -o out", new Dictionary<string, string>()) is null) return null;
        string program = Path.Combine("out", Path.GetFileNameWithoutExtension(project) + ".dll");
        return Run(work, "dotnet", $"{program} {arguments}", environment);
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            string target = Path.Combine(to, Path.GetFileName(file));
            byte[] bytes = File.ReadAllBytes(file);
            // The source is read-only; copies of it are made fresh so that a later run can write over them.
            if (File.Exists(target) && File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes)) continue;
            if (File.Exists(target)) File.Delete(target);
            File.WriteAllBytes(target, bytes);
        }
        foreach (string dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    private static string? Run(string folder, string program, string arguments, Dictionary<string, string> environment)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach ((string key, string value) in environment) start.Environment[key] = value;
        try
        {
            using var process = new Process { StartInfo = start };
            var output = new System.Text.StringBuilder();
            var error = new System.Text.StringBuilder();
            process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (error) error.AppendLine(e.Data); };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(TimeSpan.FromMinutes(5))) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            if (process.ExitCode == 0) return output.ToString();
            Report.Error($"note: '{program} {arguments}' in {folder} exited {process.ExitCode}:\n{output}\n{error}");
            return null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Report.Error($"note: could not run '{program}': {e.Message}");
            return null;
        }
    }

    [GeneratedRegex(@"^\|\s*Jitter2[^|]*\|\s*(?<n>\d+)\s*\|\s*(?<sleep>yes|no)\s*\|[^|]*\|[^|]*\|[^|]*\|\s*[\d.]+\s*\|\s*(?<p50>[\d.]+)\s*\|", RegexOptions.Multiline)]
    private static partial Regex JitterRow();

    [GeneratedRegex(@"BENCH frames=\d+ median=(?<ms>[\d.]+)ms")]
    private static partial Regex RaylibMedian();
}
