using System.Globalization;
using System.Runtime.CompilerServices;
using Veltro.Async;
using Veltro.Logging;
using Veltro.Storage;

namespace Assets.game.logic.atoms;

/// <summary>
/// Atoms over keys of an <see cref="IStorage"/>: reading one reads its key (or its default), writing one writes the
/// key. A write first reads the key again and refuses, with <see cref="AtomCorruptedException"/>, when the storage no
/// longer holds what the atom cached. Nothing here saves the storage. Lists are texts joined by "|". Main thread only.
/// </summary>
/// <remarks>
/// Each atom reads the storage only when it has no cache (its first read, or after its last observer went away), so
/// keep one atom per key. The int, bool, float and text atoms pass their default to the storage's getter, which on
/// the progress storage also stores it; the other kinds test <see cref="IStorage.HasKey"/> first and store nothing.
/// </remarks>
public static class AtomStorage
{
    public const string SEPARATOR = "|";
    public static readonly string[] SEPARATOR_AS_ARRAY = [SEPARATOR];

    // The atoms made over each storage, in the order made, so that a storage whose whole content was replaced can
    // bring them up to date; held weakly, so an atom nobody keeps goes.
    private static readonly ConditionalWeakTable<IStorage, List<WeakReference<AtomBase>>> s_tracked = new();

    /// <summary>
    /// Has <see cref="Refresh"/> bring <paramref name="atom"/> up to date with <paramref name="storage"/>: for atoms
    /// over a storage made elsewhere than here (a keyed family, for one).
    /// </summary>
    public static void Track(IStorage storage, AtomBase atom)
    {
        ArgumentNullException.ThrowIfNull(storage);
        ArgumentNullException.ThrowIfNull(atom);
        s_tracked.GetOrCreateValue(storage).Add(new WeakReference<AtomBase>(atom));
    }

    /// <summary>
    /// Reads again, for every active atom over <paramref name="storage"/>, its key: call it after the storage's whole
    /// content was replaced. An atom whose value changed tells its readers; one whose key no longer reads is dropped
    /// to its inactive state (its next read fails as any read of a bad value does) and logged.
    /// </summary>
    public static void Refresh(IStorage storage)
    {
        ArgumentNullException.ThrowIfNull(storage);
        if (!s_tracked.TryGetValue(storage, out List<WeakReference<AtomBase>>? atoms)) return;
        atoms.RemoveAll(static reference => !reference.TryGetTarget(out _));
        foreach (WeakReference<AtomBase> reference in atoms.ToArray())
        {
            if (!reference.TryGetTarget(out AtomBase? atom) || atom.deactivated) continue;
            try
            {
                atom.Update(true);
            }
            catch (Exception e)
            {
                atom.Unlink();
                LogManager.GetLogger(typeof(AtomStorage)).WarnFormat("Refresh: {0} no longer reads ({1})", atom, e.Message);
            }
        }
    }

    public static IMutableAtom<int> IntValue(IStorage storage, string key, int defaultValue) =>
        Make(storage, key, defaultValue,
            static (s, k, d) => s.GetInt(k, d),
            static (s, k, v) => s.SetInt(k, v),
            static (a, b) => a == b, Text);

    /// <summary>True exactly when the stored int is 1; written as 1 or 0.</summary>
    public static IMutableAtom<bool> BoolValue(IStorage storage, string key, bool defaultValue) =>
        Make(storage, key, defaultValue,
            static (s, k, d) => s.GetInt(k, d ? 1 : 0) == 1,
            static (s, k, v) => s.SetInt(k, v ? 1 : 0),
            static (a, b) => a == b, Text);

    public static IMutableAtom<float> FloatValue(IStorage storage, string key, float defaultValue) =>
        Make(storage, key, defaultValue,
            static (s, k, d) => s.GetFloat(k, d),
            static (s, k, v) => s.SetFloat(k, v),
            static (a, b) => a.Equals(b), Text);

    /// <summary>
    /// A text. The check before a write takes null and "" as the same text: the progress storage stores a null as "",
    /// so an atom that read its null default from an absent key finds "" there at its first write.
    /// </summary>
    public static IMutableAtom<string?> StringValue(IStorage storage, string key, string? defaultValue) =>
        Make(storage, key, defaultValue,
            static (s, k, d) => s.GetString(k, d),
            static (s, k, v) => s.SetString(k, v),
            static (a, b) => string.Equals(a ?? "", b ?? "", StringComparison.Ordinal), Text);

    /// <summary>A list of texts; a stored value that is no text at all reads as the default.</summary>
    public static IMutableAtom<string[]> StringArrayValue(IStorage storage, string key, string[] defaultValue) =>
        Make(storage, key, defaultValue,
            static (s, k, d) => s.HasKey(k) ? ParseStringArray(s.GetString(k, "")) ?? d : d,
            static (s, k, v) => s.SetString(k, Stringify(v)),
            SameList, static v => Stringify(v));

    /// <summary>A list of ints; a stored value that is no text at all reads as the default.</summary>
    /// <exception cref="FormatException">A stored piece is not a decimal int (on read).</exception>
    public static IMutableAtom<int[]> IntArrayValue(IStorage storage, string key, int[] defaultValue) =>
        Make(storage, key, defaultValue,
            static (s, k, d) => s.HasKey(k) ? ParseIntArray(s.GetString(k, "")) ?? d : d,
            static (s, k, v) => s.SetString(k, Stringify(v)),
            SameList, static v => Stringify(v));

