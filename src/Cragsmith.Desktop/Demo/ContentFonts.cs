namespace Cragsmith.Desktop;

/// <summary>The fonts shipped in content/Resources/Fonts.</summary>
internal static class ContentFonts
{
    public const string Regular = "DejaVuSans";
    public const string Bold = "DejaVuSans-Bold";

    /// <summary>The font, or null when it is missing or damaged (reported once: a damaged one by the content, a missing one here).</summary>
    public static Font? Load(string name)
    {
        Font? font = Resources.Load<Font>("Fonts/" + name);
        string file = Path.Combine(Application.contentPath, "Resources", "Fonts", name + ".ttf");
        if (font == null && !File.Exists(file)) Debug.LogError($"Font '{name}' is missing: {file} does not exist.");
        return font;
    }
}
