namespace Sdk.Platform;

/// <summary>
/// The platform's facts about the app and the device: from the <see cref="PlatformSettings"/> given to
/// <see cref="Configure"/>, and for every fact they leave empty (or with none given) from the engine. A language the
/// settings name becomes the engine's system language too. Reading never throws. Main thread; reset per engine.
/// </summary>
public static class PlatformInfo
{
    private static PlatformSettings? s_settings;
    private static SystemLanguage? s_language;

    static PlatformInfo() => EngineReset.Register(static () =>
    {
        s_settings = null;
        s_language = null;
    });

    /// <summary>The settings in use, or null when every fact comes from the engine.</summary>
    public static PlatformSettings? settings => s_settings;

    /// <summary>Takes the facts of <paramref name="settings"/>; null goes back to the engine's.</summary>
    /// <exception cref="InvalidOperationException">The settings are not sound; the message names the asset and field, and the facts stay as they were.</exception>
    public static void Configure(PlatformSettings? settings)
    {
        if (settings is not null && settings.Check() is { } problem)
            throw new InvalidOperationException($"Platform settings '{settings.name}': {problem}.");
        s_settings = settings;
        s_language = settings is { systemLanguage.Length: > 0 } ? Enum.Parse<SystemLanguage>(settings.systemLanguage) : null;
        // The engine answers the same, so everything that reads the device's language (the texts' locale) agrees.
        if (s_language is { } language) Application.systemLanguage = language;
    }

    public static string productName => Pick(s_settings?.productName, Application.productName);

    public static string version => Pick(s_settings?.version, Application.version);

    /// <summary>The application's package identifier.</summary>
    public static string identifier => Pick(s_settings?.packageId, Application.identifier);

    /// <summary>The device's language; its English name is <c>systemLanguage.ToString()</c>.</summary>
    public static SystemLanguage systemLanguage => s_language ?? Application.systemLanguage;

    public static string deviceUniqueIdentifier => Pick(s_settings?.deviceId, SystemInfo.deviceUniqueIdentifier);

    /// <summary>Whether the app runs inside the engine's editor.</summary>
    public static bool isEditor => s_settings?.isEditor ?? Application.isEditor;

    private static string Pick(string? own, string engine) => string.IsNullOrEmpty(own) ? engine : own;
}
