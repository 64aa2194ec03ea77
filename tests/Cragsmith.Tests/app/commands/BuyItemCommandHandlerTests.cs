using System.Reflection;
using Assets.game.logic.account;
using Assets.game.model.shared.award;
using Assets.game.model.shared.price;
using Assets.game.scenes.alertBox;
using Assets.game.scenes.commands;
using Cragsmith.Tests.Ui.Ads;
using Veltro.Async;
using Veltro.Runtime;
using static Veltro.Localization.StaticImport;

namespace Cragsmith.Tests.App.Commands;

public sealed class BuyItemCommandHandlerTests
{
    private static readonly AwardDef Mallet = AwardDef.NewKnifeAward("Mallet");
    private static readonly AwardDef Miner = AwardDef.NewCharacterAward("Miner");

    /// <summary>
    /// A new handler serves each call, so anything that lasts between purchases, such as the count
    /// of watched ads, has to live outside the handler.
    /// </summary>
    private static Future<BuyItemCommandResult> Buy(string key, PriceDef price, params AwardDef[] awards) =>
        new BuyItemCommandHandler().Execute(new BuyItemCommand(key, price, awards));

    /// <summary>
    /// The boundary lies at the price itself: 300 gold buys for 300 and leaves 0, while 299 fails
    /// and stays 299.
    /// </summary>
    [Theory]
    [InlineData(300, 300, "value:Full", 0, true)]
    [InlineData(301, 300, "value:Full", 1, true)]
    [InlineData(299, 300, "error:NoEnoughtGoldException", 299, false)]
    [InlineData(0, 1, "error:NoEnoughtGoldException", 0, false)]
    public void AGoldPrice_BuysFromExactlyThePrice_AndBelowItFailsBeforeAnyDialog(int gold, int price, string outcome, int goldAfter, bool owned)
    {
        using var world = new AwardsWorld();
        world.SetGold(gold);

        var watch = world.Watch(Buy("Mallet", PriceDef.NewGold(price), Mallet));
        // Only a purchase that can be paid opens a dialog. Waiting for "alert#1" in the other
        // cases would fail the test, because WaitFor asserts that the screen appears.
        if (owned)
        {
            RouterFixture.Alert confirm = world.Answer("alert#1", AlertBoxButton.Positive);
            Assert.Equal((L("STORE_CONFIRM_TITLE"), L("STORE_CONFIRM_MESSAGE", "price", L("PRICE_GOLD", "num", price))), (confirm.title, confirm.message));
            Assert.Equal((L("STORE_CONFIRM_OK"), L("STORE_CONFIRM_NO"), true), (confirm.positive, confirm.negative, confirm.cancellable));
            world.Take("grab#1");
        }

        Assert.Equal(outcome, world.Outcome(watch));
        Assert.Equal(goldAfter, world.account.gold.value);
        Assert.Equal(owned, world.account.HasKnife("Mallet"));
        if (!owned) Assert.Empty(world.opened);
    }

    [Theory]
    [InlineData(4, 4, "value:Full", 0)]
    [InlineData(3, 4, "error:NoEnoughtTicketException", 3)]
    public void ATicketPrice_WorksAsAGoldPriceWithTickets(int tickets, int price, string outcome, int ticketsAfter)
    {
        using var world = new AwardsWorld();
        world.SetTickets(tickets);

        var watch = world.Watch(Buy("Sledge", PriceDef.NewTicket(price), AwardDef.NewKnifeAward("Sledge")));
        if (tickets >= price)
        {
            Assert.Equal(L("STORE_CONFIRM_MESSAGE", "price", L("PRICE_TICKET", "num", price)), world.Answer("alert#1", AlertBoxButton.Positive).message);
            world.Take("grab#1");
        }

        Assert.Equal(outcome, world.Outcome(watch));
        Assert.Equal(ticketsAfter, world.account.tickets.value);
    }

