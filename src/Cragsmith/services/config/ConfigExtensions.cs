using ArdoFramework;

namespace Veltro.Config;

public static class ConfigExtensions
{
    /// <summary>The configuration entry read as a <see cref="RawNode"/> tree.</summary>
    public static RawNode GetRawNode(this IConfig config, string key) => RawNodeUtils.FromJSON(config.Get(key));

    /// <summary>
    /// A new settings asset of type <typeparamref name="T"/> whose serialized fields are set from the entry's JSON
    /// object by name; fields the text lacks keep their defaults and members that name no field are skipped. Every
    /// call gives a fresh object, shared with no resource.
    /// </summary>
    /// <exception cref="ArgumentException">The text is not a JSON object, or a value does not fit its field.</exception>
    public static T GetScriptableObject<T>(this IConfig config, string key) where T : ScriptableObject
    {
        string json = config.Get(key);
        T settings = ScriptableObject.CreateInstance<T>();
        JsonUtility.FromJsonOverwrite(json, settings);
        return settings;
    }
}
