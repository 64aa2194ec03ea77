/*
 * Opens the dialogs and side screens that sit above the current one and turns their closing into
 * futures for the caller. A method first looks up its screen in the table, then pushes it either
 * from a plain factory through PushScene or through its screen kind's Push. A button callback
 * stores or completes the answer and calls Close; the callback that the stack runs on closing then
 * completes whatever is still open. Methods returning a future go through Opening, so a missing
 * screen fails the future, while the void ones throw it at the caller.
 */
using Assets.game.model.shared.award;
using Assets.game.scenes.alertBox;
using Veltro.Async;

namespace Assets.game.app;

public partial class AppRouter
{
    public Future OpenGrab(string title, AwardDef awardDef, bool overlay = true) => Opening(() =>
    {
        GrabScreenFactory make = Need(m_screens.storeGrab, nameof(AppScreens.storeGrab));
        var closed = new Completer();
        IAppScene? scene = null;
        // The factory's callback captures the variable, not its value, so it sees the screen
        // assigned after make returns; called while make still runs, it would find null and Close
        // would do nothing.
        PushScene<IAppScene>(() => scene = make(title, awardDef, () => Close(scene), overlay), overlay, closed.Complete);
        return closed.future;
    });

    public Future<AlertButton> Alert(string title, string message, bool cancellable, string? positive = null, string? negative = null,
        AlertMode alertMode = AlertMode.Default) => Opening(() =>
    {
        AlertScreenFactory make = Need(m_screens.alertBox, nameof(AppScreens.alertBox));
        var closed = new Completer<AlertButton>();
        // Cancel is the starting value because the box can be closed with no button pressed, for
        // example by a root change.
        AlertButton answer = AlertButton.Cancel;
        IAppScene? scene = null;
        PushScene<IAppScene>(() => scene = make(title, message, cancellable, positive, negative, alertMode, button =>
        {
            // Only records the answer; the future completes when the entry closes. Pressing
            // Positive sets AlertButton.Positive, Close removes the box, and the closing callback
            // hands that value on.
            answer = button switch
            {
                AlertBoxButton.Positive => AlertButton.Positive,
                AlertBoxButton.Negative => AlertButton.Negative,
                _ => AlertButton.Cancel,
            };
            Close(scene);
        }), false, () => closed.Complete(answer));
        return closed.future;
    });

    public Future<string> InputAlert(string title, string message, string subMessage, string input, string? positive = null,
        string? negative = null) => Opening(() =>
    {
        InputAlertScreenFactory make = Need(m_screens.alertInputBox, nameof(AppScreens.alertInputBox));
        return PushPrompt<string>(answer => make(title, message, subMessage, input, positive, negative, answer), "The text prompt");
    });

    public Future NameInputAlert() => Opening(() =>
    {
        CallbackScreenFactory make = Need(m_screens.nameAlertBox, nameof(AppScreens.nameAlertBox));
        // The true is only a marker that an answer came: callers get a plain Future, which
        // succeeds on an answer and fails with a cancellation otherwise.
        return PushPrompt<bool>(answer => make(() => answer(true)), "The name prompt");
    });

    public Future OpenChooseGameControl() => Opening(() =>
    {
        CallbackScreenFactory make = Need(m_screens.chooseGameControl, nameof(AppScreens.chooseGameControl));
        var closed = new Completer();
        IAppScene? scene = null;
        // Completes on closing, so a choice made and a dialog closed some other way look the same
        // to the caller.
        PushScene<IAppScene>(() => scene = make(() => Close(scene)), false, closed.Complete);
        return closed.future;
    });

