using System.Text.Json.Nodes;
using Veltro.Security.Crypt;

namespace Veltro.Storage.Json;

/// <summary>
/// The progress storage: one JSON object in memory, written enciphered to the progress file. Every number is held
/// as a 32-bit float. A getter of a missing key stores its default. Nothing here throws on a bad disk (see
/// <see cref="DataFile"/>): saves are atomic, and one that fails is reported and leaves the storage changed, so the
/// next save writes again; a file that cannot be read is kept aside under a new name and reported, and the storage
/// starts empty without overwriting it.
/// </summary>
public sealed class JsonFileStorage : IStorage
{
    private readonly string m_path;
    private readonly ICrypt m_crypt;
    private readonly DataFile m_file;
    private JsonObject m_data = new();
    private bool m_changed;

    /// <summary>Raised after <see cref="Save"/> wrote the file.</summary>
    public event Action? dataSaved;

    public JsonFileStorage(string dataPath, ICrypt crypt)
    {
        m_path = dataPath;
        m_crypt = crypt;
        m_file = new DataFile(dataPath, "progress file");
        Load();
    }

    /// <summary>The progress file's path: the folder, a '/' unless it ends with one, and the file name.</summary>
    public static string PathIn(string folder, string fileName) => folder.EndsWith('/') ? folder + fileName : folder + "/" + fileName;

    public void Load()
    {
        m_data = new JsonObject();
        if (m_file.Read() is { } bytes)
        {
            try
            {
                if (ProgressJson.Parse(m_crypt.Decrypt(bytes)) is not JsonObject data)
                    throw new FormatException("the progress data is not an object");
                m_data = data;
            }
            catch (Exception e) when (e is FormatException or CryptException or System.Security.Cryptography.CryptographicException)
            {
                m_file.SetAside(e.Message);
            }
        }
        m_changed = true;
    }

    public JsonObject GetData() => m_data;

    public void SetChanged() => m_changed = true;

    /// <summary>
    /// Replaces the whole data and writes the file at once (without raising <see cref="dataSaved"/>). A write that
    /// fails is reported and leaves the storage changed, so the next <see cref="Save"/> tries again.
    /// </summary>
    public void SetData(JsonObject data)
    {
        m_changed = false;
        m_data = data;
        if (!Write()) m_changed = true;
    }

    public bool Save()
    {
        if (!m_changed) return false;
        m_changed = false;
        if (!Write())
        {
            m_changed = true;
            return false;
        }
        dataSaved?.Invoke();
        return true;
    }

    private bool Write()
    {
        byte[] bytes;
        try
        {
            bytes = m_crypt.Encrypt(ProgressJson.Write(m_data));
        }
        catch (FormatException e)
        {
            Debug.LogError($"The progress could not be saved to '{m_path}' ({e.Message}); the file keeps what it held.");
            return false;
        }
        return m_file.Write(bytes);
    }

    public void DeleteAll()
    {
        m_data.Clear();
        m_changed = true;
    }

    public void DeleteKey(string key)
    {
        m_data.Remove(key);
        m_changed = true;
    }

    public bool HasKey(string key) => m_data.ContainsKey(key);

    public int GetInt(string key, int defaultValue)
    {
        if (!m_data.TryGetPropertyValue(key, out JsonNode? node))
        {
            SetInt(key, defaultValue);
            return defaultValue;
        }
        return (int)MathF.Round(ProgressJson.NumberOf(node), MidpointRounding.ToEven);
    }

    public float GetFloat(string key, float defaultValue)
    {
        if (!m_data.TryGetPropertyValue(key, out JsonNode? node))
        {
            SetFloat(key, defaultValue);
            return defaultValue;
        }
        return ProgressJson.NumberOf(node);
    }

    public string? GetString(string key, string? defaultValue)
    {
        if (!m_data.TryGetPropertyValue(key, out JsonNode? node))
        {
            SetString(key, defaultValue);
            return defaultValue;
        }
        return node is JsonValue v && v.TryGetValue(out string? s) ? s : null;
    }

    public void SetInt(string key, int value) => Set(key, JsonValue.Create((float)value));

    /// <summary>Stores a number; NaN and the infinities, which the file cannot hold, are refused with an error and the key keeps its value.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Debug.LogError($"The progress value '{key}' cannot be set to {ProgressJson.FormatNumber(value)}: the progress file holds only finite numbers; it keeps its value.");
            return;
        }
        Set(key, JsonValue.Create(value));
    }

    public void SetString(string key, string? value) => Set(key, JsonValue.Create(value ?? ""));

    private void Set(string key, JsonNode value)
    {
        // Setting a key moves it to the end: the file lists keys in the order they were last set.
        m_data.Remove(key);
        m_data[key] = value;
        m_changed = true;
    }
}
