using Assets.game.logic.atoms;
using Assets.game.logic.shared;
using Veltro.Async;
using Veltro.Runtime;
using Veltro.Storage;

namespace Assets.game.logic.energy;

/// <summary>
/// The energy a race costs. Only the energy at the last change and the time of that change are stored; the current
/// energy, the time to the next point and the time to full are derived from the wall clock whenever they are read,
/// and observers see them again every second. Refill adds one point per step up to the maximum; awards may go past
/// it, and refill never lowers an energy above it. A clock set back before the last change counts as no time
/// passed, so it never takes stored energy away. Main thread only.
/// </summary>
public sealed class EnergyLogic
{
    /// <summary>Elapsed time beyond a year refills no further.</summary>
    public const int MAX_ELAPSED_SECONDS = 31_536_000;

    private readonly IStorage m_storage;
    private readonly EnergyDef m_def;
    private readonly IMutableAtom<DateTime> m_lastSaveTime;
    private readonly IMutableAtom<int> m_lastSaveEnergy;
    private readonly TimerAtom m_timer;
    private readonly TimeProvider m_clock;
    private IAtom<int>? m_energyMem;
    private IAtom<TimeSpan?>? m_timeToNextMem;
    private IAtom<TimeSpan?>? m_timeToMaxMem;

    /// <summary>Takes the progress storage and the clock from the locator.</summary>
    /// <exception cref="ArgumentException">The refill step is not above 0 seconds.</exception>
    /// <exception cref="InvalidOperationException">The progress storage is not registered.</exception>
    public EnergyLogic(EnergyDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        if (def.autofillStepSeconds <= 0)
            throw new ArgumentException("energy.json: auto_step_sec must be above 0 seconds, not " + def.autofillStepSeconds + ".", nameof(def));
        m_storage = Locator.Resolve<IStorage>();
        m_def = def;
        m_clock = EconomyClock.Resolve();
        m_lastSaveTime = AtomStorage.DateTimeValue(m_storage, "energy.time", DateTime.MinValue);
        // Older progress files kept the energy as a float under "energy.val".
        int legacy = m_storage.HasKey("energy.val") ? (int)m_storage.GetFloat("energy.val", 0f) : 0;
        m_lastSaveEnergy = AtomStorage.IntValue(m_storage, "energy.val2", legacy);
        m_timer = new TimerAtom(1f);
    }

    public int energy => Atom.Of(ref m_energyMem, ComputeEnergy);

    /// <summary>Until the next refill point; null at or above the maximum.</summary>
    public TimeSpan? timeToNext => Atom.Of(ref m_timeToNextMem, ComputeTimeToNext);

    /// <summary>Until refill reaches the maximum; null when it is there.</summary>
    public TimeSpan? timeToMax => Atom.Of(ref m_timeToMaxMem, ComputeTimeToMax);

    public bool isMaxEnergy => energy >= m_def.maxEnergy;

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="amount"/> is negative.</exception>
    /// <exception cref="InvalidOperationException">"No energy": less energy than <paramref name="amount"/>.</exception>
    public void UseEnergy(int amount)
    {
        if (amount < 0) throw new ArgumentOutOfRangeException(nameof(amount));
        if (energy < amount) throw new InvalidOperationException("No energy");
        Save();
        m_lastSaveEnergy.value -= amount;
    }

    /// <summary>False, changing nothing, when <paramref name="amount"/> is negative or more than there is.</summary>
    public bool TryUseEnergy(int amount)
    {
        if (amount < 0 || amount > energy) return false;
        UseEnergy(amount);
        return true;
    }

    /// <summary>Adds energy, past the maximum if need be.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="amount"/> is negative.</exception>
    public void AddEnergy(int amount)
    {
        if (amount < 0) throw new ArgumentOutOfRangeException(nameof(amount));
        Save();
        m_lastSaveEnergy.value += amount;
    }

    /// <summary>Fills up to the maximum; nothing at or above it.</summary>
    public void AddMaxEnergy()
    {
        Save();
        m_lastSaveEnergy.value += Math.Max(0, m_def.maxEnergy - energy);
    }

    /// <summary>Stores the current energy and now as the last change; the seconds run toward the next point are dropped.</summary>
    public void Save()
    {
        int current = energy;
        m_lastSaveTime.value = m_clock.LocalNow();
        m_lastSaveEnergy.value = current;
    }

    /// <summary>Whole seconds since the last change: at least 0, at most a year.</summary>
    private int elapsedSeconds
    {
        get
        {
            _ = m_timer.value;
            double seconds = EconomyClock.Since(m_lastSaveTime.value, m_clock.LocalNow()).TotalSeconds;
            return (int)Math.Min(seconds, MAX_ELAPSED_SECONDS);
        }
    }

    private int ComputeEnergy()
    {
        int stored = m_lastSaveEnergy.value;
        int max = m_def.maxEnergy;
        if (stored >= max) return stored;
        return (int)Math.Min((long)stored + elapsedSeconds / m_def.autofillStepSeconds, max);
    }

    private TimeSpan? ComputeTimeToNext()
    {
        if (energy >= m_def.maxEnergy) return null;
        int step = m_def.autofillStepSeconds;
        return TimeSpan.FromSeconds(step - elapsedSeconds % step);
    }

    private TimeSpan? ComputeTimeToMax()
    {
        long missing = (long)m_def.maxEnergy - energy;
        if (missing <= 0) return null;
        int step = m_def.autofillStepSeconds;
        return TimeSpan.FromSeconds(missing * step - elapsedSeconds % step);
    }
}
