/*
 * Checks that faults in content files become ContentError entries which name the file, the object,
 * the field and the cause. Most tests pass JSON text to the Errors helper or to
 * ContentSerializer.ReadPrefab and inspect the collected list, with WithArt supplying the
 * resources that the text refers to. The last one goes through Resources.Load to show how such an
 * error reaches the log. Reading carries on after a bad field, so the tests also fix what is still
 * loaded.
 */
using static Anvil.Tests.Content.ContentFixtures;

namespace Anvil.Tests.Content;

public sealed class ContentErrorTests
{
    /// <summary>
    /// A row's component becomes the sole component of "Root", next to a child "Kid" that holds a
    /// KindsLinks. That is why "Kid:KindsHolder" finds the object but not the component. Each row
    /// has a single fault, and its message must match word for word. The path can go deeper than
    /// the member: in ["a", 2] the second element is the bad one, so the field is
    /// "KindsHolder.list[1]".
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // component JSON, object path, field, message
        { """{ "$type": "NoSuchThing" }""", "Root", "components[0]", "unknown type 'NoSuchThing'" },
        { """{ "$type": "KindsLinks", "valeu": 3 }""", "Root", "KindsLinks.valeu", "KindsLinks has no serialized field 'valeu'" },
        { """{ "$type": "KindsLinks", "target": "Missing/Child" }""", "Root", "KindsLinks.target", "no object at 'Missing/Child' in this file" },
        { """{ "$type": "KindsLinks", "other": "Kid:KindsHolder" }""", "Root", "KindsLinks.other", "'Kid' has no KindsHolder" },
        { """{ "$type": "KindsHolder", "texture": "art/none" }""", "Root", "KindsHolder.texture", "missing resource 'art/none' (no file Resources/art/none.*)" },
        { """{ "$type": "KindsHolder", "sprite": "Art/Atlas:purple" }""", "Root", "KindsHolder.sprite", "the atlas 'Art/Atlas' has no sprite 'purple'" },
        { """{ "$type": "KindsHolder", "texture": "Things/Box" }""", "Root", "KindsHolder.texture", "the resource 'Things/Box' is not a Texture2D (Resources/Things/Box.prefab)" },
        { """{ "$type": "KindsLinks", "value": "three" }""", "Root", "KindsLinks.value", "expected a whole number (Int32), got the text \"three\"" },
        { """{ "$type": "KindsHolder", "v3": [1, 2] }""", "Root", "KindsHolder.v3", "expected [x, y, z], got an array" },
        { """{ "$type": "KindsHolder", "mood": "Happy" }""", "Root", "KindsHolder.mood", "'Happy' is not a value of KindsMood (Calm, Angry, Sleepy)" },
        { """{ "$type": "KindsHolder", "mood": 1.5 }""", "Root", "KindsHolder.mood", "expected a KindsMood name, got the number 1.5" },
        { """{ "$type": "KindsHolder", "small": 256 }""", "Root", "KindsHolder.small", "256 does not fit a whole number (Byte)" },
        { """{ "$type": "KindsHolder", "list": ["a", 2] }""", "Root", "KindsHolder.list[1]", "expected a text, got the number 2" },
        { """{ "$type": "KindsHolder", "shape": { "radius": 1 } }""", "Root", "KindsHolder.shape", "KindsShape is abstract: name the kind with \"$type\"" },
        { """{ "$type": "KindsHolder", "mask": ["NoLayer"] }""", "Root", "KindsHolder.mask", "expected an array of layer names, got an array" },
        { """{ "$type": "KindsHolder", "clicked": { "m_calls": [ { "target": "Kid:KindsLinks", "methodName": "Pong" } ] } }""",
            "Root", "KindsHolder.clicked", "call 0: KindsLinks has no method 'Pong' taking no argument" },
        { """{ "$type": "KindsHolder", "clicked": { "m_calls": [ { "target": "Kid:KindsLinks", "methodName": "Take" } ] } }""",
            "Root", "KindsHolder.clicked", "call 0: KindsLinks has no method 'Take' taking no argument" },
        { """{ "$type": "KindsHolder", "changed": { "m_calls": [ { "target": "Kid:KindsLinks", "methodName": "Take", "mode": "String" } ] } }""",
            "Root", "KindsHolder.changed", "call 0: KindsLinks has no method 'Take' taking a string" },
        { """{ "$type": "Transform" }""", "Root", "components[0]", "a transform goes in \"transform\", not among the components" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ContentError_NamesTheFileTheObjectAndTheField(string component, string objectPath, string field, string message)
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = WithArt();
        // With two dollar signs, only doubled braces insert a value, so the single braces stay
        // plain JSON. Kid is there for the rows that link to it.
        string prefab = $$"""{ "name": "Root", "components": [ {{component}} ], "children": [ { "name": "Kid", "components": [ { "$type": "KindsLinks" } ] } ] }""";

        List<ContentError> errors = Errors(prefab, "UI/Root.prefab");

        // Exactly one error is wanted: a fault must not set off follow-up errors, for instance
        // from the field being left unset.
        ContentError error = Assert.Single(errors);
        // The comparison covers all four parts at once and relies on ContentError comparing by
        // value.
        Assert.Equal(new ContentError("UI/Root.prefab", objectPath, field, message), error);
    }

