using Anvil.UI;
using Veltro.Arch.View;
using Veltro.UI;

namespace Assets.game.views.sets;

/// <summary>
/// One set's panel: its name, its count of owned items, its preview, the look of a set whose award was taken
/// ("revealed") or not yet ("locked"), and its tiles in the three-item view, whose height is the panel's.
/// </summary>
public sealed class SetsPanelView : KeyedUIView<ISetsPanelViewModel>
{
    [SerializeField] private ThreeItemSetView? threeItemSetView;
    [SerializeField] private Text? collectionName;
    [SerializeField] private Text? revealedText;
    [SerializeField] private ImageSet? imageSet;
    [SerializeField] private Image? m_preview;

    public ThreeItemSetView? tiles => threeItemSetView;

    protected override void Render()
    {
        base.Render();
        ISetsPanelViewModel panel = model;
        if (threeItemSetView != null) threeItemSetView!.model = panel;
        if (imageSet != null) imageSet!.SetImage(panel.revealed.value ? "revealed" : "locked");
        if (collectionName != null) collectionName!.text = panel.title.value;
        if (revealedText != null) revealedText!.text = panel.revealedTitle.value;
        if (m_preview != null) m_preview!.sprite = panel.preview.value;
        rectTransform.sizeDelta = CalcSize(panel);
    }

    /// <summary>The panel's own width and the height of its three-item view.</summary>
    public override Vector2 CalcSize(ISetsPanelViewModel model)
    {
        float width = rectTransform.rect.width;
        float height = threeItemSetView != null ? threeItemSetView!.rectTransform.rect.height : rectTransform.rect.height;
        return new Vector2(width, height);
    }
}
