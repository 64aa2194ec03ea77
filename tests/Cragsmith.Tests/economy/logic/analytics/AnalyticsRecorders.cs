/*
 * Provides the recording and failing providers that the analytics tests put into a fan-out, and
 * one place to read what the service SDKs were sent. The two DispatchProxy classes answer the
 * whole IAnalytics interface through a single Invoke, while GenericEventRecorder overrides Report
 * overloads of BaseAnalytics and so sees the event after its translation. Both recorders format
 * values with RecordingAnalytics.Text, which gives the expected strings in the tests one notation.
 * Sent reads static lists shared by the whole process.
 */
using System.Globalization;
using System.Reflection;
using Assets.game.logic.analytics;
using Sdk.Analytics;

namespace Cragsmith.Tests.Economy.Logic.Analytics;

/// <summary>An <see cref="IAnalytics"/> that writes down every call it gets, as "Operation(arg, ...)".</summary>
public class RecordingAnalytics : DispatchProxy
{
    public readonly List<string> calls = new();

    public static (IAnalytics analytics, List<string> calls) Create()
    {
        // The proxy is an instance of a runtime type derived from RecordingAnalytics, which is why
        // the cast reaches its list and why the class must not be sealed.
        IAnalytics proxy = Create<IAnalytics, RecordingAnalytics>();
        return (proxy, ((RecordingAnalytics)(object)proxy).calls);
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        calls.Add(targetMethod!.Name + "(" + string.Join(", ", (args ?? []).Select(Text)) + ")");
        return null;
    }

    /// <summary>
    /// Null comes first because the last arm calls ToString on the value. Strings are quoted, so
    /// the text "4" and the number 4 look different; enums are formattable and give their name, as
    /// in Rare.
    /// </summary>
    internal static string Text(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString()!,
    };
}

/// <summary>An <see cref="IAnalytics"/> that throws from every call.</summary>
public class ThrowingAnalytics : DispatchProxy
{
    public static IAnalytics Create() => Create<IAnalytics, ThrowingAnalytics>();

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
        throw new InvalidOperationException("service down");
}

/// <summary>A generic-event provider that writes down each report as "R<i>n</i> values", texts quoted.</summary>
public sealed class GenericEventRecorder : BaseAnalytics
{
    public readonly List<string> reports = new();

    /// <summary>
    /// The form number tells which overload was chosen: Report("GameOver", "flips", 7) becomes R5
    /// "GameOver" "flips" 7.
    /// </summary>
    private void Add(int form, params object?[] values) =>
        reports.Add("R" + form + " " + string.Join(" ", values.Select(RecordingAnalytics.Text)));

    protected override void Report(string evt) => Add(1, evt);
    protected override void Report(string evt, AnalyticArg arg1, AnalyticArg arg2) => Add(2, evt, arg1, arg2);
    protected override void Report(string evt, AnalyticArg arg1, AnalyticArg arg2, AnalyticArg arg3) => Add(3, evt, arg1, arg2, arg3);
    protected override void Report(string evt, string? p1, string? p2) => Add(4, evt, p1, p2);
    protected override void Report(string evt, string? p1, int p2) => Add(5, evt, p1, p2);
    protected override void Report(string evt, string? p1, string? p2, string? p3) => Add(6, evt, p1, p2, p3);
    protected override void Report(string evt, string? p1, string? p2, int p3) => Add(7, evt, p1, p2, p3);
    protected override void Report(string evt, string? p1, string? p2, AnalyticArg arg) => Add(8, evt, p1, p2, arg);
    protected override void Report(string evt, string? p1, string? p2, string? p3, string? p4) => Add(9, evt, p1, p2, p3, p4);
    protected override void Report(string evt, string? p1, string? p2, string? p3, int p4) => Add(10, evt, p1, p2, p3, p4);
}

/// <summary>What each analytics service's stand-in has sent since the engine started.</summary>
internal static class Sent
{
    public static string[] AppMetrica => AppMetricaSdk.sent.ToArray();
    public static string[] Engine => EngineAnalyticsSdk.sent.ToArray();
    public static string[] Firebase => FirebaseSdk.sent.ToArray();
    public static string[] GameAnalytics => GameAnalyticsSdk.sent.ToArray();

    /// <summary>
    /// Empties the four lists only; other SDK state such as initializeCount is left as it is.
    /// </summary>
    public static void Clear()
    {
        AppMetricaSdk.sent.Clear();
        EngineAnalyticsSdk.sent.Clear();
        FirebaseSdk.sent.Clear();
        GameAnalyticsSdk.sent.Clear();
    }
}
