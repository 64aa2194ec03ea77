using System.Text.Json.Nodes;
using Assets.game.logic.account;
using Veltro.Storage.Json;

namespace Assets.game.logic.server;

/// <summary>
/// The check of progress data that came from the server, before it replaces this device's: every key the account
/// reads, where present, holds the kind of value the account reads there. Other keys pass as they are.
/// </summary>
public static class UserDataCheck
{
    public enum Kind
    {
        /// <summary>A number that fits a 32-bit int.</summary>
        Int,

        /// <summary>A text (lists are texts joined by "|").</summary>
        Text,

        /// <summary>A level's result, "stars:seconds".</summary>
        LevelResult,
    }

    /// <summary>The keys the account reads, with their kinds; the level results are every key that begins with <see cref="LocalAccount.LevelDataKeyPrefix"/>.</summary>
    public static readonly IReadOnlyDictionary<string, Kind> AccountKeys = new Dictionary<string, Kind>(StringComparer.Ordinal)
    {
        ["best"] = Kind.Int,
        ["gold"] = Kind.Int,
        ["tickets"] = Kind.Int,
        ["sg"] = Kind.Int,
        ["st"] = Kind.Int,
        ["adsdis"] = Kind.Int,
        ["urating"] = Kind.Int,
        ["ak"] = Kind.Text,
        ["ac"] = Kind.Text,
        ["ab"] = Kind.Text,
        ["uname"] = Kind.Text,
        ["lls"] = Kind.Text,
        ["k"] = Kind.Text,
        ["c"] = Kind.Text,
        ["b"] = Kind.Text,
        ["cptrs"] = Kind.Text,
        ["gis"] = Kind.Text,
    };

    /// <summary>The kind the account reads under <paramref name="key"/>, or null for a key it does not read.</summary>
    public static Kind? KindOf(string key) =>
        AccountKeys.TryGetValue(key, out Kind kind) ? kind
        : key.StartsWith(LocalAccount.LevelDataKeyPrefix, StringComparison.Ordinal) ? Kind.LevelResult
        : null;

    /// <summary>What is wrong with <paramref name="data"/>, naming the key; null when the account can read it all.</summary>
    public static string? Problem(JsonObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        foreach ((string key, JsonNode? value) in data)
        {
            if (KindOf(key) is not Kind kind) continue;
            string? problem = kind switch
            {
                Kind.Int => IsInt(value) ? null : "a number of 32 bits",
                Kind.Text => IsText(value, out _) ? null : "a text",
                _ => IsText(value, out string? text) && IsLevelResult(text!) ? null : "a level result (stars:seconds)",
            };
            if (problem is not null) return "\"" + key + "\" holds " + Describe(value) + " where the account reads " + problem;
        }
        return null;
    }

    private static bool IsInt(JsonNode? value)
    {
        if (value is not JsonValue number || number.TryGetValue(out string? _) || number.TryGetValue(out bool _)) return false;
        float f = ProgressJson.NumberOf(number);
        return f >= -2147483648f && f < 2147483648f;
    }

    private static bool IsText(JsonNode? value, out string? text)
    {
        text = null;
        return value is JsonValue v && v.TryGetValue(out text);
    }

    private static bool IsLevelResult(string text)
    {
        try
        {
            LevelData.Parse(text);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return false;
        }
    }

    private static string Describe(JsonNode? value) => value switch
    {
        null => "null",
        JsonObject => "an object",
        JsonArray => "a list",
        JsonValue v when v.TryGetValue(out string? _) => "a text",
        JsonValue v when v.TryGetValue(out bool _) => "a flag",
        _ => "the number " + ProgressJson.Write(value),
    };
}
