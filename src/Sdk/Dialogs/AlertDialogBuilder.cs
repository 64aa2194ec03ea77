namespace Sdk.Dialogs;

/// <summary>
/// Builds the system's alert dialog: a title, a message and up to three buttons (positive, negative, neutral), each
/// with its listener. A null caption leaves that button out. Main thread only.
/// </summary>
public sealed class AlertDialogBuilder
{
    private string m_title = "";
    private string m_message = "";
    private readonly (string caption, IDialogClickListener listener)?[] m_buttons = new (string, IDialogClickListener)?[3];

    public AlertDialogBuilder SetTitle(string? title)
    {
        m_title = title ?? "";
        return this;
    }

    public AlertDialogBuilder SetMessage(string? message)
    {
        m_message = message ?? "";
        return this;
    }

    public AlertDialogBuilder SetPositiveButton(string? caption, IDialogClickListener listener) => SetButton(SystemAlertDialog.BUTTON_POSITIVE, caption, listener);

    public AlertDialogBuilder SetNegativeButton(string? caption, IDialogClickListener listener) => SetButton(SystemAlertDialog.BUTTON_NEGATIVE, caption, listener);

    public AlertDialogBuilder SetNeutralButton(string? caption, IDialogClickListener listener) => SetButton(SystemAlertDialog.BUTTON_NEUTRAL, caption, listener);

    /// <summary>Makes the dialog, hidden until <see cref="SystemAlertDialog.Show"/>.</summary>
    public SystemAlertDialog Create() => SystemAlertDialog.Build(m_title, m_message, m_buttons);

    private AlertDialogBuilder SetButton(int which, string? caption, IDialogClickListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_buttons[SystemAlertDialog.Slot(which)] = caption is null ? null : (caption, listener);
        return this;
    }
}
