namespace Anvil;

/// <summary>Conversions between screen points (pixels from the bottom-left, y up) and rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of the rectangle's local space (pivot at the origin) under <paramref name="screenPoint"/>. For
    /// screen-overlay canvases pass a null camera (what the event data's camera is for them). False when the
    /// point cannot be mapped (a camera canvas seen edge-on).
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Object? camera, out Vector2 localPoint)
    {
        Vector3 local = rect.InverseTransformPoint(new Vector3(screenPoint.X, screenPoint.Y, rect.position.Z));
        localPoint = new Vector2(local.X, local.Y);
        return !float.IsNaN(local.X);
    }

    /// <summary>Whether <paramref name="screenPoint"/> lies inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Object? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out Vector2 local) && rect.rect.Contains(local);

    /// <summary>The screen point of a world position; under an overlay canvas the world is the screen.</summary>
    public static Vector2 WorldToScreenPoint(Object? camera, Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);
}
