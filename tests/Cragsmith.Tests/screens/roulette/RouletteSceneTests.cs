/*
 * Plays the roulette page as a player would, from the fee captions to the reward pop-up, in a
 * RouletteWorld that starts with 300 gold, 3 tickets and fees of 100 gold and 1 ticket. A test
 * queues the prizes first, then presses a key or calls Roll, and lets UntilIdle run the engine
 * until the reel stops. A paid spin takes the fee and grants the prize at the start, while the
 * header stays frozen until the pop-up is taken. Other tests follow the alerts for short balances,
 * the ad-paid free spin, failing prizes and the page being destroyed in mid-spin.
 */
using Assets.game;
using Assets.game.logic.account;
using Assets.game.model.shared.award;
using Assets.game.scenes;
using Assets.game.scenes.alertBox;
using Cragsmith.Tests.App;
using Cragsmith.Tests.Ui.Ads;
using Veltro.Async;
using Veltro.Runtime;

namespace Cragsmith.Tests.Screens.Roulette;

public sealed class RouletteSceneTests
{
    private static AwardDef Gold(int amount) => AwardDef.NewGoldAward(amount);

    /// <summary>Gold and tickets left after spending some of the 300 and 3, whether a roulette ad is ready, and what the two keys say.</summary>
    [Theory]
    [InlineData(0, 0, true, "Spin for 100", "Spin for 1", false)]
    [InlineData(250, 3, true, "Free spin", "Need 1", true)]
    [InlineData(250, 3, false, "Need 100", "Need 1", false)]
    [InlineData(200, 2, true, "Spin for 100", "Spin for 1", false)]
    public void TheFeeTexts_FollowTheBalances_AndTheAdOffer(int spentGold, int spentTickets, bool adReady, string gold, string ticket, bool adLook)
    {
        using var world = new RouletteWorld();
        world.network.rewardedReady = adReady;
        // Spending 250 leaves 50, below the fee of 100, so the key offers a free spin if an ad is
        // ready and otherwise names the missing fee. Spending 200 and 2 leaves exactly 100 and 1,
        // which is still enough.
        world.account.TakeGold(spentGold);
        world.account.TakeTicket(spentTickets);
        // The captions are read after a frame, so that the page has had time to react to the new
        // balances.
        world.engine.Frame();

        Assert.Equal(gold, world.TextOf("PlayGold/Caption"));
        Assert.Equal(ticket, world.TextOf("PlayTicket/Caption"));
        Assert.Equal(adLook, world.scene.canAdsRoll.value);
        Assert.Equal(adLook ? "button_ads" : "button", world.Find("PlayGold").GetComponent<Anvil.UI.Image>()!.sprite!.name);
    }

    [Fact]
    public void AnAdThatBecomesReady_IsNoticedWithinTenSeconds_WhileGoldIsShort()
    {
        using var world = new RouletteWorld();
        // Must be set before the first frame, or the key would offer the free spin at once and
        // there would be no change to notice.
        world.network.rewardedReady = false;
        world.account.TakeGold(250);
        world.engine.Frame();
        Assert.Equal("Need 100", world.TextOf("PlayGold/Caption"));

        world.network.rewardedReady = true;
        // Nothing but time passes here: no key is pressed and no balance changes, so the page has
        // to look for the ad again by itself within the ten seconds.
        world.engine.Advance(10.1f);
        Assert.Equal("Free spin", world.TextOf("PlayGold/Caption"));
    }

