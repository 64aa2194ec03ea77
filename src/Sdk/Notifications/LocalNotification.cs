namespace Sdk.Notifications;

/// <summary>The small icon a notification shows in the status bar.</summary>
public enum NotificationIcon
{
    /// <summary>The app's own icon.</summary>
    App = 0,

    /// <summary>The icon of the "event" kind: a bell, for something the player can come back for.</summary>
    Event = 1,
}

/// <summary>One local notification as the app hands it to the platform: shown once, <see cref="delay"/> after it was scheduled.</summary>
/// <param name="id">The notification's id; a later notification with the same id replaces this one.</param>
/// <param name="delay">How long after scheduling it is shown.</param>
/// <param name="title">The heading, usually the product's name.</param>
/// <param name="message">The text under the heading.</param>
/// <param name="ticker">The short text of the status line.</param>
/// <param name="sound">Plays the system's notification sound.</param>
/// <param name="vibrate">Vibrates the device.</param>
/// <param name="lights">Blinks the device's notification light.</param>
/// <param name="smallIcon">The status-bar icon.</param>
/// <param name="smallIconColor">The tint of the small icon.</param>
public sealed record LocalNotification(
    int id,
    TimeSpan delay,
    string title,
    string message,
    string ticker,
    bool sound,
    bool vibrate,
    bool lights,
    NotificationIcon smallIcon,
    Color smallIconColor);
