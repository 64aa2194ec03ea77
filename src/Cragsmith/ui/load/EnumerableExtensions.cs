namespace Veltro;

public static class EnumerableExtensions
{
    /// <summary>
    /// Every item of <paramref name="enumerable"/> that is not equal to <paramref name="value"/> (by the item's own
    /// equality; a none item is dropped only when the value is none), lazily: each iteration walks the source anew.
    /// </summary>
    /// <remarks>Resetting an iteration is not supported.</remarks>
    public static IEnumerable<T> ExceptAll<T>(this IEnumerable<T> enumerable, T value)
    {
        ArgumentNullException.ThrowIfNull(enumerable);
        return Walk(enumerable, value);
    }

    private static IEnumerable<T> Walk<T>(IEnumerable<T> enumerable, T value)
    {
        foreach (T item in enumerable)
        {
            if (item is null)
            {
                if (value is not null) yield return item;
            }
            else if (!item.Equals(value))
            {
                yield return item;
            }
        }
    }
}
