using Assets.game;
using Assets.game.logic.account;
using Assets.game.logic.levelsRepo;
using Assets.game.model.levels;
using Assets.game.scenes.game;
using Cragsmith.Gameplay;
using Cragsmith.Tests.App;
using Veltro.Async;
using Veltro.Runtime;

namespace Cragsmith.Tests.Screens.Game;

/// <summary>
/// The game started headless from its first scene (<see cref="GameBoot"/>), then a shipped level opened through the
/// router as the map opens it, played inside the real level screen. The control type is stored beforehand unless a
/// test asks for the first-time choice. Helpers press the views' keys at their centres through the input queue.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    public readonly GameBoot boot;

    public LevelWorld(GameControlMode? controlMode = GameControlMode.Finger)
    {
        boot = new GameBoot(() =>
        {
            if (controlMode is { } mode) PlayerPrefs.SetInt(GameScene.PREFS_CONTROL_MODE_KEY, (int)mode);
        });
        boot.RunStartUp();
        Assert.True(boot.app.started, "start-up finished");
        // The press guard and the home page's entry settle before the level is asked for.
        boot.engine.Advance(0.5f);
    }

    public HeadlessEngine engine => boot.engine;

    public IAccount account => Locator.Resolve<IAccount>();

    public LevelsRepo levels => Locator.Resolve<LevelsRepo>();

    /// <summary>The level screen <see cref="Open"/> opened.</summary>
    public SingleGameScene screen { get; private set; } = null!;

    public GameControl game => screen.game!;

    /// <summary>The level of <paramref name="key"/> in the shipped chapters.</summary>
    public LevelDef Level(string key) => levels.GetChapters().SelectMany(c => c.levels).Single(l => l.key == key);

    /// <summary>Opens the level behind the loader and runs until its screen has loaded.</summary>
    public SingleGameScene Open(string key, int levelNum = 1)
    {
        SingleGameScene? made = null;
        Action<Assets.game.IAppScene> created = scene => made ??= scene as SingleGameScene;
        boot.router.onSceneCreated += created;
        Future opened = boot.router.OpenPlayground(new SingleGameBundle(Level(key), levelNum));
        Assert.True(engine.RunUntil(() => opened.isCompleted, 900), "the level did not load");
        boot.router.onSceneCreated -= created;
        Assert.Equal(FutureState.Value, opened.state);
        engine.Frames(2);
        screen = made ?? throw new InvalidOperationException("no level screen was made");
        return screen;
    }

    /// <summary>Clicks the centre of the object at <paramref name="path"/> under <paramref name="view"/>, once the press guard has let go.</summary>
    public void Click(Component view, string path)
    {
        engine.Advance(0.45f);
        Transform target = view.transform.Find(path) ?? throw new InvalidOperationException("no " + path + " under " + view.name);
        engine.Input.Click(((RectTransform)target).GetWorldRect().center);
        engine.Frames(2);
    }

    /// <summary>The analytics events sent since start-up, as the mobile analytics service's stand-in recorded them.</summary>
    public static List<string> Events(string prefix) =>
        Sdk.Analytics.AppMetricaSdk.sent.events.Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>Runs the level on, frames of 1/60 s, until its clock reads <paramref name="seconds"/>.</summary>
    public void PlayUntil(float seconds) =>
        Assert.True(engine.RunUntil(() => game.time >= seconds, (int)(seconds * 70f) + 10), "the level clock did not run");

    /// <summary>Both ad networks' stand-ins fill every request, or none.</summary>
    public static void AdsFill(bool fill)
    {
        var sandbox = new Sdk.Ads.AdNetworkSandbox { fill = fill ? Sdk.Ads.AdFill.Always : Sdk.Ads.AdFill.Never };
        Sdk.Ads.EngineAds.EngineAdsSdk.sandbox = sandbox;
        Sdk.Ads.Mobile.MobileAds.sandbox = new Sdk.Ads.AdNetworkSandbox { fill = sandbox.fill };
    }

    /// <summary>
    /// Waits for the next full-screen ad and closes it after <paramref name="closeAfter"/> seconds (none: once it has
    /// run to its end), then lets the game go on; returns the ad that was shown, or none when none came.
    /// </summary>
    public Sdk.Ads.HouseAd? WatchAd(float? closeAfter = null, int waitFrames = 120)
    {
        Sdk.Ads.HouseAd? ad = null;
        engine.RunUntil(() => (ad = Sdk.Ads.HouseAds.fullScreen) is not null, waitFrames);
        if (ad is null) return null;
        Sdk.Ads.HouseAd shown = ad;
        Assert.True(engine.RunUntil(() =>
        {
            if (shown.elapsed >= (closeAfter ?? shown.duration + 0.1f)) shown.Close();
            return Sdk.Ads.HouseAds.fullScreen is null;
        }, 1200), "the ad never closed");
        engine.Advance(0.5f);
        return shown;
    }

    /// <summary>The character reaches the exit door now.</summary>
    public void ReachDoor() => game.OpenDoor(game.Character!);

    public void Dispose() => boot.Dispose();
}
