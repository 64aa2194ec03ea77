using System.Diagnostics;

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
