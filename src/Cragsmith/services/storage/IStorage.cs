namespace Veltro.Storage;

/// <summary>Keyed storage of ints, floats and strings with defaults.</summary>
public interface IStorage
{
    void DeleteAll();
    void DeleteKey(string key);

    /// <summary>Makes the stored values durable; true when anything was written.</summary>
    bool Save();

    float GetFloat(string key, float defaultValue);
    int GetInt(string key, int defaultValue);
    string? GetString(string key, string? defaultValue);
    bool HasKey(string key);
    void SetFloat(string key, float value);
    void SetInt(string key, int value);
    void SetString(string key, string? value);
}
