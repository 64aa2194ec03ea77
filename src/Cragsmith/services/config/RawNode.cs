using System.Collections;
using System.Globalization;

namespace ArdoFramework;

/// <summary>
/// A node of a configuration tree read from JSON: a map (entries in file order), a list, a 64-bit integer, a
/// 64-bit float, a string, a bool or null. Typed getters fall back to defaults for absent keys and for nodes
/// without data; a value of the wrong kind fails with an exception. Nodes share their parent's raw values.
/// </summary>
public partial class RawNode
{
    /// <summary>A node without data, shared: callers must not set its id.</summary>
    public static readonly RawNode emptyNode = new();

    /// <summary>The list of every node without data, shared: callers must not add to it.</summary>
    public static readonly List<object?> emptyList = new();

    private readonly object? rawData;
    private KeyValuePair<string, RawNode>[]? _sortedCache;
    private KeyValuePair<string, RawNode>[]? _unsortedCache;

    public RawNode(object? rawData) => this.rawData = rawData;

    public RawNode() { }

    /// <summary>A map node from alternating keys and values.</summary>
    public RawNode(params object?[]? args)
    {
        if (args is null || args.Length == 0 || args.Length % 2 != 0) throw new ArgumentException("CreateParams Invalid params");
        var map = new OrderedDictionary<string, object?>();
        for (int i = 0; i < args.Length; i += 2) map.Add((string)args[i]!, args[i + 1]);
        rawData = map;
    }

    /// <summary>The key under which <see cref="GetNode(string, char)"/> found this node.</summary>
    public string? id { get; set; }

    public object? GetRawData() => rawData;

    public bool IsInit() => rawData is not null;

    /// <summary>The value as a map; a node without data gives a new empty map on every read.</summary>
    public OrderedDictionary<string, object?> dictionary =>
        rawData is null ? new OrderedDictionary<string, object?>() : (OrderedDictionary<string, object?>)rawData;

    /// <summary>The value as a list; a node without data gives the shared empty list.</summary>
    public List<object?> array => rawData is null ? emptyList : (List<object?>)rawData;

    public int nodesCount => dictionary.Count;

    public bool CheckKey(string key) => dictionary.ContainsKey(key);

    private bool TryGet(string key, out object? value)
    {
        value = null;
        return rawData is not null && dictionary.TryGetValue(key, out value);
    }

    public int GetInt(string key, int defaultValue) => TryGet(key, out object? v) ? ConvertToInt(v) : defaultValue;
    public uint GetUInt(string key, uint defaultValue) => TryGet(key, out object? v) ? ConvertToUInt(v) : defaultValue;
    public long GetLong(string key, long defaultValue) => TryGet(key, out object? v) ? ConvertToLong(v) : defaultValue;
    public float GetFloat(string key, float defaultValue) => TryGet(key, out object? v) ? (float)ConvertToDouble(v, single: true) : defaultValue;
    public double GetDouble(string key, double defaultValue) => TryGet(key, out object? v) ? ConvertToDouble(v, single: false) : defaultValue;
    public string? GetString(string key, string? defaultValue) => TryGet(key, out object? v) ? ConvertToString(v) : defaultValue;
    public bool GetBool(string key, bool defaultValue) => TryGet(key, out object? v) ? ConvertToBool(v) : defaultValue;

    public int ToInt() => rawData is null ? 0 : ConvertToInt(rawData);
    public long ToLong() => ConvertToLong(rawData);
    public float ToFloat() => rawData is null ? 0f : (float)ConvertToDouble(rawData, single: true);
    public double ToDouble() => rawData is null ? 0.0 : ConvertToDouble(rawData, single: false);
    public override string ToString() => rawData is null ? "" : ConvertToString(rawData) ?? "";

    /// <summary>
    /// A raw value with the number kinds the reader gives: integers of any width become 64-bit integers and floats
    /// 64-bit floats, so a value stored through the constructor or <c>SetValue</c> reads like one from a file.
    /// </summary>
    private static object? Widen(object? v) => v switch
    {
        int i => (long)i,
        short s => (long)s,
        sbyte s => (long)s,
        byte b => (long)b,
        ushort u => (long)u,
        uint u => (long)u,
        ulong u when u <= long.MaxValue => (long)u,
        ulong u => (double)u,
        float f => (double)f,
        decimal m => (double)m,
        _ => v,
    };

