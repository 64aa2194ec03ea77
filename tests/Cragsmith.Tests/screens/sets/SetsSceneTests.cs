/*
 * Drives the sets page through a SetsWorld and checks its order, its panels and tiles, and the
 * taking of a set's award. Account changes made in the world's beforeScene callback are in place
 * when the scene is created; changes made later test that the page follows the account. Some tests
 * click real controls and read the views, while others call the scene's model factories directly
 * to reach cases that are awkward to click. Looking up a panel also advances the engine, so a
 * panel is fetched after its data is set up.
 */
using Anvil.UI;
using Assets.game.logic.account;
using Assets.game.model.shared.award;
using Assets.game.views.collection;
using Assets.game.views.sets;
using Cragsmith.Tests.App;
using Veltro.Arch.View;
using Veltro.Async;
using Veltro.UI;

namespace Cragsmith.Tests.Screens.Sets;

public sealed class SetsSceneTests
{
    /// <summary>
    /// Turns the theory's strings into account state: "ninja:1" gives ninja's first item, a bare
    /// name gives three, and the names in taken are grabbed after all collecting is done.
    /// </summary>
    private static void Setup(SetsWorld world, string collected, string taken)
    {
        foreach (string part in collected.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] set = part.Split(':');
            world.Collect(set[0], set.Length > 1 ? int.Parse(set[1], System.Globalization.CultureInfo.InvariantCulture) : 3);
        }
        foreach (string set in taken.Split(',', StringSplitOptions.RemoveEmptyEntries)) world.account.GrabSet(set);
    }

    // Waiting for the award first, then by the items still missing, the sets already taken last; ties keep the
    // configuration's order (miner, smith, ninja, royal).
    [Theory]
    [InlineData("", "", "miner smith ninja royal")]
    [InlineData("ninja:1", "", "ninja miner smith royal")]
    [InlineData("royal:1,ninja:2", "", "ninja royal miner smith")]
    [InlineData("smith,royal:2", "", "smith royal miner ninja")]
    [InlineData("royal,smith", "", "smith royal miner ninja")]
    [InlineData("miner,smith:1", "miner", "smith ninja royal miner")]
    [InlineData("miner,ninja,royal:2", "ninja,miner", "royal smith miner ninja")]
    public void TheSets_WaitingFirst_ThenFewerMissing_TakenLast_EqualSetsInTheirOrder(string collected, string taken, string order)
    {
        // The callback runs before SetsScene is constructed, so the order is judged on a page that
        // starts with this state. In the last row royal lacks one item and smith three, so they
        // lead; miner and ninja are taken and follow in configuration order, although ninja was
        // grabbed first.
        using var world = new SetsWorld(w => Setup(w, collected, taken));

        Assert.Equal(order, string.Join(" ", world.Order()));
    }

    [Fact]
    public void TheList_FollowsTheAccount_AndKeepsEachSetsPanelModel()
    {
        using var world = new SetsWorld();
        // The model is fetched before the account changes, so the later Assert.Same can show that
        // reordering moves the existing model instead of building a new one.
        ISetsPanelViewModel royal = world.scene.CreateSetPanelModel(world.Set("royal"));

        world.Collect("royal", 2);
        world.engine.Frame();

        // Royal now lacks one item and the others three each, so it moves from last to first while
        // the rest keep their order.
        Assert.Equal("royal miner smith ninja", string.Join(" ", world.Order()));
        Assert.Same(royal, world.scene.CreatSetsListModel().items[0]);
        Assert.Equal("2/3", royal.revealedTitle.value);
    }

    [Theory]
    [InlineData(0, "0/3")]
    [InlineData(1, "1/3")]
    [InlineData(3, "3/3")]
    public void APanel_ShowsTheSetsName_PreviewAndOwnedItemsOutOfAll(int owned, string count)
    {
        // With 0 owned, Collect adds nothing and the panel must still draw its count as "0/3".
        using var world = new SetsWorld(w => w.Collect("smith", owned));

        SetsPanelView panel = world.Panel("smith");

        Assert.Equal("Smith's set", panel.transform.Find("Name")!.GetComponent<Text>()!.text);
        Assert.Equal(count, panel.transform.Find("Count/Text")!.GetComponent<Text>()!.text);
        Assert.NotNull(panel.transform.Find("Preview")!.GetComponent<Image>()!.sprite);
        Assert.Equal("set_card", SpriteName(panel));
    }

    [Fact]
    public void APanelWhoseAwardWasTaken_ShowsTheRevealedLook_AndTheAwardItself()
    {
        using var world = new SetsWorld(w =>
        {
            // All four sets are taken, not just miner. A single taken set would sort to the end of
            // the list, whereas four equal ones keep the configuration's order and leave miner
            // first, among the panels that Panel can find.
            foreach (string set in SetsWorld.Items.Keys) w.Collect(set);
            foreach (string set in SetsWorld.Items.Keys) w.account.GrabSet(set);
        });

        SetsPanelView panel = world.Panel("miner");

        Assert.Equal("set_card_done", SpriteName(panel));
        Assert.Equal("3/3", panel.transform.Find("Count/Text")!.GetComponent<Text>()!.text);
        // Once the award is taken, the reward slot holds a currency tile in place of the locked
        // bonus tile.
        Assert.NotNull(panel.transform.Find("Tiles/Reward")!.GetChild(0).GetComponent<CollectionCurrencyView>());
    }

    [Fact]
    public void EverySetOfTheConfiguration_HasAPreviewSprite()
    {
        using var world = new SetsWorld();

        foreach (ISetsPanelViewModel panel in world.scene.CreatSetsListModel().items.Cast<ISetsPanelViewModel>())
            Assert.NotNull(panel.preview.value);
    }

    [Fact]
    public void ThreeItemsAndTheAward_FillTheFourSlotsInOrder_EachTileAtItsSlotsTopLeft()
    {
        using var world = new SetsWorld();

        SetsPanelView panel = world.Panel("miner");

        string[] slots = ["Tiles/Item1", "Tiles/Item2", "Tiles/Item3", "Tiles/Reward"];
        // The first three keys are the item names and the fourth is the key of the untaken award's
        // tile, so a swapped slot shows up as a wrong key.
        string[] expected = ["Pick", "Miner", "Cart", "LOCKED BONUS"];
        for (int i = 0; i < slots.Length; i++)
        {
            Transform slot = panel.transform.Find(slots[i])!;
            // Exactly one child is required, since a tile left over from an earlier render would
            // stack in the same slot.
            Assert.Equal(1, slot.childCount);
            var tile = (RectTransform)slot.GetChild(0);
            // Equal minimum and maximum anchors at (0, 1) pin the tile to the slot's top left
            // corner without stretching it.
            Assert.Equal(new Vector2(0f, 1f), tile.anchorMin);
            Assert.Equal(new Vector2(0f, 1f), tile.anchorMax);
            Assert.Equal(expected[i], tile.GetComponent<IView<IHasKey>>()!.model.key.ToString());
        }
        Assert.NotNull(panel.transform.Find("Tiles/Reward")!.GetChild(0).GetComponent<CollectionBonusView>());
    }

    [Fact]
    public void ATileModelOfAnotherKind_FailsTheRender_WithAnArgumentNullError()
    {
        using var world = new SetsWorld();
        SetsPanelView panel = world.Panel("miner");
        // A panel model has a key, so it fits the IHasKey array and compiles, but it is no tile
        // model. The mistake can therefore only surface while the tiles are rendered.
        var odd = new SetsPanelViewModel("odd") { items = Atom.Const<IHasKey[]>([new SetsPanelViewModel("not a tile")]) };

        // Assigning the model renders at once, which is why the error is caught here without
        // running a frame.
        Assert.Throws<ArgumentNullException>(() => panel.tiles!.model = odd);
    }

    [Fact]
    public void TheLockedAwardsInfo_ExplainsTheSetReward()
    {
        using var world = new SetsWorld();
        SetsPanelView panel = world.Panel("miner");

        // The award is untaken and the set not collected, so the reward slot's child is the locked
        // tile, which carries the info key.
        world.Click(panel.transform.Find("Tiles/Reward")!.GetChild(0).Find("Card/Info")!);

        var alert = Assert.IsType<RouterFixture.Alert>(world.shell.router.activeScene);
        Assert.Equal("Set reward", alert.title);
        Assert.Equal("Collect every item of the set to take its reward.", alert.message);
        Assert.Equal("Got it", alert.positive);
        Assert.Null(alert.negative);
    }

    // The award reaches the account in the same step that marks the set taken, before the pop-up shows it; the
    // header keeps its amounts until the pop-up closes.
    [Theory]
    [InlineData("miner", AwardType.Gold, 500)]
    [InlineData("smith", AwardType.Ticket, 5)]
    public void TakingACollectedSetsAward_GrantsItAndMarksTheSet_ThenShowsIt_AndThePanelTurnsRevealed(string set, AwardType type, int amount)
    {
        using var world = new SetsWorld(w => w.Collect(set));
        // Both balances are kept because one row pays gold and the other tickets; the currency
        // that is not paid must stay exactly as it was.
        int gold = world.account.gold.value, tickets = world.account.tickets.value;
        SetsPanelView panel = world.Panel(set);
        Transform reward = panel.transform.Find("Tiles/Reward")!.GetChild(0);
        Assert.True(reward.Find("Card/Grab")!.gameObject.activeInHierarchy);

        world.Click(reward.Find("Card/Grab/Take")!);

        // Click has already run five frames, so the pop-up is the active scene by now. The account
        // is checked while it is still open, which proves that the grant does not wait for Take.
        RouterFixture.Grab grab = world.Grab();
        Assert.Equal("Your reward", grab.title);
        Assert.Equal(type, grab.award!.type);
        Assert.Equal(amount, grab.award.amount);
        Assert.Equal(type == AwardType.Gold ? gold + amount : gold, world.account.gold.value);
        Assert.Equal(type == AwardType.Ticket ? tickets + amount : tickets, world.account.tickets.value);
        Assert.Equal([set], world.account.grabbedSets.value);
        Assert.Contains("FirstInteraction(\"sets_grab_reward\")", world.analytics);
        Assert.Contains($"GrabCollectionReward(\"{set}\", 1)", world.analytics);
        // SetsWorld clears the recorded calls at the end of its constructor, so this freeze
        // belongs to taking the award. UpdateAmounts must be absent until the pop-up closes.
        Assert.Equal(["FreezeAmounts"], world.shell.context.calls);

        // Taking closes the pop-up, and the frames let the code waiting on it go on to release the
        // header's amounts.
        grab.Take();
        world.engine.Frames(3);

        Assert.Equal(["FreezeAmounts", "UpdateAmounts"], world.shell.context.calls);
        // The one taken set sorts last, so its model is expected at the end of the list.
        var model = (ISetsPanelViewModel)world.scene.CreatSetsListModel().items[^1];
        Assert.Equal("KNIVES SET " + set, model.key.ToString());
        Assert.True(model.revealed.value);
        // The award follows the three items in the panel's tiles, so the last tile model is the
        // currency one, for miner with the key "CURRENCY BONUS type Gold amount 500".
        ICollectionCurrencyViewModel currency = Assert.IsAssignableFrom<ICollectionCurrencyViewModel>(model.items.value[^1]);
        Assert.Equal(amount, currency.amount.val);
        Assert.Equal($"CURRENCY BONUS type {type} amount {amount}", currency.key.ToString());
        Assert.Equal(set, world.Order()[^1]);
    }

    [Fact]
    public void ASetNotCollected_ShowsItsAwardLocked_WithoutTheTakeButton()
    {
        using var world = new SetsWorld(w => w.Collect("miner", 2));

        // Two of miner's three items are owned, the nearest a set can come to being collected, and
        // the award must still be locked.
        Transform reward = world.Panel("miner").transform.Find("Tiles/Reward")!.GetChild(0);

        Assert.False(reward.Find("Card/Grab")!.gameObject.activeInHierarchy);
        Assert.True(reward.Find("Card/Locked")!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void ASecondPressBeforeThePopUp_TakesTheAwardOnce()
    {
        using var world = new SetsWorld(w => w.Collect("ninja"));
        int gold = world.account.gold.value;
        // The bonus model is used directly because a click through SetsWorld runs frames, which
        // would let the pop-up open between the two presses.
        var bonus = (ICollectionBonusViewModel)world.scene.CreateSetLockedAwardItemModel(world.Set("ninja"));

        bonus.OnGrabClick();
        // No frame passes between the calls, so the second arrives before the pop-up can cover the
        // page. A double grant would add 2000 gold instead of 1000.
        bonus.OnGrabClick();
        world.engine.Frames(3);

        Assert.Equal(gold + 1000, world.account.gold.value);
        Assert.Equal(["ninja"], world.account.grabbedSets.value);
    }

    [Fact]
    public void TakingAnItemAward_GivesTheItemBeforeThePopUp_AndTheTakenAwardIsThatItemsTile()
    {
        using var world = new SetsWorld(w =>
        {
            // The reward is replaced in the repository's own definition before the scene exists,
            // so the models built later read the knife and not the shipped currency.
            w.Set("royal").reward = AwardDef.NewKnifeAward("Mallet");
            w.Collect("royal");
        });
        var bonus = (ICollectionBonusViewModel)world.scene.CreateSetLockedAwardItemModel(world.Set("royal"));

        bonus.OnGrabClick();
        world.engine.Frames(3);

        Assert.Equal(AwardType.Knife, world.Grab().award!.type);
        Assert.True(world.account.HasKnife("Mallet"));
        // An item award is shown by that item's own tile, so the key is the bare item name and not
        // a currency key.
        Assert.Equal("Mallet", world.scene.CreateSetUnlockedAwardItemModel(world.Set("royal")).key.ToString());
    }

    [Theory]
    [InlineData(AwardType.Energy)]
    [InlineData(AwardType.Level)]
    public void ASetAwardOfAnotherType_FailsWithAnArgumentError(AwardType type)
    {
        using var world = new SetsWorld();
        // Level awards are built from a level name and energy awards from an amount, hence the two
        // factories. Neither is a kind a set can show.
        world.Set("miner").reward = type == AwardType.Level ? AwardDef.NewLevelAward("crag02") : AwardDef.NewEnergyAward(5);

        var error = Assert.Throws<ArgumentException>(() => world.scene.CreateSetUnlockedAwardItemModel(world.Set("miner")));
        Assert.StartsWith("Unknown set award type " + type, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void PausingTheScreen_KeepsThePageShown()
    {
        using var world = new SetsWorld();

        // The scene was resumed and focused by SetsWorld, so this pause acts on a running page.
        world.scene.ApplySceneEvent(Veltro.Runtime.SceneEvent.Pause);
        world.engine.Frame();

        Assert.True(world.view.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Reads the card's background, which tells the plain look from the revealed one. A missing
    /// sprite gives an empty string, so a comparison fails with a readable difference instead of a
    /// null error.
    /// </summary>
    private static string SpriteName(SetsPanelView panel)
    {
        Sprite? sprite = panel.transform.Find("Card")!.GetComponent<Image>()!.sprite;
        return sprite == null ? "" : sprite.name;
    }
}
