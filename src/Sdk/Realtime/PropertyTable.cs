using System.Collections;

namespace Sdk.Realtime;

/// <summary>
/// Custom properties of a room or a player: values by text key. Only the value types the service can carry are
/// accepted (null, bool, byte, short, int, long, float, double, string, byte[], int[], string[], Vector2, Vector3,
/// Quaternion); anything else is refused when it is set.
/// </summary>
public sealed class PropertyTable : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly Dictionary<string, object?> m_values = new(StringComparer.Ordinal);

    public PropertyTable() { }

    public PropertyTable(IEnumerable<KeyValuePair<string, object?>> values)
    {
        foreach ((string key, object? value) in values) this[key] = value;
    }

    public int Count => m_values.Count;

    public object? this[string key]
    {
        get => m_values.TryGetValue(key, out object? value) ? value : null;
        set
        {
            ArgumentNullException.ThrowIfNull(key);
            if (!IsCarried(value))
                throw new ArgumentException($"A property value of type {value!.GetType().Name} cannot be sent (key '{key}').", nameof(value));
            m_values[key] = value;
        }
    }

    public void Add(string key, object? value) => this[key] = value;

    public bool ContainsKey(string key) => m_values.ContainsKey(key);

    public bool TryGetValue(string key, out object? value) => m_values.TryGetValue(key, out value);

    public bool Remove(string key) => m_values.Remove(key);

    public IEnumerable<string> Keys => m_values.Keys;

    /// <summary>Writes every entry of <paramref name="other"/> over this table; a null value removes the key.</summary>
    public void Merge(PropertyTable other)
    {
        foreach ((string key, object? value) in other.m_values)
        {
            if (value is null) m_values.Remove(key);
            else m_values[key] = value;
        }
    }

    public PropertyTable Copy() => new(m_values);

    public static bool IsCarried(object? value) => value is null or bool or byte or short or int or long or float or double or string
        or byte[] or int[] or string[] or Vector2 or Vector3 or Quaternion;

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => m_values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => "{" + string.Join(", ", m_values.Select(kv => $"{kv.Key}={kv.Value}")) + "}";
}
