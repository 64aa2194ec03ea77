/*
 * Checks the event logs that the analytics SDK classes keep in their static sent fields: how
 * parameters are written, what is refused and how many events are held. Each test starts its own
 * engine, which also empties the logs.
 */
using Sdk.Analytics;

namespace Sdk.Tests.Analytics;

public sealed class AnalyticsStandInTests
{
    [Fact]
    public void AParameterMap_TravelsAsJsonInItsOwnOrder_WithTextsEscapedAndReadable()
    {
        using var engine = HeadlessEngine.Start();
        AppMetricaSdk.ReportEvent("Trigger", new Dictionary<string, object?>
        {
            { "имя", "a \"quoted\"\nline" },
            { "num", 4 },
            { "inner", new Dictionary<string, object?> { { "none", null } } },
        });
        // The keys keep their insertion order, quotes and line breaks are escaped, Cyrillic stays
        // readable, and a null value is written rather than dropped.
        Assert.Equal(["Trigger {\"имя\":\"a \\\"quoted\\\"\\nline\",\"num\":4,\"inner\":{\"none\":null}}"], AppMetricaSdk.sent.ToArray());
    }

    [Fact]
    public void AValueOfAnotherKind_IsRefused()
    {
        using var engine = HeadlessEngine.Start();
        // A float is not among the accepted kinds of value. The event must be refused whole,
        // leaving nothing in the log.
        Assert.Throws<ArgumentException>(() => AppMetricaSdk.ReportEvent("E", new Dictionary<string, object?> { { "f", 1.5f } }));
        Assert.Empty(AppMetricaSdk.sent.events);
    }

    [Fact]
    public void TheLog_KeepsOnlyTheLatestEvents_AndANewEngineStartsItEmpty()
    {
        using (var engine = HeadlessEngine.Start())
        {
            for (int i = 0; i < SdkEventLog.Capacity + 3; i++) FirebaseSdk.LogEvent("e" + i);
            Assert.Equal(SdkEventLog.Capacity, FirebaseSdk.sent.events.Count);
            // Three events more than the capacity push out e0, e1 and e2, so the oldest one left
            // is e3.
            Assert.Equal("e3", FirebaseSdk.sent.events.First());
        }
        using var next = HeadlessEngine.Start();
        Assert.Empty(FirebaseSdk.sent.events);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void TheEnginesStandardLevelEvents_RefuseALevelWithoutAName(string? level)
    {
        using var engine = HeadlessEngine.Start();
        Assert.Throws<ArgumentException>(() => EngineAnalyticsSdk.LevelStart(level!));
        Assert.Empty(EngineAnalyticsSdk.sent.events);
    }
}
