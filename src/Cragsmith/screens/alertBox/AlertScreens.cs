using Assets.game.app;

namespace Assets.game.scenes.alertBox;

/// <summary>Puts the three alert screens into the app router's table of screens.</summary>
public static class AlertScreens
{
    /// <summary>Sets the message box, the text prompt and the name prompt of <paramref name="screens"/>.</summary>
    public static AppScreens Register(AppScreens screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        screens.alertBox = static (title, message, cancellable, positive, negative, mode, callback) =>
            new AlertBoxScene(title, message, cancellable, positive, negative, mode, callback);
        screens.alertInputBox = static (title, message, subMessage, input, positive, negative, callback) =>
            new AlertInputBoxScene(title, message, subMessage, input, positive, negative, callback);
        screens.nameAlertBox = static callback => new NameAlertBox(callback);
        return screens;
    }
}
