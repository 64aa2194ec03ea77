using System.Globalization;

namespace Anvil;

/// <summary>One named rectangle of an atlas texture.</summary>
[Serializable]
public sealed class SpriteAtlasEntry
{
    public string name = "";

    /// <summary>Pixels, from the texture's bottom-left corner.</summary>
    public Rect rect;

    /// <summary>A fraction of the rectangle; (0.5, 0.5) is the centre.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border;
}

/// <summary>
/// A settings asset of named sprites cut from one texture. Content refers to a sprite as <c>"atlasPath:name"</c>.
/// <see cref="names"/> is sorted by the culture-aware string order that <see cref="GetSprite"/> searches with, and
/// <see cref="sprites"/> is parallel to it; both are built from <see cref="entries"/> when the asset loads.
/// </summary>
public sealed class SpriteAtlas : ScriptableObject, IContentValidator
{
    /// <summary>Where the pictures came from; kept for people, read by no code.</summary>
    public string[] pathes = [];

    public Texture2D? texture;

    public float pixelsPerUnit = 100f;

    public SpriteAtlasEntry[] entries = [];

    [NonSerialized] public string[] names = [];

    [NonSerialized] public Sprite[] sprites = [];

    public int spriteCount => sprites.Length;

    /// <summary>Copies the first min(destination length, <see cref="spriteCount"/>) sprites into <paramref name="destination"/>.</summary>
    public int GetSprites(Sprite[] destination)
    {
        int count = Math.Min(destination.Length, sprites.Length);
        Array.Copy(sprites, destination, count);
        return count;
    }

    /// <summary>The sprite named <paramref name="name"/>, or null.</summary>
    public Sprite? GetSprite(string name)
    {
        int index = Array.BinarySearch(names, name, StringComparer.CurrentCulture);
        return index >= 0 ? sprites[index] : null;
    }

    protected override void OnEnable() => Build();

    /// <summary>Cuts the sprites from the texture; call again after changing the entries.</summary>
    public void Build()
    {
        var ordered = new List<SpriteAtlasEntry>(entries);
        ordered.Sort((a, b) => string.Compare(a.name, b.name, CultureInfo.CurrentCulture, CompareOptions.None));
        names = new string[ordered.Count];
        sprites = new Sprite[ordered.Count];
        for (int i = 0; i < ordered.Count; i++)
        {
            SpriteAtlasEntry e = ordered[i];
            names[i] = e.name;
            sprites[i] = new Sprite(texture ?? Texture2D.whiteTexture, e.rect, e.pivot, e.border, pixelsPerUnit) { name = e.name };
        }
    }

    void IContentValidator.Validate(ContentValidation check)
    {
        if (Problem() is { } problem) check.Error(problem);
    }

    private string? Problem()
    {
        if (texture == null) return "an atlas needs its texture";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (SpriteAtlasEntry e in entries)
        {
            if (!seen.Add(e.name)) return $"the sprite name '{e.name}' is used twice";
            Rect r = e.rect;
            if (r.x < 0 || r.y < 0 || r.width <= 0 || r.height <= 0 || r.x + r.width > texture!.width || r.y + r.height > texture.height)
                return string.Create(CultureInfo.InvariantCulture,
                    $"the sprite '{e.name}' ({r.x}, {r.y}, {r.width} x {r.height}) is not inside the {texture!.width} x {texture.height} texture");
        }
        return null;
    }
}
