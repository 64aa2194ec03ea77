using Anvil.UI;
using Veltro.Arch.View;
using Veltro.UI;

namespace Assets.game.views.collection;

/// <summary>
/// An item tile: the item's picture on the background of its rarity (the greyed form, "_g", while locked), the lock,
/// and one root per state: the mark of the item in use, of an owned one, the gold or ticket price, the ad price,
/// or the requirement. A press, through the app's press guard, runs the model's tap action of that moment; the tile
/// can be pressed only when owned and not in use, or for sale.
/// </summary>
/// <remarks>Every part but the picture, the button, the two price texts and the lock is optional in the template.</remarks>
public sealed class CollectionKnifeView : KeyedUIView<ICollectionKnifeViewModel>
{
    [SerializeField] private Image? m_image;
    [SerializeField] private ImageSet? m_bgImageSet;
    [SerializeField] private Button? m_button;
    [SerializeField] private Text? m_price;
    [SerializeField] private Text? m_adsPrice;
    [SerializeField] private Text? m_requirementText;
    [SerializeField] private GameObject? m_activeRoot;
    [SerializeField] private GameObject? m_revealedRoot;
    [SerializeField] private GameObject? m_buyRoot;
    [SerializeField] private GameObject? m_adsBuyRoot;
    [SerializeField] private GameObject? m_requirementRoot;
    [SerializeField] private GameObject? m_lockRoot;

    /// <summary>The width and height of the tile's rectangle.</summary>
    public Vector2 size
    {
        get
        {
            Rect rect = rectTransform.rect;
            return new Vector2(rect.width, rect.height);
        }
    }

    public Button? button => m_button;

    /// <summary>The background's name for a rarity and state: the rarity key, followed by "_g" when the state is locked.</summary>
    public static string BackgroundName(string rarity, KnifeState state) => state.IsLocked() ? rarity + "_g" : rarity;

    protected override void Awake()
    {
        base.Awake();
        if (m_button != null) ClickExtension.Click(m_button, () => hasModel ? model.onTap : null);
    }

    protected override void Render()
    {
        base.Render();
        ICollectionKnifeViewModel tile = model;
        Sprite? sprite = tile.sprite.val;
        if (m_image != null)
        {
            m_image!.sprite = sprite;
            m_image.enabled = sprite != null;
        }

        string rarity = tile.rarity.val;
        KnifeState state = tile.state.val;
        bool locked = state.IsLocked();
        if (m_lockRoot != null) m_lockRoot!.SetActive(locked);
        if (m_bgImageSet != null) m_bgImageSet!.SetImage(BackgroundName(rarity, state));

        string price = state is KnifeState.LockedBuy or KnifeState.LockedAdsBuy ? tile.price.val : "";
        SetText(m_price, state == KnifeState.LockedBuy ? price : "");
        SetText(m_adsPrice, state == KnifeState.LockedAdsBuy ? price : "");
        if (m_button != null) m_button!.interactable = state.CanTap();

        SetActive(m_activeRoot, state == KnifeState.Active);
        SetActive(m_revealedRoot, state == KnifeState.Revealed);
        SetActive(m_buyRoot, state == KnifeState.LockedBuy);
        SetActive(m_adsBuyRoot, state == KnifeState.LockedAdsBuy);
        SetActive(m_requirementRoot, state == KnifeState.LockedRequirement);
        SetText(m_requirementText, state == KnifeState.LockedRequirement ? tile.requirement.val : "");
    }

    internal static void SetActive(GameObject? root, bool active)
    {
        if (root != null && root!.activeSelf != active) root.SetActive(active);
    }

    internal static void SetText(Text? text, string value)
    {
        if (text != null) text!.text = value;
    }
}
