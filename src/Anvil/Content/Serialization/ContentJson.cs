/*
 * Parses the text of a content file and turns parser failures into a ContentException whose
 * ContentError names the file. The position is taken from the exception, and FirstSentence cuts
 * the parser's own copy of it from the message. KindOf puts a JSON value into words.
 */
using System.Text.Json;

namespace Anvil;

/// <summary>The JSON dialect of content files: comments and trailing commas allowed.</summary>
internal static class ContentJson
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    public static JsonDocument Parse(string text, string file)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is { } line ? $" (line {line + 1}, column {e.BytePositionInLine + 1})" : "";
            throw new ContentException(new ContentError(file, "", "", "not valid JSON" + where + ": " + FirstSentence(e.Message)), e);
        }
        catch (ArgumentException e)
        {
            // Text that is not Unicode (a lone surrogate) cannot become the UTF-8 the reader reads.
            throw new ContentException(new ContentError(file, "", "", "not valid text: " + e.Message), e);
        }
    }

    private static string FirstSentence(string message)
    {
        // The cut drops the zero-based position, which would contradict the one-based one.
        int end = message.IndexOf(" LineNumber", StringComparison.Ordinal);
        return end > 0 ? message[..end].TrimEnd() : message;
    }

    public static string KindOf(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the text \"{e.GetString()}\"",
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
