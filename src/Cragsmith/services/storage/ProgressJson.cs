using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Veltro.Storage.Json;

/// <summary>
/// The text of the progress file: compact JSON with members in the order they were last set and every number a
/// 32-bit float in the general format with at most 7 significant digits ("1.234568E+07"). Strings and keys are
/// escaped as JSON requires (quotes, backslashes and control characters), so every text comes back as it went in.
/// The reader takes standard JSON only, nested at most <see cref="MaxDepth"/> deep (as deep as the platform's JSON
/// reader goes); the writer refuses what the reader would refuse (deeper nesting, NaN and infinities), so a file it
/// writes always reads back.
/// </summary>
public static class ProgressJson
{
    /// <summary>How deep objects and arrays may nest, the top one counting as 1.</summary>
    public const int MaxDepth = 64;

    /// <summary>The text of <paramref name="node"/>.</summary>
    /// <exception cref="FormatException">The value nests deeper than <see cref="MaxDepth"/> or holds a number that is not finite.</exception>
    public static string Write(JsonNode? node)
    {
        var text = new StringBuilder();
        Write(text, node, 0);
        return text.ToString();
    }

    /// <summary>The text of a member's value of the top object (which counts as the first level).</summary>
    internal static string WriteMember(JsonNode? node)
    {
        var text = new StringBuilder();
        Write(text, node, 1);
        return text.ToString();
    }

    /// <summary>The writer's refusal of a number JSON cannot hold.</summary>
    internal static FormatException NotFinite(float number) => new($"the progress data holds {FormatNumber(number)}, which JSON cannot write");

    private static void Write(StringBuilder text, JsonNode? node, int depth)
    {
        if (node is JsonObject or JsonArray && ++depth > MaxDepth)
            throw new FormatException($"the progress data nests deeper than {MaxDepth} levels");
        switch (node)
        {
            case null:
                text.Append("null");
                break;
            case JsonObject obj:
                text.Append('{');
                bool first = true;
                foreach ((string key, JsonNode? value) in obj)
                {
                    if (!first) text.Append(',');
                    first = false;
                    WriteString(text, key);
                    text.Append(':');
                    Write(text, value, depth);
                }
                text.Append('}');
                break;
            case JsonArray array:
                text.Append('[');
                for (int i = 0; i < array.Count; i++)
                {
                    if (i > 0) text.Append(',');
                    Write(text, array[i], depth);
                }
                text.Append(']');
                break;
            case JsonValue value:
                if (value.TryGetValue(out string? s)) WriteString(text, s);
                else if (value.TryGetValue(out bool b)) text.Append(b ? "true" : "false");
                else
                {
                    float number = NumberOf(value);
                    if (!float.IsFinite(number)) throw NotFinite(number);
                    text.Append(FormatNumber(number));
                }
                break;
        }
    }

