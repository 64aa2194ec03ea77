namespace Veltro.Quests;

/// <summary>The quest system's settings asset ("system/QuestSystem"): the top-level quests, in order.</summary>
public class QuestSystemSettings : ScriptableObject
{
    [SerializeField] private QuestSettings[] m_quests = [];

    public QuestSettings[] quests => m_quests;

    /// <summary>Settings made in code (tests, tools); content loads them from the asset file.</summary>
    public static QuestSystemSettings Create(params QuestSettings[] quests)
    {
        var settings = CreateInstance<QuestSystemSettings>();
        settings.name = "QuestSystem";
        settings.m_quests = quests;
        return settings;
    }
}
