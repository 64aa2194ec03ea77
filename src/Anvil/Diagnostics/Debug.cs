using System.Diagnostics;
using System.Globalization;

namespace Anvil;

/// <summary>The engine log's entry kinds, numbered as the log-message event reports them.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>One entry of the engine log.</summary>
public sealed record LogEntry(LogType type, string message, string stackTrace, Object? context, string? tag = null, Exception? exception = null)
{
    public override string ToString() => $"[{type}] {message}";
}

/// <summary>Receives every log entry, on the thread that logged it.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}

/// <summary>
/// The engine log. Entries go to the sinks at once (on any thread) and to
/// <see cref="Application.logMessageReceived"/> on the main thread: entries written on other threads are handed to
/// it at the start of the next frame.
/// </summary>
public static class Debug
{
    private static readonly List<ILogSink> s_sinks = new();
    private static readonly object s_lock = new();
    private static readonly Queue<LogEntry> s_fromOtherThreads = new();
    private static int s_mainThreadId = Environment.CurrentManagedThreadId;

    public static bool isDebugBuild { get; set; } =
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>Makes the calling thread the main thread (the host calls this once at start).</summary>
    public static void SetMainThread() => s_mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == s_mainThreadId;

    public static void AddSink(ILogSink sink)
    {
        lock (s_lock) s_sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock) s_sinks.Remove(sink);
    }

    public static void Log(object? message) => Write(LogType.Log, Format(message), null, null);
    public static void Log(object? message, Object? context) => Write(LogType.Log, Format(message), context, null);
    public static void LogWarning(object? message) => Write(LogType.Warning, Format(message), null, null);
    public static void LogWarning(object? message, Object? context) => Write(LogType.Warning, Format(message), context, null);
    public static void LogError(object? message) => Write(LogType.Error, Format(message), null, null);
    public static void LogError(object? message, Object? context) => Write(LogType.Error, Format(message), context, null);
    public static void LogAssertion(object? message, Object? context = null) => Write(LogType.Assert, Format(message), context, null);

    public static void LogFormat(string format, params object?[] args) => Write(LogType.Log, SafeFormat(format, args), null, null);
    public static void LogFormat(Object? context, string format, params object?[] args) => Write(LogType.Log, SafeFormat(format, args), context, null);
    public static void LogWarningFormat(string format, params object?[] args) => Write(LogType.Warning, SafeFormat(format, args), null, null);
    public static void LogWarningFormat(Object? context, string format, params object?[] args) => Write(LogType.Warning, SafeFormat(format, args), context, null);
    public static void LogErrorFormat(string format, params object?[] args) => Write(LogType.Error, SafeFormat(format, args), null, null);
    public static void LogErrorFormat(Object? context, string format, params object?[] args) => Write(LogType.Error, SafeFormat(format, args), context, null);

    /// <summary>An entry with a tag (a logger's name) in front of its message: "tag: message".</summary>
    public static void LogTagged(LogType type, string tag, object? message, Object? context = null) =>
        Write(type, $"{tag}: {Format(message)}", context, tag);

    public static void LogException(Exception exception) => LogException(exception, null);

    public static void LogException(Exception exception, Object? context)
    {
        string message = $"{exception.GetType().FullName}: {exception.Message}";
        Dispatch(new LogEntry(LogType.Exception, message, exception.StackTrace ?? "", context, null, exception));
    }

    public static void Assert(bool condition, object? message = null, Object? context = null)
    {
        if (!condition) Write(LogType.Assert, message is null ? "Assertion failed" : Format(message), context, null);
    }

    /// <summary>
    /// Draws a line in the world, in the window, for the frame it is called in, or for <paramref name="duration"/>
    /// seconds of unscaled time when that is longer. A default <paramref name="color"/> draws white; with
    /// <paramref name="depthTest"/> false the line shows through what stands in front of it. Headless it only counts
    /// toward the frame's lines. Main thread; a call from another thread is ignored.
    /// </summary>
    public static void DrawLine(Vector3 start, Vector3 end, Color color = default, float duration = 0f, bool depthTest = true)
    {
        if (!IsMainThread) return;
        EngineCore core = EngineCore.Current;
        Color shown = color == default ? Color.white : color;
        core.GetModule<DebugLines>().Add(new DebugLine(start, end, shown, depthTest), core.Time.unscaledTime + Math.Max(0f, duration));
    }

    /// <summary>Draws the line from <paramref name="start"/> to <paramref name="start"/> + <paramref name="direction"/>, as <see cref="DrawLine"/>.</summary>
    public static void DrawRay(Vector3 start, Vector3 direction, Color color = default, float duration = 0f, bool depthTest = true) =>
        DrawLine(start, start + direction, color, duration, depthTest);

    private static string Format(object? message) => message switch
    {
        null => "Null",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? "Null",
    };

    private static string SafeFormat(string format, object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format + " " + string.Join(" ", args.Select(Format));
        }
    }

    private static void Write(LogType type, string message, Object? context, string? tag)
    {
        bool wantsTrace = Application.HasLogListeners;
        string trace = wantsTrace ? new StackTrace(2, true).ToString() : "";
        Dispatch(new LogEntry(type, message, trace, context, tag));
    }

    private static void Dispatch(LogEntry entry)
    {
        lock (s_lock)
        {
            foreach (ILogSink sink in s_sinks)
            {
                try
                {
                    sink.Write(entry);
                }
                catch
                {
                    // A failing sink must not take the log down with it.
                }
            }
            if (!IsMainThread)
            {
                s_fromOtherThreads.Enqueue(entry);
                return;
            }
        }
        Application.RaiseLogMessage(entry);
    }

    /// <summary>Hands entries written on other threads to the main-thread log event.</summary>
    internal static void DeliverQueued()
    {
        if (s_fromOtherThreads.Count == 0) return;
        LogEntry[] entries;
        lock (s_lock)
        {
            entries = s_fromOtherThreads.ToArray();
            s_fromOtherThreads.Clear();
        }
        foreach (LogEntry entry in entries) Application.RaiseLogMessage(entry);
    }
}
