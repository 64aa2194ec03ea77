/*
 * Runs ContentCheck over a temporary content folder with one sound file and five faulty ones, and
 * expects one problem for each faulty file. The faults range from stray files to broken links and
 * a component that throws, so one bad file must not end the run.
 */
namespace Anvil.Tests.Content;

public sealed class ContentCheckTests
{
    // The shipped content holds the game's components, so Cragsmith.Tests checks it, where their types are known.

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

        // The count shows that Ok.prefab adds nothing; joining the problems prints them all when
        // the assert fails.
        Assert.True(problems.Count == 5, string.Join("\n", problems));
        Assert.Contains("Loose.txt: content files belong in Resources/ or, as NAME.scene, in Scenes/", problems);
        Assert.Contains("Resources/UI/Bad.prefab, object 'Bad', field 'KindsLinks.target': no object at 'Nowhere' in this file", problems);
        Assert.Contains(problems, p => p.StartsWith("Resources/UI/Throws.prefab: ", StringComparison.Ordinal) && p.Contains("woke badly"));
        Assert.Contains("Resources/UI/notes.md: not a kind of resource file (prefab, asset, json, txt, bytes, png, wav, ogg, ttf)", problems);
        // The root has no name of its own, so the report calls it 'Gone', after the last part of
        // the prefab path.
        Assert.Contains("Scenes/Broken.scene, object 'Gone', field 'prefab': missing resource 'UI/Gone'", problems);
    }
}

/// <summary>
/// Content names this type through "$type". Its exception reaches the report only if the check
/// wakes the objects it loads, not merely parses them.
/// </summary>
public sealed class KindsThrowsOnAwake : Behaviour
{
    protected internal override void Awake() => throw new InvalidOperationException("woke badly");
}
