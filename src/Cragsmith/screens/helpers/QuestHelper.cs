using Assets.game.logic.quests;
using Veltro.Runtime;
using static Veltro.Localization.StaticImport;

namespace Assets.game.scenes.helpers;

/// <summary>The texts of the current quest that the settings and the quest pop-ups show, localized.</summary>
public sealed class QuestHelper
{
    private readonly Quests m_quests;

    /// <exception cref="InvalidOperationException">The quests are not registered.</exception>
    public QuestHelper() => m_quests = Locator.Resolve<Quests>();

    /// <summary>"QUEST_TITLE" with the quest's number ("current", from 1) and the number of quests ("total"); empty with no current quest.</summary>
    public string GetQuestLocalizedTitle() =>
        m_quests.currentQuest is null ? "" : L("QUEST_TITLE", "current", m_quests.currentQuestNum, "total", m_quests.totalQuestsNum);

    /// <summary>The current quest's own description; "NEW_QUEST_COMING_SOON" with none.</summary>
    public string GetQuestLocalizedDescription() =>
        m_quests.currentQuest is { } quest ? quest.settings.localization.Localize() : L("NEW_QUEST_COMING_SOON");

    /// <summary>"QUEST_PROGRESS" with the progress ("current") and the target ("total"); empty with no current quest.</summary>
    public string GetQuestLocalizedProgress() =>
        m_quests.currentQuest is null ? "" : L("QUEST_PROGRESS", "current", m_quests.currentQuestValue, "total", m_quests.currentQuestTotal);

    /// <summary>The progress from 0 to 1; 1 with no current quest.</summary>
    public float GetQuestProgress01() =>
        m_quests.currentQuest is null ? 1f : (float)m_quests.currentQuestValue / m_quests.currentQuestTotal;

    /// <summary>Whether there is a current quest.</summary>
    public bool CanClose() => m_quests.currentQuest is not null;
}
