/*
 * Pins down how RawNode stores, converts and looks up values, for nodes parsed from JSON and for
 * nodes built in code. The tests are independent: each builds small nodes, reads them through the
 * typed getters and compares the result or the exception type. They mark the differences callers
 * depend on, such as absent against null, converting against casting getters, and merging in place
 * against merging into another node.
 */
using ArdoFramework;

namespace Cragsmith.Tests.Services.Config;

public sealed class RawNodeTests
{
    private static RawNode Json(string text) => RawNodeUtils.FromJSON(text);

    [Fact]
    public void Defaults_ApplyToAbsentKeys_ButAStoredNullConverts()
    {
        Assert.Equal(7, new RawNode().GetInt("a", 7));
        RawNode withNull = Json("{\"a\": null}");
        // The key exists, so the default of 7 is not used: null converts to 0, to a null string
        // and to false. GetLong casts instead of converting, so the same null makes it throw.
        Assert.Equal(0, withNull.GetInt("a", 7));
        Assert.Null(withNull.GetString("a", "x"));
        Assert.False(withNull.GetBool("a", true));
        Assert.Throws<InvalidCastException>(() => withNull.GetLong("a", 1));
    }

    /// <summary>
    /// Halves round to the even neighbour, so 2.5 gives 2 but 3.5 gives 4. The default of -1 is
    /// none of the expected values, so a fallback cannot pass for a conversion.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2)]
    [InlineData("3.5", 4)]
    [InlineData("-2.5", -2)]
    [InlineData("\"12\"", 12)]
    [InlineData("true", 1)]
    [InlineData("1e3", 0)]
    public void GetInt_ConvertsEachKind(string json, int expected) => Assert.Equal(expected, Json($"{{\"v\": {json}}}").GetInt("v", -1));

    [Fact]
    public void NumberKinds_FollowTheDecimalPoint()
    {
        RawNode node = Json("{\"i\": 1000, \"f\": 1000.0, \"e\": 1e3}");
        Assert.IsType<long>(node.GetNode("i").GetRawData());
        Assert.IsType<double>(node.GetNode("f").GetRawData());
        Assert.Equal(0L, node.GetNode("e").GetRawData());
        Assert.Equal(2L, Json("{\"v\": 2}").GetLong("v", 0));
        // GetLong takes only a value stored as long; 2.0 has a decimal point, is stored as double
        // and fails the cast.
        Assert.Throws<InvalidCastException>(() => Json("{\"v\": 2.0}").GetLong("v", 0));
        // 5000000000 fits a long but exceeds the int maximum of 2147483647, and the conversion
        // throws instead of wrapping.
        Assert.Throws<OverflowException>(() => Json("{\"v\": 5000000000}").GetInt("v", 0));
    }

    [Fact]
    public void NumbersStoredByCode_ReadLikeNumbersFromAFile()
    {
        // Values set in code have many numeric types, yet must read as if parsed: the int 5
        // satisfies GetLong, which would fail on a boxed int that was merely cast.
        var node = new RawNode("i", 5, "f", 2.5f, "b", (byte)7, "u", 4_000_000_000u);
        node.SetValue("s", (short)-3);
        node.SetValue("m", 1.5m);
        Assert.Equal((5, 5L, 5f, "5"), (node.GetInt("i", 0), node.GetLong("i", 0), node.GetFloat("i", 0), node.GetString("i", null)));
        Assert.Equal((2, 2.5f, 2.5, "2.5", true), (node.GetInt("f", 0), node.GetFloat("f", 0), node.GetDouble("f", 0), node.GetString("f", null), node.GetBool("f", false)));
        // 1.5m becomes 2, by the same rounding to even.
        Assert.Equal((7, -3, 2), (node.GetInt("b", 0), node.GetInt("s", 0), node.GetInt("m", 0)));
        Assert.Equal(4_000_000_000u, node.GetUInt("u", 0));
        // 4,000,000,000 fits a uint but not an int, hence the two different outcomes for one
        // value.
        Assert.Throws<OverflowException>(() => node.GetInt("u", 0));
        Assert.Throws<InvalidCastException>(() => node.GetLong("f", 0));
        Assert.Equal(new[] { 1, 2 }, new RawNode("a", new List<object?> { 1, 2f }).GetIntArray("a"));
    }

    /// <summary>
    /// Covers integers beyond the 64-bit range, a broken array and empty text; callers need to
    /// handle one exception family for all of them.
    /// </summary>
    [Theory]
    [InlineData("{\"v\": 99999999999999999999}")]
    [InlineData("{\"v\": -99999999999999999999}")]
    [InlineData("{\"v\": [1, }")]
    [InlineData("")]
    public void BadConfigurationText_IsAJsonError(string json) => Assert.ThrowsAny<System.Text.Json.JsonException>(() => Json(json));

