/*
 * Checks that bad content is reported and contained instead of bringing down the engine. Prefab
 * text with unusable numbers goes through Read, must give one error, and is then instantiated and
 * run for a few frames to prove that the values put in their place work in physics. Other tests
 * build the trouble in code, run ContentCheck over files that throw, or place symbolic links that
 * lead out of the content folder. Both the check and the loaders must refuse such links.
 */
namespace Anvil.Tests.Content;

/// <summary>Hostile content: numbers no component can use, files that throw, links out of the content folder.</summary>
public sealed class ContentFaultTests
{
    /// <summary>
    /// Returns the object together with the errors, since a fault in a field does not stop the
    /// prefab from being made. The list is new for each call, so Assert.Single counts the faults of
    /// this text alone.
    /// </summary>
    private static (GameObject? root, List<ContentError> errors) Read(string text)
    {
        var errors = new List<ContentError>();
        return (ContentSerializer.ReadPrefab(text, "Resources/Bad.prefab", errors), errors);
    }

    // Each row: a component, a field set to what it cannot take, the field as reported, and the value it gets instead.
    [Theory]
    [InlineData("SphereCollider", "\"m_radius\": 1e400", "SphereCollider.m_radius", "0.5")]
    [InlineData("SphereCollider", "\"m_radius\": \"NaN\"", "SphereCollider.m_radius", "0.5")]
    [InlineData("SphereCollider", "\"m_center\": [0, 1e39, 0]", "SphereCollider.m_center", "[0, 0, 0]")]
    [InlineData("BoxCollider", "\"m_size\": [1, 1e400, 1]", "BoxCollider.m_size", "[1, 1, 1]")]
    [InlineData("CapsuleCollider", "\"m_height\": \"-Infinity\"", "CapsuleCollider.m_height", "2")]
    [InlineData("CapsuleCollider", "\"m_direction\": 3", "CapsuleCollider.m_direction", "1")]
    [InlineData("Rigidbody", "\"m_mass\": 0", "Rigidbody.m_mass", "1")]
    [InlineData("Rigidbody", "\"m_mass\": \"NaN\"", "Rigidbody.m_mass", "1")]
    [InlineData("Rigidbody", "\"m_drag\": \"Infinity\"", "Rigidbody.m_drag", "0")]
    [InlineData("Rigidbody", "\"m_angularDrag\": -1", "Rigidbody.m_angularDrag", "0.05")]
    [InlineData("SpringJoint", "\"spring\": \"NaN\"", "SpringJoint.spring", "10")]
    [InlineData("SpringJoint", "\"m_anchor\": [1e39, 0, 0]", "SpringJoint.m_anchor", "[0, 0, 0]")]
    [InlineData("ConfigurableJoint", "\"slerpDrive\": { \"positionSpring\": -5 }", "ConfigurableJoint.slerpDrive.positionSpring", "0")]
    [InlineData("ConfigurableJoint", "\"xDrive\": { \"maximumForce\": \"NaN\" }", "ConfigurableJoint.xDrive.maximumForce", "3.4028235E+38")]
    [InlineData("ConfigurableJoint", "\"targetRotation\": [0, 0, 0, 0]", "ConfigurableJoint.targetRotation", "no rotation")]
    [InlineData("HingeJoint", "\"m_limits\": { \"max\": 1e400 }", "HingeJoint.m_limits.max", "0")]
    [InlineData("CharacterJoint", "\"swing1Limit\": { \"bounciness\": 2 }", "CharacterJoint.swing1Limit.bounciness", "0")]
    public void NumberOutOfAComponentsRange_IsAContentError_AndTheFieldKeepsASoundValue(string type, string member, string field, string used)
    {
        using var engine = HeadlessEngine.Start();
        // Joints need a body and colliders are tried on one, so a Rigidbody comes first, except
        // when the row tests Rigidbody itself, which would otherwise be there twice.
        string body = type == "Rigidbody" ? "" : """{ "$type": "Rigidbody" }, """;
        (GameObject? root, List<ContentError> errors) = Read(
            $$"""{ "name": "Thing", "components": [ {{body}}{ "$type": "{{type}}", {{member}} } ] }""");

        // The numbers fail in different ways: 1e39 fits a double but is past the float limit of
        // about 3.4e38, 1e400 is past the double limit too, and a mass of 0 or a direction of 3 is
        // finite but outside what the field allows.
        ContentError error = Assert.Single(errors);
        Assert.Equal(("Resources/Bad.prefab", "Thing", field), (error.file, error.objectPath, error.field));
        // The message states the replacement, as in "0.5 is used" for a sphere's radius, so an
        // author can see what the game runs with.
        Assert.Contains($"{used} is used", error.message);

        // The template now holds only what the physics library can take: it plays without a fault.
        Object.Instantiate(root!);
        // A few frames let the physics world take in the body and step it; a value that slipped
        // through would show up as a logged error or exception.
        engine.Frames(3);
        Assert.DoesNotContain(engine.Log, e => e.type is LogType.Error or LogType.Exception);
    }

