/*
 * Checks the in-place array rotations: the same start text is rotated left and right in separate
 * char arrays, and an empty array must throw in both directions.
 */
using Assets.game.utils;

namespace Cragsmith.Tests.App.Utils;

public sealed class ArrayUtilsTests
{
    [Theory]
    [InlineData("abc", "bca", "cab")]
    [InlineData("ab", "ba", "ba")]
    [InlineData("a", "a", "a")]
    [InlineData("abcdef", "bcdefa", "fabcde")]
    public void TheRotations_MoveEveryElementOnePlace_InPlace(string start, string left, string right)
    {
        char[] array = start.ToCharArray();
        ArrayUtils.ShiftLeft(array);
        Assert.Equal(left, new string(array));

        // A fresh copy is needed because ShiftLeft has already changed the first array.
        array = start.ToCharArray();
        ArrayUtils.ShiftRight(array);
        Assert.Equal(right, new string(array));
    }

    [Fact]
    public void AnEmptyArray_IsRefusedWithAClearError()
    {
        Assert.Throws<ArgumentException>(() => ArrayUtils.ShiftLeft(Array.Empty<int>()));
        Assert.Throws<ArgumentException>(() => ArrayUtils.ShiftRight(Array.Empty<int>()));
    }
}
