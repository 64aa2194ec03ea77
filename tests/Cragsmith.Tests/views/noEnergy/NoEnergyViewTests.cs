/*
 * Checks that the no-energy dialog works with a template that lacks one of its buy buttons. The
 * button is removed from the template before the view is made from it, then the texts are read and
 * each offer is clicked, with a list recording which actions ran.
 */
using Anvil.UI;
using Assets.game;
using Assets.game.scenes;
using Assets.game.views.noEnergy;
using Cragsmith.Tests.Screens;
using static Veltro.Arch.View.MemImport;

namespace Cragsmith.Tests.Views.NoEnergy;

public sealed class NoEnergyViewTests
{
    private static NoEnergyPurchase Offer(string reward, string price, List<string> taps, string name) =>
        new() { reward = reward, price = price, onBuy = () => taps.Add(name) };

    [Fact]
    public void ATemplateWithoutTheTicketOffersBuyKey_ShowsEveryOffer_AndWiresOnlyTheKeysItHas()
    {
        using var world = new ShopWorld();
        GameObject template = Resources.Load<GameObject>(Defines.UI.NoEnergy)!;
        // Removes the Button component but leaves its object and caption, so the price can still
        // be read and its place clicked. DestroyImmediate acts at once, before Resolve uses the
        // template.
        Object.DestroyImmediate(template.transform.Find("Window/Ticket/Buy")!.GetComponent<Button>());
        var taps = new List<string>();
        var view = UIViews.Resolve<NoEnergyView, Assets.game.views.noEnergy.NoEnergy>(Defines.UI.NoEnergy, new()
        {
            energyTime = "1 h",
            energyCount = Mem(() => "Energy: 7"),
            adPurchase = Offer("+10", "1", taps, "ad"),
            goldPurchase = Offer("+100", "500 gold", taps, "gold"),
            ticketPurchase = Offer("+100", "3 tickets", taps, "ticket"),
            onClose = () => taps.Add("close"),
        });
        view.Show();
        world.engine.Frames(30);

        Assert.Equal(("1 h", "Energy: 7"), (ShopWorld.TextAt(view, "Window/Status/Time/Text"), ShopWorld.TextAt(view, "Window/Status/Count")));
        Assert.Equal(("+100", "3 tickets"), (ShopWorld.TextAt(view, "Window/Ticket/Reward"), ShopWorld.TextAt(view, "Window/Ticket/Buy/Caption")));
        foreach (string offer in new[] { "Ad", "Gold", "Ticket" })
        {
            // Half a second between clicks keeps the press guard from swallowing the next offer's
            // tap.
            world.engine.Advance(0.5f);
            world.engine.Input.Click(view.transform.Find("Window/" + offer + "/Buy")!.GetComponent<RectTransform>()!.GetWorldRect().center);
            world.engine.Frames(3);
        }
        world.Click(ShopWorld.ButtonAt(view, "Window/Close"));

        // The ticket offer was clicked as well, but without a button its action never ran.
        Assert.Equal(["ad", "gold", "close"], taps);
    }
}
