using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sdk.Analytics;

/// <summary>
/// What one analytics stand-in has sent: each event as one line of text, written to the engine log at debug level
/// under the service's tag and kept (the last <see cref="Capacity"/> lines) so that tests can read them.
/// </summary>
/// <remarks>Main thread only. Every engine start empties the log.</remarks>
public sealed class SdkEventLog
{
    /// <summary>How many of the latest events are kept; older ones are dropped.</summary>
    public const int Capacity = 512;

    private readonly string m_service;
    private readonly Queue<string> m_events = new();

    internal SdkEventLog(string service)
    {
        m_service = service;
        EngineReset.Register(Clear);
    }

    /// <summary>The tag of the log entries: the service's name.</summary>
    public string service => m_service;

    /// <summary>The kept events, oldest first.</summary>
    public IReadOnlyCollection<string> events => m_events;

    /// <summary>The kept events, oldest first, as a new array.</summary>
    public string[] ToArray() => m_events.ToArray();

    public void Clear() => m_events.Clear();

    internal void Record(string text)
    {
        if (m_events.Count == Capacity) m_events.Dequeue();
        m_events.Enqueue(text);
        Debug.LogTagged(LogType.Log, m_service, text);
    }

    private static readonly JsonWriterOptions s_json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>A text as a JSON string literal; none as <c>null</c>.</summary>
    internal static string Quote(string? text) => Write(json =>
    {
        if (text is null) json.WriteNullValue();
        else json.WriteStringValue(text);
    });

    /// <summary>
    /// A parameter map as compact JSON in its own order: texts as strings, integers as numbers, nested maps as
    /// objects.
    /// </summary>
    /// <exception cref="ArgumentException">A value is of another kind.</exception>
    internal static string Json(IEnumerable<KeyValuePair<string, object?>> map) => Write(json => WriteMap(json, map));

    private static string Write(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, s_json)) write(json);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteMap(Utf8JsonWriter json, IEnumerable<KeyValuePair<string, object?>> map)
    {
        json.WriteStartObject();
        foreach ((string key, object? value) in map)
        {
            json.WritePropertyName(key);
            switch (value)
            {
                case null: json.WriteNullValue(); break;
                case string s: json.WriteStringValue(s); break;
                case int i: json.WriteNumberValue(i); break;
                case long l: json.WriteNumberValue(l); break;
                case IEnumerable<KeyValuePair<string, object?>> inner: WriteMap(json, inner); break;
                default: throw new ArgumentException("A parameter value must be a text, an integer or a map, not " + value.GetType().Name + ".", nameof(map));
            }
        }
        json.WriteEndObject();
    }
}
