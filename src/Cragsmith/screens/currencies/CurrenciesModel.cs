using System.Globalization;
using Assets.game.logic.account;
using Assets.game.logic.analytics;
using Assets.game.logic.energy;
using Assets.game.views.currencies;
using Veltro.Async;
using Veltro.Runtime;
using static Veltro.Localization.StaticImport;

namespace Assets.game.scenes.currencies;

/// <summary>
/// The header's model: the gold, ticket and energy counters over the account and the energy, and which of the
/// header's parts show (all hidden until a screen's header layout shows them). The energy counter's text is the time
/// to the next energy point ("10:05"), or the full mark when the energy is full.
/// </summary>
/// <remarks>One is made at start-up and lives for the whole run. Main thread only.</remarks>
public sealed class CurrenciesModel : ICurrenciesModel
{
    private readonly IAccount m_account;
    private readonly IAnalytics m_analytics;
    private readonly EnergyLogic m_energyLogic;
    private readonly CurrencyModel m_gold;
    private readonly CurrencyModel m_ticket;
    private readonly CurrencyModel m_energy;
    private readonly IMutableAtom<bool> m_goldVisible = Atom.Value(false);
    private readonly IMutableAtom<bool> m_ticketVisible = Atom.Value(false);
    private readonly IMutableAtom<bool> m_energyVisible = Atom.Value(false);
    private readonly IMutableAtom<bool> m_backVisible = Atom.Value(false);
    private readonly IMutableAtom<bool> m_settingsVisibility = Atom.Value(false);
    private readonly IMutableAtom<bool> m_badInternet = Atom.Value(false);

    /// <summary>Resolves the account, the analytics and the energy logic; <paramref name="onAddCurrency"/> runs for the ticket and energy plus buttons, with the counter's name.</summary>
    /// <exception cref="InvalidOperationException">One of the three services is not registered.</exception>
    public CurrenciesModel(Action<string>? onAddCurrency)
    {
        m_account = Locator.Resolve<IAccount>();
        m_analytics = Locator.Resolve<IAnalytics>();
        m_energyLogic = Locator.Resolve<EnergyLogic>();

        m_gold = new CurrencyModel("gold", m_account.gold);
        m_ticket = new CurrencyModel("ticket", m_account.tickets) { onAddClick = AddAction(onAddCurrency) };
        EnergyLogic energy = m_energyLogic;
        m_energy = new CurrencyModel("energy", Atom.Func(() => energy.energy), Atom.Func(() => EnergyText(energy.timeToNext)))
        {
            onAddClick = AddAction(onAddCurrency),
        };
    }

    public ICurrencyModel gold => m_gold;

    public ICurrencyModel ticket => m_ticket;

    public ICurrencyModel energy => m_energy;

    public bool goldVisible => m_goldVisible.value;

    public bool ticketVisible => m_ticketVisible.value;

    public bool energyVisible => m_energyVisible.value;

    public bool backVisible => m_backVisible.value;

    /// <summary>Never changed by the app: the header has no internet check.</summary>
    public bool badInternet => m_badInternet.value;

    public bool settingsVisibility => m_settingsVisibility.value;

    /// <summary>The back button's action (the app's back key).</summary>
    public Action? onBackClick { get; set; }

    /// <summary>The settings button's action (opening the settings).</summary>
    public Action? onSettingsClick { get; set; }

    /// <summary>The three counters keep showing the amounts of this moment, gold, ticket, energy in that order.</summary>
    public void FreezeAmounts()
    {
        m_gold.FreezeAmount();
        m_ticket.FreezeAmount();
        m_energy.FreezeAmount();
    }

    /// <summary>The three counters follow their amounts again.</summary>
    public void UpdateAmounts()
    {
        m_gold.UpdateAmount();
        m_ticket.UpdateAmount();
        m_energy.UpdateAmount();
    }

    public void SetBackVisible(bool visible) => m_backVisible.value = visible;

    public void SetSettingsVisible(bool visible) => m_settingsVisibility.value = visible;

    public void SetTicketVisible(bool visible) => m_ticketVisible.value = visible;

    public void SetGoldVisible(bool visible) => m_goldVisible.value = visible;

    public void SetEnergyVisible(bool visible) => m_energyVisible.value = visible;

    public void OnBackClick()
    {
        m_analytics.FirstInteraction("header_back");
        onBackClick?.Invoke();
    }

    public void OnSettingsClick()
    {
        m_analytics.FirstInteraction("header_settings");
        onSettingsClick?.Invoke();
    }

    /// <summary>"m:ss" of the whole seconds of <paramref name="timeToNext"/> (605 s read "10:05"); the full mark when there is none.</summary>
    public static string EnergyText(TimeSpan? timeToNext)
    {
        if (timeToNext is not { } left) return L("ENERGY_VIEW_MAX");
        long seconds = (long)Math.Floor(left.TotalSeconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
    }

    private Action<string> AddAction(Action<string>? onAddCurrency) => name =>
    {
        m_analytics.FirstInteraction("header_add_" + name);
        onAddCurrency?.Invoke(name);
    };
}