    private static int ConvertToInt(object? v) => Widen(v) switch
    {
        null => 0,
        long l => checked((int)l),
        double d => checked((int)Math.Round(d, MidpointRounding.ToEven)),
        string s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture),
        bool b => b ? 1 : 0,
        _ => throw new InvalidCastException($"A {Kind(v)} is not a number."),
    };

    private static uint ConvertToUInt(object? v) => Widen(v) switch
    {
        null => 0u,
        long l => checked((uint)l),
        double d => checked((uint)Math.Round(d, MidpointRounding.ToEven)),
        string s => uint.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture),
        bool b => b ? 1u : 0u,
        _ => throw new InvalidCastException($"A {Kind(v)} is not a number."),
    };

    private static long ConvertToLong(object? v) => Widen(v) is long l ? l : throw new InvalidCastException($"A {Kind(v)} is not a 64-bit integer.");

    private static double ConvertToDouble(object? v, bool single) => Widen(v) switch
    {
        null => 0.0,
        long l => single ? (float)l : l,
        double d => d,
        string s => single
            ? float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture)
            : double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture),
        bool b => b ? 1.0 : 0.0,
        _ => throw new InvalidCastException($"A {Kind(v)} is not a number."),
    };

    private static string? ConvertToString(object? v) => v switch
    {
        null => null,
        string s => s,
        float f => f.ToString(CultureInfo.InvariantCulture),
        int or short or sbyte or byte or ushort or uint or ulong or decimal => ((IFormattable)v).ToString(null, CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "True" : "False",
        _ => v.ToString(),
    };

    private static bool ConvertToBool(object? v) => Widen(v) switch
    {
        null => false,
        bool b => b,
        long l => l != 0,
        double d => d != 0,
        string s => s.Trim().ToLowerInvariant() switch
        {
            "true" => true,
            "false" => false,
            _ => throw new FormatException($"'{s}' is not true or false."),
        },
        _ => throw new InvalidCastException($"A {Kind(v)} is not a bool."),
    };

    private static string Kind(object? v) => v switch
    {
        null => "null",
        IDictionary => "map",
        IList => "list",
        _ => v.GetType().Name,
    };

    public int[] GetIntArray(string key) => ArrayOf(ValueOrNull(key), ConvertToInt);
    public float[] GetFloatArray(string key) => ArrayOf(ValueOrNull(key), v => (float)ConvertToDouble(v, single: true));
    public double[] GetDoubleArray(string key) => ArrayOf(ValueOrNull(key), v => ConvertToDouble(v, single: false));
    public string[] GetStringArray(string key) => ArrayOf(ValueOrNull(key), v => ConvertToString(v) ?? "");
    public List<OrderedDictionary<string, object?>?> GetObjectArray(string key) => ObjectsOf(ValueOrNull(key));

    public int[] GetIntArray() => ArrayOf(rawData, ConvertToInt);
    public float[] GetFloatArray() => ArrayOf(rawData, v => (float)ConvertToDouble(v, single: true));
    public double[] GetDoubleArray() => ArrayOf(rawData, v => ConvertToDouble(v, single: false));
    public string[] GetStringArray() => ArrayOf(rawData, v => ConvertToString(v) ?? "");
    public List<OrderedDictionary<string, object?>?> GetObjectArray() => ObjectsOf(rawData);

    private object? ValueOrNull(string key) => TryGet(key, out object? v) ? v : null;

    private static T[] ArrayOf<T>(object? value, Func<object?, T> convert)
    {
        if (value is null) return [];
        var list = (List<object?>)value;
        var result = new T[list.Count];
        for (int i = 0; i < list.Count; i++) result[i] = convert(list[i]);
        return result;
    }

    private static List<OrderedDictionary<string, object?>?> ObjectsOf(object? value)
    {
        var result = new List<OrderedDictionary<string, object?>?>();
        if (value is null) return result;
        foreach (object? item in (List<object?>)value) result.Add((OrderedDictionary<string, object?>?)item);
        return result;
    }
}
