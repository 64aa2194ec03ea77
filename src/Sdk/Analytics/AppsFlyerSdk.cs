namespace Sdk.Analytics;

/// <summary>
/// Stand-in for the install-attribution SDK: a developer key, an application id, the start, and in-app events by name
/// with text values. The key is kept for tests but never logged; the start is logged with the application id; each
/// event is logged and kept in <see cref="sent"/> as its name, a blank and its values' JSON.
/// </summary>
/// <remarks>Main thread only. Every engine start forgets the key, the id and the start.</remarks>
public static class AppsFlyerSdk
{
    static AppsFlyerSdk() => EngineReset.Register(static () =>
    {
        devKey = null;
        appId = null;
        startedWithKey = null;
    });

    /// <summary>The developer key last set.</summary>
    public static string? devKey { get; private set; }

    /// <summary>The application id last set.</summary>
    public static string? appId { get; private set; }

    /// <summary>The developer key the SDK was last started with; none before the first start.</summary>
    public static string? startedWithKey { get; private set; }

    public static bool isStarted => startedWithKey is not null;

    public static SdkEventLog sent { get; } = new("AppsFlyer");

    /// <summary>Sends the in-app event <paramref name="eventName"/> with <paramref name="values"/> (none: an empty map).</summary>
    public static void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        IEnumerable<KeyValuePair<string, object?>> map = values is null
            ? []
            : values.Select(static pair => new KeyValuePair<string, object?>(pair.Key, pair.Value));
        sent.Record(eventName + " " + SdkEventLog.Json(map));
    }

    public static void SetDevKey(string? key) => devKey = key;

    public static void SetAppId(string? id) => appId = id;

    public static void StartSDK(string? key)
    {
        startedWithKey = key ?? "";
        Debug.LogTagged(LogType.Log, "AppsFlyer", string.IsNullOrEmpty(key)
            ? "started without a developer key for app '" + appId + "'"
            : "started for app '" + appId + "'");
    }
}
