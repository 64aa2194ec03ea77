namespace Sdk.Dialogs;

/// <summary>Receives the press of a system alert dialog's button, on the main thread, after the dialog closed.</summary>
public interface IDialogClickListener
{
    /// <param name="dialog">The dialog, already dismissed.</param>
    /// <param name="which">The button: <see cref="SystemAlertDialog.BUTTON_POSITIVE"/>, <see cref="SystemAlertDialog.BUTTON_NEGATIVE"/> or <see cref="SystemAlertDialog.BUTTON_NEUTRAL"/>.</param>
    void onClick(SystemAlertDialog dialog, int which);
}
