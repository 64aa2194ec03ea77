namespace Anvil;

/// <summary>
/// One file of the app's own data that must never be lost (the preferences, the game's progress), read and written
/// whole. Neither reading nor writing throws into the game:
/// <list type="bullet">
/// <item>a file that cannot be read, or whose bytes its owner cannot understand (<see cref="SetAside"/>), is reported
/// and moved aside under a name with the time in it; while that move has not succeeded the file is left where it is
/// and never overwritten (each later write tries the move again);</item>
/// <item>a write is atomic (<see cref="AtomicFile"/>); a failed one is reported (once, until a write succeeds) and the
/// owner keeps its values in memory and writes again later;</item>
/// <item>temporary files that an earlier run left behind (killed in the middle of a write) are removed at each read.</item>
/// </list>
/// Main thread only.
/// </summary>
/// <param name="path">The file's full path.</param>
/// <param name="title">What the file is, for messages ("preferences file").</param>
public sealed class DataFile(string path, string title)
{
    private bool m_mustKeep;
    private string? m_keepReason;
    private string? m_writeError;

    public string path { get; } = path;

    /// <summary>Whether the last write failed (the owner's values are only in memory).</summary>
    public bool writeFailed => m_writeError is not null;

    /// <summary>The file's bytes; null when there is no file or it could not be read (reported, and kept aside when it can be).</summary>
    public byte[]? Read()
    {
        AtomicFile.RemoveStaleTemporaries(path);
        m_mustKeep = false;
        try
        {
            if (Directory.Exists(path)) throw new IOException("a folder stands where the file should be");
            return File.Exists(path) ? AtomicFile.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            SetAside(e.Message);
            return null;
        }
    }

    /// <summary>
    /// The bytes <see cref="Read"/> gave cannot be understood (<paramref name="reason"/> says why): the file is reported
    /// and moved aside, or, when it cannot be moved, left alone and never overwritten.
    /// </summary>
    public void SetAside(string reason)
    {
        if (TryKeepAside(out string aside, out string? failure))
        {
            Debug.LogError($"The {title} '{path}' could not be read ({reason}); it was kept as '{aside}' and the game goes on without its values.");
            return;
        }
        m_mustKeep = true;
        m_keepReason = reason;
        Debug.LogError($"The {title} '{path}' could not be read ({reason}) and could not be moved aside ({failure}); " +
            "it is left as it is and will not be overwritten, and the game goes on without its values.");
    }

    /// <summary>Writes the file atomically; false when it could not be written (reported, and the file on disk unchanged).</summary>
    public bool Write(ReadOnlySpan<byte> bytes)
    {
        if (m_mustKeep)
        {
            if (!TryKeepAside(out string aside, out string? failure))
            {
                ReportWriteFailure($"the unreadable file there ({m_keepReason}) could not be moved aside ({failure}) and is not overwritten");
                return false;
            }
            m_mustKeep = false;
            Debug.LogWarning($"The unreadable {title} '{path}' was kept as '{aside}'.");
        }
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (IsFileError(e))
        {
            ReportWriteFailure(e.Message);
            return false;
        }
        if (m_writeError is not null)
        {
            m_writeError = null;
            Debug.Log($"The {title} '{path}' was saved again.");
        }
        return true;
    }

    private void ReportWriteFailure(string reason)
    {
        if (reason == m_writeError) return;
        m_writeError = reason;
        Debug.LogError($"The {title} '{path}' could not be saved ({reason}); its values are kept in memory and saved again later.");
    }

    private bool TryKeepAside(out string aside, out string? failure)
    {
        aside = "";
        failure = null;
        try
        {
            aside = AtomicFile.KeepAside(path, WallClock.Now);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            failure = e.Message;
            return false;
        }
    }

    /// <summary>Whether <paramref name="e"/> is a failure a disk gives: a missing, locked, full or read-only place, refused access, a bad name.</summary>
    public static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;
}
