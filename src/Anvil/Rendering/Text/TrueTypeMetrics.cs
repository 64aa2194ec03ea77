using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Anvil;

/// <summary>
/// The horizontal metrics of a TrueType font, read from its own tables ('head', 'hhea', 'hmtx', 'cmap'), so text
/// measures the same with and without a window. Sizes are em sizes in pixels. Kerning is not applied, in measuring
/// and in drawing alike. Immutable once read; safe from any thread.
/// </summary>
public sealed class TrueTypeMetrics
{
    private static readonly ConditionalWeakTable<Font, TrueTypeMetrics> s_byFont = new();

    private readonly ushort[] m_glyphOfChar = new ushort[0x10000];
    private readonly ushort[] m_advances;

    /// <summary>Reads the metrics of TrueType bytes; <paramref name="source"/> names the font in errors.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a TrueType font this can read; the message names the font.</exception>
    public TrueTypeMetrics(ReadOnlySpan<byte> ttf, string source)
    {
        try
        {
            var tables = new TableDirectory(ttf, source);
            ReadOnlySpan<byte> head = tables.Get("head", 54);
            unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
            if (unitsPerEm == 0) throw new InvalidDataException($"Font '{source}': 'head' says 0 units per em.");

            ReadOnlySpan<byte> hhea = tables.Get("hhea", 36);
            ascent = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
            descent = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
            lineGap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
            int longMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
            if (longMetrics == 0) throw new InvalidDataException($"Font '{source}': 'hhea' lists no horizontal metrics.");

            ReadOnlySpan<byte> hmtx = tables.Get("hmtx", longMetrics * 4);
            m_advances = new ushort[longMetrics];
            for (int i = 0; i < longMetrics; i++) m_advances[i] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(i * 4)..]);

            CharacterMap.Read(tables.Get("cmap", 4), m_glyphOfChar, source);
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            // Offsets and counts that point outside the file: the font is damaged.
            throw new InvalidDataException($"Font '{source}' cannot be read: its tables point outside the file.", e);
        }
    }

    /// <summary>The metrics of a font, read once and kept as long as the font lives.</summary>
    public static TrueTypeMetrics For(Font font) =>
        s_byFont.GetValue(font, static f => new TrueTypeMetrics(f.data, f.name));

    public int unitsPerEm { get; }

    /// <summary>Height above the baseline in font units (positive).</summary>
    public int ascent { get; }

    /// <summary>Depth below the baseline in font units (negative).</summary>
    public int descent { get; }

    public int lineGap { get; }

    /// <summary>True when the font has a glyph of its own for the character (it would not draw a stand-in).</summary>
    public bool HasGlyph(char c) => m_glyphOfChar[c] != 0;

    /// <summary>How far the pen moves after <paramref name="c"/> at an em size, in pixels.</summary>
    public float Advance(char c, float size) => AdvanceUnits(c) * size / unitsPerEm;

    public float Ascent(float size) => ascent * size / unitsPerEm;

    public float Descent(float size) => descent * size / unitsPerEm;

    /// <summary>The distance from one baseline to the next at an em size.</summary>
    public float LineHeight(float size) => (ascent - descent + lineGap) * size / unitsPerEm;

    /// <summary>The width of one line of text at an em size: the sum of its advances.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        long units = 0;
        foreach (char c in text) units += AdvanceUnits(c);
        return units * size / unitsPerEm;
    }

    private int AdvanceUnits(char c)
    {
        int glyph = m_glyphOfChar[c];
        return m_advances[Math.Min(glyph, m_advances.Length - 1)];
    }

    private readonly ref struct TableDirectory
    {
        private readonly ReadOnlySpan<byte> m_file;
        private readonly string m_source;

        public TableDirectory(ReadOnlySpan<byte> file, string source)
        {
            m_file = file;
            m_source = source;
            if (file.Length < 12) throw Bad("the file is too short for a TrueType header");
        }

        public ReadOnlySpan<byte> Get(string tag, int minimumLength)
        {
            int count = BinaryPrimitives.ReadUInt16BigEndian(m_file[4..]);
            for (int i = 0; i < count; i++)
            {
                int record = 12 + i * 16;
                if (record + 16 > m_file.Length) break;
                ReadOnlySpan<byte> r = m_file.Slice(record, 16);
                if (r[0] != tag[0] || r[1] != tag[1] || r[2] != tag[2] || r[3] != tag[3]) continue;
                long offset = BinaryPrimitives.ReadUInt32BigEndian(r[8..]);
                long length = BinaryPrimitives.ReadUInt32BigEndian(r[12..]);
                if (offset + length > m_file.Length || length < minimumLength) throw Bad($"table '{tag}' is cut short");
                return m_file.Slice((int)offset, (int)length);
            }
            throw Bad($"it has no '{tag}' table");
        }

        private InvalidDataException Bad(string why) => new($"Font '{m_source}' cannot be read: {why}.");
    }
}
