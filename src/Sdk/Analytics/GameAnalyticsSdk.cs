using System.Globalization;
using System.Text;

namespace Sdk.Analytics;

/// <summary>Which way a resource event moves: gained (source) or spent (sink).</summary>
public enum ResourceFlow
{
    Undefined = 0,
    Source = 1,
    Sink = 2,
}

/// <summary>The status of a progression event.</summary>
public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}

/// <summary>
/// Stand-in for the game analytics SDK: initialization, resource events (flow, currency, amount, item type and id),
/// design events (an id, optionally a value) and progression events (a status, one to three names, optionally a
/// score). Each event is logged and kept in <see cref="sent"/> as one line: its kind, then its values in call order,
/// texts quoted (none as null), the amount and value in the shortest round-trip form, "score=" before a score.
/// </summary>
/// <remarks>Main thread only. The SDK tests nothing: none and empty texts go through as they are.</remarks>
public static class GameAnalyticsSdk
{
    static GameAnalyticsSdk() => EngineReset.Register(static () => initializeCount = 0);

    public static SdkEventLog sent { get; } = new("GameAnalytics");

    /// <summary>How many times <see cref="Initialize"/> ran since the engine started.</summary>
    public static int initializeCount { get; private set; }

    public static void Initialize()
    {
        initializeCount++;
        Debug.LogTagged(LogType.Log, sent.service, "initialized");
    }

    public static void NewResourceEvent(ResourceFlow flow, string? currency, float amount, string? itemType, string? itemId) =>
        sent.Record("resource " + flow + " " + SdkEventLog.Quote(currency) + " " + Number(amount) + " "
            + SdkEventLog.Quote(itemType) + " " + SdkEventLog.Quote(itemId));

    public static void NewDesignEvent(string? eventId) => sent.Record("design " + SdkEventLog.Quote(eventId));

    public static void NewDesignEvent(string? eventId, float value) =>
        sent.Record("design " + SdkEventLog.Quote(eventId) + " " + Number(value));

    public static void NewProgressionEvent(ProgressionStatus status, string? progression01) =>
        Progression(status, null, progression01);

    public static void NewProgressionEvent(ProgressionStatus status, string? progression01, int score) =>
        Progression(status, score, progression01);

    public static void NewProgressionEvent(ProgressionStatus status, string? progression01, string? progression02) =>
        Progression(status, null, progression01, progression02);

    public static void NewProgressionEvent(ProgressionStatus status, string? progression01, string? progression02, int score) =>
        Progression(status, score, progression01, progression02);

    public static void NewProgressionEvent(ProgressionStatus status, string? progression01, string? progression02, string? progression03) =>
        Progression(status, null, progression01, progression02, progression03);

    public static void NewProgressionEvent(ProgressionStatus status, string? progression01, string? progression02, string? progression03, int score) =>
        Progression(status, score, progression01, progression02, progression03);

    private static void Progression(ProgressionStatus status, int? score, params string?[] progressions)
    {
        var text = new StringBuilder("progression ").Append(status);
        foreach (string? progression in progressions) text.Append(' ').Append(SdkEventLog.Quote(progression));
        if (score.HasValue) text.Append(" score=").Append(score.Value.ToString(CultureInfo.InvariantCulture));
        sent.Record(text.ToString());
    }

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
