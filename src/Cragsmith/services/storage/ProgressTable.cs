using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json.Nodes;

namespace Veltro.Storage.Json;

/// <summary>
/// The progress values in memory, kept small because the whole file is read at start: the deciphered UTF-8 text of
/// the file is kept as it is, and each member is an entry of two numbers pointing into it (a .NET string per key
/// alone would take twice the key's bytes in the file). An open-addressed index finds an entry by the caller's key
/// without making a string; a text becomes a string when it is first read, and is kept. Values set later live beside
/// the text: the key as the caller gave it, the string, the number in the entry. Entries are in the order their keys
/// were last set, the order the file lists them. Main thread only.
/// </summary>
internal sealed class ProgressTable
{
    private enum Kind : byte
    {
        Removed,
        Number,
        Text,

        /// <summary>Another JSON value (true, false, null, an object, an array), held as a node.</summary>
        Node,
    }

    // Packed: 9 bytes an entry instead of 12 (a file's members are 10 to 30 bytes each); x64 and ARM64 read the
    // unaligned ints at full speed.
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Entry
    {
        /// <summary>The byte offset of the key's text (after its opening quote) in the file's text, unless m_keys holds the key.</summary>
        public int key;

        /// <summary>A number's bits; a text's byte offset in the file's text, unless m_values holds its string.</summary>
        public int value;

        public Kind kind;
    }

    private byte[] m_text = [];
    private Entry[] m_entries = [];
    private string?[]? m_keys;   // keys given as strings, made when first needed
    private object?[]? m_values; // texts read or given as strings, and nodes, made when first needed
    private int m_count;         // entries in use, removed ones included
    private int m_live;
    private int[] m_index = [];  // per slot: 0 empty, -1 a removed key's, else the entry + 1
    private int m_indexUsed;     // slots not empty

    /// <summary>How many keys there are.</summary>
    public int count => m_live;

    public void Clear()
    {
        m_text = [];
        m_entries = [];
        m_keys = null;
        m_values = null;
        m_count = m_live = m_indexUsed = 0;
        m_index = [];
    }

    /// <summary>
    /// Takes the UTF-8 text of a progress file when it is one flat object of numbers and strings that the reader
    /// (<see cref="ProgressJson.Parse"/>) takes, keeping <paramref name="text"/> itself; false, and empty, for any
    /// other text (the caller reads that with the reader, which takes or refuses it with its own message).
    /// </summary>
    public bool TryLoad(byte[] text)
    {
        Clear();
        // Room for as many members as the text has commas, plus one (at most one per five bytes: "":0, is the least
        // a member takes), so the entries need no growing: a comma inside a text costs an entry's unused room.
        int members = Math.Min(text.AsSpan().Count((byte)',') + 1, text.Length / 5 + 1);
        m_text = text;
        m_entries = new Entry[members];
        m_index = new int[IndexSizeFor(members)];
        if (ReadMembers()) return true;
        Clear();
        return false;
    }

    /// <summary>Replaces every value by the members of <paramref name="data"/>, in its order.</summary>
    public void Load(JsonObject data)
    {
        Clear();
        foreach ((string key, JsonNode? value) in data) SetNode(key, value);
    }

    public bool Contains(string key) => Find(key) >= 0;

    /// <summary>The value under <paramref name="key"/> as a number (0 for a text or another value); false when there is no such key.</summary>
    public bool TryGetNumber(string key, out float number)
    {
        int at = Find(key);
        number = at < 0 ? 0f : m_entries[at].kind switch
        {
            Kind.Number => BitConverter.Int32BitsToSingle(m_entries[at].value),
            Kind.Node => ProgressJson.NumberOf(m_values?[at] as JsonNode),
            _ => 0f,
        };
        return at >= 0;
    }

    /// <summary>The value under <paramref name="key"/> as a text (null for a number or another value); false when there is no such key.</summary>
    public bool TryGetText(string key, out string? text)
    {
        int at = Find(key);
        text = at >= 0 && m_entries[at].kind == Kind.Text ? TextOf(at) : null;
        return at >= 0;
    }

