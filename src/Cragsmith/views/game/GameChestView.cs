using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.game;

/// <summary>The pop-up offered at a chest: its title and the unlock key, which goes through the app's press guard.</summary>
public sealed class GameChestView : UIAnimatedView<IGameChestViewModel>, IGameChestView
{
    [SerializeField] private Text? m_titleText;
    [SerializeField] private Button? m_unlockButton;

    public Vector3 unlockPoint => m_unlockButton != null ? m_unlockButton!.transform.position : transform.position;

    protected override void Awake()
    {
        base.Awake();
        ClickExtension.Click(m_unlockButton, () => hasModel ? model.OnUnlockClick : null);
    }

    protected override void Render()
    {
        base.Render();
        if (m_titleText != null) m_titleText!.text = model.title.value;
    }
}
