using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.roulette;

/// <summary>
/// One tile of the reel: an item (knife, character, box) shows its picture on the background of its rarity, a
/// currency (gold, ticket, energy) its icon and amount. The reel moves the tile through <see cref="position"/>.
/// </summary>
public sealed class RouletteRollerItemView : UIView<IRouletteRollerItemModel>
{
    [SerializeField] private Text? m_amountText;
    [SerializeField] private Image? m_knifeImage;
    [SerializeField] private GameObject? m_goldRoot;
    [SerializeField] private GameObject? m_ticketRoot;
    [SerializeField] private GameObject? m_energyRoot;
    [SerializeField] private GameObject? m_commonItemRoot;
    [SerializeField] private GameObject? m_rareItemRoot;
    [SerializeField] private GameObject? m_epicItemRoot;

    /// <summary>The y of the tile's anchored position; setting it puts the tile at (0, value).</summary>
    public float position
    {
        get => rectTransform.anchoredPosition.Y;
        set => rectTransform.anchoredPosition = new Vector2(0f, value);
    }

    /// <summary>The tile's height (the y of its size).</summary>
    public float height => rectTransform.sizeDelta.Y;

    protected override void Render()
    {
        base.Render();
        string type = model.type.value;
        bool item = type is "knife" or "character" or "box";
        bool currency = type is "gold" or "ticket" or "energy";
        SetActive(m_knifeImage, item);
        SetActive(m_amountText, currency);
        SetActive(m_goldRoot, type == "gold");
        SetActive(m_ticketRoot, type == "ticket");
        SetActive(m_energyRoot, type == "energy");
        if (item)
        {
            string rarity = model.itemRarity.value;
            SetActive(m_commonItemRoot, rarity == "common");
            SetActive(m_rareItemRoot, rarity == "rare");
            SetActive(m_epicItemRoot, rarity == "epic");
            if (m_knifeImage != null) m_knifeImage!.sprite = model.itemSprite.value;
        }
        else if (currency)
        {
            SetActive(m_commonItemRoot, false);
            SetActive(m_rareItemRoot, false);
            SetActive(m_epicItemRoot, false);
            if (m_amountText != null) m_amountText!.text = model.amount.value;
        }
    }

    private static void SetActive(GameObject? root, bool active)
    {
        if (root != null && root!.activeSelf != active) root.SetActive(active);
    }

    private static void SetActive(Component? part, bool active)
    {
        if (part != null) SetActive(part!.gameObject, active);
    }
}
