/*
 * Lets text layout run without a window: drawing calls are discarded, but MeasureText returns real
 * widths from the font's cached TrueTypeMetrics. Clip rectangles are ignored too, and only their
 * nesting is checked.
 */
namespace Anvil;

/// <summary>The painter of the headless backend: measures text with the fonts' own metrics and draws nothing.</summary>
public sealed class NullCanvasPainter : ICanvasPainter
{
    /// <summary>
    /// Pushes not yet popped. PopClip throws at zero instead of decrementing, so an unbalanced
    /// caller fails here as well.
    /// </summary>
    private int m_clipDepth;

    public NullCanvasPainter(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }
    public int Height { get; set; }

    public void FillRect(Rect rect, Color color) { }
    public void FillRoundedRect(Rect rect, float radius, Color color) { }
    public void DrawTexture(Texture2D texture, Rect rect, Rect uv, Color tint) { }
    public void DrawText(string text, Font font, float size, Vector2 baselineStart, Color color) { }

    public float MeasureText(string text, Font font, float size) => TrueTypeMetrics.For(font).MeasureWidth(text, size);

    public void PushClip(Rect rect) => m_clipDepth++;

    public void PopClip()
    {
        if (m_clipDepth == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        m_clipDepth--;
    }
}
