namespace Veltro.Storage;

/// <summary>
/// A storage held only in memory and lost with it: for a run that must leave no file behind (a level opened on its
/// own). Getters never store their default; <see cref="Save"/> writes nothing. Main thread only.
/// </summary>
public sealed class MemoryStorage : IStorage
{
    private readonly Dictionary<string, object> m_values = new(StringComparer.Ordinal);

    public void DeleteAll() => m_values.Clear();
    public void DeleteKey(string key) => m_values.Remove(key);
    public bool Save() => false;
    public bool HasKey(string key) => m_values.ContainsKey(key);

    public float GetFloat(string key, float defaultValue) => m_values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;
    public int GetInt(string key, int defaultValue) => m_values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;
    public string? GetString(string key, string? defaultValue) => m_values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;

    public void SetFloat(string key, float value) => m_values[key] = value;
    public void SetInt(string key, int value) => m_values[key] = value;
    public void SetString(string key, string? value) => m_values[key] = value ?? "";
}
