/*
 * Keeps a time-ordered list of input events and converts it to and from text with one event per
 * line. Load reads a file and hands its text to Parse, which splits each line into words, has
 * ParseEvent build the event, and passes it to Add, the one place where entries enter the list and
 * where the time order is enforced. The small parsing helpers report bad words by throwing
 * FormatException, and Parse rethrows with the source and line number in front. Write goes the
 * other way, using the same event words and culture-independent numbers that Parse expects.
 */
using System.Globalization;
using System.Text;

namespace Anvil;

/// <summary>
/// Input events at times: a recorded or hand-written play that can be replayed into the engine. The text form has
/// one event a line, the time in seconds since the start first, '#' starting a comment:
/// <code>
/// 0.50 down 0 270 480     finger 0 presses at (270, 480) pixels from the bottom-left corner
/// 0.60 move 0 300 500
/// 0.80 up 0 300 500
/// 1.00 key Space down     a key goes down (or up)
/// 1.10 mouse 1 down       another mouse button
/// 1.20 scroll 0 -1
/// </code>
/// Times are seconds from 0 up, in order; positions finite numbers; finger and button ids whole numbers from 0 up.
/// </summary>
public sealed class InputScript
{
    public readonly record struct Entry(double time, InputEvent input);

    private readonly List<Entry> m_entries = new();

    /// <summary>
    /// The live list behind a read-only interface, not a copy: a later Add shows up in a reference
    /// taken earlier.
    /// </summary>
    public IReadOnlyList<Entry> Entries => m_entries;

    /// <summary>
    /// The last entry has the greatest time because Add refuses anything earlier, so no search is
    /// needed.
    /// </summary>
    public double Duration => m_entries.Count == 0 ? 0 : m_entries[^1].time;

    public void Add(double time, InputEvent input)
    {
        // The finite test also keeps out NaN, which would pass both comparisons since each is
        // false for NaN, and would then break the ordering. Equal times are accepted, so several
        // events can share one moment and keep the order they were added in.
        if (!double.IsFinite(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), time, "An input time is a number of seconds from 0 up.");
        if (m_entries.Count > 0 && time < m_entries[^1].time)
            throw new ArgumentException($"Input entries must be in time order: {time} comes after {m_entries[^1].time}.", nameof(time));
        m_entries.Add(new Entry(time, input));
    }

    /// <summary>Reads a script file.</summary>
    /// <exception cref="FormatException">The file cannot be read, or a line is not an event; the message names the file (and the line).</exception>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            // Thrown inside the try on purpose: the catch below turns it into the same
            // FormatException as other read failures, with a reason that names the real problem.
            if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new FormatException($"{path}: cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>Reads the text form; an error names the source and the line.</summary>
    public static InputScript Parse(string text, string source = "input")
    {
        var script = new InputScript();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int comment = line.IndexOf('#');
            if (comment >= 0) line = line[..comment];
            // A null separator splits on whitespace of every kind, which also drops the '\r' left
            // at the end of a line by a Windows line break. A blank or comment-only line gives no
            // parts and is skipped, but still counts in the line number.
            string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            try
            {
                script.Add(Number(parts[0]), ParseEvent(parts));
            }
            catch (Exception e) when (e is FormatException or ArgumentException)
            {
                throw new FormatException($"{source}:{i + 1}: {WithoutParameter(e.Message)} in '{lines[i].Trim()}'", e);
            }
        }
        return script;
    }

    private static InputEvent ParseEvent(string[] p)
    {
        if (p.Length < 2) throw new FormatException("expected an event after the time");
        switch (p[1])
        {
            case "down":
            case "move":
            case "up":
            case "cancel":
                // The counts given to Expect include the time and the event word: "0.50 down 0 270
                // 480" has 5 parts.
                Expect(p, 5, "a finger and x and y");
                InputEventKind kind = p[1] switch
                {
                    "down" => InputEventKind.PointerDown,
                    "move" => InputEventKind.PointerMove,
                    "up" => InputEventKind.PointerUp,
                    _ => InputEventKind.PointerCancel,
                };
                return new InputEvent(kind, Id(p[2]), Position(p[3], p[4]));
            case "key":
                Expect(p, 4, "a key name and 'down' or 'up'");
                if (!s_keys.TryGetValue(p[2], out KeyCode key)) throw new FormatException($"unknown key '{p[2]}'");
                return new InputEvent(UpOrDown(p[3]) ? InputEventKind.KeyDown : InputEventKind.KeyUp, 0, default, key);
            case "mouse":
                Expect(p, 4, "a button and 'down' or 'up'");
                return new InputEvent(UpOrDown(p[3]) ? InputEventKind.MouseButtonDown : InputEventKind.MouseButtonUp, Id(p[2]), default);
            case "pointer":
                Expect(p, 4, "x and y");
                return new InputEvent(InputEventKind.MouseMove, 0, Position(p[2], p[3]));
            case "scroll":
                Expect(p, 4, "x and y");
                // A scroll carries its delta in the event's position field, so negative values are
                // normal here.
                return new InputEvent(InputEventKind.Scroll, 0, Position(p[2], p[3]));
            default:
                throw new FormatException($"unknown event '{p[1]}'");
        }
    }

