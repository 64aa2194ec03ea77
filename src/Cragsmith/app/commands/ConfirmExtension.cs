using Veltro.Async;

namespace Assets.game.scenes.commands;

/// <summary>The confirmations of the commands: a cancellable message box whose positive answer alone goes on.</summary>
public static class ConfirmExtension
{
    /// <summary>
    /// Opens a cancellable message box in the default look with the given texts (already localized). The future
    /// completes when the player presses the positive button; the negative button, the close button, the back key
    /// and any other way the box leaves fail it with an <see cref="OperationCanceledException"/>, which the central
    /// error handling ignores.
    /// </summary>
    public static Future Confirm(this IAppRouter router, string title, string message, string positive, string negative)
    {
        ArgumentNullException.ThrowIfNull(router);
        return router.Alert(title, message, true, positive, negative).Then(answer =>
            answer == AlertButton.Positive ? Future.Value() : Future.Error(new OperationCanceledException(title + ": declined (" + answer + ")")));
    }
}
