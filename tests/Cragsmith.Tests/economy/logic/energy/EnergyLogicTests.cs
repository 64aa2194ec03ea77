/*
 * Tests EnergyLogic, which works out the current energy from a stored amount, the time of its last
 * change and the wall clock, rather than counting while the game runs. A manual clock and a memory
 * storage are registered before the logic is built, and the amounts and times are then checked
 * after spending, adding and waiting. Wall clock and engine time are separate: a test moves the
 * clock, then runs a frame so that the atoms notice. With the usual settings a point takes 600 s
 * and the maximum is 5.
 */
using ArdoFramework;
using Assets.game.logic.atoms;
using Assets.game.logic.energy;
using Veltro.Async;
using Veltro.Runtime;
using Veltro.Storage;

namespace Cragsmith.Tests.Economy.Logic.Energy;

public sealed class EnergyLogicTests
{
    private static readonly DateTime Noon = new(2024, 6, 12, 12, 0, 0);

    /// <summary>P = 600 s a point, M = 5.</summary>
    private static EnergyDef Def(int stepSeconds = 600, int max = 5) =>
        new(RawNodeUtils.FromJSON($$"""{ "auto_step_sec": {{stepSeconds}}, "auto_step_energy": 1, "max_energy": {{max}} }"""));

    /// <summary>Energy whose last change stored <paramref name="stored"/> <paramref name="secondsAgo"/> before the clock's now.</summary>
    private static (EnergyLogic energy, ManualWallClock clock, MemoryStorage storage) Stored(int stored, double secondsAgo)
    {
        ManualWallClock clock = ManualWallClock.Register(Noon);
        MemoryStorage storage = RuleServices.Progress();
        // These two entries are the whole saved state, and they are written before EnergyLogic is
        // constructed so that it starts from them.
        storage.SetInt("energy.val2", stored);
        storage.SetString("energy.time", DateTimeUtils.Stringify(clock.LocalNow.AddSeconds(-secondsAgo)));
        return (new EnergyLogic(Def()), clock, storage);
    }

    /// <summary>Time passes on the wall clock, and the engine's second tick lets the atoms see it.</summary>
    private static void Pass(HeadlessEngine engine, ManualWallClock clock, double seconds)
    {
        clock.AdvanceSeconds(seconds);
        // However far the clock has jumped, one frame longer than a second is enough, since the
        // energy comes from the elapsed time and not from a number of ticks.
        engine.Frame(1.01f);
    }

    [Fact]
    public void Energy2_1250SecondsAgo_Is4_WithTheNextPointAndFullIn550Seconds()
    {
        using var engine = HeadlessEngine.Start();
        (EnergyLogic energy, _, _) = Stored(2, 1250);

        // 1250 s hold two whole steps of 600 with 50 left over: 2 + 2 = 4, and 600 - 50 = 550 s to
        // the next point. That point is also the last one, so both times agree.
        Assert.Equal(4, energy.energy);
        Assert.Equal(TimeSpan.FromSeconds(550), energy.timeToNext);
        Assert.Equal(TimeSpan.FromSeconds(550), energy.timeToMax);
        Assert.False(energy.isMaxEnergy);
    }

    [Fact]
    public void Energy2_3000SecondsAgo_IsCappedAt5_WithBothTimesAbsent()
    {
        using var engine = HeadlessEngine.Start();
        (EnergyLogic energy, _, _) = Stored(2, 3000);

        // 3000 s are worth five points, but 2 + 5 is cut to the maximum of 5, and at the maximum
        // there is nothing to wait for, hence the nulls.
        Assert.Equal(5, energy.energy);
        Assert.Null(energy.timeToNext);
        Assert.Null(energy.timeToMax);
        Assert.True(energy.isMaxEnergy);
    }

    [Fact]
    public void AnAddAboveTheMaximum_Stays_HoweverLong_AndAddMaxAddsNothing()
    {
        using var engine = HeadlessEngine.Start();
        (EnergyLogic energy, ManualWallClock clock, MemoryStorage storage) = Stored(2, 0);

        // The maximum limits the refill and not an explicit add, so 2 + 5 gives 7, and a day of
        // waiting neither raises nor trims it.
        energy.AddEnergy(5);
        Assert.Equal(7, energy.energy);
        Pass(engine, clock, 86_400);
        Assert.Equal(7, energy.energy);
        energy.AddMaxEnergy();
        Assert.Equal(7, energy.energy);
        Assert.Equal(7, storage.GetInt("energy.val2", 0));
        Assert.Null(energy.timeToNext);
    }

