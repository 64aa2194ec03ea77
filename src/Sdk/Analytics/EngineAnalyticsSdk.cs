namespace Sdk.Analytics;

/// <summary>
/// Stand-in for the engine's own analytics: standard events for a level's start, completion, failure and quit and
/// for a first interaction, and custom events with a parameter map of texts. Each event is logged and kept in
/// <see cref="sent"/> as its name, a blank and its parameters' JSON.
/// </summary>
/// <remarks>Main thread only.</remarks>
public static class EngineAnalyticsSdk
{
    public const string LevelStartEvent = "level_start";
    public const string LevelCompleteEvent = "level_complete";
    public const string LevelFailEvent = "level_fail";
    public const string LevelQuitEvent = "level_quit";
    public const string FirstInteractionEvent = "first_interaction";
    public const string LevelNameParameter = "level_name";
    public const string ActionIdParameter = "action_id";

    public static SdkEventLog sent { get; } = new("EngineAnalytics");

    /// <exception cref="ArgumentException">The level name is none or empty.</exception>
    public static void LevelStart(string levelName) => StandardLevelEvent(LevelStartEvent, levelName);

    /// <exception cref="ArgumentException">The level name is none or empty.</exception>
    public static void LevelComplete(string levelName) => StandardLevelEvent(LevelCompleteEvent, levelName);

    /// <exception cref="ArgumentException">The level name is none or empty.</exception>
    public static void LevelFail(string levelName) => StandardLevelEvent(LevelFailEvent, levelName);

    /// <exception cref="ArgumentException">The level name is none or empty.</exception>
    public static void LevelQuit(string levelName) => StandardLevelEvent(LevelQuitEvent, levelName);

    public static void FirstInteraction() => sent.Record(FirstInteractionEvent + " {}");

    public static void FirstInteraction(string actionId) =>
        sent.Record(FirstInteractionEvent + " {\"" + ActionIdParameter + "\":" + SdkEventLog.Quote(actionId) + "}");

    public static void CustomEvent(string customEventName, IDictionary<string, object?> eventData)
    {
        ArgumentNullException.ThrowIfNull(customEventName);
        ArgumentNullException.ThrowIfNull(eventData);
        sent.Record(customEventName + " " + SdkEventLog.Json(eventData));
    }

    private static void StandardLevelEvent(string eventName, string levelName)
    {
        if (string.IsNullOrEmpty(levelName)) throw new ArgumentException("A level event needs a level name.", nameof(levelName));
        sent.Record(eventName + " {\"" + LevelNameParameter + "\":" + SdkEventLog.Quote(levelName) + "}");
    }
}
