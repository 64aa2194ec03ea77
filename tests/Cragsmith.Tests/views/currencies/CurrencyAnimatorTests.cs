/*
 * Runs CurrencyAnimator against a particle system on a headless engine and checks how it steers
 * particles, removes them on arrival and reports both arrival and stop. Fly builds the prefab and
 * counts the two events; tests emit particles by hand, because the emission rate is zero, then
 * step frames and read the counters. The last test does without Fly, since it needs an object with
 * no particle system.
 */
using Assets.game.views.currencies;

namespace Cragsmith.Tests.Views.Currencies;

public sealed class CurrencyAnimatorTests
{
    /// <summary>An emitter at the origin steering into a target at (100, 0, 0), its events counted.</summary>
    private sealed class Fly : IDisposable
    {
        public readonly HeadlessEngine engine = HeadlessEngine.Start();
        /// <summary>
        /// Field initialisers run in textual order before the constructor body, so the engine is up
        /// and this prefab is registered by the time the constructor loads "Fly". Start speed is 0,
        /// which leaves the animator as the source of movement.
        /// </summary>
        public readonly TempContent content = new TempContent().Resource("Fly.prefab", """
            { "components": [
                { "$type": "ParticleSystem", "m_looping": false, "m_playOnAwake": false, "m_simulationSpace": "World", "m_maxParticles": 16, "m_useUnscaledTime": true,
                  "m_startLifetime": { "constantMin": 10, "constantMax": 10 }, "m_startSpeed": { "constantMin": 0, "constantMax": 0 },
                  "m_rateOverTime": { "constantMin": 0, "constantMax": 0 }, "m_shapeType": "Point" },
                { "$type": "Assets.game.views.currencies.CurrencyAnimator", "m_particleSystem": ".:ParticleSystem", "m_target": "Target",
                  "m_speed": 200, "m_speedAcceleration": 4000 } ],
              "children": [ { "name": "Target", "transform": { "m_localPosition": [100, 0, 0] } } ] }
            """);
        public readonly ParticleSystem system;
        public readonly CurrencyAnimator animator;
        public int arrived, stops;

        public Fly()
        {
            GameObject fly = Object.Instantiate(Resources.Load<GameObject>("Fly")!);
            system = fly.GetComponent<ParticleSystem>()!;
            animator = fly.GetComponent<CurrencyAnimator>()!;
            animator.onParticleDestroyed.AddListener(() => arrived++);
            animator.onStop.AddListener(() => stops++);
        }

        public void EmitAt(Vector3 position) => system.Emit(new ParticleSystem.EmitParams { position = position, velocity = Vector3.Zero }, 1);

        public void Dispose()
        {
            content.Dispose();
            engine.Dispose();
        }
    }

    [Fact]
    public void AParticleEmittedOnTheTargetPlane_IsRemovedOnTheFirstSteeredFrame()
    {
        using var fly = new Fly();
        // Already at the target's x of 100 but 50 units off in y, so it counts as arrived without
        // touching the target point. The one at x = 20 is still short and survives the frame.
        fly.EmitAt(new Vector3(100, 50, 0));
        fly.EmitAt(new Vector3(20, 0, 0));

        fly.engine.Frame();

        Assert.Equal(1, fly.arrived);
        Assert.Equal(1, fly.system.particleCount);
    }

    [Fact]
    public void TheParticles_TurnTowardTheTarget_AndWhenTheLastHasArrived_StopIsRaisedOnceAndTheSystemStops()
    {
        using var fly = new Fly();
        for (int i = 0; i < 3; i++) fly.EmitAt(new Vector3(0, 30 * (i - 1), 0));

        Assert.True(fly.engine.RunUntil(() => fly.stops > 0, 300), "all arrive");
        // Thirty more frames give a repeated stop event the chance to show up before the count is
        // checked.
        fly.engine.Frames(30);

        Assert.Equal(3, fly.arrived);
        Assert.Equal(1, fly.stops);
        Assert.False(fly.system.isPlaying);

        // Emitting after the stop starts a new flight with a stop event of its own: stops goes
        // from 1 to 2, arrivals from 3 to 4.
        fly.EmitAt(new Vector3(0, 0, 0));
        Assert.True(fly.engine.RunUntil(() => fly.stops > 1, 300), "a new fly ends again");
        Assert.Equal(4, fly.arrived);
    }

    [Fact]
    public void TheSteering_RunsOnRealTime_SoAPausedGameStillFlies()
    {
        using var fly = new Fly();
        // Scaled time stands still at 0, so the arrival has to come from unscaled time.
        Time.timeScale = 0f;
        fly.EmitAt(new Vector3(0, 0, 0));

        Assert.True(fly.engine.RunUntil(() => fly.arrived == 1, 300), "it arrives with the game paused");
        Time.timeScale = 1f;
    }

    [Fact]
    public void WithoutAParticleSystem_TheAnimatorSwitchesItselfOff()
    {
        using var engine = HeadlessEngine.Start();
        CurrencyAnimator animator = new GameObject("Empty").AddComponent<CurrencyAnimator>();
        // No frame has run yet: the component is already off when AddComponent returns.
        Assert.False(animator.enabled);
        Assert.Equal(0, animator.particlesCount);
    }
}
