namespace Cragsmith.Gameplay;

/// <summary>Where the screenshot tools write: a folder of the app's data folder, under file names made safe.</summary>
internal static class ScreenShotFiles
{
    /// <summary>
    /// The full path of <paramref name="fileName"/> in <paramref name="folder"/> of the data folder; characters that
    /// cannot stand in a file name (folder separators among them) become '_', so a name never leaves the folder.
    /// </summary>
    public static string Resolve(string folder, string fileName)
    {
        char[] name = (fileName ?? "").ToCharArray();
        char[] invalid = Path.GetInvalidFileNameChars();
        for (int i = 0; i < name.Length; i++)
            if (Array.IndexOf(invalid, name[i]) >= 0 || name[i] is '/' or '\\') name[i] = '_';
        string safe = new(name);
        if (safe.Trim('.', ' ').Length == 0) safe = "_" + safe;
        return ScreenCapture.ResolvePath(Path.Combine(folder, safe));
    }
}
