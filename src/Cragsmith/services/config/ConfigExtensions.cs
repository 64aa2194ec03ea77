using ArdoFramework;
using Veltro.Config.Resources;

namespace Veltro.Config;

public static class ConfigExtensions
{
    /// <summary>The configuration entry read as a <see cref="RawNode"/> tree.</summary>
    public static RawNode GetRawNode(this IConfig config, string key) => RawNodeUtils.FromJSON(config.Get(key));

    /// <summary>
    /// A new settings asset of type <typeparamref name="T"/> whose serialized fields are set from the entry's JSON
    /// object by name; fields the text lacks keep their defaults. Every call gives a fresh object, shared with no
    /// resource. A field the type does not have, or a value of the wrong kind, fails naming the key and the field.
    /// </summary>
    public static T GetScriptableObject<T>(this IConfig config, string key) where T : ScriptableObject =>
        SettingsJson.Read<T>(config.Get(key), ResourcesConfig.BASE_DIRECTORY + key);
}
