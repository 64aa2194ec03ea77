/*
 * Tests buying collection items for gold, ads and tickets, from the click on a tile to the
 * account, the tile's state and the analytics. CollectionWorld supplies the collection screen, the
 * account, a controllable ad network and recorded lists: analytics, adCalls, grabs and choices. A
 * test sets up the account, opens the screen, clears what opening may have reported and then
 * clicks a tile. Confirmations are answered through world.Answer, and a grant appears as a
 * GrabProbe that has to be taken before the purchase ends.
 */
using Anvil.UI;
using Assets.game.logic.account;
using Assets.game.model.shared.award;
using Assets.game.scenes.alertBox;
using Assets.game.views.collection;
using Cragsmith.Tests.Ui.Ads;
using static Veltro.Localization.StaticImport;

namespace Cragsmith.Tests.Screens.Collection;

public sealed class CollectionPurchaseTests
{
    /// <summary>
    /// Looks the tile up afresh on each call, so a check after a purchase does not rely on a tile
    /// found before it. Page is the index of the tab: 0 holds the hammers and 2 the boxes.
    /// </summary>
    private static CollectionKnifeView TileOf(CollectionWorld world, int page, string key) =>
        world.Tiles(page).Single(t => t.model.key.ToString() == key);

    /// <summary>
    /// Root names the part of the tile that belongs to a kind of price, since each has its own
    /// Price text.
    /// </summary>
    private static string Price(CollectionKnifeView tile, string root) => tile.transform.Find(root + "/Price")!.GetComponent<Text>()!.text;

    /// <summary>
    /// Empties the account first, so the result is exactly the given amount whatever the world
    /// started with.
    /// </summary>
    private static void SetGold(CollectionWorld world, int gold)
    {
        world.account.TakeGold(world.account.gold.value);
        world.account.AddAward(AwardDef.NewGoldAward(gold));
    }

    /// <summary>
    /// The gold equals the price in every row. The positive button takes it down to 0 and is
    /// reported once; refusing or closing leaves 300 and reports nothing. A completed purchase
    /// records two choices, a refused one a single choice.
    /// </summary>
    [Theory]
    [InlineData(300, "Window/Buttons/Positive", true, 0, "BuyItem(\"Mallet\", Common)", "choice choice")]
    [InlineData(300, "Window/Buttons/Negative", false, 300, null, "choice")]
    [InlineData(300, "Window/Close", false, 300, null, "choice")]
    public void AGoldPurchase_AsksFirst_ThenGrantsAndShowsTheItem_WithoutPuttingItOn(int gold, string answer, bool bought, int goldAfter,
        string? reported, string choices)
    {
        using var world = new CollectionWorld();
        SetGold(world, gold);
        world.Open();
        world.analytics.Clear();

        world.Click(TileOf(world, 0, "Mallet"));
        AlertBoxScene confirm = world.WaitFor<AlertBoxScene>();
        Assert.Equal(L("STORE_CONFIRM_MESSAGE", "price", "300 gold"), confirm.view.transform.Find("Window/Message")!.GetComponent<Text>()!.text);
        world.Answer(answer);
        if (bought)
        {
            GrabProbe grab = world.WaitFor<GrabProbe>();
            Assert.Equal((L("GREAT_PURCHASE"), AwardDef.NewKnifeAward("Mallet")), (grab.title, grab.award));
            // Checked while the pop-up is still open, so the grant cannot depend on the player
            // taking it.
            Assert.True(world.account.HasKnife("Mallet"), "granted before it is shown");
            grab.Take();
        }
        world.engine.Frames(5);

        Assert.Same(world.scene, world.router.activeScene);
        Assert.Equal(bought, world.account.HasKnife("Mallet"));
        // Buying must not equip: the item is owned and revealed while the active one stays as it
        // was.
        Assert.Equal("Basic", world.account.activeKnife.value);
        Assert.Equal(bought ? KnifeState.Revealed : KnifeState.LockedBuy, TileOf(world, 0, "Mallet").model.state.val);
        Assert.Equal(goldAfter, world.account.gold.value);
        Assert.Equal(reported is null ? [] : new[] { reported }, world.analytics);
        Assert.Equal(choices, string.Join(" ", world.choices));
    }

