/*
 * Checks two small value carriers without starting an engine. The framework's generic tuples must
 * give back their values, accept new ones after construction and let a longer tuple serve as a
 * pair. OptionalFloat couples a flag with a number, and the content serializer must see it as
 * exactly two fields.
 */
using Veltro.Runtime;

namespace Cragsmith.Tests.Services;

public sealed class TupleAndOptionalTests
{
    [Fact]
    public void Tuples_ReadBackTheirValues_AndAreMutable()
    {
        var t3 = new ArdoFramework.Tuple<int, string, bool>(1, "a", true);
        Assert.Equal((1, "a", true), (t3.value1, t3.value2, t3.value3));
        t3.value2 = "b";
        Assert.Equal("b", t3.value2);

        var t5 = new ArdoFramework.Tuple<int, int, int, int, string>(1, 2, 3, 4, "five");
        // The pair takes the leading values of the longer tuple, so value2 reads 2 here.
        ArdoFramework.Tuple<int, int> asPair = t5;
        Assert.Equal((1, 2, 3, 4, "five"), (t5.value1, t5.value2, t5.value3, t5.value4, t5.value5));
        Assert.Equal(2, asPair.value2);
    }

    [Theory]
    [InlineData(false, 3f, null, 0f)]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 2.5f, 2.5f, 2.5f)]
    public void OptionalFloat_GivesTheValueOnlyWhenSet(bool hasValue, float stored, float? orNull, float orDefault)
    {
        // A stored zero and an unset value both give 0 from valueOrDefault; valueOrNull tells them
        // apart.
        var o = new OptionalFloat(hasValue, stored);
        Assert.Equal(hasValue, o.hasValue);
        Assert.Equal(orNull, o.valueOrNull);
        Assert.Equal(orDefault, o.valueOrDefault);
        if (hasValue) Assert.Equal(stored, o.value);
        else Assert.Throws<InvalidOperationException>(() => o.value);
    }

    [Fact]
    public void OptionalFloat_StoresItsTwoFieldsInContent()
    {
        Assert.True(SerializedFields.IsSerializable(typeof(OptionalFloat)));
        Assert.Equal(["m_hasValue", "m_value"], SerializedFields.For(typeof(OptionalFloat)).Select(f => f.Name));
    }
}
