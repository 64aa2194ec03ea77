namespace Anvil;

/// <summary>
/// Loads content from <c>content/Resources/</c> by path without extension (<c>"UI/Button"</c>,
/// <c>"config/items"</c>); the extension says what a file is (see the content tree's documentation). Loads are
/// cached for the engine's life: every load of a path gives the same object. A path that is missing gives null
/// (the caller decides whether to log); a path with ".." or a rooted path is refused with an error. The folder is
/// indexed once per engine (files added while the game runs are not seen). Main thread only.
/// </summary>
public static class Resources
{
    private static ResourceStore? s_store;

    private static ResourceStore Store
    {
        get
        {
            string root = Application.contentPath;
            if (s_store is null || s_store.contentPath != root) s_store = new ResourceStore(root);
            return s_store;
        }
    }

    /// <summary>The object at <paramref name="path"/> of type <typeparamref name="T"/>, or null.</summary>
    /// <remarks>A component type gives that component of a template's root; <c>Sprite</c> takes a texture's whole
    /// picture, or <c>"atlasPath:name"</c> for a sprite of an atlas.</remarks>
    public static T? Load<T>(string path) where T : Object => Load(path, typeof(T)) as T;

    public static Object? Load(string path) => Load(path, typeof(Object));

    public static Object? Load(string path, Type type)
    {
        if (!ResourcePath.TryNormalize(path, out string stem, out string error))
        {
            Debug.LogError(error);
            return null;
        }
        if (stem.Contains(':') && type.IsAssignableFrom(typeof(Sprite))) return LoadAtlasSprite(stem, out _);
        ResourceStore store = Store;
        Object? found = store.Load(stem, type);
        if (found is null && store.RefusalOf(stem) is { } refusal) Debug.LogError(refusal);
        return found;
    }

    /// <summary>Every object of type <typeparamref name="T"/> under <paramref name="folder"/> and its subfolders, by path order.</summary>
    public static T[] LoadAll<T>(string folder) where T : Object
    {
        var found = new List<T>();
        if (!ResourcePath.TryNormalize(folder, out string prefix, out string error))
        {
            Debug.LogError(error);
            return [];
        }
        ResourceStore store = Store;
        var stems = store.StemsUnder(prefix).ToList();
        stems.Sort(StringComparer.Ordinal);
        foreach (string stem in stems)
            if (store.Load(stem, typeof(T)) is T t) found.Add(t);
        return found.ToArray();
    }

    public static Object[] LoadAll(string folder) => LoadAll<Object>(folder);

    /// <summary>Drops an asset from the cache; the next load reads its file again.</summary>
    public static void UnloadAsset(Object asset) => s_store?.Forget(asset);

    /// <summary>Loaded content is kept for the engine's life; this completes at once.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        var operation = new AsyncOperation();
        operation.Complete();
        return operation;
    }

    /// <summary>A reference written in a content file: a resource path, or "atlasPath:name" for a sprite.</summary>
    internal static Object? LoadReference(string path, Type type, out string error)
    {
        if (!ResourcePath.TryNormalize(path, out string stem, out error)) return null;
        if (stem.Contains(':') && type.IsAssignableFrom(typeof(Sprite))) return LoadAtlasSprite(stem, out error);
        ResourceStore store = Store;
        Object? found = store.Load(stem, type);
        if (found is null)
            error = store.RefusalOf(stem) is { } refusal ? refusal
                : store.DescribeFiles(stem) is { } files
                ? $"the resource '{stem}' is not a {type.Name} ({files})"
                : $"missing resource '{stem}' (no file Resources/{stem}.*)";
        return found;
    }

    internal static GameObject? LoadNestedTemplate(string path, out string error)
    {
        if (!ResourcePath.TryNormalize(path, out string stem, out error)) return null;
        return Store.LoadNested(stem, out error);
    }

    private static Sprite? LoadAtlasSprite(string reference, out string error)
    {
        int colon = reference.IndexOf(':');
        string atlasPath = reference[..colon], spriteName = reference[(colon + 1)..];
        var atlas = Store.Load(atlasPath, typeof(SpriteAtlas)) as SpriteAtlas;
        if (atlas is null)
        {
            error = $"missing sprite atlas '{atlasPath}'";
            return null;
        }
        Sprite? sprite = atlas.GetSprite(spriteName);
        error = sprite is null ? $"the atlas '{atlasPath}' has no sprite '{spriteName}'" : "";
        return sprite;
    }

    /// <summary>The resource path an object was loaded from, or null.</summary>
    internal static string? PathOf(Object o) => s_store?.PathOf(o);

    internal static ResourceStore CurrentStore => Store;

    internal static void Reset() => s_store = null;
}
