namespace Assets.game.logic.analytics.Dummy;

/// <summary>A provider that accepts every event and reports nothing.</summary>
public sealed class DummyAnalytics : SilentReportsAnalytics
{
}