    public void SetNumber(string key, float value) => Set(key, Kind.Number, BitConverter.SingleToInt32Bits(value), null);

    public void SetText(string key, string value) => Set(key, Kind.Text, 0, value);

    /// <summary>Stores any JSON value as the file would read it back: a string as a text, a number as a 32-bit float, others as a copy of the node.</summary>
    public void SetNode(string key, JsonNode? node)
    {
        if (node is JsonValue value)
        {
            if (value.TryGetValue(out string? text))
            {
                SetText(key, text);
                return;
            }
            if (!value.TryGetValue(out bool _))
            {
                SetNumber(key, ProgressJson.NumberOf(value));
                return;
            }
        }
        Set(key, Kind.Node, 0, node?.DeepClone());
    }

    public bool Remove(string key)
    {
        if (m_index.Length == 0) return false;
        int at = Find(key, 0, Hash(key), out int slot);
        if (at < 0) return false;
        m_index[slot] = -1;
        Forget(at);
        return true;
    }

    /// <summary>The values as a JSON object of their own, in the file's order.</summary>
    public JsonObject ToJsonObject()
    {
        var data = new JsonObject();
        for (int i = 0; i < m_count; i++)
        {
            switch (m_entries[i].kind)
            {
                case Kind.Number: data.Add(KeyOf(i), JsonValue.Create(BitConverter.Int32BitsToSingle(m_entries[i].value))); break;
                case Kind.Text: data.Add(KeyOf(i), JsonValue.Create(TextOf(i))); break;
                case Kind.Node: data.Add(KeyOf(i), (m_values?[i] as JsonNode)?.DeepClone()); break;
            }
        }
        return data;
    }

    /// <summary>
    /// The UTF-8 text of the file, exactly as <see cref="ProgressJson.Write(JsonNode?)"/> writes <see cref="ToJsonObject"/>, in
    /// bytes 0 to <paramref name="length"/> of a buffer from <see cref="ArrayPool{T}.Shared"/> that the caller returns.
    /// </summary>
    /// <exception cref="FormatException">A value the writer refuses (a number that is not finite, a node nested too deep).</exception>
    public byte[] WriteUtf8(out int length)
    {
        var output = new Utf8Output(m_text.Length + 256);
        try
        {
            output.Add((byte)'{');
            bool first = true;
            for (int i = 0; i < m_count; i++)
            {
                Entry entry = m_entries[i];
                if (entry.kind == Kind.Removed) continue;
                if (!first) output.Add((byte)',');
                first = false;
                output.Add((byte)'"');
                if (m_keys?[i] is { } key) output.AddEscaped(key);
                else AddRaw(ref output, entry.key);
                output.Add((byte)'"');
                output.Add((byte)':');
                switch (entry.kind)
                {
                    case Kind.Number:
                        float number = BitConverter.Int32BitsToSingle(entry.value);
                        if (!float.IsFinite(number)) throw ProgressJson.NotFinite(number);
                        output.AddNumber(number);
                        break;
                    case Kind.Text:
                        output.Add((byte)'"');
                        if (m_values?[i] is string text) output.AddEscaped(text);
                        else AddRaw(ref output, entry.value);
                        output.Add((byte)'"');
                        break;
                    case Kind.Node:
                        output.AddText(ProgressJson.WriteMember(m_values?[i] as JsonNode));
                        break;
                }
            }
            output.Add((byte)'}');
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(output.buffer);
            throw;
        }
        length = output.length;
        return output.buffer;
    }

