/*
 * Checks that prefab, scene and asset text survives being read into live objects and written back.
 * Most tests read text, write it, read that output again and compare the two written texts,
 * because the writer normalises what it is given and the input itself would not match. Others look
 * at the fields after reading, at the copy Instantiate makes, or at the exact text or error the
 * writer gives. An engine is started before any object is made, and a test whose text names
 * resources keeps its TempContent until the end, since the writer and the assertions need those
 * resources too.
 */
using static Anvil.Tests.Content.ContentFixtures;

namespace Anvil.Tests.Content;

public sealed class RoundTripTests
{
    /// <summary>
    /// One prefab text with an entry for each kind of value, shared by the tests that write, copy
    /// and inspect it. Some numbers are picked for precision: 9007199254740993 is 2^53 + 1, which a
    /// double would round to 9007199254740992, and 0.30000000000000004 loses its last digits if it
    /// passes through a float. A key added here also needs an assertion in
    /// EveryValueKind_IsReadIntoTheFields, as the other two tests only compare written texts.
    /// </summary>
    private const string AllKinds = """
        // comments and trailing commas are part of the format
        {
          "name": "Root",
          "tag": "Player",
          "layer": "UI",
          "transform": { "m_localPosition": [1, 2, 3], "m_localRotation": [0, 90, 0], "m_localScale": [2, 2, 2] },
          "components": [
            {
              "$type": "KindsHolder",
              "integer": -42, "big": 9007199254740993, "small": 255,
              "real": 0.1, "precise": 0.30000000000000004, "notANumber": "NaN", "infinite": "-Infinity",
              "flag": true, "text": "Ожидание \"сервера\"", "letter": "z",
              "mood": "Sleepy", "flags": "Red, Blue",
              "v2": [1.5, -2], "v3": [1, 2, 3], "v4": [1, 2, 3, 4],
              "rotation": [0, 0.70710677, 0, 0.70710677],
              "hexColor": "#FF800040", "floatColor": [0.1, 0.2, 0.3, 1],
              "area": [0, 0, 10, 20],
              "mask": ["Default", "UI", 9],
              "curve": { "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 2, "inTangent": 0.5, "outTangent": -0.5 } ] },
              "array": [3, 1, 2],
              "list": ["a", "b"],
              "nested": { "label": "inner", "numbers": [7], "link": "Child" },
              "pair": { "a": 1, "b": "one" },
              "shape": { "$type": "KindsCircle", "radius": 2, "size": 3 },
              "shapes": [ { "$type": "KindsSquare", "rounded": true }, { "$type": "KindsCircle" }, null ],
              "child": "Child",
              "component": "Child:KindsLinks",
              "texture": "Art/Icons",
              "sprite": "Art/Atlas:red",
              "wholeSprite": "Art/Icons",
              "template": { "resource": "Things/Box" },
              "clicked": { "m_calls": [ { "target": "Child:KindsLinks", "methodName": "Ping" } ] },
              "changed": { "m_calls": [ { "target": "Child:KindsLinks", "methodName": "Take", "mode": "Int", "intArgument": 5 } ] },
              "m_hidden": 11,
            },
          ],
          "children": [
            { "name": "Child", "active": false, "components": [ { "$type": "KindsLinks", "target": "." } ] },
            { "name": "Twin", "children": [ { "name": "Leaf" }, { "name": "Leaf" } ] },
          ],
        }
        """;

    [Fact]
    public void EveryValueKind_IsReadAndWrittenBackToTheSameText()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = WithArt();
        // The comments, trailing commas and hand layout of AllKinds are lost on reading, so the
        // first written text is the baseline rather than the input.
        GameObject root = Read(AllKinds, "Root.prefab");

        string first = ContentSerializer.WritePrefab(root);
        string second = ContentSerializer.WritePrefab(Read(first, "Root.prefab"));