    public Future<int?> OpenRateUs() => Opening(() =>
    {
        RateUsScreenFactory make = Need(m_screens.rateUs, nameof(AppScreens.rateUs));
        // The dialog completes this one itself, while the caller waits on the separate result,
        // which can also fail when the dialog closes unanswered.
        var answer = new Completer<int?>();
        var result = new Completer<int?>();
        IAppScene? scene = null;
        PushScene<IAppScene>(() => scene = make(answer), false, () => Timer.Run(() =>
        {
            // A completion takes effect a tick after it is made: looked at a tick later, an answer given just before
            // the dialog was closed is seen, and handed on below. Only silence is a cancellation.
            if (!answer.isCompleted && !result.isCompleted) result.CompleteException(Unanswered("The rate-us dialog"));
        }));
        answer.future.RegisterContinuation(f =>
        {
            Close(scene);
            // An answer arriving after the cancellation was already reported is dropped, as the
            // result can have one outcome only.
            if (result.isCompleted) return;
            if (f.state == FutureState.Value) result.Complete(f.value);
            else result.CompleteException(f.error);
        });
        return result.future;
    });

    /// <summary>
    /// Returns nothing, so a missing screen throws here instead of failing a future.
    /// </summary>
    public void OpenNoEnergy() => Need(m_screens.noEnergy, nameof(AppScreens.noEnergy)).Push(this, default, false, null, null);

    public Future ShowQuestCompleted() => Opening(() => PushUntilClosed(Need(m_screens.questCompleted, nameof(AppScreens.questCompleted)), false));

    public Future ShowQuestNext() => Opening(() => PushUntilClosed(Need(m_screens.questNext, nameof(AppScreens.questNext)), false));

    public void OpenAuthors() => Need(m_screens.authors, nameof(AppScreens.authors)).Push(this, default, true, null, null);

    public void OpenSettings() => Need(m_screens.settings, nameof(AppScreens.settings)).Push(this, default, true, null, null);

    public void OpenLevelInfo(LevelInfoBundle bundle) => Need(m_screens.levelInfo, nameof(AppScreens.levelInfo)).Push(this, bundle, false, null, null);

    public void OpenPvpLock() => Need(m_screens.pvpLock, nameof(AppScreens.pvpLock)).Push(this, default, true, null, null);

    /// <summary>
    /// The future completes however the screen is closed, and carries no answer.
    /// </summary>
    private Future PushUntilClosed(ScreenKind<ValueTuple> kind, bool overlay)
    {
        var closed = new Completer();
        kind.Push(this, default, overlay, closed.Complete, null);
        return closed.future;
    }

    /// <summary>
    /// Pushes a prompt made by <paramref name="make"/> as a pop-up: its first answer completes the future and closes
    /// it (later answers are ignored); closed without an answer, it fails the future with a cancellation.
    /// </summary>
    private Future<T> PushPrompt<T>(Func<Action<T>, IAppScene> make, string what)
    {
        var result = new Completer<T>();
        bool answered = false;
        IAppScene? scene = null;
        PushScene<IAppScene>(() => scene = make(value =>
        {
            if (answered) return;
            // Set before Close, because closing runs the callback below, which would otherwise
            // take the prompt for unanswered and try to fail a result that already has its value.
            answered = true;
            result.Complete(value);
            Close(scene);
        }), false, () =>
        {
            if (!answered) result.CompleteException(Unanswered(what));
        });
        return result.future;
    }

    /// <summary>Closes <paramref name="scene"/> when it is still on top; a screen that answers while not on top stays until it is closed another way.</summary>
    private void Close(IAppScene? scene)
    {
        // Null means the screen answered before its factory returned, so there is nothing to route
        // back from yet.
        if (scene is not null) RouteBack(scene);
    }

    /// <summary>
    /// The exception type lets callers tell a dismissed prompt from a missing screen, which fails
    /// with InvalidOperationException.
    /// </summary>
    private static OperationCanceledException Unanswered(string what) =>
        new($"{what} was closed without an answer (by a root change or another pop-up).");

    /// <summary>
    /// Catches only what is thrown while opening, such as Need finding no factory; later failures
    /// travel through the future that open returned.
    /// </summary>
    private static Future Opening(Func<Future> open)
    {
        try
        {
            return open();
        }
        catch (Exception e)
        {
            return Future.Error(e);
        }
    }

    private static Future<T> Opening<T>(Func<Future<T>> open)
    {
        try
        {
            return open();
        }
        catch (Exception e)
        {
            return Future.Error<T>(e);
        }
    }
}
