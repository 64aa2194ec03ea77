namespace Anvil.UI;

/// <summary>
/// Where a world-space canvas's rectangles fall on the screen: their four corners seen through the canvas's world
/// camera (else the main camera), as screen bounds. A canvas that faces its camera keeps its shape; one seen at an
/// angle is drawn as the bounds of its projection.
/// </summary>
internal static class WorldCanvasProjection
{
    private static readonly Vector3[] s_corners = new Vector3[4];

    public static Camera? CameraOf(Canvas canvas)
    {
        if (canvas.worldCamera is Camera c && c != null) return c;
        Camera? main = Camera.main;
        return main != null ? main : null;
    }

    /// <summary>
    /// The screen bounds (y down) of <paramref name="rt"/> and the pixels per canvas unit along its width; false
    /// when any corner lies behind the camera.
    /// </summary>
    public static bool TryProject(RectTransform rt, Camera camera, float screenHeight, out Rect screenRect, out float pixelsPerUnit)
    {
        screenRect = default;
        pixelsPerUnit = 0f;
        rt.GetWorldCorners(s_corners);
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            Vector3 s = camera.WorldToScreenPoint(s_corners[i]);
            if (s.Z <= 0f) return false;
            xMin = MathF.Min(xMin, s.X);
            xMax = MathF.Max(xMax, s.X);
            yMin = MathF.Min(yMin, s.Y);
            yMax = MathF.Max(yMax, s.Y);
            s_corners[i] = s;
        }
        screenRect = new Rect(xMin, screenHeight - yMax, xMax - xMin, yMax - yMin);
        float width = rt.rect.width;
        pixelsPerUnit = width > 0f ? Vector2.Distance(new Vector2(s_corners[0].X, s_corners[0].Y), new Vector2(s_corners[3].X, s_corners[3].Y)) / width : 0f;
        return true;
    }
}
