/*
 * Sorts content files by extension and tells, from that alone, which requested types are worth
 * reading a file for. ResourceStore uses Of to index files and pick a reader, and CanGive to skip
 * files before their bytes are read.
 */
namespace Anvil;

/// <summary>What a file of the content tree holds, by its extension.</summary>
internal enum ResourceKind
{
    Unknown,
    Prefab,
    Asset,
    Scene,
    Text,
    Texture,
    Audio,
    Font,
}

/// <summary>
/// CanGive may say yes to a prefab whose root lacks the wanted component, so the loaded object must
/// still be checked; Load takes a no as final.
/// </summary>
internal static class ResourceKinds
{
    /// <summary>
    /// Case is folded first, so "Icon.PNG" is a Texture; a name without an extension gives Unknown.
    /// </summary>
    public static ResourceKind Of(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".prefab" => ResourceKind.Prefab,
        ".asset" => ResourceKind.Asset,
        ".scene" => ResourceKind.Scene,
        ".json" or ".txt" or ".bytes" or ".csv" or ".xml" => ResourceKind.Text,
        ".png" or ".jpg" or ".jpeg" => ResourceKind.Texture,
        ".wav" or ".ogg" => ResourceKind.Audio,
        ".ttf" or ".otf" => ResourceKind.Font,
        _ => ResourceKind.Unknown,
    };

    /// <summary>Whether a file of this kind can give an object of <paramref name="type"/> (before loading it).</summary>
    public static bool CanGive(ResourceKind kind, Type type) => kind switch
    {
        ResourceKind.Prefab => type.IsAssignableFrom(typeof(GameObject)) || typeof(Component).IsAssignableFrom(type) || type.IsInterface,
        ResourceKind.Asset => type.IsAssignableFrom(typeof(ScriptableObject)) || typeof(ScriptableObject).IsAssignableFrom(type) || type.IsInterface,
        ResourceKind.Text => type.IsAssignableFrom(typeof(TextAsset)),
        ResourceKind.Texture => type.IsAssignableFrom(typeof(Texture2D)) || type == typeof(Sprite),
        ResourceKind.Audio => type.IsAssignableFrom(typeof(AudioClip)),
        ResourceKind.Font => type.IsAssignableFrom(typeof(Font)),
        _ => false,
    };
}