    [Fact]
    public void TooLittleGold_FailsBeforeAnyConfirmation_AndShowsTheNotEnoughGoldAlert()
    {
        using var world = new CollectionWorld();
        // One gold below the price of 300, the nearest amount that has to be refused.
        SetGold(world, 299);
        world.Open();
        world.analytics.Clear();

        world.Click(TileOf(world, 0, "Mallet"));
        AlertBoxScene alert = world.WaitFor<AlertBoxScene>();

        // The first box to appear is already the refusal, which shows that the balance is checked
        // before any confirmation is asked.
        Assert.Equal(L("STORE_NO_GOLD_TITLE"), alert.view.transform.Find("Window/Band/Title")!.GetComponent<Text>()!.text);
        Assert.Equal(299, world.account.gold.value);
        Assert.Empty(world.analytics);
        Assert.Equal(["choice"], world.choices);
    }

    [Fact]
    public void AnAdsPriceOfThree_TakesOneWatchedAdPerTap_ShowsTheViewsStillMissing_AndTheThirdGrantsTheItem()
    {
        using var world = new CollectionWorld();
        world.Open();
        var seen = new List<string>();

        for (int tap = 1; tap <= 3; tap++)
        {
            world.Click(TileOf(world, 0, "Pick"));
            // The third tap opens the grab pop-up, and the purchase does not end until it is
            // taken, so this has to come before the wait below.
            if (tap == 3) world.WaitFor<GrabProbe>().Take();
            // Taps one and two add one choice each and the third adds two, so the wait is for 1, 2
            // and then 3 + 1 = 4 entries.
            Assert.True(world.engine.RunUntil(() => world.choices.Count >= tap + (tap == 3 ? 1 : 0)), "the purchase did not end");
            world.engine.Frames(2);
            CollectionKnifeView tile = TileOf(world, 0, "Pick");
            seen.Add(tile.model.state.val + " " + Price(tile, "Card/AdsBuy") + " grabs=" + world.grabs.Count);
        }

        // The price counts down from 3 with each watched ad. Once the item is owned the price text
        // is empty, which explains the two spaces in the last entry.
        Assert.Equal(["LockedAdsBuy Videos: 2 grabs=0", "LockedAdsBuy Videos: 1 grabs=0", "Revealed  grabs=1"], seen);
        Assert.Equal(AwardDef.NewKnifeAward("Pick"), world.grabs[0].award);
        Assert.Equal(3, world.adCalls.Count(c => c == "house.ShowRewarded(collection)"));
        Assert.Equal(3, world.analytics.Count(c => c == "WatchCollectionRewardedAd(\"Pick\", Common)"));
        Assert.Equal("choice choice choice choice", string.Join(" ", world.choices));
        Assert.Equal("Basic", world.account.activeKnife.value);
    }

    [Theory]
    [InlineData("Canceled")]
    [InlineData("NotAvailable")]
    public void AnAdClosedEarlyOrNotAvailable_CountsNothing_AndEndsQuietly(string answer)
    {
        using var world = new CollectionWorld();
        world.Open();
        // Makes the next rewarded ad end without a reward, in one of the two ways listed above.
        world.network.rewarded = Enum.Parse<Answer>(answer);
        world.analytics.Clear();

        world.Click(TileOf(world, 0, "Pick"));
        // Nothing is expected to appear, so there is no condition to wait for and a fixed number
        // of frames has to do.
        world.engine.Frames(10);

        // The price still asks for all three views, so an ad without a reward is not counted.
        Assert.Equal("Videos: 3", Price(TileOf(world, 0, "Pick"), "Card/AdsBuy"));
        Assert.False(world.account.HasKnife("Pick"));
        Assert.Empty(world.analytics);
        Assert.Same(world.scene, world.router.activeScene);
        Assert.Equal(["choice"], world.choices);
    }

    [Fact]
    public void ATicketPurchase_IsConfirmedWithTheTicketPrice()
    {
        using var world = new CollectionWorld();
        world.Open();
        world.Click(world.view.transform.Find("Tray/Tabs/Boxes")!);
        // The page needs time to come into place before its tiles can be clicked.
        world.engine.Advance(1f);

        world.Click(TileOf(world, 2, "Lacquer"));
        AlertBoxScene confirm = world.WaitFor<AlertBoxScene>();
        Assert.Equal(L("STORE_CONFIRM_MESSAGE", "price", L("PRICE_TICKET", "num", 5)), confirm.view.transform.Find("Window/Message")!.GetComponent<Text>()!.text);
        world.Answer("Window/Buttons/Positive");
        world.WaitFor<GrabProbe>().Take();
        world.engine.Frames(5);

        // The price is 5 and 2 are left, so the check relies on the world starting with 7 tickets.
        Assert.Equal(2, world.account.tickets.value);
        Assert.True(world.account.HasBox("Lacquer"));
        Assert.Contains("BuyItem(\"Lacquer\", Rare)", world.analytics);
    }
}
