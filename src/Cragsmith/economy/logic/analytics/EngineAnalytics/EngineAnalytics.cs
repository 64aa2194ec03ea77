using Sdk.Analytics;
using Veltro.Logging;

namespace Assets.game.logic.analytics.EngineAnalytics;

/// <summary>
/// Sends the level, race-level and first-interaction events to the engine's own analytics: its standard events for
/// a level's start, completion, failure and quit and for a first interaction, custom events with "level_name" for
/// the others. Every other event reaches an empty report and sends nothing.
/// </summary>
/// <remarks>
/// The standard level events refuse a level name that is none or empty; such an event is logged as a warning and
/// not sent (the custom events take any name). Main thread only.
/// </remarks>
public class EngineAnalytics : SilentReportsAnalytics
{
    public override void LevelStart(string? level) => Standard(EngineAnalyticsSdk.LevelStart, level);
    public override void LevelRestart(string? level) => Level("level_restart", level);
    public override void LevelCompleted(string? level) => Standard(EngineAnalyticsSdk.LevelComplete, level);
    public override void LevelRecompleted(string? level) => Level("level_recomplete", level);
    public override void LevelFail(string? level) => Standard(EngineAnalyticsSdk.LevelFail, level);
    public override void LevelQuit(string? level) => Standard(EngineAnalyticsSdk.LevelQuit, level);

    public override void FirstInteraction(string? actionId)
    {
        if (string.IsNullOrEmpty(actionId)) EngineAnalyticsSdk.FirstInteraction();
        else EngineAnalyticsSdk.FirstInteraction(actionId);
    }

    public override void PvpLevelStart(string? level) => Level("level_pvp_start", level);
    public override void PvpLevelCompleted(string? level) => Level("level_pvp_complete", level);
    public override void PvpLevelQuit(string? level) => Level("level_pvp_quit", level);

    /// <summary>The custom event <paramref name="name"/> with the one entry "level_name" = <paramref name="level"/>.</summary>
    protected void Level(string name, string? level) =>
        EngineAnalyticsSdk.CustomEvent(name, new Dictionary<string, object?> { { EngineAnalyticsSdk.LevelNameParameter, level } });

    private static void Standard(Action<string> send, string? level, [System.Runtime.CompilerServices.CallerMemberName] string operation = "")
    {
        if (string.IsNullOrEmpty(level))
        {
            LogManager.GetLogger(typeof(EngineAnalytics)).WarnFormat("{0}: no level name; the engine's level event is not sent", operation);
            return;
        }
        send(level);
    }
}