    [Fact]
    public void UseEnergy_DropsTheSecondsRunTowardTheNextPoint()
    {
        using var engine = HeadlessEngine.Start();
        (EnergyLogic energy, _, MemoryStorage storage) = Stored(3, 590);

        // At 590 s no point has been earned yet. Spending stores the current time as the new
        // start, so the next point is a full 600 s away and not 10.
        energy.UseEnergy(1);

        Assert.Equal(2, energy.energy);
        Assert.Equal(TimeSpan.FromSeconds(600), energy.timeToNext);
        Assert.Equal(Noon, DateTimeUtils.Parse(storage.GetString("energy.time", null)!));
    }

    [Fact]
    public void SpendingMoreThanThereIs_OrANegativeAmount_FailsAndChangesNothing()
    {
        using var engine = HeadlessEngine.Start();
        (EnergyLogic energy, _, MemoryStorage storage) = Stored(2, 0);
        // Kept to show that failed calls leave the stored time alone; a rewritten time would
        // restart the refill.
        string time = storage.GetString("energy.time", null)!;

        Assert.Equal("No energy", Assert.Throws<InvalidOperationException>(() => energy.UseEnergy(3)).Message);
        // TryUseEnergy reports both failures as false, while UseEnergy throws a different
        // exception for too little energy than for a negative amount.
        Assert.False(energy.TryUseEnergy(3));
        Assert.False(energy.TryUseEnergy(-1));
        Assert.Equal("amount", Assert.Throws<ArgumentOutOfRangeException>(() => energy.AddEnergy(-1)).ParamName);
        Assert.Equal("amount", Assert.Throws<ArgumentOutOfRangeException>(() => energy.UseEnergy(-1)).ParamName);

        Assert.Equal(2, energy.energy);
        Assert.Equal((2, time), (storage.GetInt("energy.val2", 0), storage.GetString("energy.time", null)));
        Assert.True(energy.TryUseEnergy(2));
        Assert.Equal(0, energy.energy);
    }

    [Fact]
    public void AClockSetBackRightAfterASave_KeepsTheStoredEnergy_AndRefillGoesOnOnceTheClockCatchesUp()
    {
        using var engine = HeadlessEngine.Start();
        (EnergyLogic energy, ManualWallClock clock, _) = Stored(4, 0);
        energy.UseEnergy(1);

        clock.SetLocal(Noon.AddSeconds(-1200));
        engine.Frame(1.01f);
        Assert.Equal(3, energy.energy);
        // The clock is now 1200 s behind the stored time. That negative span counts as zero: no
        // point is taken away, and the wait shows 600 s and not 1800.
        Assert.Equal(TimeSpan.FromSeconds(600), energy.timeToNext);

        // 1200 s bring the clock back to the stored time, and the other 600 s earn one point: 3 +
        // 1 = 4.
        Pass(engine, clock, 1200 + 600);
        Assert.Equal(4, energy.energy);
    }

    [Fact]
    public void AFirstStart_HasFullEnergy()
    {
        using var engine = HeadlessEngine.Start();
        ManualWallClock.Register(Noon);
        MemoryStorage storage = RuleServices.Progress();

        var energy = new EnergyLogic(Def());

        // With nothing stored, the energy starts at the maximum.
        Assert.Equal(5, energy.energy);
        Assert.True(energy.isMaxEnergy);
        Assert.False(storage.HasKey("energy.val"));
    }

    [Fact]
    public void AnOlderProgressFilesFloatEnergy_IsReadTruncated()
    {
        using var engine = HeadlessEngine.Start();
        ManualWallClock clock = ManualWallClock.Register(Noon);
        MemoryStorage storage = RuleServices.Progress();
        // The older key holds a float. No time has passed since the stored moment, so the 2 below
        // comes from truncating 2.9 alone.
        storage.SetFloat("energy.val", 2.9f);
        storage.SetString("energy.time", DateTimeUtils.Stringify(clock.LocalNow));

        Assert.Equal(2, new EnergyLogic(Def()).energy);
    }

