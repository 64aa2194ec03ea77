using System.Globalization;
using System.Text;

namespace Sdk.Analytics;

/// <summary>Whether the event analytics SDK can run on this device, as its dependency check reports it.</summary>
public enum FirebaseDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdating = 5,
    UnavailableOther = 6,
}

/// <summary>One named parameter of an event analytics event: a text or a 64-bit integer.</summary>
public readonly struct FirebaseParameter
{
    public readonly string name;
    public readonly string? stringValue;
    public readonly long longValue;
    public readonly bool isText;

    public FirebaseParameter(string name, string? value)
    {
        this.name = name;
        stringValue = value;
        isText = true;
    }

    public FirebaseParameter(string name, long value)
    {
        this.name = name;
        longValue = value;
    }

    public override string ToString() =>
        name + "=" + (isText ? SdkEventLog.Quote(stringValue) : longValue.ToString(CultureInfo.InvariantCulture));
}

/// <summary>
/// Stand-in for the event analytics SDK: events by name with no parameter, one text parameter or a list of
/// parameters, and the asynchronous check of its dependencies. Each event is logged and kept in <see cref="sent"/>
/// as its name followed by its parameters (name=value, texts quoted, integers bare), blank-separated.
/// </summary>
/// <remarks>Main thread only. The SDK tests nothing: a none text goes through as it is.</remarks>
public static class FirebaseSdk
{
    private static FirebaseDependencyStatus s_dependencyStatus;

    static FirebaseSdk() => EngineReset.Register(static () =>
    {
        s_dependencyStatus = FirebaseDependencyStatus.Available;
        dependencyChecks = 0;
    });

    public static SdkEventLog sent { get; } = new("Firebase");

    /// <summary>What the next dependency check reports (<see cref="FirebaseDependencyStatus.Available"/> by default).</summary>
    public static FirebaseDependencyStatus dependencyStatus
    {
        get => s_dependencyStatus;
        set => s_dependencyStatus = value;
    }

    /// <summary>How many dependency checks were asked for.</summary>
    public static int dependencyChecks { get; private set; }

    /// <summary>Checks the SDK's dependencies; the stand-in's check has finished when the task is returned.</summary>
    public static Task<FirebaseDependencyStatus> CheckAndFixDependenciesAsync()
    {
        dependencyChecks++;
        return Task.FromResult(s_dependencyStatus);
    }

    public static void LogEvent(string name) => sent.Record(name);

    public static void LogEvent(string name, string parameterName, string? parameterValue) =>
        LogEvent(name, new FirebaseParameter(parameterName, parameterValue));

    public static void LogEvent(string name, params FirebaseParameter[] parameters)
    {
        var text = new StringBuilder(name);
        foreach (FirebaseParameter parameter in parameters) text.Append(' ').Append(parameter.ToString());
        sent.Record(text.ToString());
    }
}
