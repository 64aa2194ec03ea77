using Assets.game.logic.shared;
using Veltro.Runtime;
using Veltro.Storage;

namespace Assets.game.logic.stats;

/// <summary>
/// Counts the app's starts and the player's foreground time over all runs ("stats.sc" and "stats.sl", minutes to 3
/// decimals), and measures the current run. Time is measured on the clock's monotonic counter, so changing the
/// device's clock neither adds nor removes play time. Both stored values stop at 16,777,216, the last whole number
/// the progress file's 32-bit floats hold exactly. Main thread only.
/// </summary>
public sealed class Stats
{
    /// <summary>The largest stored count and total of minutes.</summary>
    public const int MAX_STORED = 16_777_216;

    private const string COUNT_KEY = "stats.sc";
    private const string TOTAL_KEY = "stats.sl";

    private readonly IStorage m_storage;
    private readonly TimeProvider m_clock;
    private readonly long m_sessionStartTime;
    private readonly int m_sessionsCount;
    private bool m_tracking;
    private long m_currentResumeStartTime;
    private float m_startTotalSessionLengthMinutes;

    /// <summary>Counts this start (written to the progress storage, saved with it) and starts measuring the run.</summary>
    /// <exception cref="InvalidOperationException">The progress storage is not registered.</exception>
    public Stats()
    {
        m_storage = Locator.Resolve<IStorage>();
        m_clock = EconomyClock.Resolve();
        m_sessionStartTime = m_clock.GetTimestamp();
        m_currentResumeStartTime = m_sessionStartTime;
        long stored = Math.Clamp(m_storage.GetInt(COUNT_KEY, 0), 0, MAX_STORED - 1);
        m_sessionsCount = (int)(stored + 1);
        m_storage.SetInt(COUNT_KEY, m_sessionsCount);
    }

    /// <summary>The app's starts, this one included.</summary>
    public int sessionsCount => m_sessionsCount;

    /// <summary>Since this run began, background time included.</summary>
    public TimeSpan currentSessionTimeSpan => m_clock.GetElapsedTime(m_sessionStartTime);

    /// <summary>Since the last <see cref="Start"/> (since the run began, before the first).</summary>
    public TimeSpan currentResumeTimeSpan => m_clock.GetElapsedTime(m_currentResumeStartTime);

    /// <summary>The total stored at the last <see cref="Start"/> plus <see cref="currentResumeTimeSpan"/>.</summary>
    public TimeSpan totalSessionsTimeSpan => TimeSpan.FromMinutes(m_startTotalSessionLengthMinutes) + currentResumeTimeSpan;

    /// <summary>Begins a foreground stretch: reloads the stored total and measures from now; nothing while one runs.</summary>
    public void Start()
    {
        if (m_tracking) return;
        m_tracking = true;
        m_currentResumeStartTime = m_clock.GetTimestamp();
        m_startTotalSessionLengthMinutes = StoredTotal(m_storage.GetFloat(TOTAL_KEY, 0f));
    }

    /// <summary>Ends the stretch and stores the total in minutes, rounded to 3 decimals; nothing when none runs.</summary>
    public void Stop()
    {
        if (!m_tracking) return;
        m_tracking = false;
        double minutes = Math.Round(totalSessionsTimeSpan.TotalMinutes, 3, MidpointRounding.ToEven);
        m_storage.SetFloat(TOTAL_KEY, (float)Math.Min(minutes, MAX_STORED));
    }

    /// <summary>A stored total read back: a damaged value (negative, not a number, past the cap) is kept within [0, cap].</summary>
    private static float StoredTotal(float stored) => float.IsNaN(stored) ? 0f : Math.Clamp(stored, 0f, MAX_STORED);
}
