/*
 * Locates the repository's content folder by walking up from the directory the tests run in, and
 * loads font files from it as raw bytes.
 */
namespace Anvil.Tests.Rendering;

/// <summary>Finds the repository's content folder from the test's output folder.</summary>
internal static class TestContent
{
    public static string Path(params string[] parts)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string content = System.IO.Path.Combine(dir.FullName, "content");
            // A content folder counts only if it holds Resources; otherwise the walk goes on to
            // the parent.
            if (Directory.Exists(System.IO.Path.Combine(content, "Resources"))) return System.IO.Path.Combine([content, .. parts]);
        }
        throw new DirectoryNotFoundException("No content/ folder above " + AppContext.BaseDirectory);
    }

    public static Font Font(string name) => new(name, File.ReadAllBytes(Path("Resources", "Fonts", name + ".ttf")));
}
