namespace Assets.game.utils;

/// <summary>Rotations of an array in place by one place; the roulette's reel cycles its tile views with them.</summary>
public static class ArrayUtils
{
    /// <summary>[a, b, c] becomes [b, c, a].</summary>
    /// <exception cref="ArgumentException">The array is empty.</exception>
    public static void ShiftLeft<T>(T[] array)
    {
        Require(array);
        T first = array[0];
        Array.Copy(array, 1, array, 0, array.Length - 1);
        array[^1] = first;
    }

    /// <summary>[a, b, c] becomes [c, a, b].</summary>
    /// <exception cref="ArgumentException">The array is empty.</exception>
    public static void ShiftRight<T>(T[] array)
    {
        Require(array);
        T last = array[^1];
        Array.Copy(array, 0, array, 1, array.Length - 1);
        array[0] = last;
    }

    private static void Require<T>(T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length == 0) throw new ArgumentException("There is nothing to rotate in an empty array.", nameof(array));
    }
}
