namespace Anvil.UI;

/// <summary>
/// The fonts texts use when they name none: DejaVu Sans (regular and bold, Latin and Cyrillic) from the content
/// folder's Resources/Fonts, loaded once per content folder through <see cref="Resources"/> (so a damaged file is
/// reported once, as itself). Null when the files are not there (some tests) or cannot be read.
/// </summary>
public static class DefaultFonts
{
    public const string RegularName = "DejaVuSans";
    public const string BoldName = "DejaVuSans-Bold";

    private static string? s_contentPath;
    private static Font? s_regular, s_bold;

    public static Font? regular
    {
        get
        {
            Load();
            return s_regular;
        }
    }

    public static Font? bold
    {
        get
        {
            Load();
            return s_bold != null ? s_bold : s_regular;
        }
    }

    public static Font? For(bool isBold) => isBold ? bold : regular;

    private static void Load()
    {
        // Asked for every text run: compare the content folder by reference so the common case allocates nothing.
        string contentPath = Application.contentPath;
        if (ReferenceEquals(s_contentPath, contentPath)) return;
        s_contentPath = contentPath;
        s_regular = Resources.Load<Font>("Fonts/" + RegularName);
        s_bold = Resources.Load<Font>("Fonts/" + BoldName);
    }
}
