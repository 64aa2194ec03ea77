/*
 * Drives a headless engine with frames of chosen length and checks the times it reports, the
 * number of fixed steps it runs and the place of the physics hook among the callbacks. Time is
 * static, so each test starts its own engine first and sets the scale only after that.
 */
namespace Anvil.Tests.Core;

public sealed class FrameTimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int steps;
        public readonly List<float> stepDeltas = new();

        protected internal override void FixedUpdate()
        {
            steps++;
            stepDeltas.Add(Time.deltaTime);
        }
    }

    /// <summary>
    /// The steps expected are frames × frame time × scale / 0.02. At half scale, 60 frames of 1/60
    /// s make 0.5 s of scaled time, hence 25 steps. Twenty frames of 0.05 s make 50, which is 2.5 a
    /// frame, so the remainder has to carry over to the next frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60, 50)]
    [InlineData(1f, 0.02f, 100, 100)]
    [InlineData(0.5f, 1f / 60f, 60, 25)]
    [InlineData(2f, 1f / 60f, 60, 100)]
    [InlineData(0f, 1f / 60f, 60, 0)]
    [InlineData(1f, 0.05f, 20, 50)]
    public void FixedSteps_FollowScaledTime(float scale, float frameTime, int frames, int expectedSteps)
    {
        using var engine = HeadlessEngine.Start();
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Time.timeScale = scale;
        engine.Frames(frames, frameTime);
        Assert.Equal(expectedSteps, counter.steps);
        // At scale 0 the list is empty and this passes without checking anything; the count above
        // covers that case.
        Assert.All(counter.stepDeltas, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void TimeBases_AreConstantWithinAFrame_AndScaledTimeFollowsTheScale()
    {
        using var engine = HeadlessEngine.Start();
        Time.timeScale = 0.5f;
        engine.Frames(60);
        Assert.Equal(1f, Time.unscaledTime, 4);
        Assert.Equal(0.5f, Time.time, 4);
        Assert.Equal(1f / 120f, Time.deltaTime, 5);
        Assert.Equal(1f / 60f, Time.unscaledDeltaTime, 5);
        Assert.Equal(60, Time.frameCount);

        float unscaled = Time.unscaledTime;
        // The clock moves on without a frame: the frame's own time stays at 1 s, while the real
        // time reads 1 + 1 = 2 s.
        engine.Clock.Advance(1);
        Assert.Equal(unscaled, Time.unscaledTime);
        Assert.Equal(2f, Time.realtimeSinceStartup, 4);
    }

    [Fact]
    public void LongFrame_IsCutToMaximumDeltaTime()
    {
        using var engine = HeadlessEngine.Start();
        engine.Frame(2f);
        Assert.Equal(Time.maximumDeltaTime, Time.deltaTime, 5);
        Assert.Equal(2f, Time.unscaledDeltaTime, 5);
    }

    [Fact]
    public void Frame_RunsPhysicsHookBetweenFixedUpdatesAndUpdates()
    {
        using var engine = HeadlessEngine.Start();
        var order = new List<string>();
        engine.Core.PhysicsStep = dt => order.Add($"step {dt}");
        var go = new GameObject("o");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.journal = order;
        r.label = "o";
        r.recordFixedUpdate = true;
        go.SetActive(true);
        // Activation has already journaled Awake and OnEnable; clearing leaves just what the frame
        // adds.
        order.Clear();
        // A frame of 0.02 s holds exactly one fixed step, so the hook appears once.
        engine.Frame(0.02f);
        Assert.Equal(["o.Start", "o.FixedUpdate", "step 0.02", "o.Update", "o.LateUpdate"], order);
    }

    [Fact]
    public void SmoothDeltaTime_ApproachesASteadyFrameTime()
    {
        using var engine = HeadlessEngine.Start();
        // The long frames first pull the average away from 0.01, so that the later ones have
        // something to correct.
        engine.Frames(5, 0.1f);
        engine.Frames(100, 0.01f);
        Assert.Equal(0.01f, Time.smoothDeltaTime, 4);
    }
}
