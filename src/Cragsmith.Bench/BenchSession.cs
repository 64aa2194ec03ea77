using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Cragsmith.Bench;

/// <summary>
/// One run of the benchmark program: the options it was given, the rows every benchmark measured (in order), the
/// tables printed after each benchmark, and the result file written at the end.
/// </summary>
internal static class BenchSession
{
    private static readonly List<Result> s_results = new();
    private static readonly List<(string benchmark, string error)> s_errors = new();
    private static string s_current = "";
    private static int[]? s_sizes;

    /// <summary>The sizes given with <c>--sizes</c>, for every benchmark that takes a size; null: each its own.</summary>
    public static void UseSizes(int[]? sizes) => s_sizes = sizes is { Length: > 0 } ? sizes : null;

    /// <summary>The sizes a benchmark runs: those of <c>--sizes</c>, else its own <paramref name="defaults"/>.</summary>
    public static int[] Sizes(params int[] defaults) => s_sizes ?? defaults;

    /// <summary>The shipped levels, each with its recorded play in recordings/ (both chapters).</summary>
    public static readonly string[] Levels = ["Crag01", "Crag02", "Crag03", "Crag04", "Crag05", "Crag06", "Crag07"];

    public static IReadOnlyList<Result> Results => s_results;

    public static void Begin(string benchmark)
    {
        s_current = benchmark;
        Report.Line($"== {benchmark}");
    }

    public static void Add(Result result)
    {
        result.Benchmark = s_current;
        s_results.Add(result);
        Report.Line(result.ToString());
    }

    /// <summary>A row of a figure that is not a timed repetition (a start-up time, a speed, bytes), printed as it is added.</summary>
    public static Result Record(string name, int? size, double value, string unit, long? bytes = null)
    {
        var result = new Result(name, size, unit) { Value = value, BytesPerIteration = bytes };
        Add(result);
        return result;
    }

    /// <summary>A benchmark that could not run (no display, no recording, an exception): it fails the run.</summary>
    public static void Fail(string error)
    {
        s_errors.Add((s_current, error));
        Report.Error($"{s_current}: {error}");
    }

    /// <summary>Whether the benchmark named ran without an error and every row of it passed its checks.</summary>
    public static bool Passed(string benchmark) =>
        s_errors.All(e => e.benchmark != benchmark) && s_results.All(r => r.Benchmark != benchmark || r.Ok);

    /// <summary>Prints the table of one benchmark's rows: cost per case and size, allocations, the baseline and the ratio, the checks.</summary>
    public static void PrintTable(string benchmark)
    {
        List<Result> rows = s_results.Where(r => r.Benchmark == benchmark).ToList();
        if (rows.Count == 0) return;
        var lines = new List<string[]> { new[] { "case", "size", "median", "mean", "p90", "alloc/run", "bare", "ratio", "check" } };
        foreach (Result r in rows)
        {
            lines.Add(new[]
            {
                r.Name,
                r.Size?.ToString(CultureInfo.InvariantCulture) ?? "",
                $"{Result.Format(r.Value)} {r.Unit}",
                r.Mean is { } mean ? Result.Format(mean) : "",
                r.P90 is { } p90 ? Result.Format(p90) : "",
                r.BytesPerIteration is { } b ? $"{b:N0} B" : "",
                r.BaselineName is null ? "" : r.Baseline is { } bare ? $"{Result.Format(bare)} ({r.BaselineName})" : $"n/a ({r.BaselineName})",
                r.Ratio is { } ratio ? $"{ratio:0.00}x" : "",
                r.Checks.Count == 0 ? "" : (r.Ok ? "ok: " : "FAIL: ") + string.Join("; ", r.Failures.Count > 0 ? r.Failures : r.Checks),
            });
        }
        int[] widths = new int[lines[0].Length];
        foreach (string[] line in lines)
            for (int i = 0; i < line.Length; i++) widths[i] = Math.Max(widths[i], line[i].Length);
        var text = new StringBuilder();
        text.AppendLine($"-- {benchmark}");
        for (int l = 0; l < lines.Count; l++)
        {
            string[] line = lines[l];
            text.Append("| ");
            for (int i = 0; i < line.Length; i++)
            {
                bool numeric = i is >= 1 and <= 7;
                text.Append(numeric ? line[i].PadLeft(widths[i]) : line[i].PadRight(widths[i])).Append(" | ");
            }
            text.Length--;
            text.AppendLine();
            if (l == 0)
            {
                text.Append('|');
                foreach (int w in widths) text.Append(new string('-', w + 2)).Append('|');
                text.AppendLine();
            }
        }
        Report.Line(text.ToString().TrimEnd());
    }

    /// <summary>
    /// Writes every row of the run to <paramref name="path"/> as JSON: the machine, the time, the commit when known,
    /// and per row its benchmark, case, size, unit, figures, bytes, baseline, ratio, checks and whether it passed.
    /// </summary>
    // Built as a JSON tree rather than serialized from anonymous types: that needs no reflection, so the file is
    // written the same by a native build of the benchmarks (README, "Benchmarks").
    public static void WriteResults(string path, IReadOnlyList<string> benchmarks)
    {
        static JsonArray Texts(IEnumerable<string> texts) => new(texts.Select(t => (JsonNode?)t).ToArray());
        var document = new JsonObject
        {
            ["version"] = 1,
            ["date"] = Machine.Now(),
            ["commit"] = Machine.Commit(),
            ["machine"] = new JsonObject
            {
                ["cores"] = Environment.ProcessorCount,
                ["os"] = Environment.OSVersion.VersionString,
                ["runtime"] = Environment.Version.ToString(),
                ["load"] = Machine.LoadAverage(),
            },
            ["benchmarks"] = new JsonArray(benchmarks.Select(b => (JsonNode?)new JsonObject
            {
                ["name"] = b,
                ["passed"] = Passed(b),
                ["errors"] = Texts(s_errors.Where(e => e.benchmark == b).Select(e => e.error)),
            }).ToArray()),
            ["results"] = new JsonArray(s_results.Select(r => (JsonNode?)new JsonObject
            {
                ["benchmark"] = r.Benchmark,
                ["name"] = r.Name,
                ["size"] = r.Size,
                ["unit"] = r.Unit,
                ["value"] = r.Value,
                ["mean"] = r.Mean,
                ["p90"] = r.P90,
                ["min"] = r.Min,
                ["iterations"] = r.Iterations,
                ["bytesPerRun"] = r.BytesPerIteration,
                ["baseline"] = r.BaselineName,
                ["baselineValue"] = r.Baseline,
                ["ratio"] = r.Ratio,
                ["checks"] = Texts(r.Checks),
                ["failures"] = Texts(r.Failures),
                ["passed"] = r.Ok,
            }).ToArray()),
        };
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(full, document.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        Report.Line($"results written to {full}");
    }
}