    [Fact]
    public void AGoldSpin_TakesTheFee_LandsOnThePrize_ShowsItAfterTheReelStops_AndTheHeaderFollowsOnlyAfterThePopUp()
    {
        using var world = new RouletteWorld();
        // Prizes are queued as functions and used in order, one per spin, so the queue must be
        // filled before the key is pressed.
        world.prizes.Enqueue(() => Gold(240));
        world.Click("PlayGold");

        // During the spin: the fee and the prize are in the account, the page reads the balances from before.
        Assert.True(world.scene.isRolling.value);
        Assert.Equal(300 - 100 + 240, world.account.gold.value);
        // The fee climbs as soon as the spin starts, so the caption below already asks 150 for the
        // next one.
        Assert.Equal(150, world.account.spinGoldFee.value);
        Assert.False(world.scene.goldRollInteractable.value);
        Assert.False(world.scene.ticketRollInteractable.value);
        Assert.False(world.Find("PlayGold").GetComponent<Anvil.UI.Button>()!.interactable);
        Assert.Equal("Spin for 150", world.TextOf("PlayGold/Caption"));
        // The whole call list is compared, which shows that the header was frozen once and has not
        // been updated yet.
        Assert.Equal(["FreezeAmounts"], world.shell.context.calls);
        Assert.Contains("FirstInteraction(\"roulette_play_gold\")", world.analytics);
        // The log carries the fee that was paid, 100, not the 150 that the next spin will cost.
        Assert.Contains("SpinRouletteGold(100)", world.analytics);

        world.UntilIdle();
        Assert.Equal(Gold(240), world.Landed());
        RouterFixture.Grab grab = world.Grab();
        Assert.Equal("Your reward", grab.title);
        Assert.Equal(Gold(240), grab.award);
        Assert.True(grab.overlay);
        // The keys come back when the reel stops, even though the pop-up is still open over the
        // page.
        Assert.True(world.scene.goldRollInteractable.value);
        // The header still shows the old balances here; updating it now would give the prize away
        // before the player takes it.
        Assert.Equal(["FreezeAmounts"], world.shell.context.calls);

        grab.Take();
        // UpdateAmounts follows only once the pop-up has been taken, so a few frames are run
        // before the calls are read.
        world.engine.Frames(3);
        Assert.Equal(["FreezeAmounts", "UpdateAmounts"], world.shell.context.calls);
        Assert.Equal(440, world.account.gold.value);
    }

    /// <summary>A gold spin moves only the gold fee up its ladder, a ticket spin only the ticket fee, a free spin neither; each pays only its own fee.</summary>
    [Theory]
    [InlineData(SpinType.Gold, 200, 3, 150, 1, "SpinRouletteGold(100)")]
    [InlineData(SpinType.Tickets, 300, 2, 100, 2, "SpinRouletteTicket()")]
    [InlineData(SpinType.Free, 300, 3, 100, 1, null)]
    public void TheFeeLadders_MoveWithTheirOwnSpinsOnly(SpinType type, int gold, int tickets, int goldFee, int ticketFee, string? logged)
    {
        using var world = new RouletteWorld();
        // A knife leaves gold and tickets alone, so the balances below show the fee and nothing
        // else.
        world.prizes.Enqueue(() => AwardDef.NewKnifeAward("Pick"));
        // Roll is called directly because this is the way to start a free spin without going
        // through an ad.
        Future spin = world.scene.Roll(type);
        world.UntilIdle();
        world.Grab().Take();
        // The future is awaited last: the reel has to stop and the pop-up has to be taken first,
        // and nothing else in the test would do that during the wait.
        world.shell.Await(spin);

        Assert.Equal((gold, tickets), (world.account.gold.value, world.account.tickets.value));
        Assert.Equal((goldFee, ticketFee), (world.account.spinGoldFee.value, world.account.spinTicketsFee.value));
        Assert.True(world.account.HasKnife("Pick"));
        // A free spin must log no roulette spin at all, so the count is checked as well as the
        // text.
        Assert.Equal(logged is null ? 0 : 1, world.analytics.Count(call => call.StartsWith("SpinRoulette", StringComparison.Ordinal)));
        if (logged is not null) Assert.Contains(logged, world.analytics);
    }

    [Fact]
    public void TwoGoldSpins_WalkTheLadder_AndTheReelsGoldFollowsTheNewFee()
    {
        using var world = new RouletteWorld();
        world.prizes.Enqueue(() => Gold(1));
        world.prizes.Enqueue(() => Gold(1));
        world.Click("PlayGold");
        world.UntilIdle();
        // The pop-up lies over the page and has to be taken before the second press can reach the
        // key.
        world.Grab().Take();
        world.Click("PlayGold");
        world.UntilIdle();
        // The first spin costs 100 and the second 150, and each wins 1 gold, which leaves 52.
        Assert.Equal(300 - 100 - 150 + 2, world.account.gold.value);
        Assert.Equal(200, world.account.spinGoldFee.value);
        // Gold tiles are multiples of the fee: the small ones now draw from 0.3 x 200 upward.
        var small = (Assets.game.logic.roulette.MultipliedRangeAmount)Locator.Resolve<Assets.game.logic.roulette.Roulette>().GetCategories()[0].items[0].amount;
        // Draw(0f) asks for the low end of the range, so the result does not depend on chance: 0.3
        // x 200 is 60, where the starting fee of 100 would give 30.
        Assert.Equal(60, small.Draw(0f));
    }