    /// <summary>
    /// The world starts with 3 tickets. Taps one and two leave 2 and then 1 ads to watch and grant
    /// nothing. Tap three grants the award, 3 + 2 = 5 tickets, and sets the count back to 3, so a
    /// fourth tap is Partial again with 2 left.
    /// </summary>
    [Fact]
    public void AnAdsPriceOfThree_CountsOneWatchedAdPerTap_PartialPartialFull_ThenCostsItsWholePriceAgain()
    {
        using var world = new AwardsWorld();
        var results = new List<string>();

        for (int tap = 1; tap <= 3; tap++)
        {
            var watch = world.Watch(Buy("energy_ads", new PriceDef { type = PriceType.Ads, amount = 3 }, AwardDef.NewTicketAward(2)));
            // Only the third tap completes the price, so only then is there a grab pop-up to take.
            if (tap == 3) world.Take("grab#1");
            results.Add(world.Outcome(watch) + " tickets=" + world.account.tickets.value + " left=" + world.adsStore.Left("energy_ads", 3));
        }
        var again = world.Watch(Buy("energy_ads", new PriceDef { type = PriceType.Ads, amount = 3 }, AwardDef.NewTicketAward(2)));
        results.Add(world.Outcome(again) + " tickets=" + world.account.tickets.value + " left=" + world.adsStore.Left("energy_ads", 3));

        Assert.Equal(["value:Partial tickets=3 left=2", "value:Partial tickets=3 left=1", "value:Full tickets=5 left=3", "value:Partial tickets=5 left=2"], results);
        Assert.Equal(4, world.adCalls.Count(c => c == "house.ShowRewarded(collection)"));
        // Four purchases open a single screen, the grab of the third, which shows that an ads
        // price asks for no confirmation.
        Assert.Single(world.opened);
    }

    [Theory]
    [InlineData("Canceled", "error:AdCanceledException")]
    [InlineData("NotAvailable", "error:AdNotAvailableException")]
    public void AnAdClosedEarlyOrUnavailable_CountsNothing_AndEndsInACancellation(string answer, string outcome)
    {
        using var world = new AwardsWorld();
        world.network.rewarded = Enum.Parse<Answer>(answer);

        var watch = world.Watch(Buy("Pick", new PriceDef { type = PriceType.Ads, amount = 3 }, AwardDef.NewKnifeAward("Pick")));

        Assert.Equal(outcome, world.Outcome(watch));
        // Both ad exceptions derive from OperationCanceledException, so a caller can handle them
        // like a declined dialog.
        Assert.IsAssignableFrom<OperationCanceledException>(watch.error);
        Assert.Equal(3, world.adsStore.Left("Pick", 3));
        Assert.False(world.account.HasKnife("Pick"));
    }

    [Fact]
    public void AnEmptyAwardList_AsksAndTakesThePrice_OpensNoGrab_AndIsFull()
    {
        using var world = new AwardsWorld();
        world.SetGold(500);

        var watch = world.Watch(Buy("energy_gold", PriceDef.NewGold(500)));
        world.Answer("alert#1", AlertBoxButton.Positive);

        Assert.Equal("value:Full", world.Outcome(watch));
        Assert.Equal(0, world.account.gold.value);
        // The alert is recorded with gold=500, so the price was still unpaid when the question
        // appeared. No grab entry follows it.
        Assert.Equal(["alert#1 gold=500 tickets=3"], world.opened);
    }

