/*
 * Checks the component that pulls a system's particles to a target and reports each arrival
 * through an event. A helper builds a particle system that emits and moves nothing by itself, so
 * whatever the tests see comes from the mover. Emit just queues particles; they appear, fly and
 * are counted as frames run, and the system is stopped once it has none left.
 */
using Cragsmith.Gameplay;

namespace Cragsmith.Tests.Gameplay.CanvasUtilities;

public sealed class MoveParticlesToTargetTests
{
    /// <summary>An emitter at the origin (its particle system at <paramref name="systemAt"/>) and a target at x = 5.</summary>
    private static (MoveParticlesToTarget mover, ParticleSystem system, int[] arrived) Emitter(Vector3 systemAt, float speed = 4f, float acceleration = 40f)
    {
        // Both objects are configured while inactive, so that their start-up code sees the
        // finished settings when they are activated.
        var systemObject = new GameObject("Sparks");
        systemObject.transform.position = systemAt;
        systemObject.SetActive(false);
        ParticleSystem system = systemObject.AddComponent<ParticleSystem>();
        ParticleSystem.MainModule main = system.main;
        main.playOnAwake = false;
        // With no start speed, no emission rate and no shape, particles begin exactly at the
        // system's position and rest there until the mover acts. World space keeps their positions
        // comparable with the target's.
        main.startSpeed = 0f;
        main.startLifetime = 10f;
        main.maxParticles = 50;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        ParticleSystem.EmissionModule emission = system.emission;
        emission.rateOverTime = 0f;
        ParticleSystem.ShapeModule shape = system.shape;
        shape.enabled = false;
        systemObject.SetActive(true);

        var go = new GameObject("Emitter");
        go.SetActive(false);
        MoveParticlesToTarget mover = go.AddComponent<MoveParticlesToTarget>();
        mover.particleSystem = system;
        mover.target = new GameObject("Counter").transform;
        mover.target.position = new Vector3(5, 0, 0);
        mover.speed = speed;
        mover.speedAcceleration = acceleration;
        // An array rather than an int, because the listener and the caller must share one counter;
        // an int in the returned tuple would be a copy stuck at 0.
        int[] arrived = [0];
        mover.onParticleDestroyed.AddListener(() => arrived[0]++);
        go.SetActive(true);
        return (mover, system, arrived);
    }

    [Fact]
    public void QueuedParticles_AreEmittedAtTheNextLateFrame_AndAllFlyToTheTarget()
    {
        using var engine = HeadlessEngine.Start();
        (MoveParticlesToTarget mover, ParticleSystem system, int[] arrived) = Emitter(Vector3.Zero);
        system.Play();
        mover.Emit(6);
        Assert.Equal(0, system.particleCount);
        engine.Frame();
        Assert.Equal(6, system.particleCount);
        Assert.Equal(0, arrived[0]);
        Assert.True(engine.RunUntil(() => arrived[0] == 6, 300));
        // The system is checked one frame after the last arrival, to leave the mover a late frame
        // in which to find it empty.
        engine.Frame();
        Assert.True(system.isStopped);
    }

    [Fact]
    public void AParticleThatStartsBeyondTheTargetsPlane_ArrivesOnItsFirstFrame()
    {
        using var engine = HeadlessEngine.Start();
        (MoveParticlesToTarget mover, ParticleSystem system, int[] arrived) = Emitter(new Vector3(6, 0, 0));
        // The particle starts at x = 6, past the target at 5 as seen from the emitter at 0, so it
        // must count as arrived at once instead of flying back.
        system.Play();
        mover.Emit(1);
        engine.Frame();
        Assert.Equal(1, arrived[0]);
        Assert.True(system.isStopped);
    }

    [Fact]
    public void APlayingSystemWithoutParticles_IsStoppedAtTheNextLateFrame()
    {
        using var engine = HeadlessEngine.Start();
        (_, ParticleSystem system, _) = Emitter(Vector3.Zero);
        system.Play();
        engine.Frame();
        Assert.True(system.isStopped);
    }

    [Fact]
    public void WithoutAParticleSystem_TheComponentTurnsItselfOff()
    {
        using var engine = HeadlessEngine.Start();
        MoveParticlesToTarget mover = new GameObject("Bare").AddComponent<MoveParticlesToTarget>();
        // No frame is needed: the object is active, so the component's Awake has already run
        // inside AddComponent, with no particle system assigned.
        Assert.False(mover.enabled);
    }
}
