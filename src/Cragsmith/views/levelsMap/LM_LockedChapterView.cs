using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.levelsMap;

/// <summary>
/// A chapter not owned yet: its heading, its two conditions and the unlock button, which takes presses while the
/// model allows it. A press passes the app's press guard and runs the unlock of the model held at that moment.
/// </summary>
public sealed class LM_LockedChapterView : KeyedUIView<ILMLockedChapter>
{
    [SerializeField] private LM_ChapterHeaderView? m_headerView;
    [SerializeField] private LM_ChapterLockView? m_completeAllLevels;
    [SerializeField] private LM_ChapterLockView? m_collectStars;
    [SerializeField] private Button? m_unlockButton;

    protected override void Awake()
    {
        base.Awake();
        if (m_unlockButton != null) ClickExtension.Click(m_unlockButton, () => hasModel ? model.OnUnlockClick : null);
    }

    protected override void Render()
    {
        base.Render();
        if (m_unlockButton != null) m_unlockButton!.interactable = model.canUnlock.value;
        if (m_headerView != null) m_headerView!.model = model.header;
        if (m_completeAllLevels != null) m_completeAllLevels!.model = model.completeLevels;
        if (m_collectStars != null) m_collectStars!.model = model.collectStars;
    }
}
