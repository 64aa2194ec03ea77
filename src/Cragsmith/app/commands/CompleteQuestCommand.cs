using System.Runtime.ExceptionServices;
using Assets.game.commands;
using Assets.game.logic.account;
using Assets.game.logic.quests;
using Assets.game.model.shared.award;
using Veltro.Async;
using Veltro.Quests;
using Veltro.Runtime;
using static Veltro.Localization.StaticImport;

namespace Assets.game.scenes.commands;

/// <summary>
/// Closes the current quest: a finished one with the quest-completed pop-up, its extra awards and the quest gold; an
/// unfinished one, when allowed (<see cref="SetTryBuyCompletion"/>), for the skip price in gold after the player
/// agrees, then the same without the quest gold. Then the next quest becomes current and is announced.
/// </summary>
/// <remarks>
/// <para>Everything the quest gives is granted, and the next quest made current, before the first award pop-up
/// opens, so leaving the game while a pop-up is up neither loses an award nor grants it twice. A skip takes the gold
/// first and completes the quest only once the gold is taken; should a grant fail after a skip, the gold is given
/// back. Awards are checked before anything is taken or granted.</para>
/// <para>A declined skip, or too little gold for it (after its own alert), ends the command quietly; other errors
/// fail it. Made for one use. Main thread only.</para>
/// </remarks>
public sealed class CompleteQuestCommand
{
    private readonly Quests m_quests;
    private readonly IAccount m_account;
    private readonly IAppRouter m_router;
    private bool m_tryBuyCompletion;

    /// <summary>Takes the quests and the account from the locator.</summary>
    /// <exception cref="InvalidOperationException">A service is not registered.</exception>
    public CompleteQuestCommand(IAppRouter router)
    {
        ArgumentNullException.ThrowIfNull(router);
        m_router = router;
        m_quests = Locator.Resolve<Quests>();
        m_account = Locator.Resolve<IAccount>();
    }

    /// <summary>Whether an unfinished quest may be completed for gold; returns this command.</summary>
    public CompleteQuestCommand SetTryBuyCompletion(bool value)
    {
        m_tryBuyCompletion = value;
        return this;
    }

    /// <summary>From the next dispatcher run; completes when the last pop-up has closed, or at once when there is nothing to do.</summary>
    public Future Execute() =>
        Future.Run(() =>
        {
            if (m_quests.currentQuest is not Quest quest) return Future.Value();
            if (quest.unlocked) return Unlock(true, 0);
            if (!m_tryBuyCompletion) return Future.Value();
            return Buy().Then(paid => Unlock(false, paid));
        }).Catch<OperationCanceledException>();

    /// <summary>Asks whether to skip the quest for <paramref name="skipGold"/>; fails with a cancellation unless the player agrees.</summary>
    public Future AlertSkipForGold(int skipGold) =>
        m_router.Confirm(L("QUEST_SKIP_POPUP_TITLE"), L("QUEST_SKIP_POPUP_DESC", "num", skipGold), L("QUEST_SKIP_POPUP_OK"), L("QUEST_SKIP_POPUP_NO"));

    /// <summary>Tells the player the gold does not cover the skip; completes when the alert has closed.</summary>
    public Future AlertNoGold() =>
        m_router.Alert(L("QUEST_SKIP_POPUP_TITLE"), L("QUEST_SKIP_POPUP_NO_GOLD_DESC"), true, L("QUEST_SKIP_POPUP_NO_GOLD_OK"));

    /// <summary>Shows a quest's award in the quest look of the grab pop-up.</summary>
    public Future OpenQuestAwardGrab(AwardDef award) => m_router.OpenGrab(L("QUEST_COMPLETED"), award, false);

    /// <summary>The skip: the dialog, then the gold taken and the quest completed; the future holds the gold taken.</summary>
    private Future<int> Buy() => Future.Run(() =>
    {
        int skipGold = m_quests.skipQuestGold;
        return AlertSkipForGold(skipGold).Then(() =>
        {
            if (m_account.gold.value < skipGold)
                return AlertNoGold().Then(static () => Future.Error<int>(new OperationCanceledException("Not enough gold to skip the quest")));
            GrantAwardCommand.EnsureGrantable(ExtraAwards());
            m_account.TakeGold(skipGold);
            m_quests.CompleteQuest();
            return Future.Value(skipGold);
        });
    });

    /// <summary>
    /// The finished quest: its pop-up, then its awards granted (the quest gold last, when <paramref name="grantAwardGold"/>)
    /// and the next quest made current, then each award shown, then the next quest announced when there is one.
    /// </summary>
    private Future Unlock(bool grantAwardGold, int paidGold)
    {
        int awardGold = m_quests.questCompleteGold;
        return m_router.ShowQuestCompleted()
            .Then(() => GrantAndMoveOn(grantAwardGold ? awardGold : 0, paidGold))
            .Then(awards => Future.ForEach(awards, OpenQuestAwardGrab))
            .Then(() => m_quests.currentQuest is null ? Future.Value() : m_router.ShowQuestNext());
    }

    private Future<AwardDef[]> GrantAndMoveOn(int awardGold, int paidGold)
    {
        var awards = new List<AwardDef>(ExtraAwards());
        if (awardGold > 0) awards.Add(AwardDef.NewGoldAward(awardGold));
        GrantAwardCommand.EnsureGrantable(awards);
        return Future.ForEach(awards, static award => new GrantAwardCommand(award).Execute())
            .Catch(e =>
            {
                if (paidGold > 0)
                {
                    Debug.LogWarning("A quest award failed after the skip; " + paidGold + " gold given back");
                    m_account.AddAward(AwardDef.NewGoldAward(paidGold));
                }
                ExceptionDispatchInfo.Throw(e);
            })
            .Then(() =>
            {
                m_quests.NextQuest();
                return Future.Value(awards.ToArray());
            });
    }

    private AwardDef[] ExtraAwards() => m_quests.currentHasExtraAward ? m_quests.currentExtraAward : [];
}
