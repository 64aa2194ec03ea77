/*
 * Checks JsonUtility in both directions: the exact text ToJson writes, and what FromJson and
 * FromJsonOverwrite make of complete, partial, renamed and bad input. The tests share no state;
 * they use the small Kinds types and the private class Renamed, whose attributes list the old
 * names of a field.
 */
namespace Anvil.Tests.Content;

public sealed class JsonUtilityTests
{
    [Fact]
    public void ToJson_WritesEveryField_EnumsAsNumbers_AndFromJsonReadsItBack()
    {
        var nested = new KindsNested { label = "x", numbers = [1, 2] };

        string json = JsonUtility.ToJson(nested);
        KindsNested back = JsonUtility.FromJson<KindsNested>(json);

        // The comparison is exact, so it also pins the declaration order, the space after the
        // comma in an array and the null reference being written out.
        Assert.Equal("""{"label":"x","numbers":[1, 2],"link":null}""", json);
        Assert.Equal("x", back.label);
        Assert.Equal([1, 2], back.numbers);
        Assert.Equal("""{"size":1,"rounded":false}""", JsonUtility.ToJson(new KindsSquare()));
        Assert.Equal("""{"mood":1}""", JsonUtility.ToJson(new KindsMoodBox()));
        Assert.Equal(KindsMood.Sleepy, JsonUtility.FromJson<KindsMoodBox>("""{"mood":2}""").mood);
    }

    [Fact]
    public void FromJsonOverwrite_SetsTheNamedFieldsOfASettingsObject_SkipsUnknownOnes_AndKeepsTheRest()
    {
        using var engine = HeadlessEngine.Start();
        var settings = ScriptableObject.CreateInstance<KindsSettings>();
        settings.name = "Account";

        // The unknown field holds an array, so the reader must pass over a whole nested value. The
        // name is not in the text and stays as set above.
        JsonUtility.FromJsonOverwrite("""{ "designed": 12, "somethingElse": [1, 2] }""", settings);

        Assert.Equal((12, "Account"), (settings.designed, settings.name));
    }

    [Theory]
    [InlineData("""{ "speed": 3, "label": "a" }""")]
    [InlineData("""{ "velocity": 3, "label": "a" }""")]
    [InlineData("""{ "pace": 3, "label": "a" }""")]
    public void FromJson_ReadsAFieldByItsFormerNames(string json)
    {
        Renamed read = JsonUtility.FromJson<Renamed>(json);

        Assert.Equal((3f, "a"), (read.speed, read.label));
    }

    /// <summary>
    /// The text has only an unknown field, so label keeps the "b" of its initializer.
    /// </summary>
    [Fact]
    public void FromJson_GivesNoFieldThatHasNoFormerNamesAnOldOne() => Assert.Equal("b", JsonUtility.FromJson<Renamed>("""{ "caption": "x" }""").label);

    [Serializable]
    private sealed class Renamed
    {
        /// <summary>
        /// Either old name fills speed, so "velocity": 3 and "pace": 3 both give 3, just as
        /// "speed": 3 does.
        /// </summary>
        [FormerlySerializedAs("velocity"), FormerlySerializedAs("pace")] public float speed;
        [SerializeField] public string label = "b";
    }

    [Fact]
    public void FromJson_OfAStruct_GivesTheStruct()
    {
        Assert.Equal((5, "five"), (JsonUtility.FromJson<KindsPair>("""{"a":5,"b":"five"}""").a, JsonUtility.FromJson<KindsPair>("""{"a":5,"b":"five"}""").b));
    }

    /// <summary>
    /// The three cases fail at different depths: a field of the wrong kind, a root that is no
    /// object, and text that breaks off inside a field.
    /// </summary>
    [Theory]
    [InlineData("""{ "label": 3 }""", "KindsNested JSON, field 'label': expected a text, got the number 3")]
    [InlineData("""[1]""", "KindsNested JSON: expected an object, got an array.")]
    [InlineData("""{ "label": """, "KindsNested JSON: not valid JSON")]
    public void FromJson_OfBadText_Throws_SayingWhatIsWrong(string json, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<KindsNested>(json));

        // Only the start is compared, so the rest of the message is free to vary.
        Assert.StartsWith(message, error.Message);
    }
}
