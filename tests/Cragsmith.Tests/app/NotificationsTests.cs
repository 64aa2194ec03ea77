/*
 * Checks which local notifications the game leaves pending when it is paused, quit, resumed or
 * started. A test boots the game through GameBoot, puts the time bonus, the energy or the week
 * bonus in the state it is about, raises the engine's pause or quit signal and then asks
 * LocalNotifications. Find and scheduled show what is pending, while calls gives the requests in
 * order as text. Delays can be compared exactly because they follow the manual wall clock, which
 * stands still until a test advances it.
 */
using Assets.game;
using Assets.game.app;
using Assets.game.logic.adsTimeBonus;
using Assets.game.logic.energy;
using Sdk.Notifications;
using Sdk.Platform;
using Veltro.Runtime;
using Veltro.Storage;

namespace Cragsmith.Tests.App;

public sealed class NotificationsTests
{
    /// <summary>
    /// Its three hours and its texts differ from what the game schedules, so a test can tell a
    /// leftover from a replacement.
    /// </summary>
    private static LocalNotification Earlier(int id) =>
        new(id, TimeSpan.FromHours(3), "Cragsmith", "earlier", "earlier", true, false, false, NotificationIcon.App, default);

    private static void Pause(GameBoot boot, bool paused)
    {
        boot.engine.Core.RaisePause(paused);
        boot.engine.Frame();
    }

    /// <summary>Spends energy so that it is not full; the full-energy notification then has a time.</summary>
    private static void SpendEnergy() => Assert.True(Locator.Resolve<EnergyLogic>().TryUseEnergy(3));

    [Fact]
    public void LeavingTheApp_WithTheTimeBonusReady_SchedulesItsNotification5MinutesAhead_WithTheNotificationsLook()
    {
        using var boot = new GameBoot();
        boot.RunStartUp();
        // Leaves no time to wait, so the delay asserted below is the five minutes used for a ready
        // bonus and not the time left.
        Locator.Resolve<AdsTimeBonus>().SkipTimer();

        Pause(boot, true);

        LocalNotification bonus = LocalNotifications.Find(Defines.Notification.AdsTimeBonusId)!;
        Assert.Equal(TimeSpan.FromMinutes(5), bonus.delay);
        Assert.Equal(("Your free gold bonus is ready!", "Your free gold bonus is ready!", PlatformInfo.productName), (bonus.message, bonus.ticker, bonus.title));
        Assert.Equal((true, false, false, NotificationIcon.Event), (bonus.sound, bonus.vibrate, bonus.lights, bonus.smallIcon));
        Assert.Equal(new Color(0.2f, 0.26666668f, 0.26666668f, 1f), bonus.smallIconColor);
    }

    [Fact]
    public void LeavingTheApp_WithTheTimeBonusToCome_SchedulesItForWhenItIsReady()
    {
        using var boot = new GameBoot();
        boot.RunStartUp();
        // Read before the pause, because the expected delay is the time left at that moment; the
        // check after it keeps this from turning into the case of a ready bonus.
        TimeSpan left = Locator.Resolve<AdsTimeBonus>().timeLeft.value;
        Assert.True(left > TimeSpan.Zero);

        Pause(boot, true);

        Assert.Equal(left, LocalNotifications.Find(Defines.Notification.AdsTimeBonusId)!.delay);
    }

    [Fact]
    public void LeavingTheApp_WithFullEnergy_SchedulesNoEnergyNotification_AndLeavesAnEarlierOneAlone()
    {
        using var boot = new GameBoot();
        boot.RunStartUp();
        Assert.True(Locator.Resolve<EnergyLogic>().isMaxEnergy);
        LocalNotification earlier = Earlier(Defines.Notification.EnergyFull);
        LocalNotifications.Schedule(earlier);
        // Scheduling the earlier one was itself recorded as a call for id 3, so only calls past
        // this count are searched below, for a cancel (ending in " 3") or a new schedule.
        int calls = LocalNotifications.calls.Count;

        Pause(boot, true);

        Assert.Same(earlier, LocalNotifications.Find(Defines.Notification.EnergyFull));
        Assert.DoesNotContain(LocalNotifications.calls.Skip(calls), c => c.EndsWith(" 3", StringComparison.Ordinal) || c.StartsWith("schedule 3 ", StringComparison.Ordinal));
    }

    [Fact]
    public void LeavingTheApp_WithEnergyToRefill_SchedulesOneOfTheTwoFullEnergyTexts_ForWhenItIsFull()
    {
        using var boot = new GameBoot();
        boot.RunStartUp();
        SpendEnergy();
        // Has a value only because energy was spent; with full energy there would be nothing to
        // wait for.
        TimeSpan toMax = Locator.Resolve<EnergyLogic>().timeToMax!.Value;

        Pause(boot, true);

        LocalNotification energy = LocalNotifications.Find(Defines.Notification.EnergyFull)!;
        Assert.Equal(toMax, energy.delay);
        Assert.Contains(energy.message, new[] { "Your energy is full. Time for a race!", "Full energy! Your rivals are waiting on the crag." });
    }

    public static TheoryData<int, double, string?> WeekBonusDays => new()
    {
        // The current day, the hours to it from now (negative: due already), and the text scheduled (none: cancelled).
        { 1, -1, "Your first daily bonus is waiting. Come and take it!" },
        { 2, 10, "A new daily bonus is ready. Keep your streak going!" },
        { 3, -5, "A new daily bonus is ready. Keep your streak going!" },
        { 8, 10, null },
    };

