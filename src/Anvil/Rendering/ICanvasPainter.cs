namespace Anvil;

/// <summary>
/// The 2D drawing the backend offers the canvas pass. Rectangles and positions are screen pixels from the
/// bottom-left corner with y up; colours are straight (not premultiplied) alpha. Calls draw in the order made, each
/// over the ones before, clipped to the innermost pushed clip rectangle. Main thread only, inside a
/// <see cref="Canvas2DPass"/> callback.
/// </summary>
public interface ICanvasPainter
{
    /// <summary>The size of the drawing area in pixels.</summary>
    int Width { get; }

    int Height { get; }

    void FillRect(Rect rect, Color color);

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels (at most half the shorter side).</summary>
    void FillRoundedRect(Rect rect, float radius, Color color);

    /// <summary>
    /// Draws the part <paramref name="uv"/> of a texture (0-1 texture coordinates, bottom-left origin) over
    /// <paramref name="rect"/>, multiplied by <paramref name="tint"/>.
    /// </summary>
    void DrawTexture(Texture2D texture, Rect rect, Rect uv, Color tint);

    /// <summary>
    /// Draws one line of text with its baseline starting at <paramref name="baselineStart"/>. The size is the em size
    /// in pixels; each character advances by <see cref="TrueTypeMetrics.Advance"/>, exactly as
    /// <see cref="MeasureText"/> measures it.
    /// </summary>
    void DrawText(string text, Font font, float size, Vector2 baselineStart, Color color);

    /// <summary>The width of one line of text in pixels at an em size, the same with or without a window.</summary>
    float MeasureText(string text, Font font, float size);

    /// <summary>Clips what follows to <paramref name="rect"/> within the current clip, until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);

    void PopClip();
}