    /// <summary>A number as the file writes it: the general format with 7 significant digits, invariant.</summary>
    public static string FormatNumber(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>The value as a 32-bit float; 0 when it is not a number.</summary>
    public static float NumberOf(JsonNode? node)
    {
        if (node is not JsonValue value) return 0f;
        if (value.TryGetValue(out float f)) return f;
        if (value.TryGetValue(out double d)) return (float)d;
        if (value.TryGetValue(out int i)) return i;
        if (value.TryGetValue(out long l)) return l;
        return 0f;
    }

    private static void WriteString(StringBuilder text, string? s)
    {
        text.Append('"');
        foreach (char c in s ?? "")
        {
            if (EscapeOf(c) is { } escape) text.Append(escape);
            else if (c < ' ') text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else text.Append(c);
        }
        text.Append('"');
    }

    /// <summary>The named escape the writer writes for <paramref name="c"/>; null for other characters (controls without a name are written "\u00XX").</summary>
    internal static string? EscapeOf(char c) => c switch
    {
        '"' => "\\\"",
        '\\' => "\\\\",
        '\n' => "\\n",
        '\r' => "\\r",
        '\t' => "\\t",
        '\b' => "\\b",
        '\f' => "\\f",
        _ => null,
    };

    /// <summary>The character a one-letter escape ("\n") stands for; false when <paramref name="e"/> is not one (nor is 'u').</summary>
    internal static bool TryUnescape(char e, out char c)
    {
        c = e switch
        {
            '"' => '"',
            '\\' => '\\',
            '/' => '/',
            'n' => '\n',
            'r' => '\r',
            't' => '\t',
            'b' => '\b',
            'f' => '\f',
            _ => '\0',
        };
        return c != '\0';
    }

    /// <summary>The value of a hexadecimal digit; -1 for another character.</summary>
    internal static int HexValue(int c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>Reads the file's text; numbers become 32-bit floats.</summary>
    /// <exception cref="FormatException">The text is not one JSON value, nests deeper than <see cref="MaxDepth"/>, or
    /// holds a number beyond the range of a 32-bit float; the message says where.</exception>
    public static JsonNode? Parse(string text)
    {
        var reader = new Reader(text);
        reader.SkipBlanks();
        JsonNode? node = reader.ReadValue(0);
        reader.SkipBlanks();
        if (!reader.AtEnd) throw reader.Error("text after the value");
        return node;
    }

    private ref struct Reader(string text)
    {
        private readonly string m_text = text;
        private int m_at;
        private StringBuilder? m_scratch; // for the texts with escapes, one per read

        public readonly bool AtEnd => m_at >= m_text.Length;

        public readonly FormatException Error(string what) => new($"Progress data: {what} at character {m_at}.");

        public void SkipBlanks()
        {
            while (m_at < m_text.Length && m_text[m_at] is ' ' or '\t' or '\n' or '\r') m_at++;
        }

        private char Next() => m_at < m_text.Length ? m_text[m_at++] : throw Error("unexpected end");

        private readonly char Peek() => m_at < m_text.Length ? m_text[m_at] : '\0';

        public JsonNode? ReadValue(int depth)
        {
            SkipBlanks();
            char c = Peek();
            switch (c)
            {
                case '{': return ReadObject(Deeper(depth));
                case '[': return ReadArray(Deeper(depth));
                case '"': return JsonValue.Create(ReadString());
                case 't': Expect("true"); return JsonValue.Create(true);
                case 'f': Expect("false"); return JsonValue.Create(false);
                case 'n': Expect("null"); return null;
                default:
                    if (c == '-' || char.IsAsciiDigit(c)) return JsonValue.Create(ReadNumber());
                    throw Error(AtEnd ? "unexpected end" : $"unexpected '{c}'");
            }
        }

        private readonly int Deeper(int depth) => depth < MaxDepth ? depth + 1 : throw Error($"values nested deeper than {MaxDepth} levels");

        private void Expect(string word)
        {
            foreach (char w in word)
                if (Next() != w) throw Error($"expected '{word}'");
        }

        private JsonObject ReadObject(int depth)
        {
            Next();
            var obj = new JsonObject();
            SkipBlanks();
            if (Peek() == '}')
            {
                Next();
                return obj;
            }
            while (true)
            {
                SkipBlanks();
                if (Peek() != '"') throw Error("expected a key");
                string key = ReadString();
                SkipBlanks();
                if (Next() != ':') throw Error("expected ':'");
                JsonNode? value = ReadValue(depth);
                obj.Remove(key);
                obj[key] = value;
                SkipBlanks();
                char c = Next();
                if (c == '}') return obj;
                if (c != ',') throw Error("expected ',' or '}'");
            }
        }

        private JsonArray ReadArray(int depth)
        {
            Next();
            var array = new JsonArray();
            SkipBlanks();
            if (Peek() == ']')
            {
                Next();
                return array;
            }
            while (true)
            {
                array.Add(ReadValue(depth));
                SkipBlanks();
                char c = Next();
                if (c == ']') return array;
                if (c != ',') throw Error("expected ',' or ']'");
            }
        }

        private string ReadString()
        {
            Next();
            // Most texts hold no escape: taken from the text at once, without a builder.
            int start = m_at;
            while (m_at < m_text.Length && m_text[m_at] is not ('"' or '\\') && m_text[m_at] >= ' ') m_at++;
            if (m_at < m_text.Length && m_text[m_at] == '"') return m_text.Substring(start, m_at++ - start);
            StringBuilder s = m_scratch ??= new StringBuilder();
            s.Clear().Append(m_text, start, m_at - start);
            while (true)
            {
                char c = Next();
                if (c == '"') return s.ToString();
                if (c < ' ') throw Error("a control character inside a string (JSON writes it as an escape)");
                if (c != '\\')
                {
                    s.Append(c);
                    continue;
                }
                char e = Next();
                if (e == 'u') s.Append(ReadHexCode());
                else if (TryUnescape(e, out char unescaped)) s.Append(unescaped);
                else throw Error($"'\\{e}' is not a JSON escape");
            }
        }

        private char ReadHexCode()
        {
            int code = 0;
            for (int i = 0; i < 4; i++)
            {
                int digit = HexValue(Next());
                if (digit < 0) throw Error("a \\u escape needs four hexadecimal digits");
                code = code * 16 + digit;
            }
            return (char)code;
        }

        // JSON's number: -? (0 | [1-9][0-9]*) (. [0-9]+)? ([eE] [+-]? [0-9]+)?
        private float ReadNumber()
        {
            int start = m_at;
            if (Peek() == '-') m_at++;
            if (Peek() == '0') m_at++;
            else if (!Digits()) throw Error("a number needs a digit");
            if (Peek() == '.')
            {
                m_at++;
                if (!Digits()) throw Error("a number needs a digit after its point");
            }
            if (Peek() is 'e' or 'E')
            {
                m_at++;
                if (Peek() is '+' or '-') m_at++;
                if (!Digits()) throw Error("a number needs a digit in its exponent");
            }
            if (char.IsAsciiDigit(Peek())) throw Error("a number may not start with 0 before other digits");
            float f = float.Parse(m_text.AsSpan(start, m_at - start), NumberStyles.Float, CultureInfo.InvariantCulture);
            if (!float.IsFinite(f)) throw Error("a number beyond the range of a 32-bit float");
            return f;
        }

        private bool Digits()
        {
            int start = m_at;
            while (char.IsAsciiDigit(Peek())) m_at++;
            return m_at > start;
        }
    }
}
