using System.Text;
using System.Text.Json;

namespace ArdoFramework;

/// <summary>
/// Decodes configuration JSON into raw values: ordered maps, lists, 64-bit integers (numbers without a decimal
/// point), 64-bit floats (numbers with one), strings, bools and null. A number written with an exponent is not
/// part of the configuration format and reads as 0. Values nest at most 64 deep (the platform reader's limit).
/// </summary>
internal static class ConfigJsonReader
{
    private static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <exception cref="JsonException">The text is not one JSON value, nests too deep, or holds an integer beyond 64 bits.</exception>
    public static object? Read(string json)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), Options);
        if (!reader.Read()) throw new JsonException("The configuration text is empty.");
        object? value = ReadValue(ref reader);
        if (reader.Read()) throw new JsonException($"Unexpected text after the value at byte {reader.TokenStartIndex}.");
        return value;
    }

    private static object? ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var map = new OrderedDictionary<string, object?>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string key = reader.GetString()!;
                    reader.Read();
                    map[key] = ReadValue(ref reader);
                }
                return map;
            case JsonTokenType.StartArray:
                var list = new List<object?>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(ReadValue(ref reader));
                return list;
            case JsonTokenType.String:
                return reader.GetString();
            case JsonTokenType.Number:
                return ReadNumber(reader.ValueSpan);
            case JsonTokenType.True:
                return true;
            case JsonTokenType.False:
                return false;
            case JsonTokenType.Null:
                return null;
            default:
                throw new JsonException($"Unexpected {reader.TokenType} at byte {reader.TokenStartIndex}.");
        }
    }

    private static object ReadNumber(ReadOnlySpan<byte> text)
    {
        if (text.IndexOfAny((byte)'e', (byte)'E') >= 0) return 0L;
        string s = Encoding.ASCII.GetString(text);
        if (text.IndexOf((byte)'.') >= 0) return double.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
        return long.TryParse(s, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long l)
            ? l
            : throw new JsonException($"The number {s} does not fit a 64-bit integer.");
    }
}
