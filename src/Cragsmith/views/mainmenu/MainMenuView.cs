using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.mainMenu;

/// <summary>
/// The home page's view: the play and race buttons, wired through the app's press guard, each running the action its
/// model holds at the press.
/// </summary>
public class MainMenuView : UIView<IMainMenuModel>
{
    [SerializeField] private Button? m_playButton;
    [SerializeField] private Button? m_pvpButton;

    protected override void Awake()
    {
        ClickExtension.Click(m_playButton, () => hasModel ? model.onPlay : null);
        ClickExtension.Click(m_pvpButton, () => hasModel ? model.onPvp : null);
    }
}
