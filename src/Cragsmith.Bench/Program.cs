/*
 * Turns the command line into a list of benchmark names and settings, runs the benchmarks and
 * writes their results as JSON. Parsing comes first; the action set on the root command runs only
 * at the closing Invoke, once no parse errors remain. Bad input of either kind ends with exit code
 * 2, which keeps it apart from 1, a run that did not pass.
 */
using System.CommandLine;
using System.Globalization;
using Cragsmith.Bench;

// Benchmarks of the engine and the game, by name. Run them in Release, on a quiet machine.
var bench = new Option<string[]>("--bench")
{
    Description = $"The benchmarks to run: all, or names among {string.Join(", ", Benchmarks.Names)} (repeated or comma-separated).",
    HelpName = "NAME",
    Required = true,
    AllowMultipleArgumentsPerToken = true,
};
var sizes = new Option<string>("--sizes") { Description = "Sizes for every benchmark that takes a size (e.g. 1,4,16), instead of each one's own.", HelpName = "N,N,..." };
var results = new Option<string>("--results") { Description = "Where to write the machine-readable results (JSON).", HelpName = "FILE", DefaultValueFactory = _ => "bench-results.json" };
var baselines = new Option<string>("--baselines") { Description = "The folder of the bare baselines (raylib-bare, jitter-bare); default: CRAGSMITH_BASELINES, else shared/bench above this folder.", HelpName = "DIR" };
var root = new RootCommand("Cragsmith benchmarks: prints a table per benchmark (cost per size, allocations, the ratio against the bare library), writes a result file, exits 1 when a benchmark fails.")
{
    bench, sizes, results, baselines,
};
root.SetAction(parse =>
{
    var names = new List<string>();
    foreach (string value in parse.GetValue(bench) ?? [])
        foreach (string name in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // "all" adds the whole list at its place among the names, so "tweens,all" holds tweens
            // twice until the duplicates are dropped below.
            if (name == "all") names.AddRange(Benchmarks.Names);
            else if (Benchmarks.Exists(name)) names.Add(name);
            else
            {
                Report.Error($"Unknown benchmark '{name}'. Known: all, {string.Join(", ", Benchmarks.Names)}.");
                return 2;
            }
        }
    // Null means --sizes was not given; with "1, 4,,16" the empty part is dropped, leaving 1, 4
    // and 16.
    int[]? chosen = null;
    if (parse.GetValue(sizes) is { } text)
    {
        string[] parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        chosen = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out chosen[i]) || chosen[i] < 1)
            {
                Report.Error($"--sizes needs whole numbers of at least 1, not '{parts[i]}'.");
                return 2;
            }
    }
    // Sizes and baseline folder are handed over through static calls, so they must be set before
    // Benchmarks.Run.
    BenchSession.UseSizes(chosen);
    Baselines.UseFolder(parse.GetValue(baselines));
    Debug.AddSink(new ConsoleLogSink { MinimumLevel = LogType.Warning });
    Machine.WarnWhenLoaded();
    // Distinct keeps the first of each name, ignoring case, so the order asked for survives.
    List<string> run = names.Distinct(StringComparer.OrdinalIgnoreCase).ToList();
    bool passed = Benchmarks.Run(run);
    // The results are written before the exit code is chosen, so a run that did not pass still
    // leaves its file.
    BenchSession.WriteResults(parse.GetValue(results)!, run);
    return passed ? 0 : 1;
});
ParseResult parsed = root.Parse(args);
if (parsed.Errors.Count > 0)
{
    foreach (System.CommandLine.Parsing.ParseError error in parsed.Errors) Report.Error(error.Message);
    Report.Error("See --help.");
    return 2;
}
return parsed.Invoke();
