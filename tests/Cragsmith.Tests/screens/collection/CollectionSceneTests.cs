/*
 * Drives the collection page through a headless engine and checks its three tabs (page 0 knives, 1
 * characters, 2 boxes): which items are listed, in what order, in which state, and how they answer
 * new awards, taps, tab changes and a locale switch. Each test builds its own CollectionWorld and
 * disposes it at the end. Open has to come before Models, Tiles or view are read, because they go
 * through the scene it creates. Ownership set before Open tests the first listing; ownership
 * changed after it is followed by engine frames, so that the lists and tiles can catch up before
 * the assertions.
 */
using Anvil.UI;
using Assets.game.logic.account;
using Assets.game.model.shared.award;
using Assets.game.scenes.collection;
using Assets.game.views.collection;
using Cragsmith.Tests.Economy;
using Veltro.Arch.View.AnimationDrivers;
using Veltro.Storage;

namespace Cragsmith.Tests.Screens.Collection;

public sealed class CollectionSceneTests
{
    /// <summary>
    /// Single throws when the key is missing or listed twice, so a lost or doubled item fails by
    /// itself rather than as a wrong state.
    /// </summary>
    private static KnifeState StateOf(CollectionWorld world, int page, string key) =>
        world.Models(page).Single(m => m.key.ToString() == key).state.val;

    /// <summary>
    /// Joins key and state in list order, so one string comparison checks membership, order and
    /// state together. It reads the models, not the tiles, so it also works for a tab that is not
    /// shown.
    /// </summary>
    private static string States(CollectionWorld world, int page) =>
        string.Join(" ", world.Models(page).Select(m => m.key + ":" + m.state.val));

    [Fact]
    public void ANewPlayer_SeesWhatTheyOwnFirst_ThenEveryItemToGetInConfigurationOrder_EachInTheStateItsPriceGives()
    {
        using var world = new CollectionWorld();
        world.Open();

        // Basic leads each tab because the account starts with it; the rest keep the order of the
        // items file. Climber is the one entry without a price, hence LockedRequirement.
        Assert.Equal("Basic:Active Mallet:LockedBuy Pick:LockedAdsBuy Kanabo:LockedBuy Sledge:LockedBuy Scepter:LockedBuy", States(world, 0));
        Assert.Equal("Basic:Active Miner:LockedBuy Smith:LockedAdsBuy Ninja:LockedBuy Climber:LockedRequirement King:LockedBuy", States(world, 1));
        Assert.Equal("Basic:Active Cart:LockedAdsBuy Steel:LockedBuy Lacquer:LockedBuy Gilded:LockedBuy", States(world, 2));
    }

    // The tile's state is decided in this order: in use, owned, not for sale, for ads, for gold or tickets.
    [Theory]
    [InlineData(true, true, "none", KnifeState.Active)]
    [InlineData(true, true, "ads", KnifeState.Active)]
    [InlineData(true, false, "gold", KnifeState.Revealed)]
    [InlineData(true, false, "none", KnifeState.Revealed)]
    [InlineData(false, false, "none", KnifeState.LockedRequirement)]
    [InlineData(false, false, "ads", KnifeState.LockedAdsBuy)]
    [InlineData(false, false, "gold", KnifeState.LockedBuy)]
    [InlineData(false, false, "ticket", KnifeState.LockedBuy)]
    public void ATilesState_FollowsTheOrderOfItsRules(bool owned, bool active, string price, KnifeState expected)
    {
        // "none" leaves the price property out altogether, which is how an item is not for sale.
        // The fragment brings its own leading comma, so the JSON stays valid with and without it.
        string priceJson = price == "none" ? "" : $$""", "price": { "type": "{{price}}", "amount": 3 }""";
        using var world = new CollectionWorld($$"""{ "knives": { "Basic": { "icon": "knife_basic" }, "Axe": { "icon": "knife_pick"{{priceJson}} } } }""");
        // The account is prepared before Open, so the expected state comes from the first listing
        // and not from a later update. The award goes first because the knife is put on from what
        // the account owns.
        if (owned) world.account.AddAward(AwardDef.NewKnifeAward("Axe"));
        if (active) world.account.ActivateKnife("Axe");
        world.Open();

        Assert.Equal(expected, StateOf(world, 0, "Axe"));
    }

