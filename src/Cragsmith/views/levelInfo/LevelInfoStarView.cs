using Anvil.UI;
using Veltro.Arch.View;
using Veltro.UI;

namespace Assets.game.views.levelInfo;

/// <summary>A star row: its stars filled up to the row's count, the earned mark or, not earned yet, the gold it pays.</summary>
public sealed class LevelInfoStarView : UIView<ILevelInfoStar>
{
    [SerializeField] private ImageSet?[] m_stars = [];
    [SerializeField] private GameObject? m_lockedRoot;
    [SerializeField] private GameObject? m_unlockedRoot;
    [SerializeField] private Text? m_rewardText;

    protected override void Render()
    {
        base.Render();
        int count = model.star.value;
        bool unlocked = model.unlocked.value;
        for (int i = 0; i < m_stars.Length; i++)
            if (m_stars[i] != null) m_stars[i]!.SetImage(i < count ? "normal" : "disabled");
        if (m_unlockedRoot != null) m_unlockedRoot!.SetActive(unlocked);
        if (m_lockedRoot != null) m_lockedRoot!.SetActive(!unlocked);
        if (m_rewardText != null) m_rewardText!.text = unlocked ? "" : model.reward.value;
    }
}
