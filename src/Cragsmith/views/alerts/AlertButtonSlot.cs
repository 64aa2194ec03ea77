using Anvil.UI;

namespace Assets.game.views.alertBox;

/// <summary>How the alert views show one of their buttons: its root active exactly when the model has the button, with its caption.</summary>
internal static class AlertButtonSlot
{
    public static void Fill(GameObject? root, Text? caption, IAlertBoxButtonModel? button)
    {
        if (root != null) root!.SetActive(button is not null);
        if (button is not null && caption != null) caption!.text = button.text.value;
    }

    /// <summary>The press action of <paramref name="button"/> as the model holds it now; none when it has no such button.</summary>
    public static Action? ClickOf(IAlertBoxButtonModel? button) => button is null ? null : button.OnClick;
}
