using System.Reflection.Metadata;

namespace Anvil;

/// <summary>
/// The types content can name, listed from an assembly's metadata without loading them: every type but generic
/// definitions (nested types of generic types included) and compiler-made types. Shared with tools/ContentTypeIndex,
/// which writes the list for a native program as it is published.
/// </summary>
internal static class ContentTypeMetadata
{
    /// <summary>The full name (nested types with '+') and the short name of each such type of <paramref name="reader"/>.</summary>
    public static IEnumerable<(string fullName, string name)> List(MetadataReader reader)
    {
        foreach (TypeDefinitionHandle handle in reader.TypeDefinitions)
        {
            TypeDefinition definition = reader.GetTypeDefinition(handle);
            string name = reader.GetString(definition.Name);
            if (name.Contains('<') || definition.GetGenericParameters().Count > 0) continue;
            string? fullName = FullName(reader, definition, name);
            if (fullName is not null) yield return (fullName, name);
        }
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
