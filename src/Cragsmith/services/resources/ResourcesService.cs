namespace Veltro.resources;

/// <summary>
/// Finds the sprites the screens show by name in a list of sprite atlases, and loads engine resources by path
/// through a cache. Missing sprites and resources are logged and give null. Main thread only.
/// </summary>
public class ResourcesService
{
    private readonly Dictionary<string, Object?> m_cache = new(StringComparer.Ordinal);
    private readonly SpriteAtlas[] m_atlases;

    /// <param name="atlases">Searched in array order.</param>
    public ResourcesService(SpriteAtlas[] atlases)
    {
        ArgumentNullException.ThrowIfNull(atlases);
        m_atlases = atlases;
    }

    /// <summary>The first sprite named <paramref name="name"/> in the atlases, in order; null with a warning when none has it.</summary>
    public Sprite? LoadSprite(string name)
    {
        foreach (SpriteAtlas atlas in m_atlases)
        {
            if (atlas == null) continue;
            Sprite? sprite = atlas.GetSprite(name);
            if (sprite != null) return sprite;
        }
        Debug.LogWarningFormat("Sprite with name '{0}' not exists", name);
        return null;
    }

    /// <summary>
    /// The resource at <paramref name="path"/> (inside the content folder only), loaded on the first request for that
    /// path and kept, a missing one as null. A cached object that is not a <typeparamref name="T"/> logs an error and
    /// gives null.
    /// </summary>
    public T? Load<T>(string path) where T : Object
    {
        if (!m_cache.TryGetValue(path, out Object? cached))
        {
            cached = Anvil.Resources.Load<T>(path);
            m_cache[path] = cached;
        }
        if (cached != null && cached is T found) return found;
        Debug.LogErrorFormat("Resources: Loaded of of type {0} at path, but expected type is {1}",
            cached == null ? "[null]" : cached!.GetType().Name, typeof(T).Name);
        return null;
    }
}
