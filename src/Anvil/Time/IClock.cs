using System.Diagnostics;

// This file is the engine's clock: the one place outside the benchmarks that reads the system's clocks.
#pragma warning disable RS0030

namespace Anvil;

/// <summary>The source of real time for the engine: seconds since the engine started.</summary>
public interface IClock
{
    double Now { get; }
}

/// <summary>The wall clock, for the program.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch m_watch = Stopwatch.StartNew();
    public double Now => m_watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told, for tests.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clock does not run backwards.");
        Now += seconds;
    }
}

/// <summary>
/// The calendar: dates and times of day for what a person reads (file names of kept-aside files, stamps), and a
/// seed for a program that asked for no fixed one. Game time never comes from here: it comes from
/// <see cref="Time"/> and the engine's <see cref="IClock"/>. Any thread.
/// </summary>
public static class WallClock
{
    /// <summary>The local date and time.</summary>
    public static DateTime Now => DateTime.Now;

    /// <summary>The date and time in UTC.</summary>
    public static DateTime UtcNow => DateTime.UtcNow;

    /// <summary>A seed that differs from run to run, for a random source nobody asked to repeat.</summary>
    public static int Seed() => Environment.TickCount;
}
