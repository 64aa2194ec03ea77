namespace Cragsmith.Desktop;

/// <summary>The fonts shipped in content/Resources/Fonts, read from the program's content folder.</summary>
internal static class ContentFonts
{
    public const string Regular = "DejaVuSans";
    public const string Bold = "DejaVuSans-Bold";

    public static Font Load(string name)
    {
        string path = Path.Combine(Application.contentPath, "Resources", "Fonts", name + ".ttf");
        if (!File.Exists(path)) throw new FileNotFoundException($"Font '{name}' is missing: {path} does not exist.", path);
        return new Font(name, File.ReadAllBytes(path));
    }
}
