namespace Sdk.Platform;

/// <summary>
/// What the platform reports about the app and the device, as a settings asset for the desktop, where no store or
/// phone supplies these facts. Every text left empty means "ask the engine": the product name, version and package
/// id the program gave it, the system's language and this machine's id.
/// </summary>
public sealed class PlatformSettings : ScriptableObject
{
    /// <summary>The product's name shown to the player (notification titles); empty: the engine's.</summary>
    public string productName = "";

    /// <summary>The version text the app reports; empty: the engine's.</summary>
    public string version = "";

    /// <summary>The package id, reverse-domain style; empty: the engine's.</summary>
    public string packageId = "";

    /// <summary>The device's language by its English name (a <see cref="SystemLanguage"/> name: "Russian"); empty: the system's.</summary>
    public string systemLanguage = "";

    /// <summary>The device's unique id; empty: this machine's.</summary>
    public string deviceId = "";

    /// <summary>Whether the app runs inside the engine's editor; never on a player's machine.</summary>
    public bool isEditor;

    /// <summary>What is wrong with the settings, naming the field; null when they are sound.</summary>
    public string? Check()
    {
        if (systemLanguage.Length > 0 && !Enum.TryParse<SystemLanguage>(systemLanguage, ignoreCase: false, out _))
            return $"systemLanguage: '{systemLanguage}' is not a language name (English, Russian, ...)";
        if (packageId.Length > 0 && packageId.Any(char.IsWhiteSpace)) return $"packageId: '{packageId}' holds white space";
        return null;
    }

    /// <summary>Settings made in code (tests, tools); content loads them from the asset.</summary>
    public static PlatformSettings Create(string productName = "", string version = "", string packageId = "",
        string systemLanguage = "", string deviceId = "", bool isEditor = false)
    {
        var settings = CreateInstance<PlatformSettings>();
        settings.name = "Platform";
        settings.productName = productName;
        settings.version = version;
        settings.packageId = packageId;
        settings.systemLanguage = systemLanguage;
        settings.deviceId = deviceId;
        settings.isEditor = isEditor;
        return settings;
    }
}
