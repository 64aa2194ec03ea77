using System.Globalization;

namespace ArdoFramework;

public partial class RawNode
{
    /// <summary>
    /// The node at a path of keys. A missing first key gives a new empty node whose id is the whole path; a missing
    /// deeper key gives the shared empty node.
    /// </summary>
    public RawNode GetNode(string path, char separator = '/')
    {
        if (rawData is not null)
        {
            string[] segments = path.Split(separator);
            if (dictionary.TryGetValue(segments[0], out object? first))
            {
                var current = new RawNode(first) { id = segments[0] };
                for (int i = 1; i < segments.Length; i++)
                {
                    if (!current.dictionary.TryGetValue(segments[i], out object? child)) return emptyNode;
                    current = new RawNode(child) { id = segments[i] };
                }
                return current;
            }
        }
        return new RawNode { id = path };
    }

    /// <summary>The element at an index of a list node.</summary>
    public RawNode GetNode(int index)
    {
        if (rawData is null) return emptyNode;
        List<object?> list = array;
        if ((uint)index >= (uint)list.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The list has {list.Count} elements.");
        return new RawNode(list[index]);
    }

    public T[] GetArray<T>(string path, Func<RawNode, T> factory)
    {
        RawNode node = GetNode(path);
        List<object?> list = node.array;
        var result = new T[list.Count];
        for (int i = 0; i < result.Length; i++) result[i] = factory(node.GetNode(i));
        return result;
    }

    public T[] GetArray<T>(string path, Func<RawNode, int, T> factory)
    {
        RawNode node = GetNode(path);
        List<object?> list = node.array;
        var result = new T[list.Count];
        for (int i = 0; i < result.Length; i++) result[i] = factory(node.GetNode(i), i);
        return result;
    }

    /// <summary>One entry per map entry in file order; each child is found again by <see cref="GetNode(string, char)"/>.</summary>
    public Dictionary<string, T> GetDictionary<T>(string path, Func<string, RawNode, T> factory)
    {
        RawNode node = GetNode(path);
        var result = new Dictionary<string, T>();
        foreach (string key in node.dictionary.Keys.ToArray()) result[key] = factory(key, node.GetNode(key));
        return result;
    }

    /// <summary>Stores a value under a key; on a node without data it is not kept.</summary>
    public void SetValue<T>(string key, T value) => dictionary[key] = value;

    /// <summary>The entries in file order, built once on first enumeration.</summary>
    public IEnumerable<KeyValuePair<string, RawNode>> GetUnsortedCollection()
    {
        _unsortedCache ??= dictionary.Select(kv => new KeyValuePair<string, RawNode>(kv.Key, new RawNode(kv.Value))).ToArray();
        foreach (KeyValuePair<string, RawNode> pair in _unsortedCache) yield return pair;
    }

    /// <summary>The entries by key in the invariant culture's order, built once on first enumeration.</summary>
    public IEnumerable<KeyValuePair<string, RawNode>> GetSortedCollection()
    {
        if (_sortedCache is null)
        {
            OrderedDictionary<string, object?> map = dictionary;
            string[] keys = map.Keys.ToArray();
            Array.Sort(keys, StringComparer.InvariantCulture);
            _sortedCache = keys.Select(k => new KeyValuePair<string, RawNode>(k, new RawNode(map[k]))).ToArray();
        }
        foreach (KeyValuePair<string, RawNode> pair in _sortedCache) yield return pair;
    }

    /// <summary>Adds the other node's missing keys to this node's map, in place, and returns a node over it.</summary>
    public RawNode Concatenate(RawNode? node)
    {
        if (node is null) return this;
        OrderedDictionary<string, object?> map = dictionary;
        foreach ((string key, object? value) in node.dictionary)
            if (!map.ContainsKey(key)) map.Add(key, value);
        return new RawNode(map);
    }

    /// <summary>A node over a copy of this map with the fallback's missing keys added; neither input changes.</summary>
    public RawNode WithFallback(RawNode? fallback)
    {
        if (fallback is null) return this;
        var copy = new OrderedDictionary<string, object?>(dictionary);
        foreach ((string key, object? value) in fallback.dictionary)
            if (!copy.ContainsKey(key)) copy.Add(key, value);
        return new RawNode(copy);
    }

    public RawNode ExceptNodes(string[] keys)
    {
        var copy = new OrderedDictionary<string, object?>();
        foreach ((string key, object? value) in dictionary)
            if (Array.IndexOf(keys, key) < 0) copy.Add(key, value);
        return new RawNode(copy);
    }
}

/// <summary>Vectors and rotations from configuration nodes.</summary>
public static class RawNodeConvert
{
    public static Vector2 ToVector2(RawNode node) => new(node.GetFloat("x", 0f), node.GetFloat("y", 0f));

    public static Vector3 ToVector3(RawNode node) => ToVector3(node, Vector3.Zero);

    public static Vector3 ToVector3(RawNode node, Vector3 defaultValue) =>
        new(node.GetFloat("x", defaultValue.X), node.GetFloat("y", defaultValue.Y), node.GetFloat("z", defaultValue.Z));

    /// <summary>The rotation of Euler angles in degrees, composed about z, then x, then y.</summary>
    public static Quaternion ToQuaternion(RawNode node) => Quaternion.Euler(ToVector3(node));
}

/// <summary>Reads configuration text into nodes, and dumps nodes for debugging.</summary>
public static class RawNodeUtils
{
    public static RawNode FromJSON(string json) => new(ConfigJsonReader.Read(json));

    public static void Stringify(System.Text.StringBuilder sb, string key, RawNode node) => Stringify(sb, key, node.GetRawData(), 0);

    private static void Stringify(System.Text.StringBuilder sb, string key, object? value, int offset)
    {
        sb.Append(' ', offset);
        if (value is OrderedDictionary<string, object?> map)
        {
            sb.Append(key).Append('\n');
            foreach ((string k, object? v) in map) Stringify(sb, k, v, offset + 2);
            return;
        }
        sb.Append(key).Append(" : ").Append(value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value?.ToString()).Append('\n');
    }
}
