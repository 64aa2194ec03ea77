/*
 * Fills the caller's character-to-glyph array from the best Unicode subtable of a font. Read ranks
 * the subtables, then passes the winner to the reader for its format. Entries no segment or group
 * covers are left untouched, so the array should arrive zeroed: TrueTypeMetrics takes 0 as "no
 * glyph". It must hold 0x10000 entries, because both readers index it up to 0xFFFF.
 */
using System.Buffers.Binary;

namespace Anvil;

/// <summary>Reads a TrueType 'cmap' table into a glyph index per character of the Basic Multilingual Plane.</summary>
internal static class CharacterMap
{
    public static void Read(ReadOnlySpan<byte> cmap, ushort[] glyphOfChar, string source)
    {
        int count = U16(cmap, 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int record = 4 + i * 8;
            // A cut record list ends the search, keeping whatever was found so far.
            if (record + 8 > cmap.Length) break;
            int platform = U16(cmap, record), encoding = U16(cmap, record + 2);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap[(record + 4)..]);
            if (offset + 4 > cmap.Length) continue;
            int format = U16(cmap, offset);
            // Full Unicode (format 12) beats the BMP subtable (format 4); Windows and Unicode platforms only.
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            int rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            // Strictly greater, so the first of equally ranked subtables wins and rank 0 is never
            // picked.
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }
        if (best < 0) throw new InvalidDataException($"Font '{source}' has no Unicode character map (format 4 or 12).");
        ReadOnlySpan<byte> table = cmap[best..];
        if (U16(table, 0) == 12) ReadFormat12(table, glyphOfChar, source);
        else ReadFormat4(table, glyphOfChar, source);
    }

    private static void ReadFormat4(ReadOnlySpan<byte> t, ushort[] glyphOfChar, string source)
    {
        int segments = U16(t, 6) / 2;
        // Four parallel arrays, with 2 padding bytes after the ends. Two segments give offsets 14,
        // 20, 24 and 28.
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        if (rangeOffsets + segments * 2 > t.Length) throw Cut(source);
        for (int s = 0; s < segments; s++)
        {
            int end = U16(t, ends + s * 2), start = U16(t, starts + s * 2);
            int delta = U16(t, deltas + s * 2), rangeOffset = U16(t, rangeOffsets + s * 2);
            for (int c = start; c <= end && c <= 0xFFFF; c++)
            {
                int glyph;
                // The delta wraps modulo 65536, which lets an unsigned value act as a negative
                // one: character 65 with delta 65507 gives 65572, masked to glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from the position of its own entry, not from the
                    // table's start.
                    int at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    if (at + 2 > t.Length) throw Cut(source);
                    glyph = U16(t, at);
                    // Glyph 0 means missing, so it must not be shifted by the delta.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                glyphOfChar[c] = (ushort)glyph;
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> t, ushort[] glyphOfChar, string source)
    {
        // Held as long so that a huge group count cannot overflow the length check below.
        long groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        if (16 + groups * 12 > t.Length) throw Cut(source);
        for (int g = 0; g < groups; g++)
        {
            ReadOnlySpan<byte> group = t.Slice(16 + g * 12, 12);
            long start = BinaryPrimitives.ReadUInt32BigEndian(group);
            // Capping the end skips characters above 0xFFFF: a group starting at 0x1F600 then has
            // start > end and its loop does not run.
            long end = Math.Min(BinaryPrimitives.ReadUInt32BigEndian(group[4..]), 0xFFFFu);
            long glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (long c = start; c <= end; c++) glyphOfChar[c] = (ushort)Math.Min(glyph + (c - start), ushort.MaxValue);
        }
    }

    /// <summary>
    /// Reads past the end give 0, so a cut header shows up as a zero count or an unknown format.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> data, int offset) =>
        offset + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data[offset..]) : 0;

    private static InvalidDataException Cut(string source) => new($"Font '{source}' cannot be read: its 'cmap' table is cut short.");
}
