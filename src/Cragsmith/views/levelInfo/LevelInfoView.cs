using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.levelInfo;

/// <summary>
/// A level's info pop-up: its number, a row per star count with the model's rows in order, the base reward and the
/// play button. A press on play passes the app's press guard and runs the play of the model held at that moment.
/// </summary>
public sealed class LevelInfoView : UIAnimatedView<ILevelInfo>
{
    [SerializeField] private Text? m_levelNumText;
    [SerializeField] private LevelInfoStarView?[] m_stars = [];
    [SerializeField] private Text? m_rewardText;
    [SerializeField] private Button? m_playButton;

    protected override void Awake()
    {
        base.Awake();
        if (m_playButton != null) ClickExtension.Click(m_playButton, () => hasModel ? model.OnPlay : null);
    }

    /// <exception cref="IndexOutOfRangeException">The model has fewer star rows than the template.</exception>
    protected override void Render()
    {
        base.Render();
        ILevelInfoStar[] rows = model.stars;
        for (int i = 0; i < m_stars.Length; i++)
            if (m_stars[i] != null) m_stars[i]!.model = rows[i];
        if (m_levelNumText != null) m_levelNumText!.text = model.levelNum.value;
        if (m_rewardText != null) m_rewardText!.text = model.reward.value;
    }
}
