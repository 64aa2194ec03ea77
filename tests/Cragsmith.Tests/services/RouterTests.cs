/*
 * Pins down the exact order of scene events, router hooks and clean-ups when screens are pushed,
 * replaced or routed back. TestScene and TestRouter write to one shared journal, so calls from
 * both sides appear in a single sequence. The Sequences rows set up a stack, clear the journal,
 * perform one operation and compare what was written. The remaining tests cover stack keys, the
 * empty router, a null argument and a factory that throws. A test builds its own router, so no
 * state passes between tests.
 */
using Veltro.Runtime;

namespace Cragsmith.Tests.Services;

public sealed class RouterTests
{
    /// <summary>A screen that writes every event it receives to its router's journal, as "name event".</summary>
    public class TestScene(string name, List<string> journal) : IScene
    {
        public string name { get; } = name;
        public SceneState sceneState { get; private set; } = SceneState.Created;

        /// <summary>
        /// The state becomes Destroyed when the Destroy event arrives; other events are journalled
        /// without changing it.
        /// </summary>
        public void ApplySceneEvent(SceneEvent sceneEvent)
        {
            journal.Add(name + " " + sceneEvent);
            if (sceneEvent == SceneEvent.Destroy) sceneState = SceneState.Destroyed;
        }
    }

    /// <summary>
    /// The subclasses differ in type alone, which is what counts, because the router finds a screen
    /// on its stack by the type argument it was pushed with.
    /// </summary>
    public sealed class A(string n, List<string> j) : TestScene(n, j);
    public sealed class B(string n, List<string> j) : TestScene(n, j);
    public sealed class C(string n, List<string> j) : TestScene(n, j);
    public sealed class D(string n, List<string> j) : TestScene(n, j);

    /// <summary>A router that writes its hooks and the clean-ups to the same journal.</summary>
    public sealed class TestRouter : Router<TestScene>
    {
        public readonly List<string> journal = new();
        private readonly Dictionary<string, TestScene> m_byName = new();

        public TestScene this[string name] => m_byName[name];

        /// <summary>
        /// The scene is made inside the factory delegate, so it comes into being when the router
        /// calls it and not when Push is called. The clean-up line uses the name passed in and so
        /// needs no scene.
        /// </summary>
        public void Push<T>(string name, bool overlay) where T : TestScene =>
            PushScene(() => Make<T>(name), overlay, () => journal.Add(name + " cleanUp"));

        public void Set<T>(string name) where T : TestScene =>
            SetScene(() => Make<T>(name), () => journal.Add(name + " cleanUp"));

        private T Make<T>(string name) where T : TestScene
        {
            // Activator finds the constructor by its arguments, so a test scene class needs a
            // public one taking the name and the journal. Reusing a name makes the indexer return
            // the newer scene.
            var scene = (T)Activator.CreateInstance(typeof(T), name, journal)!;
            m_byName[name] = scene;
            return scene;
        }

        protected override void OnCreated(TestScene scene) => journal.Add("OnCreated " + scene.name);
        protected override void OnDropped(TestScene scene) => journal.Add("OnDropped " + scene.name);
        protected override void OnPaused(TestScene scene) => journal.Add("OnPaused " + scene.name);
        protected override void OnResumed(TestScene scene) => journal.Add("OnResumed " + scene.name);
    }

    /// <summary>
    /// Gives A overlay, B, C from bottom to top: SetScene pushes its screen as an overlay, while B
    /// and C are ordinary.
    /// </summary>
    private static void OverlayBC(TestRouter r)
    {
        r.Set<A>("A");
        r.Push<B>("B", false);
        r.Push<C>("C", false);
    }

