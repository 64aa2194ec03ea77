using Assets.game.scenes.currencies;
using Assets.game.views.currencies;
using Assets.game.views.footerPanel;

namespace Assets.game.app;

/// <summary>
/// What the app object shares with the command context and the central error handling: the header's model and
/// view and the footer's view, each none until start-up has built it.
/// </summary>
public interface IAppShell
{
    CurrenciesModel? currenciesModel { get; }

    CurrenciesView? currenciesView { get; }

    FooterPanelView? footerPanelView { get; }
}
