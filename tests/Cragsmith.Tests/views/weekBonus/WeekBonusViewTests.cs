/*
 * Checks how the week bonus panel lays out its day tiles, picks a template for each kind of model,
 * shows a tile's state and offers the grab button. Panel stores small templates of known sizes,
 * creates the view from them and binds a model when Bind is called. The tiles are built during
 * that binding, so positions can be read straight afterwards, while a later change to an atom
 * needs a frame to show. TileOf leads from a model to its tile view, and Corner turns that tile's
 * position into plain row coordinates.
 */
using Anvil.UI;
using Assets.game.scenes;
using Assets.game.views.weekBonus;
using Assets.game.views.weekBonus.items;
using Veltro.Arch.View;
using Veltro.Async;

namespace Cragsmith.Tests.Views.WeekBonus;

public sealed class WeekBonusViewTests
{
    /// <summary>A day tile model of one of the three kinds, with a width its template gives.</summary>
    private abstract class Tile(string key, int day) : ViewModel(key), IWeekBonusItemViewModel
    {
        /// <summary>
        /// The writable side of the state: a test sets it after binding, and the view sees the same
        /// atom through the read-only property.
        /// </summary>
        public IMutableAtom<WeekBonusItemState> stateAtom { get; } = Atom.Value(WeekBonusItemState.Later);

        public IAtom<string> day { get; } = Atom.Const("Day " + day);

        public IAtom<WeekBonusItemState> state => stateAtom;
    }

    private sealed class Currency(string key, int day, string type = "gold") : Tile(key, day), IWeekBonusCurrencyItemViewModel
    {
        public IAtom<string> type { get; } = Atom.Const(type);

        /// <summary>
        /// Derived from the day, so a tile can be told by its text: day 3 shows "x300".
        /// </summary>
        public IAtom<string> amount { get; } = Atom.Const("x" + day * 100);
    }

    private sealed class Knife(string key, int day) : Tile(key, day), IWeekBonusKnifeItemViewModel
    {
        /// <summary>
        /// No picture is given, so the tile has to bind without one.
        /// </summary>
        public IAtom<Sprite?> icon { get; } = Atom.Const<Sprite?>(null);
    }

    private sealed class Character(string key, int day) : Tile(key, day), IWeekBonusCharacterItemViewModel
    {
        public IAtom<Sprite?> icon { get; } = Atom.Const<Sprite?>(null);
    }

    /// <summary>
    /// Implements the common tile interface but none of the three specific ones, so the panel has
    /// no template meant for it.
    /// </summary>
    private sealed class Stranger(string key) : ViewModel(key), IWeekBonusItemViewModel
    {
        public IAtom<string> day { get; } = Atom.Const("");

        public IAtom<WeekBonusItemState> state { get; } = Atom.Const(WeekBonusItemState.Later);
    }

