/*
 * Covers NoEnergyScene, which shows a simple panel when energy is full and otherwise a shop with
 * an ad, a gold and a ticket offer. The tests set energy and balances in a ShopWorld before
 * opening, since these decide which view appears, and then click buttons found by their path in
 * the view. Gold and ticket purchases pass through an AlertBoxScene, while the ad offer goes on
 * without one. Results are read from the account, the energy, the analytics list and the number of
 * open screens.
 */
using Assets.game;
using Assets.game.app;
using Assets.game.scenes.alertBox;
using Assets.game.scenes.noEnergy;
using Assets.game.views.noEnergy;
using Cragsmith.Tests.Ui.Ads;
using static Veltro.Localization.StaticImport;

namespace Cragsmith.Tests.Screens.NoEnergy;

public sealed class NoEnergySceneTests
{
    private static NoEnergyScene Open(ShopWorld world)
    {
        world.router.OpenNoEnergy();
        return world.WaitFor<NoEnergyScene>();
    }

    /// <summary>
    /// The offer is the name of its node under Window: "Ad", "Gold" or "Ticket".
    /// </summary>
    private static Anvil.UI.Button Offer(NoEnergyScene scene, string offer) => ShopWorld.ButtonAt(scene.view, "Window/" + offer + "/Buy");

    [Fact]
    public void OpenedWithFullEnergy_UsesTheFullPanel_AndShowsTheFullMark()
    {
        // No energy is set, because a new world starts full, at the 100 shown in the count below.
        using var world = new ShopWorld();

        NoEnergyScene scene = Open(world);

        Assert.Equal("maxEnergy(Clone)", scene.view.name);
        Assert.Equal(L("ENERGY_VIEW_MAX"), ShopWorld.TextAt(scene.view, "Window/Status/Time/Text"));
        Assert.Equal(L("ENERGY_VIEW_COUNT", "count", 100), ShopWorld.TextAt(scene.view, "Window/Status/Count"));
        world.Click(ShopWorld.ButtonAt(scene.view, "Window/Ok"));
        // One screen left means that the panel closed and only the screen beneath it remains.
        Assert.Equal(1, world.screens);
    }

    /// <summary>
    /// 3930 s is 1 h 5 min 30 s and reads as 1 h 5 min, so the seconds are dropped. 60 and 59 stand
    /// on either side of the change from minutes to seconds. The -1 fills an argument that the
    /// seconds format does not use.
    /// </summary>
    [Theory]
    [InlineData(3930, "TIME_H_M", 1, 5)]
    [InlineData(8100, "TIME_H_M", 2, 15)]
    [InlineData(250, "TIME_M_S", 4, 10)]
    [InlineData(60, "TIME_M_S", 1, 0)]
    [InlineData(59, "TIME_S", 59, -1)]
    [InlineData(42, "TIME_S", 42, -1)]
    public void TheTimeLeft_ReadsInHoursAndMinutes_ElseMinutesAndSeconds_ElseSeconds(int seconds, string key, int first, int second)
    {
        using var world = new ShopWorld();
        string expected = key switch
        {
            "TIME_H_M" => L(key, "hour", first, "min", second),
            "TIME_M_S" => L(key, "min", first, "sec", second),
            _ => L(key, "sec", first),
        };

        // The added 400 ms must not change the text: 59.4 s still reads as 59 seconds and does not
        // move up to a minute.
        Assert.Equal(expected, NoEnergyScene.FormatTime(TimeSpan.FromSeconds(seconds) + TimeSpan.FromMilliseconds(400)));
    }

    [Fact]
    public void BelowTheMaximum_TheShopShowsTheEnergy_ItsTimeToFull_AndTheThreeOffers()
    {
        using var world = new ShopWorld();
        world.SetEnergy(40);

        NoEnergyScene scene = Open(world);

        Assert.Equal("noEnergy(Clone)", scene.view.name);
        Assert.Equal(L("ENERGY_VIEW_COUNT", "count", 40), ShopWorld.TextAt(scene.view, "Window/Status/Count"));
        // The 60 points missing from 100 take 3 hours, which is 3 minutes a point.
        Assert.Equal(L("TIME_H_M", "hour", 3, "min", 0), ShopWorld.TextAt(scene.view, "Window/Status/Time/Text"));
        Assert.Equal(("+10", "1"), (ShopWorld.TextAt(scene.view, "Window/Ad/Reward"), ShopWorld.TextAt(scene.view, "Window/Ad/Buy/Caption")));
        Assert.Equal(("+100", L("PRICE_GOLD", "num", 500)), (ShopWorld.TextAt(scene.view, "Window/Gold/Reward"), ShopWorld.TextAt(scene.view, "Window/Gold/Buy/Caption")));
        Assert.Equal(("+100", L("PRICE_TICKET", "num", 3)), (ShopWorld.TextAt(scene.view, "Window/Ticket/Reward"), ShopWorld.TextAt(scene.view, "Window/Ticket/Buy/Caption")));

        // The time to full counts down while it is shown.
        world.clock.AdvanceSeconds(3600);
        // The clock and the engine advance separately: the clock shortens the time left by an
        // hour, and the frames let the view refresh its text.
        world.engine.Frame(1f);
        world.engine.Frames(2);
        Assert.Equal(L("TIME_H_M", "hour", 2, "min", 0), ShopWorld.TextAt(scene.view, "Window/Status/Time/Text"));
    }