    /// <summary>
    /// The last award leads and the initial Basic counts as the oldest. Getting Scepter, Mallet,
    /// Pick in that order gives Pick Mallet Scepter, then Basic, then the unowned Kanabo and Sledge
    /// in configuration order.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Basic Mallet Pick Kanabo Sledge Scepter")]
    [InlineData(new[] { "Kanabo" }, "Kanabo Basic Mallet Pick Sledge Scepter")]
    [InlineData(new[] { "Scepter", "Mallet", "Pick" }, "Pick Mallet Scepter Basic Kanabo Sledge")]
    public void OwnedItems_ComeNewestFirst(string[] got, string expected)
    {
        using var world = new CollectionWorld();
        foreach (string key in got) world.account.AddAward(AwardDef.NewKnifeAward(key));
        world.Open();

        Assert.Equal(expected, world.Keys(0));
    }

    [Fact]
    public void AnOwnedItemHiddenFromTheCollection_IsStillListed_AndAnUnownedHiddenOneIsNot()
    {
        // Basic and Secret are both hidden and differ in ownership alone: the account starts with
        // Basic, so it stays listed, while Secret drops out. Mallet is unowned but visible, which
        // shows that being unowned is not what removes an item.
        using var world = new CollectionWorld("""
            { "knives": { "Basic": { "icon": "knife_basic", "collection_visible": false }, "Secret": { "icon": "knife_pick", "collection_visible": false },
                          "Mallet": { "icon": "knife_mallet", "price": { "type": "gold", "amount": 300 } } },
              "characters": { "Basic": { "icon": "char_basic" } }, "boxes": { "Basic": { "icon": "box_basic" } } }
            """);
        world.Open();

        Assert.Equal("Basic Mallet", world.Keys(0));
    }

    [Fact]
    public void AnAccountWithoutItemsOfAKind_SeesEveryVisibleItemOfItLocked()
    {
        using var world = new CollectionWorld("""
            { "knives": { "Basic": { "icon": "knife_basic" } },
              "boxes": { "Cart": { "icon": "box_cart", "price": { "type": "ads", "amount": 2 } }, "Steel": { "icon": "box_steel", "price": { "type": "gold", "amount": 800 } },
                         "Relic": { "icon": "box_gilded" } } }
            """, () =>
        {
            // Only the box settings change; the other fixture values stay. With no box owned,
            // nothing is moved to the front, and page 2 keeps the configuration order: an ads
            // price, a gold price, then Relic with no price.
            LocalAccountSettings settings = TestAccounts.FixtureSettings();
            settings.m_initialBoxes = [];
            settings.m_initialActiveBox = "";
            return new LocalAccount(settings, new MemoryStorage());
        });
        world.Open();

        Assert.Equal("Cart:LockedAdsBuy Steel:LockedBuy Relic:LockedRequirement", States(world, 2));
    }

    [Fact]
    public void AKnifeWonElsewhere_HeadsTheTabRevealed_AndTappingItPutsItOn()
    {
        using var world = new CollectionWorld();
        world.Open();
        // Taken before the award, so the Assert.Same checks below prove that the existing model
        // moves to the front and is not replaced by a new one.
        ICollectionKnifeViewModel kanabo = world.Models(0).Single(m => m.key.ToString() == "Kanabo");

        world.account.AddAward(AwardDef.NewKnifeAward("Kanabo"));
        world.engine.Frames(2);
        Assert.Equal("Kanabo Basic Mallet Pick Sledge Scepter", world.Keys(0));
        Assert.Same(kanabo, world.Models(0)[0]);
        CollectionKnifeView tile = world.Tiles(0)[0];
        Assert.Same(kanabo, tile.model);
        Assert.Equal("tile_rare", tile.transform.Find("Card/Background")!.GetComponent<Image>()!.sprite!.name);

        // The tap goes through the pointer and the tile's button. It changes the active knife but
        // not the order, as Kanabo is still the newest; the button of the knife in use is then
        // disabled, and the callback given to the scene has run exactly once.
        world.Click(tile);

        Assert.Equal("Kanabo", world.account.activeKnife.value);
        Assert.Equal("Kanabo:Active Basic:Revealed", string.Join(" ", world.Models(0).Take(2).Select(m => m.key + ":" + m.state.val)));
        Assert.False(world.Tiles(0)[0].button!.interactable);
        Assert.True(world.Tiles(0)[1].button!.interactable);
        Assert.Equal(["choice"], world.choices);
    }

