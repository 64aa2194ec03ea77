using Assets.game.logic.atoms;
using Assets.game.logic.shared;
using Assets.game.model.shared.award;
using Assets.game.model.weekBonus;
using Veltro.Async;
using Veltro.Runtime;
using Veltro.Storage;

namespace Assets.game.logic.weekBonus;

/// <summary>
/// A series of daily awards taken one after another, once: day 1 becomes available <c>interval_first</c> after the
/// series starts, each later day <c>interval</c> after the previous take. The progress lives in the local storage
/// (preference entries). <see cref="currentDay"/> 0 is not started, 1 to N the day taken next, N + 1 over.
/// Observers see the wait again every second. Main thread only.
/// </summary>
public sealed class WeekBonus
{
    private readonly IStorage m_localStorage;
    private readonly TimerAtom m_timer;
    private readonly WeekBonusDef m_def;
    private readonly TimeProvider m_clock;

    /// <summary>Takes the local storage and the clock from the locator.</summary>
    /// <exception cref="InvalidOperationException">The local storage is not registered.</exception>
    public WeekBonus(WeekBonusDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        m_localStorage = Locator.Resolve<IStorage>(StorageNames.LocalStorage);
        m_clock = EconomyClock.Resolve();
        m_timer = new TimerAtom(1f);
        m_def = def;
        currentDay = AtomStorage.IntValue(m_localStorage, "dailyBonusCurrentDay", 0);
        nextTakeBonusTime = AtomStorage.DateTimeValue(m_localStorage, "dailyBonusNextBonusTime", DateTime.MinValue);
        if (nextTakeBonusTime.value == DateTime.MinValue) nextTakeBonusTime.value = EconomyClock.Add(m_clock.LocalNow(), def.firstInterval);
        timeToNextBonus = Atom.Func(ComputeTimeToNextBonus);
        canGetNextBonus = Atom.Func(() => timeToNextBonus.value == TimeSpan.Zero);
    }

    public IMutableAtom<int> currentDay { get; }

    /// <summary>The local time from which the award of <see cref="currentDay"/> can be taken.</summary>
    public IMutableAtom<DateTime> nextTakeBonusTime { get; }

    /// <summary>Null before the series starts and after it is over; else the wait, zero once the day is available.</summary>
    public IAtom<TimeSpan?> timeToNextBonus { get; }

    public IAtom<bool> canGetNextBonus { get; }

    public int daysCount => m_def.awards.Length;

    /// <exception cref="IndexOutOfRangeException">"day": <paramref name="day"/> is outside 1 to the number of types.</exception>
    public string GetTypeByDay(int day) => ByDay(m_def.types, day);

    /// <exception cref="IndexOutOfRangeException">"day": <paramref name="day"/> is outside 1 to <see cref="daysCount"/>.</exception>
    public AwardDef GetAwardByDay(int day) => ByDay(m_def.awards, day);

    /// <summary>Moves to the next day, its wait starting now; after the last day the series is over.</summary>
    public void ActivateNextBonus()
    {
        DateTime now = m_clock.LocalNow();
        if (currentDay.value == 0)
        {
            currentDay.value = 1;
            nextTakeBonusTime.value = EconomyClock.Add(now, m_def.firstInterval);
        }
        else
        {
            currentDay.value += 1;
            nextTakeBonusTime.value = EconomyClock.Add(now, m_def.interval);
        }
    }

    private TimeSpan? ComputeTimeToNextBonus()
    {
        _ = m_timer.value;
        int day = currentDay.value;
        if (day == 0 || day > daysCount) return null;
        TimeSpan left = EconomyClock.Between(m_clock.LocalNow(), nextTakeBonusTime.value);
        return left <= TimeSpan.Zero ? TimeSpan.Zero : left;
    }

    private static T ByDay<T>(T[] days, int day) =>
        day >= 1 && day <= days.Length ? days[day - 1] : throw new IndexOutOfRangeException("day");
}
