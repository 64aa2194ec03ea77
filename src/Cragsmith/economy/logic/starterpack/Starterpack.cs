using Assets.game.logic.atoms;
using Assets.game.logic.shared;
using Assets.game.model.starterpack;
using Veltro.Async;
using Veltro.Runtime;
using Veltro.Storage;

namespace Assets.game.logic.starterpack;

/// <summary>
/// The starter pack's schedule: cycles of <c>interval_minutes</c> counted for ever from one stored start (the first
/// read), the offer active during the first <c>interval_active_minutes</c> of each. Observers see it again every
/// second. Before the stored start (a clock set back) the offer is not active. Main thread only.
/// </summary>
public sealed class Starterpack
{
    private const string ACTIVATION_KEY = "spack.at";

    private readonly IStorage m_storage;
    private readonly StarterpackDef m_def;
    private readonly string m_starterpackKey = "starterpack";
    private readonly TimerAtom m_secondAtom;
    private readonly IMutableAtom<DateTime> m_activationTimeCore;
    private readonly TimeProvider m_clock;

    /// <summary>Takes the progress storage and the clock from the locator.</summary>
    /// <exception cref="KeyNotFoundException">The file has no "starterpack" entry.</exception>
    /// <exception cref="ArgumentException">Its interval_minutes is not above 0.</exception>
    public Starterpack(StarterpackDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        m_def = def;
        StarterpackItemDef current = currentItem;
        if (current.intervalMinutes <= 0)
            throw new ArgumentException("starterpack.json: items." + m_starterpackKey + ".interval_minutes must be above 0, not " + current.intervalMinutes + ".", nameof(def));
        m_storage = Locator.Resolve<IStorage>();
        m_clock = EconomyClock.Resolve();
        m_secondAtom = new TimerAtom(1f);
        m_activationTimeCore = AtomStorage.DateTimeValue(m_storage, ACTIVATION_KEY, DateTime.MinValue);
    }

    /// <summary>The offer under "starterpack".</summary>
    public StarterpackItemDef currentItem => m_def.items[m_starterpackKey];

    /// <exception cref="KeyNotFoundException">The file has no entry under <paramref name="key"/>.</exception>
    public StarterpackItemDef GetItem(string key) => m_def.items[key];

    public bool isCurrentActive => TryPosition(out _);

    /// <summary>What remains of the present active part; zero when the offer is not active.</summary>
    public TimeSpan currentActiveTimeLeft => TryPosition(out long left) ? TimeSpan.FromSeconds(left) : TimeSpan.Zero;

    /// <summary>Starts a new cycle now: the offer is active for the next interval_active_minutes.</summary>
    public void Renew() => m_activationTimeCore.value = m_clock.LocalNow();

    /// <summary>Ends the active part now: the next one begins interval_minutes - interval_active_minutes from now.</summary>
    public void Hide() => m_activationTimeCore.value = EconomyClock.Add(m_clock.LocalNow(), -TimeSpan.FromMinutes(currentItem.intervalActiveMinutes));

    /// <summary>The start of the first cycle; the first read stores now.</summary>
    private DateTime activationTime
    {
        get
        {
            // Written before the atom is read, so the write never lands inside an observer's evaluation.
            if (!m_storage.HasKey(ACTIVATION_KEY)) m_activationTimeCore.value = m_clock.LocalNow();
            return m_activationTimeCore.value;
        }
    }

    /// <summary>Whether the offer is active now, and the whole seconds left of its active part.</summary>
    private bool TryPosition(out long secondsLeft)
    {
        secondsLeft = 0;
        _ = m_secondAtom.value;
        StarterpackItemDef item = currentItem;
        DateTime start = activationTime;
        double elapsed = EconomyClock.Between(start, m_clock.LocalNow()).TotalSeconds;
        if (!item.enabled || elapsed < 0) return false;
        long cycle = (long)item.intervalMinutes * 60;
        long active = (long)item.intervalActiveMinutes * 60;
        long position = (long)Math.Min(elapsed, long.MaxValue / 2) % cycle;
        if (position >= active) return false;
        secondsLeft = active - position;
        return true;
    }
}
