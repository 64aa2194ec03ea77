using Assets.game.scenes.currencies;
using Assets.game.views.currencies;
using Assets.game.views.footerPanel;

namespace Assets.game.app;

/// <summary>
/// The app object's shell: the header and the footer it holds for the command context, and the central error
/// handling, which receives the async runtime's unobserved errors and the process's unhandled exceptions. The
/// start-up fills the three views in its construct step.
/// </summary>
public partial class App : IAppShell
{
    private ErrorHandler? m_errorHandler;

    /// <summary>The header's model; none until the construct step of start-up.</summary>
    public CurrenciesModel? currenciesModel { get; private set; }

    /// <summary>The header's view; none until the construct step of start-up.</summary>
    public CurrenciesView? currenciesView { get; private set; }

    /// <summary>The footer's view; none until the construct step of start-up.</summary>
    public FooterPanelView? footerPanelView { get; private set; }

    private ErrorHandler errorHandler => m_errorHandler ??= new ErrorHandler(this);

    /// <summary>The async runtime's unobserved-error hook: <see cref="HandleError"/>.</summary>
    public void OnFutureUnhandledException(Exception ex) => errorHandler.OnFutureUnhandledException(ex);

    /// <summary>The process's unhandled-exception event: <see cref="HandleError"/>, on the main thread.</summary>
    public void OnDomainUnhandledException(object sender, UnhandledExceptionEventArgs e) => errorHandler.OnDomainUnhandledException(sender, e);

    /// <summary>The central error handling (see <see cref="ErrorHandler"/>).</summary>
    public void HandleError(Exception ex) => errorHandler.HandleError(ex);

    /// <summary>When <paramref name="ex"/> is a <typeparamref name="T"/> (or derives from it), the handler's answer; otherwise false.</summary>
    public static bool TryHandle<T>(Exception ex, Func<T, bool> handler) where T : Exception => ErrorHandler.TryHandle(ex, handler);

    /// <summary>Installs the two error hooks; the constructor calls it before any start-up step runs.</summary>
    private void InstallErrorHandlers() => errorHandler.Install();
}
