// [Serializable] and [NonSerialized] are the content markers scripts use; the obsolete warning is about the old binary formatter.
#pragma warning disable SYSLIB0050
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Anvil;

/// <summary>
/// Which fields of a type are serialized, and which types can be: the model shared by the content files and by
/// <c>Instantiate</c>. A field is serialized when it is public, or marked <see cref="SerializeField"/>, not
/// <see cref="NonSerializedAttribute"/>, not read-only, and of a serializable type: a plain value (numbers, bools,
/// enums, strings, and structs of plain values such as vectors and colours), an engine object reference, a
/// one-dimensional array or a <c>List&lt;T&gt;</c> of those, or a class or struct marked
/// <see cref="SerializableAttribute"/>.
/// </summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly ConcurrentDictionary<Type, bool> s_plain = new();
    private static readonly ConcurrentDictionary<Type, bool> s_serializable = new();
    // The serialized fields that carry former names, noted in the pass over their attributes that finds them serialized.
    private static readonly ConcurrentDictionary<FieldInfo, bool> s_renamed = new();

    /// <summary>The serialized fields of <paramref name="type"/>, base classes first.</summary>
    public static FieldInfo[] For(Type type) => s_fields.GetOrAdd(type, Collect);

    // The types asked about are content types, field types and their bases: of the assemblies built on Anvil, which
    // the published program roots whole, or the framework's value types, whose fields a plain-value check reads.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Types of rooted assemblies; see above.")]
    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (Type? t = type; t is not null && t != typeof(object) && t != typeof(Object) && t != typeof(Component); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (Type t in chain)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || (f.Attributes & FieldAttributes.NotSerialized) != 0) continue;
                // The attributes asked about (all sealed) in one pass over the field's: under Native AOT each look-up
                // resolves the type of every attribute the field carries.
                bool generated = false, serializeField = false, serializeReference = false, renamed = false;
                foreach (CustomAttributeData attribute in f.CustomAttributes)
                {
                    Type kind = attribute.AttributeType;
                    generated |= kind == typeof(CompilerGeneratedAttribute);
                    serializeField |= kind == typeof(SerializeField);
                    serializeReference |= kind == typeof(SerializeReference);
                    renamed |= kind == typeof(FormerlySerializedAsAttribute);
                }
                if (generated) continue;
                if (!f.IsPublic && !serializeField && !serializeReference) continue;
                if (!IsSerializable(f.FieldType) && !(serializeReference && !f.FieldType.IsValueType)) continue;
                fields.Add(f);
                if (renamed) s_renamed[f] = true;
            }
        }
        return fields.ToArray();
    }

    /// <summary>Whether a field <see cref="For"/> gave carries <see cref="FormerlySerializedAsAttribute"/>.</summary>
    internal static bool HasFormerNames(FieldInfo field) => s_renamed.ContainsKey(field);

    /// <summary>True for numbers, bools, chars, enums, strings and structs made only of those.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Field types of rooted assemblies; see Collect.")]
    public static bool IsPlainValue(Type type) => s_plain.GetOrAdd(type, static t =>
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (!t.IsValueType || Nullable.GetUnderlyingType(t) is not null) return false;
        foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!IsPlainValue(f.FieldType)) return false;
        return true;
    });

    public static bool IsSerializable(Type type) => s_serializable.GetOrAdd(type, static t =>
    {
        if (IsPlainValue(t)) return true;
        if (typeof(Object).IsAssignableFrom(t)) return true;
        if (typeof(Delegate).IsAssignableFrom(t)) return false;
        if (t.IsArray) return t.GetArrayRank() == 1 && IsSerializable(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsSerializable(t.GetGenericArguments()[0]);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Nullable<>)) return false;
        // The framework's own serializable types (dictionaries, sets, ...) are not content.
        if (t.Assembly == typeof(object).Assembly || (t.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false)) return false;
        return (t.Attributes & TypeAttributes.Serializable) != 0 && !t.IsAbstract && !t.IsInterface && !t.IsGenericTypeDefinition;
    });
}
