using Assets.game.app;
using Assets.game.logic.account;
using Assets.game.logic.analytics;
using Assets.game.logic.weekBonus;
using Assets.game.views.mainMenu;
using Veltro.Async;
using Veltro.Runtime;

namespace Assets.game.scenes.main;

/// <summary>
/// The home page of the main menu: the play and race buttons under the full header. Each time it is built it starts
/// the week bonus's run when it has never started, and opens the week bonus by itself when a day's award is due.
/// </summary>
public sealed class MainMenuScene : SingleViewScene<MainMenuView, IMainMenuModel>
{
    private readonly WeekBonus m_weekBonus;
    private readonly IAccount m_account;
    private readonly IAnalytics m_analytics;

    /// <exception cref="InvalidOperationException">The week bonus, the account or the analytics are not registered.</exception>
    public MainMenuScene(Transform? parent = null)
    {
        m_weekBonus = Locator.Resolve<WeekBonus>();
        m_account = Locator.Resolve<IAccount>();
        m_analytics = Locator.Resolve<IAnalytics>();
        SetHeader(new HeaderState(false, true, true, true, true, true));
        var model = new MainMenuModel(OnPlay, OnPvp);
        CreateView(Defines.UI.MainMenu, _ => model, parent);

        if (m_weekBonus.currentDay.value == 0) m_weekBonus.ActivateNextBonus();
        // After the constructor has returned: the page is on the menu before the bonus opens over it.
        if (m_weekBonus.canGetNextBonus.value && CanOpenWeekBonus()) Future.Value().Then(() => router.OpenWeekBonus());
    }

    /// <summary>The back key: the exit prompt, as on the main menu.</summary>
    protected override void OnBack() => mainScrollView.MainScrollScene.AskToQuit(router);

    /// <summary>Whether the app has a week bonus screen to open (an app router without one would fail behind the loader).</summary>
    private bool CanOpenWeekBonus() => router is not AppRouter appRouter || appRouter.screens.weekBonus is not null;

    private void OnPlay()
    {
        m_analytics.FirstInteraction("play_single");
        router.OpenLevelsMap();
    }

    private void OnPvp()
    {
        m_analytics.FirstInteraction("play_pvp");
        if (!string.IsNullOrEmpty(m_account.userName.value)) router.OpenPvpChooseMode();
        else router.NameInputAlert().Then(() => router.OpenPvpChooseMode());
    }
}