    [Fact]
    public void AnItemWithoutAPrice_ShowsWhatEarnsIt_AndATapDoesNothing()
    {
        using var world = new CollectionWorld();
        world.Open();
        // The Characters tab has to be opened first, since a tab's tiles exist while its list is
        // shown. The second that follows lets their entry animation finish.
        world.Click(world.view.transform.Find("Tray/Tabs/Characters")!);
        world.engine.Advance(1f);
        CollectionKnifeView climber = world.Tiles(1).Single(t => t.model.key.ToString() == "Climber");

        Assert.Equal("Complete quest 3", climber.transform.Find("Card/Requirement/Text")!.GetComponent<Text>()!.text);
        Assert.Equal("", climber.transform.Find("Card/Buy/Price")!.GetComponent<Text>()!.text);
        // Calls the model's handler directly, so the result does not depend on whether the button
        // could be pressed. The checks below rule out a changed state, a granted character, a
        // reported choice and a newly opened screen.
        climber.model.onTap!();
        world.engine.Frames(3);

        Assert.Equal(KnifeState.LockedRequirement, climber.model.state.val);
        Assert.Equal(["Basic"], world.account.characters.value);
        Assert.Empty(world.choices);
        Assert.Same(world.scene, world.router.activeScene);
    }

    // Each press of a tab button chooses its tab; only a change is reported.
    [Theory]
    [InlineData(new[] { 2 }, new[] { 2 })]
    [InlineData(new[] { 0 }, new int[0])]
    [InlineData(new[] { 1, 1, 2, 0, 0 }, new[] { 1, 2, 0 })]
    public void ChoosingATab_ReportsOnlyAChange(int[] pressed, int[] reported)
    {
        using var world = new CollectionWorld();
        world.Open();
        string[] tabs = ["Knives", "Characters", "Boxes"];
        // Drops what opening the page reported, leaving just the reports caused by the presses.
        world.analytics.Clear();

        // The page starts on tab 0. For 1, 1, 2, 0, 0 the second 1 and the second 0 match the
        // current tab, so the reports are 1, 2, 0; pressing 0 first reports nothing.
        foreach (int tab in pressed)
        {
            // Invokes the handler without the pointer, because the chosen tab's button is not
            // interactable and a click could not repeat the press.
            world.view.transform.Find("Tray/Tabs/" + tabs[tab])!.GetComponent<Button>()!.onClick.Invoke();
            world.engine.Frames(2);
        }

        Assert.Equal(reported.Select(t => $"FirstInteraction(\"collection_tab_{t}\")"), world.analytics);
        Assert.Equal(pressed[^1], world.view.model.page);
    }

