/*
 * Checks Utils.IsValueEquals across references, strings, floats, structs, nullables and
 * enumerations. Each case wraps a typed comparison in a delegate, and the single theory runs it
 * and compares the result with the expected value.
 */
using Veltro.Async;

namespace Cragsmith.Tests.Async;

public sealed class ValueEqualityTests
{
    private sealed class Plain;

    /// <summary>
    /// The method under test takes its operands by reference, so this wrapper lets the cases pass
    /// plain expressions.
    /// </summary>
    private static bool Equal<T>(T a, T b) => Utils.IsValueEquals(ref a, ref b);

    /// <summary>
    /// The delegates fix T at compile time for each row, which a table of boxed operands would
    /// lose, for example for int? against int.
    /// </summary>
    public static TheoryData<string, Func<bool>, bool> Cases
    {
        get
        {
            var shared = new Plain();
            // NaN equals NaN here, unlike with the == operator, and date-times compare by ticks
            // without regard to their kind.
            return new()
            {
                { "null and null", () => Equal<string?>(null, null), true },
                { "null and text", () => Equal<string?>(null, "a"), false },
                { "text and null", () => Equal<string?>("a", null), false },
                { "texts by content", () => Equal("ab", new string(['a', 'b'])), true },
                { "class without equality, same object", () => Equal(shared, shared), true },
                { "class without equality, two objects", () => Equal(new Plain(), new Plain()), false },
                { "NaN and NaN", () => Equal(float.NaN, float.NaN), true },
                { "floats", () => Equal(0.5f, 0.25f), false },
                { "date-times of other kinds, same ticks", () => Equal(new DateTime(5, DateTimeKind.Utc), new DateTime(5, DateTimeKind.Local)), true },
                { "time spans", () => Equal(TimeSpan.FromSeconds(1), TimeSpan.FromMilliseconds(1000)), true },
                { "nullable empty and empty", () => Equal<int?>(null, null), true },
                { "nullable empty and value", () => Equal<int?>(null, 0), false },
                { "nullable values", () => Equal<int?>(3, 3), true },
                { "enumerations", () => Equal(DayOfWeek.Monday, DayOfWeek.Tuesday), false },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void IsValueEquals(string name, Func<bool> compare, bool expected) => Assert.Equal(expected, compare());
}
