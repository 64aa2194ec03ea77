namespace Sdk.Analytics;

/// <summary>
/// Stand-in for the mobile analytics service's shared reporter: an event by name, optionally with a parameter map
/// whose keys are texts and whose values are texts, 32-bit integers or further maps of the same kind; the map travels
/// as one JSON object. Each event is logged and kept in <see cref="sent"/> as its name, a blank and the map's JSON.
/// </summary>
/// <remarks>Main thread only.</remarks>
public static class AppMetricaSdk
{
    public static SdkEventLog sent { get; } = new("AppMetrica");

    public static void ReportEvent(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        sent.Record(message);
    }

    /// <exception cref="ArgumentException">A value is neither a text, an integer nor a map.</exception>
    public static void ReportEvent(string message, IDictionary<string, object?> parameters)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(parameters);
        sent.Record(message + " " + SdkEventLog.Json(parameters));
    }
}
