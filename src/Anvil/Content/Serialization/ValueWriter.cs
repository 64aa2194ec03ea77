/*
 * Turns an object graph into JSON by walking serialized fields through reflection. WriteFields
 * filters an object's fields and hands each value to WriteValue, which writes scalars, short
 * forms, lists and references itself and goes back to WriteFields for nested objects. The caller
 * must have a JSON object open before writing fields, since they are added as its members. Both
 * methods share a stack of field names, pushed and popped around each nested write, from which
 * Fail builds the location in its message.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace Anvil;

/// <summary>
/// Writes serialized values as JSON, the inverse of <see cref="ValueReader"/>. Fields that hold the value a new
/// instance of their type has are left out, so files list only what was set.
/// </summary>
internal sealed class ValueWriter(Utf8JsonWriter json, ObjectTree? tree, string file)
{
    private const int MaxDepth = 64;
    /// <summary>
    /// Shared by all writers and holds one instance per type, used only for comparing. Changing a
    /// cached instance would change which fields are left out from then on.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, object> s_defaults = new();
    private readonly List<string> m_fieldStack = new();

    public Utf8JsonWriter json { get; } = json;

    /// <summary>Writes every field, defaults too, and enums as numbers: the plain JSON data form.</summary>
    public bool plainData { get; init; }

    /// <summary>The object being written, for messages.</summary>
    public string objectPath { get; set; } = "";

    /// <summary>Writes the fields of a component or asset, named by its type in messages.</summary>
    public void WriteOwnFields(object target)
    {
        m_fieldStack.Add(target.GetType().Name);
        WriteFields(target);
        m_fieldStack.RemoveAt(m_fieldStack.Count - 1);
    }

    /// <summary>Writes the serialized fields of <paramref name="target"/> as members of the open JSON object.</summary>
    public void WriteFields(object target, int depth = 0)
    {
        // Runs before any field is read, so values the callback stores in the target's fields are
        // the ones written.
        SerializationCallbacks.BeforeSerialize(target);
        Type type = target.GetType();
        object defaults = DefaultOf(type);
        foreach (FieldInfo field in SerializedFields.For(type))
        {
            object? value = field.GetValue(target);
            // Omission is relative to the type's initial value, not to zero: a float field
            // initialised to 5 is skipped at 5 and written at 0.
            if (!plainData && IsDefault(field.FieldType, value, field.GetValue(defaults))) continue;
            m_fieldStack.Add(field.Name);
            json.WritePropertyName(field.Name);
            WriteValue(value, field.FieldType, depth + 1);
            m_fieldStack.RemoveAt(m_fieldStack.Count - 1);
        }
    }

    /// <summary>True when some serialized field of <paramref name="target"/> differs from a new instance's.</summary>
    public static bool HasFieldsToWrite(object target)
    {
        object defaults = DefaultOf(target.GetType());
        foreach (FieldInfo field in SerializedFields.For(target.GetType()))
            if (!IsDefault(field.FieldType, field.GetValue(target), field.GetValue(defaults))) return true;
        return false;
    }

    private static object DefaultOf(Type type) => s_defaults.GetOrAdd(type, ValueReader.NewValue);

    private static bool IsDefault(Type fieldType, object? value, object? defaultValue)
    {
        // A null is left out only if a new instance has null there too; otherwise it is written as
        // an explicit null.
        if (value is null) return defaultValue is null;
        if (value is Object) return false;
        // Values that are not plain are written even when they match a new instance's.
        return SerializedFields.IsPlainValue(fieldType) && value.Equals(defaultValue);
    }

    public void WriteValue(object? value, Type declared, int depth)
    {
        // Each nested object or list element adds one level, so a reference loop ends here at
        // depth 65 with a field path instead of overflowing the stack.
        if (depth > MaxDepth) throw Fail("values nest too deeply (a reference loop in serializable classes?)");
        switch (value)
        {
            case null:
                json.WriteNullValue();
                return;
            case string s:
                json.WriteStringValue(s);
                return;
            case bool b:
                json.WriteBooleanValue(b);
                return;
            case Enum e when plainData:
                json.WriteNumberValue(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture));
                return;
            case Enum e:
                // Combined flags come out as one string of names, such as "A, B"; a value without
                // a name comes out as its digits in a string.
                json.WriteStringValue(e.ToString());
                return;
            case float f:
                // JSON has no literal for NaN or the infinities and the writer throws on them, so
                // they become strings.
                if (float.IsFinite(f)) json.WriteNumberValue(f);
                else json.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
                return;
            case double d:
                if (double.IsFinite(d)) json.WriteNumberValue(d);
                else json.WriteStringValue(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
                return;
            case char c:
                json.WriteStringValue(c.ToString());
                return;
            case Object o:
                WriteReference(o, declared);
                return;
        }
        Type type = value.GetType();
        switch (value)
        {
            case decimal m:
                json.WriteNumberValue(m);
                return;
            // Unsigned types go through ulong because a ulong above long.MaxValue would overflow
            // in ToInt64.
            case ulong or uint or ushort or byte:
                json.WriteNumberValue(Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
            case long or int or short or sbyte:
                json.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
        }
        if (ShortFormValues.HasShortForm(type))
        {
            json.WriteRawValue(ShortFormValues.Write(value));
            return;
        }
        // Matches arrays and List<> itself; a class derived from List<> is written as an object
        // with fields.
        if (value is IList list && (type.IsArray || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            Type element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            if (IsNumberLike(element))
            {
                json.WriteRawValue(NumbersOnOneLine(list));
                return;
            }
            json.WriteStartArray();
            for (int i = 0; i < list.Count; i++)
            {
                m_fieldStack.Add($"[{i}]");
                WriteValue(list[i], element, depth + 1);
                m_fieldStack.RemoveAt(m_fieldStack.Count - 1);
            }
            json.WriteEndArray();
            return;
        }
        json.WriteStartObject();
        // The type is named only when the declared type does not already tell it, as with a
        // derived class in a base-class field. A generic type therefore passes as long as it is
        // exactly the declared one.
        if (type != declared)
        {
            if (type.IsGenericType) throw Fail($"the generic type {type.Name} cannot be named in a file; derive a named class");
            json.WriteString(ValueReader.TypeKey, ContentTypes.NameOf(type));
        }
        // Depth is passed on unchanged because WriteFields adds the level.
        WriteFields(value, depth);
        json.WriteEndObject();
    }

    /// <summary>
    /// Char is primitive too, but needs quoting and escaping, so it takes the element-by-element
    /// path.
    /// </summary>
    private static bool IsNumberLike(Type t) => t.IsPrimitive && t != typeof(char) && t != typeof(IntPtr) && t != typeof(UIntPtr);

    /// <summary>Numbers and flags stay on one line, as vectors do.</summary>
    private static string NumbersOnOneLine(IList list)
    {
        // Builds raw JSON, hence the quotes placed by hand around non-finite numbers; an empty
        // list gives "[]".
        var text = new System.Text.StringBuilder("[");
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(list[i] switch
            {
                float f => ShortFormValues.Number(f),
                double d => double.IsFinite(d) ? d.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : double.IsNaN(d) ? "\"NaN\"" : d > 0 ? "\"Infinity\"" : "\"-Infinity\"",
                bool b => b ? "true" : "false",
                var other => Convert.ToString(other, System.Globalization.CultureInfo.InvariantCulture),
            });
        }
        return text.Append(']').ToString();
    }

    private void WriteReference(Object o, Type declared)
    {
        // Objects of the tree being written come first, so a reference within it stays a tree
        // path.
        if (tree is not null && tree.Contains(o))
        {
            json.WriteStringValue(tree.PathOf(o));
            return;
        }
        // A component is looked up by the path of its game object.
        Object resource = o is Component c && c.gameObjectOrNull is { } go ? go : o;
        string? path = Resources.PathOf(resource);
        if (path is null)
            throw Fail($"{o} is neither in this file nor loaded from the resources, so it cannot be written");
        // Fields of these types can also hold a tree path as a bare string, so a resource path is
        // wrapped in an object to tell the two apart.
        bool sceneType = typeof(GameObject).IsAssignableFrom(declared) || typeof(Component).IsAssignableFrom(declared) || declared == typeof(Object);
        if (sceneType)
        {
            json.WriteStartObject();
            json.WriteString(ValueReader.ResourceKey, path);
            json.WriteEndObject();
        }
        else
        {
            json.WriteStringValue(path);
        }
    }

    /// <summary>
    /// Returns the exception for the caller to throw. The stack Door, items, [2], speed joins to
    /// "Door.items.[2].speed" and becomes "Door.items[2].speed".
    /// </summary>
    public InvalidOperationException Fail(string message) =>
        new(new ContentError(file, objectPath, string.Join(".", m_fieldStack).Replace(".[", "[", StringComparison.Ordinal), message).ToString());
}
