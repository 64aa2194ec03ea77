using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.mainMenu;

/// <summary>The home page's view: the play and race buttons, each running the action its model holds at the press.</summary>
public class MainMenuView : UIView<IMainMenuModel>
{
    [SerializeField] private Button? m_playButton;
    [SerializeField] private Button? m_pvpButton;

    protected override void Awake()
    {
        if (m_playButton != null) m_playButton!.onClick.AddListener(() => Run(model?.onPlay));
        if (m_pvpButton != null) m_pvpButton!.onClick.AddListener(() => Run(model?.onPvp));
    }

    private void Run(Action? action)
    {
        if (hasModel) action?.Invoke();
    }
}
