using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.questCompleted;

/// <summary>The quest-completed pop-up: the finished quest's title, and the spot inside the pop-up where gold is shown.</summary>
public sealed class QuestCompletedView : UIAnimatedView<QuestCompletedViewModel>
{
    [SerializeField] private Text? m_questTitle;
    [SerializeField] private Transform? m_goldRoot;

    /// <summary>The world position of the pop-up's gold spot; the view's own position when the template has none.</summary>
    public Vector3 goldRootPosition => m_goldRoot != null ? m_goldRoot!.position : transform.position;

    protected override void Render()
    {
        base.Render();
        if (m_questTitle != null) m_questTitle!.text = model.questTitle.value;
    }
}
