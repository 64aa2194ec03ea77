using Assets.game;
using Assets.game.app;
using Assets.game.scenes.alertBox;
using Cragsmith.Tests.Economy;
using Sdk.Analytics;
using Veltro.Runtime;

namespace Cragsmith.Tests.App;

/// <summary>
/// The game started headless from its first scene, as the program starts it, on a manual wall clock: the bootstrap
/// runs in the first frame, then <see cref="RunStartUp"/> runs frames until start-up has finished or failed. The
/// journal records, in order, every start-up step reported after the bootstrap ran, every change of the preloader's
/// progress (as a number) and the router's "appLoaded". Alerts are stand-ins that record what they show.
/// </summary>
internal sealed class GameBoot : IDisposable
{
    public const string FirstScene = "Bootstrap";

    public readonly HeadlessEngine engine = HeadlessEngine.Start();
    public readonly ManualWallClock clock;
    public readonly List<string> journal = new();
    public readonly List<ShownAlert> alerts = new();
    public readonly AppRouter router;
    public readonly Assets.game.app.App app;

    /// <param name="beforeBoot">Runs before the first scene loads (to register what should clash, say).</param>
    /// <param name="weekBonusDue">
    /// Whether the week bonus has a day to take, so the home page opens it over the menu; by default the player took
    /// today's award already and comes back before the next one.
    /// </param>
    /// <param name="versionUrl">The version check's address; by default a loopback port where nothing listens (no answer, at once).</param>
    public GameBoot(Action? beforeBoot = null, bool weekBonusDue = false, string? versionUrl = null)
    {
        clock = ManualWallClock.Register(new DateTime(2024, 9, 2, 18, 30, 0));
        SetVersionUrl(versionUrl ?? Services.Web.LoopbackServer.ClosedUrl() + "version.txt");
        if (!weekBonusDue)
        {
            PlayerPrefs.SetInt("dailyBonusCurrentDay", 2);
            PlayerPrefs.SetString("dailyBonusNextBonusTime",
                Assets.game.logic.atoms.DateTimeUtils.Stringify(clock.LocalNow.AddHours(10)));
        }
        beforeBoot?.Invoke();
        SceneManager.LoadScene(FirstScene);
        engine.Frame();
        router = GameLoop.router;
        app = GameLoop.app;
        router.screens.alertBox = (title, message, cancellable, positive, negative, mode, callback) =>
        {
            var alert = new ShownAlert(router, title, message, cancellable, positive, negative, callback);
            alerts.Add(alert);
            return alert;
        };
        app.startupStepLogged += step => journal.Add(step);
        app.progressChanged += progress => journal.Add(progress.ToString(System.Globalization.CultureInfo.InvariantCulture));
        router.appLoaded = () => journal.Add("appLoaded");
    }

    /// <summary>The start-up steps reported to the mobile analytics service, from the first.</summary>
    public static List<string> ReportedSteps() => AppMetricaSdk.sent.events
        .Where(e => e.StartsWith("Startup ", StringComparison.Ordinal))
        .Select(e => e[(e.IndexOf("\"step\":\"", StringComparison.Ordinal) + 8)..].TrimEnd('}', '"'))
        .ToList();

    /// <summary>The first interactions reported to the mobile analytics service.</summary>
    public static List<string> Interactions() => AppMetricaSdk.sent.events
        .Where(e => e.StartsWith("interaction ", StringComparison.Ordinal))
        .Select(e => e[(e.IndexOf("\"action\":\"", StringComparison.Ordinal) + 10)..].TrimEnd('}', '"'))
        .ToList();

    /// <summary>
    /// Runs frames until start-up has finished or failed, then <paramref name="settle"/> frames more; each frame waits
    /// for the web requests under way (the version check) to be answered, so the frames never outrun the network.
    /// </summary>
    public void RunStartUp(int settle = 3)
    {
        Services.Web.Network.Pump(engine, () => app.started || app.failed);
        Services.Web.Network.Settle(engine, settle);
    }

    /// <summary>Points the app settings' version address at <paramref name="url"/> (the settings asset is loaded once per engine).</summary>
    public static void SetVersionUrl(string url) =>
        typeof(AppSettings).GetField("m_serverVersionUrl", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(AppSettings.Load(), url);

    /// <summary>The progress file as a new start reads it.</summary>
    public static Veltro.Storage.IStorage ReadProgressFile()
    {
        AppSettings settings = AppSettings.Load();
        var storage = new Veltro.Storage.Json.JsonFileStorage(
            Veltro.Storage.Json.JsonFileStorage.PathIn(Application.persistentDataPath, settings.progressPath),
            new Veltro.Security.Crypt.XorCrypt(settings.progressCryptKey));
        storage.Load();
        return storage;
    }

    public void Dispose() => engine.Dispose();

    /// <summary>A message box that records what it shows; the back key and its close control act while it is cancellable.</summary>
    public sealed class ShownAlert(AppRouter router, string title, string message, bool cancellable, string? positive, string? negative,
        Action<AlertBoxButton> callback) : IAppScene
    {
        public readonly string title = title;
        public readonly string message = message;
        public readonly bool cancellable = cancellable;
        public readonly string? positive = positive;
        public readonly string? negative = negative;

        public SceneState sceneState { get; private set; } = SceneState.Created;

        public bool onStack => sceneState is SceneState.Focused or SceneState.Resumed;

        public void Press(AlertBoxButton button) => callback(button);

        public void ApplySceneEvent(SceneEvent sceneEvent) => sceneState = sceneEvent switch
        {
            SceneEvent.Focus => SceneState.Focused,
            SceneEvent.Unfocus or SceneEvent.Resume => SceneState.Resumed,
            SceneEvent.Pause => SceneState.Created,
            SceneEvent.Destroy => SceneState.Destroyed,
            _ => sceneState,
        };

        public void Back()
        {
            if (cancellable) router.RouteBack(this);
        }
    }
}
