using System.Globalization;
using ArdoFramework;
using Assets.game;
using Assets.game.app;
using Assets.game.logic.account;
using Assets.game.logic.analytics;
using Assets.game.logic.analytics.Dummy;
using Assets.game.logic.energy;
using Assets.game.model.shared.award;
using Assets.game.scenes;
using Assets.game.scenes.currencies;
using Assets.game.views.currencies;
using Assets.game.views.footerPanel;
using Cragsmith.App;
using Veltro.Async;
using Veltro.Localization;
using Veltro.Runtime;
using Veltro.Storage;
using AppContext = Assets.game.app.AppContext;

namespace Cragsmith.Demos;

/// <summary>
/// The app's chrome for the demo scenes, on in-memory services of their own: the texts, a progress storage, silent
/// analytics, a guest account ("Climber", 12450 gold, 3 tickets), energy at three points of five; the command context,
/// the app router over the given screens and the central error handling; the header and the footer's five tabs
/// under the canvas content. Services already registered stay as they are.
/// </summary>
public sealed class DemoChrome : IAppShell
{
    private DemoChrome(Transform? content, AppScreens screens, Action<string, int> onAddCurrency)
    {
        Localization.Initialize(Resources.Load<LocalizationSettings>(Defines.System.Localization)!);
        RegisterServices();
        account = Locator.Resolve<IAccount>();
        UIViews.root = content;
        context = new AppContext(this);
        Locator.Register<IAppContext>(context);
        router = new AppRouter(screens);
        Locator.Register<IAppRouter>(router);
        errors = new ErrorHandler(this);
        errors.Install();
        BuildHeader(onAddCurrency);
        BuildFooter();
    }

    public CurrenciesModel? currenciesModel { get; private set; }

    public CurrenciesView? currenciesView { get; private set; }

    public FooterPanelView? footerPanelView { get; private set; }

    public AppContext context { get; }

    public AppRouter router { get; }

    public ErrorHandler errors { get; }

    public IAccount account { get; }

    /// <summary>The chrome under <paramref name="content"/>, the router building <paramref name="screens"/>; the header's plus keys call <paramref name="onAddCurrency"/>.</summary>
    public static DemoChrome Start(Transform? content, AppScreens screens, Action<string, int> onAddCurrency) =>
        new(content, screens, onAddCurrency);

    /// <summary>Moves the footer's highlight to <paramref name="page"/>.</summary>
    public void Page(ScreenType page) => context.MainMenuScroll((int)page);

    private static void RegisterServices()
    {
        if (Locator.TryResolve<IStorage>() is null)
        {
            var storage = new MemoryStorage();
            // Three points of five, the next one in 9 minutes 40 seconds.
            storage.SetInt("energy.val2", 3);
            storage.SetString("energy.time", Assets.game.logic.atoms.DateTimeUtils.Stringify(
                Assets.game.logic.shared.EconomyClock.LocalNow(TimeProvider.System).AddSeconds(-20)));
            Locator.Register<IStorage>(storage);
        }
        if (Locator.TryResolve<IAnalytics>() is null) Locator.Register<IAnalytics>(new DummyAnalytics());
        if (Locator.TryResolve<IAccount>() is null)
        {
            IAccount account = GuestAccount.Create();
            account.SetUserName("Climber");
            account.AddAward(AwardDef.NewGoldAward(12450));
            account.AddAward(AwardDef.NewTicketAward(3));
            Locator.Register(account);
        }
        if (Locator.TryResolve<EnergyLogic>() is null)
            Locator.Register(new EnergyLogic(new EnergyDef(RawNodeUtils.FromJSON("""{ "auto_step_sec": 600, "auto_step_energy": 1, "max_energy": 5 }"""))));
    }

    private void BuildHeader(Action<string, int> onAddCurrency)
    {
        var model = new CurrenciesModel(name => onAddCurrency(name, 5)) { onBackClick = () => router.activeScene.Back() };
        currenciesModel = model;
        CurrenciesView view = UIViews.Resolve<CurrenciesView, ICurrenciesModel>(Defines.UI.Currencies, model);
        currenciesView = view;
        view.Show();
    }

    private void BuildFooter()
    {
        var model = new FooterPanelModel
        {
            newSets = Atom.Const("2"),
            canSpin = Atom.Const(3.ToString(CultureInfo.InvariantCulture)),
            newBonus = Atom.Const(true),
            onShopClick = () => Page(ScreenType.Store),
            onSetsClick = () => Page(ScreenType.Sets),
            onPlayClick = () => Page(ScreenType.Home),
            onCollectionClick = () => Page(ScreenType.Collection),
            onRouletteClick = () => Page(ScreenType.Roulette),
        };
        footerPanelView = UIViews.Resolve<FooterPanelView, IFooterPaneModel>(Defines.UI.FooterPanel, model);
        context.ShowFooter();
    }
}