    [Fact]
    public void FromKnivesToBoxes_TheKnivesListIsEmptied_AndTheBoxesEnterOneAfterAnother()
    {
        using var world = new CollectionWorld();
        world.Open();
        Transform tabs = world.view.transform.Find("Tray/Tabs")!;
        // The chosen tab is the one whose button is disabled, so each tuple below tells which tab
        // is open.
        bool Pressable(string tab) => tabs.Find(tab)!.GetComponent<Button>()!.interactable;
        Assert.Equal((false, true, true), (Pressable("Knives"), Pressable("Characters"), Pressable("Boxes")));

        world.Click(tabs.Find("Boxes")!);
        // Click has already run two frames; one more keeps the check inside the entry animation.
        // Advancing much further would let the tiles finish and hide their staggered start.
        world.engine.Frame();

        Assert.Equal((true, true, false), (Pressable("Knives"), Pressable("Characters"), Pressable("Boxes")));
        Assert.False(world.List(0).hasModel);
        Assert.Empty(world.Tiles(0));
        Assert.False(world.List(0).gameObject.activeSelf);
        Assert.True(world.List(2).hasModel && world.List(2).gameObject.activeSelf);
        CollectionKnifeView[] boxes = world.Tiles(2);
        Assert.Equal(["Basic", "Cart", "Steel", "Lacquer", "Gilded"], boxes.Select(t => t.model.key.ToString()));
        // The later tiles still wait for their turn, the first is entering.
        Assert.True(boxes[0].gameObject.activeSelf);
        // Alpha below 1 shows that the first tile is still fading in, while the fourth is not even
        // active yet. After a full second all of them must have reached 1.
        Assert.True(boxes[0].GetComponent<CanvasGroup>()!.alpha < 1f);
        Assert.False(boxes[3].gameObject.activeSelf);

        world.engine.Advance(1f);
        Assert.All(boxes, b => Assert.Equal(1f, b.GetComponent<CanvasGroup>()!.alpha));
        Assert.IsType<SequenceAnimationDriver>(boxes[0].animationDriver);
    }

    [Fact]
    public void TilesAndLists_AreMadeOncePerScreen()
    {
        using var world = new CollectionWorld();
        CollectionScene scene = world.Open();
        var def = world.Knife("Pick");

        Assert.Same(scene.CreateKnives(), scene.CreateKnives());
        // The two calls differ in method and in tap callback, yet must give one model: it is found
        // by the item, and the arguments of a later call do not make another.
        Assert.Same(scene.CreateItem(def, AwardDef.NewKnifeAward("Pick"), null), scene.CreateKnife(def, () => { }));
        world.account.AddAward(AwardDef.NewKnifeAward("Mallet"));
        world.engine.Frames(2);
        // The Mallet award has made the list reorder, and Pick's model must have survived that
        // too.
        Assert.Same(scene.CreateKnife(def, null), world.Models(0).Single(m => m.key.ToString() == "Pick"));
    }

    [Theory]
    [InlineData(AwardType.Gold)]
    [InlineData(AwardType.Ticket)]
    [InlineData(AwardType.Energy)]
    [InlineData(AwardType.Level)]
    public void AnAwardThatIsNoItem_IsRefusedByTheItemQuestions(AwardType type)
    {
        using var world = new CollectionWorld();
        CollectionScene scene = world.Open();
        // The key names an item the account owns, so a refusal can come only from the award's type
        // and not from an unknown key.
        var award = new AwardDef { type = type, amount = 5, awardKey = "Basic" };

        // Assert.Throws accepts exactly ArgumentException, not a derived type, and the message
        // must name the refused type.
        foreach (Action ask in new Action[] { () => scene.IsItemActive(award), () => scene.HasItem(award), () => scene.ActivateItem(award) })
            Assert.Equal("Unexpected award type " + type, Assert.Throws<ArgumentException>(ask).Message);
    }

    [Fact]
    public void SwitchingTheLanguage_RewritesTheShownPricesAndLabels()
    {
        using var world = new CollectionWorld();
        world.Open();
        // Tile 1 is Mallet, priced 300 gold. Both Text components are fetched before the switch,
        // so the test passes only if those same components are rewritten in place.
        Text price = world.Tiles(0)[1].transform.Find("Card/Buy/Price")!.GetComponent<Text>()!;
        Text tab = world.view.transform.Find("Tray/Tabs/Boxes/Label")!.GetComponent<Text>()!;
        Assert.Equal(("300 gold", "Boxes"), (price.text, tab.text));

        Veltro.Localization.Localization.SetLocale("ru");
        world.engine.Frames(2);

        Assert.Equal(("300 золота", "Ящики"), (price.text, tab.text));
    }

    [Fact]
    public void PausingThePage_KeepsItShown()
    {
        using var world = new CollectionWorld();
        CollectionScene scene = world.Open();

        scene.ApplySceneEvent(Veltro.Runtime.SceneEvent.Pause);
        world.engine.Frames(2);

        Assert.True(world.view.gameObject.activeSelf);
    }
}
