/*
 * Indexes the resources folder of a content tree and turns its files into engine objects on
 * demand. The constructor walks the folder once and fills the stem tables, which later calls only
 * read. Load narrows a stem to its candidate files, filters them by kind and passes them to
 * LoadFile, which caches what Read returns. A read that comes back into the store through
 * LoadNested is checked against m_loading, which stops a template from nesting itself. Nothing
 * here takes a lock, so calls must stay on one thread.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Anvil;

/// <summary>
/// The files of one resources folder, indexed once by path without extension, and the objects loaded from them
/// (each file is read once; a file that failed is remembered as failed). Only indexed files are ever opened, so
/// no path can reach outside the folder.
/// </summary>
internal sealed class ResourceStore
{
    private readonly Dictionary<string, List<string>> m_filesByStem = new(StringComparer.Ordinal);
    /// <summary>
    /// Lower-cased stem to the stem as indexed. The first in ordinal order wins: with "Basic" and
    /// "basic" both present, "BASIC" finds "Basic".
    /// </summary>
    private readonly Dictionary<string, string> m_stemByLowerCase = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by relative file, not by stem, as one stem may have several files. A null value means
    /// the file gave no object and is not read again.
    /// </summary>
    private readonly Dictionary<string, Object?> m_loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> m_wholeSprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys are held weakly, so knowing an object's path does not keep the object alive.
    /// </summary>
    private readonly ConditionalWeakTable<Object, string> m_paths = new();
    private readonly HashSet<string> m_loading = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_refusedByStem = new(StringComparer.Ordinal);

    public ResourceStore(string contentPath)
    {
        this.contentPath = contentPath;
        folder = Path.Combine(contentPath, "Resources");
        var files = new List<string>();
        foreach (ContentFolder.Entry entry in ContentFolder.Walk(contentPath, folder))
        {
            // A refused file stays out of the index and leaves only its reason; the first refusal
            // met at a stem is the one kept.
            if (entry.refusal is { } refusal) m_refusedByStem.TryAdd(ResourcePath.Stem(entry.relativePath), $"Resources/{entry.relativePath}: {refusal}");
            else files.Add(entry.relativePath);
        }
        // This order decides both the spelling kept for a lower-cased stem and which file Load
        // tries first: "ui/icon.png" comes before "ui/icon.prefab".
        files.Sort(StringComparer.Ordinal);
        foreach (string file in files)
        {
            if (ResourceKinds.Of(file) == ResourceKind.Unknown) continue;
            string stem = ResourcePath.Stem(file);
            if (!m_filesByStem.TryGetValue(stem, out List<string>? list)) m_filesByStem[stem] = list = new List<string>(1);
            list.Add(file);
            m_stemByLowerCase.TryAdd(stem.ToLowerInvariant(), stem);
        }
    }

    public string contentPath { get; }

    public string folder { get; }

    /// <summary>The object at <paramref name="stem"/> that is a <paramref name="type"/>, or null (errors are logged once per file).</summary>
    public Object? Load(string stem, Type type)
    {
        List<string>? files = FilesOf(stem);
        if (files is null) return null;
        foreach (string file in files)
        {
            ResourceKind kind = ResourceKinds.Of(file);
            if (!ResourceKinds.CanGive(kind, type)) continue;
            // A texture file loads as a Texture2D, which the type test below would reject for
            // Sprite. This return ends the search even when the texture failed to load.
            if (type == typeof(Sprite) && kind == ResourceKind.Texture) return WholeSprite(file);
            Object? loaded = LoadFile(file);
            if (loaded is GameObject template && (typeof(Component).IsAssignableFrom(type) || type.IsInterface))
            {
                Component? component = template.GetComponent(type);
                if (component is not null) return component;
                // A template without the component does not end the search; another file at the
                // same stem may still fit.
                continue;
            }
            if (loaded is not null && type.IsInstanceOfType(loaded)) return loaded;
        }
        return null;
    }

    /// <summary>The files at a path, for messages; null when there are none.</summary>
    public string? DescribeFiles(string stem)
    {
        List<string>? files = FilesOf(stem);
        return files is null ? null : string.Join(", ", files.Select(f => "Resources/" + f));
    }

    /// <summary>Why the file at a path was left out of the index (a link out of the content folder); null when it was not.</summary>
    public string? RefusalOf(string stem) => m_refusedByStem.GetValueOrDefault(stem);

    private List<string>? FilesOf(string stem)
    {
        if (m_filesByStem.TryGetValue(stem, out List<string>? files)) return files;
        // The store matches case-insensitively when no exact match exists ("Basic" finds "basic").
        return m_stemByLowerCase.TryGetValue(stem.ToLowerInvariant(), out string? actual) ? m_filesByStem[actual] : null;
    }

    public IEnumerable<string> StemsUnder(string folderPath)
    {
        // The slash keeps "ui" from also matching "uikit/x"; an empty folder matches every stem.
        string prefix = folderPath.Length == 0 ? "" : folderPath + "/";
        foreach (string stem in m_filesByStem.Keys)
            if (stem.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) yield return stem;
    }

    /// <summary>Loads (once) the object of one file; null when it could not be read.</summary>
    public Object? LoadFile(string file)
    {
        if (m_loaded.TryGetValue(file, out Object? cached)) return cached;
        var errors = new List<ContentError>();
        Object? loaded = null;
        string display = "Resources/" + file;
        // Marked only while being read, so LoadNested can see a template that is still open; the
        // finally block clears the mark even when reading throws.
        m_loading.Add(file);
        try
        {
            loaded = Read(file, display, errors);
        }
        catch (ContentException e)
        {
            errors.Add(e.error);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            // Exceptions of other types pass to the caller before the cache is written, so the
            // next load would read the file again.
            errors.Add(new ContentError(display, "", "", e.Message));
        }
        finally
        {
            m_loading.Remove(file);
        }
        foreach (ContentError error in errors) Debug.LogError(error.ToString());
        // Cached before the load hooks run, so a hook that loads the same file gets this object
        // instead of reading it again. Logged errors do not by themselves make the result null.
        m_loaded[file] = loaded;
        if (loaded is not null) Register(loaded, ResourcePath.Stem(file));
        if (loaded is ScriptableObject asset) asset.RunLoadHooks();
        // Gives each atlas sprite a path such as "ui/icons:coin", the form Resources accepts for
        // loading it.
        if (loaded is SpriteAtlas atlas)
            foreach (Sprite sprite in atlas.sprites) Register(sprite, ResourcePath.Stem(file) + ":" + sprite.name);
        return loaded;
    }

    /// <summary>A template for nesting in another file; refuses a template that contains itself.</summary>
    public GameObject? LoadNested(string stem, out string error)
    {
        error = "";
        List<string>? files = FilesOf(stem);
        string? file = files?.FirstOrDefault(f => ResourceKinds.Of(f) == ResourceKind.Prefab);
        if (file is null)
        {
            error = files is null ? $"missing resource '{stem}'" : $"'{stem}' is not a template ({DescribeFiles(stem)})";
            return null;
        }
        // Must come before LoadFile: an open file is not yet in m_loaded, so a.prefab nesting
        // b.prefab nesting a.prefab would otherwise recurse without end.
        if (m_loading.Contains(file))
        {
            error = $"the template '{stem}' contains itself";
            return null;
        }
        var template = LoadFile(file) as GameObject;
        if (template is null) error = $"the template '{stem}' could not be read (see its own errors)";
        return template;
    }

    private Object? Read(string file, string display, List<ContentError> errors)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(folder, file));
        string name = ResourcePath.Name(ResourcePath.Stem(file));
        switch (ResourceKinds.Of(file))
        {
            case ResourceKind.Prefab:
            {
                using JsonDocument doc = ContentJson.Parse(Text(bytes), display);
                // The JSON document is disposed on return, so the result must not hold on to its
                // elements.
                return TreeReader.ReadPrefab(doc.RootElement, display, name, errors);
            }
            case ResourceKind.Asset:
            {
                using JsonDocument doc = ContentJson.Parse(Text(bytes), display);
                return TreeReader.ReadAsset(doc.RootElement, display, name, errors);
            }
            case ResourceKind.Text:
                return new TextAsset(name, bytes);
            case ResourceKind.Texture:
                return TextureLoader.Load(bytes, name);
            case ResourceKind.Audio:
                return file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? OggLoader.Load(bytes, name) : WavLoader.Load(bytes, name);
            case ResourceKind.Font:
            {
                // Read the font's tables now, so a damaged font is reported once, as its own file, and never reaches drawing.
                var font = new Font(name, bytes);
                _ = TrueTypeMetrics.For(font);
                return font;
            }
            default:
                return null;
        }
    }

    /// <summary>
    /// GetString keeps a leading byte order mark as a character, so it is trimmed before parsing.
    /// </summary>
    private static string Text(byte[] bytes) => new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');

    private Sprite? WholeSprite(string file)
    {
        if (m_wholeSprites.TryGetValue(file, out Sprite? cached)) return cached;
        Sprite? sprite = null;
        if (LoadFile(file) is Texture2D texture)
        {
            sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
            Register(sprite, ResourcePath.Stem(file));
        }
        m_wholeSprites[file] = sprite;
        return sprite;
    }

    private void Register(Object o, string path) => m_paths.AddOrUpdate(o, path);

    /// <summary>
    /// Null for an object that was not registered, such as a component that Load took from a
    /// template.
    /// </summary>
    public string? PathOf(Object o) => m_paths.TryGetValue(o, out string? path) ? path : null;

    /// <summary>
    /// Compares by reference, so only an object that LoadFile cached matches; anything else changes
    /// nothing.
    /// </summary>
    public void Forget(Object o)
    {
        foreach (KeyValuePair<string, Object?> entry in m_loaded)
        {
            if (!ReferenceEquals(entry.Value, o)) continue;
            m_loaded.Remove(entry.Key);
            break;
        }
    }
}
