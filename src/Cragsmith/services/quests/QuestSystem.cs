using Veltro.Logging;
using Veltro.Storage;

namespace Veltro.Quests;

/// <summary>
/// The quests of a settings asset, with their progress in keyed storage: counters of named properties up to a
/// target, and chains of quests done one after another. Every change of a revealed quest (steps included) is reported
/// through <see cref="questChanged"/>. Main thread only.
/// </summary>
public class QuestSystem
{
    private static ILog? s_log;

    private readonly Quest[] m_quests;
    private readonly List<Quest> m_questsALL = new();
    private readonly Dictionary<string, Func<int>> m_dynamicVariables = new(StringComparer.Ordinal);
    private readonly QuestChanged m_checkQuest;
    private readonly List<Quest> m_counting = new();

    static QuestSystem() => Anvil.EngineReset.Register(static () => s_log = null);

    /// <exception cref="ArgumentException">
    /// The settings hold an empty entry, a chain without steps, or an id used twice (a quest listed twice included).
    /// </exception>
    public QuestSystem(QuestSystemSettings settings, IStorage storage)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(storage);
        Check(settings);
        m_checkQuest = CheckQuest;
        m_quests = [.. settings.quests.Select(quest => CreateQuest(quest, storage))];
        m_log.Debug("Initialized");
    }

    /// <summary>Raised with each revealed quest that changed or was checked.</summary>
    public event QuestChanged? questChanged;

    /// <summary>The top-level quests, in settings order.</summary>
    public Quest[] quests => m_quests;

    // The class's logger, taken when first needed (anew in each engine).
    private static ILog m_log => s_log ??= LogManager.GetLogger(typeof(QuestSystem));

    public Quest GetQuest(int index) => m_quests[index];

    /// <summary>The top-level quest with that id; null, with the warning "Quest {0} not exists", when there is none.</summary>
    public Quest? GetQuest(string questID)
    {
        if (TryGetQuestIndex(questID, out int index)) return m_quests[index];
        m_log.WarnFormat("Quest {0} not exists", questID);
        return null;
    }

    public bool TryGetQuestIndex(string id, out int index)
    {
        for (int i = 0; i < m_quests.Length; i++)
        {
            if (string.Equals(m_quests[i].settings.ID, id, StringComparison.Ordinal))
            {
                index = i;
                return true;
            }
        }
        index = -1;
        return false;
    }

    /// <summary>Registers the function whose value a counter with that dynamic target takes when the target is first needed.</summary>
    /// <exception cref="InvalidOperationException">The name is registered already.</exception>
    public void RegisterDynamicVariable(string name, Func<int> value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        if (m_dynamicVariables.ContainsKey(name))
            throw new InvalidOperationException("DYnamic variable with name " + name + " already registered.");
        m_dynamicVariables[name] = value;
    }

    /// <summary>
    /// Adds <paramref name="added"/> to every revealed, unfinished counter of <paramref name="propertyID"/> whose own
    /// filters are all among <paramref name="filters"/> (a counter without filters counts every increment). The
    /// counters are chosen before any is updated, so a chain's next step revealed by this increment does not count it too.
    /// </summary>
    public void IncrementProperty(string propertyID, int added, string[]? filters)
    {
        filters ??= [];
        List<Quest> counting = m_counting.Count == 0 ? m_counting : new List<Quest>();
        foreach (Quest quest in m_questsALL)
        {
            QuestSettings settings = quest.settings;
            if (!quest.revealed || settings.type == RequerementType.Quests) continue;
            if (!string.Equals(settings.valueProperty, propertyID, StringComparison.Ordinal)) continue;
            if (!HasAll(filters, settings.filters)) continue;
            counting.Add(quest);
        }
        try
        {
            foreach (Quest quest in counting) quest.Update(quest.value + added);
        }
        finally
        {
            counting.Clear();
        }
    }

    /// <summary>Resets every revealed quest carrying <paramref name="tag"/>.</summary>
    public void ResetQuests(string tag)
    {
        foreach (Quest quest in m_questsALL)
        {
            if (!quest.revealed || Array.IndexOf(quest.settings.tags, tag) < 0) continue;
            quest.Reset();
            m_log.DebugFormat("Reset {0}", quest.settings.ID);
        }
    }

    public void ResetQuests(string[] tags)
    {
        foreach (string tag in tags) ResetQuests(tag);
    }

    /// <summary>A revealed quest is reported through <see cref="questChanged"/>, then each of its steps is checked the same way.</summary>
    public void CheckQuest(Quest quest)
    {
        if (!quest.revealed) return;
        questChanged?.Invoke(quest);
        foreach (Quest step in quest.subQuests) CheckQuest(step);
    }

    /// <summary>The variable's value; an unregistered dynamic variable gives 0 with the error "Dynamic variable with name {0} not registered.".</summary>
    /// <exception cref="ArgumentException">The variable's type is unknown.</exception>
    public int GetVariableValue(QuestVariableSettings variable)
    {
        TryGetVariableValue(variable, out int value);
        return value;
    }

    /// <summary>As <see cref="GetVariableValue"/>; false when a dynamic variable is not registered.</summary>
    internal bool TryGetVariableValue(QuestVariableSettings variable, out int value)
    {
        switch (variable.type)
        {
            case QuestVariableType.ConstValue:
                value = variable.constValue;
                return true;
            case QuestVariableType.DynamicValue:
                if (m_dynamicVariables.TryGetValue(variable.dynamicName, out Func<int>? function))
                {
                    value = function();
                    return true;
                }
                m_log.ErrorFormat("Dynamic variable with name {0} not registered.", variable.dynamicName);
                value = 0;
                return false;
            default:
                throw new ArgumentException("Unknown varisble type " + variable, nameof(variable));
        }
    }

    private Quest CreateQuest(QuestSettings settings, IStorage storage)
    {
        var steps = new List<Quest>();
        foreach (QuestSettings step in settings.requiredQuests) steps.Add(CreateQuest(step, storage));
        var quest = new Quest(storage, settings, this, steps);
        quest.questChanged += m_checkQuest;
        m_questsALL.Add(quest);
        return quest;
    }

    private static bool HasAll(string[] carried, string[] required)
    {
        foreach (string filter in required)
            if (Array.IndexOf(carried, filter) < 0) return false;
        return true;
    }

    private static void Check(QuestSystemSettings settings)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < settings.quests.Length; i++) Check(settings, settings.quests[i], "m_quests[" + i + "]", ids);
    }

    private static void Check(QuestSystemSettings settings, QuestSettings? quest, string field, HashSet<string> ids)
    {
        if (quest == null) throw new ArgumentException($"Quest settings '{settings.name}': {field} is empty.", nameof(settings));
        if (!ids.Add(quest.ID))
            throw new ArgumentException($"Quest settings '{settings.name}': {field} uses the id '{quest.ID}' again; quest ids name storage keys and must be unique.", nameof(settings));
        if (quest.type != RequerementType.Quests) return;
        if (quest.requiredQuests.Length == 0)
            throw new ArgumentException($"Quest settings '{settings.name}': {field} ('{quest.ID}') is a chain without steps (m_requiredQuests is empty).", nameof(settings));
        for (int i = 0; i < quest.requiredQuests.Length; i++) Check(settings, quest.requiredQuests[i], field + ".m_requiredQuests[" + i + "]", ids);
    }
}