    /// <summary>
    /// The panel over templates of its own: a row of 800, currency tiles of 200 x 100 (pivot in the middle), knife
    /// tiles of 200 x 100 (pivot at the top-left corner) and character tiles 900 wide, each with the three state marks;
    /// the currency tile has a gold and a ticket root.
    /// </summary>
    private sealed class Panel : IDisposable
    {
        public readonly HeadlessEngine engine = HeadlessEngine.Start();
        /// <summary>
        /// Field initialisers run in the order they are written, so the engine is up before the
        /// templates are stored, and both are ready when the constructor resolves the panel by
        /// name.
        /// </summary>
        private readonly TempContent m_content = new TempContent()
            .Resource("tiles/Currency.prefab", TileTemplate("WeekBonusCurrencyItemView", 200, "[0.5, 0.5]",
                """, "m_amount": "Amount:Text", "m_roots": [ { "type": "gold", "gameObject": "Gold" }, { "type": "ticket", "gameObject": "Ticket" } ]""",
                """, { "name": "Amount", "transform": { "$type": "RectTransform" }, "components": [ { "$type": "Text" } ] }, { "name": "Gold", "transform": { "$type": "RectTransform" } }, { "name": "Ticket", "transform": { "$type": "RectTransform" } }"""))
            .Resource("tiles/Knife.prefab", TileTemplate("WeekBonusKnifeItemView", 200, "[0, 1]", "", ""))
            .Resource("tiles/Character.prefab", TileTemplate("WeekBonusCharacterItemView", 900, "[0.5, 0.5]", "", ""))
            .Resource("Panel.prefab", """
                { "layer": "UI", "transform": { "$type": "RectTransform", "m_sizeDelta": [1000, 1000] },
                  "components": [ { "$type": "Assets.game.views.weekBonus.WeekBonusView",
                    "m_itemViewParent": "Days", "m_grabRoot": "Grab", "m_grabButton": "Grab/Take:Button",
                    "m_currencyViewPrefab": { "resource": "tiles/Currency" }, "m_knifeViewPrefab": { "resource": "tiles/Knife" },
                    "m_characterViewPrefab": { "resource": "tiles/Character" } } ],
                  "children": [
                    { "name": "Days", "transform": { "$type": "RectTransform", "m_anchorMin": [0, 1], "m_anchorMax": [0, 1], "m_pivot": [0, 1], "m_sizeDelta": [800, 400] } },
                    { "name": "Grab", "transform": { "$type": "RectTransform" }, "children": [
                      { "name": "Take", "transform": { "$type": "RectTransform", "m_sizeDelta": [300, 100] }, "components": [ { "$type": "Image" }, { "$type": "Button" } ] } ] } ] }
                """);

        public readonly WeekBonusView view;
        public readonly IMutableAtom<IWeekBonusItemViewModel[]> items = Atom.Value<IWeekBonusItemViewModel[]>([]);
        public readonly IMutableAtom<bool> canGrab = Atom.Value(true);
        public int grabs;

        public Panel()
        {
            var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
            Object.DontDestroyOnLoad(new GameObject("EventSystem", typeof(Anvil.EventSystems.EventSystem)));
            view = UIViews.Resolve<WeekBonusView>("Panel", canvas.transform);
            view.gameObject.SetActive(true);
        }

        /// <summary>
        /// Fills the list before the model is made, so the first drawing already has the tiles. Any
        /// exception thrown while they are built comes out of this call.
        /// </summary>
        public void Bind(params IWeekBonusItemViewModel[] tiles)
        {
            items.value = tiles;
            view.model = new WeekBonusViewModel(items, canGrab, () => grabs++);
        }

        /// <summary>
        /// Compares models by reference and also searches inactive children. Single throws when a
        /// model has no tile or more than one, so a lost or doubled tile fails right here.
        /// </summary>
        public IView<IHasKey> TileOf(IWeekBonusItemViewModel model) =>
            view.GetComponentsInChildren<Component>(true).OfType<IView<IHasKey>>().Single(v => ReferenceEquals(v.model, model));

        public Button take => view.transform.Find("Grab/Take")!.GetComponent<Button>()!;

        /// <summary>
        /// Takes things down in the reverse of the order in which they were set up.
        /// </summary>
        public void Dispose()
        {
            m_content.Dispose();
            engine.Dispose();
        }

        /// <summary>
        /// The last two arguments are pasted directly behind an existing entry, so text passed
        /// there must begin with a comma, and an empty string adds nothing. The anchors are at the
        /// parent's top-left corner, which lets Corner read positions from there.
        /// </summary>
        private static string TileTemplate(string view, int width, string pivot, string fields, string children) => $$"""
            { "layer": "UI", "transform": { "$type": "RectTransform", "m_anchorMin": [0, 1], "m_anchorMax": [0, 1], "m_pivot": {{pivot}}, "m_sizeDelta": [{{width}}, 100] },
              "components": [ { "$type": "Assets.game.views.weekBonus.items.{{view}}",
                "m_dayText": "Day:Text", "m_unlocked": "Unlocked", "m_tomorrow": "Tomorrow", "m_today": "Today"{{fields}} } ],
              "children": [
                { "name": "Day", "transform": { "$type": "RectTransform" }, "components": [ { "$type": "Text" } ] },
                { "name": "Unlocked", "transform": { "$type": "RectTransform" } },
                { "name": "Tomorrow", "transform": { "$type": "RectTransform" } },
                { "name": "Today", "transform": { "$type": "RectTransform" } }{{children}} ] }
            """;
    }