    /// <summary>
    /// Transforms have limits of their own. A scale of 1e38 fits a float, but multiplying two such
    /// axes overflows it, and a rotation of four zeros has no length and cannot be normalized.
    /// </summary>
    [Theory]
    [InlineData("\"m_localPosition\": [1e400, 0, 0]", "m_localPosition")]
    [InlineData("\"m_localRotation\": [0, 0, 0, 0]", "m_localRotation")]
    [InlineData("\"m_localRotation\": [\"NaN\", 0, 0, 1]", "m_localRotation")]
    [InlineData("\"m_localScale\": [1e38, 1e38, 1e38]", "m_localScale")]
    [InlineData("\"m_localScale\": [1, \"Infinity\", 1]", "m_localScale")]
    public void TransformOutOfRange_IsAContentError(string member, string field)
    {
        using var engine = HeadlessEngine.Start();
        (GameObject? root, List<ContentError> errors) = Read(
            $$"""{ "name": "Thing", "transform": { {{member}} }, "components": [ { "$type": "BoxCollider" }, { "$type": "Rigidbody" } ] }""");

        ContentError error = Assert.Single(errors);
        // The field is reported under "Transform." although the JSON gives it in the "transform"
        // member and not among the components.
        Assert.Equal(("Thing", "Transform." + field), (error.objectPath, error.field));
        Object.Instantiate(root!);
        engine.Frames(3);
        Assert.DoesNotContain(engine.Log, e => e.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void ColliderScaledPastWhatPhysicsTakes_IsLeftOutOfTheWorld_ReportedOnce()
    {
        using var engine = HeadlessEngine.Start();
        var parent = new GameObject("Giant");
        // Scales set from code do not pass through the content reader, so the limit has to be
        // caught where the collider enters physics.
        parent.transform.localScale = new Vector3(1e5f);
        var child = new GameObject("Rock");
        // Passing false keeps the child's local values, so its scale multiplies with the parent's:
        // 1e5 times 1e5 gives 1e10 on each axis.
        child.transform.SetParent(parent.transform, false);
        child.transform.localScale = new Vector3(1e5f);
        child.AddComponent<Rigidbody>();
        var box = child.AddComponent<BoxCollider>();
        // The offset is scaled as well: 0.1 becomes about 1e9 along y, so both the size and the
        // position of the box are extreme.
        box.center = new Vector3(0f, 0.1f, 0f);

        engine.Frames(3);

        // Three frames have run, yet one entry is expected: the collider is reported once, not
        // again in each frame.
        LogEntry error = Assert.Single(engine.Log, e => e.type is LogType.Error or LogType.Exception);
        Assert.Contains("The BoxCollider of 'Giant/Rock' cannot take part in physics", error.message);
        // A collider left out of the world has bounds of zero size.
        Assert.Equal(Vector3.Zero, box.bounds.size);
    }

    [Fact]
    public void Check_GoesOnAfterAFileThatThrows_AndNamesEachFile()
    {
        using TempContent content = new TempContent()
            .Resource("A/Ball.prefab", """{ "name": "Ball", "components": [ { "$type": "SphereCollider", "m_radius": 1e400 }, { "$type": "Rigidbody" } ] }""")
            .Resource("B/Throws.prefab", """{ "name": "T", "components": [ { "$type": "KindsThrowsWhenMade" } ] }""")
            .Resource("C/Late.prefab", """{ "name": "Late", "components": [ { "$type": "BoxCollider", "m_size": [1, "NaN", 1] } ] }""");

        // The file that throws sits between two whose faults are ordinary content errors, so a
        // report for C/Late.prefab proves that the run went on past the exception.
        List<string> problems = ContentCheck.Run(content.Root);

        Assert.True(problems.Count == 3, string.Join("\n", problems));
        // Problems are compared by position, which fixes their order as A, B, C. The text also
        // shows that 1e400 is read as Infinity.
        Assert.StartsWith("Resources/A/Ball.prefab, object 'Ball', field 'SphereCollider.m_radius': Infinity is out of range", problems[0]);
        Assert.StartsWith("Resources/B/Throws.prefab: ", problems[1]);
        Assert.Contains("made badly", problems[1]);
        Assert.StartsWith("Resources/C/Late.prefab, object 'Late', field 'BoxCollider.m_size'", problems[2]);
    }

    [Fact]
    public void LinksOutOfTheContentFolder_AreRefused_AndLinksInsideItAreFollowed()
    {
        // Stands beside the content folder, not inside it, so links to it cross the boundary that
        // the loaders guard.
        string outside = Directory.CreateTempSubdirectory("anvil-outside-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(outside, "secret.txt"), "not content");
            using TempContent content = new TempContent()
                .Resource("Data/Real.txt", "inside")
                .Resource("Scenes/Real.scene", """{ "roots": [ { "name": "Thing" } ] }""");
            string resources = Path.Combine(content.Root, "Resources");
            File.CreateSymbolicLink(Path.Combine(resources, "Data", "Leak.txt"), Path.Combine(outside, "secret.txt"));
            Directory.CreateSymbolicLink(Path.Combine(resources, "Outside"), outside);
            // A relative target is resolved from the link's own folder, so this one leads to
            // Data/Real.txt, stays inside and must keep working.
            File.CreateSymbolicLink(Path.Combine(resources, "Data", "Twin.txt"), "Real.txt");
            // ".." after a link climbs from where the link leads: this one ends outside though it reads as inside.
            Directory.CreateSymbolicLink(Path.Combine(resources, "Deep"), Path.Combine(outside));
            // Read as plain text, the target is Resources/Data/Real.txt. Followed step by step,
            // Deep leads to the outside folder, ".." goes to that folder's parent, and
            // Data/Real.txt is looked up there. Links must therefore be resolved before ".." is
            // applied.
            File.CreateSymbolicLink(Path.Combine(resources, "Data", "Sly.txt"), "../Deep/../Data/Real.txt");
            File.CreateSymbolicLink(Path.Combine(content.Root, "Scenes", "Leak.scene"), Path.Combine(outside, "secret.txt"));

            List<string> problems = ContentCheck.Run(content.Root);

            // The five are Leak.txt, Outside, Deep, Sly.txt and Leak.scene. A linked folder is
            // reported once, as the link itself, and not for the files behind it; Twin.txt and the
            // real files add nothing.
            Assert.True(problems.Count == 5, string.Join("\n", problems));
            Assert.Contains(problems, p => p.StartsWith("Resources/Data/Leak.txt: a link to '", StringComparison.Ordinal) && p.EndsWith("outside the content folder: refused", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.StartsWith("Resources/Outside: a link to '", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.StartsWith("Resources/Deep: a link to '", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.StartsWith("Resources/Data/Sly.txt: a link to '", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.StartsWith("Scenes/Leak.scene: a link to '", StringComparison.Ordinal));

            using var engine = HeadlessEngine.Start();
            Assert.Null(Resources.Load<TextAsset>("Data/Leak"));
            // The file itself is no link here; the folder above it is, so testing only the last
            // part of the path would let it through.
            Assert.Null(Resources.Load<TextAsset>("Outside/secret"));
            Assert.Null(Resources.Load<TextAsset>("Data/Sly"));
            Assert.Equal("inside", Resources.Load<TextAsset>("Data/Twin")!.text);
            // Scenes are asked for by bare name, so the refused link must be missing from what can
            // be loaded, while the real scene beside it remains.
            Assert.False(SceneManager.CanLoadScene("Leak"));
            Assert.True(SceneManager.CanLoadScene("Real"));
            Assert.Contains(engine.Log, e => e.type == LogType.Error && e.message.StartsWith("Resources/Data/Leak.txt: a link to", StringComparison.Ordinal));
        }
        finally
        {
            // The engine and the content are disposed when the try block ends, before this removes
            // the folder that the links point to.
            Directory.Delete(outside, recursive: true);
        }
    }
}

/// <summary>
/// Fails in the constructor, before there is a component to wake, whereas KindsThrowsOnAwake fails
/// once it has been made. The reader has to survive both.
/// </summary>
public sealed class KindsThrowsWhenMade : Behaviour
{
    public KindsThrowsWhenMade() => throw new NotSupportedException("made badly");
}
