/*
 * Checks when the starter pack offer shows, using a hand-moved wall clock, an in-memory progress
 * storage and a headless engine. The first read stores the cycle's start, and later states follow
 * from the time passed since then; Hide and Renew move that start. Atoms notice a new time on the
 * engine's tick, so a test moves the clock first and then runs a frame.
 */
using ArdoFramework;
using Assets.game.logic.atoms;
using Assets.game.model.starterpack;
using Veltro.Async;
using Veltro.Config;
using Veltro.Storage;
using StarterpackLogic = Assets.game.logic.starterpack.Starterpack;

namespace Cragsmith.Tests.Economy.Logic.Starterpack;

/// <summary>Offer cycles of 1440 minutes, active for the first 120 of each.</summary>
public sealed class StarterpackTests
{
    private static readonly DateTime Ten = new(2024, 6, 12, 10, 0, 0);

    /// <summary>
    /// The clock and the storage are registered before the pack is built, since its constructor
    /// receives neither of them.
    /// </summary>
    private static (StarterpackLogic pack, ManualWallClock clock, MemoryStorage storage) Fresh(DateTime now)
    {
        ManualWallClock clock = ManualWallClock.Register(now);
        MemoryStorage storage = RuleServices.Progress();
        var pack = new StarterpackLogic(new StarterpackDef(FixtureConfig.Instance.GetRawNode("starterpack.json")));
        return (pack, clock, storage);
    }

    /// <summary>The clock moves to <paramref name="local"/> (time passing), and the engine's second tick lets the atoms see it.</summary>
    private static void At(HeadlessEngine engine, ManualWallClock clock, DateTime local)
    {
        clock.Advance(local - clock.LocalNow);
        // Slightly more than one second, so that the tick is surely passed.
        engine.Frame(1.01f);
    }

    /// <summary>
    /// The start is included and the end is not: the offer is on at 11:59:59, off at exactly 12:00,
    /// still off at 9:59:59 the next day and on again at 10:00.
    /// </summary>
    [Fact]
    public void AFirstReadAt10_IsActiveUntil12_ThenFrom10TheNextDayUntil12()
    {
        using var engine = HeadlessEngine.Start();
        (StarterpackLogic pack, ManualWallClock clock, MemoryStorage storage) = Fresh(Ten);

        Assert.True(pack.isCurrentActive);
        Assert.Equal(TimeSpan.FromHours(2), pack.currentActiveTimeLeft);
        // Reading the state is what stored the start; nothing else was called on the pack before
        // this.
        Assert.Equal(Ten, DateTimeUtils.Parse(storage.GetString("spack.at", null)!));

        At(engine, clock, Ten.AddSeconds(1));
        Assert.Equal(new TimeSpan(1, 59, 59), pack.currentActiveTimeLeft);
        At(engine, clock, Ten.AddHours(2).AddSeconds(-1));
        Assert.True(pack.isCurrentActive);
        At(engine, clock, Ten.AddHours(2));
        Assert.False(pack.isCurrentActive);
        Assert.Equal(TimeSpan.Zero, pack.currentActiveTimeLeft);
        At(engine, clock, Ten.AddDays(1).AddSeconds(-1));
        Assert.False(pack.isCurrentActive);
        At(engine, clock, Ten.AddDays(1));
        Assert.Equal((true, TimeSpan.FromHours(2)), (pack.isCurrentActive, pack.currentActiveTimeLeft));
        At(engine, clock, Ten.AddDays(1).AddHours(2));
        Assert.False(pack.isCurrentActive);
    }

    /// <summary>
    /// Hiding makes this moment the end of the active window. With 120 active minutes, 11:00 counts
    /// as the end of a window begun at 9:00, so the next one opens 1440 minutes after that, at 9:00
    /// the next day.
    /// </summary>
    [Fact]
    public void HideAt11_EndsTheOfferAtOnce_UntilNineTheNextMorning()
    {
        using var engine = HeadlessEngine.Start();
        (StarterpackLogic pack, ManualWallClock clock, _) = Fresh(Ten);
        Assert.True(pack.isCurrentActive);
        At(engine, clock, Ten.AddHours(1));

        pack.Hide();

        Assert.False(pack.isCurrentActive);
        At(engine, clock, Ten.AddHours(23).AddSeconds(-1));
        Assert.False(pack.isCurrentActive);
        At(engine, clock, Ten.AddHours(23));
        Assert.Equal((true, TimeSpan.FromHours(2)), (pack.isCurrentActive, pack.currentActiveTimeLeft));
    }

