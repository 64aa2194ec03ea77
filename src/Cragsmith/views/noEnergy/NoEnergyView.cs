using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.noEnergy;

/// <summary>
/// The energy shop (and, from another template, the energy-is-full panel): the time to full, the energy count, a
/// close key and up to three offer buttons. A template may leave out any offer, or any part of one; the view shows
/// and wires only what is there. Presses go through the app's press guard and run the action the model holds then.
/// </summary>
public sealed class NoEnergyView : UIAnimatedView<NoEnergy>
{
    [SerializeField] private Text? m_energyTime;
    [SerializeField] private Text? m_energyCount;
    [SerializeField] private Button? m_closeButton;
    [SerializeField] private PurchaseButton m_goldPurchase = new();
    [SerializeField] private PurchaseButton m_ticketPurchase = new();
    [SerializeField] private PurchaseButton m_adPurchase = new();

    protected override void Awake()
    {
        base.Awake();
        if (m_closeButton != null) ClickExtension.Click(m_closeButton, () => hasModel ? model.onClose : null);
        Wire(m_adPurchase, static m => m.adPurchase);
        Wire(m_goldPurchase, static m => m.goldPurchase);
        Wire(m_ticketPurchase, static m => m.ticketPurchase);
    }

    protected override void Render()
    {
        base.Render();
        NoEnergy energy = model;
        if (m_energyTime != null) m_energyTime!.text = energy.energyTime.val;
        if (m_energyCount != null) m_energyCount!.text = energy.energyCount.val;
        Fill(m_adPurchase, energy.adPurchase);
        Fill(m_goldPurchase, energy.goldPurchase);
        Fill(m_ticketPurchase, energy.ticketPurchase);
    }

    private void Wire(PurchaseButton button, Func<NoEnergy, Mem<NoEnergyPurchase>> offer)
    {
        if (button.buyButton == null) return;
        ClickExtension.Click(button.buyButton, () => hasModel ? offer(model).val?.onBuy : null);
    }

    private static void Fill(PurchaseButton button, Mem<NoEnergyPurchase> offer)
    {
        NoEnergyPurchase? purchase = offer.val;
        if (purchase is null) return;
        if (button.price != null) button.price!.text = purchase.price.val;
        if (button.reward != null) button.reward!.text = purchase.reward.val;
    }

    /// <summary>One offer's parts in the template; each may be absent.</summary>
    [Serializable]
    public sealed class PurchaseButton
    {
        public Text? price;
        public Text? reward;
        public Button? buyButton;
    }
}
