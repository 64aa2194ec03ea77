using Assets.game.model.shared.award;
using Cragsmith.Pvp;
using Veltro.Async;

namespace Assets.game;

/// <summary>
/// The one place that opens the app's screens, alerts and reward pop-ups. Screens are kept on a stack whose bottom
/// entry is the root screen; heavy roots are built behind the loading screen. Pop-ups opened through the general
/// screen type share one stack key, so opening one closes any other that is open (and everything above it).
/// </summary>
/// <remarks>
/// Futures complete through the async runtime's dispatcher, never inside the call that opened the screen. Main
/// thread only.
/// </remarks>
public interface IAppRouter
{
    /// <summary>Closes <paramref name="scene"/> when it is the top screen and not the only one.</summary>
    /// <returns>Whether it was closed.</returns>
    /// <exception cref="ArgumentNullException">"Scene is null".</exception>
    bool RouteBack(IAppScene scene);

    /// <summary>The award pop-up, covering (<paramref name="overlay"/> true) or as a pop-up; the future completes when it has left the stack.</summary>
    Future OpenGrab(string title, AwardDef awardDef, bool overlay = true);

    /// <summary>
    /// A message box with up to two buttons (a button shows only for a non-empty caption). The future completes when
    /// the box has left the stack: with the button pressed, or <see cref="AlertButton.Cancel"/> when it left another way.
    /// </summary>
    Future<AlertButton> Alert(string title, string message, bool cancellable, string? positive = null, string? negative = null,
        AlertMode alertMode = AlertMode.Default);

    /// <summary>A text prompt; the future completes with the text when either button is pressed, and fails with a cancellation when the prompt is closed otherwise.</summary>
    Future<string> InputAlert(string title, string message, string subMessage, string input, string? positive = null, string? negative = null);

    /// <summary>The player-name prompt; the future completes when either button is pressed, and fails with a cancellation when the prompt is closed otherwise.</summary>
    Future NameInputAlert();

    /// <summary>The choice of control mode; the future completes when it has left the stack.</summary>
    Future OpenChooseGameControl();

    void OpenNoEnergy();

    /// <summary>The quest-completed pop-up; the future completes when it has left the stack.</summary>
    Future ShowQuestCompleted();

    /// <summary>The next-quest pop-up; the future completes when it has left the stack.</summary>
    Future ShowQuestNext();

    void OpenAuthors();

    void OpenSettings();

    /// <summary>The main menu on its store page (see <c>AppRouter.OpenMainMenu</c>).</summary>
    Future OpenStore();

    Future OpenSets();

    Future OpenCollection();

    Future OpenRoulette();

    Future OpenHome();

    void OpenLevelInfo(LevelInfoBundle bundle);

    /// <summary>A single-player level as the root, behind the loader; the future completes when the level has loaded.</summary>
    Future OpenPlayground(SingleGameBundle bundle);

    /// <summary>The level result as the root, at once.</summary>
    void OpenGameResult(GameResultBundle bundle);

    /// <summary>The rate-us dialog; the future completes after the dialog is gone, with the stars (1 to 5) or none, and fails with a cancellation when it was closed without an answer.</summary>
    Future<int?> OpenRateUs();

    /// <summary>The week bonus, covering, behind the loader; the future completes when the loader has finished, not when the week bonus closes.</summary>
    Future OpenWeekBonus();

    /// <summary>The mission map as the root, behind the loader; the future completes when the map has loaded.</summary>
    Future OpenLevelsMap();

    void OpenPvpLock();

    /// <summary>The main menu, then the race mode choice as the root, behind one loader.</summary>
    Future OpenPvpChooseMode();

    /// <summary>The race result as the root, at once.</summary>
    void OpenPvpGameResult(PvpGameResultBundle bundle);

    /// <summary>The race's loading screen as the root, behind a loader the player may cancel; the future completes when the race has loaded or the cancel has been handled.</summary>
    Future OpenPvpPlayground(PvpGameBundle bundle);

    /// <summary>The race screen as the root, at once; the future has already completed.</summary>
    Future OpenPvpGame(PvpGameBundle bundle);
}