    [Fact]
    public void AnEnergyPrize_GoesThroughTheEnergyRules_NotTheAccount()
    {
        using var world = new RouletteWorld();
        // Energy is spent first so that there is room for the prize; before is read after this and
        // the 30 is counted from there.
        world.energy.UseEnergy(50);
        int before = world.energy.energy;
        world.prizes.Enqueue(() => AwardDef.NewEnergyAward(30));
        world.scene.Roll(SpinType.Tickets);
        world.UntilIdle();

        Assert.Equal(before + 30, world.energy.energy);
        Assert.Equal(AwardDef.NewEnergyAward(30), world.Grab().award);
        // The future returned by Roll is not kept, so the log is searched for anything that went
        // wrong in the spin.
        Assert.DoesNotContain(world.engine.Log, e => e.type is LogType.Error or LogType.Exception);
    }

    [Theory]
    [InlineData(AlertBoxButton.Positive, ScreenType.Store)]
    [InlineData(AlertBoxButton.Negative, ScreenType.Roulette)]
    [InlineData(AlertBoxButton.Close, ScreenType.Roulette)]
    public void TooFewTickets_ShowTheNoTicketAlert_WhosePositiveOpensTheStore(AlertBoxButton answer, ScreenType page)
    {
        using var world = new RouletteWorld();
        // Takes all three tickets, so even the lowest fee of 1 cannot be paid.
        world.account.TakeTicket(3);
        world.Click("PlayTicket");
        RouterFixture.Alert alert = world.Alert();
        Assert.Equal(("Not enough tickets", "Get more tickets in the store."), (alert.title, alert.message));
        Assert.Equal(("To the store", "Later"), (alert.positive, alert.negative));
        Assert.True(alert.cancellable);

        alert.Press(answer);
        // Gives the alert time to close and the menu time to change page before the result is
        // read.
        world.engine.Advance(1.5f);
        Assert.Equal((int)page, world.menu.activeScreen);
        // No answer may start a spin or push the ticket balance below zero.
        Assert.Equal(0, world.account.tickets.value);
        Assert.False(world.scene.isRolling.value);
    }

    [Theory]
    [InlineData(AlertBoxButton.Positive, true)]
    [InlineData(AlertBoxButton.Negative, false)]
    public void TooLittleGold_WithoutAnAd_ShowsTheNoGoldAlert_WhosePositiveOpensTheLevels(AlertBoxButton answer, bool toMap)
    {
        using var world = new RouletteWorld();
        // With an ad ready, the same press at 50 gold would offer the free spin and this alert
        // would not appear.
        world.network.rewardedReady = false;
        world.account.TakeGold(250);
        world.Click("PlayGold");
        RouterFixture.Alert alert = world.Alert();
        Assert.Equal(("Not enough gold", "To the levels", "Later"), (alert.title, alert.positive, alert.negative));

        alert.Press(answer);
        world.engine.Advance(1.5f);
        // Only the positive answer may put the map on the scene stack; the negative one must leave
        // it out.
        Assert.Equal(toMap, world.shell.stack.Contains("map#1", StringComparison.Ordinal));
        Assert.Equal(50, world.account.gold.value);
    }