    /// <summary>
    /// An overlay pushed on top pauses from the top down to the nearest overlay, that one included:
    /// with A and B as overlays under C, it pauses C and B and leaves A alone. Removing it resumes
    /// the same screens in the same order and then focuses the top one. An ordinary screen just
    /// unfocuses the one below. Removals run one at a time, so a screen about to be destroyed is
    /// first focused, as C is when D goes; the last screen has none below to focus.
    /// </summary>
    public static TheoryData<string, Action<TestRouter>, Action<TestRouter>, string[]> Sequences => new()
    {
        {
            "overlay on [A overlay, B, C] pauses down to A", OverlayBC, r => r.Push<D>("D", true),
            ["C Pause", "OnPaused C", "B Pause", "OnPaused B", "A Pause", "OnPaused A", "D Focus", "OnCreated D"]
        },
        {
            "removing that overlay resumes down to A, then focuses C",
            r => { OverlayBC(r); r.Push<D>("D", true); }, r => Assert.True(r.RouteBack(r["D"])),
            ["D Destroy", "D cleanUp", "OnDropped D", "C Resume", "OnResumed C", "B Resume", "OnResumed B",
                "A Resume", "OnResumed A", "C Focus"]
        },
        {
            "overlay on [A overlay, B overlay, C] pauses C and B only",
            r => { r.Set<A>("A"); r.Push<B>("B", true); r.Push<C>("C", false); }, r => r.Push<D>("D", true),
            ["C Pause", "OnPaused C", "B Pause", "OnPaused B", "D Focus", "OnCreated D"]
        },
        {
            "ordinary screen on [A, B] unfocuses B only",
            r => { r.Push<A>("A", false); r.Push<B>("B", false); }, r => r.Push<D>("D", false),
            ["B Unfocus", "D Focus", "OnCreated D"]
        },
        {
            "removing an ordinary screen focuses the one below without resuming it",
            r => { r.Push<A>("A", false); r.Push<B>("B", false); r.Push<D>("D", false); },
            r => Assert.True(r.RouteBack(r["D"])),
            ["D Destroy", "D cleanUp", "OnDropped D", "B Focus"]
        },
        {
            "pushing a type on the stack removes it and everything above it",
            r => { r.Push<A>("A", false); r.Push<B>("B", false); r.Push<C>("C", false); r.Push<D>("D", false); },
            r => r.Push<B>("B2", false),
            ["D Destroy", "D cleanUp", "OnDropped D", "C Focus", "C Destroy", "C cleanUp", "OnDropped C", "B Focus",
                "B Destroy", "B cleanUp", "OnDropped B", "A Focus", "A Unfocus", "B2 Focus", "OnCreated B2"]
        },
        {
            "SetScene removes every screen top first, then pushes an overlay", OverlayBC, r => r.Set<D>("D"),
            ["C Destroy", "C cleanUp", "OnDropped C", "B Focus", "B Destroy", "B cleanUp", "OnDropped B", "A Focus",
                "A Destroy", "A cleanUp", "OnDropped A", "D Focus", "OnCreated D"]
        },
        {
            "SetScene on an empty router only pushes", _ => { }, r => r.Set<A>("A"),
            ["A Focus", "OnCreated A"]
        },
        {
            "RouteBack of a screen that is not active changes nothing", OverlayBC, r => Assert.False(r.RouteBack(r["B"])),
            []
        },
        {
            "RouteBack on a one-screen stack changes nothing", r => r.Set<A>("A"), r => Assert.False(r.RouteBack(r["A"])),
            []
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Operation_SendsTheEventsInOrder(string _, Action<TestRouter> arrange, Action<TestRouter> act, string[] expected)
    {
        var router = new TestRouter();
        arrange(router);
        // Drops the lines written by arrange. The list is cleared in place because the scenes hold
        // a reference to this same list.
        router.journal.Clear();
        act(router);
        Assert.Equal(expected, router.journal);
    }

    [Fact]
    public void Stack_ReportsTheActiveScreenUnderItsPushKey()
    {
        var router = new TestRouter();
        Assert.False(router.canRouteBack);
        // The factory returns an A, but the type argument is TestScene, so activeSceneType reports
        // TestScene and that is the key on the stack.
        router.PushScene<TestScene>(() => new A("A", router.journal), true);
        Assert.Equal(typeof(TestScene), router.activeSceneType);
        Assert.Equal("A", router.activeScene.name);
        router.Push<B>("B", false);
        Assert.True(router.canRouteBack);
        Assert.Equal(typeof(B), router.activeSceneType);

        // The key is the type argument, so pushing A's run-time class does not remove the screen keyed TestScene.
        router.Push<A>("A2", false);
        Assert.Equal(["A", "B", "A2"], Names(router));
    }

    [Fact]
    public void EmptyRouter_HasNoActiveScreen()
    {
        var router = new TestRouter();
        // With nothing on the stack both properties throw instead of giving null, so callers have
        // to know that a screen was pushed.
        Assert.Throws<InvalidOperationException>(() => router.activeScene);
        Assert.Throws<InvalidOperationException>(() => router.activeSceneType);
    }

    [Fact]
    public void RouteBack_Null_ThrowsArgumentNull()
    {
        var router = new TestRouter();
        var e = Assert.Throws<ArgumentNullException>(() => router.RouteBack(null!));
        Assert.Equal("scene", e.ParamName);
        // Compares just the start, because .NET appends the parameter name to the message of an
        // ArgumentNullException.
        Assert.StartsWith("Scene is null", e.Message);
    }

    [Fact]
    public void FailingFactory_LeavesTheStackWithoutTheNewScreen_AndKeepsWhatWasDone()
    {
        var router = new TestRouter();
        router.Push<A>("A", false);
        router.Push<B>("B", false);
        router.journal.Clear();
        // The factory runs late: by then the old B has been removed, which focused A, and A has
        // been unfocused to make way for the new screen. The exception undoes none of this, so A
        // is the active screen although its last event was Unfocus.
        Assert.Throws<InvalidOperationException>(() =>
            router.PushScene<B>(() => throw new InvalidOperationException("no screen"), false));
        Assert.Equal(["B Destroy", "B cleanUp", "OnDropped B", "A Focus", "A Unfocus"], router.journal);
        Assert.Equal("A", router.activeScene.name);
        Assert.False(router.canRouteBack);
    }

    /// <summary>Empties the stack down to its last screen through RouteBack; returns the names bottom to top.</summary>
    private static List<string> Names(TestRouter router)
    {
        // The router must hold at least one screen, since activeScene throws on an empty stack.
        // RouteBack accepts just the active screen and refuses to remove the last one, so the loop
        // pops from the top while canRouteBack holds and the last name is read without popping.
        // Popping yields top to bottom, so the names are copied in reverse: A2, B, A becomes A, B,
        // A2. The stack is used up, so call this last.
        var names = new List<string>();
        var popped = new List<string>();
        while (router.canRouteBack)
        {
            popped.Add(router.activeScene.name);
            router.RouteBack(router.activeScene);
        }
        popped.Add(router.activeScene.name);
        for (int i = popped.Count - 1; i >= 0; i--) names.Add(popped[i]);
        return names;
    }
}
