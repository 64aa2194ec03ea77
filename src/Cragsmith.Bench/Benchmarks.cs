namespace Cragsmith.Bench;

/// <summary>
/// The benchmarks by name. Each is a function that measures through <see cref="BenchmarkRunner"/> (every measure
/// becomes a row of its table, with the checks the benchmark puts on it) and returns 0 when it ran, non-zero when
/// it could not (no display, a failed check of its own). A benchmark that takes a size runs the sizes
/// <see cref="BenchSession.Sizes"/> gives it.
/// </summary>
internal static class Benchmarks
{
    private static readonly Dictionary<string, Func<int>> s_all = new(StringComparer.OrdinalIgnoreCase)
    {
        ["frame"] = FrameBenchmark.Run,
        ["physics"] = PhysicsBenchmark.Run,
        ["climb"] = ClimbBenchmark.Run,
        ["level"] = LevelBenchmark.Run,
        ["chapter"] = LevelBenchmark.RunChapter,
        ["level-events"] = LevelEventsBenchmark.Run,
        ["instantiate"] = InstantiateBenchmark.Run,
        ["canvas"] = CanvasBenchmark.Run,
        ["tweens"] = TweensBenchmark.Run,
        ["list-scroll"] = ListScrollBenchmark.Run,
        ["async"] = AsyncBenchmark.Run,
        ["services"] = ServicesBenchmark.Run,
        ["storage"] = StorageBenchmark.Run,
        ["data"] = DataServicesBenchmark.Run,
        ["animation"] = EffectsBenchmark.RunAnimation,
        ["particles"] = EffectsBenchmark.RunParticles,
        ["window"] = WindowBenchmark.Run,
        ["window-levels"] = WindowBenchmark.RunLevels,
        ["window-canvas"] = WindowCanvasBenchmark.Run,
        ["window-effects"] = EffectsBenchmark.RunWindow,
        ["start"] = StartBenchmark.Run,
    };

    public static IEnumerable<string> Names => s_all.Keys;

    public static bool Exists(string name) => s_all.ContainsKey(name);

    /// <summary>Runs the benchmarks named in turn and prints each one's table; true when every one ran and passed its checks.</summary>
    public static bool Run(IReadOnlyList<string> names)
    {
        var failed = new List<string>();
        foreach (string name in names)
        {
            BenchSession.Begin(name);
            try
            {
                int code = s_all[name]();
                if (code != 0) BenchSession.Fail($"exit code {code}");
            }
            catch (Exception e)
            {
                BenchSession.Fail(e.ToString());
            }
            BenchSession.PrintTable(name);
            if (!BenchSession.Passed(name)) failed.Add(name);
        }
        if (failed.Count > 0) Report.Error($"Failed: {string.Join(", ", failed)}.");
        return failed.Count == 0;
    }
}
