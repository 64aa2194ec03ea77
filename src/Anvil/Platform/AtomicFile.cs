using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Anvil;

/// <summary>The steps of a file write or read that a test can make fail (see <see cref="AtomicFile.faults"/>).</summary>
public enum FileStep
{
    /// <summary>Reading a whole file.</summary>
    Read,

    /// <summary>Writing the temporary file beside the target.</summary>
    Write,

    /// <summary>Replacing the target with the complete temporary file.</summary>
    Replace,

    /// <summary>Moving an unreadable file aside.</summary>
    MoveAside,
}

/// <summary>
/// Writes files so that a crash never leaves half a file: the bytes go to a temporary file beside the target, are
/// flushed to the disk, and the temporary file then replaces the target in one rename. A process killed before the
/// rename leaves its temporary file behind; <see cref="RemoveStaleTemporaries"/> clears those.
/// </summary>
public static class AtomicFile
{
    private const string TemporaryMark = ".tmp-";

    /// <summary>
    /// For tests that simulate a failing disk or a crash: called before each step with the path it works on; what it
    /// throws is that step's failure. Reset with every engine.
    /// </summary>
    public static Action<FileStep, string>? faults { get; set; }

    /// <exception cref="IOException">The folder cannot be made or the file cannot be written (the target is then unchanged).</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the target may not be written.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temporary = full + TemporaryMark + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" +
            Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture);
        try
        {
            faults?.Invoke(FileStep.Write, temporary);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            faults?.Invoke(FileStep.Replace, full);
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            TryDelete(temporary);
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Reads a whole file (through the <see cref="faults"/> hook, like the writes).</summary>
    public static byte[] ReadAllBytes(string path)
    {
        faults?.Invoke(FileStep.Read, path);
        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// Moves an unreadable file (or a folder standing where the file should be) aside under a name with the time in
    /// it, so that it is never overwritten; returns the new path.
    /// </summary>
    public static string KeepAside(string path, DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.unreadable-{stamp}";
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.unreadable-{stamp}-{n}";
        faults?.Invoke(FileStep.MoveAside, path);
        if (Directory.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target);
        return target;
    }

    /// <summary>
    /// Removes the temporary files that writes of <paramref name="path"/> by processes no longer running left behind
    /// (a crash or a kill between writing and renaming); a live process's file is left alone. Never throws: a file
    /// that cannot be removed stays for a later try. Returns how many were removed.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return 0;
        int removed = 0;
        try
        {
            foreach (string temporary in Directory.EnumerateFiles(folder, Path.GetFileName(full) + TemporaryMark + "*"))
                if (IsStale(temporary) && TryDelete(temporary)) removed++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder cannot be listed: nothing can be removed now, and the next load tries again.
        }
        return removed;
    }

    /// <summary>A temporary file is stale when the process that wrote it is gone (or its id now names a later process).</summary>
    private static bool IsStale(string temporary)
    {
        string suffix = temporary[(temporary.LastIndexOf(TemporaryMark, StringComparison.Ordinal) + TemporaryMark.Length)..];
        int dash = suffix.IndexOf('-');
        if (!int.TryParse(dash < 0 ? suffix : suffix[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) return false;
        if (pid == Environment.ProcessId) return false;
        try
        {
            using Process process = Process.GetProcessById(pid);
            return process.StartTime.ToUniversalTime() > File.GetLastWriteTimeUtc(temporary);
        }
        catch (ArgumentException)
        {
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return false;
        }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            if (!File.Exists(file)) return false;
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
