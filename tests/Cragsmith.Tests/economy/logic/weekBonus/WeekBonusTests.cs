/*
 * Drives the week bonus series through its whole life with a manual clock: start, wait, take, next
 * wait and end. Fresh registers the clock and the local storage before it builds the WeekBonus,
 * since the constructor already uses both, and Pass moves time on. ActivateNextBonus serves two
 * purposes, starting the series when the day is 0 and taking the current award afterwards. The
 * tests read the results through atoms such as currentDay and timeToNextBonus, and through the
 * stored entries.
 */
using ArdoFramework;
using Assets.game.logic.atoms;
using Assets.game.model.shared.award;
using Assets.game.model.weekBonus;
using Veltro.Config;
using Veltro.Storage;
using WeekBonusLogic = Assets.game.logic.weekBonus.WeekBonus;

namespace Cragsmith.Tests.Economy.Logic.WeekBonus;

public sealed class WeekBonusTests
{
    private static readonly DateTime Ten = new(2024, 6, 12, 10, 0, 0);

    /// <summary>
    /// Builds a definition whose day d awards d * 10 gold. A negative types value means one type
    /// per day; Def(0, 86400, 3, types: 2) gives the types t1 and t2 but the awards 10, 20 and 30.
    /// Both intervals are in seconds.
    /// </summary>
    private static WeekBonusDef Def(int firstSeconds, int seconds, int days, int types = -1) => new(RawNodeUtils.FromJSON($$"""
        { "interval_first": {{firstSeconds}}, "interval": {{seconds}},
          "types": [{{string.Join(",", Enumerable.Range(1, types < 0 ? days : types).Select(d => "\"t" + d + "\""))}}],
          "awards": [{{string.Join(",", Enumerable.Range(1, days).Select(d => "{ \"type\": \"gold\", \"amount\": " + d * 10 + " }"))}}] }
        """));

    private static (WeekBonusLogic bonus, ManualWallClock clock, MemoryStorage local) Fresh(WeekBonusDef def)
    {
        ManualWallClock clock = ManualWallClock.Register(Ten);
        MemoryStorage local = RuleServices.Local();
        return (new WeekBonusLogic(def), clock, local);
    }

    /// <summary>
    /// The clock has to move before the frame runs, so that the frame works out the remaining wait
    /// from the new time.
    /// </summary>
    private static void Pass(HeadlessEngine engine, ManualWallClock clock, TimeSpan span)
    {
        clock.Advance(span);
        engine.Frame(1.01f);
    }

    [Fact]
    public void WithNoFirstWait_TheFirstAwardIsThereAsSoonAsTheSeriesStarts()
    {
        using var engine = HeadlessEngine.Start();
        (WeekBonusLogic bonus, _, MemoryStorage local) = Fresh(Def(0, 86400, 7));

        Assert.Null(bonus.timeToNextBonus.value);
        Assert.False(bonus.canGetNextBonus.value);
        // From day 0 this call hands out nothing; it moves the series to day 1, whose award is due
        // at once because the first interval is zero.
        bonus.ActivateNextBonus();

        Assert.Equal(1, bonus.currentDay.value);
        Assert.Equal(TimeSpan.Zero, bonus.timeToNextBonus.value);
        Assert.True(bonus.canGetNextBonus.value);
        Assert.Equal(1, local.GetInt("dailyBonusCurrentDay", 0));
        // The due time is stored as text and must parse back to the exact start time, as no wait
        // was added.
        Assert.Equal(Ten, DateTimeUtils.Parse(local.GetString("dailyBonusNextBonusTime", null)!));
    }

    [Fact]
    public void AfterTheSeventhTake_TheSeriesIsOver_ForGood()
    {
        using var engine = HeadlessEngine.Start();
        (WeekBonusLogic bonus, ManualWallClock clock, _) = Fresh(Def(0, 86400, 7));
        bonus.ActivateNextBonus();
        var taken = new List<int>();

        for (int day = 1; day <= 7; day++)
        {
            Assert.True(bonus.canGetNextBonus.value);
            // Read the award before the take, because ActivateNextBonus advances currentDay to the
            // following day.
            taken.Add(bonus.GetAwardByDay(bonus.currentDay.value).amount);
            bonus.ActivateNextBonus();
            // 23 hours fall short of the 86400 second interval, and the extra hour below completes
            // it. After the seventh take the first check holds too, because nothing follows.
            Pass(engine, clock, TimeSpan.FromHours(23));
            Assert.False(bonus.canGetNextBonus.value);
            Pass(engine, clock, TimeSpan.FromHours(1));
        }

        Assert.Equal([10, 20, 30, 40, 50, 60, 70], taken);
        // One past the last day marks a finished series.
        Assert.Equal(8, bonus.currentDay.value);
        Pass(engine, clock, TimeSpan.FromDays(30));
        // A finished series has no remaining time at all, which differs from the zero of an award
        // that is ready.
        Assert.Null(bonus.timeToNextBonus.value);
        Assert.False(bonus.canGetNextBonus.value);
    }

