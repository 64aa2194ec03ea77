using System.Globalization;

/// <summary>
/// A list of named sprites searched by name: <see cref="names"/> sorted ascending by the culture-aware order that
/// <see cref="GetSprite"/> searches with, and <see cref="sprites"/> parallel to it. Content writes the sprites as
/// references to the sprites of engine atlases ("atlases/sheets/Icons:coin") or to whole textures.
/// </summary>
/// <remarks>
/// Kept in the global namespace as the game's settings assets name it; the engine's own sprite sheet is
/// <see cref="Anvil.SpriteAtlas"/>, which content names by its full name. A loaded atlas whose names are out of
/// order (they would never be found) or not parallel to its sprites is reported as an error naming the asset.
/// </remarks>
public class SpriteAtlas : ScriptableObject
{
    /// <summary>Where the pictures came from; read by no code.</summary>
    public string[] pathes = [];

    public string[] names = [];

    public Sprite[] sprites = [];

    public int spriteCount => sprites.Length;

    /// <summary>An atlas of <paramref name="sprites"/> by their names, sorted as <see cref="GetSprite"/> needs (tests, tools).</summary>
    public static SpriteAtlas Create(string name, params Sprite[] sprites)
    {
        var atlas = CreateInstance<SpriteAtlas>();
        atlas.name = name;
        atlas.sprites = (Sprite[])sprites.Clone();
        Array.Sort(atlas.sprites, (a, b) => string.Compare(a.name, b.name, CultureInfo.CurrentCulture, CompareOptions.None));
        atlas.names = Array.ConvertAll(atlas.sprites, s => s.name);
        return atlas;
    }

    /// <summary>Copies the first min(destination length, <see cref="spriteCount"/>) sprites into <paramref name="destination"/>.</summary>
    public void GetSprites(Sprite[] destination) => Array.Copy(sprites, destination, Math.Min(destination.Length, sprites.Length));

    /// <summary>The sprite named <paramref name="name"/> (a binary search of <see cref="names"/>), or null.</summary>
    public Sprite? GetSprite(string name)
    {
        int index = Array.BinarySearch(names, name, CurrentCultureComparer());
        return index >= 0 && index < sprites.Length ? sprites[index] : null;
    }

    [ThreadStatic] private static StringComparer? t_comparer;
    [ThreadStatic] private static CultureInfo? t_comparerCulture;

    /// <summary>The comparer of the current culture, made again only when the culture changes (the property makes a new one on every read).</summary>
    private static StringComparer CurrentCultureComparer()
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (t_comparer is null || !ReferenceEquals(culture, t_comparerCulture))
        {
            t_comparer = StringComparer.Create(culture, ignoreCase: false);
            t_comparerCulture = culture;
        }
        return t_comparer;
    }

    /// <summary>What makes the atlas miss sprites, or null.</summary>
    public string? FindProblem()
    {
        if (names.Length != sprites.Length)
            return string.Create(CultureInfo.InvariantCulture, $"The sprite atlas '{name}' has {names.Length} names for {sprites.Length} sprites.");
        for (int i = 1; i < names.Length; i++)
            if (string.Compare(names[i - 1], names[i], CultureInfo.CurrentCulture, CompareOptions.None) >= 0)
                return $"The sprite atlas '{name}' has its names out of order: '{names[i - 1]}' before '{names[i]}'.";
        return null;
    }

    protected override void OnEnable()
    {
        string? problem = FindProblem();
        if (problem is not null) Debug.LogError(problem, this);
    }
}
