namespace Veltro.Achievements;

/// <summary>The achievement engine's settings asset: its achievements, in order.</summary>
public class AchievementsSettings : ScriptableObject
{
    [SerializeField] private AchievementSettings[] m_achievements = [];

    public AchievementSettings[] achievements => m_achievements;

    /// <summary>Settings made in code (tests, tools).</summary>
    public static AchievementsSettings Create(params AchievementSettings[] achievements)
    {
        var settings = CreateInstance<AchievementsSettings>();
        settings.m_achievements = achievements;
        return settings;
    }
}
