/*
 * Checks the count of sessions and the total play time kept in the progress storage. Building a
 * Stats counts a session; Start loads the stored total and opens a foreground stretch, and Stop
 * adds that stretch and stores the sum. The total is stored in minutes, while the properties
 * return time spans.
 */
using Veltro.Storage;
using StatsLogic = Assets.game.logic.stats.Stats;

namespace Cragsmith.Tests.Economy.Logic.Stats;

public sealed class StatsTests
{
    private static readonly DateTime Ten = new(2024, 6, 12, 10, 0, 0);

    /// <summary>
    /// The constructor itself adds one to the stored count, so building a second object over 41
    /// gives 42.
    /// </summary>
    [Fact]
    public void AFirstStart_CountsOne_AndStoresIt()
    {
        using var engine = HeadlessEngine.Start();
        ManualWallClock.Register(Ten);
        MemoryStorage storage = RuleServices.Progress();

        var stats = new StatsLogic();

        Assert.Equal(1, stats.sessionsCount);
        Assert.Equal(1, storage.GetInt("stats.sc", 0));
        storage.SetInt("stats.sc", 41);
        Assert.Equal(42, new StatsLogic().sessionsCount);
    }

    /// <summary>
    /// Before Start the stored 100 minutes are not yet loaded, so the total is just the 30 seconds
    /// passed. Start loads them and begins a new stretch; 90.0004 seconds make 101.500007 minutes,
    /// stored as 101.5. The session time runs from construction instead: 30 + 90.0004 seconds.
    /// </summary>
    [Fact]
    public void TheTotal_IsTheStoredOneReadAtStart_PlusTheForegroundStretch_StoredAtStopTo3Decimals()
    {
        using var engine = HeadlessEngine.Start();
        ManualWallClock clock = ManualWallClock.Register(Ten);
        MemoryStorage storage = RuleServices.Progress();
        storage.SetFloat("stats.sl", 100f);
        var stats = new StatsLogic();

        clock.AdvanceSeconds(30);
        Assert.Equal(TimeSpan.FromSeconds(30), stats.totalSessionsTimeSpan);
        stats.Start();
        clock.AdvanceSeconds(90.0004);
        Assert.Equal(TimeSpan.FromMinutes(100) + TimeSpan.FromSeconds(90.0004), stats.totalSessionsTimeSpan);
        stats.Stop();

        Assert.Equal(101.5f, storage.GetFloat("stats.sl", 0f));
        Assert.Equal(TimeSpan.FromSeconds(120.0004), stats.currentSessionTimeSpan);
    }

    /// <summary>
    /// A second Start must not restart the stretch, or its first 60 seconds would be lost. A Stop
    /// without a Start does not even create the key.
    /// </summary>
    [Fact]
    public void StartTwice_KeepsTheFirstResumeTime_AndStopWithoutStartChangesNothing()
    {
        using var engine = HeadlessEngine.Start();
        ManualWallClock clock = ManualWallClock.Register(Ten);
        MemoryStorage storage = RuleServices.Progress();
        var stats = new StatsLogic();

        stats.Stop();
        Assert.False(storage.HasKey("stats.sl"));
        stats.Start();
        clock.AdvanceSeconds(60);
        stats.Start();
        Assert.Equal(TimeSpan.FromSeconds(60), stats.currentResumeTimeSpan);
    }

    /// <summary>
    /// The total keeps running after Stop, 60 + 600 = 660 seconds, but the stored value stays at 1
    /// minute. The next Start reads that back, so the 600 seconds are dropped.
    /// </summary>
    [Fact]
    public void BetweenStopAndStart_TheTotalGrowsButNothingStoresIt_AndTheNextStartReloads()
    {
        using var engine = HeadlessEngine.Start();
        ManualWallClock clock = ManualWallClock.Register(Ten);
        MemoryStorage storage = RuleServices.Progress();
        var stats = new StatsLogic();
        stats.Start();
        clock.AdvanceSeconds(60);
        stats.Stop();

        clock.AdvanceSeconds(600);
        Assert.Equal(TimeSpan.FromSeconds(660), stats.totalSessionsTimeSpan);
        Assert.Equal(1f, storage.GetFloat("stats.sl", 0f));
        stats.Start();
        Assert.Equal(TimeSpan.FromMinutes(1), stats.totalSessionsTimeSpan);
    }

    [Fact]
    public void ChangingTheDeviceClock_NeitherAddsNorRemovesPlayTime()
    {
        using var engine = HeadlessEngine.Start();
        ManualWallClock clock = ManualWallClock.Register(Ten);
        MemoryStorage storage = RuleServices.Progress();
        var stats = new StatsLogic();
        stats.Start();

        clock.AdvanceSeconds(120);
        // Moves the local time without any time passing, so the stretch must stay at the 120
        // seconds already elapsed.
        clock.SetLocal(Ten.AddDays(-3));
        stats.Stop();

        Assert.Equal(2f, storage.GetFloat("stats.sl", 0f));
        Assert.Equal(TimeSpan.FromMinutes(2), stats.currentSessionTimeSpan);
    }

    /// <summary>
    /// 16,777,216 is 2 to the power 24, beyond which a float skips whole numbers. The count stops
    /// there, which also keeps int.MaxValue from overflowing; a negative count is taken as 0 and
    /// becomes 1.
    /// </summary>
    [Theory]
    [InlineData(16_777_215, 16_777_216)]
    [InlineData(16_777_216, 16_777_216)]
    [InlineData(int.MaxValue, 16_777_216)]
    [InlineData(-3, 1)]
    public void TheCount_StopsWhereTheProgressFileStillHoldsItExactly(int stored, int expected)
    {
        using var engine = HeadlessEngine.Start();
        ManualWallClock.Register(Ten);
        MemoryStorage storage = RuleServices.Progress();
        storage.SetInt("stats.sc", stored);

        Assert.Equal(expected, new StatsLogic().sessionsCount);
        Assert.Equal(expected, storage.GetInt("stats.sc", 0));
    }

    /// <summary>
    /// Too large or infinite values drop to the upper bound, NaN and negative ones become 0. No
    /// time passes between Start and Stop, so what is stored is the corrected value alone.
    /// </summary>
    [Theory]
    [InlineData(3e9f, 16_777_216f)]
    [InlineData(float.PositiveInfinity, 16_777_216f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(-50f, 0f)]
    public void ADamagedStoredTotal_IsReadBackWithinBounds(float stored, float total)
    {
        using var engine = HeadlessEngine.Start();
        ManualWallClock.Register(Ten);
        MemoryStorage storage = RuleServices.Progress();
        storage.SetFloat("stats.sl", stored);
        var stats = new StatsLogic();

        stats.Start();
        stats.Stop();

        Assert.Equal(total, storage.GetFloat("stats.sl", -1f));
        Assert.Equal(TimeSpan.FromMinutes(total), stats.totalSessionsTimeSpan);
    }
}
