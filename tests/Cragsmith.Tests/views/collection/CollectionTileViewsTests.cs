/*
 * Builds the collection page's tiles from their resource templates, gives them models and checks
 * which child objects, sprites and texts result. Tile creates the view under a ChromeWorld's root;
 * the test then sets the model, and later changes to its atoms show after a frame. Shown, TextOf
 * and SpriteOf read the tile by child path, so renaming a child in a template breaks these tests.
 * Click sends a pointer click through the engine's input instead of calling the handler, so it
 * also depends on the target being reachable and interactable. The last test checks the mapping
 * from tile models to template paths.
 */
using Anvil.UI;
using Assets.game;
using Assets.game.views.collection;
using Cragsmith.Tests.App;
using Veltro.Arch.View;
using Veltro.Async;

namespace Cragsmith.Tests.Views.Collection;

public sealed class CollectionTileViewsTests
{
    private static T Tile<T>(ChromeWorld world, string path) where T : Component
    {
        // The template is loaded by its path and one frame runs before the tile is returned, so
        // the model is set on a tile that has already lived through a frame.
        GameObject tile = Object.Instantiate(Resources.Load<GameObject>(path)!, world.root);
        world.engine.Frame();
        return tile.GetComponent<T>()!;
    }

    /// <summary>
    /// This reads the object's own switch, not whether its parents are active, so each part can be
    /// judged apart from the root it sits under.
    /// </summary>
    private static bool Shown(Component view, string path) => view.transform.Find(path)!.gameObject.activeSelf;

    /// <summary>
    /// Transform.Find also reaches inactive children, so the text under a hidden root can be read
    /// and checked to be empty.
    /// </summary>
    private static string TextOf(Component view, string path) => view.transform.Find(path)!.GetComponent<Text>()!.text;

    private static string SpriteOf(Component view, string path) => view.transform.Find(path)!.GetComponent<Image>()!.sprite!.name;

    // The root each state shows along the tile's foot; the others are off.
    private static readonly string[] Roots = ["Card/Active", "Card/Revealed", "Card/Buy", "Card/AdsBuy", "Card/Requirement"];

    /// <summary>
    /// Every row gets the same price and requirement, and the state decides where they land.
    /// LockedBuy puts "300 gold" under Buy and leaves AdsBuy empty, while LockedAdsBuy does the
    /// reverse. The three locked states also add "_g" to the rarity's background, as in tile_epic_g
    /// against tile_epic.
    /// </summary>
    [Theory]
    [InlineData(KnifeState.Active, "rare", "tile_rare", false, "Card/Active", "", "", "", false)]
    [InlineData(KnifeState.Revealed, "common", "tile_common", false, "Card/Revealed", "", "", "", true)]
    [InlineData(KnifeState.LockedBuy, "epic", "tile_epic_g", true, "Card/Buy", "300 gold", "", "", true)]
    [InlineData(KnifeState.LockedAdsBuy, "common", "tile_common_g", true, "Card/AdsBuy", "", "300 gold", "", true)]
    [InlineData(KnifeState.LockedRequirement, "rare", "tile_rare_g", true, "Card/Requirement", "", "", "Complete quest 3", false)]
    [InlineData(KnifeState.None, "epic", "tile_epic", false, null, "", "", "", false)]
    public void AnItemTile_ShowsItsState(KnifeState state, string rarity, string background, bool locked, string? root,
        string price, string adsPrice, string requirement, bool pressable)
    {
        using var world = new ChromeWorld(header: false, footer: false);
        var tile = Tile<CollectionKnifeView>(world, Defines.UI.CollectionItem);
        tile.model = new CollectionKnifeViewModel("k", state, "300 gold", rarity, null, "Complete quest 3", null);

        Assert.Equal(background, SpriteOf(tile, "Card/Background"));
        Assert.Equal(locked, Shown(tile, "Card/Lock"));
        // Filtering all the roots checks the hidden ones too: a second visible root fails the row,
        // and a null root expects none.
        Assert.Equal(root is null ? [] : new[] { root }, Roots.Where(r => Shown(tile, r)));
        Assert.Equal(price, TextOf(tile, "Card/Buy/Price"));
        Assert.Equal(adsPrice, TextOf(tile, "Card/AdsBuy/Price"));
        Assert.Equal(requirement, TextOf(tile, "Card/Requirement/Text"));
        Assert.Equal(pressable, tile.button!.interactable);
    }