    [Fact]
    public void TheGoldOffer_WithExactly500Gold_AsksFirst_ThenLogsGold500_AddsExactly100Energy_AndCloses()
    {
        using var world = new ShopWorld();
        world.SetEnergy(40);
        // Exactly the price, the smallest balance that can pay; it ends at 0.
        world.SetGold(500);
        NoEnergyScene scene = Open(world);

        world.Click(Offer(scene, "Gold"));
        AlertBoxScene confirm = world.WaitFor<AlertBoxScene>();
        Assert.Equal(L("STORE_CONFIRM_MESSAGE", "price", L("PRICE_GOLD", "num", 500)), ShopWorld.TextAt(confirm.view, "Window/Message"));
        world.Click(ShopWorld.ButtonAt(confirm.view, "Window/Buttons/Positive"));
        world.engine.Frames(10);

        // 40 + 100 = 140, so bought energy may go above the maximum of 100.
        Assert.Equal((0, 140), (world.account.gold.value, world.energy.energy));
        Assert.Contains("BuyEnergy(\"Gold_500\")", world.analytics);
        Assert.Contains("FirstInteraction(\"energy_buy_gold\")", world.analytics);
        Assert.Equal(1, world.screens);
    }

    [Fact]
    public void TheGoldOffer_With499Gold_FailsBeforeAnyConfirmation_ShowsTheNoGoldAlert_AndAddsNothing()
    {
        using var world = new ShopWorld();
        world.SetEnergy(40);
        // One gold short of the price, the nearest balance that must be refused.
        world.SetGold(499);
        NoEnergyScene scene = Open(world);

        world.Click(Offer(scene, "Gold"));
        // The first alert to appear is already the refusal; its title tells it from the purchase
        // confirmation, which has the same scene type.
        AlertBoxScene alert = world.WaitFor<AlertBoxScene>();

        Assert.Equal(L("STORE_NO_GOLD_TITLE"), ShopWorld.TextAt(alert.view, "Window/Band/Title"));
        Assert.Equal((499, 40), (world.account.gold.value, world.energy.energy));
        Assert.DoesNotContain(world.analytics, a => a.StartsWith("BuyEnergy", StringComparison.Ordinal));
        // The shop stays under the alert, and is on top again once the alert is closed.
        world.Click(ShopWorld.ButtonAt(alert.view, "Window/Buttons/Positive"));
        Assert.Same(scene, world.WaitFor<NoEnergyScene>());
    }

    [Fact]
    public void TheTicketOffer_Logs_Ticket3_AndAdds100()
    {
        using var world = new ShopWorld();
        world.SetEnergy(5);
        // Exactly the ticket price, so the balance ends at 0, and 5 + 100 gives 105, again above
        // the maximum.
        world.SetTickets(3);
        NoEnergyScene scene = Open(world);

        world.Click(Offer(scene, "Ticket"));
        world.Click(ShopWorld.ButtonAt(world.WaitFor<AlertBoxScene>().view, "Window/Buttons/Positive"));
        world.engine.Frames(10);

        Assert.Equal((0, 105), (world.account.tickets.value, world.energy.energy));
        Assert.Contains("BuyEnergy(\"Ticket_3\")", world.analytics);
    }

    /// <summary>
    /// The first value is the name of an Answer member, parsed below. Only "Shown" pays out, 40 +
    /// 10 = 50, and closes the shop.
    /// </summary>
    [Theory]
    [InlineData("Shown", 50, true)]
    [InlineData("Canceled", 40, false)]
    [InlineData("NotAvailable", 40, false)]
    public void TheAdOffer_AddsTenForAWatchedAd_AndNothingForOneClosedEarlyOrMissing(string answer, int energy, bool closed)
    {
        using var world = new ShopWorld();
        world.SetEnergy(40);
        world.network.rewarded = Enum.Parse<Answer>(answer);
        NoEnergyScene scene = Open(world);

        world.Click(Offer(scene, "Ad"));
        world.engine.Frames(10);

        Assert.Equal(energy, world.energy.energy);
        // The whole list of show calls is compared, so a second attempt after a cancelled or
        // missing ad would fail the test.
        Assert.Equal(["house.ShowRewarded(dailybonus)"], world.adCalls.Where(c => c.Contains("Show", StringComparison.Ordinal)));
        Assert.Equal(closed, world.analytics.Contains("WatchDailyBonusRewardedAd()"));
        // A closed shop leaves one screen; after an unpaid answer the shop is still open above it,
        // which makes two.
        Assert.Equal(closed ? 1 : 2, world.screens);
        // A cancelled operation may surface as an unhandled exception here, but no other kind may.
        Assert.DoesNotContain(world.unhandled, e => e is not OperationCanceledException);
    }

    [Fact]
    public void TheCloseKeyAndTheBackKey_CloseTheShop_AndItKeepsTheHeaderAsItWas()
    {
        using var world = new ShopWorld();
        world.SetEnergy(40);
        NoEnergyScene scene = Open(world);

        Assert.DoesNotContain(world.context.calls, c => c.StartsWith("SetHeaderEnabled", StringComparison.Ordinal));
        world.Click(ShopWorld.ButtonAt(scene.view, "Window/Close"));
        Assert.Equal(1, world.screens);

        // Opens a second shop, because the first is gone, and closes this one through Back and not
        // through its button.
        Open(world).Back();
        Assert.Equal(1, world.screens);
    }
}
