using Sdk.Analytics;

namespace Assets.game.logic.analytics.AppMetrica;

/// <summary>
/// Sends every generic event to the mobile analytics service under the event's own name, its values as a map of
/// nested maps: positional texts nest from the outside in ({p1: {p2: p3}}), named arguments sit side by side.
/// </summary>
/// <remarks>
/// A map key that is none, or two named arguments with one name, fail the report with an argument error (the fan-out
/// logs it). Main thread only.
/// </remarks>
public sealed class AppMetricaAnalytics : BaseAnalytics
{
    protected override void Report(string evt) => AppMetricaSdk.ReportEvent(evt);

    protected override void Report(string evt, AnalyticArg arg1, AnalyticArg arg2) => AppMetricaSdk.ReportEvent(evt, ArgPair2(arg1, arg2));

    protected override void Report(string evt, AnalyticArg arg1, AnalyticArg arg2, AnalyticArg arg3) =>
        AppMetricaSdk.ReportEvent(evt, ArgPair3(arg1, arg2, arg3));

    protected override void Report(string evt, string? p1, string? p2) => Report(evt, p1, (object?)p2);

    protected override void Report(string evt, string? p1, int p2) => Report(evt, p1, (object?)p2);

    protected override void Report(string evt, string? p1, string? p2, string? p3) => Report(evt, p1, p2, (object?)p3);

    protected override void Report(string evt, string? p1, string? p2, int p3) => Report(evt, p1, p2, (object?)p3);

    protected override void Report(string evt, string? p1, string? p2, AnalyticArg arg) =>
        AppMetricaSdk.ReportEvent(evt, Pair(p1, Pair(p2, ArgPair(arg))));

    protected override void Report(string evt, string? p1, string? p2, string? p3, string? p4) => Report(evt, p1, p2, p3, (object?)p4);

    protected override void Report(string evt, string? p1, string? p2, string? p3, int p4) => Report(evt, p1, p2, p3, (object?)p4);

    // The forms whose last value is of any kind: a text, an integer or a map.
    private static void Report(string evt, string? p1, object? value) => AppMetricaSdk.ReportEvent(evt, Pair(p1, value));

    private static void Report(string evt, string? p1, string? p2, object? value) => AppMetricaSdk.ReportEvent(evt, Pair(p1, Pair(p2, value)));

    private static void Report(string evt, string? p1, string? p2, string? p3, object? value) =>
        AppMetricaSdk.ReportEvent(evt, Pair(p1, Pair(p2, Pair(p3, value))));

    /// <exception cref="ArgumentNullException">The key is none.</exception>
    private static Dictionary<string, object?> Pair(string? key, object? value) => new() { { key!, value } };

    private static Dictionary<string, object?> ArgPair(AnalyticArg arg) => new() { { arg.name, arg.GetValue() } };

    private static Dictionary<string, object?> ArgPair2(AnalyticArg arg1, AnalyticArg arg2) =>
        new() { { arg1.name, arg1.GetValue() }, { arg2.name, arg2.GetValue() } };

    private static Dictionary<string, object?> ArgPair3(AnalyticArg arg1, AnalyticArg arg2, AnalyticArg arg3) =>
        new() { { arg1.name, arg1.GetValue() }, { arg2.name, arg2.GetValue() }, { arg3.name, arg3.GetValue() } };
}