    [Theory]
    [MemberData(nameof(WeekBonusDays))]
    public void LeavingTheApp_SchedulesTheNextWeekBonusDay_HalfAnHourAheadWhenDueAlready_AndCancelsItWithNoNextDay(int day, double hours, string? text)
    {
        // GameBoot runs this action after writing its own defaults (day 2, due in ten hours), so
        // these values win. The moment the hours are added to must stay equal to the one GameBoot
        // sets its clock to, or the expected delays shift.
        using var boot = new GameBoot(() =>
        {
            PlayerPrefs.SetInt("dailyBonusCurrentDay", day);
            PlayerPrefs.SetString("dailyBonusNextBonusTime", Assets.game.logic.atoms.DateTimeUtils.Stringify(
                new DateTime(2024, 9, 2, 18, 30, 0).AddHours(hours)));
        });
        boot.RunStartUp();
        // With one already pending, finding none in the day 8 case proves a cancel, not merely
        // that nothing was scheduled.
        LocalNotifications.Schedule(Earlier(Defines.Notification.WeekBonusId));

        Pause(boot, true);

        LocalNotification? week = LocalNotifications.Find(Defines.Notification.WeekBonusId);
        if (text is null)
        {
            Assert.Null(week);
            Assert.Contains("cancel 2", LocalNotifications.calls.TakeLast(3));
            return;
        }
        Assert.Equal(text, week!.message);
        // The hours -1 and -5 both give 30 minutes, however long the bonus has been due; 10 gives
        // ten hours.
        Assert.Equal(hours < 0 ? TimeSpan.FromMinutes(30) : TimeSpan.FromHours(hours), week.delay);
    }

    [Fact]
    public void ComingBack_CancelsAllThree_RestartsThePlayTime_AndSaves()
    {
        using var boot = new GameBoot();
        boot.RunStartUp();
        SpendEnergy();
        IStorage progress = Locator.Resolve<IStorage>();
        Pause(boot, true);
        // The third one is there only because energy was spent above; full energy schedules none.
        Assert.Equal(3, LocalNotifications.scheduled.Count);
        float stored = progress.GetFloat("stats.sl", -1f);

        Pause(boot, false);
        Assert.Empty(LocalNotifications.scheduled);
        Assert.Equal(["cancel 1", "cancel 2", "cancel 3"], LocalNotifications.calls.TakeLast(3));
        // Two minutes of play after coming back raise stats.sl by 2, so it counts minutes. The
        // second pause stores the sum, and the file is read afresh to show that it was also saved.
        boot.clock.AdvanceSeconds(120);
        Pause(boot, true);

        Assert.Equal(stored + 2f, progress.GetFloat("stats.sl", -1f), 2);
        Assert.Equal(stored + 2f, GameBoot.ReadProgressFile().GetFloat("stats.sl", -1f), 2);
    }

    [Fact]
    public void AQuitAfterAPause_SchedulesTheNotificationsAgain_WithTheDelaysOfThen()
    {
        using var boot = new GameBoot();
        boot.RunStartUp();
        Pause(boot, true);
        TimeSpan first = LocalNotifications.Find(Defines.Notification.AdsTimeBonusId)!.delay;

        boot.clock.AdvanceSeconds(90);
        // Engine time does not count towards the delays: the expected values below lose the 90 s
        // of the wall clock and not these 1.1 s.
        boot.engine.Advance(1.1f);
        boot.engine.Core.RaiseQuit();

        Assert.Equal(first - TimeSpan.FromSeconds(90), LocalNotifications.Find(Defines.Notification.AdsTimeBonusId)!.delay);
        // Ten hours is GameBoot's default for the next bonus, so 9 h 58 min 30 s remain.
        Assert.Equal(TimeSpan.FromHours(10) - TimeSpan.FromSeconds(90), LocalNotifications.Find(Defines.Notification.WeekBonusId)!.delay);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANotificationThatCannotBeScheduled_IsLogged_AndTheOthersThePlayTimeAndTheSaveStillHappen(bool quit)
    {
        using var boot = new GameBoot();
        boot.RunStartUp();
        SpendEnergy();
        IStorage progress = Locator.Resolve<IStorage>();
        // A damaged preference, read again: the week bonus cannot tell when its next day comes.
        PlayerPrefs.SetString("dailyBonusNextBonusTime", "not a time");
        // The storage registered by name is the one refreshed here; the unnamed one resolved above
        // holds the progress and is left as it is.
        Assets.game.logic.atoms.AtomStorage.Refresh(Locator.Resolve<IStorage>(Defines.ServiceNames.LocalStorage));
        // Drops what start-up logged, so the exception found below must come from the pause or the
        // quit.
        boot.engine.ClearLog();

        if (quit)
        {
            boot.engine.Core.RaiseQuit();
            boot.engine.Frame();
        }
        else
        {
            Pause(boot, true);
        }

        Assert.Contains(boot.engine.Log, e => e.type == LogType.Exception && e.message.Contains("not a time", StringComparison.Ordinal));
        Assert.NotNull(LocalNotifications.Find(Defines.Notification.AdsTimeBonusId));
        Assert.NotNull(LocalNotifications.Find(Defines.Notification.EnergyFull));
        Assert.True(progress.HasKey("stats.sl"), "the play time was stored");
        Assert.True(GameBoot.ReadProgressFile().HasKey("stats.sl"), "and saved");
    }

    [Fact]
    public void TheAppsStart_CancelsTheNotificationsOfAnEarlierRun()
    {
        using var boot = new GameBoot(() =>
        {
            for (int id = 1; id <= 3; id++) LocalNotifications.Schedule(Earlier(id));
        });

        Assert.Empty(LocalNotifications.scheduled);
        // The first three calls are the schedules made before the boot, hence the skip. RunStartUp
        // is not needed, as the cancels have already happened when GameBoot's constructor returns.
        Assert.Equal(["cancel 1", "cancel 2", "cancel 3"], LocalNotifications.calls.Skip(3).Take(3));
    }
}
