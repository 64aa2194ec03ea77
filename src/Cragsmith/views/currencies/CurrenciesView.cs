using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.currencies;

/// <summary>
/// The header over the menu screens: back and settings buttons, the gold, ticket and energy counters, the
/// no-internet marker and the toast, over a band that shows while any of the keys or counters does. The counters
/// show and hide with their animations only when their visibility changes, so a running show or hide is never
/// restarted.
/// </summary>
public sealed class CurrenciesView : UIView<ICurrenciesModel>
{
    [SerializeField] private Button? m_backButton;
    [SerializeField] private Button? m_settingsButton;
    [SerializeField] private CurrencyView? m_goldView;
    [SerializeField] private CurrencyView? m_ticketView;
    [SerializeField] private CurrencyView? m_energyView;
    [SerializeField] private GameObject? m_badInternet;
    [SerializeField] private GameObject? m_band;
    [SerializeField] private ToastEvent m_onToast = new();

    private bool? m_goldVisible;
    private bool? m_ticketVisible;
    private bool? m_energyVisible;

    public CurrencyView? goldView => m_goldView;

    public CurrencyView? ticketView => m_ticketView;

    public CurrencyView? energyView => m_energyView;

    /// <summary>Raised with the text of every toast; the template connects the toast display.</summary>
    public ToastEvent onToast => m_onToast;

    protected override void Awake()
    {
        base.Awake();
        // A header without one of its keys (a level's own counter strip) simply has nothing to wire there.
        if (m_backButton != null) ClickExtension.Click(m_backButton, () => hasModel ? model.OnBackClick : null);
        if (m_settingsButton != null) ClickExtension.Click(m_settingsButton, () => hasModel ? model.OnSettingsClick : null);
    }

    /// <summary>Shows <paramref name="text"/> as the header's toast.</summary>
    public void Toast(string text) => m_onToast.Invoke(text);

    /// <summary>The currency fly of the counter named <paramref name="item"/> ("gold", "ticket", "energy"); any other name does nothing.</summary>
    public void SimulateCurrency(string item, int amount, Vector3 position, CurrencyPositionType type)
    {
        CurrencyView? counter = item switch
        {
            "gold" => m_goldView,
            "ticket" => m_ticketView,
            "energy" => m_energyView,
            _ => null,
        };
        if (counter != null) counter!.Simulate(amount, position, type);
    }

    protected override void Render()
    {
        base.Render();
        ICurrenciesModel header = model;
        if (m_goldView != null) m_goldView!.model = header.gold;
        if (m_ticketView != null) m_ticketView!.model = header.ticket;
        if (m_energyView != null) m_energyView!.model = header.energy;
        if (m_badInternet != null) m_badInternet!.SetActive(header.badInternet);
        if (m_backButton != null) m_backButton!.gameObject.SetActive(header.backVisible);
        if (m_settingsButton != null) m_settingsButton!.gameObject.SetActive(header.settingsVisibility);
        // A screen that shows nothing of the header (a pop-up over the menu) leaves no empty strip at the top.
        if (m_band != null)
            m_band!.SetActive(header.backVisible || header.settingsVisibility || header.goldVisible || header.ticketVisible || header.energyVisible);
        Apply(m_goldView, ref m_goldVisible, header.goldVisible);
        Apply(m_ticketView, ref m_ticketVisible, header.ticketVisible);
        Apply(m_energyView, ref m_energyVisible, header.energyVisible);
    }

    private static void Apply(CurrencyView? counter, ref bool? applied, bool visible)
    {
        if (applied == visible) return;
        applied = visible;
        if (counter == null) return;
        if (visible) counter!.Show();
        else counter!.Hide();
    }
}
