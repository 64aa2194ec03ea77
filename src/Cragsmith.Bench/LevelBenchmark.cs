using Anvil.Testing;
using Cragsmith.Gameplay;

namespace Cragsmith.Bench;

/// <summary>A level played headless from its recorded climb: the frames of the climb and the whole replay.</summary>
internal static class LevelBenchmark
{
    private static float FrameTime => Time.fixedDeltaTime;

    public static int Run() => Run("Crag01");

    /// <summary>The other shipped levels, full of level objects and traps.</summary>
    public static int RunChapter()
    {
        int failed = 0;
        foreach (string level in BenchSession.Levels.Skip(1)) failed += Run(level);
        return failed == 0 ? 0 : 1;
    }

    public static int Run(string level)
    {
        // The recordings live in the repository, beside the sources; the benchmark runs from its root.
        string path = Path.Combine("recordings", level + ".input");
        if (!File.Exists(path))
        {
            Report.Error($"level: no recording at {Path.GetFullPath(path)}; run the benchmark from the repository's root.");
            return 2;
        }
        InputScript script = InputScript.Load(path);
        int frames = (int)(script.Duration / FrameTime) + 50;

        // The first replay pays for compiling the level's code; the second is the level as it simulates once warm
        // (the budget's figure), its load included.
        long clock = BenchmarkRunner.Timestamp();
        bool won = Replay(level, script, frames, measure: false);
        double cold = BenchmarkRunner.MillisecondsSince(clock) / 1000.0;
        clock = BenchmarkRunner.Timestamp();
        won &= Replay(level, script, frames, measure: false);
        double warm = BenchmarkRunner.MillisecondsSince(clock) / 1000.0;
        Report.Line($"level: {frames * FrameTime:F1} s of play of {level} replayed in {cold * 1000:F0} ms of wall time first, {warm * 1000:F0} ms again (load included), won: {won}");
        BenchSession.Record($"{level} replayed in the process, first (load and compiling included), x real time", null, frames * FrameTime / cold, "x");
        BenchSession.Record($"{level} replayed in the process again (load included), x real time", null, frames * FrameTime / warm, "x")
            .AtLeast(200, "a level headless").Check(won, "the replay reaches the door");

        Replay(level, script, frames, measure: true);
        return won ? 0 : 1;
    }

    private static bool Replay(string level, InputScript script, int frames, bool measure)
    {
        using var engine = HeadlessEngine.Start();
        engine.Core.SetBackend(new ScriptedInputBackend(engine.Backend, script));
        SceneManager.LoadScene(level);
        var sessionObject = new GameObject("LevelPlaySession", typeof(LevelPlaySession));
        Object.DontDestroyOnLoad(sessionObject);
        LevelPlaySession session = sessionObject.GetComponent<LevelPlaySession>()!;
        if (!measure)
        {
            for (int i = 0; i < frames; i++) engine.Frame(FrameTime);
            return session.won;
        }
        // The climb's frames: one frame is one physics step of the character, its hammer, ragdoll and IK.
        for (int i = 0; i < 60; i++) engine.Frame(FrameTime);
        Result climb = BenchmarkRunner.Measure($"{level} frame while climbing (one physics step)",
            () => engine.Frame(FrameTime), warmup: 40, iterations: 450).AllocatesNothing();
        for (int i = 0; i < frames; i++) engine.Frame(FrameTime);
        BenchmarkRunner.Measure($"{level} frame after the win", () => engine.Frame(FrameTime), warmup: 100, iterations: 1000).AllocatesNothing();
        Report.Line($"level: {climb.MedianMicroseconds:F0} us per climbing frame, {climb.BytesPerIteration} bytes per frame");
        return session.won;
    }
}
