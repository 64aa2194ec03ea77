namespace Anvil;

/// <summary>Saves what the screen shows to PNG files.</summary>
/// <remarks>Main thread only. Captures asked for in a frame are written after that frame is drawn.</remarks>
public static class ScreenCapture
{
    private static readonly List<(string path, int superSize)> s_pending = new();

    static ScreenCapture() => EngineReset.Register(static () => s_pending.Clear());

    /// <summary>
    /// Writes this frame, once drawn, as a PNG to <paramref name="filename"/> at <paramref name="superSize"/> times
    /// the screen's size (1 or less: the screen's size). A relative name is taken under
    /// <see cref="Application.persistentDataPath"/>; missing folders are made. A capture that cannot be written
    /// (no window) logs a warning.
    /// </summary>
    public static void CaptureScreenshot(string filename, int superSize = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(filename);
        s_pending.Add((ResolvePath(filename), Math.Max(1, superSize)));
    }

    /// <summary>The full path a capture to <paramref name="filename"/> is written to.</summary>
    public static string ResolvePath(string filename) =>
        Path.GetFullPath(Path.IsPathRooted(filename) ? filename : Path.Combine(Application.persistentDataPath, filename));

    /// <summary>Whether a capture waits for this frame to be drawn.</summary>
    internal static bool HasPending => s_pending.Count > 0;

    internal static void WritePending(IBackend backend)
    {
        if (s_pending.Count == 0) return;
        foreach ((string path, int superSize) in s_pending)
        {
            bool written;
            try
            {
                written = backend.SaveScreenshot(path, superSize);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"The screenshot could not be written to {path}: {e.Message}");
                continue;
            }
            if (!written) Debug.LogWarning($"The screenshot could not be written to {path}: there is no window to capture.");
        }
        s_pending.Clear();
    }
}
