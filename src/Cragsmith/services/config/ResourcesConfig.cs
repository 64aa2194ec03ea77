namespace Veltro.Config.Resources;

/// <summary>
/// The configuration files of the content under "config/": a key names a file with or without its extension
/// ("items.json" and "items" are the same). A text file gives its text, a settings asset the JSON of its serialized
/// fields. Nothing is kept: every call loads the resource again.
/// </summary>
public class ResourcesConfig : IConfig
{
    public const string BASE_DIRECTORY = "config/";

    public int build => 0;

    public string version => "default";

    public string applicationName => "local";

    public bool isDeveloperVersion => false;

    public bool isOldVersion => false;

    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    /// <exception cref="ArgumentOutOfRangeException">No resource has that name (paths leaving the content folder name none).</exception>
    /// <exception cref="InvalidOperationException">The resource is neither a text nor a settings asset.</exception>
    public string Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        int dot = key.LastIndexOf('.');
        string name = dot >= 0 ? key[..dot] : key;
        Object? asset = Anvil.Resources.Load(BASE_DIRECTORY + name);
        if (asset == null) throw new ArgumentOutOfRangeException(nameof(key), "Key " + name + " not exists");
        return asset switch
        {
            TextAsset text => text.text,
            ScriptableObject settings => JsonUtility.ToJson(settings),
            _ => throw new InvalidOperationException("Asset " + name + " has unknown type"),
        };
    }
}