    [Fact]
    public void RenewAt15_IsActiveFrom15To17_ThenEveryDay()
    {
        using var engine = HeadlessEngine.Start();
        (StarterpackLogic pack, ManualWallClock clock, _) = Fresh(Ten);
        // The value is dropped, but the read is needed: it starts the cycle at 10:00, which makes
        // the offer inactive by 15:00.
        _ = pack.isCurrentActive;
        At(engine, clock, Ten.AddHours(5));
        Assert.False(pack.isCurrentActive);

        // Restarts the cycle at the current time, so the daily window moves from 10:00 to 15:00.
        pack.Renew();

        Assert.Equal((true, TimeSpan.FromHours(2)), (pack.isCurrentActive, pack.currentActiveTimeLeft));
        At(engine, clock, Ten.AddHours(7));
        Assert.False(pack.isCurrentActive);
        At(engine, clock, Ten.AddDays(1).AddHours(5));
        Assert.True(pack.isCurrentActive);
    }

    /// <summary>
    /// With the clock 30 minutes before the start, the time passed is negative and must not count
    /// as inside the window. Back at 10:30 there are 120 - 30 = 90 minutes left, so the stored
    /// start was not moved by the odd clock.
    /// </summary>
    [Fact]
    public void AClockSetBackBeforeTheStart_DoesNotShowTheOffer()
    {
        using var engine = HeadlessEngine.Start();
        (StarterpackLogic pack, ManualWallClock clock, _) = Fresh(Ten);
        Assert.True(pack.isCurrentActive);

        clock.SetLocal(Ten.AddMinutes(-30));
        engine.Frame(1.01f);

        Assert.False(pack.isCurrentActive);
        Assert.Equal(TimeSpan.Zero, pack.currentActiveTimeLeft);
        clock.SetLocal(Ten.AddMinutes(30));
        engine.Frame(1.01f);
        Assert.Equal(TimeSpan.FromMinutes(90), pack.currentActiveTimeLeft);
    }

    [Fact]
    public void ADisabledOffer_IsNeverActive()
    {
        using var engine = HeadlessEngine.Start();
        ManualWallClock.Register(Ten);
        RuleServices.Progress();
        // The intervals are the same as in the fixture, so the enabled flag alone makes the
        // difference.
        var def = new StarterpackDef(RawNodeUtils.FromJSON("""{ "items": { "starterpack": { "enabled": false, "interval_minutes": 1440, "interval_active_minutes": 120 } } }"""));

        var pack = new StarterpackLogic(def);

        Assert.Equal((false, TimeSpan.Zero), (pack.isCurrentActive, pack.currentActiveTimeLeft));
    }

    [Fact]
    public void AnObserver_SeesTheTimeLeftEverySecond()
    {
        using var engine = HeadlessEngine.Start();
        (StarterpackLogic pack, ManualWallClock clock, _) = Fresh(Ten);
        var seen = new List<TimeSpan>();
        ReactionAtom view = Atom.Reaction(() => seen.Add(pack.currentActiveTimeLeft));
        view.Update(true);

        // Wall clock and engine time are separate, so both have to move before the reaction runs
        // again. Two entries in the list mean one run at the start and one for the second that
        // passed.
        clock.AdvanceSeconds(1);
        engine.Frame(1f);
        engine.Frame(0.01f);

        Assert.Equal([TimeSpan.FromHours(2), new TimeSpan(1, 59, 59)], seen);
        view.Unlink();
    }

    /// <summary>
    /// An unknown key throws, while a listed but disabled offer is returned. The constructor
    /// refuses a file without the "starterpack" entry or with a cycle of zero minutes, and for the
    /// latter the message gives the path of the setting.
    /// </summary>
    [Fact]
    public void TheOffers_AreTheFilesEntries_AndAFileWithoutAStarterPackOrWithAZeroCycleIsRefused()
    {
        using var engine = HeadlessEngine.Start();
        (StarterpackLogic pack, _, _) = Fresh(Ten);
        Assert.Equal("starterpack", pack.currentItem.key);
        Assert.False(pack.GetItem("holiday").enabled);
        Assert.Throws<KeyNotFoundException>(() => pack.GetItem("winter"));

        Assert.Throws<KeyNotFoundException>(() => new StarterpackLogic(
            new StarterpackDef(RawNodeUtils.FromJSON("""{ "items": { "other": {} } }"""))));
        var error = Assert.Throws<ArgumentException>(() => new StarterpackLogic(
            new StarterpackDef(RawNodeUtils.FromJSON("""{ "items": { "starterpack": { "interval_minutes": 0 } } }"""))));
        Assert.Contains("starterpack.json: items.starterpack.interval_minutes", error.Message);
    }
}
