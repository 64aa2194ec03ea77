/*
 * Fills an object's serialized fields from JSON. ReadFieldsDeep looks up each member's field and
 * passes the value to ReadSafely, whose Read chooses a reader by the field's type; lists and
 * nested classes come back through the same path one level deeper. A reader that returns false has
 * recorded an error in the context, and the field is then not set. The context also carries the
 * tree for path references and a stack of field names for the messages, so each PushField needs
 * its PopField.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;

namespace Anvil;

/// <summary>
/// Reads serialized values from JSON by the type of the field they go to. A value of the wrong kind is an error and
/// leaves the field as it was.
/// </summary>
internal static class ValueReader
{
    /// <summary>
    /// Names the concrete class of an object. ReadFieldsDeep passes over it, as it is not a field.
    /// </summary>
    public const string TypeKey = "$type";
    public const string ResourceKey = "resource";
    /// <summary>
    /// Limits the recursion. The target's own fields are at depth 1 and each list or nested object
    /// adds one, so a value at depth 64 is read and one at 65 is refused.
    /// </summary>
    private const int MaxDepth = 64;

    /// <summary>Writes the members of <paramref name="json"/> into the serialized fields of <paramref name="target"/>.</summary>
    public static void ReadFields(object target, JsonElement json, ReadContext ctx) => ReadFieldsDeep(target, json, ctx, 0);

    /// <param name="current">The field's value now: nested classes are filled in place, keeping unset members.</param>
    private static bool ReadSafely(JsonElement e, Type type, ReadContext ctx, object? current, int depth, out object? value)
    {
        value = null;
        // JSON getters throw on some values, for instance GetInt64 on 1.5 for an enum. Nested
        // values each pass through here as well, so such an exception costs only the innermost
        // value and its neighbours are still read.
        try
        {
            return Read(e, type, ctx, current, depth, out value);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or InvalidOperationException or ArgumentException)
        {
            ctx.Error($"expected {Describe(type)}, got {ContentJson.KindOf(e)}");
            return false;
        }
    }

    /// <summary>
    /// The order of the tests matters: null comes first, and engine objects and short forms come
    /// before the general case, which would otherwise read them as plain objects with fields.
    /// </summary>
    private static bool Read(JsonElement e, Type type, ReadContext ctx, object? current, int depth, out object? value)
    {
        value = null;
        if (depth > MaxDepth)
        {
            ctx.Error("values nest too deeply");
            return false;
        }
        if (e.ValueKind == JsonValueKind.Null)
        {
            // A value type can't hold null, so this is an error and the field keeps its value.
            if (type.IsValueType)
            {
                ctx.Error($"expected {Describe(type)}, got null");
                return false;
            }
            // A null for a text or a serializable value keeps what the field holds (or an empty one), never null, so
            // the code that holds it can use it; a reference to an engine object is cleared.
            value = typeof(Object).IsAssignableFrom(type) ? null : current ?? EmptyOf(type);
            return true;
        }
        if (type == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.String) return Wrong(e, type, ctx);
            value = e.GetString();
            return true;
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                value = e.GetBoolean();
                return true;
            }
            return Wrong(e, type, ctx);
        }
        if (type.IsEnum) return ReadEnum(e, type, ctx, out value);
        // decimal is named separately because IsPrimitive is false for it.
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(e, type, ctx, out value);
        if (typeof(Object).IsAssignableFrom(type)) return ReadReference(e, type, ctx, out value);
        if (ShortFormValues.TryRead(e, type, out value, out bool handled)) return true;
        // The type has a short form but the value doesn't fit it. Without this line a vector would
        // go on to ReadComposite.
        if (handled) return Wrong(e, type, ctx);
        if (type.IsArray) return ReadList(e, type, type.GetElementType()!, ctx, depth, out value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(e, type, type.GetGenericArguments()[0], ctx, depth, out value);
        return ReadComposite(e, type, ctx, current, depth, out value);
    }

    /// <summary>
    /// Always returns false, so a reader can report and fail in one statement.
    /// </summary>
    private static bool Wrong(JsonElement e, Type type, ReadContext ctx)
    {
        ctx.Error($"expected {Describe(type)}, got {ContentJson.KindOf(e)}");
        return false;
    }

    private static bool ReadEnum(JsonElement e, Type type, ReadContext ctx, out object? value)
    {
        value = null;
        // Any whole number is taken, even one that no name of the enum stands for, since ToObject
        // doesn't check.
        if (e.ValueKind == JsonValueKind.Number)
        {
            value = Enum.ToObject(type, e.GetInt64());
            return true;
        }
        if (e.ValueKind != JsonValueKind.String) return Wrong(e, type, ctx);
        string text = e.GetString()!;
        // TryParse also accepts numbers as text, so the digit test turns away "3" and "-2". It
        // comes second because TryParse has by then refused an empty text, which has no first
        // character. Names separated by commas are combined, as for flags.
        if (Enum.TryParse(type, text, ignoreCase: false, out object? parsed) && !char.IsDigit(text.TrimStart('-')[0]))
        {
            value = parsed;
            return true;
        }
        ctx.Error($"'{text}' is not a value of {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
        return false;
    }

    private static bool ReadNumber(JsonElement e, Type type, ReadContext ctx, out object? value)
    {
        value = null;
        if (type == typeof(char))
        {
            // Length counts UTF-16 units, so a character that needs a surrogate pair is refused.
            if (e.ValueKind == JsonValueKind.String && e.GetString() is { Length: 1 } s)
            {
                value = s[0];
                return true;
            }
            return Wrong(e, type, ctx);
        }
        if (e.ValueKind == JsonValueKind.String && (type == typeof(float) || type == typeof(double)))
        {
            double special = e.GetString() switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                _ => 0,
            };
            // Zero marks "none of the three texts". No real match is lost, as NaN and the
            // infinities don't compare equal to 0.
            if (special == 0) return Wrong(e, type, ctx);
            // The cast to object keeps the float boxed as a float. Without it the conditional
            // would widen both sides to double, and a boxed double can't be set into a float
            // field.
            value = type == typeof(float) ? (object)(float)special : special;
            return true;
        }
        if (e.ValueKind != JsonValueKind.Number) return Wrong(e, type, ctx);
        // Each getter checks the range of its own type: 300 for a byte gives false, and the error
        // says that it does not fit. The value is then a boxed 0, which callers must ignore when
        // the result is false.
        bool ok;
        (ok, value) = Type.GetTypeCode(type) switch
        {
            TypeCode.Single => (e.TryGetSingle(out float f), (object)f),
            TypeCode.Double => (e.TryGetDouble(out double d), (object)d),
            TypeCode.Int32 => (e.TryGetInt32(out int i), (object)i),
            TypeCode.Int64 => (e.TryGetInt64(out long l), (object)l),
            TypeCode.Int16 => (e.TryGetInt16(out short sh), (object)sh),
            TypeCode.Byte => (e.TryGetByte(out byte b), (object)b),
            TypeCode.SByte => (e.TryGetSByte(out sbyte sb), (object)sb),
            TypeCode.UInt16 => (e.TryGetUInt16(out ushort us), (object)us),
            TypeCode.UInt32 => (e.TryGetUInt32(out uint ui), (object)ui),
            TypeCode.UInt64 => (e.TryGetUInt64(out ulong ul), (object)ul),
            TypeCode.Decimal => (e.TryGetDecimal(out decimal m), (object)m),
            _ => (false, (object?)null),
        };
        if (ok) return true;
        ctx.Error($"{e.GetRawText()} does not fit {Describe(type)}");
        return false;
    }

    /// <summary>
    /// Reads a reference in one of two forms: {"resource": path} loads a resource for any type,
    /// while a plain string means an object of this file for scene types and a resource path for
    /// other types.
    /// </summary>
    private static bool ReadReference(JsonElement e, Type type, ReadContext ctx, out object? value)
    {
        value = null;
        bool sceneType = typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) || type == typeof(Object);
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (!e.TryGetProperty(ResourceKey, out JsonElement pathElement) || pathElement.ValueKind != JsonValueKind.String)
            {
                ctx.Error($"a reference object needs \"{ResourceKey}\": \"path\"");
                return false;
            }
            return LoadResource(pathElement.GetString()!, type, ctx, out value);
        }
        if (e.ValueKind != JsonValueKind.String) return Wrong(e, type, ctx);
        string path = e.GetString()!;
        // A field declared as exactly Object could hold either kind: its string is a path in the
        // tree when there is one, and a resource path when there is none.
        if (!sceneType || type == typeof(Object) && ctx.tree is null) return LoadResource(path, type, ctx, out value);
        if (ctx.tree is null)
        {
            ctx.Error($"this file has no objects of its own for the path '{path}'; refer to a template as {{\"{ResourceKey}\": \"{path}\"}}");
            return false;
        }
        value = ctx.tree.Resolve(path, type, out string error);
        if (value is null) ctx.Error(error);
        return value is not null;
    }

    /// <summary>
    /// A resource that can't be loaded is an error, so the field keeps what it held instead of
    /// becoming null.
    /// </summary>
    private static bool LoadResource(string path, Type type, ReadContext ctx, out object? value)
    {
        value = Resources.LoadReference(path, type, out string error);
        if (value is null) ctx.Error(error);
        return value is not null;
    }

    /// <summary>
    /// Builds a new list or array that replaces the old one; existing items are not merged. It
    /// succeeds even if some items fail, each of which has recorded its own error.
    /// </summary>
    private static bool ReadList(JsonElement e, Type listType, Type elementType, ReadContext ctx, int depth, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return Wrong(e, listType, ctx);
        int count = e.GetArrayLength();
        // An array is made at its full length and filled by index, whereas a list starts empty
        // with only its capacity set and must be added to.
        IList list = listType.IsArray ? Array.CreateInstanceFromArrayType(listType, count) : SerializedLists.New(listType, count);
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            ctx.PushField($"[{i}]");
            bool ok = ReadSafely(item, elementType, ctx, null, depth + 1, out object? element);
            ctx.PopField();
            // A bad item still takes its place, so that later items keep their index: [1, "x", 3]
            // for ints gives 1, 0, 3 and one error.
            if (!ok) element = EmptyOf(elementType);
            if (listType.IsArray) list[i] = element;
            else list.Add(element);
            i++;
        }
        value = list;
        return true;
    }

    /// <summary>
    /// Reads a nested class or struct. An unknown or unfitting "$type" fails as a whole and leaves
    /// the field alone; errors in single members don't.
    /// </summary>
    private static bool ReadComposite(JsonElement e, Type type, ReadContext ctx, object? current, int depth, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object) return Wrong(e, type, ctx);
        Type actual = type;
        if (e.TryGetProperty(TypeKey, out JsonElement typeName))
        {
            string error = $"\"{TypeKey}\" is a type name";
            Type? named = typeName.ValueKind == JsonValueKind.String ? ContentTypes.Find(typeName.GetString()!, out error) : null;
            if (named is null)
            {
                ctx.Error(error);
                return false;
            }
            if (!type.IsAssignableFrom(named))
            {
                ctx.Error($"{named.Name} is not a kind of {type.Name}");
                return false;
            }
            actual = named;
        }
        else if (type.IsAbstract || type.IsInterface)
        {
            ctx.Error($"{type.Name} is abstract: name the kind with \"{TypeKey}\"");
            return false;
        }
        // The current object is filled in place only if its type is exactly the wanted one;
        // otherwise a new one starts from its defaults. For a struct, current is a boxed copy,
        // which takes effect when ReadFieldsDeep sets it back into the field.
        object target = current is not null && current.GetType() == actual ? current : NewValue(actual);
        ReadFieldsDeep(target, e, ctx, depth);
        value = target;
        return true;
    }

    /// <summary>
    /// Members missing from the JSON leave their fields untouched. A member given twice is applied
    /// twice, so the last one wins. Fields are looked up on the target's run-time type, which may
    /// be derived from the declared one.
    /// </summary>
    private static void ReadFieldsDeep(object target, JsonElement json, ReadContext ctx, int depth)
    {
        Type type = target.GetType();
        foreach (JsonProperty member in json.EnumerateObject())
        {
            if (member.Name == TypeKey) continue;
            FieldInfo? field = FieldMap.Find(type, member.Name);
            ctx.PushField(member.Name);
            // The name must be popped even when an exception passes through, because a ReadSafely
            // further out may catch it and report under the path that is left.
            try
            {
                if (field is null)
                {
                    if (!ctx.ignoreUnknownFields) ctx.Error($"{type.Name} has no serialized field '{member.Name}'");
                }
                else if (ReadSafely(member.Value, field.FieldType, ctx, field.GetValue(target), depth + 1, out object? v))
                    field.SetValue(target, v);
            }
            finally
            {
                ctx.PopField();
            }
        }
        // Runs once the object's own members are read, so nested objects are called before the one
        // that holds them. In a prefab or scene, objects still waiting in the queue have not been
        // filled yet.
        SerializationCallbacks.AfterDeserialize(target);
        if (target is IContentValidator validator) validator.Validate(new ContentValidation(ctx));
    }

    /// <summary>A fresh value of a serializable type, with the defaults its constructor gives.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Serializable types of rooted assemblies, or framework value types (a default needs no constructor).")]
    public static object NewValue(Type type) => type.IsValueType ? Activator.CreateInstance(type)! : ObjectCloner.CloneContext.NewInstance(type);

    /// <summary>
    /// What a value left out or unreadable becomes: a value type's default, an empty text, list or array, a fresh
    /// instance of a serializable class (never null, so the code that holds it can use it); null for engine objects
    /// and for kinds that cannot be made (abstract).
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Field types of content types: see NewValue and ReadList.")]
    private static object? EmptyOf(Type type)
    {
        if (type.IsValueType) return Activator.CreateInstance(type);
        if (type == typeof(string)) return "";
        if (type.IsArray) return Array.CreateInstanceFromArrayType(type, 0);
        // Must come before NewValue, so that engine objects are not constructed here and abstract
        // types, which can't be, give null.
        if (typeof(Object).IsAssignableFrom(type) || type.IsAbstract || type.IsInterface) return null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return SerializedLists.New(type, 0);
        return NewValue(type);
    }

    /// <summary>
    /// Completes "expected ..." messages, as in "expected a whole number (Int32), got ...". The
    /// narrower tests come first: float, double and bool are primitives too, and the short forms
    /// would otherwise be described as objects with fields.
    /// </summary>
    public static string Describe(Type type)
    {
        if (type == typeof(string)) return "a text";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type.IsPrimitive) return $"a whole number ({type.Name})";
        if (type.IsEnum) return $"a {type.Name} name";
        if (ShortFormValues.Describe(type) is { } special) return special;
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))) return "an array";
        if (typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
            return $"a path to a {type.Name} in this file, or {{\"{ResourceKey}\": path}}";
        if (typeof(Object).IsAssignableFrom(type)) return $"a resource path of a {type.Name}";
        return $"an object of {type.Name} fields";
    }
}
