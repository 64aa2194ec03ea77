using Veltro.Runtime;

namespace Cragsmith.Tests.Economy;

/// <summary>
/// A wall clock for the rules that moves only when told: <see cref="Advance"/> is time passing (the wall time and
/// the monotonic counter move together), <see cref="SetLocal"/> is the player changing the device's clock (only the
/// wall time moves).
/// </summary>
internal sealed class ManualWallClock : TimeProvider
{
    private DateTimeOffset m_utcNow;
    private long m_timestamp;

    private ManualWallClock(DateTime local) => SetLocal(local);

    /// <summary>A clock at the local time <paramref name="local"/>, registered in the locator for the rules to take.</summary>
    public static ManualWallClock Register(DateTime local)
    {
        var clock = new ManualWallClock(local);
        Locator.Register<TimeProvider>(clock);
        return clock;
    }

    public DateTime LocalNow => m_utcNow.UtcDateTime.ToLocalTime();

    public override DateTimeOffset GetUtcNow() => m_utcNow;

    public override long GetTimestamp() => m_timestamp;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public void Advance(TimeSpan span)
    {
        m_utcNow += span;
        m_timestamp += span.Ticks;
    }

    public void AdvanceSeconds(double seconds) => Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>Sets the device's clock to the local time <paramref name="local"/>; no time passes.</summary>
    public void SetLocal(DateTime local) =>
        m_utcNow = new DateTimeOffset(DateTime.SpecifyKind(local, DateTimeKind.Local).ToUniversalTime());
}
