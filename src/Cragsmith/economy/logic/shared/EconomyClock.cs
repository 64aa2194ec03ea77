using Veltro.Runtime;

namespace Assets.game.logic.shared;

/// <summary>
/// The wall clock the economy's rules read, injectable (unlike the engine's calendar <see cref="Anvil.WallClock"/>),
/// and the arithmetic they do with its times. Stored times are local times whose texts carry their offset; spans
/// between them are taken between the instants, so a daylight-saving change or a new time zone neither adds nor
/// removes time. Main thread only.
/// </summary>
public static class EconomyClock
{
    /// <summary>
    /// The clock of the rules: the <see cref="TimeProvider"/> registered in the locator (a test registers a manual
    /// one), else the system's. Each rule takes it once, when it is made.
    /// </summary>
    public static TimeProvider Resolve() => Locator.TryResolve<TimeProvider>() ?? TimeProvider.System;

    /// <summary>The device's local time now, of local kind.</summary>
    public static DateTime LocalNow(this TimeProvider clock) => clock.GetUtcNow().UtcDateTime.ToLocalTime();

    /// <summary>
    /// The time from <paramref name="from"/> to <paramref name="to"/>, negative when <paramref name="to"/> is earlier.
    /// A time of unspecified kind (the stored minimum) counts as local.
    /// </summary>
    public static TimeSpan Between(DateTime from, DateTime to) => Instant(to) - Instant(from);

    /// <summary>
    /// <see cref="Between"/>, with a clock that went back before <paramref name="from"/> counting as no time passed.
    /// </summary>
    public static TimeSpan Since(DateTime from, DateTime now)
    {
        TimeSpan span = Between(from, now);
        return span < TimeSpan.Zero ? TimeSpan.Zero : span;
    }

    /// <summary>The local time <paramref name="span"/> after <paramref name="time"/>.</summary>
    public static DateTime Add(DateTime time, TimeSpan span) => (Instant(time) + span).ToLocalTime();

    private static DateTime Instant(DateTime time) => time.Kind switch
    {
        DateTimeKind.Utc => time,
        _ => DateTime.SpecifyKind(time, DateTimeKind.Local).ToUniversalTime(),
    };
}
