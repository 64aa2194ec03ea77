using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.game;

/// <summary>The control-type choice: a joystick key and a finger key, both behind the app's press guard.</summary>
public sealed class GameChooseControlView : UIAnimatedView<IGameChooseControl>
{
    [SerializeField] private Button? m_joystickButton;
    [SerializeField] private Button? m_fingerButton;

    protected override void Awake()
    {
        base.Awake();
        ClickExtension.Click(m_joystickButton, () => hasModel ? model.onJoystick : null);
        ClickExtension.Click(m_fingerButton, () => hasModel ? model.onFinger : null);
    }
}
