using Assets.game.logic.account;
using Assets.game.logic.ads;
using Assets.game.logic.adsTimeBonus;
using Assets.game.logic.analytics;
using Assets.game.logic.analytics.AppMetrica;
using Assets.game.logic.analytics.firebase;
using Assets.game.logic.energy;
using Assets.game.logic.roulette;
using Assets.game.logic.server;
using Assets.game.logic.stats;
using Assets.game.logic.tutorial;
using Assets.game.logic.weekBonus;
using Assets.game.scenes;
using Assets.game.scenes.sets;
using Assets.game.views.ad;
using Assets.game.views.preloader;
using Cragsmith.Gameplay;
using Sdk.Consent;
using Veltro.Async;
using Veltro.Config;
using Veltro.HockeyApp;
using Veltro.Localization;
using Veltro.Quests;
using Veltro.resources;
using Veltro.Runtime;
using Veltro.Storage;
using EngineProvider = Assets.game.logic.analytics.EngineAnalytics.EngineAnalytics;

namespace Assets.game.app;

/// <summary>
/// The application root: made once by <see cref="GameLoop"/> with the app router, it creates every long-lived
/// service in a fixed chain of start-up steps behind the preloader, builds the header, the footer and the
/// advertisement hooks, opens the main menu and hands over to the screens. Every step is reported to analytics by
/// name; the preloader's progress never shows 50 or 100.
/// </summary>
/// <remarks>
/// <para>The constructor shows the preloader and builds the chain (<see cref="Setup"/>); the steps run one after
/// another from the async runtime's dispatcher over the following frames. A step that throws or whose future fails
/// ends start-up: the error is written to the log with its stack, and the general error alert names the step. The
/// preloader stays; nothing is retried.</para>
/// <para>The pause and quit handlers are connected before any step can fail, so leaving the app saves the progress
/// even after a failed start-up. The app lives as long as the process. Main thread only.</para>
/// </remarks>
public sealed partial class App
{
    private readonly AppRouter m_router;
    private readonly AppSettings m_app;
    private readonly IAnalytics m_analytics;
    private readonly IMutableAtom<int> m_progressAtom;
    private readonly CanvasContentDriver m_canvasContentDriver;
    private PreloaderView? m_view;
    private IStorage? m_storage;
    private IServer? m_server;
    private IConfig? m_config;
    private Tutorial? m_tutorial;
    private QuestSystem? m_questSystem;
    private AppContext? m_context;
    private HockeyAppService? m_hockeyApp;
    private Stats? m_stats;
    private Roulette? m_roulette;
    private IAccount? m_account;
    private Ads? m_ads;
    private AdsTimeBonus? m_adsTimeBonus;
    private WeekBonus? m_weekBonus;
    private EnergyLogic? m_energyLogic;
    private SetsInteractor? m_setsInteractor;
    private AdView? m_adView;
    private string m_step = "ctor";
    private bool m_started;
    private bool m_failed;

    /// <summary>Builds the app behind the preloader and starts the start-up chain (which runs on later frames).</summary>
    /// <exception cref="InvalidOperationException">The app settings or the localization settings are missing, or the first scene has no canvas content driver.</exception>
    public App(AppRouter router)
    {
        ArgumentNullException.ThrowIfNull(router);
        m_router = router;
        ConnectLifecycle();
        m_progressAtom = Atom.Value(0);
        m_app = AppSettings.Load();
        m_analytics = new MultiAnalytics([new AppMetricaAnalytics(), new EngineProvider(), new FirebaseAnalytics(), new GameAnalyticsWrapper()]);
        Locator.Register(m_analytics);
        LogStartupStep("ctor");
        Locator.Register(new ResourcesService(m_app.resourceAtlases));

        CanvasContentDriver? driver = Object.FindObjectOfType<CanvasContentDriver>();
        if (driver == null) throw new InvalidOperationException("The first scene has no canvas with a CanvasContentDriver; the app's views have nowhere to go.");
        m_canvasContentDriver = driver!;
        m_canvasContentDriver.bannerVisible = false;
        UIViews.root = m_canvasContentDriver.transform;

        Localization.Initialize(Resources.Load<LocalizationSettings>(Defines.System.Localization)
            ?? throw new InvalidOperationException($"The localization settings {Defines.System.Localization} are missing from the content folder."));
        InstallErrorHandlers();
        RegisterNotifications(false);
        DataConsent.initializationFailed += static message => Debug.LogError(message);
        DataConsent.Initialize();

        LogStartupStep("resolve_preloader");
        m_view = UIViews.Resolve<PreloaderView, IPreloaderViewModel>(Defines.UI.Preloader, new PreloaderViewModel { progress = m_progressAtom });
        m_view.Show();
        m_view.ShowLoading();
        Setup();
    }

    /// <summary>The start-up step running now, or the one that failed; "open_menu" once start-up has finished.</summary>
    public string startupStep => m_step;

    /// <summary>Whether start-up has run to its end.</summary>
    public bool started => m_started;

    /// <summary>Whether a start-up step failed.</summary>
    public bool failed => m_failed;

    /// <summary>The preloader's progress in per cent.</summary>
    public IAtom<int> progress => m_progressAtom;

    /// <summary>The preloader until the end of start-up; none after.</summary>
    public PreloaderView? preloaderView => m_view;

    /// <summary>The command context the screens reach the header and footer through; none before the core services.</summary>
    public AppContext? context => m_context;

    /// <summary>Raised with each start-up step's name after it was reported to analytics.</summary>
    public event Action<string>? startupStepLogged;

    /// <summary>Raised with the preloader's new progress, in per cent, whenever it changes.</summary>
    public event Action<int>? progressChanged;

    /// <summary>Reports a start-up step to analytics; this app passes no sub-step.</summary>
    public void LogStartupStep(string stepName, string? substep = null)
    {
        m_analytics.StartupStep(stepName, substep);
        startupStepLogged?.Invoke(stepName);
    }

    /// <summary>Sets the progress the preloader shows, in per cent.</summary>
    public void SetProgress(int progress)
    {
        if (m_progressAtom.value == progress) return;
        m_progressAtom.value = progress;
        progressChanged?.Invoke(progress);
    }

    /// <summary>
    /// The header's add-currency action: nothing while the store page is in front; "ticket" opens the main menu's
    /// store page, "energy" the no-energy offer; any other currency nothing.
    /// </summary>
    public void AddCurrency(string name)
    {
        if (m_router.currentSceneIsStore) return;
        if (name == "ticket") m_router.OpenMainMenu(ScreenType.Store);
        else if (name == "energy") m_router.OpenNoEnergy();
    }
}
