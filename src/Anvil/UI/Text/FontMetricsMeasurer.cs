namespace Anvil.UI;

/// <summary>Measures with the font files' own metrics (the same reader the window draws with); estimates only for a text with no font at all.</summary>
public sealed class FontMetricsMeasurer : ITextMeasurer
{
    private readonly EstimatedTextMeasurer m_estimate = new();

    public float Advance(Font? font, float size, int codepoint, bool bold)
    {
        font ??= DefaultFonts.For(bold);
        return font is null ? m_estimate.Advance(null, size, codepoint, bold) : TrueTypeMetrics.For(font).Advance((char)codepoint, size);
    }

    public float LineHeight(Font? font, float size)
    {
        font ??= DefaultFonts.regular;
        return font is null ? m_estimate.LineHeight(null, size) : TrueTypeMetrics.For(font).LineHeight(size);
    }

    /// <summary>Distance from a line's top to its baseline.</summary>
    public static float Ascent(Font? font, float size)
    {
        font ??= DefaultFonts.regular;
        return font is null ? size * 0.93f : TrueTypeMetrics.For(font).Ascent(size);
    }
}
