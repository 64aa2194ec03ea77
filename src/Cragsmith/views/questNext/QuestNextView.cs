/*
 * Copies the model's two quest texts into the pop-up's labels on each render.
 */
using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.questNext;

/// <summary>The next-quest pop-up: the new quest's description and number.</summary>
public sealed class QuestNextView : UIAnimatedView<QuestNextViewModel>
{
    [SerializeField] private Text? m_questDesc;
    [SerializeField] private Text? m_questNumber;

    protected override void Render()
    {
        base.Render();
        // A template may lack either label; that text is skipped and the other still filled.
        if (m_questDesc != null) m_questDesc!.text = model.questDesc.value;
        if (m_questNumber != null) m_questNumber!.text = model.questNumber.value;
    }
}
