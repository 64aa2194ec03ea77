using System.Globalization;
using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.collection;

/// <summary>A currency tile: the amount, with the gold icon for "gold" and the ticket icon for "ticket" (neither for any other type).</summary>
public sealed class CollectionCurrencyView : KeyedUIView<ICollectionCurrencyViewModel>
{
    [SerializeField] private Text? m_amount;
    [SerializeField] private GameObject? m_gold;
    [SerializeField] private GameObject? m_ticket;

    // The template's press area; nothing is wired to it.
    [SerializeField] private Button? m_button;

    public Button? button => m_button;

    protected override void Render()
    {
        base.Render();
        ICollectionCurrencyViewModel tile = model;
        CollectionKnifeView.SetText(m_amount, tile.amount.val.ToString(CultureInfo.InvariantCulture));
        string type = tile.type.val;
        CollectionKnifeView.SetActive(m_gold, type == "gold");
        CollectionKnifeView.SetActive(m_ticket, type == "ticket");
    }
}
