namespace Anvil;

/// <summary>Finds the characters of a set of texts that a font would draw as a stand-in ("?").</summary>
public static class GlyphCoverage
{
    /// <summary>
    /// The distinct characters of <paramref name="texts"/>, in order of first use, that the font has no glyph for or
    /// that the backend does not rasterize (<see cref="GlyphSet"/>). Line breaks and tabs are not drawn and never count.
    /// </summary>
    public static string Missing(TrueTypeMetrics font, IEnumerable<string> texts)
    {
        var missing = new System.Text.StringBuilder();
        var seen = new HashSet<char>();
        foreach (string text in texts)
        foreach (char c in text)
        {
            if (c is '\n' or '\r' or '\t' || !seen.Add(c)) continue;
            if (!font.HasGlyph(c) || !GlyphSet.Contains(c)) missing.Append(c);
        }
        return missing.ToString();
    }
}
