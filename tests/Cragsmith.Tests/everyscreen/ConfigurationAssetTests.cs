using System.Text.Json;
using Veltro.resources;

namespace Cragsmith.Tests.EveryScreen;

/// <summary>
/// Every icon, preview and scene any configuration file names, wherever in the file, exists: an icon is a sprite the
/// resources service finds in the app's atlases, a preview a sprite at its resource path, a scene a content scene.
/// </summary>
public sealed class ConfigurationAssetTests : IDisposable
{
    private static readonly JsonDocumentOptions s_reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();

    public void Dispose() => m_engine.Dispose();

    [Fact]
    public void EveryIconPreviewAndScene_TheConfigurationNames_Exists()
    {
        var resources = new ResourcesService(Assets.game.AppSettings.Load().resourceAtlases);
        var problems = new List<string>();
        int named = 0;
        foreach ((string file, string field, string value) in NamedAssets())
        {
            named++;
            bool exists = field switch
            {
                "icon" => resources.LoadSprite(value) != null,
                "preview" => resources.Load<Sprite>(value) != null,
                _ => File.Exists(Path.Combine(Application.contentPath, "Scenes", value + ".scene")),
            };
            if (!exists) problems.Add($"{file}: {field} '{value}' does not exist");
        }
        Assert.True(named > 20, $"only {named} names found: the search is broken");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Every string value of a field named icon, preview or scene in the configuration files, at any depth.</summary>
    private static IEnumerable<(string file, string field, string value)> NamedAssets()
    {
        string folder = Path.Combine(Application.contentPath, "Resources", "config");
        foreach (string file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(file), s_reading);
            var found = new List<(string, string, string)>();
            Walk(document.RootElement, Path.GetFileName(file), found);
            foreach ((string, string, string) name in found) yield return name;
        }
    }

    private static void Walk(JsonElement element, string file, List<(string, string, string)> found)
    {
        if (element.ValueKind == JsonValueKind.Array)
            foreach (JsonElement item in element.EnumerateArray()) Walk(item, file, found);
        if (element.ValueKind != JsonValueKind.Object) return;
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (property.Name is "icon" or "preview" or "scene" && property.Value.ValueKind == JsonValueKind.String)
                found.Add((file, property.Name, property.Value.GetString()!));
            else Walk(property.Value, file, found);
        }
    }
}
