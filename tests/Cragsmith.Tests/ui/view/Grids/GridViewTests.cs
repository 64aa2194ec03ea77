/*
 * Checks how a GridView flows item views into rows, places them by alignment and margins, and sets
 * its own height. MakeGrid writes a prefab from its arguments and instantiates it; assigning a
 * collection model then renders at once, so most tests assert without running a frame. Corners
 * turns the placed rectangles into top-left positions that can be compared as plain numbers. Tests
 * that change an atom or the grid's width must run an engine frame before they look again.
 */
using Veltro.Arch.View;
using Veltro.Arch.View.Grids;
using Veltro.Async;

namespace Cragsmith.Tests.UI.View.Grids;

public sealed class GridViewTests : IDisposable
{
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    private readonly TempContent m_content = Tiles.Content();

    /// <summary>
    /// The tile log is static and so outlives a test; clearing it here starts each test with an
    /// empty one.
    /// </summary>
    public GridViewTests() => TileLog.Clear();

    public void Dispose()
    {
        m_content.Dispose();
        m_engine.Dispose();
    }

    private GridView MakeGrid(float width, string alignment = "Left", string offset = "{}", float spaceX = 10f, float spaceY = 5f)
    {
        // The grid hangs from the top centre of its parent with its pivot on its top edge, and
        // starts with a height of 0, so a height seen later was set by the grid. The doubled
        // dollar sign lets single braces stand as JSON.
        m_content.Resource("Views/Grid.prefab", $$"""
            { "layer": "UI", "transform": { "$type": "RectTransform", "m_anchorMin": [0.5, 1], "m_anchorMax": [0.5, 1], "m_pivot": [0.5, 1], "m_sizeDelta": [{{width}}, 0] },
              "components": [ { "$type": "GridView", "m_offset": {{offset}}, "m_space": [{{spaceX}}, {{spaceY}}], "m_horizontalAlignment": "{{alignment}}" } ] }
            """);
        return Object.Instantiate(Resources.Load<GameObject>("Views/Grid")!).GetComponent<GridView>()!;
    }

    private static CollectionViewModel Collection(params Tile[] items) => new(() => items, new TileResolver());

    /// <summary>
    /// Keys follow the position in the argument list, t0, t1 and so on, so they are unique within
    /// one call.
    /// </summary>
    private static Tile[] Sized(params (float w, float h)[] sizes) => sizes.Select((s, i) => new Tile("t" + i, s.w, s.h)).ToArray();

    /// <summary>Each item view's top-left corner, relative to the grid's top-left corner (y down).</summary>
    private static (float x, float y)[] Corners(GridView grid) => grid.viewMapper!.Select(view =>
    {
        // The anchored position is that of the pivot, so the pivot's share of the size is taken
        // off to reach the corner: a 100 wide item with pivot 0.5 at x 50 starts at 0. Y is
        // negated because it grows upwards in the engine. Adding 0 turns a negative zero into a
        // plain one, which would otherwise print as "-0" in the text comparison.
        RectTransform rect = view.rectTransform;
        Vector2 size = rect.rect.size;
        Vector2 p = rect.anchoredPosition;
        return (p.X - rect.pivot.X * size.X + 0f, -(p.Y + (1f - rect.pivot.Y) * size.Y) + 0f);
    }).ToArray();

    private static float Height(GridView grid) => grid.rectTransform.sizeDelta.Y;

    /// <summary>
    /// Three items and two gaps need 3 * 100 + 2 * 10 = 320, so 320 still holds one row and 319.9
    /// pushes the third item down to 50 + 5 = 55. At 150 not even two fit (210), giving three rows
    /// and a height of 3 * 50 + 2 * 5 = 160.
    /// </summary>
    [Theory]
    [InlineData(330f, "0,0 110,0 220,0", 50f)]
    [InlineData(320f, "0,0 110,0 220,0", 50f)]
    [InlineData(319.9f, "0,0 110,0 0,55", 105f)]
    [InlineData(150f, "0,0 0,55 0,110", 160f)]
    public void ThreeItems100Wide_FlowIntoRowsThatFitTheWholeWidth(float width, string corners, float height)
    {
        GridView grid = MakeGrid(width);

        grid.model = Collection(Sized((100, 50), (100, 50), (100, 50)));

        Assert.Equal(corners, string.Join(" ", Corners(grid).Select(c => $"{c.x:0.#},{c.y:0.#}")));
        Assert.Equal(height, Height(grid));
    }

    [Theory]
    [InlineData("Left", 0f)]
    [InlineData("Center", 50f)]
    [InlineData("Right", 100f)]
    public void ARow200WideInAWidthOf300_StartsWhereItsAlignmentPutsIt(string alignment, float x)
    {
        GridView grid = MakeGrid(300f, alignment, spaceX: 0f);

        grid.model = Collection(Sized((100, 50), (100, 50)));

        Assert.Equal(new[] { (x, 0f), (x + 100f, 0f) }, Corners(grid));
    }

