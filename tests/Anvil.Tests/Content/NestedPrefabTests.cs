/*
 * Checks how a prefab nested in another is built, overridden, written and copied. Parts writes two
 * files: Piece, whose references stay within itself, and Board, which holds Piece twice, once
 * plain as First and once changed as Second. Most tests start an engine, load Board through
 * Resources and compare the two instances with each other or with the Piece template. An override
 * must reach only its own instance, and a reference must lead into the copy that holds it.
 */
using static Anvil.Tests.Content.ContentFixtures;

namespace Anvil.Tests.Content;

public sealed class NestedPrefabTests
{
    // A piece whose component refers to its own child, and its event to its own component.
    private const string Piece = """
        {
          "name": "Piece",
          "components": [ {
            "$type": "KindsLinks", "target": "Knob", "value": 1,
          } ],
          "children": [ { "name": "Knob", "components": [ { "$type": "KindsLinks", "other": ".:KindsLinks" } ] } ],
        }
        """;

    /// <summary>
    /// Paths are read from two points of view. The override key "Knob" uses the name inside Piece,
    /// while the target "Second/Handle" uses the name that the override gives. First has no
    /// overrides and so shows the values of Piece unchanged.
    /// </summary>
    private const string Board = """
        {
          "name": "Board",
          "components": [ { "$type": "KindsLinks", "target": "Second/Handle", "other": "First:KindsLinks" } ],
          "children": [
            { "prefab": "Parts/Piece", "name": "First" },
            {
              "prefab": "Parts/Piece", "name": "Second", "active": false, "layer": "UI",
              "transform": { "m_localPosition": [4, 0, 0] },
              "overrides": {
                ".:KindsLinks": { "value": 2 },
                "Knob": { "name": "Handle", "tag": "Respawn" },
              },
              "children": [ { "name": "Extra" } ],
            },
          ],
        }
        """;

    private static TempContent Parts() => new TempContent().Resource("Parts/Piece.prefab", Piece).Resource("Parts/Board.prefab", Board);

    [Fact]
    public void ReferencesInsideANestedInstance_PointIntoThatInstance()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Parts();
        GameObject board = Resources.Load<GameObject>("Parts/Board")!;
        GameObject piece = Resources.Load<GameObject>("Parts/Piece")!;
        Transform first = board.transform.Find("First")!, second = board.transform.Find("Second")!;

