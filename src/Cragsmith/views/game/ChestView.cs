using Anvil.UI;
using Assets.game.views.collection;
using Veltro.Arch.View;

namespace Assets.game.views.game;

/// <summary>The chest reward view: what the chest gave, and the grab key behind the app's press guard.</summary>
public sealed class ChestView : UIAnimatedView<IChestModel>
{
    [SerializeField] private CollectionHorizontalItemsView? m_items;
    [SerializeField] private Button? m_grabButton;

    /// <summary>The world position of the grab key, where the reward's coins start their flight.</summary>
    public Vector3 grabPoint => m_grabButton != null ? m_grabButton!.transform.position : transform.position;

    protected override void Awake()
    {
        base.Awake();
        ClickExtension.Click(m_grabButton, () => hasModel ? model.onGrab : null);
    }

    protected override void Render()
    {
        base.Render();
        if (m_items != null) m_items!.model = model.items;
    }
}
