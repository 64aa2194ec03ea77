using System.Buffers;
using System.Text;
using System.Text.Json.Nodes;
using Veltro.Security.Crypt;

namespace Veltro.Storage.Json;

/// <summary>
/// The progress storage: the values of one JSON object, written enciphered to the progress file. Every number is held
/// as a 32-bit float. A getter of a missing key stores its default. Nothing here throws on a bad disk (see
/// <see cref="DataFile"/>): saves are atomic, and one that fails is reported and leaves the storage changed, so the
/// next save writes again; a file that cannot be read is kept aside under a new name and reported, and the storage
/// starts empty without overwriting it. The values are held compactly (<see cref="ProgressTable"/>): loading takes
/// little more memory than the file. Main thread only.
/// </summary>
public sealed class JsonFileStorage : IStorage
{
    private readonly string m_path;
    private readonly ICrypt m_crypt;
    private readonly DataFile m_file;
    private readonly ProgressTable m_table = new();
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
        m_table.Clear();
        if (m_file.Read() is { } bytes)
        {
            try
            {
                byte[] text = m_crypt.DecryptToUtf8(bytes);
                // A flat object of numbers and texts, what this storage writes, is taken as it is; the reader takes
                // (or refuses, saying why) any other text.
                if (!m_table.TryLoad(text))
                {
                    if (ProgressJson.Parse(Encoding.UTF8.GetString(text)) is not JsonObject data)
                        throw new FormatException("the progress data is not an object");
                    m_table.Load(data);
                }
            }
            catch (Exception e) when (e is FormatException or CryptException or System.Security.Cryptography.CryptographicException)
            {
                m_file.SetAside(e.Message);
            }
        }
        m_changed = true;
    }

    /// <summary>A copy of the values as a JSON object, in the file's order (built on each call: for the cloud save).</summary>
    public JsonObject GetData() => m_table.ToJsonObject();

    public void SetChanged() => m_changed = true;

    /// <summary>
    /// Replaces the whole data by a copy of <paramref name="data"/> and writes the file at once (without raising
    /// <see cref="dataSaved"/>). A write that fails is reported and leaves the storage changed, so the next
    /// <see cref="Save"/> tries again.
    /// </summary>
    public void SetData(JsonObject data)
    {
        m_changed = false;
        m_table.Load(data);
        if (!Write()) m_changed = true;
    }

    /// <summary>Stores any JSON value under <paramref name="key"/>, as a value of <see cref="SetData"/> is stored.</summary>
    internal void SetNode(string key, JsonNode? value)
    {
        m_table.SetNode(key, value);
        m_changed = true;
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
        byte[] text;
        int length;
        try
        {
            text = m_table.WriteUtf8(out length);
        }
        catch (FormatException e)
        {
            Debug.LogError($"The progress could not be saved to '{m_path}' ({e.Message}); the file keeps what it held.");
            return false;
        }
        try
        {
            return m_file.Write(m_crypt.EncryptUtf8(text.AsMemory(0, length)).Span);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(text);
        }
    }

    public void DeleteAll()
    {
        m_table.Clear();
        m_changed = true;
    }

    public void DeleteKey(string key)
    {
        m_table.Remove(key);
        m_changed = true;
    }

    public bool HasKey(string key) => m_table.Contains(key);

    public int GetInt(string key, int defaultValue)
    {
        if (!m_table.TryGetNumber(key, out float number))
        {
            SetInt(key, defaultValue);
            return defaultValue;
        }
        return (int)MathF.Round(number, MidpointRounding.ToEven);
    }

    public float GetFloat(string key, float defaultValue)
    {
        if (!m_table.TryGetNumber(key, out float number))
        {
            SetFloat(key, defaultValue);
            return defaultValue;
        }
        return number;
    }

    public string? GetString(string key, string? defaultValue)
    {
        if (!m_table.TryGetText(key, out string? text))
        {
            SetString(key, defaultValue);
            return defaultValue;
        }
        return text;
    }

    // Setting a key moves it to the end: the file lists keys in the order they were last set.
    public void SetInt(string key, int value)
    {
        m_table.SetNumber(key, value);
        m_changed = true;
    }

    /// <summary>Stores a number; NaN and the infinities, which the file cannot hold, are refused with an error and the key keeps its value.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Debug.LogError($"The progress value '{key}' cannot be set to {ProgressJson.FormatNumber(value)}: the progress file holds only finite numbers; it keeps its value.");
            return;
        }
        m_table.SetNumber(key, value);
        m_changed = true;
    }

    public void SetString(string key, string? value)
    {
        m_table.SetText(key, value ?? "");
        m_changed = true;
    }
}
