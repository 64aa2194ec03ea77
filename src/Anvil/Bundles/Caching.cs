namespace Anvil;

/// <summary>
/// The download caches of content bundles, one per folder. Bundles are looked up in every cache added, in the order
/// added; new downloads go to <see cref="currentCacheForWriting"/> (the default cache, "BundleCache" in the data
/// folder, until another is chosen). The list of caches lasts for one engine; the folders stay on disk.
/// </summary>
/// <remarks>Main thread only (a request takes a copy of the list when it is sent).</remarks>
public static class Caching
{
    public const string DefaultCacheFolder = "BundleCache";

    private static readonly List<Cache> s_caches = new();
    private static Cache s_writing;

    static Caching() => EngineReset.Register(static () =>
    {
        s_caches.Clear();
        s_writing = default;
    });

    /// <summary>Whether the caches can be used; ours are ready at once.</summary>
    public static bool ready => true;

    public static int cacheCount => Caches.Count;

    /// <summary>The cache new downloads are written to.</summary>
    public static Cache currentCacheForWriting
    {
        get
        {
            if (!s_writing.valid) s_writing = Caches[0];
            return s_writing;
        }
        set
        {
            if (!value.valid) throw new ArgumentException("An invalid cache cannot take downloads.", nameof(value));
            if (!s_caches.Contains(value)) s_caches.Add(value);
            s_writing = value;
        }
    }

    /// <summary>Adds the cache of folder <paramref name="cachePath"/> (a relative path is taken in the data folder), making the folder.</summary>
    public static Cache AddCache(string cachePath)
    {
        string full = FullPath(cachePath);
        Directory.CreateDirectory(full);
        var cache = new Cache(full);
        if (!Caches.Contains(cache)) s_caches.Add(cache);
        return cache;
    }

    /// <summary>The cache added for <paramref name="cachePath"/>; an invalid cache when none was added.</summary>
    public static Cache GetCacheByPath(string cachePath)
    {
        string full = FullPath(cachePath);
        foreach (Cache c in Caches)
            if (string.Equals(c.path, full, StringComparison.Ordinal)) return c;
        return default;
    }

    /// <summary>The versions of a bundle held in all caches: each cache's oldest first, caches in the order added.</summary>
    public static List<Hash128> GetCachedVersions(string bundleName)
    {
        var all = new List<Hash128>();
        foreach (Cache c in Caches) all.AddRange(c.GetCachedVersions(bundleName));
        return all;
    }

    public static bool IsVersionCached(string bundleName, Hash128 hash) => Caches.Any(c => c.IsVersionCached(bundleName, hash));

    /// <summary>Removes a version from every cache that holds it; false when none did.</summary>
    public static bool ClearCachedVersion(string bundleName, Hash128 hash)
    {
        bool any = false;
        foreach (Cache c in Caches) any |= c.ClearCachedVersion(bundleName, hash);
        return any;
    }

    /// <summary>The caches to search, and the one to write, as a request takes them when it is sent.</summary>
    internal static (Cache[] search, Cache write) Snapshot() => (Caches.ToArray(), currentCacheForWriting);

    private static List<Cache> Caches
    {
        get
        {
            if (s_caches.Count == 0)
            {
                string full = FullPath(DefaultCacheFolder);
                Directory.CreateDirectory(full);
                s_caches.Add(new Cache(full));
            }
            return s_caches;
        }
    }

    private static string FullPath(string cachePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(cachePath);
        return Path.GetFullPath(Path.IsPathRooted(cachePath) ? cachePath : Path.Combine(Application.persistentDataPath, cachePath));
    }
}
