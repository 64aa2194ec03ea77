/*
 * Checks the camera's conversions between world, screen and viewport, the rays it casts from the
 * screen, and the choice of Camera.main. The conversion tests share the Poses table and build
 * their camera with MakeCamera. They compare a point with its own round trip, so they need no
 * projected values worked out by hand; the axis test adds fixed numbers, which catch a mirrored or
 * shifted picture that a round trip would not.
 */
namespace Anvil.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Position, Euler angles in degrees, field of view and whether the camera is orthographic. The
    /// last row sends the orthographic projection through the same checks as the perspective ones.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, bool> Poses => new()
    {
        { new Vector3(0f, 0f, -10f), Vector3.Zero, 60f, false },
        { new Vector3(3f, 4f, -8f), new Vector3(20f, -15f, 0f), 45f, false },
        { new Vector3(-2f, 10f, 5f), new Vector3(80f, 170f, 10f), 90f, false },
        { new Vector3(1f, 2f, -20f), new Vector3(0f, 30f, -25f), 30f, true },
    };

    /// <summary>
    /// Tags the object as the main camera, which the Camera.main test relies on; the other tests
    /// use the returned camera directly.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fieldOfView, bool orthographic)
    {
        var go = new GameObject("Camera") { tag = Camera.MainCameraTag };
        go.transform.SetPositionAndRotation(position, Quaternion.Euler(euler));
        Camera camera = go.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        camera.orthographic = orthographic;
        return camera;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [MemberData(nameof(Poses))]
    public void WorldPointsRoundTripThroughScreenAndViewport(Vector3 position, Vector3 euler, float fieldOfView, bool orthographic)
    {
        using var engine = HeadlessEngine.Start();
        Camera camera = MakeCamera(position, euler, fieldOfView, orthographic);
        // The fixed seed gives the same 20 points on each run, so a failure can be repeated.
        var random = new System.Random(5);
        for (int i = 0; i < 20; i++)
        {
            // Points in front of the camera.
            var local = new Vector3(random.NextSingle() * 6f - 3f, random.NextSingle() * 6f - 3f, 1f + random.NextSingle() * 30f);
            Vector3 world = camera.transform.TransformPoint(local);

            Vector3 screen = camera.WorldToScreenPoint(world);
            AssertNear(world, camera.ScreenToWorldPoint(screen));
            // Screen z is the depth along the camera's forward axis in world units, not a value
            // scaled to 0..1. ScreenToWorldPoint needs it to find the point again.
            Assert.Equal(local.Z, screen.Z, 3);

            Vector3 viewport = camera.WorldToViewportPoint(world);
            AssertNear(world, camera.ViewportToWorldPoint(viewport));
            AssertNear(camera.ScreenToViewportPoint(screen), viewport, 1e-4f);
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenPointRayPassesThroughTheWorldPointSeenThere(Vector3 position, Vector3 euler, float fieldOfView, bool orthographic)
    {
        using var engine = HeadlessEngine.Start();
        Camera camera = MakeCamera(position, euler, fieldOfView, orthographic);
        Vector3 world = camera.transform.TransformPoint(new Vector3(1.5f, -0.7f, 12f));

        Ray ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(world));

        Vector3 toPoint = world - ray.origin;
        // The length of toPoint along the ray. GetPoint(along) lands on the world point only if
        // the ray passes through it and its direction has length 1, so the check below covers
        // both.
        float along = Vector3.Dot(toPoint, ray.direction);
        Assert.True(along > 0f);
        AssertNear(world, ray.GetPoint(along), 1e-3f);
        // In camera space the ray starts on the near plane, not at the camera's position.
        Assert.Equal(camera.nearClipPlane, camera.transform.InverseTransformPoint(ray.origin).Z, 3);
    }

    [Fact]
    public void ScreenAxesFollowTheLeftHandedWorld()
    {
        using var engine = HeadlessEngine.Start(new HeadlessOptions { ScreenWidth = 540, ScreenHeight = 960 });
        engine.Frame();
        Camera camera = MakeCamera(new Vector3(0f, 0f, -10f), Vector3.Zero, 60f, false);

        Vector3 centre = camera.WorldToScreenPoint(Vector3.Zero);
        // The world origin lies on the camera's axis, so it lands in the middle of the screen: 540
        // / 2 = 270 and 960 / 2 = 480. Its depth is 0 - (-10) = 10.
        AssertNear(new Vector3(270f, 480f, 10f), centre);
        Assert.True(camera.WorldToScreenPoint(Vector3.UnitX).X > 270f, "+x is to the right");
        Assert.True(camera.WorldToScreenPoint(Vector3.UnitY).Y > 480f, "+y is up (screen y grows upwards)");
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 0f, -20f)).Z < 0f, "a point behind the camera has negative depth");
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraTaggedMainCamera()
    {
        using var engine = HeadlessEngine.Start();
        Assert.True(Camera.main == null);
        new GameObject("Untagged").AddComponent<Camera>();
        // An enabled camera without the tag is not enough to become the main one.
        Assert.True(Camera.main == null);

        Camera first = MakeCamera(Vector3.Zero, Vector3.Zero, 60f, false);
        Camera second = MakeCamera(Vector3.One, Vector3.Zero, 60f, false);
        Assert.Same(first, Camera.main);

        first.enabled = false;
        Assert.Same(second, Camera.main);

        Object.DestroyImmediate(second.gameObject);
        Assert.True(Camera.main == null);
        // Only the untagged camera is counted: the first one is disabled and the second destroyed.
        Assert.Equal(1, Camera.allCamerasCount);
    }
}
