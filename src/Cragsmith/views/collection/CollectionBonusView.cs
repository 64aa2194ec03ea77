/*
 * Draws one award tile from its model's revealed flag and sends both buttons through the shared
 * press guard, looking up the model at the press.
 */
using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.collection;

/// <summary>An item set's award tile: the grab group and an interactable grab button once revealed, the locked group before.</summary>
public sealed class CollectionBonusView : KeyedUIView<ICollectionBonusViewModel>
{
    [SerializeField] private Button? m_grabButton;
    [SerializeField] private Button? m_infoButton;
    [SerializeField] private GameObject? m_grabGroup;
    [SerializeField] private GameObject? m_lockedGroup;

    protected override void Awake()
    {
        base.Awake();
        // Click throws on a missing button, so these checks let a template leave out either one.
        if (m_grabButton != null) ClickExtension.Click(m_grabButton, () => hasModel ? model.OnGrabClick : null);
        if (m_infoButton != null) ClickExtension.Click(m_infoButton, () => hasModel ? model.OnInfoClick : null);
    }

    protected override void Render()
    {
        base.Render();
        bool revealed = model.revealed.val;
        CollectionKnifeView.SetActive(m_grabGroup, revealed);
        CollectionKnifeView.SetActive(m_lockedGroup, !revealed);
        // Only grabbing depends on the reveal; the info button is left as it is.
        if (m_grabButton != null) m_grabButton!.interactable = revealed;
    }
}
