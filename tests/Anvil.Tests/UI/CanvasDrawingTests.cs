/*
 * Checks the draw commands that CanvasBuilder produces from a UI hierarchy: their order, kind,
 * rectangles and colours. Tests set up canvases in a headless engine and call Build, which returns
 * the commands as an array; the allocation test reuses one draw list instead. UI positions are
 * measured from the bottom left, while command rectangles have Y running down from the top of a
 * screen 960 pixels high. An element at y with height h therefore appears at 960 - y - h.
 */
namespace Anvil.Tests.UI;

public sealed class CanvasDrawingTests
{
    /// <summary>
    /// A new list is filled on each call, so a test can change an image and build again without
    /// seeing earlier commands.
    /// </summary>
    private static CanvasCommand[] Build()
    {
        var list = new CanvasDrawList();
        CanvasBuilder.BuildAll(list);
        return list.Commands.ToArray();
    }

    [Fact]
    public void Canvases_DrawInSortingOrder_AndTreesInHierarchyOrder_WithYFromTheTop()
    {
        using var engine = HeadlessEngine.Start();
        // The canvas that must draw last is created first, so creation order cannot produce the
        // expected result by accident.
        Canvas top = UiBuilder.Canvas(sortingOrder: 10, name: "Top");
        UiBuilder.Image("Popup", top.transform, new Vector2(0, 0), new Vector2(10, 10), Color.red);
        Canvas bottom = UiBuilder.Canvas(sortingOrder: 0, name: "Bottom");
        Image panel = UiBuilder.Image("Panel", bottom.transform, new Vector2(0, 900), new Vector2(100, 60), Color.blue);
        UiBuilder.Image("Icon", panel.transform, new Vector2(0, 0), new Vector2(10, 10), Color.green);

        CanvasCommand[] commands = Build();

        Assert.Equal(new[] { Color.blue, Color.green, Color.red }, commands.Select(c => c.color).ToArray());
        // The panel touches the top of the screen: 960 - 900 - 60 = 0. The popup lies at the
        // bottom: 960 - 0 - 10 = 950.
        RectTransformTests.AssertRect(new Rect(0, 0, 100, 60), commands[0].rect);
        RectTransformTests.AssertRect(new Rect(0, 950, 10, 10), commands[2].rect);
    }

    [Fact]
    public void GroupsFade_AndMasksClipTheirChildren()
    {
        using var engine = HeadlessEngine.Start();
        Canvas canvas = UiBuilder.Canvas();
        Image viewport = UiBuilder.Image("Viewport", canvas.transform, new Vector2(0, 0), new Vector2(100, 100));
        // Hiding the mask's graphic removes its own rectangle but not its clipping, so the
        // viewport contributes only the push and the pop.
        viewport.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        viewport.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        UiBuilder.Image("Inside", viewport.transform, new Vector2(0, 0), new Vector2(50, 50), new Color(1, 1, 1, 0.8f));
        // This child lies wholly outside the 100 pixel high viewport and is expected to yield no
        // command at all, rather than a clipped one.
        UiBuilder.Image("Outside", viewport.transform, new Vector2(0, 500), new Vector2(50, 50));

        CanvasCommand[] commands = Build();

        Assert.Equal(new[] { CanvasCommandKind.PushClip, CanvasCommandKind.Rect, CanvasCommandKind.PopClip }, commands.Select(c => c.kind).ToArray());
        RectTransformTests.AssertRect(new Rect(0, 860, 100, 100), commands[0].rect);
        // The group's alpha multiplies the image's own: 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, commands[1].color.a, 4);
    }

    [Fact]
    public void SlicedImage_KeepsItsBorders_AndFilledImage_ShowsItsAmount()
    {
        using var engine = HeadlessEngine.Start();
        Canvas canvas = UiBuilder.Canvas();
        var texture = new Texture2D(32, 32);
        var sprite = new Sprite(texture, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), new Vector4(8, 8, 8, 8));
        Image sliced = UiBuilder.Image("Panel", canvas.transform, Vector2.Zero, new Vector2(200, 100));
        sliced.sprite = sprite;
        sliced.type = Image.Type.Sliced;

        CanvasCommand[] quads = Build();
        // Borders cut the image into three columns and three rows, listed from the top left, so
        // index 4 is the centre.
        Assert.Equal(9, quads.Length);
        RectTransformTests.AssertRect(new Rect(0, 860, 8, 8), quads[0].rect);
        // Corners keep their 8 pixels and the centre takes the rest: 200 - 16 = 184 by 100 - 16 =
        // 84. In the texture it spans 8/32 to 24/32, hence 0.25 with size 0.5.
        RectTransformTests.AssertRect(new Rect(8, 868, 184, 84), quads[4].rect);
        RectTransformTests.AssertRect(new Rect(0.25f, 0.25f, 0.5f, 0.5f), quads[4].uv, 4);

        sliced.type = Image.Type.Filled;
        sliced.fillMethod = Image.FillMethod.Horizontal;
        sliced.fillAmount = 0.25f;
        // A filled image ignores the borders and becomes one quad, cut to 0.25 * 200 = 50 pixels
        // from the left.
        RectTransformTests.AssertRect(new Rect(0, 860, 50, 100), Assert.Single(Build()).rect);

        sliced.fillMethod = Image.FillMethod.Radial360;
        sliced.fillAmount = 0.5f;
        CanvasCommand fan = Assert.Single(Build());
        Assert.Equal(CanvasCommandKind.Triangles, fan.kind);
        // The fan is stored as separate triangles, three vertices each.
        Assert.Equal(0, fan.vertexCount % 3);
    }

    [Fact]
    public void PlainImageWithARadius_DrawsARoundedRectangle()
    {
        using var engine = HeadlessEngine.Start();
        Canvas canvas = UiBuilder.Canvas(scaler: true);
        Image panel = UiBuilder.Image("Panel", canvas.transform, Vector2.Zero, new Vector2(400, 200));
        panel.cornerRadius = 24;
        CanvasCommand c = Assert.Single(Build());
        Assert.Equal(CanvasCommandKind.RoundedRect, c.kind);
        // The scaler halves everything on this screen, the radius included: 24 becomes 12, and 400
        // by 200 becomes 200 by 100.
        Assert.Equal(12f, c.radius, 3);
        RectTransformTests.AssertRect(new Rect(0, 860, 200, 100), c.rect);
    }

    [Fact]
    public void SteadyFrames_BuildWithoutAllocating()
    {
        using var engine = HeadlessEngine.Start();
        Canvas canvas = UiBuilder.Canvas(scaler: true);
        for (int i = 0; i < 50; i++)
        {
            Image row = UiBuilder.Image("Row" + i, canvas.transform, new Vector2(0, i * 30), new Vector2(300, 28));
            Text label = UiBuilder.At("Label", row.transform, Vector2.Zero, new Vector2(300, 28)).gameObject.AddComponent<Text>();
            label.text = "Row " + i + " строка";
        }
        UiBuilder.Events();
        var list = new CanvasDrawList();
        // These warm-up frames let the list and any caches reach their final size, so that the
        // measured frames show only the steady cost.
        for (int i = 0; i < 5; i++)
        {
            engine.Frame();
            CanvasBuilder.BuildAll(list);
        }
        // The counter covers the current thread only, so allocations made on other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            engine.Frame();
            CanvasBuilder.BuildAll(list);
        }
        // The limit is exactly zero bytes over 20 frames, so a single boxed value, closure or new
        // string in the frame or build path fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each of the 50 rows gives one rectangle and one text; this guards against passing by
        // drawing nothing.
        Assert.Equal(100, list.Count);
    }
}
