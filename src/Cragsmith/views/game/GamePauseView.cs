/*
 * Wires four keys once in Awake and hands the backpack to its list on each render. The model's
 * properties are settable, so what the view shows and runs depends on what they hold when read.
 */
using Anvil.UI;
using Assets.game.views.collection;
using Veltro.Arch.View;

namespace Assets.game.views.game;

/// <summary>The pause view: what was collected so far, and the resume, exit, replay and control-type keys, all behind the app's press guard.</summary>
public sealed class GamePauseView : UIAnimatedView<GamePauseViewModel>
{
    [SerializeField] private CollectionHorizontalItemsView? m_backpackView;
    [SerializeField] private GameObject? m_backpackEmpty;
    [SerializeField] private Button? m_controlButtonOptions;
    [SerializeField] private Button? m_resumeButton;
    [SerializeField] private Button? m_exitButton;
    [SerializeField] private Button? m_replayButton;

    protected override void Awake()
    {
        base.Awake();
        // The lambda looks the action up when it runs, so keys wired before a model is set still
        // find the current one.
        ClickExtension.Click(m_resumeButton, () => hasModel ? model.onResume : null);
        ClickExtension.Click(m_exitButton, () => hasModel ? model.onExit : null);
        ClickExtension.Click(m_replayButton, () => hasModel ? model.onReplay : null);
        ClickExtension.Click(m_controlButtonOptions, () => hasModel ? model.onOptions : null);
    }

    protected override void Render()
    {
        base.Render();
        // Without a backpack the list and the empty note keep their previous state, since Bind
        // reads the item count.
        if (model.backpack is not null) BackpackList.Bind(m_backpackView, m_backpackEmpty, model.backpack);
    }
}
