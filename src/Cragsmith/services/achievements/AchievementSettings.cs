namespace Veltro.Achievements;

/// <summary>One achievement: a property counted up to a number of steps, with what its completion reveals.</summary>
public class AchievementSettings : ScriptableObject
{
    [SerializeField] private string m_id = "";
    [SerializeField] private string m_property = "";
    [SerializeField] private bool m_hidden;
    [SerializeField] private int m_totalSteps;
    [SerializeField] private string[] m_tags = [];
    [SerializeField] private AchievementSettings? m_next;
    [SerializeField] private AchievementSettings[] m_revealed = [];

    /// <summary>The id; the progress is stored under "Ach_" + id.</summary>
    public string ID => m_id;

    public string property => m_property;

    /// <summary>A hidden achievement is not revealed by a check.</summary>
    public bool hidden => m_hidden;

    public int totalSteps => m_totalSteps;

    public string[] tags => m_tags;

    /// <summary>Revealed with this one's progress when this one completes; may be absent.</summary>
    public AchievementSettings? next => m_next;

    /// <summary>Revealed with 0 when this one completes.</summary>
    public AchievementSettings[] revealed => m_revealed;

    /// <summary>Settings made in code (tests, tools); content loads them from asset files.</summary>
    public static AchievementSettings Create(string id, string property, int totalSteps, bool hidden = false, string[]? tags = null,
        AchievementSettings? next = null, AchievementSettings[]? revealed = null)
    {
        var settings = CreateInstance<AchievementSettings>();
        settings.name = id;
        settings.m_id = id;
        settings.m_property = property;
        settings.m_totalSteps = totalSteps;
        settings.m_hidden = hidden;
        settings.m_tags = tags ?? [];
        settings.m_next = next;
        settings.m_revealed = revealed ?? [];
        return settings;
    }
}