    [Fact]
    public void TwoAwards_AreBothGrantedBeforeTheFirstGrabOpens_AndTheSecondGrabOpensWhenTheFirstHasClosed()
    {
        using var world = new AwardsWorld();
        world.SetGold(1000);
        var ownedAtGrab = new List<string>();
        // This listener notes what the account owns at the moment each grab is created. "True
        // True" already at grab#1 proves that both awards were granted before the first pop-up.
        world.ui.router.onSceneCreated += scene =>
        {
            if (scene is RouterFixture.Grab) ownedAtGrab.Add(scene + " " + world.account.HasKnife("Mallet") + " " + world.account.HasCharacter("Miner"));
        };

        var watch = world.Watch(Buy("bundle", PriceDef.NewGold(900), Mallet, Miner));
        world.Answer("alert#1", AlertBoxButton.Positive);
        RouterFixture.Grab first = world.WaitFor<RouterFixture.Grab>("grab#1");
        // A few extra frames give the second grab the chance to open too early, which the next
        // line would catch.
        world.engine.Frames(5);
        Assert.False(world.OnStack("grab#2"));
        first.Take();
        RouterFixture.Grab second = world.Take("grab#2");

        Assert.Equal("value:Full", world.Outcome(watch));
        Assert.Equal(["grab#1 True True", "grab#2 True True"], ownedAtGrab);
        Assert.Equal((L("GREAT_PURCHASE"), Mallet, true), (first.title, first.award, first.overlay));
        Assert.Equal(Miner, second.award);
    }

    /// <summary>
    /// Closing the dialog counts the same as pressing No. The outcome holds the exact type name, so
    /// a plain OperationCanceledException is expected here, not one of the ad exceptions.
    /// </summary>
    [Theory]
    [InlineData(AlertBoxButton.Negative)]
    [InlineData(AlertBoxButton.Close)]
    public void ADeclinedConfirmation_IsACancellation_AndTheBalanceIsUnchanged(AlertBoxButton button)
    {
        using var world = new AwardsWorld();
        world.SetGold(400);

        var watch = world.Watch(Buy("Mallet", PriceDef.NewGold(300), Mallet));
        world.Answer("alert#1", button);

        Assert.Equal("error:OperationCanceledException", world.Outcome(watch));
        Assert.Equal(400, world.account.gold.value);
        Assert.False(world.account.HasKnife("Mallet"));
    }

    [Theory]
    [InlineData(AwardType.Energy, "error:ArgumentOutOfRangeException")]
    [InlineData(AwardType.Level, "error:NotImplementedException")]
    [InlineData(AwardType.Knife, "error:ArgumentException")]
    public void AnAwardTheAccountCannotTake_FailsBeforeAnyDialogOrAd_AndNothingIsPaid(AwardType type, string outcome)
    {
        using var world = new AwardsWorld();
        world.SetGold(400);
        AwardDef refused = type switch
        {
            AwardType.Energy => AwardDef.NewEnergyAward(10),
            AwardType.Level => AwardDef.NewLevelAward("crag02"),
            _ => AwardDef.NewKnifeAward("NoSuchHammer"),
        };

        // The ticket award in front is valid, yet the tickets must stay at 3. The whole list is
        // therefore checked before anything is granted, and not award by award.
        var gold = world.Watch(Buy("offer", PriceDef.NewGold(100), AwardDef.NewTicketAward(1), refused));
        // The same refusal must come before an ad is shown, otherwise the player would watch one
        // for nothing.
        var ads = world.Watch(Buy("offer", new PriceDef { type = PriceType.Ads, amount = 1 }, refused));

        Assert.Equal(outcome, world.Outcome(gold));
        Assert.Equal(outcome, world.Outcome(ads));
        Assert.Empty(world.opened);
        Assert.Empty(world.adCalls);
        Assert.Equal((400, 3), (world.account.gold.value, world.account.tickets.value));
    }

    [Fact]
    public void AGrantThatStillFails_GivesThePriceBack_AndTheErrorFailsThePurchase()
    {
        using var world = new AwardsWorld();
        world.SetGold(400);
        // The real account is swapped for the wrapper in the Locator, where the handler finds it.
        // The tests go on reading world.account, the real one behind the wrapper.
        Locator.Unregister<IAccount>();
        // Only AddAward refuses Miner, so the check before the dialog still passes and the failure
        // comes after the price was taken.
        Locator.Register(RefusingAccount.Wrap(world.account, Miner));

        var watch = world.Watch(Buy("bundle", PriceDef.NewGold(300), Mallet, Miner));
        world.Answer("alert#1", AlertBoxButton.Positive);

        Assert.Equal("error:InvalidOperationException", world.Outcome(watch));
        Assert.Equal("progress file full", watch.error!.Message);
        // 400 - 300 leaves 100, and the refund brings it back to 400.
        Assert.Equal(400, world.account.gold.value);
        Assert.DoesNotContain(world.opened, s => s.StartsWith("grab", StringComparison.Ordinal));
        Assert.Contains(world.engine.Log, e => e.type == LogType.Warning && e.message.Contains("given back"));
    }

