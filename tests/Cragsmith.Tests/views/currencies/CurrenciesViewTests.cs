/*
 * Checks the header's currency counters, toast, coin flight and background band inside a full
 * ChromeWorld. A test first enables parts of the header through the context and runs 30 frames so
 * that their opening animations are over. It then changes the account or the header model, or asks
 * the context for an effect, and reads the resulting objects. Counters are compared by their drawn
 * text and scale, so the tests cover the path from the account to the screen.
 */
using Anvil.UI;
using Assets.game.views.currencies;
using Cragsmith.Tests.App;

namespace Cragsmith.Tests.Views.Currencies;

public sealed class CurrenciesViewTests
{
    private static Text Amount(CurrencyView counter) => counter.transform.Find("Amount")!.GetComponent<Text>()!;

    [Fact]
    public void TheHeader_ShowsTheAccountsGoldAndTickets_AndTheEnergysFullMark()
    {
        using var world = new ChromeWorld();
        // The first five flags stand for back, gold, ticket, energy and settings, in that order.
        world.context.SetHeaderEnabled(false, true, true, true, true, true);
        world.engine.Frames(30);

        Assert.Equal("120", Amount(world.headerView.goldView!).text);
        Assert.Equal("7", Amount(world.headerView.ticketView!).text);
        Assert.Equal("5", Amount(world.headerView.energyView!).text);
        Assert.Equal("MAX", world.headerView.energyView!.transform.Find("Message/Text")!.GetComponent<Text>()!.text);
        Assert.True(world.headerView.goldView!.gameObject.activeSelf);
    }

    [Fact]
    public void AnUnchangedAmount_NeitherRewritesNorBounces_AChangedOneBouncesFrom110Percent()
    {
        using var world = new ChromeWorld();
        world.context.SetHeaderEnabled(false, true, true, true, true, true);
        world.engine.Frames(30);
        Text gold = Amount(world.headerView.goldView!);
        Assert.Equal(1f, gold.transform.localScale.X, 4);

        // The marker text differs from the real amount, so it survives only if the counter does
        // not write its text again.
        gold.text = "written by the test";
        // The back key changes the header model but not the gold amount, which tests a header
        // update that leaves this counter alone.
        world.headerModel.SetBackVisible(true);
        world.engine.Frame();
        Assert.Equal("written by the test", gold.text);
        Assert.Equal(1f, gold.transform.localScale.X, 4);

        world.account.AddAward(RouterFixture.Gold(5));
        // The frame lasts only 1 ms, so the bounce has hardly left its starting size of 1.1 when
        // it is measured; after the 15 frames below it is back at 1.
        world.engine.Frame(0.001f);
        Assert.Equal("125", gold.text);
        Assert.True(gold.transform.localScale.X > 1.09f, "the bounce starts at 110 %");
        world.engine.Frames(15);
        Assert.Equal(1f, gold.transform.localScale.X, 4);
    }

    [Fact]
    public void HidingACounterTwice_PlaysItsHideOnce_AndTheButtonsFollowTheModel()
    {
        using var world = new ChromeWorld();
        world.context.SetHeaderEnabled(false, true, true, true, false, true);
        world.engine.Frames(30);
        CurrencyView gold = world.headerView.goldView!;
        int hides = 0;
        gold.onShown.AddListener(shown => { if (!shown) hides++; });

        // Hiding gold and then tickets in the next frame changes the header twice, while gold is
        // already on its way out. A counter that replayed its hide at each update would count two.
        world.headerModel.SetGoldVisible(false);
        world.engine.Frame();
        world.headerModel.SetTicketVisible(false);
        world.engine.Frame();
        world.engine.Frames(30);

        Assert.Equal(1, hides);
        Assert.False(gold.gameObject.activeSelf);
        Assert.False(world.headerView.transform.Find("Back")!.gameObject.activeSelf);
        Assert.False(world.headerView.transform.Find("Settings")!.gameObject.activeSelf);
    }

    [Fact]
    public void ToastAndTheCurrencyFly_GoToTheToastDisplayAndToTheNamedCounterOnly()
    {
        using var world = new ChromeWorld();
        world.context.SetHeaderEnabled(false, true, true, true, true, true);
        world.engine.Frames(30);

        world.context.Toast("Operation not available");
        world.engine.Frames(5);
        ToastView toast = world.headerView.GetComponentInChildren<ToastView>(true)!;
        Assert.Equal("Operation not available", toast.text);
        Assert.True(toast.gameObject.activeSelf);
        // Three seconds are enough for the toast to finish and switch itself off.
        world.engine.Advance(3f);
        Assert.False(toast.gameObject.activeSelf);

        world.context.SimulateCurrency("diamonds", 5, new Vector2(270, 400), CurrencyPositionType.ScreenPoint);
        // No counter is named "diamonds", so the request emits nothing in any of the header's
        // particle systems.
        Assert.All(world.headerView.GetComponentsInChildren<ParticleSystem>(true), ps => Assert.Equal(0, ps.particleCount));

        world.context.SimulateCurrency("ticket", 6, new Vector2(270, 400), CurrencyPositionType.ScreenPoint);
        ParticleSystem tickets = world.headerView.transform.Find("FlyTicket")!.GetComponent<ParticleSystem>()!;
        Assert.Equal(6, tickets.particleCount);
        // With ScreenPoint the emitter itself stands at the given point, and only the ticket
        // system has particles.
        Assert.Equal(270f, tickets.transform.position.X, 3);
        Assert.Equal(400f, tickets.transform.position.Y, 3);
        Assert.Equal(0, world.headerView.transform.Find("FlyGold")!.GetComponent<ParticleSystem>()!.particleCount);
    }

    [Fact]
    public void TheFly_ReportsEachArrivingCoinAndTheEnd_ToTheCountersModel()
    {
        using var world = new ChromeWorld();
        world.context.SetHeaderEnabled(false, true, true, true, true, true);
        world.engine.Frames(30);
        var counter = new Assets.game.scenes.currencies.CurrencyModel("gold", 0);
        int arrived = 0, ends = 0;
        counter.onParticleDestroyed = () => arrived++;
        counter.onParticlesStop = () => ends++;
        CurrencyView gold = world.headerView.goldView!;
        // The header view is switched off before the swap, so that its own updates do not give the
        // gold counter another model while the coins fly.
        world.headerView.enabled = false;
        gold.model = counter;

        world.context.SimulateCurrency("gold", 8, new Vector2(270, 300), CurrencyPositionType.ScreenPoint);
        // The wait is limited to 600 frames, so a flight that never ends fails the test and does
        // not hang it.
        Assert.True(world.engine.RunUntil(() => ends > 0, 600), "the coins arrive");
        // The extra frames would catch a second end report or a late coin.
        world.engine.Frames(10);

        Assert.Equal(8, arrived);
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// The first row has all parts off and expects no band. Each later row turns on a single key or
    /// counter, so that part alone must bring the band up.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, false, false)]
    [InlineData(true, false, false, false, false, true)]
    [InlineData(false, true, false, false, false, true)]
    [InlineData(false, false, false, true, false, true)]
    [InlineData(false, false, false, false, true, true)]
    public void TheBand_ShowsOnlyWhileAKeyOrACounterDoes(bool back, bool gold, bool ticket, bool energy, bool settings, bool band)
    {
        using var world = new ChromeWorld();
        world.context.SetHeaderEnabled(back, gold, ticket, energy, settings, true);
        world.engine.Frames(30);

        // The 30 frames matter for the false row too, since the band is judged after the header
        // has settled.
        Assert.Equal(band, world.headerView.transform.Find("Band")!.gameObject.activeSelf);
    }
}
