/*
 * Exercises the static schedule of local notifications: what it holds after scheduling and
 * cancelling, and the text trail it keeps of both. Each test starts its own HeadlessEngine first,
 * because a new engine begins with an empty schedule and an empty trail. Refused input shows up as
 * warnings in that engine's log.
 */
using Sdk.Notifications;

namespace Sdk.Tests.Notifications;

public sealed class LocalNotificationsTests
{
    private static LocalNotification Make(int id, double minutes, string message) =>
        new(id, TimeSpan.FromMinutes(minutes), "Cragsmith", message, message, true, false, false, NotificationIcon.Event, Color.red);

    [Fact]
    public void ASecondNotificationWithTheSameId_ReplacesTheFirst_AndCancelRemovesOnlyItsId()
    {
        using var engine = HeadlessEngine.Start();
        LocalNotifications.Schedule(Make(2, 30, "day"));
        LocalNotifications.Schedule(Make(1, 5, "bonus"));
        LocalNotifications.Schedule(Make(2, 60, "next day"));
        LocalNotifications.Cancel(1);
        LocalNotifications.Cancel(3);

        LocalNotification only = Assert.Single(LocalNotifications.scheduled);
        Assert.Equal("next day", only.message);
        Assert.Equal(TimeSpan.FromHours(1), LocalNotifications.Find(2)!.delay);
        Assert.Null(LocalNotifications.Find(1));
        // Delays stand here in seconds, so 30 minutes reads 1800. The replaced entry stays in the
        // trail, and so does the cancel of id 3, which was never scheduled.
        Assert.Equal(new[] { "schedule 2 1800 day", "schedule 1 300 bonus", "schedule 2 3600 next day", "cancel 1", "cancel 3" },
            LocalNotifications.calls);
    }

    [Fact]
    public void AMissingOrNegativelyDelayedNotification_IsRefusedWithAWarning_NeverThrown()
    {
        using var engine = HeadlessEngine.Start();
        LocalNotifications.Schedule(null);
        LocalNotifications.Schedule(Make(1, -1, "past"));

        Assert.Empty(LocalNotifications.scheduled);
        Assert.Equal(2, engine.Log.Count(e => e.type == LogType.Warning));
    }

    [Fact]
    public void EveryEngineStartsWithNothingScheduled()
    {
        // This engine ends with a notification still scheduled and a call still on the trail, so
        // the second one has to begin without them.
        using (HeadlessEngine.Start()) LocalNotifications.Schedule(Make(1, 5, "bonus"));
        using var engine = HeadlessEngine.Start();
        Assert.Empty(LocalNotifications.scheduled);
        Assert.Empty(LocalNotifications.calls);
    }
}
