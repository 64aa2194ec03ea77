using Anvil.UI;
using Veltro.Arch.View;
using Veltro.UI;

namespace Assets.game.views.storeGrab;

/// <summary>
/// The grab screen: the title, then either the currency group (the award's icon and amount) or the item group (the
/// item's picture on its rarity's backdrop), the one shown taking the presses; the select and selected marks of an
/// item; the grab key and, where the template has it, the select key. Presses go through the app's press guard.
/// </summary>
public sealed class StoreGrabView : UIAnimatedView<IStoreGrabModel>
{
    [SerializeField] private Text? m_title;
    [SerializeField] private Button? m_grabButton;
    [SerializeField] private CanvasGroup? m_currencyGroup;
    [SerializeField] private ImageSet? m_currencyIcon;
    [SerializeField] private Text? m_amountText;
    [SerializeField] private CanvasGroup? m_knifeGroup;
    [SerializeField] private Image? m_knifeImage;
    [SerializeField] private ImageSet? m_rarityImage;
    [SerializeField] private GameObject? m_selectRoot;
    [SerializeField] private GameObject? m_selectedRoot;
    [SerializeField] private Button? m_selectButton;
    [SerializeField] private bool m_grabOnSelect;

    /// <summary>Whether selecting the item also takes it (the template's choice).</summary>
    public bool grabOnSelect => m_grabOnSelect;

    /// <summary>Where a grabbed currency starts its flight: the grab key's world position (x and y).</summary>
    public Vector2 grabPoint
    {
        get
        {
            if (m_grabButton == null) return Vector2.Zero;
            Vector3 position = m_grabButton!.transform.position;
            return new Vector2(position.X, position.Y);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (m_grabButton != null) ClickExtension.Click(m_grabButton, () => hasModel ? model.OnGrabClick : null);
        if (m_selectButton != null) ClickExtension.Click(m_selectButton, () => hasModel ? model.OnSelectClick : null);
    }

    protected override void Render()
    {
        base.Render();
        IStoreGrabModel grab = model;
        if (m_title != null) m_title!.text = grab.title.value;
        Sprite? item = grab.itemIcon.value;
        bool isItem = item != null;
        Show(m_currencyGroup, !isItem);
        Show(m_knifeGroup, isItem);
        if (isItem)
        {
            if (m_knifeImage != null) m_knifeImage!.sprite = item;
            string rarity = grab.itemRarity.value;
            if (m_rarityImage != null && rarity.Length > 0) m_rarityImage!.SetImage(rarity);
        }
        else
        {
            if (m_amountText != null) m_amountText!.text = grab.currencyAmount.value;
            if (m_currencyIcon != null) m_currencyIcon!.SetImage(grab.currencyIcon.value);
        }
        SelectType select = grab.selectType.value;
        if (m_selectRoot != null) m_selectRoot!.SetActive(select == SelectType.CanSelect);
        if (m_selectedRoot != null) m_selectedRoot!.SetActive(select == SelectType.Selected);
    }

    private static void Show(CanvasGroup? group, bool shown)
    {
        if (group == null) return;
        group!.alpha = shown ? 1f : 0f;
        group.blocksRaycasts = shown;
    }
}
