namespace Anvil;

/// <summary>
/// Checks the paths callers and files give: relative, '/'-separated, without "..", so that no lookup leaves the
/// content folder whatever it is given.
/// </summary>
internal static class ResourcePath
{
    public static bool TryNormalize(string? path, out string normalized, out string error)
    {
        normalized = "";
        error = "";
        if (path is null)
        {
            error = "a resource path is needed, not null";
            return false;
        }
        string p = path.Replace('\\', '/');
        if (p.StartsWith('/') || Path.IsPathRooted(path) || (p.Length >= 2 && p[1] == ':' && char.IsAsciiLetter(p[0])))
        {
            error = $"the resource path '{path}' is refused: it must be relative to the resources folder";
            return false;
        }
        foreach (string part in p.Split('/'))
        {
            if (part == "..")
            {
                error = $"the resource path '{path}' is refused: '..' may not leave the resources folder";
                return false;
            }
        }
        normalized = p.Trim('/');
        return true;
    }

    /// <summary>The path without its extension ("ui/Icon.png" gives "ui/Icon").</summary>
    public static string Stem(string relativeFile)
    {
        int slash = relativeFile.LastIndexOf('/');
        int dot = relativeFile.LastIndexOf('.');
        return dot > slash + 1 ? relativeFile[..dot] : relativeFile;
    }

    public static string Name(string path) => path[(path.LastIndexOf('/') + 1)..];
}
