using Assets.game;
using Assets.game.app;
using Assets.game.scenes;
using Cragsmith.Tests.App;
using Veltro.Localization;
using Veltro.Runtime;

namespace Cragsmith.Tests.Screens;

/// <summary>
/// The app's screens over the game's own content, without the start-up: the texts of both languages, a portrait
/// canvas whose content is the views' root, an app router and a recording command context.
/// </summary>
internal sealed class ShellWorld : IDisposable
{
    public readonly HeadlessEngine engine = HeadlessEngine.Start();
    public readonly RecordingContext context = new();
    public readonly AppRouter router = new();
    public readonly Transform root;

    public ShellWorld(string locale = "en")
    {
        Localization.Initialize(Resources.Load<LocalizationSettings>(Defines.System.Localization)!);
        Localization.SetLocale(locale);
        Locator.Register<IAppContext>(context);
        Locator.Register<IAppRouter>(router);
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(Anvil.UI.CanvasScaler));
        var content = new GameObject("Content", typeof(RectTransform));
        var rect = (RectTransform)content.transform;
        rect.SetParent(canvas.transform, false);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        root = rect;
        UIViews.root = root;
        // As the first scene's canvas is: the menu's background replaces the engine scene.
        Object.DontDestroyOnLoad(canvas);
    }

    /// <summary>
    /// Registers what the menu's screens resolve, as the start-up does: analytics, the progress and local storages,
    /// the server, the configuration, the tutorial and the economy from the shipped configuration, on a manual clock.
    /// </summary>
    public ShellWorld WithEconomy()
    {
        Economy.ManualWallClock.Register(new DateTime(2024, 9, 2, 18, 30, 0));
        Locator.Register<Assets.game.logic.analytics.IAnalytics>(new Assets.game.logic.analytics.MultiAnalytics(
            [new Assets.game.logic.analytics.AppMetrica.AppMetricaAnalytics()]));
        AppSettings settings = AppSettings.Load();
        Locator.Register(settings);
        Veltro.Storage.IStorage progress = Cragsmith.App.AppServices.RegisterProgressStorage(settings);
        Cragsmith.App.AppServices.RegisterLocalStorage();
        Cragsmith.App.AppServices.RegisterServer(settings);
        Veltro.Config.IConfig config = Cragsmith.App.AppServices.RegisterConfig();
        Cragsmith.App.AppServices.RegisterTutorial();
        Cragsmith.App.AppServices.RegisterQuestSystem(progress);
        Cragsmith.App.AppServices.RegisterEconomy(config, settings);
        return this;
    }

    /// <summary>An event system and a raycaster on the canvas, so that injected pointers reach the views.</summary>
    public ShellWorld WithPointer()
    {
        root.parent!.gameObject.AddComponent<Anvil.UI.GraphicRaycaster>();
        Object.DontDestroyOnLoad(new GameObject("EventSystem", typeof(Anvil.EventSystems.EventSystem)));
        return this;
    }

    public void Dispose() => engine.Dispose();
}
