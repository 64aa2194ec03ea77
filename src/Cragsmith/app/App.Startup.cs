using System.Globalization;
using Assets.game.scenes;
using Cragsmith.App;
using Veltro.Audio;
using Veltro.Async;
using Veltro.HockeyApp;
using Veltro.Localization;
using Veltro.Runtime;

namespace Assets.game.app;

public sealed partial class App
{
    /// <summary>
    /// Builds the start-up chain and returns at once. Each row runs when the one before it has completed with a
    /// value, reporting its step and the preloader's progress: "init_audio" 10, "reg_core" 20, "setup_hockeyapp" 30,
    /// "check_updates" 40, "connect_services" 60, "reg_logic" 70, "reg_commands", "construct_app" 80 (set before the
    /// step is reported), then 80 to 90 while the main menu loads. A failing row ends the chain in
    /// <see cref="OnStartupFailed"/>.
    /// </summary>
    public void Setup()
    {
        Future.Value()
            .Then(() => Row("init_audio", 10, InitAudio))
            .Then(() => Row("reg_core", 20, () =>
            {
                RegisterCore();
                LogStartupStep("init_ads_service");
                return Future.Value();
            }))
            .Then(() => Row("setup_hockeyapp", 30, () => Future.Run(() =>
            {
                HockeyAppSettings? settings = Resources.Load<HockeyAppSettings>(Defines.System.HockeyApp);
                if (settings == null) throw new InvalidOperationException($"The crash-report settings {Defines.System.HockeyApp} are missing from the content folder.");
                m_hockeyApp = new HockeyAppService(m_app.hockeyAppID, settings!);
            })))
            .Then(() => Row("check_updates", 40, CheckForUpdates))
            .Then(() => Row("connect_services", 60, Future.Value))
            .Then(() => Row("reg_logic", 70, () =>
            {
                RegisterEconomy();
                return Future.Value();
            }))
            .Then(() => Row("reg_commands", null, () =>
            {
                m_setsInteractor = AppServices.RegisterSetsInteractor();
                m_context!.RegisterCommandHandlers();
                return Future.Value();
            }))
            .Then(() =>
            {
                m_step = "construct_app";
                SetProgress(80);
                LogStartupStep(m_step);
                return Construct();
            })
            .Catch(OnStartupFailed);
    }

    /// <summary>Reports <paramref name="step"/>, then sets the progress (when given), then runs the row's work.</summary>
    private Future Row(string step, int? progress, Func<Future> work)
    {
        m_step = step;
        LogStartupStep(step);
        if (progress is { } percent) SetProgress(percent);
        return work();
    }

    /// <summary>On the next dispatcher run: one audio event per path of the constant table, in order, then the menu theme.</summary>
    private Future InitAudio() => Future.Run(() =>
    {
        var events = new AudioEvent[Defines.Audio.PATHES.Count];
        for (int i = 0; i < events.Length; i++)
        {
            string path = Defines.Audio.PATHES[i];
            AudioEvent? audioEvent = Resources.Load<AudioEvent>(path);
            if (audioEvent == null) throw new InvalidOperationException($"The audio event {path} is missing from the content folder.");
            events[i] = audioEvent!;
        }
        Audio.Init(events);
        Audio.GetPlayer(Defines.Audio.MENU_THEME).Play();
    });

    /// <summary>The core services, in order: settings, progress and local storage, the server, configuration, ads, tutorial, quests, the command context.</summary>
    private void RegisterCore()
    {
        if (m_app.Check() is { } problem) throw new InvalidOperationException(problem);
        AppServices.LoadNetworkTemplatesFromResources();
        Locator.Register(m_app);
        m_storage = AppServices.RegisterProgressStorage(m_app);
        AppServices.RegisterLocalStorage();
        m_server = AppServices.RegisterServer(m_app);
        m_config = AppServices.RegisterConfig();
        RegisterAdvertisement();
        m_tutorial = AppServices.RegisterTutorial();
        m_questSystem = AppServices.RegisterQuestSystem(m_storage);
        m_context = new AppContext(this);
        Locator.Register<IAppContext>(m_context);
    }

    private void RegisterEconomy()
    {
        EconomyServices economy = AppServices.RegisterEconomy(m_config!, m_app);
        m_stats = economy.stats;
        m_roulette = economy.roulette;
        m_account = economy.account;
        m_ads = economy.ads;
        m_adsTimeBonus = economy.adsTimeBonus;
        m_weekBonus = economy.weekBonus;
        m_energyLogic = economy.energyLogic;
    }

    /// <summary>
    /// The last row: on the next dispatcher run the roulette's gold follows the spin price, the header, the ad hooks and
    /// the footer are built and the banner strip follows every root change; then the main menu opens on its home page
    /// (the progress running from 80 to 90 with its load); then the end of start-up.
    /// </summary>
    private Future Construct() => Future.Run(() =>
        {
            m_roulette!.UpdateItemsAmounts(m_account!.spinGoldFee.value);
            BuildHeader();
            InstallAdHooks();
            BuildFooter();
            m_router.beforeRootChanged += OnBeforeRootChanged;
        })
        .Then(() =>
        {
            m_step = "load_menu";
            LogStartupStep(m_step);
            return m_router.OpenMainMenuInternal(
                (p, _) => SetProgress((int)Math.Round(80f + 10f * p, MidpointRounding.ToEven)), ScreenType.Home);
        })
        .Then(() =>
        {
            m_step = "pre_show_inter_ads";
            LogStartupStep(m_step);
            return Future.Value();
        })
        .Then(() =>
        {
            m_stats!.Start();
            m_started = true;
            PreloaderViewDone();
            m_router.appLoaded?.Invoke();
            m_step = "open_menu";
            LogStartupStep(m_step);
        });

    private void PreloaderViewDone()
    {
        if (m_view == null) return;
        m_view!.HideAndDrop();
        m_view = null;
    }

    private void OnBeforeRootChanged()
    {
        m_ads!.CheckBanner();
        m_canvasContentDriver.bannerVisible = m_ads.isBannerVisible;
    }

    /// <summary>
    /// A start-up step failed: the error goes to the log with its stack and the step's name, and the general error
    /// alert shows, once, naming the step (whatever the error's type: nothing else would tell the player why the
    /// preloader stopped). The preloader stays under it.
    /// </summary>
    private void OnStartupFailed(Exception error)
    {
        if (m_failed) return;
        m_failed = true;
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Start-up failed at step '{0}': {1}", m_step, error.Message));
        Debug.LogException(error);
        string message = string.Format(CultureInfo.InvariantCulture, "{0} ({1})", error.Message, m_step);
        m_router.Alert(Localization.Localize("ERROR_TITLE"), Localization.Localize("ERROR_DESC", "message", message), true)
            .Catch(static (Exception e) => Debug.LogException(e));
    }
}
