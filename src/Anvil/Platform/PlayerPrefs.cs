using System.Text.Json;
using System.Text.Json.Nodes;

namespace Anvil;

/// <summary>
/// Small typed values by key, kept in one JSON file of this app in its data folder. Changes stay in memory until
/// <see cref="Save"/> (the engine also saves when the program quits). A getter never stores its default.
/// </summary>
/// <remarks>A file that cannot be read is kept aside under a new name and reported; the preferences then start empty.</remarks>
public static class PlayerPrefs
{
    public const string FileName = "PlayerPrefs.json";

    private sealed class Store
    {
        public readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
        public bool dirty;
        public string? path;
    }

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

    /// <summary>Writes the preferences to their file, atomically.</summary>
    public static void Save()
    {
        Store store = Current;
        var root = new JsonObject();
        foreach ((string key, object value) in store.values)
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f },
                string s => new JsonObject { ["string"] = s },
                _ => null,
            };
        }
        AtomicFile.WriteAllText(store.path!, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        store.dirty = false;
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
        var store = new Store { path = path };
        if (!File.Exists(path)) return store;
        try
        {
            JsonNode? root = JsonNode.Parse(File.ReadAllText(path));
            if (root is not JsonObject entries) throw new JsonException("The file does not hold an object.");
            foreach ((string key, JsonNode? node) in entries)
            {
                if (node is not JsonObject typed) throw new JsonException($"The entry '{key}' is not a typed value.");
                if (typed["int"] is { } i) store.values[key] = i.GetValue<int>();
                else if (typed["float"] is { } f) store.values[key] = f.GetValue<float>();
                else if (typed["string"] is { } s) store.values[key] = s.GetValue<string>();
                else throw new JsonException($"The entry '{key}' has no int, float or string value.");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            store.values.Clear();
            string aside = AtomicFile.KeepAside(path, WallClock.Now);
            Debug.LogError($"The preferences file '{path}' could not be read ({e.Message}); it was kept as '{aside}' and the preferences start empty.");
        }
        return store;
    }
}
