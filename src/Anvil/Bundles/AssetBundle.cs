using System.IO.Compression;
using System.Text.Json;

namespace Anvil;

/// <summary>
/// A content bundle: a ZIP archive of content files (the same formats as under content/: scenes, assets, templates,
/// text, pictures, sounds) that the game downloads. Bundles carry data only: an entry of any other kind, a path
/// that leaves the archive's root, or an archive past the size limits is refused when the bundle is opened, and
/// nothing in a bundle is ever run.
/// </summary>
/// <remarks>Opening reads every entry into memory; it may run on any thread. Loading assets is main-thread only.</remarks>
public sealed class AssetBundle
{
    public const int MaxEntries = 4096;
    public const long MaxEntryBytes = 64L << 20;
    public const long MaxTotalBytes = 512L << 20;

    /// <summary>The extensions of the files a bundle may hold.</summary>
    public static readonly IReadOnlyList<string> DataExtensions = [".scene", ".asset", ".prefab", ".json", ".txt", ".bytes", ".png", ".wav", ".ogg"];

    private readonly Dictionary<string, byte[]> m_entries;
    private readonly string[] m_names;

    private AssetBundle(string name, Dictionary<string, byte[]> entries, string[] names)
    {
        this.name = name;
        m_entries = entries;
        m_names = names;
    }

    public string name { get; }

    /// <summary>Whether <see cref="Unload"/> has dropped the bundle's contents.</summary>
    public bool unloaded { get; private set; }

    /// <summary>Opens a bundle from its file's bytes.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a content bundle; the message says why.</exception>
    public static AssetBundle LoadFromMemory(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var entries = new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase);
        var names = new List<string>();
        long total = 0;
        try
        {
            using var archive = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            if (archive.Entries.Count > MaxEntries) throw new InvalidDataException($"it holds {archive.Entries.Count} entries, more than {MaxEntries}");
            foreach (ZipArchiveEntry entry in archive.Entries)
            {
                if (entry.FullName.EndsWith('/')) continue;
                string path = entry.FullName;
                if (!IsSafePath(path)) throw new InvalidDataException($"the entry '{path}' is not a plain relative path");
                if (!DataExtensions.Contains(Path.GetExtension(path).ToLowerInvariant()))
                    throw new InvalidDataException($"the entry '{path}' is not a data file (allowed: {string.Join(", ", DataExtensions)})");
                if (entries.ContainsKey(path)) throw new InvalidDataException($"the entry '{path}' appears twice");
                byte[] data = ReadLimited(entry, MaxTotalBytes - total);
                total += data.Length;
                entries[path] = data;
                names.Add(path);
            }
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"The bundle '{name}' is not a content bundle: {e.Message}.", e);
        }
        return new AssetBundle(name, entries, names.ToArray());
    }

    /// <summary>Every file path in the bundle, in archive order.</summary>
    public string[] GetAllAssetNames() => (string[])m_names.Clone();

    /// <summary>The paths of the scenes in the bundle.</summary>
    public string[] GetAllScenePaths() => m_names.Where(n => n.EndsWith(".scene", StringComparison.OrdinalIgnoreCase)).ToArray();

    /// <summary>Whether an entry answers to <paramref name="assetName"/> (see <see cref="LoadAsset{T}"/>).</summary>
    public bool Contains(string assetName) => Find(assetName) is not null;

    /// <summary>
    /// Loads the entry named <paramref name="assetName"/>: its full path, its path without extension, or its file
    /// name without extension (any case). A settings asset loads when its <c>$type</c> is a
    /// <typeparamref name="T"/>; text and binary entries load as <see cref="TextAsset"/>. Null, with an error in the
    /// log naming the bundle, the entry and the reason, when it cannot.
    /// </summary>
    public T? LoadAsset<T>(string assetName) where T : Object
    {
        if (unloaded || Find(assetName) is not { } path) return null;
        byte[] data = m_entries[path];
        string extension = Path.GetExtension(path).ToLowerInvariant();
        if (typeof(T).IsAssignableFrom(typeof(TextAsset)) && extension is ".txt" or ".json" or ".bytes")
            return new TextAsset(ResourcePath.Name(ResourcePath.Stem(path)), data) as T;
        if (extension != ".asset" || !typeof(ScriptableObject).IsAssignableFrom(typeof(T)) && typeof(T) != typeof(Object))
        {
            Debug.LogError($"Bundle {name}, entry {path}: cannot be loaded as {typeof(T).Name}.");
            return null;
        }
        return LoadScriptableObject<T>(path, data);
    }

    /// <summary>Drops the bundle's contents; assets already loaded stay.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        unloaded = true;
        m_entries.Clear();
    }

    private T? LoadScriptableObject<T>(string path, byte[] data) where T : Object
    {
        string file = name + "/" + path;
        string text = new System.Text.UTF8Encoding(false).GetString(data).TrimStart('\uFEFF');
        // The kind is checked before anything is made, so a bundle can only make the kind of asset its reader asked for.
        try
        {
            using JsonDocument doc = ContentJson.Parse(text, file);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("$type", out JsonElement kind) || kind.ValueKind != JsonValueKind.String)
            {
                Debug.LogError($"Bundle {name}, entry {path}: a settings asset must name its kind in \"$type\".");
                return null;
            }
            Type? type = ContentTypes.Find(kind.GetString()!, out string why);
            if (type is null || !typeof(T).IsAssignableFrom(type) || !typeof(ScriptableObject).IsAssignableFrom(type))
            {
                Debug.LogError($"Bundle {name}, entry {path}: \"$type\" {kind.GetString()} is not a {typeof(T).Name}{(type is null ? " (" + why + ")" : "")}.");
                return null;
            }
        }
        catch (ContentException e)
        {
            Debug.LogError(e.error.ToString());
            return null;
        }
        var errors = new List<ContentError>();
        ScriptableObject? asset = ContentSerializer.ReadAsset(text, file, errors);
        foreach (ContentError error in errors) Debug.LogError(error.ToString());
        return errors.Count == 0 ? asset as T : null;
    }

    private string? Find(string assetName)
    {
        if (string.IsNullOrEmpty(assetName)) return null;
        if (m_entries.ContainsKey(assetName)) return m_entries.Keys.First(k => string.Equals(k, assetName, StringComparison.OrdinalIgnoreCase));
        foreach (string n in m_names)
            if (string.Equals(ResourcePath.Stem(n), assetName, StringComparison.OrdinalIgnoreCase)) return n;
        foreach (string n in m_names)
            if (string.Equals(Path.GetFileNameWithoutExtension(n), assetName, StringComparison.OrdinalIgnoreCase)) return n;
        return null;
    }

    private static bool IsSafePath(string path)
    {
        if (path.Length == 0 || path.Contains('\\') || path.Contains(':') || path.StartsWith('/')) return false;
        foreach (string part in path.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }

    // The sizes an archive declares can lie; this reads at most what the limits allow.
    private static byte[] ReadLimited(ZipArchiveEntry entry, long budget)
    {
        long limit = Math.Min(MaxEntryBytes, budget);
        using Stream stream = entry.Open();
        using var copy = new MemoryStream();
        byte[] buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (copy.Length + read > limit)
                throw new InvalidDataException(limit < MaxEntryBytes
                    ? $"its entries unpack to more than {MaxTotalBytes >> 20} MB"
                    : $"the entry '{entry.FullName}' unpacks to more than {MaxEntryBytes >> 20} MB");
            copy.Write(buffer, 0, read);
        }
        return copy.ToArray();
    }
}
