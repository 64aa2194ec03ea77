/*
 * Fixes the order in which the engine calls a behaviour's methods, from Awake to OnDestroy, and
 * what changes when objects are disabled, destroyed, added or throw in the middle of a frame.
 * Recorder components write "label.Method" into a journal shared by the objects of a test, so that
 * one list comparison checks both which calls came and in what order. Tests usually clear the
 * journal after the set-up, and a delegate such as onUpdate makes something happen inside a chosen
 * callback.
 */
namespace Anvil.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void FirstFrames_RunAwakeEnableStartThenUpdatesInOrder()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new List<string>();
        new GameObject("a").AddRecorder(journal, "a").recordFixedUpdate = true;
        new GameObject("b").AddRecorder(journal, "b").recordFixedUpdate = true;
        // No frame has run yet: Awake and OnEnable happen while the component is being added, one
        // object after the other.
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], journal);

        journal.Clear();
        // One fixed step fits exactly into 0.02 s. Each phase goes through both objects before the
        // next phase begins.
        engine.Frame(0.02f);
        Assert.Equal(["a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], journal);
    }

    [Fact]
    public void ComponentOnInactiveObject_WakesOnlyWhenActivated()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new List<string>();
        var go = new GameObject("x");
        // Made inactive before the component is added, so that the journal and label are set by
        // the time Awake runs.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.journal = journal;
        r.label = "x";
        engine.Frames(2);
        Assert.Empty(journal);

        go.SetActive(true);
        Assert.Equal(["x.Awake", "x.OnEnable"], journal);
        engine.Frame();
        Assert.Equal(["x.Awake", "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate"], journal);
    }

    [Fact]
    public void InactiveParent_KeepsChildAsleep_UntilParentActivates()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new List<string>();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        child.AddRecorder(journal, "c");
        Assert.Empty(journal);
        // The child's own flag was never touched; it sleeps because of the parent alone.
        Assert.False(child.activeInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], journal);
    }

    [Fact]
    public void DisabledBehaviour_WakesButGetsNoEnableStartOrUpdates()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new List<string>();
        var go = new GameObject("d");
        go.SetActive(false);
        var r = go.AddRecorder(journal, "d");
        // Disabled while the object is still inactive, so it meets activation in that state: Awake
        // depends on the object being active, the other calls on the behaviour being enabled as
        // well.
        r.enabled = false;
        go.SetActive(true);
        engine.Frames(2);
        Assert.Equal(["d.Awake"], journal);

        r.enabled = true;
        engine.Frame();
        // Start was not lost, just held back until the first frame after enabling.
        Assert.Equal(["d.Awake", "d.OnEnable", "d.Start", "d.Update", "d.LateUpdate"], journal);
    }

    [Fact]
    public void DisablingAnotherDuringUpdate_StopsItsUpdateThisFrame()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new List<string>();
        Recorder second = null!;
        Recorder first = new GameObject("1").AddRecorder(journal, "1");
        second = new GameObject("2").AddRecorder(journal, "2");
        engine.Frame();
        // The first recorder updates before the second, so the second is already due in this frame
        // when it is disabled. Its Update must be skipped all the same, and OnDisable comes at
        // once, inside the first one's Update.
        first.onUpdate = _ => second.enabled = false;
        journal.Clear();

        engine.Frame();
        Assert.Equal(["1.Update", "2.OnDisable", "1.LateUpdate"], journal);
    }

    [Fact]
    public void DestroyDuringCallback_IsDeferredToTheEndOfTheFrame_ChildrenFirst()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new List<string>();
        var parent = new GameObject("p");
        parent.AddRecorder(journal, "p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        child.AddRecorder(journal, "c");
        engine.Frame();
        Recorder pr = parent.GetComponent<Recorder>()!;
        // The destruction is asked for in the parent's Update, yet both objects still get the rest
        // of this frame's calls.
        pr.onUpdate = r => Object.Destroy(r.gameObject);
        journal.Clear();

        engine.Frame();
        Assert.Equal(["p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy"], journal);
        // Object overloads the comparison, so a destroyed object equals null although the variable
        // still holds a reference.
        Assert.True(parent == null);
        Assert.True(child == null);
        Assert.False(pr);
    }

    [Fact]
    public void DestroyedObject_ComparesEqualToNull_ButItsReferenceStays()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("gone");
        Object.DestroyImmediate(go);
        Assert.True(go == null);
        Assert.False(go);
        // The cast to object goes round the overloaded comparison and tests the bare reference.
        Assert.NotNull((object)go);
    }

    [Fact]
    public void ThrowingUpdate_IsLogged_AndTheOthersStillRun()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new List<string>();
        new GameObject("a").AddRecorder(journal, "a").onUpdate = _ => throw new InvalidOperationException("boom");
        new GameObject("b").AddRecorder(journal, "b");
        journal.Clear();

        // Two frames show that a throwing behaviour is neither removed nor disabled: it throws
        // again and is logged a second time.
        engine.Frames(2);
        Assert.Equal(2, journal.Count(e => e == "b.Update"));
        LogEntry[] errors = engine.Log.Where(e => e.type == LogType.Exception).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.Contains("boom", errors[0].message);
        // The log entry carries the object that threw, so a message can be traced to its source.
        Assert.Equal("a", errors[0].context!.name);
        Assert.NotEmpty(errors[0].stackTrace);
    }

    [Fact]
    public void ThrowingAwake_IsLogged_AndTheComponentStillEnables()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new List<string>();
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddRecorder(journal, "a");
        // Set while the object is inactive, so that the delegate is in place when activation calls
        // Awake.
        r.onAwake = _ => throw new InvalidOperationException("awake failed");
        go.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);
        Assert.Single(engine.Log, e => e.type == LogType.Exception && e.message.Contains("awake failed"));
    }

    [Fact]
    public void AddComponentDuringUpdate_StartsNextFrame()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new List<string>();
        var go = new GameObject("a");
        Recorder a = go.AddRecorder(journal, "a");
        engine.Frame();
        a.onUpdate = r =>
        {
            // Removes itself first; otherwise each later frame would create another object.
            r.onUpdate = null;
            var extra = new GameObject("late");
            extra.AddRecorder(journal, "late");
        };
        journal.Clear();

        engine.Frame();
        // The new component wakes inside the running Update but gets no Start, and so no Update or
        // LateUpdate, in this frame.
        Assert.Equal(["a.Update", "late.Awake", "late.OnEnable", "a.LateUpdate"], journal);
        journal.Clear();
        engine.Frame();
        // Starts run before any Update, so the newcomer's Start comes ahead of the older object's
        // Update.
        Assert.Equal(["late.Start", "a.Update", "late.Update", "a.LateUpdate", "late.LateUpdate"], journal);
    }

    [Fact]
    public void DeactivatingAndReactivating_RunsDisableAndEnableAgain_ButNotStart()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new List<string>();
        var go = new GameObject("a");
        go.AddRecorder(journal, "a");
        engine.Frame();
        journal.Clear();

        go.SetActive(false);
        // A frame while inactive adds nothing to the journal. Start ran in the first frame and
        // does not come again.
        engine.Frame();
        go.SetActive(true);
        engine.Frame();
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void HooksAreScheduledOnlyForTypesThatOverrideThem()
    {
        using var engine = HeadlessEngine.Start();
        new GameObject("plain").AddComponent<PlainBehaviour>();
        new GameObject("updating").AddComponent<UpdatingBehaviour>();
        engine.Frame();
        // Two behaviours exist but one is scheduled: the lists hold just those whose type
        // overrides the hook.
        Assert.Equal(1, engine.Core.Behaviours.Updates.Count);
        Assert.Equal(0, engine.Core.Behaviours.FixedUpdates.Count);
    }

    [Fact]
    public void FindObjectsOfType_SkipsInactiveUnlessAsked_AndTemplates()
    {
        using var engine = HeadlessEngine.Start();
        new GameObject("a").AddComponent<PlainBehaviour>();
        var hidden = new GameObject("b");
        hidden.AddComponent<PlainBehaviour>();
        hidden.SetActive(false);
        GameObject.CreateTemplate("template").AddComponent<PlainBehaviour>();

        Assert.Single(Object.FindObjectsOfType<PlainBehaviour>());
        // The active object and the inactive one; the template would make three.
        Assert.Equal(2, Object.FindObjectsOfType<PlainBehaviour>(includeInactive: true).Length);
        Assert.Equal("a", Object.FindObjectOfType<PlainBehaviour>()!.name);
    }

    /// <summary>
    /// Overrides no hook, so it serves as the behaviour that must not be scheduled.
    /// </summary>
    private sealed class PlainBehaviour : Behaviour { }

    private sealed class UpdatingBehaviour : Behaviour
    {
        protected internal override void Update() { }
    }
}
