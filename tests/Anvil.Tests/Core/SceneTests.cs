/*
 * Checks scene loading through SceneManager, with scenes registered as builder callbacks instead
 * of files. A load is only requested by the call and carried out during a later engine.Frame, so
 * the tests assert on both sides of that step. They cover what survives a load, when new objects
 * wake, how an AsyncOperation reports its state, and what additive and unknown scenes do.
 */
namespace Anvil.Tests.Core;

public sealed class SceneTests
{
    /// <summary>
    /// Records in Awake whether "second" can be found. The builder creates that object after this
    /// one, so the result is true only if waking waits until the builder has finished.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public bool awokeWithSibling;

        protected internal override void Awake() => awokeWithSibling = GameObject.Find("second") != null;
    }

    [Fact]
    public void LoadScene_TakesEffectAtTheEndOfTheFrame_AndKeepsOnlyPersistentObjects()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new List<string>();
        SceneManager.RegisterScene("Level", _ => new GameObject("level object"));
        var loaded = new List<string>();
        SceneManager.sceneLoaded += (scene, mode) => loaded.Add($"{scene.name} {mode}");

        var plain = new GameObject("plain");
        plain.AddRecorder(journal, "plain");
        var kept = new GameObject("kept");
        kept.AddRecorder(journal, "kept");
        Object.DontDestroyOnLoad(kept);

        SceneManager.LoadScene("Level");
        // The request alone destroys nothing; the old object lives on until the frame runs.
        Assert.True(plain != null);
        engine.Frame();

        // The variable still holds a reference. The comparison is true because a destroyed object
        // counts as equal to null, which is why the test uses the operator and not Assert.Null.
        Assert.True(plain == null);
        Assert.True(kept != null);
        Assert.Contains("plain.OnDestroy", journal);
        Assert.DoesNotContain("kept.OnDestroy", journal);
        Assert.Equal("Level", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("level object"));
        Assert.Equal(["Level Single"], loaded);
        // DontDestroyOnLoad moves the object into a scene of its own, out of reach of a Single
        // load.
        Assert.Equal("DontDestroyOnLoad", kept.scene.name);
    }

    [Fact]
    public void SceneObjects_WakeAfterTheWholeSceneExists()
    {
        using var engine = HeadlessEngine.Start();
        Marker marker = null!;
        SceneManager.RegisterScene("Built", _ =>
        {
            marker = new GameObject("first").AddComponent<Marker>();
            new GameObject("second");
        });
        SceneManager.LoadScene("Built");
        engine.Frame();
        Assert.True(marker.awokeWithSibling);
    }

    [Fact]
    public void LoadSceneAsync_ReportsProgressAndCompletion_AndCanWaitForActivation()
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.RegisterScene("Async", _ => new GameObject("async object"));
        AsyncOperation op = SceneManager.LoadSceneAsync("Async");
        // Holds the load just before activation: progress stays at 0.9, and the scene's objects do
        // not exist yet, however many frames pass.
        op.allowSceneActivation = false;
        bool completed = false;
        op.completed += _ => completed = true;

        engine.Frames(3);
        Assert.False(op.isDone);
        Assert.Equal(0.9f, op.progress);
        Assert.Null(GameObject.Find("async object"));

        // One more frame is enough to build the scene, set isDone and raise completed.
        op.allowSceneActivation = true;
        engine.Frame();
        Assert.True(op.isDone);
        Assert.True(completed);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(GameObject.Find("async object"));
    }

    [Fact]
    public void AdditiveLoad_KeepsTheActiveScene()
    {
        using var engine = HeadlessEngine.Start();
        SceneManager.RegisterScene("Main", _ => new GameObject("main object"));
        SceneManager.RegisterScene("Overlay", _ => new GameObject("overlay object"));
        SceneManager.LoadScene("Main");
        engine.Frame();
        SceneManager.LoadScene("Overlay", LoadSceneMode.Additive);
        engine.Frame();
        // An additive load adds its objects but leaves the active scene as it was.
        Assert.Equal("Main", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("main object"));
        Assert.NotNull(GameObject.Find("overlay object"));

        var unloaded = new List<string>();
        SceneManager.sceneUnloaded += s => unloaded.Add(s.name);
        // Unlike a load, this takes effect within the call: the object is gone and the event
        // raised with no frame in between.
        SceneManager.UnloadSceneAsync("Overlay");
        Assert.Null(GameObject.Find("overlay object"));
        Assert.Equal(["Overlay"], unloaded);
    }

    [Fact]
    public void UnknownScene_IsAnError_AndChangesNothing()
    {
        using var engine = HeadlessEngine.Start();
        var stays = new GameObject("stays");
        AsyncOperation op = SceneManager.LoadSceneAsync("Nowhere");
        engine.Frame();
        // A failed load still completes, so code waiting for the operation does not hang.
        Assert.True(op.isDone);
        Assert.True(stays != null);
        Assert.Single(engine.Log, e => e.type == LogType.Error && e.message.Contains("Nowhere"));
    }
}