    /// <summary>
    /// Cuts what .NET appends to an argument exception's message, from " (Parameter 'time')" on,
    /// including the "Actual value was" line, so the error stays on one line.
    /// </summary>
    private static string WithoutParameter(string message)
    {
        int end = message.IndexOf(" (Parameter", StringComparison.Ordinal);
        return end < 0 ? message : message[..end];
    }

    /// <summary>
    /// Looked up by exact, case-sensitive name instead of Enum.TryParse, which would also accept
    /// bare numbers and comma-separated lists.
    /// </summary>
    private static readonly Dictionary<string, KeyCode> s_keys = 
        Enum.GetNames<KeyCode>().ToDictionary(name => name, Enum.Parse<KeyCode>, StringComparer.Ordinal);

    private static void Expect(string[] p, int count, string what)
    {
        if (p.Length < count) throw new FormatException($"'{p[1]}' needs {what}");
        // p[count] is the first surplus word, so the message points at it.
        if (p.Length > count) throw new FormatException($"unexpected '{p[count]}' after the event");
    }

    private static bool UpOrDown(string word) => word switch
    {
        "down" => true,
        "up" => false,
        _ => throw new FormatException($"expected 'down' or 'up', not '{word}'"),
    };

    private static double Number(string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value)) throw new FormatException($"'{text}' is not a number");
        // Parsing accepts "NaN", and very large input such as 1e999 can come out as infinity, so
        // success alone does not prove a usable number.
        return double.IsFinite(value) ? value : throw new FormatException($"'{text}' is not a finite number");
    }

    private static Vector2 Position(string x, string y)
    {
        var position = new Vector2((float)Number(x), (float)Number(y));
        // Checked again after narrowing: 1e39 is a finite double but becomes infinity as a float.
        return float.IsFinite(position.X) && float.IsFinite(position.Y) ? position : throw new FormatException($"({x}, {y}) is too far for a position");
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so "-1", "+1" and a number too large for an int all
    /// fail.
    /// </summary>
    private static int Id(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? id : throw new FormatException($"'{text}' is not a finger or button number (0 up)");

    /// <summary>The text form, readable by <see cref="Parse"/>.</summary>
    public string Write()
    {
        var text = new StringBuilder();
        foreach ((double time, InputEvent e) in m_entries)
        {
            // Times round-trip exactly: a rounded time could move an event into another frame.
            string t = time.ToString("R", CultureInfo.InvariantCulture);
            string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);
            // A kind without a text form, such as Text, becomes a comment line: Parse skips it, so
            // the script read back has fewer entries.
            text.AppendLine(e.kind switch
            {
                InputEventKind.PointerDown => $"{t} down {e.id} {F(e.position.X)} {F(e.position.Y)}",
                InputEventKind.PointerMove => $"{t} move {e.id} {F(e.position.X)} {F(e.position.Y)}",
                InputEventKind.PointerUp => $"{t} up {e.id} {F(e.position.X)} {F(e.position.Y)}",
                InputEventKind.PointerCancel => $"{t} cancel {e.id} {F(e.position.X)} {F(e.position.Y)}",
                InputEventKind.KeyDown => $"{t} key {e.key} down",
                InputEventKind.KeyUp => $"{t} key {e.key} up",
                InputEventKind.MouseButtonDown => $"{t} mouse {e.id} down",
                InputEventKind.MouseButtonUp => $"{t} mouse {e.id} up",
                InputEventKind.MouseMove => $"{t} pointer {F(e.position.X)} {F(e.position.Y)}",
                InputEventKind.Scroll => $"{t} scroll {F(e.position.X)} {F(e.position.Y)}",
                _ => $"# {t} {e.kind} not recorded",
            });
        }
        return text.ToString();
    }
}
