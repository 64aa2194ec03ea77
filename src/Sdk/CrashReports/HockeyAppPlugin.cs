namespace Sdk.CrashReports;

/// <summary>
/// The crash-report service's native plug-in on the desktop: it keeps the crash manager's start options, answers the
/// device facts the log headers name, and has no update check or feedback form. Main thread only; reset per engine.
/// </summary>
public static class HockeyAppPlugin
{
    /// <summary>The preference entry that keeps this installation's crash reporter key.</summary>
    public const string CrashReporterKeyPref = "HockeyApp.crashReporterKey";

    /// <summary>The options the crash manager was started with; of the secret only whether one was given.</summary>
    public sealed record ManagerOptions(string url, string appId, bool hasSecret, int authType, bool updateManagerEnabled,
        bool userMetricsEnabled, bool autoSendEnabled);

    private static volatile string? s_crashReporterKey;

    static HockeyAppPlugin() => EngineReset.Register(static () =>
    {
        manager = null;
        s_crashReporterKey = null;
    });

    /// <summary>The running crash manager's options; null until <see cref="startHockeyAppManager"/>.</summary>
    public static ManagerOptions? manager { get; private set; }

    public static void startHockeyAppManager(string url, string appId, string secret, int authType, bool updateManagerEnabled,
        bool userMetricsEnabled, bool autoSendEnabled)
    {
        manager = new ManagerOptions(url, appId, !string.IsNullOrEmpty(secret), authType, updateManagerEnabled, userMetricsEnabled, autoSendEnabled);
        // Read on the main thread now, so that reports written later on other threads never touch the preferences.
        getCrashReporterKey();
    }

    public static void checkForUpdate(string url, string appId) => Debug.Log("HockeyApp: update checks are not available on the desktop.");

    public static void startFeedbackForm() => Debug.Log("HockeyApp: the feedback form is not available on the desktop.");

    public static string getVersionCode() => "1";

    public static string getVersionName() => Application.version;

    public static string getSdkVersion() => "1.0.0";

    public static string getSdkName() => "HockeySDKDesktop";

    public static string getManufacturer() => "PC";

    public static string getModel() => SystemInfo.deviceModel;

    /// <summary>
    /// A random key of this installation (not of the machine), made on first use and kept in the preferences. Read it
    /// first on the main thread (starting the crash manager does); later reads on any thread give the kept key.
    /// </summary>
    public static string getCrashReporterKey()
    {
        if (s_crashReporterKey is { } known) return known;
        string key = PlayerPrefs.GetString(CrashReporterKeyPref, "");
        if (key.Length == 0)
        {
            key = Guid.NewGuid().ToString("D");
            PlayerPrefs.SetString(CrashReporterKeyPref, key);
            PlayerPrefs.Save();
        }
        s_crashReporterKey = key;
        return key;
    }
}
