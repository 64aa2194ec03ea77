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
using Assets.game.scenes.alertBox;
using Assets.game.scenes.currencies;
using Assets.game.views.currencies;
using Assets.game.views.footerPanel;
using Cragsmith.App;
using Veltro.Async;
using Veltro.Localization;
using Veltro.Runtime;
using Veltro.Storage;
using static Veltro.Localization.StaticImport;
using AppContext = Assets.game.app.AppContext;

namespace Cragsmith.Demos;

/// <summary>
/// The app's chrome on a home screen: the header (gold, tickets, energy counting down to its next point) over the
/// footer's five tabs, with the no-ticket alert open over them. The footer's tabs move its highlight; the plus
/// buttons fly coins into their counters. Keys: 1 the no-gold alert, 2 the no-ticket alert, 3 an invalid operation
/// (the toast), 4 any other error (the general alert), N the name prompt, C a coin fly, L English or Russian (the
/// alert opens again in the new language). Everything runs on in-memory services of the demo's own.
/// </summary>
public sealed class ChromeDemo : Behaviour
{
    /// <summary>Where the header, footer and alerts are placed: the canvas content.</summary>
    public Transform? content;

    /// <summary>Seconds of real time until the first alert opens.</summary>
    public float alertAfterSeconds = 0.4f;

    private readonly Shell m_shell = new();
    private AppRouter? m_router;
    private AppContext? m_context;
    private ErrorHandler? m_errors;
    private IAccount? m_account;
    private bool m_alertOpened;

    protected override void Start()
    {
        Localization.Initialize(Resources.Load<LocalizationSettings>(Defines.System.Localization)!);
        Localization.onLocaleChanged += ShowAlert;
        RegisterServices();
        UIViews.root = content;

        m_context = new AppContext(m_shell);
        Locator.Register<IAppContext>(m_context);
        m_router = new AppRouter(AlertScreens.Register(new AppScreens()));
        Locator.Register<IAppRouter>(m_router);
        m_errors = new ErrorHandler(m_shell);
        m_errors.Install();

        BuildHeader();
        BuildFooter();
        m_router.SetScene(static () => new Home());
        m_context.MainMenuScroll((int)ScreenType.Home);
    }

    protected override void OnDestroy()
    {
        Localization.onLocaleChanged -= ShowAlert;
        if (m_errors is not null) m_errors.Uninstall();
    }

    protected override void Update()
    {
        if (!m_alertOpened && Time.unscaledTime >= alertAfterSeconds) ShowAlert();
        if (m_errors is null) return;
        if (Input.GetKeyDown(KeyCode.Alpha1)) m_errors.HandleError(new NoEnoughtGoldException());
        if (Input.GetKeyDown(KeyCode.Alpha2)) ShowAlert();
        if (Input.GetKeyDown(KeyCode.Alpha3)) m_errors.HandleError(new InvalidOperationException("The demo has no store."));
        if (Input.GetKeyDown(KeyCode.Alpha4)) m_errors.HandleError(new FormatException("The price \"12,5\" is not a whole number."));
        if (Input.GetKeyDown(KeyCode.N) && m_router is not null) m_router.NameInputAlert();
        if (Input.GetKeyDown(KeyCode.C)) Fly("gold", 12);
        if (Input.GetKeyDown(KeyCode.L)) Localization.SetLocale(Localization.currentLocale == "ru" ? "en" : "ru");
        if (Input.GetKeyUp(KeyCode.Escape) && m_router is not null) m_router.activeScene.Back();
    }

    /// <summary>
    /// The no-ticket alert as the error handling shows it; its store key, with no store in the demo, moves the
    /// footer's highlight to the store tab instead.
    /// </summary>
    private void ShowAlert()
    {
        m_alertOpened = true;
        if (m_router is null) return;
        m_router.Alert(L("STORE_NO_TICKET_TITLE"), L("STORE_NO_TICKET_MESSAGE"), true, L("STORE_NO_TICKET_OK"), L("STORE_NO_TICKET_NO"))
            .Then(button =>
            {
                if (button == AlertButton.Positive && m_context is not null) m_context.MainMenuScroll((int)ScreenType.Store);
            });
    }

    /// <summary>Adds to the currency and flies it in from the middle of the screen; the counter jumps when the coins have arrived.</summary>
    private void Fly(string currency, int amount)
    {
        if (m_context is null || m_account is null) return;
        m_context.FreezeAmounts();
        switch (currency)
        {
            case "gold": m_account.AddAward(AwardDef.NewGoldAward(amount)); break;
            case "ticket": m_account.AddAward(AwardDef.NewTicketAward(amount)); break;
            default: Locator.Resolve<EnergyLogic>().AddEnergy(amount); break;
        }
        m_context.SimulateCurrency(currency, amount, new Vector2(Screen.width / 2f, Screen.height / 2f), CurrencyPositionType.ScreenPoint);
        Timer.Delayed(1.6f, m_context.UpdateAmounts);
    }

    private void RegisterServices()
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
        m_account = Locator.Resolve<IAccount>();
        if (Locator.TryResolve<EnergyLogic>() is null)
            Locator.Register(new EnergyLogic(new EnergyDef(RawNodeUtils.FromJSON("""{ "auto_step_sec": 600, "auto_step_energy": 1, "max_energy": 5 }"""))));
    }

    private void BuildHeader()
    {
        var model = new CurrenciesModel(name => Fly(name, 5));
        m_shell.currenciesModel = model;
        CurrenciesView view = UIViews.Resolve<CurrenciesView, ICurrenciesModel>(Defines.UI.Currencies, model);
        m_shell.currenciesView = view;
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
        m_shell.footerPanelView = UIViews.Resolve<FooterPanelView, IFooterPaneModel>(Defines.UI.FooterPanel, model);
        m_context!.ShowFooter();
    }

    private void Page(ScreenType page)
    {
        if (m_context is not null) m_context.MainMenuScroll((int)page);
    }

    /// <summary>The demo's home page: the root screen, with the whole header and the footer.</summary>
    private sealed class Home : AppSceneBase
    {
        public Home() => SetHeader(new HeaderState(back: false, gold: true, ticket: true, energy: true, settings: true, footer: true));
    }

    private sealed class Shell : IAppShell
    {
        public CurrenciesModel? currenciesModel { get; set; }

        public CurrenciesView? currenciesView { get; set; }

        public FooterPanelView? footerPanelView { get; set; }
    }
}
