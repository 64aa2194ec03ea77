/*
 * Checks that a world-space canvas is drawn, and takes raycasts, where its camera projects it.
 * Each test starts a headless engine and then calls Scene, which puts one green plate over the
 * whole canvas. The drawing tests collect commands with CanvasBuilder.BuildAll and find the plate
 * by its colour; the raycast test asks UIRaycaster at screen points, with (270, 480) as the
 * plate's centre.
 */
namespace Anvil.Tests.UI;

public sealed class WorldCanvasTests
{
    /// <summary>A 2 x 1 world-unit canvas (200 x 100 canvas units) at the origin, facing a camera 10 units in front of it.</summary>
    private static (Canvas canvas, Image image, Camera camera) Scene()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        var go = new GameObject("World", typeof(RectTransform));
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldCamera = camera;
        var rt = (RectTransform)go.transform;
        // A canvas made in code starts as a screen canvas, fitted to the screen.
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(200, 100);
        // The scale turns canvas units into world units: 200 x 0.01 = 2 wide and 100 x 0.01 = 1
        // high, so the side edges lie at x = -1 and x = 1.
        rt.localScale = Vector3.One * 0.01f;
        Vector2 centre = new(0.5f, 0.5f);
        Image image = UiBuilder.Rect("Plate", go.transform, centre, centre, Vector2.Zero, new Vector2(200, 100)).gameObject.AddComponent<Image>();
        image.color = Color.green;
        return (canvas, image, camera);
    }

    [Fact]
    public void AWorldSpaceCanvas_IsDrawnWhereItsCameraSeesIt()
    {
        using var engine = HeadlessEngine.Start();
        (_, _, Camera camera) = Scene();
        var list = new CanvasDrawList();
        CanvasBuilder.BuildAll(list);

        CanvasCommand plate = Assert.Single(list.Commands.ToArray(), c => c.color == Color.green);
        // Projecting the plate's world edges through the same camera gives the expected width
        // without fixing the camera's lens in the test.
        Vector3 left = camera.WorldToScreenPoint(new Vector3(-1, 0, 0)), right = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        Assert.Equal(right.X - left.X, plate.rect.width, 2);
        Assert.Equal(270f, plate.rect.center.X, 2);
        Assert.Equal(480f, plate.rect.center.Y, 2);
    }

    [Fact]
    public void AWorldSpaceCanvas_BehindItsCamera_IsNotDrawn()
    {
        using var engine = HeadlessEngine.Start();
        (_, _, Camera camera) = Scene();
        // Only the position changes, from z = -10 to z = 10; the camera still faces the same way,
        // so the canvas at z = 0 is now behind it.
        camera.transform.position = new Vector3(0, 0, 10);
        var list = new CanvasDrawList();
        CanvasBuilder.BuildAll(list);
        Assert.DoesNotContain(list.Commands.ToArray(), c => c.color == Color.green);
    }

    [Fact]
    public void AWorldSpaceCanvas_TakesRaycastsWhereItIsDrawn_UnderTheScreensCanvases()
    {
        using var engine = HeadlessEngine.Start();
        (_, Image image, _) = Scene();
        Assert.True(UIRaycaster.Raycast(new Vector2(270, 480), out RaycastResult hit));
        Assert.Same(image.gameObject, hit.gameObject);
        Assert.False(UIRaycaster.Raycast(new Vector2(20, 20), out _));

        Canvas overlay = UiBuilder.Canvas();
        // The overlay has no scaler, so this cover spans 540 x 960 pixels and includes the point
        // where the plate was just hit.
        Image cover = UiBuilder.Image("Cover", overlay.transform, Vector2.Zero, new Vector2(540, 960));
        Assert.True(UIRaycaster.Raycast(new Vector2(270, 480), out hit));
        Assert.Same(cover.gameObject, hit.gameObject);
    }
}
