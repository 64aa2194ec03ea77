using System.Collections.Concurrent;
using System.Reflection;

namespace Anvil;

/// <summary>The serialized fields of a type by the names a file may use: their own and their former names.</summary>
internal static class FieldMap
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> s_maps = new();

    public static FieldInfo? Find(Type type, string name) =>
        s_maps.GetOrAdd(type, Build).TryGetValue(name, out FieldInfo? f) ? f : null;

    private static Dictionary<string, FieldInfo> Build(Type type)
    {
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (FieldInfo f in SerializedFields.For(type))
        {
            // A derived class's field hides a base field of the same name.
            map[f.Name] = f;
            // Asked only of the fields that have former names: under Native AOT the look-up resolves the type of every
            // attribute a field carries.
            if (!SerializedFields.HasFormerNames(f)) continue;
            foreach (FormerlySerializedAsAttribute former in f.GetCustomAttributes<FormerlySerializedAsAttribute>())
                map.TryAdd(former.oldName, f);
        }
        return map;
    }
}
