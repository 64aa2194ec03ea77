using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.levelsMap;

/// <summary>One unlock condition of a locked chapter: a tick that is on once it is met, and its text where the row has one.</summary>
public sealed class LM_ChapterLockView : UIView<ILMChapterLock>
{
    [SerializeField] private Toggle? m_unlockedToggle;
    [SerializeField] private Text? m_descriptionText;

    protected override void Render()
    {
        base.Render();
        if (m_unlockedToggle != null) m_unlockedToggle!.SetIsOnWithoutNotify(model.unlocked.value);
        if (m_descriptionText != null) m_descriptionText!.text = model.description.value;
    }
}