        // Equality here shows that writing is stable. A value dropped by the first read would be
        // missing from both texts, which is why the values themselves are checked in a separate
        // test.
        Assert.Equal(first, second);
    }

    [Fact]
    public void Instantiate_CopiesEveryValueKind_AsTheSerializerWritesIt()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = WithArt();
        GameObject template = Read(AllKinds, "Root.prefab");

        GameObject copy = Object.Instantiate(template);

        // Instantiate appends "(Clone)" to the name of the root, so that is undone before
        // comparing. Children keep their names, or the texts would still differ.
        Assert.Equal(ContentSerializer.WritePrefab(template), ContentSerializer.WritePrefab(copy).Replace("Root(Clone)", "Root"));
        // Equal text does not prove a deep copy, so identity is checked as well: the nested object
        // must be a new one, and its link must lead to the copy's own Child instead of the
        // template's.
        Assert.NotSame(template.GetComponent<KindsHolder>()!.nested, copy.GetComponent<KindsHolder>()!.nested);
        Assert.Same(copy.transform.Find("Child")!.gameObject, copy.GetComponent<KindsHolder>()!.nested.link);
    }

    [Fact]
    public void EveryValueKind_IsReadIntoTheFields()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = WithArt();
        GameObject root = Read(AllKinds, "Root.prefab");
        KindsHolder h = root.GetComponent<KindsHolder>()!;
        GameObject child = root.transform.Find("Child")!.gameObject;

        // The layer is given by name in the text and becomes its number, so "UI" reads as 5.
        Assert.Equal(("Player", 5, false), (root.tag, root.layer, child.activeSelf));
        Assert.Equal(new Vector3(1, 2, 3), root.transform.localPosition);
        // Three numbers for m_localRotation are angles in degrees. They pass through a quaternion,
        // so the angle is compared to three decimals only.
        Assert.Equal(90f, root.transform.localEulerAngles.Y, 3);
        Assert.Equal((-42, 9007199254740993L, (byte)255, 0.1f, 0.30000000000000004), (h.integer, h.big, h.small, h.real, h.precise));
        Assert.True(float.IsNaN(h.notANumber));
        Assert.Equal(float.NegativeInfinity, h.infinite);
        Assert.Equal((true, "Ожидание \"сервера\"", 'z'), (h.flag, h.text, h.letter));
        Assert.Equal((KindsMood.Sleepy, KindsFlags.Red | KindsFlags.Blue), (h.mood, h.flags));
        Assert.Equal((new Vector2(1.5f, -2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (h.v2, h.v3, h.v4));
        // The hex digits are read in pairs as red, green, blue and alpha: FF is 255, 80 is 128, 00
        // is 0 and 40 is 64, each divided by 255.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 64 / 255f), h.hexColor);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), h.floatColor);
        Assert.Equal(new Rect(0, 0, 10, 20), h.area);
        // A mask may mix layer names and numbers. Default is layer 0 and UI is layer 5, so with 9
        // the bits add up to 1 + 32 + 512 = 545.
        Assert.Equal((1 << 0) | (1 << 5) | (1 << 9), h.mask.value);
        Assert.Equal(2, h.curve.keys.Length);
        Assert.Equal((1f, 2f, 0.5f, -0.5f), (h.curve.keys[1].time, h.curve.keys[1].value, h.curve.keys[1].inTangent, h.curve.keys[1].outTangent));
        Assert.Equal([3, 1, 2], h.array);
        Assert.Equal(["a", "b"], h.list);
        Assert.Equal(("inner", 7), (h.nested.label, h.nested.numbers[0]));
        Assert.Same(child, h.nested.link);
        Assert.Equal((1, "one"), (h.pair.a, h.pair.b));
        // The "$type" key picks the class to create, while size is reached through the declared
        // type of the field, so both levels of the object must have been filled.
        Assert.Equal((2f, 3f), (Assert.IsType<KindsCircle>(h.shape).radius, h.shape!.size));
        Assert.True(Assert.IsType<KindsSquare>(h.shapes[0]).rounded);
        Assert.IsType<KindsCircle>(h.shapes[1]);
        // A null entry keeps its place in the list instead of being skipped.
        Assert.Null(h.shapes[2]);
        Assert.Same(child, h.child);
        Assert.Same(child.GetComponent<KindsLinks>(), h.component);
        // The "." stands in a component on Child, yet it leads to Root: paths in a prefab start at
        // the root of the prefab, not at the object that holds the reference.
        Assert.Same(root, child.GetComponent<KindsLinks>()!.target);
        Assert.Same(Resources.Load<Texture2D>("Art/Icons"), h.texture);
        // The part after the colon names one sprite of the atlas. Without it, as in wholeSprite,
        // the result is a sprite with the 8 by 8 rectangle checked next.
        Assert.Equal(new Rect(0, 4, 4, 4), h.sprite!.rect);
        Assert.Equal(new Rect(0, 0, 8, 8), h.wholeSprite!.rect);
        // A bare string in a GameObject field is a path inside the prefab, as "Child" is for the
        // child field, so a prefab from the resources needs the form with a "resource" key.
        Assert.Same(Resources.Load<GameObject>("Things/Box"), h.template);
        // Only the 11 comes from the text, under the key m_hidden. AllKinds has no key for the
        // other two, so 5 and 7 show that reading left them alone.
        Assert.Equal((11, 5, 7), (h.hidden, h.notWritten, h.privateValue));
        // Siblings may share a name: both objects called Leaf are kept.
        Assert.Equal(2, root.transform.Find("Twin")!.childCount);
    }

    /// <summary>
    /// Each row gives a field, an accepted spelling and the spelling the writer chooses. For
    /// example, the mask 513 is 512 + 1, bits 9 and 0; layer 0 has the name Default and 9 stays a
    /// number. The angles [0, 0, 90] become a quaternion whose z and w are the sine and cosine of
    /// 45 degrees, 0.70710677. A colour without alpha gets FF. A row needs a value other than the
    /// field's default, as defaults are not written and GetProperty would then throw.
    /// </summary>
    [Theory]
    [InlineData("rotation", "[0, 0, 90]", "[0, 0, 0.70710677, 0.70710677]")]
    [InlineData("hexColor", "[1, 0, 0]", "\"#FF0000FF\"")]
    [InlineData("hexColor", "\"#00FF00\"", "\"#00FF00FF\"")]
    [InlineData("floatColor", "[0.5, 0.5, 0.5, 1]", "[0.5, 0.5, 0.5, 1]")]
    [InlineData("mask", "513", "[\"Default\", 9]")]
    [InlineData("mood", "1", "\"Angry\"")]
    [InlineData("flags", "\"Green, Red\"", "\"Red, Green\"")]
    [InlineData("real", "1e3", "1000")]
    [InlineData("infinite", "\"Infinity\"", "\"Infinity\"")]
    [InlineData("shape", "{ \"$type\": \"KindsSquare\" }", "{\"$type\":\"KindsSquare\"}")]
    [InlineData("anything", "{ \"resource\": \"Art/Atlas:blue\" }", "{\"resource\":\"Art/Atlas:blue\"}")]
    [InlineData("anything", "{ \"resource\": \"Things/Box\" }", "{\"resource\":\"Things/Box\"}")]
    public void A_Value_IsWrittenInItsCanonicalForm_AndReadsBackTheSame(string field, string input, string canonical)
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = WithArt();
        // With two dollar signs, single braces are literal JSON and only double braces insert a
        // value.
        string Prefab(string value) => $$"""{ "name": "R", "components": [ { "$type": "KindsHolder", "{{field}}": {{value}} } ] }""";

        string written = ContentSerializer.WritePrefab(Read(Prefab(input)));
        // Reading the canonical spelling must lead to the same text, so the writer's own output is
        // a fixed point.
        string again = ContentSerializer.WritePrefab(Read(Prefab(canonical)));

        using var doc = System.Text.Json.JsonDocument.Parse(written);
        System.Text.Json.JsonElement value = doc.RootElement.GetProperty("components")[0].GetProperty(field);
        Assert.Equal(Minified(canonical), Minified(value.GetRawText()));
        Assert.Equal(written, again);
    }

    /// <summary>
    /// Removes differences in whitespace, since the writer indents its output and the rows do not.
    /// Numbers keep their spelling, so 1e3 and 1000 would still count as different.
    /// </summary>
    private static string Minified(string json) =>
        System.Text.Json.JsonSerializer.Serialize(System.Text.Json.JsonDocument.Parse(json).RootElement);

    [Fact]
    public void FieldsAtTheirDefaults_AreLeftOutOfTheText()
    {
        using var engine = HeadlessEngine.Start();
        string written = ContentSerializer.WritePrefab(Read("""{ "name": "R", "components": [ { "$type": "KindsLinks" } ] }"""));

        // Tag, layer, transform, active state and the fields of KindsLinks are all absent because
        // none was changed; the name and "$type" remain. The empty last line of the literal
        // matters: the written text ends with a line break.
        Assert.Equal("""
            {
              "name": "R",
              "components": [
                {
                  "$type": "KindsLinks"
                }
              ]
            }

            """, written);
    }

    /// <summary>
    /// Starts from objects instead of text, so the writer has to find the paths for the references
    /// by itself.
    /// </summary>
    [Fact]
    public void A_TreeBuiltInCode_IsWrittenReadAndWrittenToTheSameText()
    {
        using var engine = HeadlessEngine.Start();
        var root = new GameObject("Built");
        var child = new GameObject("Part");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(0.25f, 0, 0);
        KindsLinks links = root.AddComponent<KindsLinks>();
        links.target = child;
        links.other = links;
        links.value = 9;
        // Being disabled is state of the component outside its own fields, and it has to survive
        // as well.
        links.enabled = false;

        string first = ContentSerializer.WritePrefab(root);
        GameObject read = Read(first);

        Assert.Equal(first, ContentSerializer.WritePrefab(read));
        KindsLinks copy = read.GetComponent<KindsLinks>()!;
        Assert.Equal((9, false), (copy.value, copy.enabled));
        Assert.Same(read.transform.Find("Part")!.gameObject, copy.target);
        Assert.Same(copy, copy.other);
        // A component is written as the path of its object, a colon and its type. The object here
        // is the root, hence the dot.
        Assert.Contains("\"other\": \".:KindsLinks\"", first);
    }

    /// <summary>
    /// A name alone cannot tell three siblings called Cell apart, so the path carries a zero-based
    /// index: the second is Cell#1 and the third Cell#2.
    /// </summary>
    [Fact]
    public void A_ReferenceToOneOfSiblingsOfTheSameName_IsWrittenWithItsIndex()
    {
        using var engine = HeadlessEngine.Start();
        var root = new GameObject("Row");
        for (int i = 0; i < 3; i++) new GameObject("Cell").transform.SetParent(root.transform, false);
        KindsLinks links = root.transform.GetChild(2).gameObject.AddComponent<KindsLinks>();
        links.target = root.transform.GetChild(1).gameObject;
        links.other = links;

        string text = ContentSerializer.WritePrefab(root);
        GameObject read = Read(text);

        Assert.Contains("\"target\": \"Cell#1\"", text);
        Assert.Contains("\"other\": \"Cell#2:KindsLinks\"", text);
        // Checked by position, because a lookup by name could return a different Cell.
        Assert.Same(read.transform.GetChild(1).gameObject, read.transform.GetChild(2).GetComponent<KindsLinks>()!.target);
    }

    [Fact]
    public void Writing_AReferenceToAnObjectNotInTheFileOrTheResources_FailsNamingTheField()
    {
        using var engine = HeadlessEngine.Start();
        var root = new GameObject("Root");
        // The target has no parent and is not below Root, so no path in the prefab leads to it.
        root.AddComponent<KindsLinks>().target = new GameObject("Elsewhere");

        var error = Assert.Throws<InvalidOperationException>(() => ContentSerializer.WritePrefab(root));

        // The whole message is compared, so any change of its wording has to be made here too. It
        // names the prefab after its root object, as WritePrefab is given no path.
        Assert.Equal("Root.prefab, object 'Root', field 'KindsLinks.target': Elsewhere (GameObject) is neither in this file nor loaded from the resources, so it cannot be written", error.Message);
    }

    [Fact]
    public void A_Scene_IsWrittenReadAndWrittenToTheSameText_WithReferencesAcrossRoots()
    {
        using var engine = HeadlessEngine.Start();
        // A refers to an object under B, which comes later in the text, so references can be
        // resolved only once all roots exist. In a scene a path starts with the name of a root,
        // unlike in a prefab.
        const string scene = """
            { "roots": [
                { "name": "A", "components": [ { "$type": "KindsLinks", "target": "B/Inner" } ] },
                { "name": "B", "children": [ { "name": "Inner" } ] },
            ] }
            """;
        // The reader adds problems to this list. The same list goes to the second read, so the
        // later check covers both.
        var errors = new List<ContentError>();
        List<GameObject> roots = ContentSerializer.ReadScene(scene, "S.scene", errors);
        Assert.Empty(errors);

        string first = ContentSerializer.WriteScene(roots);
        string second = ContentSerializer.WriteScene(ContentSerializer.ReadScene(first, "S.scene", errors));

        Assert.Empty(errors);
        Assert.Equal(first, second);
        Assert.Same(roots[1].transform.Find("Inner")!.gameObject, roots[0].GetComponent<KindsLinks>()!.target);
    }

    [Fact]
    public void An_Asset_IsWrittenReadAndWrittenToTheSameText()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent().Resource("Things/Box.prefab", Box).Resource("cfg/Other.asset", """{ "$type": "KindsSettings" }""");
        // The field next takes a plain resource path, while prefab uses the "resource" form that
        // GameObject fields need.
        const string text = """{ "$type": "KindsSettings", "designed": 4, "next": "cfg/Other", "prefab": { "resource": "Things/Box" } }""";
        var errors = new List<ContentError>();

        ScriptableObject asset = ContentSerializer.ReadAsset(text, "cfg/Main.asset", errors)!;
        string first = ContentSerializer.WriteAsset(asset);
        string second = ContentSerializer.WriteAsset(ContentSerializer.ReadAsset(first, "cfg/Main.asset", errors)!);

        Assert.Empty(errors);
        Assert.Equal(first, second);
        // The reference is the very instance Resources.Load returns, not a second copy read from
        // the same text.
        Assert.Same(Resources.Load<KindsSettings>("cfg/Other"), ((KindsSettings)asset).next);
    }
}
