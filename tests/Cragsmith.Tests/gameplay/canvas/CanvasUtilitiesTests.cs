/*
 * Checks how canvas content makes room for a banner, how world points map to canvas points, and a
 * demo scene that uses both the banner strip and flying sparks. The layout tests share one helper
 * that builds a canvas with a driven content rectangle, then flip the driver's banner flag and
 * read the rectangle straight away, with no frame in between. The layout counter on the driver
 * tells a repeated layout from a skipped one.
 */
using Anvil.UI;
using Cragsmith.Gameplay;

namespace Cragsmith.Tests.Gameplay.CanvasUtilities;

public sealed class CanvasUtilitiesTests
{
    /// <summary>
    /// The content is parented before the driver is added, so the driver has a parent rectangle to
    /// stretch over from the start.
    /// </summary>
    private static (CanvasContentDriver driver, RectTransform rt) Content()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Anvil.Canvas>();
        var go = new GameObject("Content", typeof(RectTransform));
        go.transform.SetParent(canvas.transform, false);
        CanvasContentDriver driver = go.AddComponent<CanvasContentDriver>();
        return (driver, (RectTransform)go.transform);
    }

    [Fact]
    public void TheContent_StretchesOverItsParent_LessTheBannerStripWhileTheBannerShows()
    {
        using var engine = HeadlessEngine.Start();
        (CanvasContentDriver driver, RectTransform rt) = Content();
        Vector2 full = ((RectTransform)rt.parent!).rect.size;
        Assert.Equal(full, rt.rect.size);

        driver.bannerVisible = true;
        // The strip is 120 units high and lies at the top: the height shrinks by 120 about the
        // centre, which lifts the bottom edge by 60, and the shift of -60 puts that edge back on
        // the parent's.
        Assert.Equal(new Vector2(0, -60), rt.anchoredPosition);
        Assert.Equal(full - new Vector2(0, 120), rt.rect.size);
        Assert.Equal(((RectTransform)rt.parent).GetWorldRect().yMin, rt.GetWorldRect().yMin, 3);

        driver.bannerVisible = false;
        Assert.Equal(full, rt.rect.size);
        Assert.Equal(Vector2.Zero, rt.anchoredPosition);
    }

    [Fact]
    public void SettingTheBannerToItsValue_DoesNotLayOutAgain()
    {
        using var engine = HeadlessEngine.Start();
        (CanvasContentDriver driver, _) = Content();
        int layouts = driver.layouts;
        driver.bannerVisible = false;
        Assert.Equal(layouts, driver.layouts);
        driver.bannerVisible = true;
        // The second assignment repeats the value, so the count may rise by one, not two.
        driver.bannerVisible = true;
        Assert.Equal(layouts + 1, driver.layouts);
    }

    [Fact]
    public void ADisabledDriver_LeavesTheRectangleAsItWas()
    {
        using var engine = HeadlessEngine.Start();
        (CanvasContentDriver driver, RectTransform rt) = Content();
        driver.bannerVisible = true;
        driver.enabled = false;
        // Disabling must not undo the banner layout, and the flag change after it must not reach
        // the rectangle.
        Assert.Equal(new Vector2(0, -120), rt.sizeDelta);
        driver.bannerVisible = false;
        Assert.Equal(new Vector2(0, -120), rt.sizeDelta);
    }

    [Fact]
    public void AWorldPointAtTheViewsCentre_IsTheCanvasCentre_AndWithoutACanvasWithinHalfAUnit()
    {
        using var engine = HeadlessEngine.Start();
        // The tag makes this the main camera, which the calls below that pass no camera depend on.
        var camera = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Anvil.Canvas>();
        engine.Frame();

        Assert.Equal(Vector3.Zero, UiExtension.WorldToCanvasPoint(Vector3.Zero, canvas, camera));
        Vector3 corner = camera.ViewportToWorldPoint(new Vector3(1, 1, 10));
        // The view's top right corner lies half a canvas from the centre, so a canvas of 540 by
        // 960 gives (270, 480).
        Assert.Equal(new Vector3(270, 480, 0), UiExtension.WorldToCanvasPoint(corner, canvas, null), new Vector3Comparer(0.01f));
        Vector3 free = UiExtension.WorldToCanvasPoint(new Vector3(1.5f, -2f, 0), null, null);
        Assert.InRange(free.X, -0.5f, 0.5f);
        Assert.InRange(free.Y, -0.5f, 0.5f);
    }

    [Fact]
    public void TheScene_KeepsTheBannerStripFree_AndCountsTheSparksThatReachTheCounter()
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.LoadScene("CanvasUtilities");
        engine.Advance(4f);
        Transform canvas = GameObject.Find("Canvas")!.transform;
        var content = (RectTransform)canvas.Find("Content")!;
        Assert.Equal(((RectTransform)canvas).rect.height - 120f, content.rect.height, 2);
        int coins = int.Parse(canvas.Find("Counter/Amount")!.GetComponent<Text>()!.text);
        // A range, because the number of sparks that have arrived after four seconds isn't pinned
        // to an exact value.
        Assert.InRange(coins, 8, 24);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
