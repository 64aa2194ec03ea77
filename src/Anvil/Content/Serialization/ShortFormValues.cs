/*
 * Converts seven small value types between objects and compact JSON. Reading goes through TryRead,
 * which picks a reader by field type: colours and layer masks have their own, and the other types
 * collect up to four floats through ReadNumbers and accept them only if the count fits the type.
 * Writing goes through Write, which returns finished JSON text that Numbers, WriteColor or
 * WriteMask builds. The code keeps no state and reports no errors itself: a failed read is a false
 * result, which the caller turns into a message with the help of Describe.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Anvil;

/// <summary>
/// The value types with a short form of their own: vectors as arrays of numbers, quaternions as [x, y, z, w] (or
/// Euler degrees [x, y, z] when read), colours as "#RRGGBBAA" (or [r, g, b, a]), rectangles as [x, y, width,
/// height], layer masks as arrays of layer names (or numbers for unnamed layers).
/// </summary>
internal static class ShortFormValues
{
    /// <summary>
    /// The types listed here must match those of Describe, TryRead and Write. A type added only
    /// here would have each of its values refused by TryRead with handled true, and Write would
    /// throw for it.
    /// </summary>
    public static bool HasShortForm(Type type) =>
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) ||
        type == typeof(Color) || type == typeof(Rect) || type == typeof(LayerMask);

    /// <summary>
    /// Gives the wording for "expected ..." messages, or null for a type without a short form, on
    /// which ValueReader.Describe goes on to its general cases.
    /// </summary>
    public static string? Describe(Type type) =>
        type == typeof(Vector2) ? "[x, y]" :
        type == typeof(Vector3) ? "[x, y, z]" :
        type == typeof(Vector4) ? "[x, y, z, w]" :
        type == typeof(Quaternion) ? "[x, y, z, w] or Euler degrees [x, y, z]" :
        type == typeof(Color) ? "a colour (\"#RRGGBBAA\", \"#RRGGBB\" or [r, g, b, a])" :
        type == typeof(Rect) ? "[x, y, width, height]" :
        type == typeof(LayerMask) ? "an array of layer names" : null;

    /// <param name="handled">True when the type has a short form (a false result is then a value of the wrong kind).</param>
    public static bool TryRead(JsonElement e, Type type, out object? value, out bool handled)
    {
        value = null;
        handled = HasShortForm(type);
        // With handled false the caller goes on to arrays, lists and classes; with handled true
        // and a false result it reports a value of the wrong kind.
        if (!handled) return false;
        if (type == typeof(Color)) return TryReadColor(e, out value);
        if (type == typeof(LayerMask)) return TryReadMask(e, out value);
        // Four slots are enough for the longest form. A fifth number makes ReadNumbers return -1,
        // which matches no case below.
        Span<float> n = stackalloc float[4];
        int count = ReadNumbers(e, n);
        if (type == typeof(Vector2) && count == 2) value = new Vector2(n[0], n[1]);
        else if (type == typeof(Vector3) && count == 3) value = new Vector3(n[0], n[1], n[2]);
        else if (type == typeof(Vector4) && count == 4) value = new Vector4(n[0], n[1], n[2], n[3]);
        else if (type == typeof(Quaternion) && count == 4) value = new Quaternion(n[0], n[1], n[2], n[3]);
        else if (type == typeof(Quaternion) && count == 3) value = Quaternion.Euler(new Vector3(n[0], n[1], n[2]));
        else if (type == typeof(Rect) && count == 4) value = new Rect(n[0], n[1], n[2], n[3]);
        // A count that doesn't fit the type leaves value null: [1, 2] for a Vector3 gives count 2,
        // so the result is false.
        return value is not null;
    }

    /// <summary>
    /// Returns how many numbers were stored, or -1 when the element is not an array, holds
    /// something other than a number or has more items than fit. After -1 the first slots may
    /// already be overwritten, so callers must look at the count before the numbers.
    /// </summary>
    private static int ReadNumbers(JsonElement e, Span<float> into)
    {
        if (e.ValueKind != JsonValueKind.Array) return -1;
        int count = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            if (count == into.Length || item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out float f)) return -1;
            into[count++] = f;
        }
        return count;
    }

    /// <summary>
    /// A string must parse as an HTML colour and an array must have three or four numbers; anything
    /// else returns false with value null.
    /// </summary>
    private static bool TryReadColor(JsonElement e, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            if (!Color.TryParseHtml(e.GetString()!, out Color c)) return false;
            value = c;
            return true;
        }
        Span<float> n = stackalloc float[4];
        int count = ReadNumbers(e, n);
        // Three numbers mean an opaque colour: [1, 0, 0] is read as red with alpha 1.
        if (count is 3 or 4) value = new Color(n[0], n[1], n[2], count == 4 ? n[3] : 1f);
        return value is not null;
    }

    /// <summary>
    /// Accepts the raw bits as one whole number, or an array of layer names and indices. One
    /// unknown layer refuses the whole mask, so a partial mask is not returned; an empty array is a
    /// valid mask of 0.
    /// </summary>
    private static bool TryReadMask(JsonElement e, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int bits))
        {
            value = new LayerMask(bits);
            return true;
        }
        if (e.ValueKind != JsonValueKind.Array) return false;
        int mask = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            int layer = item.ValueKind switch
            {
                JsonValueKind.String => Layers.NameToLayer(item.GetString()!),
                JsonValueKind.Number when item.TryGetInt32(out int i) && i is >= 0 and < Layers.Count => i,
                _ => -1,
            };
            if (layer < 0) return false;
            // Each layer sets its own bit, so [0, 3] gives 1 | 8 = 9, and naming a layer twice
            // changes nothing.
            mask |= 1 << layer;
        }
        value = new LayerMask(mask);
        return true;
    }

    /// <summary>The short form of a special value as raw JSON.</summary>
    public static string Write(object value) => value switch
    {
        Vector2 v => Numbers(v.X, v.Y),
        Vector3 v => Numbers(v.X, v.Y, v.Z),
        Vector4 v => Numbers(v.X, v.Y, v.Z, v.W),
        Quaternion q => Numbers(q.X, q.Y, q.Z, q.W),
        Rect r => Numbers(r.x, r.y, r.width, r.height),
        Color c => WriteColor(c),
        LayerMask m => WriteMask(m),
        _ => throw new ArgumentException($"{value.GetType().Name} has no short form.", nameof(value)),
    };

    private static string Numbers(params ReadOnlySpan<float> values)
    {
        var text = new StringBuilder("[");
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(Number(values[i]));
        }
        return text.Append(']').ToString();
    }

    /// <summary>
    /// JSON has no literals for NaN and the infinities, so they become quoted texts, the same three
    /// that ValueReader.ReadNumber accepts for float and double fields. The invariant culture keeps
    /// the decimal point a point on every machine.
    /// </summary>
    public static string Number(float f) =>
        float.IsNaN(f) ? "\"NaN\"" :
        float.IsPositiveInfinity(f) ? "\"Infinity\"" :
        float.IsNegativeInfinity(f) ? "\"-Infinity\"" :
        f.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Tries the hex text by parsing it back. A colour that comes back different, as can happen
    /// when a channel falls between the steps two hex digits can hold, is written as four numbers
    /// instead.
    /// </summary>
    private static string WriteColor(Color c)
    {
        // The hex form only where it gives back the same floats.
        string html = c.ToHtml();
        return Color.TryParseHtml(html, out Color back) && back == c ? "\"" + html + "\"" : Numbers(c.r, c.g, c.b, c.a);
    }

    /// <summary>
    /// Lists the set layers from the lowest up, so equal masks give equal text. A mask of 0 becomes
    /// [], which TryReadMask reads back as 0.
    /// </summary>
    private static string WriteMask(LayerMask mask)
    {
        var text = new StringBuilder("[");
        bool first = true;
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            // The comparison is with zero and not "greater than zero" because 1 << 31 is a
            // negative int.
            if ((mask.value & (1 << layer)) == 0) continue;
            if (!first) text.Append(", ");
            first = false;
            string name = Layers.LayerToName(layer);
            // Encode escapes the name but adds no quotes, so they are added here. A layer without
            // a name is written as its index, which TryReadMask also takes.
            text.Append(name.Length > 0 ? "\"" + JsonEncodedText.Encode(name).Value + "\"" : layer.ToString(CultureInfo.InvariantCulture));
        }
        return text.Append(']').ToString();
    }
}
