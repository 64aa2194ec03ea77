using System.Globalization;

namespace Cragsmith.Bench;

/// <summary>
/// One row of a benchmark's table: a figure for one case (and one size, for benchmarks that take one), what it
/// allocates, the bare library's figure for the same work where a baseline exists, and the limits it was checked
/// against. A row whose check fails fails its benchmark.
/// </summary>
internal sealed class Result(string name, int? size, string unit)
{
    /// <summary>The unit of timed rows: the median, mean, 90th percentile and fastest run are in microseconds.</summary>
    public const string Microseconds = "us";

    private readonly List<string> m_checks = new();
    private readonly List<string> m_failures = new();

    public string Benchmark { get; set; } = "";
    public string Name { get; } = name;
    public int? Size { get; } = size;
    public string Unit { get; } = unit;

    /// <summary>The row's figure: the median of timed rows, else the one value measured.</summary>
    public double Value { get; init; }

    public double? Mean { get; init; }
    public double? P90 { get; init; }
    public double? Min { get; init; }
    public int Iterations { get; init; } = 1;

    /// <summary>Bytes allocated per run on the measuring thread; null where the row counts no allocation.</summary>
    public long? BytesPerIteration { get; init; }

    /// <summary>The median of timed rows (<see cref="Value"/>), in microseconds.</summary>
    public double MedianMicroseconds => Value;

    public double MeanMicroseconds => Mean ?? Value;

    public string? BaselineName { get; private set; }
    public double? Baseline { get; private set; }

    /// <summary>This row's figure over the baseline's (1.0: as fast as the bare library), when there is one.</summary>
    public double? Ratio => Baseline is > 0 ? Value / Baseline : null;

    public IReadOnlyList<string> Checks => m_checks;
    public IReadOnlyList<string> Failures => m_failures;
    public bool Ok => m_failures.Count == 0;

    /// <summary>Fails the row when its figure is above <paramref name="limit"/> (a budget, in the row's unit).</summary>
    public Result AtMost(double limit, string? why = null)
    {
        Check(Value <= limit, $"at most {Format(limit)} {Unit}" + (why is null ? "" : $" ({why})"));
        return this;
    }

    /// <summary>Fails the row when its figure is below <paramref name="limit"/> (a speed, in the row's unit).</summary>
    public Result AtLeast(double limit, string? why = null)
    {
        Check(Value >= limit, $"at least {Format(limit)} {Unit}" + (why is null ? "" : $" ({why})"));
        return this;
    }

    /// <summary>Fails the row when a run allocates more than <paramref name="bytes"/> bytes (0: nothing at all).</summary>
    public Result AllocatesAtMost(long bytes)
    {
        long allocated = BytesPerIteration ?? 0;
        Check(allocated <= bytes, bytes == 0 ? "allocates nothing" : $"allocates at most {bytes:N0} B");
        return this;
    }

    public Result AllocatesNothing() => AllocatesAtMost(0);

    /// <summary>
    /// Sets the bare library's figure for the same work (null when the baseline did not run) and, with
    /// <paramref name="maxRatio"/>, fails the row when it costs more than that many times the baseline.
    /// </summary>
    public Result Against(string baselineName, double? baseline, double? maxRatio = null)
    {
        BaselineName = baselineName;
        Baseline = baseline;
        if (maxRatio is { } max && Ratio is { } ratio) Check(ratio <= max, $"at most {max:0.0#}x {baselineName}");
        return this;
    }

    /// <summary>Fails the row unless <paramref name="passed"/>, with <paramref name="rule"/> saying what was asked.</summary>
    public Result Check(bool passed, string rule)
    {
        m_checks.Add(rule);
        if (!passed) m_failures.Add(rule);
        return this;
    }

    internal static string Format(double value) => value switch
    {
        >= 1000 => value.ToString("N0", CultureInfo.InvariantCulture),
        >= 100 => value.ToString("F0", CultureInfo.InvariantCulture),
        >= 10 => value.ToString("F1", CultureInfo.InvariantCulture),
        _ => value.ToString("0.0##", CultureInfo.InvariantCulture),
    };

    public override string ToString()
    {
        string size = Size is { } s ? $" [{s}]" : "";
        string figures = Mean is { } mean
            ? $"median {Format(Value)} {Unit}, mean {Format(mean)} {Unit}, p90 {Format(P90 ?? Value)} {Unit} over {Iterations} runs"
            : $"{Format(Value)} {Unit}";
        string bytes = BytesPerIteration is { } b ? $", {b:N0} B allocated per run" : "";
        string ratio = Ratio is { } r ? $", {r:0.00}x {BaselineName}" : "";
        return $"{Name}{size}: {figures}{bytes}{ratio}";
    }
}
