using System.Globalization;

namespace Assets._Skelmor.Content._Programmers.Scripts.Character;

/// <summary>
/// How the character finds and shows the skins of one type: the resource path format, the default skin, where
/// whole-object skins and mask parts go, the mesh that mesh skins are copied onto, and the allowed names.
/// </summary>
[Serializable]
public sealed class SkinDefinition
{
    [NonSerialized] private Dictionary<string, string>? _skinNames;
    [NonSerialized] private string? _defaultSkinItemName;

    public string DefaultSkin = "Basic";
    public string SkinResource = "";
    public SkinType SkinType;
    public Transform? Pivot;
    public Transform? MaskPivot;
    public SkinnedMeshRenderer? SkinnedMesh;
    public CharacterSkinDefinition? SkinsInfo;

    /// <summary>Tells whether a skin's template exists; with no allowed list, only existing skins may be loaded.</summary>
    [NonSerialized] internal Func<string, bool>? exists;

    /// <summary>The resource path of a skin, or of the default skin (with an error) when the name is not allowed.</summary>
    public string GetSkinName(string name)
    {
        if (ValidateSkinName(name)) return FormatSkinName(name);
        Debug.LogError($"SKIN ITEM {SkinType} : {name} NOT FOUND");
        return DefaultSkinName;
    }

    /// <summary>
    /// True when the allowed list of this type names the skin, ignoring case. Without an allowed list a name is
    /// allowed when its template exists, so names from other players never reach arbitrary resource paths.
    /// </summary>
    public bool ValidateSkinName(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (SkinsInfo == null) return exists is null || exists(FormatSkinName(name));
        CharacterSkinsItem? item = SkinsInfo!.Skins.FirstOrDefault(s => s.SkinType == SkinType);
        if (item is null) return false;
        return item.Skins.Any(s => SameName(s, name));
    }

    /// <summary>
    /// Whether two skin names are equal ignoring case, as the invariant culture compares them. Names of printable
    /// ASCII characters (all the shipped ones) are equal there exactly when they are equal letter for letter ignoring
    /// case, so those are compared so: the culture's case-blind comparison builds its collator at its first use,
    /// about 10 ms of a level's start.
    /// </summary>
    internal static bool SameName(string a, string b) =>
        IsPrintableAscii(a) && IsPrintableAscii(b)
            ? string.Equals(a, b, StringComparison.OrdinalIgnoreCase)
            : string.Equals(a, b, StringComparison.InvariantCultureIgnoreCase);

    private static bool IsPrintableAscii(string text) => !text.AsSpan().ContainsAnyExceptInRange(' ', '~');

    public string FormatSkinName(string name)
    {
        _skinNames ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (!_skinNames.TryGetValue(name, out string? path))
        {
            path = string.Format(CultureInfo.InvariantCulture, SkinResource, name);
            _skinNames[name] = path;
        }
        return path;
    }

    public string DefaultSkinName
    {
        get
        {
            if (string.IsNullOrEmpty(_defaultSkinItemName)) _defaultSkinItemName = FormatSkinName(DefaultSkin);
            return _defaultSkinItemName;
        }
    }
}
