using System.Globalization;
using Assets.game.logic.atoms;
using Assets.game.scenes;
using Assets.game.scenes.currencies;
using Assets.game.scenes.sets;
using Assets.game.views.currencies;
using Assets.game.views.footerPanel;
using Veltro.Async;

namespace Assets.game.app;

public sealed partial class App
{
    /// <summary>
    /// The header: its model, with <see cref="AddCurrency"/> behind the ticket and energy plus keys, the back key
    /// going to <see cref="GameLoop.Back"/> and the settings key opening the settings; its view, shown.
    /// </summary>
    private void BuildHeader()
    {
        var model = new CurrenciesModel(AddCurrency)
        {
            onBackClick = GameLoop.Back,
            onSettingsClick = m_router.OpenSettings,
        };
        currenciesModel = model;
        CurrenciesView view = UIViews.Resolve<CurrenciesView, ICurrenciesModel>(Defines.UI.Currencies, model);
        currenciesView = view;
        view.Show();
    }

    /// <summary>
    /// The footer: each tab opens the main menu on its page; the sets badge counts the collected sets whose award waits, the spins badge counts the free spins and a roulette
    /// video that is ready (computed again at least once a minute), the bonus marker follows the time bonus; shown
    /// through the command context.
    /// </summary>
    private void BuildFooter()
    {
        var model = new FooterPanelModel
        {
            newSets = Atom.Func(() => SetsInteractor.BadgeText(m_setsInteractor!.newItemSets.value)),
            canSpin = Atom.Func(CanSpinBadge),
            newBonus = m_adsTimeBonus!.hasBonus,
            onShopClick = () => m_router.OpenMainMenu(ScreenType.Store),
            onSetsClick = () => m_router.OpenMainMenu(ScreenType.Sets),
            onPlayClick = () => m_router.OpenMainMenu(ScreenType.Home),
            onCollectionClick = () => m_router.OpenMainMenu(ScreenType.Collection),
            onRouletteClick = () => m_router.OpenMainMenu(ScreenType.Roulette),
        };
        footerPanelView = UIViews.Resolve<FooterPanelView, IFooterPaneModel>(Defines.UI.FooterPanel, model);
        m_context!.ShowFooter();
    }

    private string CanSpinBadge()
    {
        _ = new TimerAtom(60f).value;
        int spins = m_account!.canSpinCount.value + (m_ads!.IsRouletteRewardedReady ? 1 : 0);
        return spins == 0 ? "" : spins.ToString(CultureInfo.InvariantCulture);
    }
}
