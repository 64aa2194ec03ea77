using Veltro.Async;
using Veltro.Runtime;
using static Veltro.Localization.StaticImport;

namespace Assets.game.app;

/// <summary>
/// The one place where errors that nothing caught end: failed futures that nobody observed and exceptions that
/// escaped to the process. An error is matched, in this order, as not enough gold (the no-gold alert), not enough
/// tickets (the no-ticket alert, whose positive button opens the store page), a cancellation (nothing: a declined
/// confirmation or a closed pop-up), another invalid operation (the toast "Operation not available" once the header
/// exists, and the log), or anything else (the log and the general error alert with the error's message).
/// </summary>
/// <remarks>
/// <para>Handling runs on the main thread: an error raised on another thread is handed over and handled at the start
/// of the next frame. An aggregate of errors is unwrapped, so a wrapped cancellation stays silent and a wrapped
/// error gets its own handling; of several wrapped errors, the first that is not a cancellation is handled and the
/// others are logged.</para>
/// <para>The handling never throws: an alert that cannot be shown, or a failure while handling, is written to the
/// log with the error. The router and the command context are taken from the locator when an error comes.</para>
/// </remarks>
public sealed class ErrorHandler
{
    /// <summary>The fixed English text of the invalid-operation toast.</summary>
    public const string OperationNotAvailable = "Operation not available";

    private static ErrorHandler? s_installed;

    private readonly IAppShell m_app;

    static ErrorHandler() => EngineReset.Register(static () => s_installed?.Uninstall());

    /// <param name="app">Where the header is looked for before a toast.</param>
    public ErrorHandler(IAppShell app)
    {
        ArgumentNullException.ThrowIfNull(app);
        m_app = app;
    }

    /// <summary>
    /// Makes this the receiver of the async runtime's unobserved errors and of the process's unhandled exceptions,
    /// in place of any handler installed before; it stays until <see cref="Uninstall"/> or the engine's reset.
    /// Call it on the main thread.
    /// </summary>
    public void Install()
    {
        // Errors handed over from other threads run from the engine hooks' update, so the hooks must exist.
        _ = Engine.update;
        s_installed?.Uninstall();
        Future.UnobservedError += OnFutureUnhandledException;
        AppDomain.CurrentDomain.UnhandledException += OnDomainUnhandledException;
        s_installed = this;
    }

    public void Uninstall()
    {
        Future.UnobservedError -= OnFutureUnhandledException;
        AppDomain.CurrentDomain.UnhandledException -= OnDomainUnhandledException;
        if (ReferenceEquals(s_installed, this)) s_installed = null;
    }

    /// <summary>The async runtime's unobserved-error hook.</summary>
    public void OnFutureUnhandledException(Exception ex) => HandleError(ex);

    /// <summary>The process's unhandled-exception event; raised on the thread where the exception escaped.</summary>
    public void OnDomainUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex) HandleError(ex);
        else Debug.LogError("Unhandled non-exception object: " + e.ExceptionObject);
    }

    /// <summary>Handles <paramref name="ex"/> as described on the class; from another thread, at the start of the next frame.</summary>
    public void HandleError(Exception? ex)
    {
        if (ex is null) return;
        if (!Debug.IsMainThread)
        {
            Engine.RunOnGameThread(() => HandleError(ex));
            return;
        }
        try
        {
            Dispatch(Unwrap(ex));
        }
        catch (Exception failure)
        {
            Debug.LogException(ex);
            Debug.LogException(failure);
        }
    }

    /// <summary>When <paramref name="ex"/> is a <typeparamref name="T"/> (or derives from it), the handler's answer; otherwise false.</summary>
    public static bool TryHandle<T>(Exception ex, Func<T, bool> handler) where T : Exception
    {
        ArgumentNullException.ThrowIfNull(handler);
        return ex is T typed && handler(typed);
    }

    private void Dispatch(Exception? ex)
    {
        if (ex is null) return;
        _ = TryHandle<NoEnoughtGoldException>(ex, NoGold)
            || TryHandle<NoEnoughtTicketException>(ex, NoTicket)
            || TryHandle<OperationCanceledException>(ex, static _ => true)
            || TryHandle<InvalidOperationException>(ex, InvalidOperation)
            || TryHandle<Exception>(ex, General);
    }

    /// <summary>The error to handle inside aggregates; none when every wrapped error is a cancellation (or there is none).</summary>
    private static Exception? Unwrap(Exception ex)
    {
        if (ex is not AggregateException aggregate) return ex;
        Exception? chosen = null;
        foreach (Exception inner in aggregate.Flatten().InnerExceptions)
        {
            if (inner is OperationCanceledException) continue;
            if (chosen is null) chosen = inner;
            else Debug.LogException(inner);
        }
        return chosen;
    }

    private static bool NoGold(NoEnoughtGoldException _)
    {
        if (Router() is { } router)
            Shown(router.Alert(L("STORE_NO_GOLD_TITLE"), L("STORE_NO_GOLD_MESSAGE"), true, L("STORE_NO_GOLD_OK")));
        return true;
    }

    private static bool NoTicket(NoEnoughtTicketException _)
    {
        if (Router() is not { } router) return true;
        Future<AlertButton> alert = router.Alert(L("STORE_NO_TICKET_TITLE"), L("STORE_NO_TICKET_MESSAGE"), true, L("STORE_NO_TICKET_OK"),
            L("STORE_NO_TICKET_NO"));
        // An alert or a store page that cannot be shown is logged; it must not come back here and loop.
        alert.Then(button => button == AlertButton.Positive ? router.OpenStore() : Future.Value())
            .Catch(static e => Debug.LogException(e));
        return true;
    }

    private bool InvalidOperation(InvalidOperationException ex)
    {
        if (m_app.currenciesView != null && Locator.TryResolve<IAppContext>() is { } context) context.Toast(OperationNotAvailable);
        Debug.LogException(ex);
        return true;
    }

    private static bool General(Exception ex)
    {
        Debug.LogException(ex);
        if (Router() is { } router) Shown(router.Alert(L("ERROR_TITLE"), L("ERROR_DESC", "message", ex.Message), true));
        return true;
    }

    private static IAppRouter? Router()
    {
        IAppRouter? router = Locator.TryResolve<IAppRouter>();
        if (router is null) Debug.LogError("No app router is registered: the error alert cannot be shown.");
        return router;
    }

    /// <summary>Observes an alert's future, so an alert that cannot be shown is logged instead of coming back here.</summary>
    private static void Shown(Future<AlertButton> alert) => alert.Catch(static e => Debug.LogException(e));
}
