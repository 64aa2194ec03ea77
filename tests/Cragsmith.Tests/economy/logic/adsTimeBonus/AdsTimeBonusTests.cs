/*
 * Tests the timed bonus: a first wait and award, then a default wait and award that repeat after
 * each take. The tests move a manual wall clock and run engine frames, since the remaining time is
 * refreshed by frames but computed from the clock. The bonus keeps its state in the progress
 * storage, so a restart is played by building a second object over the same storage.
 */
using ArdoFramework;
using Assets.game.logic.account;
using Assets.game.logic.analytics;
using Assets.game.logic.atoms;
using Assets.game.model.adsTimeBonus;
using Assets.game.model.shared.award;
using Cragsmith.Tests.Async;
using Cragsmith.Tests.Economy.Logic.Analytics;
using Veltro.Async;
using Veltro.Config;
using Veltro.Runtime;
using Veltro.Storage;
using AdsTimeBonusLogic = Assets.game.logic.adsTimeBonus.AdsTimeBonus;

namespace Cragsmith.Tests.Economy.Logic.AdsTimeBonus;

public sealed class AdsTimeBonusTests : IDisposable
{
    private static readonly DateTime Ten = new(2024, 6, 12, 10, 0, 0);

    /// <summary>
    /// Field initializers run in the order written, so the engine is running before the clock and
    /// the storage are set up, and all three exist before the constructor body.
    /// </summary>
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    private readonly ManualWallClock m_clock = ManualWallClock.Register(Ten);
    private readonly MemoryStorage m_storage = RuleServices.Progress();
    private readonly List<string> m_analytics;

    public AdsTimeBonusTests()
    {
        (IAnalytics analytics, List<string> calls) = RecordingAnalytics.Create();
        Locator.Register(analytics);
        m_analytics = calls;
    }

    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// The defaults describe the repeating bonus: 240 minutes, then the larger of 10 gold and a
    /// quarter of the spin fee.
    /// </summary>
    private static AdsTimeBonusDef Def(int firstMinutes, int firstMin, float firstShare, int minutes = 240, int min = 10, float share = 0.25f) =>
        new(RawNodeUtils.FromJSON($$"""
            { "first": { "interval_minutes": {{firstMinutes}}, "award_min": {{firstMin}}, "award_roulette_percent": {{firstShare}} },
              "default": { "interval_minutes": {{minutes}}, "award_min": {{min}}, "award_roulette_percent": {{share}} } }
            """));

    /// <summary>
    /// The account gets a storage of its own, apart from the one that holds the bonus's keys.
    /// Restarts in the tests call the logic's constructor directly and so keep this account.
    /// </summary>
    private AdsTimeBonusLogic Bonus(AdsTimeBonusDef def, int spinFee = 100)
    {
        LocalAccountSettings settings = TestAccounts.FixtureSettings();
        settings.m_rouletteGoldFee = [spinFee];
        Locator.Register<IAccount>(new LocalAccount(settings, new MemoryStorage()));
        return new AdsTimeBonusLogic(def);
    }

    /// <summary>
    /// The clock moves first, then a frame of just over a second lets the once-a-second refresh
    /// read the new time.
    /// </summary>
    private void Pass(TimeSpan span)
    {
        m_clock.Advance(span);
        m_engine.Frame(1.01f);
    }

    /// <summary>
    /// Requires the take to complete without a frame, so its value can be read at once.
    /// </summary>
    private AwardDef Take(AdsTimeBonusLogic bonus)
    {
        Future<AwardDef> take = bonus.Take();
        Assert.True(take.isCompleted);
        return take.value;
    }

    [Fact]
    public void AFirstWaitOfZero_IsAvailableAtOnce_AndTheFirstTakeUsesTheFirstAward()
    {
        AdsTimeBonusLogic bonus = Bonus(Def(0, 50, 0.5f));

        Assert.True(bonus.hasBonus.value);
        Assert.Equal(AwardDef.NewGoldAward(50), Take(bonus));
        Assert.Equal(["GrabDailyBonus()"], m_analytics);
        Assert.False(bonus.hasBonus.value);
        Assert.Equal(TimeSpan.FromMinutes(240), bonus.timeLeft.value);
        // The fallback of 1 tells a stored 0 apart from a missing key.
        Assert.Equal(0, m_storage.GetInt("dbf", 1));
    }

    /// <summary>
    /// A quarter of 30 is 7.5, below the minimum, so 10 is paid; a quarter of 100 is 25 and wins.
    /// </summary>
    [Theory]
    [InlineData(30, 10)]
    [InlineData(100, 25)]
    public void TheAward_IsTheLargerOfItsMinimumAndItsShareOfTheSpinFee(int spinFee, int gold)
    {
        AdsTimeBonusLogic bonus = Bonus(Def(0, 10, 0.25f), spinFee);

        Assert.Equal(AwardDef.NewGoldAward(gold), Take(bonus));
    }

