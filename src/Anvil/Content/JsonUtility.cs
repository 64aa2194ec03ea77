using System.Text.Json;

namespace Anvil;

/// <summary>
/// Plain JSON of an object's serialized fields (the same field model as content files): every field written, enums
/// as numbers; when read, members that name no field are skipped and fields the text lacks keep their values.
/// Works on serializable classes and structs, components and settings assets. Any thread, for objects no other
/// thread touches.
/// </summary>
public static class JsonUtility
{
    /// <summary>The serialized fields of <paramref name="obj"/> as a JSON object; "" for null.</summary>
    public static string ToJson(object? obj, bool prettyPrint = false)
    {
        if (obj is null) return "";
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, TreeWriter.Options with { Indented = prettyPrint }))
        {
            json.WriteStartObject();
            new ValueWriter(json, null, obj.GetType().Name) { plainData = true }.WriteFields(obj);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>A new <typeparamref name="T"/> with the fields the text sets.</summary>
    /// <exception cref="ArgumentException">The text is not a JSON object, or a value does not fit its field.</exception>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, Type type)
    {
        if (typeof(Object).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is an engine object: make it first, then use FromJsonOverwrite.", nameof(type));
        object target = ValueReader.NewValue(type);
        Overwrite(json, target);
        return target;
    }

    /// <summary>Sets the fields of <paramref name="target"/> that the text names.</summary>
    /// <exception cref="ArgumentException">The text is not a JSON object, or a value does not fit its field.</exception>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetType().IsValueType)
            throw new ArgumentException("A struct would be overwritten in a copy; use FromJson.", nameof(target));
        Overwrite(json, target);
    }

    private static void Overwrite(string text, object target)
    {
        ArgumentNullException.ThrowIfNull(text);
        string name = target.GetType().Name;
        var errors = new List<ContentError>();
        try
        {
            using JsonDocument doc = ContentJson.Parse(text, name + " JSON");
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new ArgumentException($"{name} JSON: expected an object, got {ContentJson.KindOf(doc.RootElement)}.");
            ValueReader.ReadFields(target, doc.RootElement, new ReadContext(name + " JSON", errors) { ignoreUnknownFields = true });
        }
        catch (ContentException e)
        {
            throw new ArgumentException(e.Message, nameof(text), e);
        }
        if (errors.Count > 0) throw new ArgumentException(string.Join("\n", errors));
    }
}
