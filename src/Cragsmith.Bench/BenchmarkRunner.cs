using System.Diagnostics;

// The benchmarks time with the wall clock and print their figures: this file is where they do both.
#pragma warning disable RS0030

namespace Cragsmith.Bench;

/// <summary>Times a repeated action after a warm-up and counts what it allocates on this thread.</summary>
internal static class BenchmarkRunner
{
    public readonly record struct Result(string Name, int Iterations, double MedianMicroseconds, double MeanMicroseconds, long BytesPerIteration)
    {
        public override string ToString() =>
            $"{Name}: median {MedianMicroseconds:F1} us, mean {MeanMicroseconds:F1} us over {Iterations} runs, {BytesPerIteration} bytes allocated per run";
    }

    public static Result Measure(string name, Action action, int warmup = 200, int iterations = 1000)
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
        var result = new Result(name, iterations, samples[iterations / 2], samples.Average(), allocated / iterations);
        Report.Line(result.ToString());
        return result;
    }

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
