namespace Anvil;

/// <summary>
/// Lists the files of the content folder without ever leaving it. A symbolic link, to a file or to a folder, is
/// followed only when what it leads to lies inside the content folder once every link on the way is resolved; a link
/// that leads outside (or nowhere) is listed as refused and never opened.
/// </summary>
internal static class ContentFolder
{
    /// <summary>One file under the folder walked: its path relative to that folder ('/' separators) and, for a refused link, why.</summary>
    public readonly record struct Entry(string relativePath, string? refusal);

    private const int MaxLinks = 40;

    /// <summary>Every file under <paramref name="folder"/> (a folder inside <paramref name="contentRoot"/>), in no set order.</summary>
    public static List<Entry> Walk(string contentRoot, string folder)
    {
        var entries = new List<Entry>();
        if (!Directory.Exists(folder)) return entries;
        string root = RealPath(contentRoot), start = RealPath(folder);
        if (start != root && !IsUnder(root, start))
        {
            entries.Add(new Entry("", $"a link to '{start}', outside the content folder: refused"));
            return entries;
        }
        Walk(root, new DirectoryInfo(folder), start, "", new HashSet<string>(StringComparer.Ordinal), entries);
        return entries;
    }

    private static void Walk(string root, DirectoryInfo directory, string realDirectory, string prefix, HashSet<string> visited, List<Entry> entries)
    {
        if (!visited.Add(realDirectory)) return;
        var options = new EnumerationOptions { RecurseSubdirectories = false, AttributesToSkip = 0, IgnoreInaccessible = true };
        foreach (FileSystemInfo info in directory.EnumerateFileSystemInfos("*", options))
        {
            string relative = prefix + info.Name;
            // The enumeration already knows which entries are links: only those cost a look at their target.
            if ((info.Attributes & FileAttributes.ReparsePoint) == 0 || info.LinkTarget is null)
            {
                if (info is DirectoryInfo sub) Walk(root, sub, Path.Combine(realDirectory, info.Name), relative + "/", visited, entries);
                else entries.Add(new Entry(relative, null));
                continue;
            }
            string target;
            try
            {
                target = RealPath(info.FullName);
            }
            catch (IOException e)
            {
                entries.Add(new Entry(relative, $"a link that cannot be followed ({e.Message}): refused"));
                continue;
            }
            if (!IsUnder(root, target)) entries.Add(new Entry(relative, $"a link to '{target}', outside the content folder: refused"));
            else if (Directory.Exists(target)) Walk(root, new DirectoryInfo(target), target, relative + "/", visited, entries);
            else if (File.Exists(target)) entries.Add(new Entry(relative, null));
            else entries.Add(new Entry(relative, $"a link to '{target}', which does not exist: refused"));
        }
    }

    /// <summary>Whether <paramref name="path"/> lies inside <paramref name="contentRoot"/> once every link is resolved; why not when it does not.</summary>
    public static bool IsInside(string contentRoot, string path, out string refusal)
    {
        refusal = "";
        try
        {
            string target = RealPath(path);
            if (IsUnder(RealPath(contentRoot), target)) return true;
            refusal = $"a link to '{target}', outside the content folder: refused";
        }
        catch (IOException e)
        {
            refusal = $"a link that cannot be followed ({e.Message}): refused";
        }
        return false;
    }

    private static bool IsUnder(string root, string path)
    {
        string withSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(withSeparator, StringComparison.Ordinal);
    }

    /// <summary>
    /// The path with every symbolic link on the way resolved, as the system resolves it: a ".." after a link goes up
    /// from where the link leads, not from where it stands.
    /// </summary>
    /// <exception cref="IOException">The links go round in a circle or are more than 40 deep.</exception>
    public static string RealPath(string path)
    {
        string absolute = Path.IsPathFullyQualified(path) ? path : Path.Combine(Directory.GetCurrentDirectory(), path);
        string current = Path.GetPathRoot(absolute)!;
        var pending = new List<string>(Split(absolute[current.Length..]));
        pending.Reverse();
        int links = 0;
        while (pending.Count > 0)
        {
            string part = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            if (part is "" or ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            string next = Path.Combine(current, part);
            string? target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) throw new IOException($"more than {MaxLinks} links on the way to '{path}'");
            if (Path.IsPathRooted(target)) current = Path.GetPathRoot(target)!;
            string[] inside = Split(Path.IsPathRooted(target) ? target[Path.GetPathRoot(target)!.Length..] : target);
            for (int i = inside.Length - 1; i >= 0; i--) pending.Add(inside[i]);
        }
        return current;
    }

    private static string[] Split(string path) => path.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
}
