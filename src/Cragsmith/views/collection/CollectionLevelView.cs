using Anvil.UI;
using Veltro.Arch.View;
using Veltro.UI;

namespace Assets.game.views.collection;

/// <summary>
/// A level tile: its preview on the common background (greyed while locked), the lock, a "new" label, the select
/// button while open and not in use, the open label otherwise, and the requirement while locked.
/// </summary>
/// <remarks>Every part but the preview is optional in the template.</remarks>
public sealed class CollectionLevelView : KeyedUIView<ICollectionLevelViewModel>
{
    [SerializeField] private ImageSet? m_bgImageSet;
    [SerializeField] private Image? m_previewImage;
    [SerializeField] private Text? m_revealed;
    [SerializeField] private Button? m_selectButton;
    [SerializeField] private GameObject? m_newLabel;
    [SerializeField] private GameObject? m_lockRoot;
    [SerializeField] private Text? m_requirementText;

    protected override void Awake()
    {
        base.Awake();
        if (m_selectButton != null) ClickExtension.Click(m_selectButton, () => hasModel ? model.OnSelectClick : null);
    }

    protected override void Render()
    {
        base.Render();
        ICollectionLevelViewModel tile = model;
        if (m_previewImage != null) m_previewImage!.sprite = tile.preview.val;

        bool revealed = tile.revealed.val, active = tile.active.val;
        bool locked = !revealed && !active;
        CollectionKnifeView.SetActive(m_lockRoot, locked);
        if (m_bgImageSet != null) m_bgImageSet!.SetImage(locked ? "common_g" : "common");
        CollectionKnifeView.SetActive(m_newLabel, tile.isNew.val);

        if (m_selectButton != null) CollectionKnifeView.SetActive(m_selectButton!.gameObject, revealed && !active);
        if (m_revealed != null) CollectionKnifeView.SetActive(m_revealed!.gameObject, revealed && (active || m_selectButton == null));
        CollectionKnifeView.SetText(m_requirementText, revealed ? "" : tile.requirement.val);
    }
}