    [Fact]
    public void AFirstStart_BeginsTheFirstWaitNow()
    {
        AdsTimeBonusLogic bonus = Bonus(new AdsTimeBonusDef(FixtureConfig.Instance.GetRawNode("adsTimeBonus.json")));

        Assert.Equal(TimeSpan.FromMinutes(5), bonus.timeLeft.value);
        Assert.Equal(Ten, DateTimeUtils.Parse(m_storage.GetString("dbl", null)!));
        Pass(TimeSpan.FromMinutes(4));
        Assert.Equal(TimeSpan.FromMinutes(1), bonus.timeLeft.value);
        Pass(TimeSpan.FromMinutes(1));
        Assert.True(bonus.hasBonus.value);
    }

    /// <summary>
    /// Taking early is not refused: it pays the default award, a quarter of 100, and the 140
    /// minutes left go back to 240.
    /// </summary>
    [Fact]
    public void ATakeWhileWaiting_StartsTheWaitAgainFromNow()
    {
        AdsTimeBonusLogic bonus = Bonus(Def(0, 50, 0.5f));
        Take(bonus);
        Pass(TimeSpan.FromMinutes(100));
        Assert.Equal(TimeSpan.FromMinutes(140), bonus.timeLeft.value);

        Assert.Equal(AwardDef.NewGoldAward(25), Take(bonus));

        Assert.Equal(TimeSpan.FromMinutes(240), bonus.timeLeft.value);
    }

    [Fact]
    public void SkipTimer_MakesTheBonusAvailable_UntilTaken_AcrossARestart()
    {
        // Etc/GMT-3 lies three hours ahead of UTC, as the sign in these zone names is reversed.
        // The skipped state must survive saving and reading under a local offset.
        using var zone = LocalTimeZone.Use("Etc/GMT-3");
        AdsTimeBonusLogic bonus = Bonus(Def(0, 50, 0.5f));
        Take(bonus);
        bonus.SkipTimer();
        Assert.True(bonus.hasBonus.value);

        Pass(TimeSpan.FromMinutes(1));
        var restarted = new AdsTimeBonusLogic(Def(0, 50, 0.5f));

        Assert.True(restarted.hasBonus.value);
        Take(restarted);
        Assert.False(restarted.hasBonus.value);
    }

    /// <summary>
    /// The second grant comes after the first bonus was taken and has no effect, so the default
    /// wait goes on.
    /// </summary>
    [Fact]
    public void GrantFirst_MakesOnlyTheFirstBonusAvailable_AndTheGrantSurvivesARestart()
    {
        AdsTimeBonusLogic bonus = Bonus(Def(60, 50, 0.5f));
        Assert.False(bonus.hasBonus.value);

        bonus.GrantFirst();
        Assert.True(new AdsTimeBonusLogic(Def(60, 50, 0.5f)).hasBonus.value);
        Take(bonus);
        bonus.GrantFirst();
        Assert.False(bonus.hasBonus.value);
    }

    /// <summary>
    /// Two days back, the plain difference would be 52 hours; the wait is capped at the 240-minute
    /// interval.
    /// </summary>
    [Fact]
    public void AClockSetBack_NeverMakesTheWaitLongerThanTheInterval()
    {
        AdsTimeBonusLogic bonus = Bonus(Def(0, 50, 0.5f));
        Take(bonus);

        m_clock.SetLocal(Ten.AddDays(-2));
        m_engine.Frame(1.01f);

        Assert.Equal(TimeSpan.FromMinutes(240), bonus.timeLeft.value);
    }

    [Fact]
    public void ANegativeInterval_IsAvailableAtOnce()
    {
        AdsTimeBonusLogic bonus = Bonus(Def(-5, 50, 0.5f));

        Assert.True(bonus.hasBonus.value);
    }

    /// <summary>
    /// The take shows on the next frame without waiting for the one-second refresh. The last two
    /// frames add up to 1.01 seconds and bring the 59.
    /// </summary>
    [Fact]
    public void AnObserver_SeesTheWaitEverySecond_AndTheFirstTakeAtOnce()
    {
        AdsTimeBonusLogic bonus = Bonus(Def(0, 50, 0.5f, minutes: 1));
        var seen = new List<TimeSpan>();
        ReactionAtom view = Atom.Reaction(() => seen.Add(bonus.timeLeft.value));
        view.Update(true);

        Take(bonus);
        m_engine.Frame();
        m_clock.AdvanceSeconds(1);
        m_engine.Frame(1f);
        m_engine.Frame(0.01f);

        Assert.Equal([TimeSpan.Zero, TimeSpan.FromSeconds(60), TimeSpan.FromSeconds(59)], seen);
        view.Unlink();
    }
}
