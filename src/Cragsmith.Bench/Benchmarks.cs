namespace Cragsmith.Bench;

/// <summary>The benchmarks by name. Each returns 0 when it ran and 1 when it could not (no display, a failed check).</summary>
internal static class Benchmarks
{
    private static readonly Dictionary<string, Func<int>> s_all = new(StringComparer.OrdinalIgnoreCase)
    {
        ["frame"] = FrameBenchmark.Run,
        ["climb"] = ClimbBenchmark.Run,
        ["level"] = LevelBenchmark.Run,
        ["chapter"] = LevelBenchmark.RunChapter,
        ["async"] = AsyncBenchmark.Run,
        ["services"] = ServicesBenchmark.Run,
        ["storage"] = StorageBenchmark.Run,
        ["physics"] = PhysicsBenchmark.Run,
        ["window"] = WindowBenchmark.Run,
        ["animation"] = EffectsBenchmark.RunAnimation,
        ["particles"] = EffectsBenchmark.RunParticles,
        ["canvas"] = CanvasBenchmark.Run,
        ["window-canvas"] = WindowCanvasBenchmark.Run,
        ["instantiate"] = InstantiateBenchmark.Run,
        ["tweens"] = TweensBenchmark.Run,
        ["list-scroll"] = ListScrollBenchmark.Run,
        ["data"] = DataServicesBenchmark.Run,
        ["window-effects"] = EffectsBenchmark.RunWindow,
    };

    public static IEnumerable<string> Names => s_all.Keys;

    /// <summary>Runs one benchmark, or all of them in turn; 0 when every one ran, 1 when one failed, 2 for an unknown name.</summary>
    public static int Run(string name)
    {
        if (name == "all")
        {
            var failed = new List<string>();
            foreach ((string each, Func<int> bench) in s_all)
                if (RunOne(each, bench) != 0) failed.Add(each);
            if (failed.Count > 0) Report.Error($"Failed: {string.Join(", ", failed)}.");
            return failed.Count == 0 ? 0 : 1;
        }
        if (s_all.TryGetValue(name, out Func<int>? run)) return RunOne(name, run);
        Report.Error($"Unknown benchmark '{name}'. Known: all, {string.Join(", ", s_all.Keys)}.");
        return 2;
    }

    private static int RunOne(string name, Func<int> bench)
    {
        try
        {
            int code = bench();
            if (code != 0) Report.Error($"Benchmark '{name}' failed (exit code {code}).");
            return code == 0 ? 0 : 1;
        }
        catch (Exception e)
        {
            Report.Error($"Benchmark '{name}' failed: {e}");
            return 1;
        }
    }
}
