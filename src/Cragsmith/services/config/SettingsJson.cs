using System.Text.Json;
using System.Text.Json.Nodes;

namespace Veltro.Config;

/// <summary>
/// The JSON of a settings asset's serialized fields in the content format, without the asset's type: what a
/// configuration entry that is a settings asset reads as, and what fills a new asset from configuration text.
/// </summary>
internal static class SettingsJson
{
    private const string TypeKey = "$type";

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static string Write(ScriptableObject asset)
    {
        var fields = (JsonObject)JsonNode.Parse(ContentSerializer.WriteAsset(asset))!;
        fields.Remove(TypeKey);
        return fields.ToJsonString();
    }

    /// <summary>A new <typeparamref name="T"/> with the fields of <paramref name="json"/>; <paramref name="source"/> names the text in errors.</summary>
    public static T Read<T>(string json, string source) where T : ScriptableObject
    {
        if (JsonNode.Parse(json, documentOptions: Options) is not JsonObject fields)
            throw new FormatException($"{source}: a settings asset is read from a JSON object.");
        fields.Remove(TypeKey);
        var typed = new JsonObject { [TypeKey] = typeof(T).FullName };
        foreach ((string name, JsonNode? value) in fields.ToList())
        {
            fields.Remove(name);
            typed[name] = value;
        }
        var errors = new List<ContentError>();
        ScriptableObject? asset = ContentSerializer.ReadAsset(typed.ToJsonString(), source, errors);
        if (errors.Count > 0 || asset is not T result)
            throw new FormatException(errors.Count > 0 ? string.Join("; ", errors) : $"{source}: not a {typeof(T).Name}.");
        return result;
    }
}