    [Fact]
    public void ConfigurationNestedDeeperThan64_IsAJsonError()
    {
        // 64 levels are the deepest accepted. The 50,000 levels below must be refused by that
        // limit, because a stack overflow could not be caught.
        Assert.NotNull(Json(new string('[', 64) + new string(']', 64)).GetRawData());
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => Json(new string('[', 50_000) + new string(']', 50_000)));
    }

    /// <summary>
    /// The default passed in is the opposite of the expected value, so a getter that ignored the
    /// text would fail the test.
    /// </summary>
    [Theory]
    [InlineData(" TRUE ", true)]
    [InlineData("false", false)]
    public void GetBool_ReadsTextIgnoringCaseAndBlanks(string text, bool expected) =>
        Assert.Equal(expected, Json($"{{\"v\": \"{text}\"}}").GetBool("v", !expected));

    [Fact]
    public void GetBool_OfOtherText_Fails() => Assert.Throws<FormatException>(() => Json("{\"v\": \"yes\"}").GetBool("v", false));

    [Fact]
    public void GetNode_DistinguishesAMissingFirstKeyFromAMissingDeeperKey()
    {
        // With the first key absent the result is a new node whose id is the whole path. When the
        // first key exists and a deeper one does not, the shared emptyNode comes back instead.
        RawNode fresh = Json("{}").GetNode("a/b");
        Assert.NotSame(RawNode.emptyNode, fresh);
        Assert.Equal("a/b", fresh.id);
        Assert.Same(RawNode.emptyNode, Json("{\"a\": {}}").GetNode("a/b"));
        RawNode inner = Json("{\"a\": {\"b\": {\"c\": 1}}}").GetNode("a/b");
        // A node that is found carries only the last key of the path as its id.
        Assert.Equal("b", inner.id);
        Assert.Equal(1, inner.GetInt("c", 0));
    }

    [Fact]
    public void Arrays_ConvertElements_AndFailOnScalars()
    {
        Assert.Empty(Json("{}").GetIntArray("k"));
        Assert.Throws<InvalidCastException>(() => Json("{\"k\": 5}").GetIntArray("k"));
        // Elements convert like single values: 2.4 gives 2 and 3.5 gives 4. In string arrays a
        // null becomes an empty string, and object arrays keep null entries, so the count stays 2.
        Assert.Equal([1, 2, 4], Json("{\"k\": [1, 2.4, 3.5]}").GetIntArray("k"));
        Assert.Equal(["a", "", "3"], Json("{\"k\": [\"a\", null, 3]}").GetStringArray("k"));
        Assert.Equal(2, Json("{\"k\": [{}, null]}").GetObjectArray("k").Count);
    }

    [Fact]
    public void Factories_RunInOrder_WithChildIdsFromTheKeys()
    {
        RawNode root = Json("{\"list\": [10, 20], \"map\": {\"z\": 1, \"a\": 2, \"x/y\": 3}}");
        var calls = new List<string>();
        int[] values = root.GetArray("list", n => { calls.Add(n.ToString()); return n.ToInt(); });
        Assert.Equal([10, 20], values);
        Dictionary<string, string?> ids = root.GetDictionary("map", (key, node) => node.id + "=" + node.ToInt());
        // Keys come in the order of the text, z before a, not sorted.
        Assert.Equal(["z", "a", "x/y"], ids.Keys);
        Assert.Equal("z=1", ids["z"]);
        // A key with the separator is looked up again as a path.
        Assert.Equal("x/y=0", ids["x/y"]);
        Assert.Empty(root.GetArray("missing", n => n));
    }

    [Fact]
    public void Concatenate_AddsMissingKeysInPlace_WithFallbackLeavesInputsAlone()
    {
        RawNode a = Json("{\"a\": 1}");
        // The receiver's own value wins, so a stays 1, and the missing b is written into the
        // receiver itself. WithFallback below returns a node with the added key and leaves c
        // without it.
        RawNode merged = a.Concatenate(Json("{\"a\": 2, \"b\": 3}"));
        Assert.Equal(1, merged.GetInt("a", 0));
        Assert.Equal(3, merged.GetInt("b", 0));
        Assert.True(a.CheckKey("b"));

        RawNode c = Json("{\"c\": 1}");
        RawNode withFallback = c.WithFallback(Json("{\"d\": 2}"));
        Assert.True(withFallback.CheckKey("d"));
        Assert.False(c.CheckKey("d"));
        Assert.Equal(["c"], withFallback.ExceptNodes(["d"]).dictionary.Keys);
    }

    [Fact]
    public void SortedCollection_UsesLinguisticOrder_AndIsCached()
    {
        RawNode node = Json("{\"b\": 1, \"B\": 2, \"a\": 3}");
        // Linguistic order puts b before B; an ordinal sort would give B, a, b.
        Assert.Equal(["a", "b", "B"], node.GetSortedCollection().Select(p => p.Key));
        // Set after the first sorted read, so the kept sorted view still has three entries while
        // the unsorted one shows all four.
        node.SetValue("0", 4);
        Assert.Equal(3, node.GetSortedCollection().Count());
        Assert.Equal(["b", "B", "a", "0"], node.GetUnsortedCollection().Select(p => p.Key));
    }

    [Fact]
    public void ParamsConstructor_BuildsAMap_OrFailsOnBadArguments()
    {
        var node = new RawNode("a", 1L, "b", "two");
        Assert.Equal(1, node.GetInt("a", 0));
        // Arguments are read as key and value pairs, so an odd count leaves a key without a value
        // and is refused.
        Assert.Equal("CreateParams Invalid params", Assert.Throws<ArgumentException>(() => new RawNode("a", 1L, "b")).Message);
    }
}