    /// <summary>
    /// The left margin is added to the share of the spare width: centred, the rows start at 10 + 20
    /// = 30 and 10 + 80 = 90; to the right, at 10 + 40 = 50 and 10 + 160 = 170. The second row lies
    /// at 7 + 50 + 5 = 62.
    /// </summary>
    [Theory]
    [InlineData("Left", 10f, 10f)]
    [InlineData("Center", 30f, 90f)]
    [InlineData("Right", 50f, 170f)]
    public void EachSideMargin_IsAppliedOnce(string alignment, float x, float secondRowX)
    {
        // 300 wide with margins of 10 and 30 leaves 260: a row of 220 has 40 to spare, a row of 100 has 160.
        GridView grid = MakeGrid(300f, alignment, """{ "m_left": 10, "m_right": 30, "m_top": 7, "m_bottom": 3 }""", spaceX: 20f);

        grid.model = Collection(Sized((100, 50), (100, 50), (100, 50)));

        Assert.Equal(new[] { (x, 7f), (x + 120f, 7f), (secondRowX, 62f) }, Corners(grid));
        Assert.Equal(7f + 50f + 5f + 50f + 3f, Height(grid));
    }

    [Fact]
    public void ATallItem_MakesItsRowTaller_AndTheNextRowStartsBelowIt()
    {
        GridView grid = MakeGrid(320f);

        grid.model = Collection(Sized((100, 50), (100, 90), (100, 50), (100, 50)));

        Assert.Equal(new[] { (0f, 0f), (110f, 0f), (220f, 0f), (0f, 95f) }, Corners(grid));
        Assert.Equal(90f + 5f + 50f, Height(grid));
    }

    [Fact]
    public void AnItemWiderThanTheGrid_GetsARowOfItsOwn_AndOverhangsTheRightEdge()
    {
        GridView grid = MakeGrid(300f);

        // The 400 wide item fits beside neither neighbour, so there are three rows, the last at 55
        // + 60 + 5 = 120. It still starts at x 0 and so reaches 100 past the right edge.
        grid.model = Collection(Sized((100, 50), (400, 60), (100, 50)));

        Assert.Equal(new[] { (0f, 0f), (0f, 55f), (0f, 120f) }, Corners(grid));
    }

    [Fact]
    public void NoItems_NoViews_AndTheHeightOfTheTopAndBottomMargins()
    {
        GridView grid = MakeGrid(300f, offset: """{ "m_top": 12, "m_bottom": 8 }""");

        grid.model = Collection();

        Assert.Equal(0, grid.viewMapper!.Count);
        Assert.Equal(20f, Height(grid));
        Assert.Equal(new Vector2(300f, 20f), grid.CalcSize(Collection()));
    }

    [Theory]
    [InlineData(330f)]
    [InlineData(319f)]
    [InlineData(215f)]
    [InlineData(99f)]
    public void WithLeftAlignmentAndEqualMargins_CalcSizeGivesTheHeightARenderTakes(float width)
    {
        // Worked for a width of 330: 322 remain between the margins, the first three items take
        // 310 and the other two wrap. The rows are 70 and 50 high, so the height is 6 + 70 + 5 +
        // 50 + 2 = 133.
        GridView grid = MakeGrid(width, offset: """{ "m_left": 4, "m_right": 4, "m_top": 6, "m_bottom": 2 }""");
        CollectionViewModel model = Collection(Sized((100, 50), (90, 70), (100, 40), (60, 50), (100, 50)));

        grid.model = model;

        Assert.Equal(new Vector2(width, Height(grid)), grid.CalcSize(model));
    }

    [Fact]
    public void ReorderingTheItems_KeepsEachItemsView_AndFlowsTheRowsAgain()
    {
        GridView grid = MakeGrid(320f);
        Tile[] tiles = Sized((100, 50), (100, 50), (100, 50), (100, 50));
        IMutableAtom<Tile[]> order = Atom.Value(tiles);
        grid.model = new CollectionViewModel(() => order.value, new TileResolver());
        var views = grid.viewMapper!.ToDictionary(v => v.model.key.ToString()!);

        // The same tile objects return in reverse order, so a view found by key must be the very
        // one recorded above. Three tiles fit in 320, which puts the fourth at the start of the
        // second row.
        order.value = new[] { tiles[3], tiles[2], tiles[1], tiles[0] };
        m_engine.Frame();

        Assert.Equal(new[] { "t3", "t2", "t1", "t0" }, grid.viewMapper!.Select(v => v.model.key.ToString()));
        Assert.All(grid.viewMapper!, v => Assert.Same(views[v.model.key.ToString()!], v));
        Assert.Equal((0f, 55f), Corners(grid)[3]);
    }

    [Fact]
    public void AGridMadeWider_FlowsItsRowsAgainAtTheNextTick()
    {
        GridView grid = MakeGrid(210f);
        grid.model = Collection(Sized((100, 50), (100, 50), (100, 50), (100, 50)));
        Assert.Equal(105f, Height(grid));

        // 210 holds two items and a gap, hence two rows; 430 is exactly 4 * 100 + 3 * 10, so all
        // four fit in one.
        grid.rectTransform.sizeDelta = new Vector2(430f, Height(grid));
        _ = grid.rectTransform.rect;
        m_engine.Frame();

        Assert.Equal(50f, Height(grid));
        Assert.Equal(new[] { (0f, 0f), (110f, 0f), (220f, 0f), (330f, 0f) }, Corners(grid));
    }

    private sealed class TileResolver : IViewResolver
    {
        public string? Resolve(IHasKey model) => "Views/Tile";
    }
}