    /// <summary>The top-left corner of a tile, from the parent's top-left corner, with y growing downwards.</summary>
    private static (int x, int y) Corner(IView<IHasKey> tile)
    {
        RectTransform rect = tile.rectTransform;
        Vector2 size = rect.rect.size;
        // Takes the pivot's share of the size off the anchored position. A tile of 200 x 100 with
        // its pivot in the middle, anchored at (100, -50), gives (100 - 100, -50 + 50) = (0, 0);
        // with the pivot at the top-left corner nothing is taken off.
        Vector2 corner = rect.anchoredPosition - new Vector2(rect.pivot.X * size.X, -size.Y * (1f - rect.pivot.Y));
        // The sign of y is turned round, because anchored positions below the parent's top edge
        // are negative. The casts cut off any fraction.
        return ((int)corner.X, (int)-corner.Y);
    }

    [Fact]
    public void SevenTilesOf200_InARowOf800_FillTheFirstRowFromTheLeft_AndCentreTheRestOneTileLower()
    {
        using var panel = new Panel();
        // Even days are knives and odd days are currencies, so tiles with different pivots stand
        // side by side and a mistake in the pivot arithmetic would break the row.
        IWeekBonusItemViewModel[] tiles = Enumerable.Range(1, 7)
            .Select(day => day % 2 == 0 ? (IWeekBonusItemViewModel)new Knife("k" + day, day) : new Currency("c" + day, day))
            .ToArray();

        panel.Bind(tiles);

        // Four tiles of 200 fill the row of 800. The other three take 600, so their row starts at
        // (800 - 600) / 2 = 100, one tile height of 100 further down.
        Assert.Equal([(0, 0), (200, 0), (400, 0), (600, 0), (100, 100), (300, 100), (500, 100)], tiles.Select(t => Corner(panel.TileOf(t))));
    }

    [Theory]
    [InlineData(new[] { 200, 200, 200, 200, 200, 200 }, new[] { 0, 200, 400, 600, 200, 400 })]
    [InlineData(new[] { 200, 900 }, new[] { 0, 400 })]
    [InlineData(new[] { 200, 200, 200, 200, 900, 200 }, new[] { 0, 200, 400, 600, 400, 300 })]
    public void EveryLaterRow_IsCentredOnTheTilesThatFitIt_AndATileWiderThanTheRowStartsAtHalfTheRow(int[] widths, int[] xs)
    {
        using var panel = new Panel();
        // The width selects the kind of model: 900 gives a character tile, and anything else a
        // currency tile, whose template is 200 wide.
        IWeekBonusItemViewModel[] tiles = widths.Select((w, i) => w == 900 ? (IWeekBonusItemViewModel)new Character("w" + i, i + 1) : new Currency("c" + i, i + 1)).ToArray();

        panel.Bind(tiles);

        // In the first case two tiles are left, giving (800 - 400) / 2 = 200. In the others the
        // tile of 900 fits no row, so nothing counts towards its row's width and it starts at 800
        // / 2 = 400. The tile after it gets a row to itself at (800 - 200) / 2 = 300.
        Assert.Equal(xs, tiles.Select(t => Corner(panel.TileOf(t)).x));
    }

