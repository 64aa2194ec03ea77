using System.Globalization;
using Assets.game.logic.atoms;
using Assets.game.logic.shared;
using Assets.game.model.ads;
using Veltro.Runtime;
using Veltro.Storage;

namespace Assets.game.logic.ads;

/// <summary>
/// Lets at most <c>count_per_interval</c> uses happen in any span of <c>value</c> minutes: it passes once the earliest
/// of the last uses lies that far back. The use times live in memory, or under <c>serialize_as</c> in the progress
/// storage as a "|" list of round-trip date texts. A clock set back before the earliest use counts as no time passed.
/// </summary>
public sealed class IntervalMinutesAction : IAction
{
    private readonly IStorage m_storage;
    private readonly AdsActionDef m_def;
    private readonly TimeProvider m_clock;
    private DateTime[] m_times;

    /// <summary>Takes the progress storage and the clock from the locator and reads the stored use times.</summary>
    /// <exception cref="ArgumentOutOfRangeException">"value" below 0, or "countPerInterval" below 1.</exception>
    public IntervalMinutesAction(AdsActionDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        m_def = def;
        m_storage = Locator.Resolve<IStorage>();
        m_clock = EconomyClock.Resolve();
        m_times = ReadTimes();
        if (def.value < 0) throw new ArgumentOutOfRangeException(nameof(def.value), def.value.ToString(CultureInfo.InvariantCulture) + " at " + def.name);
        // Fewer than one use per interval would leave no entry for a use to replace.
        if (def.countPerInterval < 1)
            throw new ArgumentOutOfRangeException(nameof(def.countPerInterval), def.countPerInterval.ToString(CultureInfo.InvariantCulture) + " at " + def.name);
    }

    public string? name => m_def.name;

    /// <summary>The latest use times, the earliest of them deciding.</summary>
    public IReadOnlyList<DateTime> times => m_times;

    public bool IsTrue(string caller)
    {
        double minutes = EconomyClock.Since(GetMinDefeatAdsWatchTime(), m_clock.LocalNow()).TotalMinutes;
        if (minutes >= m_def.value) return true;
        AdsLog.log.DebugFormat("{0} locked by {1}: {2} < {3}", caller, m_def.name, Math.Round(minutes, 2), m_def.value);
        return false;
    }

    public void OnUse() => SetDefeatAdsLastWatchTime(m_clock.LocalNow());

    public void OnView() { }

    /// <summary>The earliest use time, or the minimum date-time with none.</summary>
    public DateTime GetMinDefeatAdsWatchTime()
    {
        int index = GetMinDateIndex(m_times);
        return index < 0 ? DateTime.MinValue : m_times[index];
    }

    /// <summary>Keeps the first <c>count_per_interval</c> times (filling with the minimum), then puts <paramref name="time"/> in place of the earliest.</summary>
    public void SetDefeatAdsLastWatchTime(DateTime time)
    {
        // New entries are the default date-time, which is the minimum.
        Array.Resize(ref m_times, m_def.countPerInterval);
        m_times[GetMinDateIndex(m_times)] = time;
        if (m_def.serializeAs is null) return;
        AdsLog.log.DebugFormat("Save {0} as {1}", m_def.name, m_def.serializeAs);
        m_storage.SetString(m_def.serializeAs, AtomStorage.Stringify(m_times));
    }

    /// <summary>The index of the earliest time (the first of equal ones); -1 for none.</summary>
    public static int GetMinDateIndex(DateTime[] times)
    {
        int index = -1;
        for (int i = 0; i < times.Length; i++)
            if (index < 0 || EconomyClock.Between(times[i], times[index]) > TimeSpan.Zero) index = i;
        return index;
    }

    /// <summary>The stored list; none stored, or one that cannot be read (kept, with a warning), counts as never used.</summary>
    private DateTime[] ReadTimes()
    {
        string? key = m_def.serializeAs;
        if (key is null || !m_storage.HasKey(key)) return [DateTime.MinValue];
        string? text = m_storage.GetString(key, "");
        try
        {
            return AtomStorage.ParseDateTimeArray(text) ?? [];
        }
        catch (FormatException e)
        {
            AdsLog.log.WarnFormat("{0}: the stored use times under {1} are unreadable ({2}); counted as never used", m_def.name, key, e.Message);
            return [DateTime.MinValue];
        }
    }
}