    [Fact]
    public void TheFirstAdSpin_IsExplained_ThenTheAdPlays_AndTheFreeSpinStartsHalfASecondAfter()
    {
        using var world = new RouletteWorld();
        world.account.TakeGold(250);
        world.engine.Frame();
        world.prizes.Enqueue(() => AwardDef.NewTicketAward(2));
        world.Click("PlayGold");

        RouterFixture.Alert alert = world.Alert();
        Assert.Equal(("Free spin", "Watch", "No, thanks"), (alert.title, alert.positive, alert.negative));
        // The page already counts as rolling while the offer is open, well before the reel moves,
        // and this keeps the keys blocked throughout the ad flow.
        Assert.True(world.scene.isRolling.value);
        alert.Press(AlertBoxButton.Positive);
        Assert.True(world.engine.RunUntil(() => world.analytics.Contains("WatchRouletteRewardedAd()")));
        Assert.True(world.adsExplained.completed);
        Assert.Contains("A.ShowRewarded(roulette)", world.ads);
        // The ad has just been logged as watched, but the reel must still be at rest: the pause
        // comes first.
        Assert.Equal(RouletteRollerViewState.None, State(world));

        // Unscaled time is taken at the moment the ad ends, and the pause is measured from here to
        // the reel's first movement.
        float watched = Time.unscaledTime;
        Assert.True(world.engine.RunUntil(() => State(world) != RouletteRollerViewState.None));
        // The reel must not start before 0.5 s, and three frames at 60 per second are allowed on
        // top, so the upper limit is 0.55 s.
        Assert.InRange(Time.unscaledTime - watched, 0.5f, 0.5f + 3f / 60f);
        world.UntilIdle();
        Assert.Equal(AwardDef.NewTicketAward(2), world.Landed());
        // The 50 gold are untouched and the 2 tickets won join the 3 already there; the ad paid
        // for the spin.
        Assert.Equal((50, 5), (world.account.gold.value, world.account.tickets.value));
        Assert.Equal((100, 1), (world.account.spinGoldFee.value, world.account.spinTicketsFee.value));
        Assert.DoesNotContain(world.analytics, call => call.StartsWith("SpinRoulette", StringComparison.Ordinal));
    }

    [Fact]
    public void OnceExplained_AnAdSpinGoesStraightToTheAd()
    {
        using var world = new RouletteWorld();
        // Marks the explanation as already seen, which is the only difference from a player's
        // first ad spin.
        world.adsExplained.Complete();
        world.account.TakeGold(250);
        world.engine.Frame();
        world.prizes.Enqueue(() => Gold(30));
        world.Click("PlayGold");
        Assert.True(world.engine.RunUntil(() => world.ads.Contains("A.ShowRewarded(roulette)")));
        // Checked at the moment the ad is asked for, when an explanation would still have been on
        // screen.
        Assert.IsNotType<RouterFixture.Alert>(world.shell.router.activeScene);
        world.UntilIdle();
        Assert.Equal(Gold(30), world.Landed());
    }

    [Fact]
    public void ASecondPressDuringTheAdFlow_StartsNoSecondFlow()
    {
        using var world = new RouletteWorld();
        world.adsExplained.Complete();
        // The ad never answers, so the first flow stays open for the rest of the test.
        world.network.rewarded = Answer.Never;
        world.account.TakeGold(250);
        world.engine.Frame();
        world.Click("PlayGold");
        world.engine.Frames(3);
        Assert.False(world.scene.goldRollInteractable.value);
        world.Click("PlayGold");
        // Calls the handler directly, past the disabled button, to show that the scene itself also
        // refuses a second flow.
        world.scene.OnGoldPlay();
        world.engine.Frames(3);
        Assert.Single(world.ads, call => call == "A.ShowRewarded(roulette)");
    }

    [Theory]
    [InlineData(AlertBoxButton.Negative, "Shown")]
    [InlineData(AlertBoxButton.Close, "Shown")]
    [InlineData(AlertBoxButton.Positive, "Canceled")]
    [InlineData(AlertBoxButton.Positive, "NotAvailable")]
    public void ADeclinedOfferOrAnAdNotWatched_SpinsNothing_SaysNothing_AndLeavesThePageIdle(AlertBoxButton answer, string ad)
    {
        using var world = new RouletteWorld();
        // In the two rows where the offer is declined the ad would have succeeded, so an idle page
        // proves that it was not played.
        world.network.rewarded = Enum.Parse<Answer>(ad);
        world.account.TakeGold(250);
        world.engine.Frame();
        world.Click("PlayGold");
        world.Alert().Press(answer);
        world.engine.Advance(1.5f);

        Assert.False(world.scene.isRolling.value);
        Assert.Equal(RouletteRollerViewState.None, State(world));
        // Accepting the offer marks it as explained even if the ad is then cancelled or missing;
        // declining does not, so the offer will be explained again.
        Assert.Equal(answer == AlertBoxButton.Positive, world.adsExplained.completed);
        Assert.Equal((50, 100), (world.account.gold.value, world.account.spinGoldFee.value));
        Assert.Equal("main#1", world.shell.stack);
        Assert.DoesNotContain(world.engine.Log, e => e.type is LogType.Error or LogType.Exception);
        Assert.True(world.scene.goldRollInteractable.value);
    }