    /// <summary>An unsigned int or no value; no value is stored as the empty text.</summary>
    /// <exception cref="FormatException">The stored text is neither empty nor an unsigned decimal (on read).</exception>
    public static IMutableAtom<uint?> NullableUIntValue(IStorage storage, string key, uint? defaultValue) =>
        Make(storage, key, defaultValue,
            static (s, k, d) => s.HasKey(k) ? ParseNullableUInt(s.GetString(k, "")) : d,
            static (s, k, v) => s.SetString(k, v.HasValue ? v.Value.ToString(CultureInfo.InvariantCulture) : ""),
            static (a, b) => a == b, Text);

    /// <summary>
    /// A date-time in the text of <see cref="DateTimeUtils"/>, compared by clock value whatever its kind; a stored
    /// value that is no text at all reads as the default.
    /// </summary>
    /// <exception cref="FormatException">The stored text is not of that form (on read).</exception>
    public static IMutableAtom<DateTime> DateTimeValue(IStorage storage, string key, DateTime defaultValue) =>
        Make(storage, key, defaultValue,
            static (s, k, d) => s.HasKey(k) && s.GetString(k, null) is string text ? DateTimeUtils.Parse(text) : d,
            static (s, k, v) => s.SetString(k, DateTimeUtils.Stringify(v)),
            static (a, b) => a == b, static v => DateTimeUtils.Stringify(v));

    /// <summary>A list of date-times; a stored value that is no text at all reads as the default.</summary>
    /// <exception cref="FormatException">A stored piece is not of the form of <see cref="DateTimeUtils"/> (on read).</exception>
    public static IMutableAtom<DateTime[]> DateTimeArraysValue(IStorage storage, string key, DateTime[] defaultValue) =>
        Make(storage, key, defaultValue,
            static (s, k, d) => s.HasKey(k) ? ParseDateTimeArray(s.GetString(k, "")) ?? d : d,
            static (s, k, v) => s.SetString(k, Stringify(v)),
            SameList, static v => Stringify(v));

    /// <summary>
    /// The error a write raises when the key holds <paramref name="storage"/> while the atom cached
    /// <paramref name="cache"/>: "Storage corrupted: key=..., storage=..., cache=...".
    /// </summary>
    public static AtomCorruptedException CorruptedException(string key, object? storage, object? cache) =>
        new(string.Format(CultureInfo.InvariantCulture, "Storage corrupted: key={0}, storage={1}, cache={2}", key, storage, cache));

    /// <summary>The pieces of a "|" list text, empty pieces dropped; null for a null text.</summary>
    /// <exception cref="FormatException">A piece is not of the form of <see cref="DateTimeUtils"/>.</exception>
    public static DateTime[]? ParseDateTimeArray(string? text) => Split(text, DateTimeUtils.Parse);

    /// <summary>The pieces joined by "|" ("" for an empty list, null for a null one). Pieces are not escaped.</summary>
    public static string? Stringify(string[]? list) => list is null ? null : string.Join(SEPARATOR, list);

    public static string? Stringify(int[]? list) =>
        list is null ? null : string.Join(SEPARATOR, Array.ConvertAll(list, static i => i.ToString(CultureInfo.InvariantCulture)));

    public static string? Stringify(DateTime[]? list) =>
        list is null ? null : string.Join(SEPARATOR, Array.ConvertAll(list, DateTimeUtils.Stringify));

    private static string[]? ParseStringArray(string? text) => Split(text, static piece => piece);

    private static int[]? ParseIntArray(string? text) =>
        Split(text, static piece => int.Parse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));

    private static uint? ParseNullableUInt(string? text) =>
        string.IsNullOrEmpty(text) ? null : uint.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);

    private static T[]? Split<T>(string? text, Func<string, T> parse)
    {
        if (text is null) return null;
        string[] pieces = text.Split(SEPARATOR_AS_ARRAY, StringSplitOptions.RemoveEmptyEntries);
        return Array.ConvertAll(pieces, piece => parse(piece));
    }

    private static bool SameList<T>(T[]? a, T[]? b) =>
        a is null || b is null ? a is null && b is null : a.AsSpan().SequenceEqual(b);

    private static string Text<T>(T value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>
    /// The one shape of every storage atom: a read reads the key; a write that changes the cached value reads the key
    /// again, refuses when it no longer holds the cache, and otherwise writes.
    /// </summary>
    private static IMutableAtom<T> Make<T>(IStorage storage, string key, T defaultValue,
        Func<IStorage, string, T, T> read, Action<IStorage, string, T> write, Func<T, T, bool> same, Func<T, string?> text)
    {
        ArgumentNullException.ThrowIfNull(storage);
        ArgumentNullException.ThrowIfNull(key);
        IMutableAtom<T> atom = Atom.New<T>(next =>
        {
            T stored = read(storage, key, defaultValue);
            if (!next.hasValue) return stored;
            if (next.hasCache && !same(next.cache, stored)) throw CorruptedException(key, text(stored), text(next.cache));
            write(storage, key, next.value);
            return next.value;
        });
        Track(storage, (AtomBase)atom);
        return atom;
    }
}
