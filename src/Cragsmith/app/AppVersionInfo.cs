using System.Globalization;

namespace Assets.game.app;

/// <summary>
/// A version text of the server: the build number, a "/" and the bundle name, "default" or a name beginning with "b"
/// (for example "57/default"). Only the build is compared; the bundle is checked and carried.
/// </summary>
public readonly record struct AppVersionInfo(int buildVersion, string bundleVersion)
{
    /// <summary>The bundle of the builds that ship their content inside.</summary>
    public const string DefaultBundle = "default";

    /// <summary>
    /// Reads <paramref name="text"/>: exactly two parts around one "/", the first a 32-bit integer (white space around
    /// it and a leading sign allowed), the second "default" or a name beginning with "b". On failure
    /// <paramref name="info"/> is empty and the result false.
    /// </summary>
    public static bool TryParse(string? text, out AppVersionInfo info)
    {
        info = default;
        if (string.IsNullOrEmpty(text)) return false;
        string[] parts = text.Split('/');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int build)) return false;
        string bundle = parts[1];
        if (bundle != DefaultBundle && !bundle.StartsWith('b')) return false;
        info = new AppVersionInfo(build, bundle);
        return true;
    }

    /// <summary>"build/bundle", as the server writes it.</summary>
    public override string ToString() => buildVersion.ToString(CultureInfo.InvariantCulture) + "/" + bundleVersion;
}
