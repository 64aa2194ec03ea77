namespace Anvil.UI;

/// <summary>
/// Font metrics for text layout, the same headless and in the window so that text wraps identically in tests and on
/// screen. Sizes are in the caller's units (canvas units or pixels): metrics scale linearly with the size.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="size"/>.</summary>
    float Advance(Font? font, float size, int codepoint, bool bold);

    /// <summary>The distance between baselines of single-spaced lines at <paramref name="size"/>.</summary>
    float LineHeight(Font? font, float size);
}

/// <summary>Where text layout gets its metrics: the font files' own when a reader is installed, an estimate otherwise.</summary>
public static class TextMeasurement
{
    private static ITextMeasurer s_current = new FontMetricsMeasurer();

    public static ITextMeasurer current
    {
        get => s_current;
        set => s_current = value ?? new FontMetricsMeasurer();
    }
}

/// <summary>Proportional estimates for when no font reader is installed: narrow punctuation, wide capitals.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public float Advance(Font? font, float size, int codepoint, bool bold)
    {
        float em = codepoint switch
        {
            ' ' => 0.28f,
            '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'i' or 'l' or 'j' => 0.3f,
            >= 'A' and <= 'Z' => 0.68f,
            >= 'А' and <= 'Я' or 'Ё' => 0.7f,
            'm' or 'w' or 'M' or 'W' or 'ш' or 'щ' or 'ж' or 'ю' or 'ы' => 0.82f,
            _ => 0.55f,
        };
        return em * size * (bold ? 1.05f : 1f);
    }

    public float LineHeight(Font? font, float size) => size * 1.17f;
}
