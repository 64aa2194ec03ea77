namespace Anvil.Tests.Content;

public sealed class ContentCheckTests
{
    /// <summary>
    /// The engine's own samples and scenes. The rest of the shipped content names the game's types, which these tests
    /// do not know (the game's global "SpriteAtlas" would even read as the engine's): the game's tests run this same
    /// check over all of it with every type known.
    /// </summary>
    [Fact]
    public void The_ShippedSamples_HaveNoErrors()
    {
        string shipped = Application.contentPath;
        using var content = new TempContent();
        CopyFolder(Path.Combine(shipped, "Resources", "Samples"), Path.Combine(content.Root, "Resources", "Samples"));
        CopyFolder(Path.Combine(shipped, "Scenes"), Path.Combine(content.Root, "Scenes"));

        List<string> problems = ContentCheck.Run(content.Root);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    [Fact]
    public void The_Check_ReportsEveryBrokenFile_ByName()
    {
        using TempContent content = new TempContent()
            .Resource("UI/Ok.prefab", """{ "name": "Ok" }""")
            .Resource("UI/Bad.prefab", """{ "name": "Bad", "components": [ { "$type": "KindsLinks", "target": "Nowhere" } ] }""")
            .Resource("UI/Throws.prefab", """{ "name": "T", "components": [ { "$type": "KindsThrowsOnAwake" } ] }""")
            .Resource("UI/notes.md", "stray")
            .Resource("Scenes/Broken.scene", """{ "roots": [ { "prefab": "UI/Gone" } ] }""")
            .Resource("/Loose.txt", "stray");

        List<string> problems = ContentCheck.Run(content.Root);

        Assert.True(problems.Count == 5, string.Join("\n", problems));
        Assert.Contains("Loose.txt: content files belong in Resources/ or, as NAME.scene, in Scenes/", problems);
        Assert.Contains("Resources/UI/Bad.prefab, object 'Bad', field 'KindsLinks.target': no object at 'Nowhere' in this file", problems);
        Assert.Contains(problems, p => p.StartsWith("Resources/UI/Throws.prefab: ", StringComparison.Ordinal) && p.Contains("woke badly"));
        Assert.Contains("Resources/UI/notes.md: not a kind of resource file (prefab, asset, json, txt, bytes, png, wav, ogg, ttf)", problems);
        Assert.Contains("Scenes/Broken.scene, object 'Gone', field 'prefab': missing resource 'UI/Gone'", problems);
    }
}

public sealed class KindsThrowsOnAwake : Behaviour
{
    protected internal override void Awake() => throw new InvalidOperationException("woke badly");
}
