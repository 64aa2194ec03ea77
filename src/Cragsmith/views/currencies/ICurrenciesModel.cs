namespace Assets.game.views.currencies;

/// <summary>The header: three counters, which of its parts show (read from atoms), and its two buttons.</summary>
public interface ICurrenciesModel
{
    ICurrencyModel gold { get; }

    ICurrencyModel ticket { get; }

    ICurrencyModel energy { get; }

    bool goldVisible { get; }

    bool ticketVisible { get; }

    bool energyVisible { get; }

    bool backVisible { get; }

    /// <summary>Whether the no-internet marker shows.</summary>
    bool badInternet { get; }

    bool settingsVisibility { get; }

    void OnBackClick();

    void OnSettingsClick();
}
