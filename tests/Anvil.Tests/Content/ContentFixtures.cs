namespace Anvil.Tests.Content;

/// <summary>Shared bits of content for the content tests.</summary>
internal static class ContentFixtures
{
    /// <summary>The 8 x 8 sample picture shipped in content/: red, green (top), blue, white (bottom) quadrants.</summary>
    public static byte[] IconsPng => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Samples", "Icons.png"));

    public const string Atlas = """
        { "$type": "SpriteAtlas", "texture": "Art/Icons",
          "entries": [ { "name": "red", "rect": [0, 4, 4, 4] }, { "name": "blue", "rect": [0, 0, 4, 4] } ] }
        """;

    public const string Box = """{ "name": "Box", "components": [ { "$type": "KindsLinks", "value": 3 } ] }""";

    /// <summary>A content folder with a texture, an atlas and a template, for references to resources.</summary>
    public static TempContent WithArt() => new TempContent()
        .Bytes("Art/Icons.png", IconsPng)
        .Resource("Art/Atlas.asset", Atlas)
        .Resource("Things/Box.prefab", Box);

    public static GameObject Read(string text, string file = "Test.prefab")
    {
        var errors = new List<ContentError>();
        GameObject? root = ContentSerializer.ReadPrefab(text, file, errors);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        return root!;
    }

    public static List<ContentError> Errors(string text, string file = "Test.prefab")
    {
        var errors = new List<ContentError>();
        ContentSerializer.ReadPrefab(text, file, errors);
        return errors;
    }
}