    /// <summary>
    /// The cases list the offset alone, and the assertion adds the corner (10, -20), so a result
    /// that ignored the corner would fail. With the pivot in the middle of 200 x 100 the offset is
    /// (100, -50), which makes (110, -70).
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 200f, 100f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 200f, 100f, 100f, -50f)]
    [InlineData(1f, 0f, 200f, 100f, 200f, -100f)]
    public void TopLeftCornerPositionToAnchored_OffsetsByThePivot(float px, float py, float w, float h, float ax, float ay) =>
        Assert.Equal(new Vector2(ax + 10f, ay - 20f),
            WeekBonusView.TopLeftCornerPositionToAnchored(new Vector2(10f, -20f), new Vector2(px, py), new Vector2(w, h)));

    [Theory]
    [InlineData(WeekBonusItemState.Earlier, "Unlocked")]
    [InlineData(WeekBonusItemState.Today, "Today")]
    [InlineData(WeekBonusItemState.Tomorrow, "Tomorrow")]
    [InlineData(WeekBonusItemState.Later, "")]
    public void ATilesState_ShowsExactlyItsMark_AndFollowsTheModel(WeekBonusItemState state, string shown)
    {
        using var panel = new Panel();
        var tile = new Currency("c1", 1);
        panel.Bind(tile);
        // The tile was bound in the state Later, so in the other three cases the mark must come
        // from following the atom and not from the first drawing.
        tile.stateAtom.value = state;
        panel.engine.Frame();

        Transform view = panel.TileOf(tile).rectTransform;
        string[] active = new[] { "Unlocked", "Today", "Tomorrow" }.Where(mark => view.Find(mark)!.gameObject.activeSelf).ToArray();
        // Comparing the whole list also catches a mark left on beside the right one. Later has no
        // mark, so its list is empty.
        Assert.Equal(shown.Length == 0 ? [] : [shown], active);
        Assert.Equal("Day 1", view.Find("Day")!.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData("gold", "Gold")]
    [InlineData("ticket", "Ticket")]
    [InlineData("gem", "")]
    public void ACurrencyTile_ShowsTheRootOfItsDisplayType_AndItsAmountWhateverTheType(string type, string shown)
    {
        using var panel = new Panel();
        var tile = new Currency("c3", 3, type);
        panel.Bind(tile);

        Transform view = panel.TileOf(tile).rectTransform;
        // The template does not switch either root off, so the view has to hide those that do not
        // match. For "gem", which has no root, it hides both and still writes the amount.
        Assert.Equal(shown.Length == 0 ? [] : [shown], new[] { "Gold", "Ticket" }.Where(root => view.Find(root)!.gameObject.activeSelf));
        Assert.Equal("x300", view.Find("Amount")!.GetComponent<Text>()!.text);
        Assert.Equal("Day 3", view.Find("Day")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void WhileNothingCanBeTaken_TheGrabAreaIsHidden_AndItsButtonCannotBePressed()
    {
        using var panel = new Panel();
        panel.canGrab.value = false;
        panel.Bind(new Currency("c1", 1));

        Assert.False(panel.view.transform.Find("Grab")!.gameObject.activeSelf);
        Assert.False(panel.take.interactable);
        // Taken once and used for both clicks, so the same point must do nothing while the area is
        // hidden and take the bonus once it shows.
        Vector2 centre = panel.take.rectTransform.GetWorldRect().center;
        panel.engine.Input.Click(centre);
        panel.engine.Frames(2);
        Assert.Equal(0, panel.grabs);

        // Changed on the bound model, so the grab area has to follow the atom; the frame lets the
        // panel draw again before the click.
        panel.canGrab.value = true;
        panel.engine.Frame();
        Assert.True(panel.view.transform.Find("Grab")!.gameObject.activeSelf);
        panel.engine.Input.Click(centre);
        panel.engine.Frames(2);
        Assert.Equal(1, panel.grabs);
    }

    [Fact]
    public void AModelOfAnotherKind_FailsTheTemplateChoice_WithAnArgumentError()
    {
        using var panel = new Panel();
        // Throws accepts exactly this exception type and not one derived from it, so an
        // ArgumentNullException would not pass.
        Assert.Throws<ArgumentException>(() => panel.Bind(new Stranger("x")));
    }

    [Fact]
    public void GetSize_IsTheWidthOfTheTemplateThatWouldShowTheModel()
    {
        using var panel = new Panel();
        // The sizes come from the templates, so no model has to be bound first. A model of none of
        // the three kinds is given the character template's 900 here, although binding one throws.
        Assert.Equal([200, 200, 900, 900], new IWeekBonusItemViewModel[] { new Currency("c", 1), new Knife("k", 2), new Character("h", 3), new Stranger("s") }
            .Select(panel.view.GetSize));
    }
}
