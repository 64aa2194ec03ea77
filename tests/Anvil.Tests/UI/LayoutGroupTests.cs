/*
 * Checks the sizes and positions that layout groups and size fitters give to their children and to
 * themselves. Tests build a panel, add children with Child or directly, and run a frame, since
 * layout is applied during the frame and not when a property is set. Place then reads the result
 * as insets from the parent's left and top edges. Expected numbers follow from padding, spacing
 * and preferred sizes.
 */
namespace Anvil.Tests.UI;

public sealed class LayoutGroupTests
{
    /// <summary>
    /// The rectangle starts at 10 by 10, unlike the sizes expected later, so a group that does
    /// nothing is noticed. A negative flexible width claims no share of spare space.
    /// </summary>
    private static RectTransform Child(Transform parent, string name, float preferredWidth, float preferredHeight, float flexibleWidth = -1f)
    {
        RectTransform rt = UiBuilder.Rect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        LayoutElement e = rt.gameObject.AddComponent<LayoutElement>();
        e.preferredWidth = preferredWidth;
        e.preferredHeight = preferredHeight;
        e.flexibleWidth = flexibleWidth;
        return rt;
    }

    /// <summary>A rectangle's place inside its parent: left and top insets and its size.</summary>
    private static (float left, float top, float width, float height) Place(RectTransform rt)
    {
        var parent = (RectTransform)rt.parent!;
        Rect p = parent.GetWorldRect(), r = rt.GetWorldRect();
        // World Y grows upwards, so the top inset is the parent's upper edge minus the child's.
        return (r.xMin - p.xMin, p.yMax - r.yMax, r.width, r.height);
    }

    [Fact]
    public void VerticalGroup_StacksChildrenWithPaddingAndSpacing()
    {
        using var engine = HeadlessEngine.Start();
        Canvas canvas = UiBuilder.Canvas();
        RectTransform panel = UiBuilder.At("Panel", canvas.transform, Vector2.Zero, new Vector2(300, 500));
        VerticalLayoutGroup group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 20, 5, 0);
        group.spacing = 8;
        // With expansion off, children keep their preferred heights and the spare height stays
        // empty below them.
        group.childForceExpandHeight = false;
        RectTransform a = Child(panel, "A", 100, 40), b = Child(panel, "B", 100, 60), c = Child(panel, "C", 100, 20);

        engine.Frame();

        // Width is 300 - 10 - 20 = 270, filling the panel despite the preferred 100. Each top
        // follows from the one before: 5, then 5 + 40 + 8 = 53, then 53 + 60 + 8 = 121.
        Assert.Equal((10f, 5f, 270f, 40f), Place(a));
        Assert.Equal((10f, 53f, 270f, 60f), Place(b));
        Assert.Equal((10f, 121f, 270f, 20f), Place(c));
        Assert.Equal(5 + 40 + 8 + 60 + 8 + 20, group.preferredHeight);
    }

    [Fact]
    public void HorizontalGroup_SharesSpareWidthByFlexibility()
    {
        using var engine = HeadlessEngine.Start();
        Canvas canvas = UiBuilder.Canvas();
        RectTransform row = UiBuilder.At("Row", canvas.transform, Vector2.Zero, new Vector2(400, 50));
        HorizontalLayoutGroup group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childForceExpandWidth = false;
        RectTransform a = Child(row, "A", 100, 50), b = Child(row, "B", 100, 50, flexibleWidth: 1), c = Child(row, "C", 100, 50, flexibleWidth: 3);

        engine.Frame();

        // Preferred widths use 300 of 400. The spare 100 is split 1 to 3 between B and C, giving
        // 125 and 175, while A stays at 100; C therefore starts at 225.
        Assert.Equal(100f, Place(a).width, 3);
        Assert.Equal(125f, Place(b).width, 3);
        Assert.Equal(175f, Place(c).width, 3);
        Assert.Equal(225f, Place(c).left, 3);
    }

    [Fact]
    public void ContentSizeFitter_GrowsWithAddedChildren_AndIgnoresInactiveOnes()
    {
        using var engine = HeadlessEngine.Start();
        Canvas canvas = UiBuilder.Canvas();
        // The list spans the canvas width and hangs from its top edge, with the pivot there too,
        // so it grows downwards as items are added.
        RectTransform list = UiBuilder.Rect("List", canvas.transform, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        VerticalLayoutGroup group = list.gameObject.AddComponent<VerticalLayoutGroup>();
        group.childForceExpandHeight = false;
        group.spacing = 10;
        ContentSizeFitter fitter = list.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 3; i++) Child(list, "Item" + i, 50, 100);
        engine.Frame();
        // Three items and two gaps: 3 * 100 + 2 * 10 = 320.
        Assert.Equal(320f, list.rect.height, 3);

        Child(list, "Item3", 50, 100);
        RectTransform hidden = Child(list, "Hidden", 50, 100);
        hidden.gameObject.SetActive(false);
        engine.Frame();
        // Four active items and three gaps make 430; counting the hidden one would give 540.
        Assert.Equal(430f, list.rect.height, 3);
        Assert.Same(fitter, list.drivenBy);
    }

    [Fact]
    public void GridGroup_FillsRowsFromTheTopLeft()
    {
        using var engine = HeadlessEngine.Start();
        Canvas canvas = UiBuilder.Canvas();
        RectTransform grid = UiBuilder.At("Grid", canvas.transform, Vector2.Zero, new Vector2(350, 400));
        GridLayoutGroup g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 80);
        g.spacing = new Vector2(10, 5);
        var cells = new List<RectTransform>();
        // The one-unit starting size must be replaced by cellSize, as these children carry no
        // layout element.
        for (int i = 0; i < 5; i++) cells.Add(UiBuilder.Rect("Cell" + i, grid, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One));

        engine.Frame();

        Assert.Equal((0f, 0f, 100f, 80f), Place(cells[0]));
        // Three columns take 3 * 100 + 2 * 10 = 320 of the 350 available and a fourth would need
        // 430, so the fourth cell opens a new row at 80 + 5 = 85.
        Assert.Equal((220f, 0f, 100f, 80f), Place(cells[2]));
        Assert.Equal((0f, 85f, 100f, 80f), Place(cells[3]));
        Assert.Equal((110f, 85f, 100f, 80f), Place(cells[4]));
    }

    [Fact]
    public void TextInAFittedBox_TakesItsPreferredSize()
    {
        using var engine = HeadlessEngine.Start();
        Canvas canvas = UiBuilder.Canvas();
        RectTransform rt = UiBuilder.At("Label", canvas.transform, Vector2.Zero, new Vector2(10, 10));
        Text text = rt.gameObject.AddComponent<Text>();
        text.fontSize = 20;
        text.text = "Hello";
        ContentSizeFitter fitter = rt.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        engine.Frame();
        Assert.Equal(text.preferredWidth, rt.rect.width, 3);
        // Guards the equality above, which would also hold if both widths were zero.
        Assert.True(rt.rect.width > 40f);
        float before = rt.rect.width;

        // Only the text changes; the next frame must notice it and refit the box without an
        // explicit rebuild.
        text.text = "Hello, wide world";
        engine.Frame();
        Assert.True(rt.rect.width > before * 2f);
    }
}
