using Veltro.Async;

namespace Veltro.Runtime;

/// <summary>The operating system's own alert dialog. Main thread only.</summary>
public static class NativeAlertDialog
{
    /// <summary>
    /// Shows a dialog with a title, a message and up to three buttons (a null caption leaves that button out) and
    /// returns the future of the button pressed. The back key and a touch outside do not close it; with no button
    /// at all it can never close and the future never completes.
    /// </summary>
    public static Future<NativeAlertDialogButton> Show(string? title, string? message, string? positive, string? negative, string? neutral) =>
        DesktopAlertDialog.Show(title, message, positive, negative, neutral);
}
