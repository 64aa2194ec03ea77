namespace Anvil;

/// <summary>
/// The characters the window backend rasterizes from every font: printable ASCII, Latin-1, Cyrillic and the
/// typographic punctuation the texts use. A character outside this set would draw as "?".
/// </summary>
public static class GlyphSet
{
    private const string Punctuation = "\u00A0–—‘’‚“”„«»…•·№€′″−×÷°±‹›";

    private static readonly int[] s_codepoints = Build();
    private static readonly HashSet<char> s_set = BuildSet();

    /// <summary>The characters as code points, ascending.</summary>
    public static ReadOnlySpan<int> Codepoints => s_codepoints;

    public static bool Contains(char c) => s_set.Contains(c);

    private static int[] Build()
    {
        var codes = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) codes.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) codes.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) codes.Add(c);
        foreach (char c in Punctuation) codes.Add(c);
        return [.. codes];
    }

    private static HashSet<char> BuildSet()
    {
        var set = new HashSet<char>();
        foreach (int c in s_codepoints) set.Add((char)c);
        return set;
    }
}
