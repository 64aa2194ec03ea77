using System.Globalization;
using Veltro.Storage;

namespace Veltro.Achievements;

/// <summary>
/// One achievement of an <see cref="AchievementManager"/>: its progress is the int stored under "Ach_" + id (the
/// quests' prefix, so an achievement and a quest of one id share it). Locked below 0, revealed from 0, unlocked once
/// the progress reaches the total steps. <see cref="currentSteps"/> are the steps the game service knows. Main thread only.
/// </summary>
public class Achievement
{
    private readonly IStorage m_storage;
    private readonly AchievementSettings m_settings;
    private readonly string m_valueKey;
    private int m_currentSteps;

    internal Achievement(IStorage storage, AchievementSettings settings)
    {
        m_storage = storage;
        m_settings = settings;
        m_valueKey = "Ach_" + settings.ID;
    }

    /// <summary>Raised when a reveal sets the progress, and when an increment takes it past the known steps.</summary>
    public event AchievementChanged? achievementChanged;

    public AchievementSettings settings => m_settings;

    public int value
    {
        get => m_storage.GetInt(m_valueKey, -1);
        set => m_storage.SetInt(m_valueKey, value);
    }

    public bool revealed => value >= 0;

    public bool unlocked => value >= m_settings.totalSteps;

    public int currentSteps => m_currentSteps;

    /// <summary>Takes the game service's steps; a progress below them rises to them, capped at the total steps. No event.</summary>
    public void SetCurrentSteps(int steps)
    {
        m_currentSteps = steps;
        if (value >= steps) return;
        value = Math.Min(steps, m_settings.totalSteps);
    }

    /// <summary>A revealed achievement not yet unlocked goes back to 0. No event.</summary>
    public void Reset()
    {
        if (!unlocked && revealed) value = 0;
    }

    /// <summary>An achievement not yet unlocked takes <paramref name="initialValue"/> (a revealed one too) and reports the change.</summary>
    public void Reveal(int initialValue)
    {
        if (unlocked) return;
        value = initialValue;
        achievementChanged?.Invoke(this);
    }

    /// <summary>A revealed achievement not yet unlocked adds <paramref name="added"/> (past the total too); reported once past the known steps.</summary>
    public void Increment(int added)
    {
        if (unlocked || !revealed) return;
        value += added;
        if (m_currentSteps < value) achievementChanged?.Invoke(this);
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[Achievement {0} {1} {2}({3})/{4}]",
        m_settings.ID, unlocked ? "unlocked" : revealed ? "revealed" : "locked", value, m_currentSteps, m_settings.totalSteps);
}
