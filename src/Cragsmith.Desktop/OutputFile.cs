namespace Cragsmith.Desktop;

/// <summary>
/// Writes what a run produced (a recording) to the file the command line named. The path was checked before the run;
/// if the write still fails (the disk filled, the folder turned read-only), the text goes to a file of its own in the
/// system's temporary folder, which the error names, so a whole session of input is never lost.
/// </summary>
internal static class OutputFile
{
    /// <summary>Writes <paramref name="text"/>; the path it is in, or null when neither it nor the fallback could be written (reported).</summary>
    /// <param name="what">What the text is, for messages ("the recording").</param>
    public static string? Write(string path, string text, string what, TextWriter error)
    {
        string full = Path.GetFullPath(path);
        try
        {
            AtomicFile.WriteAllText(full, text);
            return full;
        }
        catch (Exception e) when (DataFile.IsFileError(e))
        {
            string fallback = Path.Combine(Path.GetTempPath(),
                $"{Path.GetFileNameWithoutExtension(full)}-{WallClock.Now:yyyyMMdd-HHmmss}-{Environment.ProcessId}{Path.GetExtension(full)}");
            try
            {
                AtomicFile.WriteAllText(fallback, text);
                error.WriteLine($"{Capitalized(what)} could not be written to {full} ({e.Message}); it was written to {fallback} instead.");
                return fallback;
            }
            catch (Exception second) when (DataFile.IsFileError(second))
            {
                error.WriteLine($"{Capitalized(what)} could not be written to {full} ({e.Message}), nor to {fallback} ({second.Message}).");
                return null;
            }
        }
    }

    private static string Capitalized(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
