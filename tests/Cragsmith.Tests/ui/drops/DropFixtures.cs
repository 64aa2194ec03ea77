/*
 * Makes drop builders in memory for the drop tests and gives them a context to run in. The helpers
 * in Drops create each scriptable object with CreateInstance and then fill its public fields, so
 * no asset has to be loaded first. BuildAll calls one builder repeatedly with the same context,
 * whose counters carry a sequence's progress from one call to the next.
 */
using Veltro.DropSystem;

namespace Cragsmith.Tests.UI.Drops;

/// <summary>A leaf that gives its own name while <see cref="available"/> holds.</summary>
public sealed class TokenDrop : DropBuilder
{
    public bool available = true;
    /// <summary>
    /// Goes up after RequireDrop returns, so a Build that throws there leaves it unchanged.
    /// </summary>
    public int built;

    public override bool HasDrop(IDropBuilderContext context) => available;

    public override object Build(IDropBuilderContext context)
    {
        RequireDrop(context);
        built++;
        return name;
    }
}

/// <summary>Counters in a dictionary and random numbers from the engine's seeded source, or from a script.</summary>
internal sealed class TestDropContext : IDropBuilderContext
{
    public readonly Dictionary<string, int> counters = new(StringComparer.Ordinal);
    public readonly Queue<float> floats = new();

    /// <summary>
    /// Reading a missing key gives defaultValue and adds nothing to the dictionary.
    /// </summary>
    public int GetInt(string guid, int defaultValue) => counters.TryGetValue(guid, out int value) ? value : defaultValue;

    public void SetInt(string guid, int value) => counters[guid] = value;

    /// <summary>
    /// Scripted floats come out in the order they were queued and are not fitted to min and max;
    /// Random.Range takes over once the queue is empty. The int overload does not read the queue.
    /// </summary>
    public float NextRandom(float min, float max) => floats.Count > 0 ? floats.Dequeue() : Random.Range(min, max);

    public int NextRandom(int min, int max) => Random.Range(min, max);
}

internal static class Drops
{
    public static TokenDrop Token(string name, bool available = true)
    {
        var drop = ScriptableObject.CreateInstance<TokenDrop>();
        drop.name = name;
        drop.available = available;
        return drop;
    }

    /// <summary>
    /// Builders made without a guid carry the same one, so a test that needs separate keys must
    /// pass its own.
    /// </summary>
    public static RepeatDropBuilder Repeat(string name, int count, DropBuilder child, string guid = "11111111-1111-1111-1111-111111111111")
    {
        var drop = ScriptableObject.CreateInstance<RepeatDropBuilder>();
        drop.name = name;
        drop.m_dropCount = count;
        drop.m_drop = child;
        drop.m_guid = guid;
        return drop;
    }

    public static SequenceDropBuilder Sequence(string name, bool autoReset, params (DropBuilder drop, int count)[] entries) =>
        Limited<SequenceDropBuilder, SequenceDropBuilder.LimitedDrop>(name, autoReset, entries);

    public static CountedRandomDropBuilder Bag(string name, bool autoReset, params (DropBuilder drop, int count)[] entries) =>
        Limited<CountedRandomDropBuilder, CountedRandomDropBuilder.LimitedDrop>(name, autoReset, entries);

    /// <summary>
    /// Entry keys come from the builder's name and the entry's index, so two builders with the same
    /// name get the same keys.
    /// </summary>
    private static TBuilder Limited<TBuilder, TDrop>(string name, bool autoReset, (DropBuilder drop, int count)[] entries)
        where TBuilder : LimitedDropsBuilder<TDrop> where TDrop : LimitedDropEntry, new()
    {
        var builder = ScriptableObject.CreateInstance<TBuilder>();
        builder.name = name;
        builder.m_autoReset = autoReset;
        for (int i = 0; i < entries.Length; i++)
            builder.m_drops.Add(new TDrop { guid = Guid(name, i), count = entries[i].count, drop = entries[i].drop });
        return builder;
    }

    public static DropSystem Set(params DropBuilder[] drops)
    {
        var system = ScriptableObject.CreateInstance<DropSystem>();
        system.name = "Drops";
        system.m_drops.AddRange(drops);
        return system;
    }

    /// <summary>A GUID text made from the builder's name and the entry's place, the same on every run.</summary>
    public static string Guid(string name, int index)
    {
        // MD5 yields 16 bytes, the length the Guid constructor demands, and ToString writes them
        // as lowercase hex with hyphens. A builder "Bag" hashes "Bag#0", then "Bag#1".
        byte[] hash = global::System.Security.Cryptography.MD5.HashData(global::System.Text.Encoding.UTF8.GetBytes(name + "#" + index));
        return new global::System.Guid(hash).ToString();
    }

    public static List<string> BuildAll(IDropBuilder drop, IDropBuilderContext context, int times)
    {
        var given = new List<string>();
        for (int i = 0; i < times; i++) given.Add((string)drop.Build(context));
        return given;
    }
}
