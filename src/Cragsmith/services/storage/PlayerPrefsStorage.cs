/*
 * Forwards storage calls to the engine's static PlayerPrefs and holds no state, so all instances
 * share the same values.
 */
namespace Veltro.Storage;

/// <summary>The engine's preferences store behind the storage interface. Getters never store their default.</summary>
public sealed class PlayerPrefsStorage : IStorage
{
    public void DeleteAll() => PlayerPrefs.DeleteAll();
    public void DeleteKey(string key) => PlayerPrefs.DeleteKey(key);

    /// <summary>
    /// Returns true whether or not a value changed since the last call.
    /// </summary>
    public bool Save()
    {
        PlayerPrefs.Save();
        return true;
    }

    public float GetFloat(string key, float defaultValue) => PlayerPrefs.GetFloat(key, defaultValue);
    public int GetInt(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);
    /// <summary>
    /// The key is checked first so that a missing one gives defaultValue itself, null included,
    /// rather than "".
    /// </summary>
    public string? GetString(string key, string? defaultValue) => PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key, defaultValue ?? "") : defaultValue;
    public bool HasKey(string key) => PlayerPrefs.HasKey(key);
    public void SetFloat(string key, float value) => PlayerPrefs.SetFloat(key, value);
    public void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);
    /// <summary>
    /// Null is stored as "", so the key then exists.
    /// </summary>
    public void SetString(string key, string? value) => PlayerPrefs.SetString(key, value ?? "");
}
