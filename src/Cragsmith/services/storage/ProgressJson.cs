using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Veltro.Storage.Json;

/// <summary>
/// The text of the progress file: compact JSON with members in the order they were last set and every number a
/// 32-bit float in the general format with at most 7 significant digits ("1.234568E+07"). Strings and keys are
/// escaped as JSON requires (quotes, backslashes and control characters), so every text comes back as it went in.
/// </summary>
public static class ProgressJson
{
    public static string Write(JsonNode? node)
    {
        var text = new StringBuilder();
        Write(text, node);
        return text.ToString();
    }

    private static void Write(StringBuilder text, JsonNode? node)
    {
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
                    Write(text, value);
                }
                text.Append('}');
                break;
            case JsonArray array:
                text.Append('[');
                for (int i = 0; i < array.Count; i++)
                {
                    if (i > 0) text.Append(',');
                    Write(text, array[i]);
                }
                text.Append(']');
                break;
            case JsonValue value:
                if (value.TryGetValue(out string? s)) WriteString(text, s);
                else if (value.TryGetValue(out bool b)) text.Append(b ? "true" : "false");
                else text.Append(FormatNumber(NumberOf(value)));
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
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                default:
                    if (c < ' ') text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else text.Append(c);
                    break;
            }
        }
        text.Append('"');
    }

    /// <summary>Reads the file's text; numbers become 32-bit floats. Fails with a <see cref="FormatException"/>.</summary>
    public static JsonNode? Parse(string text)
    {
        var reader = new Reader(text);
        reader.SkipBlanks();
        JsonNode? node = reader.ReadValue();
        reader.SkipBlanks();
        if (!reader.AtEnd) throw reader.Error("text after the value");
        return node;
    }

    private ref struct Reader(string text)
    {
        private readonly string m_text = text;
        private int m_at;

        public readonly bool AtEnd => m_at >= m_text.Length;

        public readonly FormatException Error(string what) => new($"Progress data: {what} at character {m_at}.");

        public void SkipBlanks()
        {
            while (m_at < m_text.Length && char.IsWhiteSpace(m_text[m_at])) m_at++;
        }

        private char Next() => m_at < m_text.Length ? m_text[m_at++] : throw Error("unexpected end");

        private readonly char Peek() => m_at < m_text.Length ? m_text[m_at] : '\0';

        public JsonNode? ReadValue()
        {
            SkipBlanks();
            char c = Peek();
            switch (c)
            {
                case '{': return ReadObject();
                case '[': return ReadArray();
                case '"': return JsonValue.Create(ReadString());
                case 't': Expect("true"); return JsonValue.Create(true);
                case 'f': Expect("false"); return JsonValue.Create(false);
                case 'n': Expect("null"); return null;
                default:
                    if (c == '-' || char.IsAsciiDigit(c)) return JsonValue.Create(ReadNumber());
                    throw Error($"unexpected '{c}'");
            }
        }

        private void Expect(string word)
        {
            foreach (char w in word)
                if (Next() != w) throw Error($"expected '{word}'");
        }

        private JsonObject ReadObject()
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
                JsonNode? value = ReadValue();
                obj.Remove(key);
                obj[key] = value;
                SkipBlanks();
                char c = Next();
                if (c == '}') return obj;
                if (c != ',') throw Error("expected ',' or '}'");
            }
        }

        private JsonArray ReadArray()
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
                array.Add(ReadValue());
                SkipBlanks();
                char c = Next();
                if (c == ']') return array;
                if (c != ',') throw Error("expected ',' or ']'");
            }
        }

        private string ReadString()
        {
            Next();
            var s = new StringBuilder();
            while (true)
            {
                char c = Next();
                if (c == '"') return s.ToString();
                if (c != '\\')
                {
                    s.Append(c);
                    continue;
                }
                char e = Next();
                switch (e)
                {
                    case '"': s.Append('"'); break;
                    case '\\': s.Append('\\'); break;
                    case '/': s.Append('/'); break;
                    case 'n': s.Append('\n'); break;
                    case 'r': s.Append('\r'); break;
                    case 't': s.Append('\t'); break;
                    case 'b': s.Append('\b'); break;
                    case 'f': s.Append('\f'); break;
                    case 'u':
                        if (m_at + 4 > m_text.Length || !int.TryParse(m_text.AsSpan(m_at, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int code))
                            throw Error("bad \\u escape");
                        m_at += 4;
                        s.Append((char)code);
                        break;
                    default:
                        // Older files wrote a backslash as it was; keep it with what follows.
                        s.Append('\\').Append(e);
                        break;
                }
            }
        }

        private float ReadNumber()
        {
            int start = m_at;
            while (m_at < m_text.Length && "+-0123456789.eE".Contains(m_text[m_at])) m_at++;
            if (!float.TryParse(m_text.AsSpan(start, m_at - start), NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
                throw Error("bad number");
            return f;
        }
    }
}
