using Sdk.Dialogs;
using Veltro.Async;

namespace Veltro.Runtime;

/// <summary>The native alert dialog on the desktop, through the system dialog of <see cref="AlertDialogBuilder"/>.</summary>
public static class DesktopAlertDialog
{
    /// <inheritdoc cref="NativeAlertDialog.Show"/>
    public static Future<NativeAlertDialogButton> Show(string? title, string? message, string? positive, string? negative, string? neutral)
    {
        var completer = new Completer<NativeAlertDialogButton>();
        var builder = new AlertDialogBuilder().SetTitle(title ?? "").SetMessage(message ?? "");
        if (positive is not null) builder.SetPositiveButton(positive, new ButtonListner(completer, NativeAlertDialogButton.Positive));
        if (negative is not null) builder.SetNegativeButton(negative, new ButtonListner(completer, NativeAlertDialogButton.Negative));
        if (neutral is not null) builder.SetNeutralButton(neutral, new ButtonListner(completer, NativeAlertDialogButton.Neutral));
        builder.Create().Show();
        return completer.future;
    }

    /// <summary>Reports one button of one dialog; the press reaches the completer through the main-thread queue.</summary>
    public sealed class ButtonListner(Completer<NativeAlertDialogButton> completer, NativeAlertDialogButton button) : IDialogClickListener
    {
        private readonly Completer<NativeAlertDialogButton> m_completer = completer;
        private readonly NativeAlertDialogButton m_button = button;

        public void onClick(SystemAlertDialog dialog, int id) => Engine.RunOnGameThread(() => m_completer.Complete(m_button));
    }
}
