/*
 * Two log destinations: one filters by severity and prints, the other collects entries in a list
 * guarded by its own lock. Debug calls Write on the logging thread while holding its lock, so a
 * slow Write delays other loggers.
 */
namespace Anvil;

/// <summary>Writes log entries to the standard streams: plain entries to stdout, the rest to stderr.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogType MinimumLevel { get; init; } = LogType.Log;

    public void Write(LogEntry entry)
    {
        // Compares ranks because the enum's own numbers do not follow severity: Error is 0 and Log
        // is 3.
        if (Rank(entry.type) < Rank(MinimumLevel)) return;
#pragma warning disable RS0030 // the console's own log sink
        TextWriter writer = entry.type == LogType.Log ? Console.Out : Console.Error;
#pragma warning restore RS0030
        writer.WriteLine(entry.type == LogType.Log ? entry.message : $"{entry.type}: {entry.message}");
        if (entry.type == LogType.Exception && entry.stackTrace.Length > 0) writer.WriteLine(entry.stackTrace);
    }

    private static int Rank(LogType type) => type switch
    {
        LogType.Log => 0,
        LogType.Warning => 1,
        _ => 2,
    };
}

/// <summary>Keeps every entry in memory, for tests and overlays.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> m_entries = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            // Copies under the lock, so a caller can enumerate the result while other threads keep
            // writing.
            lock (m_entries) return m_entries.ToArray();
        }
    }

    public void Write(LogEntry entry)
    {
        lock (m_entries) m_entries.Add(entry);
    }

    public void Clear()
    {
        lock (m_entries) m_entries.Clear();
    }
}
