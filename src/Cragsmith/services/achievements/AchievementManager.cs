using Veltro.Async;
using Veltro.Logging;
using Veltro.Storage;

namespace Veltro.Achievements;

/// <summary>
/// Achievements that count named properties up to a number of steps, with their progress in keyed storage. A check
/// reveals an achievement that is not hidden, reports one that went past the game service's steps through
/// <see cref="achievementIncremented"/>, and when one is unlocked reveals what follows it. Main thread only.
/// </summary>
public class AchievementManager
{
    private static ILog? s_log;

    private readonly List<Achievement> m_counting = new();
    private Achievement[] m_achievements = [];

    static AchievementManager() => Anvil.EngineReset.Register(static () => s_log = null);

    /// <summary>Raised with each checked achievement whose progress is past the steps the game service knows.</summary>
    public event AchievementChanged? achievementIncremented;

    /// <summary>The achievements, in settings order; empty before <see cref="Initialize"/> has run.</summary>
    public Achievement[] achievements => m_achievements;

    // The class's logger, taken when first needed (anew in each engine).
    private static ILog m_log => s_log ??= LogManager.GetLogger(typeof(AchievementManager));

    /// <summary>Makes one achievement per settings entry at the next tick; a null argument fails the future.</summary>
    public Future Initialize(AchievementsSettings settings, IStorage storage) => Future.Run(() =>
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(storage);
        var made = new Achievement[settings.achievements.Length];
        for (int i = 0; i < made.Length; i++)
        {
            made[i] = new Achievement(storage, settings.achievements[i]);
            made[i].achievementChanged += CheckAchievement;
        }
        m_achievements = made;
        m_log.Debug("Initialized");
    });

    /// <summary>The achievement with that id; null, with the warning "Achievement {0} not exists", when there is none.</summary>
    public Achievement? GetAchievement(string achievementID)
    {
        if (TryGetPropertyIndex(achievementID, out int index)) return m_achievements[index];
        m_log.WarnFormat("Achievement {0} not exists", achievementID);
        return null;
    }

    /// <summary>The index of the achievement with that id, or false and -1.</summary>
    public bool TryGetPropertyIndex(string id, out int index)
    {
        for (int i = 0; i < m_achievements.Length; i++)
        {
            if (string.Equals(m_achievements[i].settings.ID, id, StringComparison.Ordinal))
            {
                index = i;
                return true;
            }
        }
        index = -1;
        return false;
    }

    /// <summary>
    /// Increments every revealed achievement of <paramref name="propertyID"/>. They are chosen before any is
    /// incremented, so one revealed by this increment (a completed one's next, which starts from its value) does not
    /// count it again.
    /// </summary>
    public void IncrementProperty(string propertyID, int added)
    {
        List<Achievement> counting = m_counting.Count == 0 ? m_counting : new List<Achievement>();
        foreach (Achievement achievement in m_achievements)
            if (achievement.revealed && string.Equals(achievement.settings.property, propertyID, StringComparison.Ordinal)) counting.Add(achievement);
        try
        {
            foreach (Achievement achievement in counting) achievement.Increment(added);
        }
        finally
        {
            counting.Clear();
        }
    }

    public void ResetAchievements(string tag)
    {
        foreach (Achievement achievement in m_achievements)
            if (Array.IndexOf(achievement.settings.tags, tag) >= 0) achievement.Reset();
    }

    public void ResetAchievements(string[] tags)
    {
        foreach (string tag in tags) ResetAchievements(tag);
    }

    public void CheckAchevements()
    {
        foreach (Achievement achievement in m_achievements) CheckAchievement(achievement);
    }

    public void CheckAchievement(Achievement achievement)
    {
        if (!achievement.revealed)
        {
            if (achievement.settings.hidden) return;
            achievement.Reveal(0);
        }
        if (achievement.currentSteps < achievement.value) achievementIncremented?.Invoke(achievement);
        if (!achievement.unlocked) return;
        AchievementSettings? next = achievement.settings.next;
        if (next != null) RevealIfLocked(next!, achievement.value);
        foreach (AchievementSettings revealed in achievement.settings.revealed) RevealIfLocked(revealed, 0);
    }

    private void RevealIfLocked(AchievementSettings settings, int initialValue)
    {
        Achievement? achievement = GetAchievement(settings.ID);
        if (achievement is not null && !achievement.revealed) achievement.Reveal(initialValue);
    }
}
