using ArdoFramework;

namespace Assets.game.model;

/// <summary>Walks the properties of a JSON object node of a configuration file in file order.</summary>
internal static class ConfigObjects
{
    /// <summary>
    /// One <paramref name="factory"/> call per property of <paramref name="node"/> (name and value), in file order;
    /// a node that holds nothing gives none. Property names are taken as they are (a "/" in them is no path).
    /// </summary>
    /// <exception cref="InvalidCastException">The node is not a JSON object.</exception>
    public static T[] ToArray<T>(RawNode node, Func<string, RawNode, T> factory)
    {
        OrderedDictionary<string, object?> map = node.dictionary;
        var result = new T[map.Count];
        for (int i = 0; i < result.Length; i++)
        {
            KeyValuePair<string, object?> entry = map.GetAt(i);
            result[i] = factory(entry.Key, new RawNode(entry.Value));
        }
        return result;
    }

    /// <summary>The same as a map in file order.</summary>
    public static OrderedDictionary<string, T> ToMap<T>(RawNode node, Func<string, RawNode, T> factory)
    {
        OrderedDictionary<string, object?> map = node.dictionary;
        var result = new OrderedDictionary<string, T>(map.Count, StringComparer.Ordinal);
        for (int i = 0; i < map.Count; i++)
        {
            KeyValuePair<string, object?> entry = map.GetAt(i);
            result.Add(entry.Key, factory(entry.Key, new RawNode(entry.Value)));
        }
        return result;
    }
}
