namespace Anvil;

/// <summary>
/// The tags in use in this process, by index: a game object keeps its tag as a byte index here instead of a
/// reference, which keeps every game object (and every copied tree) a size step smaller. Tags are a short list that
/// content and code name; the table only grows. Any thread (content is read on a worker).
/// </summary>
internal static class TagTable
{
    /// <summary>The index of the default tag, "Untagged".</summary>
    public const byte Untagged = 0;

    /// <summary>The index of a tag set to null.</summary>
    private const byte Null = 1;

    /// <summary>The most tags a process can use, the default and the null tag counted.</summary>
    public const int Capacity = byte.MaxValue + 1;

    private static readonly Lock s_lock = new();
    private static readonly Dictionary<string, byte> s_indexes = new(StringComparer.Ordinal) { ["Untagged"] = Untagged };

    // Replaced, never changed in place, so that a reader on another thread sees a whole array.
    private static volatile string?[] s_names = ["Untagged", null];

    public static string? Name(byte index) => s_names[index];

    public static byte IndexOf(string? tag)
    {
        if (tag is null) return Null;
        lock (s_lock)
        {
            if (s_indexes.TryGetValue(tag, out byte index)) return index;
            string?[] names = s_names;
            if (names.Length == Capacity)
                throw new InvalidOperationException($"Cannot use the tag '{tag}': a game can use at most {Capacity - 2} tags besides \"Untagged\".");
            index = (byte)names.Length;
            s_names = [.. names, tag];
            s_indexes.Add(tag, index);
            return index;
        }
    }
}