    /// <summary>
    /// These faults lie in the object itself or in a nested prefab, not in a component's own data.
    /// The object path then names the nesting object: "None/Here" under R is reported at "R/Here",
    /// after the last part of the prefab path. An override key selects an object by path, or a
    /// component with ":", so ".:KindsLinks" means the one on the nested prefab's root.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "R", "colour": 1 }""", "R", "", "unknown member 'colour' of an object")]
    [InlineData("""{ "name": "R", "layer": "Nope" }""", "R", "layer", "expected a layer name or a number 0 to 31, got the text \"Nope\"")]
    [InlineData("""{ "name": "R", "children": [ { "prefab": "None/Here" } ] }""", "R/Here", "prefab", "missing resource 'None/Here'")]
    [InlineData("""{ "name": "R", "children": [ { "prefab": "Things/Box", "overrides": { "Lid": { "name": "X" } } } ] }""",
        "R/Box", "overrides[\"Lid\"]", "no object at 'Lid' in this file of the nested template")]
    [InlineData("""{ "name": "R", "children": [ { "prefab": "Things/Box", "overrides": { ".:KindsLinks": { "valu": 1 } } } ] }""",
        "R/Box", "KindsLinks.valu", "KindsLinks has no serialized field 'valu'")]
    [InlineData("""{ "name": "R", "transform": { "$type": "KindsLinks" } }""", "R", "transform", "KindsLinks is not a kind of Transform")]
    public void An_ObjectError_NamesTheFileTheObjectAndTheField(string prefab, string objectPath, string field, string messageStart)
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = WithArt();

        ContentError error = Assert.Single(Errors(prefab, "UI/R.prefab"));

        Assert.Equal(("UI/R.prefab", objectPath, field), (error.file, error.objectPath, error.field));
        // Only the start is compared, because a message may go on with further detail.
        Assert.StartsWith(messageStart, error.message);
    }

    [Fact]
    public void Text_ThatIsNotJson_IsAnError_WithTheLine()
    {
        using var engine = HeadlessEngine.Start();

        // The bare word oops stands on the third line of the text, which is the line the message
        // must give. The column is left open.
        ContentError error = Assert.Single(Errors("{\n  \"name\": \"R\",\n  \"components\": [ oops ]\n}", "UI/Bad.prefab"));

        Assert.Equal("UI/Bad.prefab", error.file);
        Assert.StartsWith("not valid JSON (line 3, column", error.message);
    }

    [Fact]
    public void A_BadField_KeepsItsDefault_AndTheRestOfTheFileLoads()
    {
        using var engine = HeadlessEngine.Start();
        var errors = new List<ContentError>();

        // ReadPrefab adds faults to the list it is given and still returns the object, so a caller
        // has to look at the list to know whether the file was sound.
        GameObject root = ContentSerializer.ReadPrefab("""{ "name": "R", "components": [ { "$type": "KindsHolder", "integer": "x", "flag": true } ] }""",
            "R.prefab", errors)!;

        Assert.Single(errors);
        // The text "x" cannot become a number, so integer stays at its default 0, while flag,
        // which comes after it in the file, is still read as true.
        Assert.Equal((0, true), (root.GetComponent<KindsHolder>()!.integer, root.GetComponent<KindsHolder>()!.flag));
    }

    [Fact]
    public void An_ErrorInAResource_IsLoggedOnce_WithTheFileName()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent().Resource("UI/Broken.prefab", """{ "name": "B", "components": [ { "$type": "Nope" } ] }""");

        // The unknown component is dropped but the prefab itself loads, so the result is not null.
        Assert.NotNull(Resources.Load<GameObject>("UI/Broken"));
        // Loading the same path again must not repeat the report; the Single below would fail on a
        // second error entry.
        Resources.Load<GameObject>("UI/Broken");

        LogEntry entry = Assert.Single(engine.Log, e => e.type == LogType.Error);
        // The log line joins the four parts of the error, and the file appears with the
        // "Resources/" folder and extension that the load path leaves out.
        Assert.Equal("Resources/UI/Broken.prefab, object 'B', field 'components[0]': unknown type 'Nope'", entry.message);
    }
}
