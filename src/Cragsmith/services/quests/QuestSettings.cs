using Veltro.Localization;

namespace Veltro.Quests;

/// <summary>
/// One quest of the quest system's settings: a counter of a property up to its target, or a chain of quests (its
/// steps, each a quest settings asset of its own). The id names the quest's storage keys and is unique among all.
/// </summary>
public class QuestSettings : ScriptableObject
{
    [SerializeField] private string m_id = "";
    [SerializeField] private RequerementType m_type;
    [SerializeField] private QuestSettings[] m_requiredQuests = [];
    [SerializeField] private string m_valueProperty = "";
    [SerializeField] private QuestVariableSettings m_total = new();
    [SerializeField] private string[] m_tags = [];
    [SerializeField] private string[] m_filters = [];
    [SerializeField] private LocalizationEntry m_localization = new();

    public string ID => m_id;

    public RequerementType type => m_type;

    /// <summary>The steps of a chain, in order.</summary>
    public QuestSettings[] requiredQuests => m_requiredQuests;

    /// <summary>The property a counter counts.</summary>
    public string valueProperty => m_valueProperty;

    /// <summary>A counter's target.</summary>
    public QuestVariableSettings total => m_total;

    /// <summary>The tags that reset the quest.</summary>
    public string[] tags => m_tags;

    /// <summary>Every filter an increment must carry for this counter to count it.</summary>
    public string[] filters => m_filters;

    /// <summary>The quest's text key and arguments.</summary>
    public LocalizationEntry localization => m_localization;

    /// <summary>A counter made in code (tests, tools); content loads quests from asset files.</summary>
    public static QuestSettings Counter(string id, string property, QuestVariableSettings total, string[]? tags = null, string[]? filters = null,
        LocalizationEntry? localization = null)
    {
        QuestSettings quest = Make(id, RequerementType.Property, localization);
        quest.m_valueProperty = property;
        quest.m_total = total;
        quest.m_tags = tags ?? [];
        quest.m_filters = filters ?? [];
        return quest;
    }

    /// <summary>A chain made in code (tests, tools).</summary>
    public static QuestSettings Chain(string id, QuestSettings[] steps, string[]? tags = null, LocalizationEntry? localization = null)
    {
        QuestSettings quest = Make(id, RequerementType.Quests, localization);
        quest.m_requiredQuests = steps;
        quest.m_tags = tags ?? [];
        return quest;
    }

    private static QuestSettings Make(string id, RequerementType type, LocalizationEntry? localization)
    {
        var quest = CreateInstance<QuestSettings>();
        quest.name = id;
        quest.m_id = id;
        quest.m_type = type;
        quest.m_localization = localization ?? new LocalizationEntry();
        return quest;
    }
}
