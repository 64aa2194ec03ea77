namespace Assets.game.app;

public sealed partial class App
{
    /// <summary>The async runtime's hook for a failed future that nothing observed.</summary>
    public void OnFutureUnhandledException(Exception ex) => HandleError(ex);

    /// <summary>The process's hook for an exception that escaped every handler.</summary>
    public void OnDomainUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex) HandleError(ex);
    }

    /// <summary>An error no screen caught: written to the log.</summary>
    public void HandleError(Exception ex) => Debug.LogException(ex);
}
