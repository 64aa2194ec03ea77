using Assets.game;
using Assets.game.app;
using Assets.game.logic.energy;
using Assets.game.model.shared.award;
using Assets.game.scenes;
using Assets.game.scenes.alertBox;
using Assets.game.views.currencies;
using Veltro.Localization;
using Veltro.Runtime;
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

    private DemoChrome? m_chrome;
    private bool m_alertOpened;

    protected override void Start()
    {
        m_chrome = DemoChrome.Start(content, AlertScreens.Register(new AppScreens()), Fly);
        Localization.onLocaleChanged += ShowAlert;
        m_chrome.router.SetScene(static () => new Home());
        m_chrome.Page(ScreenType.Home);
    }

    protected override void OnDestroy()
    {
        Localization.onLocaleChanged -= ShowAlert;
        if (m_chrome is not null) m_chrome.errors.Uninstall();
    }

    protected override void Update()
    {
        if (!m_alertOpened && Time.unscaledTime >= alertAfterSeconds) ShowAlert();
        if (m_chrome is null) return;
        ErrorHandler errors = m_chrome.errors;
        if (Input.GetKeyDown(KeyCode.Alpha1)) errors.HandleError(new NoEnoughtGoldException());
        if (Input.GetKeyDown(KeyCode.Alpha2)) ShowAlert();
        if (Input.GetKeyDown(KeyCode.Alpha3)) errors.HandleError(new InvalidOperationException("The demo has no store."));
        if (Input.GetKeyDown(KeyCode.Alpha4)) errors.HandleError(new FormatException("The price \"12,5\" is not a whole number."));
        if (Input.GetKeyDown(KeyCode.N)) m_chrome.router.NameInputAlert();
        if (Input.GetKeyDown(KeyCode.C)) Fly("gold", 12);
        if (Input.GetKeyDown(KeyCode.L)) Localization.SetLocale(Localization.currentLocale == "ru" ? "en" : "ru");
        if (Input.GetKeyUp(KeyCode.Escape)) m_chrome.router.activeScene.Back();
    }

    /// <summary>
    /// The no-ticket alert as the error handling shows it; its store key, with no store in the demo, moves the
    /// footer's highlight to the store tab instead.
    /// </summary>
    private void ShowAlert()
    {
        m_alertOpened = true;
        if (m_chrome is null) return;
        DemoChrome chrome = m_chrome;
        chrome.router.Alert(L("STORE_NO_TICKET_TITLE"), L("STORE_NO_TICKET_MESSAGE"), true, L("STORE_NO_TICKET_OK"), L("STORE_NO_TICKET_NO"))
            .Then(button =>
            {
                if (button == AlertButton.Positive) chrome.Page(ScreenType.Store);
            });
    }

    /// <summary>Adds to the currency and flies it in from the middle of the screen; the counter jumps when the coins have arrived.</summary>
    private void Fly(string currency, int amount)
    {
        if (m_chrome is null) return;
        AppContext context = m_chrome.context;
        context.FreezeAmounts();
        switch (currency)
        {
            case "gold": m_chrome.account.AddAward(AwardDef.NewGoldAward(amount)); break;
            case "ticket": m_chrome.account.AddAward(AwardDef.NewTicketAward(amount)); break;
            default: Locator.Resolve<EnergyLogic>().AddEnergy(amount); break;
        }
        context.SimulateCurrency(currency, amount, new Vector2(Screen.width / 2f, Screen.height / 2f), CurrencyPositionType.ScreenPoint);
        Timer.Delayed(1.6f, context.UpdateAmounts);
    }

    /// <summary>The demo's home page: the root screen, with the whole header and the footer.</summary>
    private sealed class Home : AppSceneBase
    {
        public Home() => SetHeader(new HeaderState(back: false, gold: true, ticket: true, energy: true, settings: true, footer: true));
    }
}
