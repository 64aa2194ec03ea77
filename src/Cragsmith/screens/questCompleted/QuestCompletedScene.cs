using Assets.game.scenes.helpers;
using Assets.game.views.questCompleted;
using Veltro.Async;

namespace Assets.game.scenes.questCompleted;

/// <summary>
/// The quest-completed pop-up: the title of the quest just finished, under the header's settings key alone. It
/// closes by itself 2 s of real time after it opened, whatever the player does and even while the game is paused.
/// </summary>
public sealed class QuestCompletedScene : SingleViewScene<QuestCompletedView, QuestCompletedViewModel>
{
    /// <summary>Seconds of unscaled time the quest pop-ups stay up.</summary>
    public const float LIFETIME = 2f;

    private readonly QuestHelper m_questHelper;
    private readonly Timer m_timer;

    /// <exception cref="InvalidOperationException">The quests are not registered.</exception>
    public QuestCompletedScene()
    {
        m_questHelper = new QuestHelper();
        SetHeader(new HeaderState(false, false, false, false, true, false));
        var model = new QuestCompletedViewModel { questTitle = Atom.Func(m_questHelper.GetQuestLocalizedTitle) };
        CreateView(Defines.UI.QuestCompleted, _ => model);
        m_timer = Timer.Delayed(LIFETIME, () => router.RouteBack(this));
    }

    /// <summary>The pop-up closed sooner (a root change, another pop-up): its timer goes with it.</summary>
    protected override void OnDrop()
    {
        m_timer.Dispose();
        base.OnDrop();
    }
}
