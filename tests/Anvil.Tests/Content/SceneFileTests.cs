/*
 * Checks how SceneManager finds, prepares and loads scenes, both from scene files among the
 * resources and from registered code. Each test starts the engine, provides the files through
 * TempContent where it needs its own, asks for the scene by its bare name and runs a frame before
 * looking for the objects. Problems in a file are expected in the engine's log rather than as
 * exceptions.
 */
namespace Anvil.Tests.Content;

public sealed class SceneFileTests
{
    /// <summary>
    /// The order of the roots matters. Probe comes first but expects to find Last, which works only
    /// if no Awake runs before the whole scene is built. Last in turn refers to an object that
    /// exists only after the nested prefab under Middle has been expanded.
    /// </summary>
    private const string Level = """
        { "roots": [
            { "name": "Probe", "components": [ { "$type": "KindsSceneProbe", "expectedRoot": "Last" } ] },
            { "name": "Middle", "children": [ { "prefab": "Parts/Box" } ] },
            { "name": "Last", "components": [ { "$type": "KindsLinks", "target": "Middle/Box" } ] },
        ] }
        """;

    [Fact]
    public void A_SceneFile_LoadsThroughTheSceneManager_AndWakesOnlyOnceWhole()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent().Resource("Scenes/Level.scene", Level)
            .Resource("Parts/Box.prefab", """{ "name": "Box", "components": [ { "$type": "KindsLinks" } ] }""");
        Scene loaded = default;
        // Subscribed before the load, so that the scene passed to the event can be inspected
        // afterwards.
        SceneManager.sceneLoaded += (scene, _) => loaded = scene;

        Assert.True(SceneManager.CanLoadScene("Level"));
        SceneManager.LoadScene("Level");
        engine.Frame();

        Assert.Equal("Level", loaded.name);
        Assert.Equal(["Probe", "Middle", "Last"], loaded.GetRootGameObjects().Select(g => g.name));
        Assert.True(GameObject.Find("Probe")!.GetComponent<KindsSceneProbe>()!.sawRootAtAwake);
        Assert.Same(GameObject.Find("Middle/Box"), GameObject.Find("Last")!.GetComponent<KindsLinks>()!.target);
        // Box comes from a prefab resource, but what stands in the scene must be an ordinary
        // object and not the template.
        Assert.False(GameObject.Find("Middle/Box")!.isTemplate);
    }

    [Fact]
    public void Preparing_ASceneLoad_WakesAndLeavesNothing_AndTheLoadIsTheSame()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent().Resource("Scenes/Level.scene", Level)
            .Resource("Parts/Box.prefab", """{ "name": "Box", "components": [ { "$type": "KindsLinks" } ] }""")
            .Resource("Scenes/Bad.scene", """{ "roots": [ { "name": "Bad", "components": [ { "$type": "Nope" } ] } ] }""");

        Assert.True(SceneManager.PrepareLoad("Level"));
        // A file with an unknown type can still be prepared; only a scene that is not found, or a
        // name that is a path, gives false.
        Assert.True(SceneManager.PrepareLoad("Bad"));
        Assert.False(SceneManager.PrepareLoad("Missing"));
        Assert.False(SceneManager.PrepareLoad("../Scenes/Level"));
        // Passing true includes inactive objects, so prepared objects that were merely switched
        // off would be found too.
        Assert.Empty(Object.FindObjectsOfType<KindsSceneProbe>(true));
        Assert.Empty(Object.FindObjectsOfType<KindsLinks>(true));
        Assert.Empty(engine.Log);   // the load reports what is wrong, once

        SceneManager.LoadScene("Level");
        engine.Frame();
        Assert.Equal(["Probe", "Middle", "Last"], SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.name));
        Assert.True(GameObject.Find("Probe")!.GetComponent<KindsSceneProbe>()!.sawRootAtAwake);
        Assert.Same(GameObject.Find("Middle/Box"), GameObject.Find("Last")!.GetComponent<KindsLinks>()!.target);
        // Exactly one probe shows that the prepared load did not add a second set of objects.
        Assert.Single(Object.FindObjectsOfType<KindsSceneProbe>(true));
    }

    [Fact]
    public void A_SceneBuiltInCode_StillLoads_BesideSceneFiles()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent().Resource("Scenes/Level.scene", Level);
        // A registered scene is built by the delegate and needs no file, even while scene files
        // are present.
        SceneManager.RegisterScene("Coded", _ => new GameObject("Made"));

        SceneManager.LoadScene("Coded");
        engine.Frame();

        Assert.NotNull(GameObject.Find("Made"));
        Assert.False(SceneManager.CanLoadScene("../Scenes/Level"));
    }

    [Fact]
    public void A_BrokenSceneFile_LogsItsErrors_AndLoadsWhatItCan()
    {
        using var engine = HeadlessEngine.Start();
        using TempContent content = new TempContent().Resource("Scenes/Bad.scene",
            """{ "roots": [ { "name": "Ok" }, { "name": "Bad", "components": [ { "$type": "Nope" } ] } ] }""");

        SceneManager.LoadScene("Bad");
        engine.Frame();

        Assert.NotNull(GameObject.Find("Ok"));
        // The unknown component costs only itself an entry in the log, which gives file, object
        // and field; the root Ok is loaded all the same.
        Assert.Contains(engine.Log, e => e.message == "Scenes/Bad.scene, object 'Bad', field 'components[0]': unknown type 'Nope'");
    }

    [Fact]
    public void The_SampleScene_ShowsBothBadgeIcons_ThroughItsStartCalls()
    {
        using var engine = HeadlessEngine.Start();

        SceneManager.LoadScene("Sample");
        // Two frames, since the icons looked up below come from Start calls.
        engine.Frames(2);

        // Any warning, error or exception in the log fails the test, whatever its text.
        Assert.DoesNotContain(engine.Log, e => e.type != LogType.Log);
        Assert.NotNull(GameObject.Find("Panel/Left/Icon"));
        Assert.NotNull(GameObject.Find("Panel/Right/Star"));
        Assert.Equal(new Vector3(0, 0, 90), GameObject.Find("Panel/Right")!.transform.localEulerAngles, new Vector3Comparer());
        Assert.NotNull(GameObject.FindWithTag("MainCamera"));
    }

    /// <summary>
    /// Compares with a tolerance, as angles read back from a rotation are rarely exact. Values that
    /// are nearly equal must have the same hash code, and a constant is the simple way to keep that
    /// rule.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
