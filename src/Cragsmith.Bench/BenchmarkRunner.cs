using System.Diagnostics;

// The benchmarks time with the wall clock and print their figures: this file is where they do both.
#pragma warning disable RS0030

namespace Cragsmith.Bench;

/// <summary>Times a repeated action after a warm-up and counts what it allocates on this thread.</summary>
internal static class BenchmarkRunner
{
    /// <summary>
    /// Runs <paramref name="action"/> <paramref name="warmup"/> times, then times each of <paramref name="iterations"/>
    /// runs; the figures become a row of the running benchmark's table (<see cref="BenchSession"/>).
    /// </summary>
    public static Result Measure(string name, Action action, int warmup = 200, int iterations = 1000) =>
        Measure(name, null, action, warmup, iterations);

    /// <summary>As <see cref="Measure(string, Action, int, int)"/>, for one size of a benchmark that takes a size.</summary>
    public static Result Measure(string name, int? size, Action action, int warmup = 200, int iterations = 1000)
    {
        Result result = Time(name, size, action, warmup, iterations);
        BenchSession.Add(result);
        return result;
    }

    /// <summary>As <see cref="Measure(string, int?, Action, int, int)"/>, without adding the row to the table (for a best of several rounds).</summary>
    public static Result Time(string name, int? size, Action action, int warmup = 200, int iterations = 1000)
    {
        for (int i = 0; i < warmup; i++) action();
        var samples = new double[iterations];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < iterations; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(samples);
        var result = new Result(name, size, Result.Microseconds)
        {
            Value = samples[iterations / 2],
            Mean = samples.Average(),
            P90 = samples[Math.Min(iterations - 1, iterations * 9 / 10)],
            Min = samples[0],
            Iterations = iterations,
            BytesPerIteration = allocated / iterations,
        };
        return result;
    }

    /// <summary>Bytes <paramref name="action"/> allocates on this thread, run once (after one run that warms it up when asked).</summary>
    public static long BytesAllocated(Action action, bool warmUp = true)
    {
        if (warmUp) action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Waits for the runtime's background compiler to finish the optimized code of what a warm-up ran (it starts
    /// after a pause in new compilations): without it the first timed row can still run first-tier code.
    /// </summary>
    public static void LetTheJitFinish() => Thread.Sleep(500);

    /// <summary>A wall-clock reading, for <see cref="MillisecondsSince"/>.</summary>
    public static long Timestamp() => Stopwatch.GetTimestamp();

    /// <summary>Milliseconds of wall time since <paramref name="timestamp"/> (from <see cref="Timestamp"/>).</summary>
    public static double MillisecondsSince(long timestamp) => Stopwatch.GetElapsedTime(timestamp).TotalMilliseconds;
}

/// <summary>Where the benchmarks write: figures to standard output, failures to standard error.</summary>
internal static class Report
{
    public static void Line(string text) => Console.WriteLine(text);

    public static void Error(string text) => Console.Error.WriteLine(text);
}
