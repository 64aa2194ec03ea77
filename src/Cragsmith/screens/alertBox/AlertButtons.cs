using Assets.game.views.alertBox;
using Veltro.Async;

namespace Assets.game.scenes.alertBox;

/// <summary>The alert screens' buttons: one exists only for a caption that is neither missing nor empty.</summary>
internal static class AlertButtons
{
    public static IAlertBoxButtonModel? Of(string? caption, Action onClick) =>
        string.IsNullOrEmpty(caption) ? null : new AlertBoxButtonModel { text = Atom.Value(caption), onClick = onClick };
}
