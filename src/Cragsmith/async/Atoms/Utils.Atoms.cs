using System.Globalization;

namespace Veltro.Async;

// The atoms' change test and the text of a value inside an atom's text.
internal static partial class Utils
{
    /// <summary>
    /// The change test of every atom; <paramref name="a"/> is the new value, <paramref name="b"/> the stored one.
    /// Value types use their own equality (NaN equals NaN, date-times compare by ticks); for reference types a null
    /// equals only null, else <paramref name="a"/>'s own Equals decides (identity for classes without one).
    /// </summary>
    public static bool IsValueEquals<T>(ref T a, ref T b)
    {
        if (typeof(T).IsValueType) return EqualityComparer<T>.Default.Equals(a, b);
        object? x = a;
        return x is null ? b is null : x.Equals(b);
    }

    public static string Text<T>(T value, string absent) =>
        value is null ? absent : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
