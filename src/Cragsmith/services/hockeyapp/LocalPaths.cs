using System.Text.RegularExpressions;

namespace Veltro.HockeyApp;

/// <summary>Cuts the folders off local file paths in a text, so that reports leave the device without them.</summary>
public static partial class LocalPaths
{
    /// <summary>
    /// <paramref name="text"/> with every absolute file path (<c>/home/ana/src/Hammer.cs</c>,
    /// <c>C:\Users\ana\Hammer.cs</c>) replaced by its file name (<c>Hammer.cs</c>); web addresses stay as they are.
    /// </summary>
    public static string StripToFileNames(string text)
    {
        if (text.IndexOfAny(['/', '\\']) < 0) return text;
        text = UnixPath().Replace(text, "$1");
        return WindowsPath().Replace(text, "$1");
    }

    // A rooted path of at least one folder: '/' (or "~/") not inside a word, an address or another path.
    [GeneratedRegex(@"(?<![\w.:/~\\-])~?/(?:[^\s/\\:'""()\[\]<>]+/)+([^\s/\\:'""()\[\]<>]+)")]
    private static partial Regex UnixPath();

    [GeneratedRegex(@"(?<![\w])[A-Za-z]:[\\/](?:[^\s\\/:'""<>|]+[\\/])*([^\s\\/:'""<>|]+)")]
    private static partial Regex WindowsPath();
}