    [Fact]
    public void AnItemTile_FollowsItsAtoms_AndAPressRunsTheTapActionOfThatMoment()
    {
        using var world = new ChromeWorld(header: false, footer: false);
        var tile = Tile<CollectionKnifeView>(world, Defines.UI.CollectionItem);
        IMutableAtom<KnifeState> state = Atom.Value(KnifeState.LockedAdsBuy);
        IMutableAtom<string> price = Atom.Value("Videos: 3");
        var taps = new List<string>();
        // The model reads state and price through Mem wrappers over the atoms, so the test can
        // change them later without setting a new model.
        var model = new CollectionKnifeViewModel("k", new Mem<KnifeState>(state), new Mem<string>(price), "common", null, "", () => taps.Add("first"));
        tile.model = model;
        Assert.Equal("Videos: 3", TextOf(tile, "Card/AdsBuy/Price"));

        price.value = "Videos: 2";
        // The new price is asserted only after a frame has run, which gives the view its chance to
        // draw again.
        world.engine.Frame();
        Assert.Equal("Videos: 2", TextOf(tile, "Card/AdsBuy/Price"));

        // No frame is run between this change and the click helper's own wait, and only "second"
        // is recorded: the tile does not hold on to the first action.
        model.onTap = () => taps.Add("second");
        Click(world, tile);
        Assert.Equal(["second"], taps);

        state.value = KnifeState.Active;
        world.engine.Frame();
        Assert.Equal("tile_common", SpriteOf(tile, "Card/Background"));
        Click(world, tile);
        // An Active tile is not pressable, so this click leaves the list at one entry. The
        // background has also lost its "_g".
        Assert.Equal(["second"], taps);
    }

    /// <summary>
    /// The energy row shows that a type with no icon still gets its amount, with both icons off.
    /// </summary>
    [Theory]
    [InlineData("gold", 250, true, false)]
    [InlineData("ticket", 5, false, true)]
    [InlineData("energy", 40, false, false)]
    public void ACurrencyTile_ShowsItsAmount_WithTheIconOfGoldOrTicketsOnly(string type, int amount, bool gold, bool ticket)
    {
        using var world = new ChromeWorld(header: false, footer: false);
        var tile = Tile<CollectionCurrencyView>(world, Defines.UI.CollectionCurrency);
        tile.model = new CollectionCurrencyViewModel("c") { amount = amount, type = type };

        Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(tile, "Card/Footer/Amount"));
        Assert.Equal((gold, ticket), (Shown(tile, "Card/Gold"), Shown(tile, "Card/Ticket")));
    }

    [Fact]
    public void ASetAwardTile_IsLockedUntilRevealed_ThenItsTakeKeyRunsTheGrab()
    {
        using var world = new ChromeWorld(header: false, footer: false);
        var tile = Tile<CollectionBonusView>(world, Defines.UI.CollectionReward);
        IMutableAtom<bool> revealed = Atom.Value(false);
        var calls = new List<string>();
        tile.model = new CollectionBonusViewModel("set")
        {
            revealed = new Mem<bool>(revealed), onGrabClick = () => calls.Add("grab"), onInfoClick = () => calls.Add("info"),
        };
        Assert.Equal((false, true), (Shown(tile, "Card/Grab"), Shown(tile, "Card/Locked")));

        // The info key already works while the award is locked; the take key is clicked only after
        // the reveal has been drawn.
        Click(world, tile.transform.Find("Card/Info")!);
        revealed.value = true;
        world.engine.Frame();
        Assert.Equal((true, false), (Shown(tile, "Card/Grab"), Shown(tile, "Card/Locked")));
        Click(world, tile.transform.Find("Card/Grab/Take")!);

        Assert.Equal(["info", "grab"], calls);
    }

    [Fact]
    public void TheResolver_NamesTheTemplateOfEachTileModel_AndNoneForOthers()
    {
        var resolver = Assets.game.scenes.collection.CollectionItemViewResolver.Instance;
        Assert.Equal("prefabs/common/ItemView Template", resolver.Resolve(new CollectionKnifeViewModel("k", KnifeState.None, "", "common", null, "", null)));
        Assert.Equal("prefabs/common/CurrencyView Template", resolver.Resolve(new CollectionCurrencyViewModel("c")));
        Assert.Equal("prefabs/common/RewardView Template", resolver.Resolve(new CollectionBonusViewModel("b")));
        // A level model has no tile template, and the resolver answers null for it instead of
        // throwing.
        Assert.Null(resolver.Resolve(new CollectionLevelViewModel("l")));
    }

    private static void Click(ChromeWorld world, Component target)
    {
        // Half a second is longer than the app's 0.4 s press guard, so a click is not lost to the
        // one before it. The two frames afterwards let the input reach the button before the
        // caller asserts.
        world.engine.Advance(0.5f);
        world.engine.Input.Click(((RectTransform)target.transform).GetWorldRect().center);
        world.engine.Frames(2);
    }
}
