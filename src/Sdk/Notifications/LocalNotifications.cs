using System.Globalization;

namespace Sdk.Notifications;

/// <summary>
/// The platform's local notifications on the desktop. A notification is kept, by id, as the one scheduled until it is
/// cancelled or replaced by another of the same id; nothing is shown (the desktop build has no background state to
/// call the player back from). Every call is recorded in <see cref="calls"/> and written to the log at debug level.
/// Never throws: a malformed request is recorded and logged as a warning. Main thread only; reset per engine.
/// </summary>
public static class LocalNotifications
{
    private static readonly SortedDictionary<int, LocalNotification> s_scheduled = new();
    private static readonly List<string> s_calls = new();

    static LocalNotifications() => EngineReset.Register(static () =>
    {
        s_scheduled.Clear();
        s_calls.Clear();
    });

    /// <summary>The notifications waiting to be shown, by ascending id.</summary>
    public static IReadOnlyCollection<LocalNotification> scheduled => s_scheduled.Values;

    /// <summary>Every call since the engine started, in order: "schedule ID DELAY_SECONDS MESSAGE" or "cancel ID".</summary>
    public static IReadOnlyList<string> calls => s_calls;

    /// <summary>The notification scheduled under <paramref name="id"/>, or null.</summary>
    public static LocalNotification? Find(int id) => s_scheduled.GetValueOrDefault(id);

    /// <summary>Schedules <paramref name="notification"/>, replacing one already scheduled under its id.</summary>
    public static void Schedule(LocalNotification? notification)
    {
        if (notification is null || notification.delay < TimeSpan.Zero)
        {
            s_calls.Add("schedule refused");
            Debug.LogWarning(notification is null
                ? "LocalNotifications: no notification given; nothing scheduled."
                : $"LocalNotifications: notification {notification.id} has a negative delay ({notification.delay}); nothing scheduled.");
            return;
        }
        s_scheduled[notification.id] = notification;
        string seconds = notification.delay.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
        s_calls.Add($"schedule {notification.id} {seconds} {notification.message}");
        Debug.Log($"LocalNotifications: #{notification.id} \"{notification.message}\" in {seconds} s");
    }

    /// <summary>Cancels the notification of <paramref name="id"/>; nothing when none is scheduled.</summary>
    public static void Cancel(int id)
    {
        s_scheduled.Remove(id);
        s_calls.Add($"cancel {id}");
        Debug.Log($"LocalNotifications: #{id} cancelled");
    }
}
