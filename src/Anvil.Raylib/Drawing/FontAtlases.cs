using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Anvil.Raylib;

/// <summary>
/// Rasterizes each font once per whole pixel size it is drawn at, with every character of <see cref="GlyphSet"/>.
/// The window library sizes fonts by ascent minus descent; <see cref="PixelHeight"/> converts from the em size. The
/// atlases are this window's, kept here, keyed by the font.
/// </summary>
internal sealed class FontAtlases : IDisposable
{
    private const int MinimumSize = 6;
    private const int MaximumSize = 200;

    private sealed class Sizes : Dictionary<int, RlFont>;

    private readonly ConditionalWeakTable<Anvil.Font, Sizes> m_byFont = new();
    private readonly List<RlFont> m_loaded = new();
    private readonly int[] m_codepoints = GlyphSet.Codepoints.ToArray();

    /// <summary>The window library's size for an em size: ascent minus descent in pixels.</summary>
    public static float PixelHeight(TrueTypeMetrics metrics, float emSize) => emSize * (metrics.ascent - metrics.descent) / metrics.unitsPerEm;

    public RlFont Get(Anvil.Font font, float pixelHeight)
    {
        int size = Math.Clamp((int)MathF.Round(pixelHeight), MinimumSize, MaximumSize);
        if (!m_byFont.TryGetValue(font, out Sizes? sizes))
        {
            sizes = new Sizes();
            m_byFont.Add(font, sizes);
        }
        if (!sizes.TryGetValue(size, out RlFont atlas))
        {
            atlas = RL.LoadFontFromMemory(".ttf", font.data, size, m_codepoints, m_codepoints.Length);
            RL.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);
            sizes[size] = atlas;
            m_loaded.Add(atlas);
        }
        return atlas;
    }

    public void Dispose()
    {
        foreach (RlFont font in m_loaded) RL.UnloadFont(font);
        m_loaded.Clear();
    }
}