    private void Set(string key, Kind kind, int value, object? obj)
    {
        MakeRoom();
        int old = Find(key, 0, Hash(key), out int slot);
        int added = m_count++;
        m_entries[added] = new Entry { key = old >= 0 ? m_entries[old].key : 0, value = value, kind = kind };
        if (old >= 0)
        {
            // A key set again moves to the end and keeps its text where it was.
            if (m_keys?[old] is { } oldKey) m_keys[added] = oldKey;
            Forget(old);
        }
        else
        {
            Keys()[added] = key;
            if (m_index[slot] == 0) m_indexUsed++;
        }
        m_index[slot] = added + 1;
        if (obj is not null) Values()[added] = obj;
        m_live++;
    }

    private void Forget(int at)
    {
        m_entries[at].kind = Kind.Removed;
        if (m_keys is not null) m_keys[at] = null;
        if (m_values is not null) m_values[at] = null;
        m_live--;
    }

    private string?[] Keys() => m_keys ??= new string?[m_entries.Length];

    private object?[] Values() => m_values ??= new object?[m_entries.Length];

    private string KeyOf(int at) => m_keys?[at] ?? StringAt(m_entries[at].key);

    private string TextOf(int at)
    {
        object?[] values = Values();
        return values[at] as string ?? (string)(values[at] = StringAt(m_entries[at].value));
    }

    /// <summary>Room for one more entry, and an index at most three quarters full after it.</summary>
    private void MakeRoom()
    {
        if (m_count == m_entries.Length)
        {
            if (m_count - m_live > m_count / 2) Compact();
            else Grow(Math.Max(8, m_count * 2));
        }
        if ((m_indexUsed + 1) * 4 > m_index.Length * 3) RebuildIndex(IndexSizeFor(Math.Max(8, m_live * 2)));
    }

    private static int IndexSizeFor(int keys) => keys + keys / 2 + 1;

    private void Grow(int capacity)
    {
        Array.Resize(ref m_entries, capacity);
        if (m_keys is not null) Array.Resize(ref m_keys, capacity);
        if (m_values is not null) Array.Resize(ref m_values, capacity);
    }

