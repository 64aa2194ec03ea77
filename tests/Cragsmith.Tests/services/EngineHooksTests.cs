/*
 * Checks the static Engine hooks against a headless engine: the signals sent in each frame phase,
 * the application events, the actions handed to the game thread and the coroutines. These hooks
 * live on one hidden engine object, made when the main thread first uses Engine, so most tests
 * connect a slot or queue an action before they run frames. Slots, actions and coroutines write to
 * m_calls, whose order is then compared. Nothing runs between frames, so a test decides exactly
 * when a phase or a queued batch happens.
 */
using System.Collections;
using Veltro.Runtime;
using Veltro.Signals;

namespace Cragsmith.Tests.Services;

public sealed class EngineHooksTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so each test starts with
    /// its own engine and its own signals.
    /// </summary>
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    /// <summary>
    /// Written only by code that runs on the game thread, even where a worker queued the action, so
    /// it needs no lock.
    /// </summary>
    private readonly List<string> m_calls = new();

    /// <summary>
    /// NewEngine_GivesFreshSignals disposes the engine in its own body as well, so disposing twice
    /// has to be harmless.
    /// </summary>
    public void Dispose() => m_engine.Dispose();

    /// <summary>
    /// Looks the object up among the loaded objects, inactive ones included, instead of going
    /// through the hooks. Reading a signal would create the object and spoil the checks that it
    /// doesn't exist yet.
    /// </summary>
    private static GameObject? FindEngineObject()
    {
        foreach (Engine e in Object.FindObjectsOfType<Engine>(true)) return e.gameObject;
        return null;
    }

    [Fact]
    public void FirstUse_MakesOneHiddenPersistentEngineObject()
    {
        Assert.True(FindEngineObject() == null);
        // Just reading a signal creates the object; the read of a second signal must find the same
        // one.
        _ = Engine.update;
        _ = Engine.applicationQuit;
        GameObject? go = FindEngineObject();
        Assert.True(go != null);
        Assert.Equal("Engine", go!.name);
        Assert.Equal(HideFlags.HideAndDontSave, go.hideFlags);
        Assert.Equal("DontDestroyOnLoad", go.scene.name);
        Assert.Single(Object.FindObjectsOfType<Engine>(true));
    }

    [Fact]
    public void EngineObject_SurvivesASceneLoad_AndKeepsEmitting()
    {
        SceneManager.RegisterScene("Next", _ => { });
        int updates = 0;
        Engine.update.Connect(_ => updates++, -1);
        GameObject go = FindEngineObject()!;
        SceneManager.LoadScene("Next");
        m_engine.Frames(2);
        Assert.True(go != null);
        Assert.Equal(2, updates);
    }

    [Fact]
    public void DestroyedEngineObject_IsMadeAgainOnNextUse_WithItsSlots()
    {
        int updates = 0;
        Engine.update.Connect(_ => updates++, -1);
        GameObject first = FindEngineObject()!;
        // The object is gone at once, so the next frame has nothing to emit from and the count
        // stays 0. Running a frame doesn't bring it back.
        Object.DestroyImmediate(first);
        m_engine.Frame();
        Assert.Equal(0, updates);

        // This read makes the object again, and the slot connected before the destruction is still
        // there, so the next frame counts 1.
        Assert.True(Engine.update.hasSlots);
        GameObject second = FindEngineObject()!;
        Assert.True(second != null);
        Assert.False(ReferenceEquals(first, second));
        m_engine.Frame();
        Assert.Equal(1, updates);
    }

    [Fact]
    public void NewEngine_GivesFreshSignals()
    {
        Engine.update.Connect(_ => m_calls.Add("old"), -1);
        m_engine.Dispose();
        using var next = HeadlessEngine.Start();
        // The read also creates the new engine's object, so the frame below really emits. An old
        // slot that had survived would then write to m_calls.
        Assert.False(Engine.update.hasSlots);
        next.Frame();
        Assert.Empty(m_calls);
        Assert.True(FindEngineObject() != null);
    }

    [Fact]
    public void FrameSignals_AreEmittedInFramePhaseOrder()
    {
        Engine.fixedUpdate.Connect(_ => m_calls.Add("fixed"), -1);
        Engine.update.Connect(_ => m_calls.Add("update"), -1);
        Engine.lateUpdate.Connect(_ => m_calls.Add("late"), -1);
        Engine.legacyGuiRender.Connect(_ => m_calls.Add("gui"), -1);
        // A frame of 0.02 s is exactly one physics step, which gives one "fixed" per frame in the
        // expected order.
        m_engine.Frame(0.02f);
        m_engine.Frame(0.02f);
        // The immediate-mode GUI runs a layout pass and a repaint pass each frame.
        Assert.Equal(["fixed", "update", "late", "gui", "gui", "fixed", "update", "late", "gui", "gui"], m_calls);
    }

    [Fact]
    public void FixedUpdate_IsEmittedOncePerPhysicsStep()
    {
        int steps = 0;
        Engine.fixedUpdate.Connect(_ => steps++, -1);
        // With steps of 0.02 s, 0.05 s holds two whole steps, and the 0.01 s left over is too
        // short for a third.
        m_engine.Frame(0.05f);
        Assert.Equal(2, steps);
    }

    /// <summary>
    /// Each row holds the signal's name, the call that raises the event and the arguments the slot
    /// must get; quit carries none.
    /// </summary>
    public static TheoryData<string, Action<EngineCore>, object?[]> ApplicationEvents => new()
    {
        { "focus", c => c.RaiseFocus(false), [false] },
        { "focus", c => c.RaiseFocus(true), [true] },
        { "pause", c => c.RaisePause(true), [true] },
        { "pause", c => c.RaisePause(false), [false] },
        { "quit", c => c.RaiseQuit(), [] },
    };

    [Theory]
    [MemberData(nameof(ApplicationEvents))]
    public void ApplicationEvents_ReachTheirSignals(string signal, Action<EngineCore> raise, object?[] expected)
    {
        var seen = new List<object?[]>();
        // Stores a copy, so the record stays right even if the argument array is changed after the
        // call.
        Slot record = args => seen.Add((object?[])args.Clone());
        // Picking the signal is also the first use of Engine, so it has to come before the event
        // is raised. Any name other than focus or pause means quit.
        ISignal target = signal switch
        {
            "focus" => Engine.applicationFocus,
            "pause" => Engine.applicationPause,
            _ => Engine.applicationQuit,
        };
        target.Connect(record, -1);
        // An ordinary frame must not emit these signals; if it did, the record would hold more
        // than the one expected entry.
        m_engine.Frame();
        raise(m_engine.Core);
        Assert.Equal([expected], seen);
    }

    [Fact]
    public void ThrowingSlot_IsLogged_AndTheNextFrameEmitsAgain()
    {
        int calls = 0;
        // Counts before it throws, so reaching 2 proves that the slot stayed connected after its
        // first failure.
        Engine.update.Connect(_ => { calls++; throw new InvalidOperationException("slot failed"); }, -1);
        m_engine.Frames(2);
        Assert.Equal(2, calls);
        Assert.Equal(2, m_engine.Log.Count(e => e.type == LogType.Exception && e.message.Contains("slot failed")));
    }

    [Fact]
    public void RunOnGameThread_FromAWorker_RunsAtTheStartOfTheNextUpdate_BeforeTheSignal()
    {
        Engine.update.Connect(_ => m_calls.Add("update"), -1);
        // Gets the engine object running, and the clear then drops this frame's "update", so that
        // only what follows the hand-over is compared.
        m_engine.Frame();
        m_calls.Clear();

        int workerThread = 0, ranOn = 0;
        var worker = new Thread(() =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            Engine.RunOnGameThread(() => { ranOn = Environment.CurrentManagedThreadId; m_calls.Add("first"); });
            Engine.RunOnGameThread(() => m_calls.Add("second"));
        });
        worker.Start();
        // Once the worker has ended, both actions are queued. The empty journal then shows that
        // queuing ran neither of them, on either thread.
        worker.Join();
        Assert.Empty(m_calls);

        m_engine.Frame();
        Assert.Equal(["first", "second", "update"], m_calls);
        Assert.NotEqual(workerThread, ranOn);
    }

    [Fact]
    public void RunOnGameThread_FromAWorkerBeforeTheEngineObjectExists_RunsOnceTheMainThreadUsesEngine()
    {
        var worker = new Thread(() => Engine.RunOnGameThread(() => m_calls.Add("handed over")));
        worker.Start();
        worker.Join();
        // The worker's call doesn't create the engine object, so this frame has nothing to run the
        // queue. The action is kept until Connect makes the object from the main thread.
        m_engine.Frame();
        Assert.Empty(m_calls);
        Assert.True(FindEngineObject() == null);

        Engine.update.Connect(_ => m_calls.Add("update"), -1);
        m_engine.Frame();
        Assert.Equal(["handed over", "update"], m_calls);
    }

    [Fact]
    public void RunOnGameThread_ActionQueuedByAnAction_WaitsForTheNextFrame()
    {
        Engine.update.Connect(_ => m_calls.Add("update"), -1);
        // The inner action is queued while its batch is running, so it waits one frame. An action
        // that keeps queuing itself therefore can't hold up a single frame for ever.
        Engine.RunOnGameThread(() => { m_calls.Add("outer"); Engine.RunOnGameThread(() => m_calls.Add("inner")); });
        m_engine.Frame();
        m_engine.Frame();
        Assert.Equal(["outer", "update", "inner", "update"], m_calls);
    }

    [Fact]
    public void RunOnGameThread_FailingAction_IsLogged_AndTheRestOfItsBatchRuns()
    {
        Engine.update.Connect(_ => m_calls.Add("update"), -1);
        Engine.RunOnGameThread(() => m_calls.Add("a"));
        Engine.RunOnGameThread(() => throw new InvalidOperationException("handed-over failure"));
        Engine.RunOnGameThread(() => m_calls.Add("c"));
        m_engine.Frame();
        // The failing action leaves no entry, while the action after it and the update signal
        // still run in the same frame.
        Assert.Equal(["a", "c", "update"], m_calls);
        Assert.Contains(m_engine.Log, e => e.type == LogType.Exception && e.message.Contains("handed-over failure"));
    }

    [Fact]
    public void RunOnGameThread_NullAction_ThrowsArgumentNull()
    {
        var e = Assert.Throws<ArgumentNullException>(() => Engine.RunOnGameThread(null!));
        Assert.Equal("action", e.ParamName);
    }

    [Fact]
    public void RunOnGameThread_ManyWorkers_EveryActionRunsOnce()
    {
        int ran = 0;
        // Queued from the main thread so that the engine object exists; the workers can't create
        // it, and the single frame below would otherwise run nothing.
        Engine.RunOnGameThread(() => { });
        Thread[] workers = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            // The increment needs no lock, because the actions run one after another on the game
            // thread. 8 workers times 500 actions gives 4000, so a lost or repeated action changes
            // the total.
            for (int i = 0; i < 500; i++) Engine.RunOnGameThread(() => ran++);
        })).ToArray();
        foreach (Thread t in workers) t.Start();
        foreach (Thread t in workers) t.Join();
        m_engine.Frame();
        Assert.Equal(4000, ran);
    }

    [Fact]
    public void StartCoroutine_RunsOnTheEngineObject_AcrossSceneLoads_AndCanBeWaitedOn()
    {
        SceneManager.RegisterScene("Next", _ => { });
        Coroutine inner = Engine.StartCoroutine(Steps("inner", 3));
        Coroutine outer = Engine.StartCoroutine(WaitFor(inner));
        // Loaded while both coroutines are unfinished, which would end them if their object
        // belonged to the old scene.
        SceneManager.LoadScene("Next");
        m_engine.Frames(5);
        Assert.True(inner.isDone);
        Assert.True(outer.isDone);
        Assert.Equal(["inner 0", "inner 1", "inner 2", "after inner"], m_calls);
    }

    [Fact]
    public void StartCoroutine_NullRoutine_ThrowsArgumentNull()
    {
        var e = Assert.Throws<ArgumentNullException>(() => Engine.StartCoroutine(null!));
        Assert.Equal("routine", e.ParamName);
    }

    [Fact]
    public void Frame_WithNothingHandedOver_AllocatesNothingInTheHooks()
    {
        int updates = 0;
        Engine.update.Connect(_ => updates++, -1);
        m_engine.Frames(3);
        Action update = UpdateHookOf(Object.FindObjectsOfType<Engine>(true)[0]);
        // One call outside the measurement, so that any first-call cost isn't counted against the
        // hook.
        update();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) update();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 3 frames, 1 warm-up call and 50 measured calls make 54, which proves that the measured
        // calls really emitted.
        Assert.Equal(54, updates);
    }

    /// <summary>
    /// Binds the private Update method to a delegate, so the measured loop runs the hook alone,
    /// without a whole frame or the cost of a reflection call. The method is found by name, so
    /// renaming it breaks this helper at run time, not at compile time.
    /// </summary>
    private static Action UpdateHookOf(Engine engine) =>
        typeof(Engine).GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .CreateDelegate<Action>(engine);

    /// <summary>
    /// Journals a step before each yield, so count gives both the number of entries and the number
    /// of pauses.
    /// </summary>
    private IEnumerator Steps(string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_calls.Add(name + " " + i);
            yield return null;
        }
    }

    private IEnumerator WaitFor(Coroutine routine)
    {
        // Resumes only when the given coroutine has finished, which puts "after inner" behind the
        // last inner step.
        yield return routine;
        m_calls.Add("after inner");
    }
}
