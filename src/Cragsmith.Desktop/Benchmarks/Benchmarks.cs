/*
 * Looks up a benchmark by name in a static table and runs it, or runs the whole table for "all". A
 * benchmark run by its own name passes its exit code straight back to the caller.
 */
namespace Cragsmith.Desktop;

/// <summary>The benchmarks of the --bench mode, by name.</summary>
internal static class Benchmarks
{
    /// <summary>
    /// One entry makes a benchmark reachable by name, includes it in "all" and lists it in the
    /// unknown-name message. Keys ignore case, so "Climb" finds "climb", and two keys differing
    /// only in case would throw when the table is built.
    /// </summary>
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
        ["data"] = DataServicesBenchmark.Run,
        ["window-effects"] = EffectsBenchmark.RunWindow,
    };

    public static int Run(string name)
    {
        if (name == "all")
        {
            foreach (Func<int> bench in s_all.Values) bench();
            return 0;
        }
        if (s_all.TryGetValue(name, out Func<int>? run)) return run();
        Console.Error.WriteLine($"Unknown benchmark '{name}'. Known: all, {string.Join(", ", s_all.Keys)}.");
        return 2;
    }
}
