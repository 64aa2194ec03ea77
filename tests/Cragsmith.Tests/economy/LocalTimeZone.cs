namespace Cragsmith.Tests.Economy;

/// <summary>
/// Makes the process's local time zone the named one until disposed (through TZ, which the runtime reads when its
/// cached zone is cleared). Tests run one at a time, so no other test sees it.
/// </summary>
internal sealed class LocalTimeZone : IDisposable
{
    private readonly string? m_previous;

    private LocalTimeZone(string zone)
    {
        m_previous = Environment.GetEnvironmentVariable("TZ");
        Environment.SetEnvironmentVariable("TZ", zone);
        TimeZoneInfo.ClearCachedData();
    }

    public static LocalTimeZone Use(string zone) => new(zone);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("TZ", m_previous);
        TimeZoneInfo.ClearCachedData();
    }
}
