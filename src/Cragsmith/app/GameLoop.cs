using ArdoFramework;
using Cragsmith.App;
using Sdk.Ads;
using Sdk.Realtime;
using Veltro.Localization;
using Veltro.Logging;
using Veltro.Logging.Runtime;
using LogType = Veltro.Logging.Runtime.LogType;
using Veltro.Runtime;

namespace Assets.game.app;

/// <summary>
/// The bootstrap on an object of the first scene: when created it applies the platform's facts of the settings
/// (<see cref="Product.ApplyPlatformSettings"/>), sets up the engine loops, the app router (as
/// <see cref="IAppRouter"/>) and the application root <see cref="App"/>, installs the runtime logger for errors and
/// puts the placeholder screen at the root; from then on it drives the engine loops and the back key.
/// </summary>
/// <remarks>
/// The objects of the first scene (this one, the canvas and the event system) are kept across the scene loads the
/// screens make. One bootstrap runs per process; <see cref="router"/> and <see cref="app"/> are process-wide. Main
/// thread only.
/// </remarks>
public sealed class GameLoop : Behaviour
{
    private static AppRouter? s_router;
    private static App? s_app;
    private bool m_adUpLastFrame;
    private bool m_escapeForAd;

    static GameLoop() => EngineReset.Register(static () =>
    {
        s_router = null;
        s_app = null;
    });

    /// <summary>The one app router of the process.</summary>
    /// <exception cref="InvalidOperationException">No bootstrap has run.</exception>
    public static AppRouter router => s_router ?? throw new InvalidOperationException("The bootstrap has not run: no app router yet.");

    /// <summary>The one application root of the process.</summary>
    /// <exception cref="InvalidOperationException">No bootstrap has run.</exception>
    public static App app => s_app ?? throw new InvalidOperationException("The bootstrap has not run: no app yet.");

    /// <summary>Whether a bootstrap has run and its app has finished start-up.</summary>
    public static bool appStarted => s_app is { started: true };

    /// <summary>The back key: <c>Back</c> of the router's top screen; nothing while no screen is up.</summary>
    public static void Back()
    {
        if (s_router is { screenCount: > 0 } r) r.activeScene.Back();
    }

    /// <summary>
    /// Loads ahead what the bootstrap's wake reads from the content folder: the app settings (with their atlases), the
    /// localization settings and the preloader's template. <see cref="Resources"/> keeps them, so the wake, and with it
    /// the first frame, does less. Nothing is made and nothing wakes. Main thread of the engine, or a thread that has
    /// the engine to itself until it hands it over.
    /// </summary>
    public static void Prepare()
    {
        Resources.Load<AppSettings>(Defines.System.App);
        Resources.Load<LocalizationSettings>(Defines.System.Localization);
        Resources.Load<GameObject>(Defines.UI.Preloader);
    }

    protected override void Awake()
    {
        foreach (GameObject root in gameObject.scene.GetRootGameObjects()) DontDestroyOnLoad(root);
        Product.ApplyPlatformSettings();
        Loops.Setup();
        var appRouter = new AppRouter(AppServices.Screens());
        s_router = appRouter;
        Locator.Register<IAppRouter>(appRouter);
        s_app = new App(appRouter);
        LogManager.factory = new RuntimeLoggerFactory { logType = LogType.Error };
        appRouter.SetScene(() => new PreloaderScene());
    }

    protected override void Update()
    {
        // While a house ad is up, Escape is the ad's own close key: the ad closes on the press, so a press that found
        // an ad up (this frame or the last, whichever ran first) is not the back key when it is released.
        bool adUp = HouseAds.fullScreen is not null;
        if (Input.GetKeyDown(KeyCode.Escape)) m_escapeForAd = adUp || m_adUpLastFrame;
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            if (!adUp && !m_escapeForAd) Back();
            m_escapeForAd = false;
        }
        m_adUpLastFrame = adUp;
        EngineLoopManager.Execute(Loops.UPDATE);
    }

    protected override void FixedUpdate() => EngineLoopManager.Execute(Loops.FIXED_UPDATE);

    protected override void LateUpdate() => EngineLoopManager.Execute(Loops.LATE_UPDATE);

    protected override void OnApplicationQuit() => RealtimeNetwork.Disconnect();

    /// <summary>The root screen until the first real screen replaces it: it stays created, ignores every event and the back key.</summary>
    public sealed class PreloaderScene : DroppableBase, IAppScene
    {
        public SceneState sceneState => SceneState.Created;

        public void ApplySceneEvent(SceneEvent sceneEvent) { }

        public void Back() { }
    }
}