    /// <summary>The prize cannot be granted (a level) or the drop gave none: the fee comes back, the page is idle once the reel stops, the error is handled.</summary>
    [Theory]
    [InlineData(SpinType.Gold, true)]
    [InlineData(SpinType.Tickets, true)]
    [InlineData(SpinType.Gold, false)]
    public void AFailingSpin_GivesTheFeeBack_ReturnsToIdle_AndReportsTheError(SpinType type, bool levelPrize)
    {
        using var world = new RouletteWorld();
        var errors = new List<Exception>();
        // A key press returns no future to the test, so the error is collected from the event for
        // futures that nobody observed.
        Future.UnobservedError += errors.Add;
        // A level prize cannot be granted and ends in NotImplementedException, while a drop that
        // gives null ends in InvalidOperationException.
        world.prizes.Enqueue(() => levelPrize ? AwardDef.NewLevelAward("crag02") : null);
        if (type == SpinType.Gold) world.Click("PlayGold");
        else world.Click("PlayTicket");
        // Five frames are enough for the failure and the refund but not for the reel to stop, so
        // the checks below see the page between the two.
        world.engine.Frames(5);

        Exception error = Assert.Single(errors);
        Assert.IsType(levelPrize ? typeof(NotImplementedException) : typeof(InvalidOperationException), error);
        Assert.Equal((300, 3), (world.account.gold.value, world.account.tickets.value));
        Assert.False(world.scene.isRolling.value);
        // The header is released on failure as well, although no pop-up appears; otherwise it
        // would keep showing frozen amounts.
        Assert.Equal(["FreezeAmounts", "UpdateAmounts"], world.shell.context.calls);
        // The reel finishes its turn before the keys work again.
        Assert.False(world.scene.goldRollInteractable.value);
        world.UntilIdle();
        Assert.True(world.scene.goldRollInteractable.value);
        Assert.Equal("main#1", world.shell.stack);

        // A normal spin afterwards shows that the failed one left no block behind and did not use
        // up the next prize.
        world.prizes.Enqueue(() => Gold(10));
        world.Click("PlayGold");
        world.UntilIdle();
        Assert.Equal(Gold(10), world.Grab().award);
    }

    [Fact]
    public void DroppingTheScreen_ReleasesTheHeader_AndStopsTheTheme()
    {
        using var world = new RouletteWorld();
        world.prizes.Enqueue(() => Gold(10));
        world.Click("PlayGold");
        // Destroys the scene while the reel is still turning, so the usual release after the
        // pop-up never gets its turn and the teardown has to unfreeze the header itself.
        world.scene.ApplySceneEvent(SceneEvent.Destroy);
        Assert.Equal(["FreezeAmounts", "UpdateAmounts"], world.shell.context.calls);
        Assert.True(world.scene.dropped);
    }

    [Fact]
    public void WithTheShippedDrops_TheFirstSpinWinsTheMallet_AndTheReelShowsIt()
    {
        // No prizes are queued here: the game's own drop tables choose the prize, so changing
        // their first drop changes this result.
        using var world = new RouletteWorld(shippedDrops: true);
        world.Click("PlayGold");
        world.UntilIdle();
        Assert.Equal(AwardDef.NewKnifeAward("Mallet"), world.Landed());
        Assert.True(world.account.HasKnife("Mallet"));
        // winnerIndex points at the tile the reel stopped on, so this checks what the player sees
        // and not just what the account received.
        Assert.Equal("knife", world.reel.itemViews[world.reel.winnerIndex]!.model.type.value);
    }

    private enum RouletteRollerViewState { None, Spinning }

    /// <summary>
    /// Reduces the view's roll states to resting or moving: None stays None and any other state
    /// counts as Spinning, so the tests do not depend on the phases of a turn.
    /// </summary>
    private static RouletteRollerViewState State(RouletteWorld world) =>
        world.reel.rollState == Assets.game.views.roulette.RouletteRollerView.RollState.None ? RouletteRollerViewState.None : RouletteRollerViewState.Spinning;
}