    [Fact]
    public void ATakeThreeDaysLate_MakesTheNextDayAvailableOneIntervalAfterThatTake()
    {
        using var engine = HeadlessEngine.Start();
        (WeekBonusLogic bonus, ManualWallClock clock, _) = Fresh(Def(3600, 86400, 7));
        bonus.ActivateNextBonus();
        Assert.Equal(TimeSpan.FromHours(1), bonus.timeToNextBonus.value);
        Pass(engine, clock, TimeSpan.FromHours(1));
        bonus.ActivateNextBonus();
        Pass(engine, clock, TimeSpan.FromDays(1));
        Assert.True(bonus.canGetNextBonus.value);

        Pass(engine, clock, TimeSpan.FromDays(3));
        // Day 2 has been ready for three days by now. The next wait is counted from this take and
        // not from the moment the award became ready, so a full day remains.
        bonus.ActivateNextBonus();

        Assert.Equal(3, bonus.currentDay.value);
        Assert.Equal(TimeSpan.FromDays(1), bonus.timeToNextBonus.value);
    }

    [Fact]
    public void TypesShorterThanAwards_FailForTheDaysBeyond_WhileTheirAwardsWork()
    {
        using var engine = HeadlessEngine.Start();
        (WeekBonusLogic bonus, _, _) = Fresh(Def(0, 86400, 3, types: 2));

        // The number of days follows the awards (3) and not the shorter list of types (2).
        Assert.Equal(("t2", 3), (bonus.GetTypeByDay(2), bonus.daysCount));
        // The text "day" is the message of the exception, since IndexOutOfRangeException has no
        // parameter name. Days count from 1, so 0 fails just as 4 does.
        Assert.Equal("day", Assert.Throws<IndexOutOfRangeException>(() => bonus.GetTypeByDay(3)).Message);
        Assert.Equal(AwardDef.NewGoldAward(30), bonus.GetAwardByDay(3));
        Assert.Equal("day", Assert.Throws<IndexOutOfRangeException>(() => bonus.GetAwardByDay(0)).Message);
        Assert.Equal("day", Assert.Throws<IndexOutOfRangeException>(() => bonus.GetAwardByDay(4)).Message);
    }

    [Fact]
    public void TheDeviceClockForward_MakesTheAwardAvailableEarly_AndBack_DelaysIt()
    {
        using var engine = HeadlessEngine.Start();
        (WeekBonusLogic bonus, ManualWallClock clock, _) = Fresh(Def(3600, 86400, 7));
        bonus.ActivateNextBonus();

        // The award is due at 11:00. Noon is past that, and 09:00 further down is two hours before
        // it, because the due time stays fixed while the clock moves.
        clock.SetLocal(Ten.AddHours(2));
        engine.Frame(1.01f);
        Assert.True(bonus.canGetNextBonus.value);
        clock.SetLocal(Ten.AddHours(-1));
        engine.Frame(1.01f);
        Assert.Equal(TimeSpan.FromHours(2), bonus.timeToNextBonus.value);
    }

    [Fact]
    public void TheFixtureRecord_StartsItsFirstWaitAtTheFirstStart()
    {
        using var engine = HeadlessEngine.Start();
        (WeekBonusLogic bonus, _, MemoryStorage local) = Fresh(new WeekBonusDef(FixtureConfig.Instance.GetRawNode("weekbonus.json")));

        // ActivateNextBonus was never called here: building the bonus alone sets and stores the
        // first due time, while the day stays 0.
        Assert.Equal(Ten.AddHours(1), bonus.nextTakeBonusTime.value);
        Assert.Equal(0, bonus.currentDay.value);
        Assert.Equal("knife", bonus.GetTypeByDay(3));
        Assert.True(local.HasKey("dailyBonusNextBonusTime"));
    }
}
