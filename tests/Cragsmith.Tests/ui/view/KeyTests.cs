/*
 * Checks the equality rules of keys and the refusal of missing values. A table of pairs is run
 * through both operators, both Equals overloads and the hash code; texts turn into keys by
 * implicit conversion. Further tests look keys up in a dictionary and read the key of a view
 * model.
 */
using Veltro.Arch.View;

namespace Cragsmith.Tests.UI.View;

public class KeyTests
{
    public static TheoryData<string, Key?, Key?, bool> Pairs()
    {
        Key text = "chapter-2:open";
        // Building a string from a span gives a second object with the same characters, so the
        // first pair is equal only if the characters are compared and not the references.
        return new TheoryData<string, Key?, Key?, bool>
        {
            { "texts of the same characters", "chapter-2:open", new string("chapter-2:open".AsSpan()), true },
            { "texts that differ", "chapter-2:open", "chapter-2:locked", false },
            { "a key and itself", text, text, true },
            { "Key.Of of equal numbers", Key.Of(7), Key.Of(7), true },
            { "a text and a number", Key.Of("7"), Key.Of(7), false },
            { "an object key and a global key", "GlobalKey", GlobalKey.Of<string>(), false },
            { "a global key and an object key", GlobalKey.Of<string>(), "GlobalKey", false },
            { "global keys of one type", GlobalKey.Of<int>(), GlobalKey.Of<int>(), true },
            { "global keys of two types", GlobalKey.Of<int>(), GlobalKey.Of<long>(), false },
            { "a key and none", "a", null, false },
            { "none and a key", null, "a", false },
            { "none and none", null, null, true },
        };
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void KeysCompare_ByTheirKindsRule(string pair, Key? a, Key? b, bool equal)
    {
        Assert.True(equal == (a == b), pair);
        Assert.True(equal != (a != b), pair);
        // The operators must cope with null on either side, but Equals needs an instance to be
        // called on.
        if (a is not null)
        {
            Assert.Equal(equal, a.Equals(b));
            Assert.Equal(equal, a.Equals((object?)b));
            // Hash codes are compared for equal pairs alone, since unequal keys may share one.
            if (equal) Assert.Equal(a.GetHashCode(), b!.GetHashCode());
        }
    }

    [Fact]
    public void EqualTextKeys_FindEachOtherInADictionary()
    {
        var views = new Dictionary<Key, string> { ["level-12"] = "tile" };
        // The lookup uses a separate string object, so it succeeds only when hash code and
        // equality both go by the characters.
        Assert.Equal("tile", views[new string("level-12".AsSpan())]);
        Assert.False(views.ContainsKey(GlobalKey.Of<string>()));
    }

    [Fact]
    public void MissingValues_AreRefused_NamingValue()
    {
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => Key.Of(null!)).ParamName);
        // The cast picks the conversion from string; the failure comes from that operator, not
        // from a method call.
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => { Key key = (string)null!; }).ParamName);
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => new ObjectKey("a").value = null!).ParamName);
    }

    [Fact]
    public void AViewModel_IsKeyedByTheKeyGivenToItsConstructor()
    {
        var model = new ProbeModel("gold", new Journal());
        Assert.True(model.key == "gold");
        Assert.Same(GlobalKey.Of<ProbeModel>(), GlobalKey<ProbeModel>.Instance);
    }
}
