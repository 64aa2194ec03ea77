using Assets.game.model.shared.award;
using Assets.game.scenes;
using Assets.game.scenes.alertBox;
using Cragsmith.Pvp;
using Veltro.Async;

namespace Assets.game.app;

/// <summary>Builds the award pop-up; <paramref name="onGrab"/> closes it.</summary>
public delegate IAppScene GrabScreenFactory(string title, AwardDef awardDef, Action onGrab, bool overlay);

/// <summary>Builds the message box; <paramref name="callback"/> receives the player's answer.</summary>
public delegate IAppScene AlertScreenFactory(string title, string message, bool cancellable, string? positive, string? negative,
    AlertMode alertMode, Action<AlertBoxButton> callback);

/// <summary>Builds the text prompt; <paramref name="callback"/> receives the text when either button is pressed.</summary>
public delegate IAppScene InputAlertScreenFactory(string title, string message, string subMessage, string input, string? positive,
    string? negative, Action<string> callback);

/// <summary>Builds a screen that reports its one outcome through <paramref name="callback"/> (the name prompt, the control choice).</summary>
public delegate IAppScene CallbackScreenFactory(Action callback);

/// <summary>Builds the rate-us dialog, which answers through <paramref name="completer"/>.</summary>
public delegate IAppScene RateUsScreenFactory(Completer<int?> completer);

/// <summary>Builds the loading screen with the action to run when the player's cancel was accepted.</summary>
public delegate ILoaderScene LoaderScreenFactory(Func<ProgressHandler, Future>? onCancel);

/// <summary>
/// The screens the app router builds, by kind: the app registers each screen here (the screen modules fill it at
/// start-up), and tests register stand-ins. The router builds nothing else, so it knows the screens only by the
/// operations it calls on them. A kind left empty fails, naming it, when the router is asked for it.
/// </summary>
/// <remarks>
/// The pop-ups that go through the general screen type (grab, alerts, prompts, control choice, rate-us) are plain
/// factories: they all share the key <see cref="IAppScene"/>. The others carry their own key. The main menu's kind
/// must make an <see cref="IMainScrollScene"/>, the mission map's an <see cref="ILoadingScene"/>, the two game kinds
/// an <see cref="IGameLoadingScene"/> (both under the key of the game screens' base). Main thread only.
/// </remarks>
public sealed class AppScreens
{
    public GrabScreenFactory? storeGrab;
    public AlertScreenFactory? alertBox;
    public InputAlertScreenFactory? alertInputBox;
    public CallbackScreenFactory? nameAlertBox;
    public CallbackScreenFactory? chooseGameControl;
    public RateUsScreenFactory? rateUs;
    public LoaderScreenFactory? loader;

    public ScreenKind<ValueTuple>? noEnergy;
    public ScreenKind<ValueTuple>? questCompleted;
    public ScreenKind<ValueTuple>? questNext;
    public ScreenKind<ValueTuple>? authors;
    public ScreenKind<ValueTuple>? settings;
    public ScreenKind<ValueTuple>? weekBonus;
    public ScreenKind<ValueTuple>? pvpLock;
    public ScreenKind<LevelInfoBundle>? levelInfo;

    public ScreenKind<ScreenType>? mainScroll;
    public ScreenKind<ValueTuple>? missionMap;
    public ScreenKind<SingleGameBundle>? singleGame;
    public ScreenKind<PvpGameBundle>? pvpGame;
    public ScreenKind<GameResultBundle>? gameResult;
    public ScreenKind<ValueTuple>? pvpChooseMode;
    public ScreenKind<PvpGameResultBundle>? pvpGameResult;
    public ScreenKind<PvpGameBundle>? pvpGameView;
}
