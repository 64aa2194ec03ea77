using Sdk.Notifications;
using Sdk.Platform;
using static Veltro.Localization.StaticImport;

namespace Assets.game.app;

public sealed partial class App
{
    /// <summary>The tint of the notifications' small icon.</summary>
    private static readonly Color NotificationIconColor = new(0.2f, 0.26666668f, 0.26666668f, 1f);

    /// <summary>
    /// Schedules (<paramref name="on"/>) or cancels the three notifications that call the player back, in this order:
    /// the advertisement time bonus, the week bonus, the energy full again.
    /// </summary>
    public void RegisterNotifications(bool on)
    {
        RegisterAdsBonusNotification(on);
        RegisterWeekBonusNotification(on);
        RegisterEnergyFullNotification(on);
    }

    /// <summary>On: "NOTIFICATION_BONUS" when the time bonus is due (5 minutes ahead when it is due already). Off: cancelled.</summary>
    public void RegisterAdsBonusNotification(bool on)
    {
        if (!on)
        {
            CancelNotification(Defines.Notification.AdsTimeBonusId);
            return;
        }
        string message = L("NOTIFICATION_BONUS");
        TimeSpan delay = m_adsTimeBonus!.timeLeft.value;
        if (delay == TimeSpan.Zero) delay = TimeSpan.FromMinutes(5);
        RegisterNotification(Defines.Notification.AdsTimeBonusId, message, delay);
    }

    /// <summary>
    /// On, while the week bonus has a next day: "NOTIFICATION_FIRST_DAILY_BONUS" on day 1, else
    /// "NOTIFICATION_DAILY_BONUS", when that day can be taken (30 minutes ahead when it can be already). Otherwise
    /// (off, or no next day) cancelled.
    /// </summary>
    public void RegisterWeekBonusNotification(bool on)
    {
        if (on && m_weekBonus!.timeToNextBonus.value is { } left)
        {
            string message = L(m_weekBonus.currentDay.value == 1 ? "NOTIFICATION_FIRST_DAILY_BONUS" : "NOTIFICATION_DAILY_BONUS");
            RegisterNotification(Defines.Notification.WeekBonusId, message, left == TimeSpan.Zero ? TimeSpan.FromMinutes(30) : left);
            return;
        }
        CancelNotification(Defines.Notification.WeekBonusId);
    }

    /// <summary>
    /// On: one of the two full-energy texts ("ENERGY_PUSH_ENERGYFULL1" or "2", at random) when the energy is full again;
    /// with the energy full now, nothing is scheduled and an earlier one is left alone. Off: cancelled.
    /// </summary>
    public void RegisterEnergyFullNotification(bool on)
    {
        if (!on)
        {
            CancelNotification(Defines.Notification.EnergyFull);
            return;
        }
        string message = L("ENERGY_PUSH_ENERGYFULL" + (Random.Range(1, 3) == 1 ? "1" : "2"));
        if (m_energyLogic!.timeToMax is { } delay) RegisterNotification(Defines.Notification.EnergyFull, message, delay);
    }

    /// <summary>
    /// Hands one notification to the platform: the product's name as its title, <paramref name="message"/> as its text
    /// and ticker, with sound, without vibration or light, the "event" icon tinted dark teal.
    /// </summary>
    public void RegisterNotification(int id, string message, TimeSpan delay) => LocalNotifications.Schedule(new LocalNotification(
        id, delay, PlatformInfo.productName, message, message, sound: true, vibrate: false, lights: false,
        NotificationIcon.Event, NotificationIconColor));

    /// <summary>Cancels the notification of <paramref name="id"/> at the platform.</summary>
    public void CancelNotification(int id) => LocalNotifications.Cancel(id);
}