        Assert.Same(first.Find("Knob")!.gameObject, first.GetComponent<KindsLinks>()!.target);
        Assert.Same(second.Find("Handle")!.gameObject, second.GetComponent<KindsLinks>()!.target);
        // In the Piece text, the dot in ".:KindsLinks" stands for the root of that piece: neither
        // Knob, which holds the reference, nor Board, the root of the outer file.
        Assert.Same(second.GetComponent<KindsLinks>(), second.Find("Handle")!.GetComponent<KindsLinks>()!.other);
        // The template loaded on its own must still point to its own Knob after Board has used it
        // twice.
        Assert.Same(piece.transform.Find("Knob")!.gameObject, piece.GetComponent<KindsLinks>()!.target);
    }

    [Fact]
    public void ReferencesFromTheOuterFile_FindObjectsByTheirOverriddenNames()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Parts();
        GameObject board = Resources.Load<GameObject>("Parts/Board")!;
        KindsLinks links = board.GetComponent<KindsLinks>()!;

        // Handle exists only once the overrides of Second are applied, so this reference can be
        // resolved only after the renaming.
        Assert.Same(board.transform.Find("Second/Handle")!.gameObject, links.target);
        Assert.Same(board.transform.Find("First")!.GetComponent<KindsLinks>(), links.other);
    }

    [Fact]
    public void Overrides_SetNamesFlagsTransformsAndFields_OfTheInstanceOnly()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Parts();
        GameObject board = Resources.Load<GameObject>("Parts/Board")!;
        Transform first = board.transform.Find("First")!, second = board.transform.Find("Second")!;

        // The layer is given by name in the file and compared by number here: "UI" is layer 5. The
        // value 2 replaces the 1 of Piece.
        Assert.Equal((false, 5, new Vector3(4, 0, 0), 2), (second.gameObject.activeSelf, second.gameObject.layer, second.localPosition,
            second.GetComponent<KindsLinks>()!.value));
        Assert.Equal("Respawn", second.Find("Handle")!.gameObject.tag);
        Assert.NotNull(second.Find("Extra"));
        // First comes from the same Piece, so it must keep the defaults: active, layer 0, at the
        // origin, value 1 and a child still named Knob.
        Assert.Equal((true, 0, Vector3.Zero, 1, "Knob"), (first.gameObject.activeSelf, first.gameObject.layer, first.localPosition,
            first.GetComponent<KindsLinks>()!.value, first.GetChild(0).name));
        // The renaming must not have leaked into the loaded Piece either.
        Assert.Equal("Knob", Resources.Load<GameObject>("Parts/Piece")!.transform.GetChild(0).name);
    }

    [Fact]
    public void A_FileWithNestedInstances_IsWrittenFlat_AndReadsBackToTheSameText()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Parts();
        string first = ContentSerializer.WritePrefab(Resources.Load<GameObject>("Parts/Board")!);

        // Reads the written text back from a string and writes it again. Equal texts mean that
        // nothing the writer puts out is lost or changed on the way.
        Assert.Equal(first, ContentSerializer.WritePrefab(Read(first, "Board.prefab")));
        Assert.Contains("\"target\": \"Second/Handle\"", first);
    }

    [Fact]
    public void Instantiate_OfATemplate_GivesTheTreeTheSerializerWrites()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Parts();
        GameObject template = Resources.Load<GameObject>("Parts/Board")!;

        GameObject copy = Object.Instantiate(template);

        Assert.Equal("Board(Clone)", copy.name);
        // Instantiate adds "(Clone)" to the root name, so that is taken off before the two texts
        // are compared.
        Assert.Equal(ContentSerializer.WritePrefab(template), ContentSerializer.WritePrefab(copy).Replace("Board(Clone)", "Board"));
        // The equal texts hold paths only, so this checks the object itself: the target must be
        // the Handle of the copy, not that of the template.
        Assert.Same(copy.transform.Find("Second/Handle")!.gameObject, copy.GetComponent<KindsLinks>()!.target);
    }

    [Fact]
    public void Instantiate_RunsTheAfterReadHook_AsLoadingDoes()
    {
        using var engine = HeadlessEngine.Start();
        GameObject template = Read("""{ "name": "I", "components": [ { "$type": "KindsIndexed", "keys": ["a", "b"] } ] }""");

        GameObject copy = Object.Instantiate(template);

        Assert.Equal(1, template.GetComponent<KindsIndexed>()!.index!["b"]);
        Assert.Equal(1, copy.GetComponent<KindsIndexed>()!.index!["b"]);
        // The index is marked NonSerialized, so the copy gets one only if the hook runs on it. A
        // shared dictionary would let a change in one object show up in the other.
        Assert.NotSame(template.GetComponent<KindsIndexed>()!.index, copy.GetComponent<KindsIndexed>()!.index);
    }

    [Fact]
    public void A_Template_IsInNoScene_AndNeverWakes_WhileItsCopiesDo()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = Parts();
        // The counter is static and may hold wakes from other tests.
        KindsLinks.s_awakes = 0;
        GameObject template = Resources.Load<GameObject>("Parts/Board")!;
        // Gives the engine a full frame in which it could wake the template, so the zero below
        // means more than that loading did not do so.
        engine.Frame();

        Assert.Equal((0, false, true), (KindsLinks.s_awakes, template.scene.IsValid(), template.isTemplate));
        Object.Instantiate(template);
        // Board, First and its Knob; the inactive Second does not wake.
        Assert.Equal(3, KindsLinks.s_awakes);
        Assert.Equal(0, template.GetComponent<KindsLinks>()!.calls);
    }

    /// <summary>
    /// A holds B, and B holds A again. The loader has to stop at the second A, which is why the
    /// error names object 'B/A' in the file of B.
    /// </summary>
    [Fact]
    public void A_TemplateThatContainsItself_IsAnError_NotALoop()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent()
            .Resource("Loop/A.prefab", """{ "name": "A", "children": [ { "prefab": "Loop/B" } ] }""")
            .Resource("Loop/B.prefab", """{ "name": "B", "children": [ { "prefab": "Loop/A" } ] }""");

        // Only the nested reference that closes the circle fails; the outer template still loads.
        Assert.NotNull(Resources.Load<GameObject>("Loop/A"));

        Assert.Contains(engine.Log, e => e.type == LogType.Error && e.message.Contains("Resources/Loop/B.prefab, object 'B/A', field 'prefab': the template 'Loop/A' contains itself"));
    }
}
