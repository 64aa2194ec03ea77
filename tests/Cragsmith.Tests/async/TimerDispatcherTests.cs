/*
 * Tests the life cycle of the engine object that drives Timer: first use creates it hidden and
 * persistent, a scene load leaves it alive, use after its destruction makes a new one, and a
 * second component still leaves one. Each test starts its own HeadlessEngine, queues work through
 * the static Timer methods and then steps frames, because queued work runs in a tick and not in
 * the call. The queue and timer counts are static, so they must read zero when a later engine
 * starts.
 */
using Veltro.Async;

namespace Cragsmith.Tests.Async;

public sealed class TimerDispatcherTests
{
    [Fact]
    public void FirstUse_MakesOneHiddenPersistentEngineObject()
    {
        using var engine = HeadlessEngine.Start();
        Assert.Empty(Object.FindObjectsOfType<TimerDispatcher>());

        Timer.Run(() => { });
        Timer.Delayed(1f, () => { });

        TimerDispatcher dispatcher = Assert.Single(Object.FindObjectsOfType<TimerDispatcher>());
        Assert.Equal("TimerDispatcher", dispatcher.gameObject.name);
        Assert.NotEqual(HideFlags.None, dispatcher.gameObject.hideFlags);
        Assert.Equal("DontDestroyOnLoad", dispatcher.gameObject.scene.name);
    }

    [Fact]
    public void DestroyedDispatcher_IsMadeAgainOnNextUse()
    {
        using var engine = HeadlessEngine.Start();
        Timer.Run(() => { });
        engine.Frame();
        Object.Destroy(Object.FindObjectOfType<TimerDispatcher>()!.gameObject);
        // The frame lets the destruction take effect before the search below expects to find
        // nothing.
        engine.Frame();
        Assert.Empty(Object.FindObjectsOfType<TimerDispatcher>());

        int runs = 0;
        Timer.Run(() => runs++);
        engine.Frame();

        Assert.Equal(1, runs);
        Assert.Single(Object.FindObjectsOfType<TimerDispatcher>());
    }

    [Fact]
    public void SecondDispatcherComponent_LeavesOneDispatcher_ThatTicksOncePerFrame()
    {
        using var engine = HeadlessEngine.Start();
        int runs = 0;
        Timer.Run(() => runs++);

        // The action was queued before the extra component exists, so a count of 1 shows that it
        // was neither lost nor run twice.
        new GameObject("Extra").AddComponent<TimerDispatcher>();
        engine.Frame();

        Assert.Equal(1, runs);
        Assert.Single(Object.FindObjectsOfType<TimerDispatcher>());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryEngine_StartsWithAnEmptyWorkingDispatcher(int run)
    {
        // Run twice: what the first engine left queued must not reach the second.
        using var engine = HeadlessEngine.Start();
        Assert.Equal(0, TimerDispatcher.QueuedActionCount);
        Assert.Equal(0, TimerDispatcher.PendingTimerCount);
        int runs = 0;
        Timer.Run(() => runs++);
        Timer.Run(() => runs++);
        // One frame is too short for this timer, so runs stops at 2 and the entry is still pending
        // when the engine is disposed.
        Timer.Delayed(5f, () => runs++);
        engine.Frame();
        Assert.Equal(2, runs);
        Timer.Run(() => runs++); // left queued for the next engine, which must not run it
    }

    [Fact]
    public void Dispatcher_SurvivesASceneLoad()
    {
        using var engine = HeadlessEngine.Start();
        int runs = 0;
        Timer.Delayed(1f, () => runs++);
        SceneManager.RegisterScene("Other", _ => { });
        SceneManager.LoadScene("Other");
        engine.Frame();
        Assert.Equal("Other", SceneManager.GetActiveScene().name);
        engine.Frame(1f);
        Assert.Equal(1, runs);
    }
}
