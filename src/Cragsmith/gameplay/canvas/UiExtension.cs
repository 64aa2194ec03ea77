namespace Cragsmith.Gameplay;

/// <summary>Conversions between the 3D world and the UI canvas.</summary>
public static class UiExtension
{
    /// <summary>
    /// Where <paramref name="position"/> shows on <paramref name="canvas"/>, in canvas units from its centre, seen
    /// through <paramref name="camera"/> (the main camera when null). Without a canvas the result is in viewport
    /// units from the centre (-0.5 to 0.5 across the view).
    /// </summary>
    public static Vector3 WorldToCanvasPoint(Vector3 position, Canvas? canvas, Camera? camera)
    {
        Vector2 size = canvas != null ? canvas!.rectTransform.sizeDelta : Vector2.One;
        if (camera == null) camera = Camera.main;
        if (camera == null) return Vector3.Zero;
        Vector3 v = camera!.WorldToViewportPoint(position);
        return new Vector3(size.X * v.X - size.X / 2f, size.Y * v.Y - size.Y / 2f, 0f);
    }
}
