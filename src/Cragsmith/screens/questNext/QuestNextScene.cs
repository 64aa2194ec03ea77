using Assets.game.scenes.helpers;
using Assets.game.scenes.questCompleted;
using Assets.game.views.questNext;
using Veltro.Async;

namespace Assets.game.scenes.questNext;

/// <summary>
/// The next-quest pop-up: the new quest's description and number, under the header's settings key alone. Like the
/// quest-completed pop-up it closes by itself 2 s of real time after it opened.
/// </summary>
public sealed class QuestNextScene : SingleViewScene<QuestNextView, QuestNextViewModel>
{
    private readonly QuestHelper m_questHelper;
    private readonly Timer m_timer;

    /// <exception cref="InvalidOperationException">The quests are not registered.</exception>
    public QuestNextScene()
    {
        m_questHelper = new QuestHelper();
        SetHeader(new HeaderState(false, false, false, false, true, false));
        var model = new QuestNextViewModel
        {
            questDesc = Atom.Func(m_questHelper.GetQuestLocalizedDescription),
            questNumber = Atom.Func(m_questHelper.GetQuestLocalizedProgress),
        };
        CreateView(Defines.UI.QuestNext, _ => model);
        m_timer = Timer.Delayed(QuestCompletedScene.LIFETIME, () => router.RouteBack(this));
    }

    /// <summary>The pop-up closed sooner: its timer goes with it.</summary>
    protected override void OnDrop()
    {
        m_timer.Dispose();
        base.OnDrop();
    }
}
