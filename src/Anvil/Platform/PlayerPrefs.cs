using System.Text.Json;
using System.Text.Json.Nodes;

namespace Anvil;

/// <summary>
/// Small typed values by key, kept in one JSON file of this app in its data folder. Changes stay in memory until
/// <see cref="Save"/> (the engine also saves when the program quits). A getter never stores its default.
/// </summary>
/// <remarks>
/// Nothing here throws on a bad disk (see <see cref="DataFile"/>): a file that cannot be read is reported and kept
/// aside under a new name, and the preferences start empty; a save that fails is reported, the values stay in memory
/// and the next save (or the one at quit) writes them.
/// </remarks>
public static class PlayerPrefs
{
    public const string FileName = "PlayerPrefs.json";

    private sealed class Store
    {
        public readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
        public bool dirty;
        public required DataFile file;
        public string path => file.path;
    }

    private static readonly JsonSerializerOptions s_writeOptions = new() { WriteIndented = true };
    private static Store? s_store;

    private static Store Current
    {
        get
        {
            string path = Path.Combine(Application.persistentDataPath, FileName);
            if (s_store is null || s_store.path != path) s_store = Load(path);
            return s_store;
        }
    }

    public static void SetInt(string key, int value) => Set(key, value);
    public static void SetFloat(string key, float value) => Set(key, value);
    public static void SetString(string key, string value) => Set(key, value ?? "");

    public static int GetInt(string key, int defaultValue = 0) =>
        Current.values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Current.values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Current.values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;

    public static bool HasKey(string key) => Current.values.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        Store store = Current;
        if (store.values.Remove(key)) store.dirty = true;
    }

    public static void DeleteAll()
    {
        Store store = Current;
        store.values.Clear();
        store.dirty = true;
    }

    /// <summary>Writes the preferences to their file, atomically; a failure is reported and the values stay to be saved later.</summary>
    public static void Save()
    {
        Store store = Current;
        var root = new JsonObject();
        foreach ((string key, object value) in store.values)
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = FloatNode(f) },
                string s => new JsonObject { ["string"] = s },
                _ => null,
            };
        }
        if (store.file.Write(System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(s_writeOptions)))) store.dirty = false;
    }

    internal static void SaveIfChanged()
    {
        if (s_store is { dirty: true }) Save();
    }

    /// <summary>Forgets what is in memory, so the next use reads the file again (as a restart would).</summary>
    internal static void Unload() => s_store = null;

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Store store = Current;
        store.values[key] = value;
        store.dirty = true;
    }

    private static Store Load(string path)
    {
        var store = new Store { file = new DataFile(path, "preferences file") };
        byte[]? bytes = store.file.Read();
        if (bytes is null) return store;
        try
        {
            ReadEntries(bytes, store.values);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException or OverflowException)
        {
            store.values.Clear();
            store.file.SetAside(e.Message);
        }
        return store;
    }

    /// <summary>Reads the file's typed entries into <paramref name="values"/>.</summary>
    /// <exception cref="JsonException">The text is not JSON, or an entry is not a typed value (also <see cref="FormatException"/>,
    /// <see cref="InvalidOperationException"/>, <see cref="ArgumentException"/> from the JSON model).</exception>
    internal static void ReadEntries(byte[] bytes, Dictionary<string, object> values)
    {
        string text = new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
        JsonNode? root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 64 });
        if (root is not JsonObject entries) throw new JsonException("The file does not hold an object.");
        foreach ((string key, JsonNode? node) in entries)
        {
            if (node is not JsonObject typed) throw new JsonException($"The entry '{key}' is not a typed value.");
            if (typed["int"] is { } i) values[key] = i.GetValue<int>();
            else if (typed["float"] is { } f) values[key] = ReadFloat(f, key);
            else if (typed["string"] is { } s) values[key] = s.GetValue<string>();
            else throw new JsonException($"The entry '{key}' has no int, float or string value.");
        }
    }

    // JSON has no NaN or infinities: the file names them as texts, so every float comes back as it was set.
    private static JsonNode FloatNode(float f) => float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(
        float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");

    private static float ReadFloat(JsonNode node, string key)
    {
        if (node.GetValueKind() != JsonValueKind.String) return node.GetValue<float>();
        return node.GetValue<string>() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => throw new JsonException($"The entry '{key}' holds a float that is not a number."),
        };
    }
}
