/*
 * Checks how a RectTransform's rectangle follows from its anchors, pivot, offsets and parent, and
 * how a canvas scales to the screen. The tests build small hierarchies, change an input and read
 * the result back. The layout tests run no frame, because reading rect or position brings a stale
 * layout up to date, while the two scaling tests run one before they read. SizeWatcher records
 * size-change callbacks, and AssertRect compares rectangles with a tolerance for rounding.
 */
namespace Anvil.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// On each axis the size is the anchor span times the parent size, plus sizeDelta, and
    /// anchoredPosition then places the pivot relative to the anchors. In the sixth row the anchors
    /// span 400 by 0, so the size is 400 by 60; the top edge is at 300 - 5 = 295 and the bottom at
    /// 295 - 60 = 235. In the last row the anchors span 100 to 300, so the width is 200 + 10 = 210.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // parent size, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> world rect with the parent at the origin (bottom-left)
        { new(400, 300), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), new Rect(150, 125, 100, 50) },
        { new(400, 300), new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new Rect(10, 20, 100, 50) },
        { new(400, 300), new(1, 1), new(1, 1), new(1, 1), new(-10, -20), new(100, 50), new Rect(290, 230, 100, 50) },
        { new(400, 300), new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-20, -40), new Rect(10, 20, 380, 260) },
        { new(800, 600), new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-20, -40), new Rect(10, 20, 780, 560) },
        { new(400, 300), new(0, 1), new(1, 1), new(0.5f, 1f), new(0, -5), new(0, 60), new Rect(0, 235, 400, 60) },
        { new(1000, 300), new(0, 1), new(1, 1), new(0.5f, 1f), new(0, -5), new(0, 60), new Rect(0, 235, 1000, 60) },
        { new(400, 300), new(0.25f, 0), new(0.75f, 0), new(0, 0), new(0, 0), new(10, 30), new Rect(100, 0, 210, 30) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rect_FollowsAnchorsPivotAndParentSize(Vector2 parentSize, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta, Rect expectedWorld)
    {
        using var engine = HeadlessEngine.Start();
        var parent = new GameObject("Parent").AddComponent<RectTransform>();
        // A zero pivot puts the parent's lower left corner at the world origin, which the expected
        // rectangles rely on.
        parent.pivot = Vector2.Zero;
        parent.sizeDelta = parentSize;
        RectTransform child = UiBuilder.Rect("Child", parent, anchorMin, anchorMax, anchoredPosition, sizeDelta, pivot);

        AssertRect(expectedWorld, child.GetWorldRect());
        Assert.Equal(expectedWorld.size, child.rect.size);
        // The local rect has the pivot as its origin: 100 by 50 with a centred pivot starts at
        // (-50, -25).
        Assert.Equal(-pivot * expectedWorld.size, child.rect.position);
    }

    [Fact]
    public void ParentResize_RelaysOutChildrenOnNextRead()
    {
        using var engine = HeadlessEngine.Start();
        var parent = new GameObject("Parent").AddComponent<RectTransform>();
        parent.pivot = Vector2.Zero;
        parent.sizeDelta = new Vector2(200, 100);
        RectTransform stretched = UiBuilder.Rect("S", parent, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-10, -10));
        RectTransform grandchild = UiBuilder.Rect("G", stretched, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(4, 4));
        // The stretched rect is 190 by 90 inside 200 by 100, which leaves 5 units on each side.
        // Its upper right corner, where the grandchild is anchored, is therefore (195, 95).
        Assert.Equal(new Vector2(195, 95), new Vector2(grandchild.position.X, grandchild.position.Y));

        // Only the root changes, yet both levels below must be right on the next read.
        parent.sizeDelta = new Vector2(400, 300);
        Assert.Equal(new Vector2(390, 290), stretched.rect.size);
        Assert.Equal(new Vector3(395, 295, 0), grandchild.position);
    }

    [Fact]
    public void Template_OutsideAnyParent_MeasuresAsItsSizeDelta()
    {
        using var engine = HeadlessEngine.Start();
        var template = new GameObject("Item").AddComponent<RectTransform>();
        template.anchorMin = Vector2.Zero;
        template.anchorMax = Vector2.One;
        template.sizeDelta = new Vector2(120, 80);
        template.gameObject.SetActive(false);
        // Without a parent the stretched anchors have nothing to span, so sizeDelta alone gives
        // the size, even on an inactive object.
        Assert.Equal(new Vector2(120, 80), template.rect.size);
    }

    [Fact]
    public void SetParentWithoutWorldPosition_KeepsAnchoredPosition_WithWorldPosition_KeepsThePlace()
    {
        using var engine = HeadlessEngine.Start();
        var a = new GameObject("A").AddComponent<RectTransform>();
        a.sizeDelta = new Vector2(100, 100);
        var b = new GameObject("B").AddComponent<RectTransform>();
        b.sizeDelta = new Vector2(300, 300);
        b.anchoredPosition = new Vector2(1000, 0);
        RectTransform child = UiBuilder.Rect("C", a, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(10, 10));

        // The offset of 10 is kept and now counts from B at x 1000, giving 1010.
        child.SetParent(b, false);
        Assert.Equal(new Vector2(10, 0), child.anchoredPosition);
        Assert.Equal(1010f, child.position.X, 3);

        // Keeping the place makes the offset change instead: A is at x 0, so it becomes 1010.
        child.SetParent(a, true);
        Assert.Equal(1010f, child.position.X, 3);
        Assert.Equal(new Vector2(1010, 0), child.anchoredPosition);
    }

    [Fact]
    public void Offsets_MoveTheCornersAgainstTheAnchors()
    {
        using var engine = HeadlessEngine.Start();
        var parent = new GameObject("P").AddComponent<RectTransform>();
        parent.sizeDelta = new Vector2(200, 200);
        RectTransform rt = UiBuilder.Rect("R", parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        // 200 - 10 - 30 = 160 and 200 - 20 - 40 = 140. Reading both offsets back shows that
        // setting one leaves the other alone.
        Assert.Equal(new Vector2(160, 140), rt.rect.size);
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
    }

    /// <summary>
    /// The expected scale is the geometric mean of the width and height ratios to 1080 by 1920. For
    /// 1080 by 1080 the ratios are 1 and 0.5625, and the square root of 0.5625 is 0.75, which makes
    /// the canvas 1440 by 1440 units.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 1080, 0.75f)]
    [InlineData(720, 1280, 0.6666667f)]
    public void PortraitScaler_ScalesTheCanvasFromTheReference(int width, int height, float expectedScale)
    {
        using var engine = HeadlessEngine.Start(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        Canvas canvas = UiBuilder.Canvas(scaler: true);
        engine.Frame();
        Assert.Equal(expectedScale, canvas.scaleFactor, 4);
        Assert.Equal(width / expectedScale, canvas.rectTransform.rect.width, 2);
        Assert.Equal(height / expectedScale, canvas.rectTransform.rect.height, 2);
        // A full-screen child covers the screen in pixels.
        RectTransform full = UiBuilder.Rect("Full", canvas.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        AssertRect(new Rect(0, 0, width, height), full.GetWorldRect());
    }

    [Fact]
    public void ScreenResize_RefitsTheCanvas()
    {
        using var engine = HeadlessEngine.Start();
        Canvas canvas = UiBuilder.Canvas(scaler: true);
        engine.Frame();
        engine.Backend.ScreenWidth = 1080;
        engine.Backend.ScreenHeight = 1920;
        engine.Frame();
        Assert.Equal(1f, canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), canvas.rectTransform.rect.size);
    }

    private sealed class SizeWatcher : UIBehaviour
    {
        public readonly List<Vector2> seen = new();
        /// <summary>
        /// Reads the rect inside the callback, so an entry also shows that the new size is in place
        /// by then.
        /// </summary>
        protected internal override void OnRectTransformDimensionsChange() => seen.Add(rectTransform.rect.size);
    }

    [Fact]
    public void DimensionsChange_IsHeardWhenTheSizeChanges_NotWhenItMoves()
    {
        using var engine = HeadlessEngine.Start();
        var parent = new GameObject("P").AddComponent<RectTransform>();
        parent.sizeDelta = new Vector2(100, 100);
        RectTransform rt = UiBuilder.Rect("R", parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Settles the first layout before the watcher exists, so that it is not counted as a
        // change.
        _ = rt.rect;
        SizeWatcher watcher = rt.gameObject.AddComponent<SizeWatcher>();

        rt.anchoredPosition = new Vector2(5, 5);
        _ = rt.rect;
        Assert.Empty(watcher.seen);
        parent.sizeDelta = new Vector2(300, 100);
        _ = rt.rect;
        Assert.Equal(new[] { new Vector2(300, 100) }, watcher.seen);
    }

    [Fact]
    public void ScreenPointToLocalPoint_MapsIntoTheRectangle()
    {
        using var engine = HeadlessEngine.Start();
        Canvas canvas = UiBuilder.Canvas(scaler: true);
        RectTransform rt = UiBuilder.Rect("R", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        // The screen centre is (270, 480) and the scale 0.5, so 25 px right and 10 px down become
        // 50 and -20 units. The 200 unit square covers 100 px, from x 220 to 320, which takes in
        // 300 and leaves out 400.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(270 + 25, 480 - 10), null, out Vector2 local));
        Assert.Equal(50f, local.X, 3);
        Assert.Equal(-20f, local.Y, 3);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(300, 500)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(400, 500)));
    }

    [Fact]
    public void AddingARectTransform_KeepsTheObjectsPlaceAndChildren()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("Plain");
        var child = new GameObject("Child");
        child.transform.SetParent(go.transform, false);
        go.transform.localPosition = new Vector3(3, 4, 0);
        RectTransform rt = go.AddComponent<RectTransform>();
        // The new component takes the place of the plain transform, so the object and its child
        // must both lead to it.
        Assert.Same(rt, go.transform);
        Assert.Equal(new Vector3(3, 4, 0), rt.localPosition);
        Assert.Same(rt, child.transform.parent);
    }

    internal static void AssertRect(Rect expected, Rect actual, int precision = 2)
    {
        Assert.Equal(expected.x, actual.x, precision);
        Assert.Equal(expected.y, actual.y, precision);
        Assert.Equal(expected.width, actual.width, precision);
        Assert.Equal(expected.height, actual.height, precision);
    }
}
