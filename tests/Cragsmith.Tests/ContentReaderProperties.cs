using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using PropertyChecks;

namespace Cragsmith.Tests;

/// <summary>
/// The content reader over random and mutated copies of the shipped content files: the file reads with its errors
/// listed (file, object, field), and what it builds wakes and runs; nothing throws out of the engine.
/// </summary>
public sealed class ContentReaderProperties
{
    private static readonly string[] Kinds = [".prefab", ".scene", ".asset"];

    private static readonly (string file, string text)[] Files = Directory
        .EnumerateFiles(Application.contentPath, "*", SearchOption.AllDirectories)
        .Where(f => Kinds.Contains(Path.GetExtension(f)))
        .Order(StringComparer.Ordinal)
        .Select(f => (Path.GetRelativePath(Application.contentPath, f).Replace('\\', '/'), File.ReadAllText(f)))
        .ToArray();

    [Fact]
    public void AnyFileText_ReadsWithItsErrorsNamed_AndWhatItBuildsRuns()
    {
        Assert.True(Files.Length > 20);
        Gen<(int file, string text)> cases = Gen.Int[0, Files.Length - 1].SelectMany(i =>
            Gen.Frequency((1, Texts.Random), (4, Texts.Mutated([Files[i].text])), (6, HostileValues(Files[i].text)), (1, Texts.Deep))
                .Select(text => (i, text)));
        Property.ForAll(cases, c =>
        {
            string file = Files[c.file].file;
            using var engine = HeadlessEngine.Start();
            var errors = new List<ContentError>();
            var built = new List<GameObject>();
            switch (Path.GetExtension(file))
            {
                case ".prefab":
                    if (ContentSerializer.ReadPrefab(c.text, file, errors) is { } root) built.Add(root);
                    break;
                case ".scene":
                    built.AddRange(ContentSerializer.ReadScene(c.text, file, errors));
                    break;
                default:
                    ContentSerializer.ReadAsset(c.text, file, errors);
                    break;
            }
            Assert.All(errors, e => Assert.Equal(file, e.file));
            foreach (GameObject template in built) Object.Instantiate(template);
            engine.Frames(3, 0.02f);
        }, cases: 600, print: c => $"{Files[c.file].file}: {c.text}");
    }

    // Values no field should take: numbers beyond every range, the names of the non-finite numbers, paths out of
    // the content folder, values of the wrong kind.
    private static readonly string[] Hostile =
    [
        "\"@@1e400@@\"", "\"@@-1e400@@\"", "\"NaN\"", "\"Infinity\"", "3.4e38", "-1", "0", "1e-45", "2147483648", "-9223372036854775809", "1.5",
        "\"\"", "\"../../../etc/passwd\"", "\"/etc/passwd\"", "\"Nowhere/At:All\"", "null", "[]", "{}", "true", "[\"@@1e400@@\", 0, 0]",
        "[0, 0, 0, 0]", "{\"$type\": \"GameObject\"}", "{\"resource\": \"..\"}",
    ];

    /// <summary>The file with one to six of its values (numbers, texts, arrays, objects) replaced by hostile ones.</summary>
    private static Gen<string> HostileValues(string text)
    {
        JsonNode root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        return Gen.Select(Gen.Int[0, int.MaxValue], Gen.Int[0, Hostile.Length - 1]).Array[1, 6].Select(picks =>
        {
            JsonNode copy = root.DeepClone();
            foreach ((int slot, int value) in picks)
            {
                var slots = new List<(JsonNode parent, int index, string? key)>();
                Slots(copy, slots);
                if (slots.Count == 0) break;
                (JsonNode parent, int index, string? key) = slots[slot % slots.Count];
                if (parent is JsonArray array) array[index] = JsonNode.Parse(Hostile[value]);
                else parent[key!] = JsonNode.Parse(Hostile[value]);
            }
            // Numbers beyond a double stand in the tree as marked texts and are put back as numbers.
            return copy.ToJsonString().Replace("\"@@", "", StringComparison.Ordinal).Replace("@@\"", "", StringComparison.Ordinal);
        });
    }

    private static void Slots(JsonNode node, List<(JsonNode parent, int index, string? key)> slots)
    {
        if (node is JsonObject obj)
        {
            foreach ((string key, JsonNode? child) in obj)
            {
                slots.Add((obj, 0, key));
                if (child is not null) Slots(child, slots);
            }
        }
        else if (node is JsonArray array)
        {
            for (int i = 0; i < array.Count; i++)
            {
                slots.Add((array, i, null));
                if (array[i] is { } child) Slots(child, slots);
            }
        }
    }
}
