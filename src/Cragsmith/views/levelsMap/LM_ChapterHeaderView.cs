/*
 * Copies the current values of the model's number and name into two text fields at each render,
 * skipping a field that is not assigned.
 */
using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.levelsMap;

/// <summary>A chapter's heading: its number and its name.</summary>
public sealed class LM_ChapterHeaderView : UIView<ILMChapterHeader>
{
    [SerializeField] private Text? m_numText;
    [SerializeField] private Text? m_nameText;

    protected override void Render()
    {
        base.Render();
        if (m_numText != null) m_numText!.text = model.num.value;
        if (m_nameText != null) m_nameText!.text = model.name.value;
    }
}
