using System.Globalization;

namespace Anvil;

/// <summary>
/// A download cache in a folder: every stored version of a bundle sits in "NAME/HASH/" with its file and the order
/// in which it was stored. Obtained from <see cref="Caching"/>; the default value is an invalid cache.
/// </summary>
/// <remarks>Its operations do file work and may run on any thread; two versions are never written to one folder at once.</remarks>
public readonly struct Cache : IEquatable<Cache>
{
    private const string DataFile = "__data";
    private const string OrderFile = "__info";

    internal Cache(string path) => this.path = path;

    /// <summary>The cache's folder (full path); null for an invalid cache.</summary>
    public string? path { get; }

    public bool valid => path is not null;

    /// <summary>The versions of <paramref name="bundleName"/> held, oldest stored first.</summary>
    public List<Hash128> GetCachedVersions(string bundleName)
    {
        var found = new List<(long order, Hash128 hash)>();
        if (!valid || !AssetBundleNames.IsValid(bundleName)) return [];
        string folder = Path.Combine(path!, bundleName);
        if (!Directory.Exists(folder)) return [];
        foreach (string dir in Directory.EnumerateDirectories(folder))
        {
            if (!Hash128.TryParse(Path.GetFileName(dir), out Hash128 hash) || !hash.isValid || !File.Exists(Path.Combine(dir, DataFile))) continue;
            found.Add((ReadOrder(dir), hash));
        }
        found.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : string.CompareOrdinal(a.hash.ToString(), b.hash.ToString()));
        return found.Select(f => f.hash).ToList();
    }

    public bool IsVersionCached(string bundleName, Hash128 hash) => DataPath(bundleName, hash) is { } file && File.Exists(file);

    /// <summary>Removes one version; false when it was not held.</summary>
    public bool ClearCachedVersion(string bundleName, Hash128 hash)
    {
        if (DataPath(bundleName, hash) is not { } file || !File.Exists(file)) return false;
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        return true;
    }

    /// <summary>The file of a stored version, or null.</summary>
    internal string? DataPath(string bundleName, Hash128 hash) =>
        valid && hash.isValid && AssetBundleNames.IsValid(bundleName) ? Path.Combine(path!, bundleName, hash.ToString(), DataFile) : null;

    /// <summary>Stores a version after the others (atomically: a crash leaves no half file).</summary>
    internal void Store(string bundleName, Hash128 hash, ReadOnlySpan<byte> data)
    {
        string file = DataPath(bundleName, hash) ?? throw new ArgumentException($"Cannot cache '{bundleName}' version {hash}.");
        string dir = Path.GetDirectoryName(file)!;
        long order = 0;
        string folder = Path.GetDirectoryName(dir)!;
        if (Directory.Exists(folder))
            foreach (string other in Directory.EnumerateDirectories(folder))
                order = Math.Max(order, ReadOrder(other) + 1);
        Directory.CreateDirectory(dir);
        AtomicFile.WriteAllBytes(file, data);
        AtomicFile.WriteAllText(Path.Combine(dir, OrderFile), order.ToString(CultureInfo.InvariantCulture));
    }

    private static long ReadOrder(string dir)
    {
        try
        {
            string file = Path.Combine(dir, OrderFile);
            return File.Exists(file) && long.TryParse(File.ReadAllText(file).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long order) ? order : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    public bool Equals(Cache other) => string.Equals(path, other.path, StringComparison.Ordinal);
    public override bool Equals(object? obj) => obj is Cache c && Equals(c);
    public override int GetHashCode() => path is null ? 0 : StringComparer.Ordinal.GetHashCode(path);
    public static bool operator ==(Cache a, Cache b) => a.Equals(b);
    public static bool operator !=(Cache a, Cache b) => !a.Equals(b);
}
