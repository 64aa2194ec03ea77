namespace Anvil;

/// <summary>The rule for bundle names, which become folder names in the download cache and the last part of an address.</summary>
public static class AssetBundleNames
{
    public const int MaxLength = 128;

    /// <summary>1 to 128 letters, digits, '_', '-' and '.', not starting with '.'.</summary>
    public static bool IsValid(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength || name[0] == '.') return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        return true;
    }
}
