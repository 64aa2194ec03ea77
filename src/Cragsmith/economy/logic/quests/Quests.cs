using Assets.game.logic.account;
using Assets.game.logic.atoms;
using Assets.game.model.quests;
using Assets.game.model.shared.award;
using Veltro.Async;
using Veltro.Quests;
using Veltro.Runtime;
using Veltro.Storage;

namespace Assets.game.logic.quests;

/// <summary>
/// The game's single track of quests over the quest engine: the current quest is the first one, in settings order,
/// that is not complete. Keeps its id, the best progress shown for it, the gold for completing a quest, the rising
/// gold price of skipping one and the quests file's extra awards, and gives the engine the variable "betterscore"
/// (one more than the best score when a quest first reads it). Main thread only.
/// </summary>
public sealed class Quests
{
    private readonly QuestSystem m_system;
    private readonly IStorage m_storage;
    private readonly IAccount m_account;
    private readonly QuestsDef m_def;
    private readonly IMutableAtom<int> m_skipQuestGoldPrice;
    private readonly IMutableAtom<int> m_questBestValue;
    private readonly IMutableAtom<string?> m_questId;
    private bool m_approve;

    /// <summary>Takes the quest engine, the progress storage and the account from the locator and makes a quest current.</summary>
    /// <exception cref="InvalidOperationException">A service is not registered, or "betterscore" is registered already (a second instance on one engine).</exception>
    public Quests(QuestsDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        m_system = Locator.Resolve<QuestSystem>();
        m_storage = Locator.Resolve<IStorage>();
        m_account = Locator.Resolve<IAccount>();
        m_def = def;
        m_approve = true;
        m_skipQuestGoldPrice = AtomStorage.IntValue(m_storage, "qst.sgp", def.skipGold);
        m_questBestValue = AtomStorage.IntValue(m_storage, "qst.best", 0);
        m_questId = AtomStorage.StringValue(m_storage, "qst.q", null);
        m_system.RegisterDynamicVariable(QuestDefines.DynamicVariables.BetterScore, () => m_account.bestScore.value + 1);
        m_system.questChanged += OnQuestChanged;
        if (currentQuest is null) NextQuest();
        if (currentQuest is Quest quest) m_system.CheckQuest(quest);
    }

    /// <summary>The gold for completing a quest.</summary>
    public int questCompleteGold => m_def.awardGold;

    /// <summary>The current price of skipping the current quest.</summary>
    public int skipQuestGold => m_skipQuestGoldPrice.value;

    /// <summary>The engine's quest of the stored id; null for none, or for an id the settings no longer have (the engine warns).</summary>
    public Quest? currentQuest
    {
        get
        {
            string? id = m_questId.value;
            return string.IsNullOrEmpty(id) ? null : m_system.GetQuest(id);
        }
    }

    /// <summary>The current quest's 1-based place among the top-level quests.</summary>
    /// <exception cref="InvalidOperationException">"No current quest".</exception>
    public int currentQuestNum => Array.IndexOf(m_system.quests, RequireCurrent()) + 1;

    public int totalQuestsNum => m_system.quests.Length;

    /// <summary>The best progress the current quest has shown; it never goes down while the quest stays current.</summary>
    /// <exception cref="InvalidOperationException">"No current quest".</exception>
    public int currentQuestValue
    {
        get
        {
            RequireCurrent();
            return m_questBestValue.value;
        }
    }

    /// <exception cref="InvalidOperationException">"No current quest".</exception>
    public int currentQuestTotal => RequireCurrent().total;

    /// <exception cref="InvalidOperationException">"No current quest".</exception>
    public bool currentHasExtraAward => m_def.extraAwards.ContainsKey(RequireCurrent().settings.ID);

    /// <exception cref="InvalidOperationException">"No current quest".</exception>
    /// <exception cref="KeyNotFoundException">The current quest has no extra awards.</exception>
    public AwardDef[] currentExtraAward => m_def.extraAwards[RequireCurrent().settings.ID];

    /// <summary>Makes the first incomplete quest current (revealing it), or none when every quest is complete.</summary>
    /// <exception cref="InvalidOperationException">The current quest is not complete.</exception>
    public void NextQuest()
    {
        if (currentQuest is Quest current && !current.unlocked) throw new InvalidOperationException();
        foreach (Quest quest in m_system.quests)
        {
            if (quest.unlocked) continue;
            quest.Reveal();
            m_questId.value = quest.settings.ID;
            m_questBestValue.value = quest.value;
            return;
        }
        m_questId.value = null;
        m_questBestValue.value = 0;
    }

    /// <summary>Whether some quest's extra awards hold an award equal to <paramref name="def"/>; the first such quest in file order.</summary>
    public bool IsQuestExtraAward(AwardDef def, out string? questId)
    {
        foreach (KeyValuePair<string, AwardDef[]> entry in m_def.extraAwards)
        {
            if (Array.IndexOf(entry.Value, def) < 0) continue;
            questId = entry.Key;
            return true;
        }
        questId = null;
        return false;
    }

    /// <summary>Completes the current quest at once and raises the skip price; the caller takes the gold and grants the awards.</summary>
    /// <exception cref="InvalidOperationException">No current quest.</exception>
    public void CompleteQuest()
    {
        Quest quest = currentQuest ?? throw new InvalidOperationException();
        quest.Update(quest.total);
        m_skipQuestGoldPrice.value += m_def.skipGoldProgression;
    }

    /// <summary>While a level runs, quest changes are not applied to chains; the shown progress starts from the present one.</summary>
    public void OnGameStart()
    {
        m_approve = false;
        if (currentQuest is Quest quest) m_questBestValue.value = quest.value;
    }

    public void OnGameEnd()
    {
        m_approve = true;
        if (currentQuest is Quest quest) m_system.CheckQuest(quest);
    }

    private void OnQuestChanged(Quest quest)
    {
        if (ReferenceEquals(quest, currentQuest)) m_questBestValue.value = Math.Max(m_questBestValue.value, quest.value);
        if (m_approve) quest.Apply();
    }

    private Quest RequireCurrent() => currentQuest ?? throw new InvalidOperationException("No current quest");
}