    [Fact]
    public void AnObserver_SeesARefillPointWhenItComes_AndTheCountdownEverySecond()
    {
        using var engine = HeadlessEngine.Start();
        (EnergyLogic energy, ManualWallClock clock, _) = Stored(2, 597);
        var seen = new List<(int, TimeSpan?)>();
        ReactionAtom view = Atom.Reaction(() => seen.Add((energy.energy, energy.timeToNext)));
        // The first update records the starting state, 3 s before the point, so four seconds of
        // ticks give five entries.
        view.Update(true);

        for (int i = 0; i < 4; i++)
        {
            clock.AdvanceSeconds(1);
            engine.Frame(1f); // the second's tick
            engine.Frame(0.01f); // the reaction's turn
        }

        // The third tick completes the 600 s: the energy becomes 3 and the countdown starts again
        // at 600 in the same entry, with no moment of zero between.
        Assert.Equal([(2, TimeSpan.FromSeconds(3)), (2, TimeSpan.FromSeconds(2)), (2, TimeSpan.FromSeconds(1)),
            (3, TimeSpan.FromSeconds(600)), (3, TimeSpan.FromSeconds(599))], seen);
        view.Unlink();
    }

    [Fact]
    public void ElapsedTime_IsMeasuredBetweenInstants_SoTheEndOfDaylightSavingLosesNoRefill()
    {
        using var zone = LocalTimeZone.Use("Europe/Berlin");
        using var engine = HeadlessEngine.Start();
        // 01:30 summer time; two hours later the local clock reads 02:30 winter time.
        ManualWallClock clock = ManualWallClock.Register(new DateTime(2024, 10, 27, 1, 30, 0));
        RuleServices.Progress();
        var energy = new EnergyLogic(Def(stepSeconds: 3600));
        energy.UseEnergy(5);

        clock.AdvanceSeconds(7200);
        engine.Frame(1.01f);

        Assert.Equal(new DateTime(2024, 10, 27, 2, 30, 0), clock.LocalNow);
        // 7200 s at 3600 a point give 2, though the local clock moved from 01:30 to 02:30 only;
        // subtracting clock readings would give 1.
        Assert.Equal(2, energy.energy);
    }

    [Fact]
    public void ARefillStepOfZero_IsAConfigurationError()
    {
        using var engine = HeadlessEngine.Start();
        RuleServices.Progress();

        var error = Assert.Throws<ArgumentException>(() => new EnergyLogic(Def(stepSeconds: 0)));

        Assert.Contains("energy.json: auto_step_sec", error.Message);
    }

    [Fact]
    public void TheEnergyCommand_LogsTheEnergyAndItsTimes_AndChangesNothingWithoutCheats()
    {
        using var engine = HeadlessEngine.Start();
        (EnergyLogic energy, _, _) = Stored(2, 1250);
        // The command looks the logic up in the Locator, so it must be registered before Run.
        Locator.Register(energy);

        Assert.Equal(("profile.energy", 0, 1, true), (EnergyHacks.Energy.Name, EnergyHacks.Energy.MinArgCount, EnergyHacks.Energy.MaxArgCount, EnergyHacks.Energy.Admin));
        Assert.Equal("no arg: log current energy info\n+[X]: add [X] energy\n-[X]: use [X] energy\nzero: use all energy\nmax: fill max energy", EnergyHacks.Energy.Help);
        EnergyHacks.Energy.Run([]);
        EnergyHacks.Energy.Run(["zero"]);
        EnergyHacks.Energy.Run(["+3"]);

        // 550 s are 9 min 10 s. The log comes from the call without arguments, while "zero" and
        // "+3" leave the energy at 4.
        Assert.Contains(engine.Log, e => e.message == "Energy: 4, toNext: 00:09:10, toMax: 00:09:10");
        Assert.Equal(4, energy.energy);
        Assert.Equal("1.02:03:04", EnergyHacks.Text(new TimeSpan(1, 2, 3, 4)));
        // A null time means that there is nothing left to refill, which the command prints as
        // "full".
        Assert.Equal("full", EnergyHacks.Text(null));
    }
}
