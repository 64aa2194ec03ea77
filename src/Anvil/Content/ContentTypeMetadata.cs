using System.Reflection.Metadata;

namespace Anvil;

/// <summary>
/// The types content can name, listed from an assembly's metadata without loading them: every type but generic
/// definitions (nested types of generic types included) and compiler-made types. Shared with tools/ContentTypeIndex,
/// which writes the list for a native program as it is published (<see cref="Index"/>).
/// </summary>
internal static class ContentTypeMetadata
{
    /// <summary>The full name (nested types with '+') and the short name of each such type of <paramref name="reader"/>.</summary>
    public static IEnumerable<(string fullName, string name)> List(MetadataReader reader)
    {
        foreach ((_, string fullName, string name) in Definitions(reader)) yield return (fullName, name);
    }

    /// <summary>The types <see cref="List"/> names, each with its definition.</summary>
    public static IEnumerable<(TypeDefinitionHandle handle, string fullName, string name)> Definitions(MetadataReader reader)
    {
        foreach (TypeDefinitionHandle handle in reader.TypeDefinitions)
        {
            TypeDefinition definition = reader.GetTypeDefinition(handle);
            string name = reader.GetString(definition.Name);
            if (name.Contains('<') || definition.GetGenericParameters().Count > 0) continue;
            string? fullName = FullName(reader, definition, name);
            if (fullName is not null) yield return (handle, fullName, name);
        }
    }

    /// <summary>
    /// The type index of a native program (the format <see cref="TypeIndexFile"/> reads) for the assemblies of
    /// <paramref name="readers"/>, in their order: every type <see cref="List"/> names, a behaviour with the hooks it
    /// overrides. The assemblies given are every one a behaviour's base types may be in.
    /// </summary>
    public static string Index(IReadOnlyList<MetadataReader> readers)
    {
        var hooks = new BehaviourHookMetadata(readers);
        var index = new System.Text.StringBuilder();
        foreach (MetadataReader reader in readers)
        {
            string assembly = reader.GetString(reader.GetAssemblyDefinition().Name);
            foreach ((TypeDefinitionHandle handle, string fullName, _) in Definitions(reader))
            {
                index.Append(assembly).Append('\t').Append(fullName);
                if (hooks.For(reader, handle) is { } set) index.Append('\t').Append(HookNames.Format(set));
                index.Append('\n');
            }
        }
        return index.ToString();
    }

    /// <summary>The short name of a type listed by <see cref="List"/>, from its full name.</summary>
    public static string ShortName(string fullName) => fullName[(fullName.LastIndexOfAny(['.', '+']) + 1)..];

    private static string? FullName(MetadataReader reader, TypeDefinition definition, string name)
    {
        TypeDefinitionHandle declaring = definition.GetDeclaringType();
        if (declaring.IsNil)
        {
            string space = reader.GetString(definition.Namespace);
            return space.Length == 0 ? name : space + "." + name;
        }
        TypeDefinition outer = reader.GetTypeDefinition(declaring);
        string outerName = reader.GetString(outer.Name);
        if (outerName.Contains('<')) return null;
        string? outerFull = FullName(reader, outer, outerName);
        return outerFull is null ? null : outerFull + "+" + name;
    }
}
