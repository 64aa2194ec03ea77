using Assets.game.logic.account;
using Assets.game.logic.itemRepo;
using Assets.game.model.shared.award;
using Veltro.Async;
using Veltro.Logging;
using Veltro.Quests;
using Veltro.Runtime;

namespace Assets.game.commands;

/// <summary>
/// Puts one award into the account (which saves the progress file) and lets gold-collecting quests count granted
/// gold. Every flow that hands out gold, tickets or items grants through this command. Made for one use. Main thread only.
/// </summary>
public sealed class GrantAwardCommand
{
    private readonly AwardDef m_award;
    private readonly IAccount m_account;
    private readonly QuestSystem m_questSystem;
    private readonly ILog m_log;

    /// <exception cref="ArgumentNullException">No award.</exception>
    /// <exception cref="InvalidOperationException">The account or the quest engine is not registered.</exception>
    public GrantAwardCommand(AwardDef award)
    {
        ArgumentNullException.ThrowIfNull(award);
        m_award = award;
        m_account = Locator.Resolve<IAccount>();
        m_questSystem = Locator.Resolve<QuestSystem>();
        m_log = LogManager.GetLogger(typeof(GrantAwardCommand));
    }

    /// <summary>Grants the award on the next dispatcher run; the future fails with the account's error when it refuses the award.</summary>
    public Future Execute() => Future.Run(Grant);

    /// <summary>
    /// Grants the award now: adds it to the account, counts gold toward the quests' "gold" property, and writes
    /// "Completed, award=..." to the class's debug log. For flows that must grant and record in one step.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">An energy award: energy is added through the energy rules.</exception>
    /// <exception cref="NotImplementedException">A level award.</exception>
    public void Grant()
    {
        m_account.AddAward(m_award);
        if (m_award.type == AwardType.Gold) m_questSystem.IncrementProperty(QuestDefines.Properties.Gold, m_award.amount, null);
        m_log.DebugFormat("Completed, award={0}", m_award);
    }

    /// <summary>
    /// Throws what granting <paramref name="award"/> and then showing it would fail with, before anything is paid for
    /// it: the account takes gold, tickets, knives, characters and boxes, and an item must be one the item
    /// repository knows (when one is registered), since its picture comes from there.
    /// </summary>
    /// <exception cref="ArgumentNullException">No award.</exception>
    /// <exception cref="ArgumentOutOfRangeException">An energy award, or a value that is no award type.</exception>
    /// <exception cref="NotImplementedException">A level award.</exception>
    /// <exception cref="ArgumentException">An item the repository does not know.</exception>
    public static void EnsureGrantable(AwardDef award)
    {
        ArgumentNullException.ThrowIfNull(award);
        switch (award.type)
        {
            case AwardType.Gold:
            case AwardType.Ticket:
                return;
            case AwardType.Knife:
            case AwardType.Character:
            case AwardType.Box:
                if (Locator.TryResolve<ItemRepo>() is { } items) _ = items.GetItem(award);
                return;
            case AwardType.Level:
                throw new NotImplementedException("Levels not implemented");
            default:
                throw new ArgumentOutOfRangeException("awardDef.type", "Unknown: " + award.type);
        }
    }

    /// <summary><see cref="EnsureGrantable(AwardDef)"/> for each award, in order.</summary>
    public static void EnsureGrantable(IEnumerable<AwardDef> awards)
    {
        ArgumentNullException.ThrowIfNull(awards);
        foreach (AwardDef award in awards) EnsureGrantable(award);
    }
}
