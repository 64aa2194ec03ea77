using Anvil.UI;
using Assets.game.views.collection;
using Veltro.Arch.View;

namespace Assets.game.views.game;

/// <summary>
/// The lose view, after the character died: the level's number, what the level collected, and the relive, replay and
/// quit keys. The keys go through the app's press guard, so a double tap does not start a chain twice.
/// </summary>
public sealed class GameLoseView : UIAnimatedView<IGameLose>
{
    [SerializeField] private Text? m_levelNumText;
    [SerializeField] private CollectionHorizontalItemsView? m_backpack;
    [SerializeField] private GameObject? m_backpackEmpty;
    [SerializeField] private Button? m_reliveButton;
    [SerializeField] private Button? m_replayButton;
    [SerializeField] private Button? m_quitButton;

    protected override void Awake()
    {
        base.Awake();
        ClickExtension.Click(m_reliveButton, () => hasModel ? model.OnRelive : null);
        ClickExtension.Click(m_replayButton, () => hasModel ? model.OnReplay : null);
        ClickExtension.Click(m_quitButton, () => hasModel ? model.OnQuit : null);
    }

    protected override void Render()
    {
        base.Render();
        if (m_levelNumText != null) m_levelNumText!.text = model.levelNum.value;
        BackpackList.Bind(m_backpack, m_backpackEmpty, model.backpack);
    }
}