    /// <summary>Drops the removed entries (most of them keys set again), keeping the order of the others.</summary>
    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < m_count; i++)
        {
            if (m_entries[i].kind == Kind.Removed) continue;
            m_entries[kept] = m_entries[i];
            if (m_keys is not null) m_keys[kept] = m_keys[i];
            if (m_values is not null) m_values[kept] = m_values[i];
            kept++;
        }
        if (m_keys is not null) Array.Clear(m_keys, kept, m_count - kept);
        if (m_values is not null) Array.Clear(m_values, kept, m_count - kept);
        m_count = kept;
        RebuildIndex(m_index.Length);
    }

    private void RebuildIndex(int size)
    {
        m_index = new int[size];
        m_indexUsed = 0;
        for (int i = 0; i < m_count; i++)
        {
            if (m_entries[i].kind == Kind.Removed) continue;
            int slot = SlotOf(m_keys?[i] is { } key ? Hash(key) : HashAt(m_entries[i].key));
            while (m_index[slot] != 0) slot = slot + 1 == m_index.Length ? 0 : slot + 1;
            m_index[slot] = i + 1;
            m_indexUsed++;
        }
    }

    private int Find(string key) => m_index.Length == 0 ? -1 : Find(key, 0, Hash(key), out _);

    /// <summary>
    /// The entry of the key <paramref name="key"/>, or when that is null the key whose text starts at
    /// <paramref name="rawKey"/> in the file's text; -1 when there is none. <paramref name="slot"/> is the key's slot,
    /// or where it goes.
    /// </summary>
    private int Find(string? key, int rawKey, uint hash, out int slot)
    {
        int free = -1;
        int at = SlotOf(hash);
        while (true)
        {
            int entry = m_index[at];
            if (entry == 0)
            {
                slot = free >= 0 ? free : at;
                return -1;
            }
            if (entry < 0)
            {
                if (free < 0) free = at;
            }
            else if (KeyEquals(entry - 1, key, rawKey))
            {
                slot = at;
                return entry - 1;
            }
            at = at + 1 == m_index.Length ? 0 : at + 1;
        }
    }

    private int SlotOf(uint hash) => (int)((ulong)hash * (uint)m_index.Length >> 32);

    private bool KeyEquals(int entry, string? key, int rawKey)
    {
        string? own = m_keys?[entry];
        if (own is not null) return key is not null ? own == key : TextEquals(rawKey, own);
        return key is not null ? TextEquals(m_entries[entry].key, key) : TextEquals(m_entries[entry].key, rawKey);
    }

    // The comparisons go byte by byte while the bytes are plain ASCII, unit by unit from the first escape or letter
    // beyond ASCII (where both sides are at the start of a character, since what came before was the same).

    /// <summary>Whether the text at <paramref name="start"/> reads as <paramref name="key"/>.</summary>
    private bool TextEquals(int start, string key)
    {
        for (int i = 0; i < key.Length; i++)
        {
            byte b = m_text[start + i];
            if (b >= 0x80 || b == '\\') return SameUnits(new Units(m_text, start + i), new Units(key.AsSpan(i)));
            if (b == '"' || b != key[i]) return false;
        }
        return m_text[start + key.Length] == '"';
    }

    /// <summary>Whether the texts at <paramref name="a"/> and <paramref name="b"/> read the same.</summary>
    private bool TextEquals(int a, int b)
    {
        for (int i = 0; ; i++)
        {
            byte x = m_text[a + i], y = m_text[b + i];
            if (x == '\\' || y == '\\') return SameUnits(new Units(m_text, a + i), new Units(m_text, b + i));
            if (x != y) return false;
            if (x == '"') return true;
        }
    }

    private static bool SameUnits(Units a, Units b)
    {
        while (true)
        {
            bool more = a.Next(out char x);
            if (more != b.Next(out char y)) return false;
            if (!more) return true;
            if (x != y) return false;
        }
    }

    // FNV-1a over the UTF-16 units, then mixed (the slot comes from the top bits).
    private const uint HashStart = 2166136261, HashFactor = 16777619;

    private static uint Hash(string key)
    {
        uint h = HashStart;
        foreach (char c in key) h = (h ^ c) * HashFactor;
        return Mixed(h);
    }

    /// <summary>The hash of the key whose text starts at <paramref name="start"/>: the same as <see cref="Hash(string)"/> of its string.</summary>
    private uint HashAt(int start)
    {
        uint h = HashStart;
        // Plain ASCII (most keys) byte by byte; from an escape or a letter beyond ASCII on, unit by unit.
        for (int at = start; m_text[at] != '"'; at++)
        {
            byte b = m_text[at];
            if (b >= 0x80 || b == '\\')
            {
                for (var units = new Units(m_text, at); units.Next(out char c);) h = (h ^ c) * HashFactor;
                break;
            }
            h = (h ^ b) * HashFactor;
        }
        return Mixed(h);
    }

    private static uint Mixed(uint h)
    {
        h ^= h >> 16;
        h *= 0x85ebca6b;
        h ^= h >> 13;
        h *= 0xc2b2ae35;
        return h ^ (h >> 16);
    }

    /// <summary>The string whose text (a valid one, escapes and all) starts at <paramref name="start"/> in the file's text.</summary>
    private string StringAt(int start)
    {
        int plain = m_text.AsSpan(start).IndexOfAny((byte)'"', (byte)'\\');
        if (m_text[start + plain] == '"') return Encoding.UTF8.GetString(m_text, start, plain);
        int length = 0;
        for (var units = new Units(m_text, start); units.Next(out _);) length++;
        return string.Create(length, (m_text, start), static (chars, at) =>
        {
            var units = new Units(at.m_text, at.start);
            for (int i = 0; units.Next(out char c); i++) chars[i] = c;
        });
    }

    /// <summary>Writes a text of the file as the writer writes its string: its bytes as they are, and each escape as the writer writes the character.</summary>
    private void AddRaw(ref Utf8Output output, int start)
    {
        int at = start;
        while (true)
        {
            int plain = m_text.AsSpan(at).IndexOfAny((byte)'"', (byte)'\\');
            output.Add(m_text.AsSpan(at, plain));
            at += plain;
            if (m_text[at] == '"') return;
            at = AddEscape(ref output, at);
        }
    }

    /// <summary>Writes what the (valid) escape at <paramref name="at"/> stands for; returns where the text goes on.</summary>
    private int AddEscape(ref Utf8Output output, int at)
    {
        byte e = m_text[at + 1];
        if (e != 'u')
        {
            ProgressJson.TryUnescape((char)e, out char c);
            output.AddChar(c);
            return at + 2;
        }
        char code = HexAt(at + 2);
        if (char.IsHighSurrogate(code) && m_text[at + 6] == '\\' && m_text[at + 7] == 'u' && HexAt(at + 8) is var low && char.IsLowSurrogate(low))
        {
            output.AddRune(new Rune(code, low));
            return at + 12;
        }
        output.AddChar(code);
        return at + 6;
    }

    private char HexAt(int at)
    {
        int code = 0;
        for (int i = 0; i < 4; i++) code = code * 16 + ProgressJson.HexValue(m_text[at + i]);
        return (char)code;
    }

    // ---- Reading the file's text. Anything this does not take goes to the reader, so it takes no more than the reader.

    private bool ReadMembers()
    {
        byte[] text = m_text;
        int at = SkipBlanks(text, 0);
        if (ByteAt(text, at) != '{') return false;
        at = SkipBlanks(text, at + 1);
        if (ByteAt(text, at) == '}') return SkipBlanks(text, at + 1) == text.Length;
        while (true)
        {
            if (ByteAt(text, at) != '"') return false;
            int key = at + 1;
            at = SkipString(text, key);
            if (at < 0) return false;
            at = SkipBlanks(text, at);
            if (ByteAt(text, at) != ':') return false;
            at = SkipBlanks(text, at + 1);
            byte first = ByteAt(text, at);
            if (first == '"')
            {
                int value = at + 1;
                at = SkipString(text, value);
                if (at < 0) return false;
                AddLoaded(key, Kind.Text, value);
            }
            else if (first == '-' || char.IsAsciiDigit((char)first))
            {
                int start = at;
                at = SkipNumber(text, at);
                if (at < 0) return false;
                float number = NumberIn(text, start, at);
                if (!float.IsFinite(number)) return false;
                AddLoaded(key, Kind.Number, BitConverter.SingleToInt32Bits(number));
            }
            else return false;
            at = SkipBlanks(text, at);
            byte next = ByteAt(text, at++);
            if (next == '}') return SkipBlanks(text, at) == text.Length;
            if (next != ',') return false;
            at = SkipBlanks(text, at);
        }
    }

    /// <summary>Adds a member read from the file; a key the file has already named moves to the end, as the reader does.</summary>
    private void AddLoaded(int key, Kind kind, int value)
    {
        int old = Find(null, key, HashAt(key), out int slot);
        if (old >= 0) Forget(old);
        else m_indexUsed++;
        m_index[slot] = m_count + 1;
        m_entries[m_count++] = new Entry { key = key, value = value, kind = kind };
        m_live++;
    }

    private static byte ByteAt(byte[] text, int at) => at < text.Length ? text[at] : (byte)0;

    private static int SkipBlanks(byte[] text, int at)
    {
        while (at < text.Length && text[at] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') at++;
        return at;
    }

    /// <summary>Past the closing quote of the string whose text starts at <paramref name="at"/>; -1 when it is not a valid JSON string.</summary>
    private static int SkipString(byte[] text, int at)
    {
        // Byte by byte (texts are short): no search that would need compiling at start.
        while (true)
        {
            while (at < text.Length && text[at] is >= (byte)' ' and < 0x80 && text[at] != '"' && text[at] != '\\') at++;
            if (at == text.Length) return -1;
            if (text[at] == '"') return at + 1;
            if (text[at] >= 0x80)
            {
                // A letter beyond ASCII must be well-formed UTF-8, as the reader reads it (anything else is U+FFFD there).
                if (Rune.DecodeFromUtf8(text.AsSpan(at), out _, out int used) != OperationStatus.Done) return -1;
                at += used;
                continue;
            }
            if (text[at] != '\\') return -1;
            byte e = ByteAt(text, at + 1);
            if (e == 'u')
            {
                for (int i = 2; i < 6; i++)
                    if (ProgressJson.HexValue(ByteAt(text, at + i)) < 0) return -1;
                at += 6;
            }
            else if (ProgressJson.TryUnescape((char)e, out _)) at += 2;
            else return -1;
        }
    }

    // JSON's number: -? (0 | [1-9][0-9]*) (. [0-9]+)? ([eE] [+-]? [0-9]+)?, and no digit after it.
    private static int SkipNumber(byte[] text, int at)
    {
        if (ByteAt(text, at) == '-') at++;
        if (ByteAt(text, at) == '0') at++;
        else if (!Digits(text, ref at)) return -1;
        if (ByteAt(text, at) == '.')
        {
            at++;
            if (!Digits(text, ref at)) return -1;
        }
        if (ByteAt(text, at) is (byte)'e' or (byte)'E')
        {
            at++;
            if (ByteAt(text, at) is (byte)'+' or (byte)'-') at++;
            if (!Digits(text, ref at)) return -1;
        }
        return char.IsAsciiDigit((char)ByteAt(text, at)) ? -1 : at;
    }

    /// <summary>The number whose (valid) text is bytes <paramref name="start"/> to <paramref name="end"/>.</summary>
    private static float NumberIn(byte[] text, int start, int end)
    {
        // Whole numbers of up to seven digits, most of a progress file's, are exact as floats: read without the general parse.
        bool negative = text[start] == '-';
        int at = negative ? start + 1 : start;
        if (end - at <= 7)
        {
            int whole = 0;
            while (at < end && char.IsAsciiDigit((char)text[at])) whole = whole * 10 + text[at++] - '0';
            if (at == end) return negative ? -(float)whole : whole;
        }
        return float.Parse(text.AsSpan(start, end - start), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    private static bool Digits(byte[] text, ref int at)
    {
        int start = at;
        while (char.IsAsciiDigit((char)ByteAt(text, at))) at++;
        return at > start;
    }

    /// <summary>
    /// The UTF-16 units of a key or text: of a string, or of a valid JSON string's text in UTF-8 (escapes decoded) up
    /// to its closing quote. Keys compare and hash unit by unit, so a key in the file and the caller's match.
    /// </summary>
    private ref struct Units
    {
        private readonly ReadOnlySpan<char> m_chars;
        private readonly ReadOnlySpan<byte> m_utf8;
        private readonly bool m_isUtf8;
        private int m_at;
        private char m_low; // the second half of a surrogate pair still to give

        public Units(ReadOnlySpan<char> chars) => m_chars = chars;

        public Units(byte[] text, int start)
        {
            m_utf8 = text;
            m_at = start;
            m_isUtf8 = true;
        }

        public bool Next(out char c)
        {
            if (!m_isUtf8)
            {
                bool more = m_at < m_chars.Length;
                c = more ? m_chars[m_at++] : '\0';
                return more;
            }
            if (m_low != '\0')
            {
                c = m_low;
                m_low = '\0';
                return true;
            }
            byte b = m_utf8[m_at];
            if (b == '"')
            {
                c = '\0';
                return false;
            }
            if (b < 0x80)
            {
                m_at++;
                if (b != '\\') c = (char)b;
                else if (m_utf8[m_at] != 'u') ProgressJson.TryUnescape((char)m_utf8[m_at++], out c);
                else
                {
                    int code = 0;
                    for (int i = 1; i <= 4; i++) code = code * 16 + ProgressJson.HexValue(m_utf8[m_at + i]);
                    m_at += 5;
                    c = (char)code;
                }
                return true;
            }
            Rune.DecodeFromUtf8(m_utf8[m_at..], out Rune rune, out int used);
            m_at += used;
            if (rune.IsBmp)
            {
                c = (char)rune.Value;
                return true;
            }
            c = (char)(((rune.Value - 0x10000) >> 10) + 0xD800);
            m_low = (char)((rune.Value & 0x3FF) + 0xDC00);
            return true;
        }
    }

    /// <summary>UTF-8 text written into a pooled buffer that grows as needed.</summary>
    private struct Utf8Output(int capacity)
    {
        private static readonly byte[] s_replacement = [0xEF, 0xBF, 0xBD]; // U+FFFD, what UTF-8 writes for a lone surrogate

        public byte[] buffer = ArrayPool<byte>.Shared.Rent(capacity);
        public int length;

        public void Add(byte b)
        {
            if (length == buffer.Length) Grow(1);
            buffer[length++] = b;
        }

        public void Add(ReadOnlySpan<byte> bytes)
        {
            if (length + bytes.Length > buffer.Length) Grow(bytes.Length);
            bytes.CopyTo(buffer.AsSpan(length));
            length += bytes.Length;
        }

        public void AddNumber(float number)
        {
            if (length + 32 > buffer.Length) Grow(32);
            // "G7" writes whole numbers below 10^7 in full, as an int does (faster); -0 stays "-0".
            int written;
            if (number == MathF.Floor(number) && MathF.Abs(number) < 1e7f && !(number == 0f && float.IsNegative(number)))
                ((int)number).TryFormat(buffer.AsSpan(length), out written, default, CultureInfo.InvariantCulture);
            else number.TryFormat(buffer.AsSpan(length), out written, "G7", CultureInfo.InvariantCulture);
            length += written;
        }

        public void AddText(ReadOnlySpan<char> text)
        {
            if (text.IsEmpty) return;
            int most = Encoding.UTF8.GetMaxByteCount(text.Length);
            if (length + most > buffer.Length) Grow(most);
            length += Encoding.UTF8.GetBytes(text, buffer.AsSpan(length));
        }

        /// <summary>The string escaped as <see cref="ProgressJson.Write(JsonNode?)"/> escapes it, in UTF-8 (a lone surrogate as U+FFFD).</summary>
        public void AddEscaped(string text)
        {
            int start = 0;
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                if (c >= ' ' && c != '"' && c != '\\') continue;
                AddText(text.AsSpan(start, i - start));
                AddChar(c);
                start = i + 1;
            }
            AddText(text.AsSpan(start));
        }

        /// <summary>One character as the writer writes it: escaped when JSON asks, a lone surrogate as U+FFFD.</summary>
        public void AddChar(char c)
        {
            if (c >= 0x80)
            {
                if (char.IsSurrogate(c)) Add(s_replacement);
                else AddRune(new Rune(c));
            }
            else if (ProgressJson.EscapeOf(c) is { } escape)
            {
                foreach (char e in escape) Add((byte)e);
            }
            else if (c < ' ')
            {
                Add("\\u00"u8);
                Add((byte)"0123456789abcdef"[c >> 4]);
                Add((byte)"0123456789abcdef"[c & 15]);
            }
            else Add((byte)c);
        }

        public void AddRune(Rune rune)
        {
            if (length + 4 > buffer.Length) Grow(4);
            length += rune.EncodeToUtf8(buffer.AsSpan(length));
        }

        private void Grow(int more)
        {
            byte[] larger = ArrayPool<byte>.Shared.Rent(Math.Max(buffer.Length * 2, length + more));
            buffer.AsSpan(0, length).CopyTo(larger);
            ArrayPool<byte>.Shared.Return(buffer);
            buffer = larger;
        }
    }
}