    [Fact]
    public void AnAdsPurchaseWhoseGrantFails_KeepsItsCount()
    {
        using var world = new AwardsWorld();
        Locator.Unregister<IAccount>();
        Locator.Register(RefusingAccount.Wrap(world.account, Miner));

        var watch = world.Watch(Buy("Miner", new PriceDef { type = PriceType.Ads, amount = 1 }, Miner));

        Assert.Equal("error:InvalidOperationException", world.Outcome(watch));
        // Nothing is left to watch for a price of one ad, so the count was not set back as it is
        // after a successful purchase.
        Assert.Equal(0, world.adsStore.Left("Miner", 1));
    }

    [Fact]
    public void ABalanceThatFellWhileTheDialogWasOpen_FailsWithTheAccountsError_AndGrantsNothing()
    {
        using var world = new AwardsWorld();
        world.SetGold(300);

        var watch = world.Watch(Buy("Mallet", PriceDef.NewGold(300), Mallet));
        RouterFixture.Alert confirm = world.WaitFor<RouterFixture.Alert>("alert#1");
        // The balance falls to 250 after the first check has passed, so taking 300 fails inside
        // the account. The error is therefore the account's "No gold", not the
        // NoEnoughtGoldException of the earlier check.
        world.account.TakeGold(50);
        confirm.Press(AlertBoxButton.Positive);

        Assert.Equal("error:InvalidOperationException", world.Outcome(watch));
        Assert.Equal("No gold", watch.error!.Message);
        Assert.Equal(250, world.account.gold.value);
        Assert.False(world.account.HasKnife("Mallet"));
    }

    /// <summary>
    /// These types fail without a dialog, and the message ends with the enum name, for example
    /// "Unknown price type Real".
    /// </summary>
    [Theory]
    [InlineData(PriceType.None)]
    [InlineData(PriceType.Real)]
    public void APriceTypeThatIsNotSold_FailsWithUnknownPriceType(PriceType type)
    {
        using var world = new AwardsWorld();

        var watch = world.Watch(Buy("Basic", new PriceDef { type = type }, AwardDef.NewKnifeAward("Basic")));

        Assert.Equal("error:ArgumentException", world.Outcome(watch));
        Assert.Equal("Unknown price type " + type, watch.error!.Message);
    }

    /// <summary>An account that refuses one award, as a full progress file would, and passes everything else to the real one.</summary>
    public class RefusingAccount : DispatchProxy
    {
        private IAccount? m_inner;
        private AwardDef? m_refused;

        public static IAccount Wrap(IAccount inner, AwardDef refused)
        {
            IAccount proxy = Create<IAccount, RefusingAccount>();
            // Create returns an object that both derives from RefusingAccount and implements
            // IAccount. The cast goes through object to reach the fields, which can be filled only
            // after creation because DispatchProxy needs a parameterless constructor.
            var self = (RefusingAccount)(object)proxy;
            self.m_inner = inner;
            self.m_refused = refused;
            return proxy;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            // Calls to the interface arrive here. Only AddAward with an award equal to the refused
            // one throws; the rest goes on to the real account.
            if (targetMethod!.Name == nameof(IAccount.AddAward) && Equals(args![0], m_refused)) throw new InvalidOperationException("progress file full");
            try
            {
                return targetMethod.Invoke(m_inner, args);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                // Reflection wraps what the real account throws in a TargetInvocationException.
                // Throwing the inner exception lets the handler see the type and message it would
                // get without the proxy.
                throw e.InnerException;
            }
        }
    }
}
