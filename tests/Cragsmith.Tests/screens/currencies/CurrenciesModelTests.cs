/*
 * Checks the header's currency counters: freezing and updating amounts, the energy countdown text,
 * and the analytics reports of the buttons. Each test that needs an account builds a ChromeWorld,
 * which starts with 120 gold, and puts a CurrenciesModel or a single CurrencyModel over it. Tests
 * then change the account or move the clock and read the model, running frames or passing time so
 * that reactive readers can follow.
 */
using Assets.game.scenes.currencies;
using Cragsmith.Tests.App;
using Veltro.Async;

namespace Cragsmith.Tests.Screens.Currencies;

public sealed class CurrenciesModelTests
{
    [Fact]
    public void WhileFrozen_ARewardLeavesTheCounterAsItWas_AndUpdateShowsTheNewAmountAtOnce()
    {
        using var world = new ChromeWorld(header: false, footer: false);
        var model = new CurrenciesModel(null);
        // A derived atom reads the counter as a view would, so UpdateAmounts must also make its
        // readers recompute, not merely change a stored number.
        IAtom<int> shown = Atom.Func(() => model.gold.amount);
        Assert.Equal(120, shown.value);

        model.FreezeAmounts();
        world.account.AddAward(RouterFixture.Gold(30));
        world.engine.Frame();
        Assert.Equal(120, shown.value);

        model.UpdateAmounts();
        world.engine.Frame();
        Assert.Equal(150, shown.value);
    }

    [Fact]
    public void ASecondFreeze_TakesTheAmountOfItsOwnMoment_AndReleasingAnUnfrozenCounterChangesNothing()
    {
        using var world = new ChromeWorld(header: false, footer: false);
        var counter = new CurrencyModel("gold", world.account.gold);
        counter.UpdateAmount();
        Assert.Equal(120, counter.amount);

        // The freeze holds 120 while the account goes to 130; the second freeze takes that 130,
        // and the next award brings the account to 140 without moving the counter. The
        // UpdateAmount above ran on an unfrozen counter and left it at 120.
        counter.FreezeAmount();
        world.account.AddAward(RouterFixture.Gold(10));
        counter.FreezeAmount();
        world.account.AddAward(RouterFixture.Gold(10));
        world.engine.Frame();

        Assert.Equal(130, counter.amount);
    }

    /// <summary>
    /// A point takes 600 seconds, as the last row shows with nothing elapsed. After 541 seconds 59
    /// remain, after 540 exactly 60 remain, and at five points there is no countdown.
    /// </summary>
    [Theory]
    [InlineData(5, 0.0, "MAX")]
    [InlineData(4, 541.0, "0:59")]
    [InlineData(4, 540.0, "1:00")]
    [InlineData(3, 0.0, "10:00")]
    public void TheEnergyCounter_ReadsTheTimeToTheNextPoint_InWholeSeconds_OrTheFullMark(int stored, double secondsAgo, string text)
    {
        using var world = new ChromeWorld(header: false, footer: false, energyStored: stored, energySecondsAgo: secondsAgo);
        var model = new CurrenciesModel(null);

        Assert.Equal(text, model.energy.message);
        Assert.Equal(stored, model.energy.amount);
    }

    [Fact]
    public void TheEnergyCountdown_FollowsTheClock_FromOneMinuteDownPastIt()
    {
        // 539 of 600 seconds have passed, so 61 remain. Steps of 1, 1 and 59 seconds leave 60, 59
        // and 0, and the last one fills the fifth point, which turns the text to MAX.
        using var world = new ChromeWorld(header: false, footer: false, energyStored: 4, energySecondsAgo: 539);
        var model = new CurrenciesModel(null);
        var seen = new List<string>();
        ReactionAtom view = Atom.Reaction(() => seen.Add(model.energy.message));
        // The first run records "1:01" and links the reaction to what it read; later entries come
        // from the clock alone.
        view.Update(true);

        world.Pass(1);
        world.Pass(1);
        world.Pass(59);

        Assert.Equal(new[] { "1:01", "1:00", "0:59", "MAX" }, seen);
        view.Unlink();
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 59.999 stays at 0:59. Minutes are not carried into hours:
    /// 3600 seconds read 60:00.
    /// </summary>
    [Theory]
    [InlineData(605.0, "10:05")]
    [InlineData(59.999, "0:59")]
    [InlineData(3600.0, "60:00")]
    public void EnergyText_IsMinutesUnpaddedAndTwoDigitSeconds(double seconds, string text) =>
        Assert.Equal(text, CurrenciesModel.EnergyText(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void ThePlusButtons_ReportTheirFirstInteractionBeforeActing_AndGoldHasNone()
    {
        using var world = new ChromeWorld(header: false, footer: false);
        var calls = new List<string>();
        // Each call notes how many reports exist at that moment. Ticket seeing 1 and energy seeing
        // 2 proves that the report comes before the action; gold adds neither a report nor a call.
        var model = new CurrenciesModel(name => calls.Add("add " + name + " after " + world.analytics.Count));

        model.gold.OnAddClick();
        model.ticket.OnAddClick();
        model.energy.OnAddClick();

        Assert.Equal(new[] { "FirstInteraction(\"header_add_ticket\")", "FirstInteraction(\"header_add_energy\")" }, world.analytics);
        Assert.Equal(new[] { "add ticket after 1", "add energy after 2" }, calls);
    }

    [Fact]
    public void BackAndSettings_ReportTheirFirstInteraction_ThenRunTheirActions()
    {
        using var world = new ChromeWorld(header: false, footer: false);
        var calls = new List<string>();
        var model = new CurrenciesModel(null)
        {
            onBackClick = () => calls.Add("back"),
            onSettingsClick = () => calls.Add("settings"),
        };

        model.OnBackClick();
        model.OnSettingsClick();

        Assert.Equal(new[] { "FirstInteraction(\"header_back\")", "FirstInteraction(\"header_settings\")" }, world.analytics);
        Assert.Equal(new[] { "back", "settings" }, calls);
        Assert.False(model.badInternet);
    }
}
