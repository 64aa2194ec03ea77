/*
 * Drives particle systems through a headless engine in fixed time steps and reads them back
 * through counts, state flags and copied particle buffers. Most of the systems come from a helper
 * that makes them silent, so the particles in a test come from what that test asks for. The engine
 * has to be running before an object is made, and particles age, move and die as its frames
 * advance. A small listener behaviour counts the stop callbacks for the stop-action test.
 */
namespace Anvil.Tests.Effects;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// One eighth of a second is exact in binary, so steps add up without rounding: four of them
    /// are exactly 0.5 s, which the tests on lifetimes and durations count on.
    /// </summary>
    private const float Dt = 0.125f;

    [Fact]
    public void Emit_AddsParticlesThatMoveByTheirVelocity()
    {
        using var engine = HeadlessEngine.Start();
        ParticleSystem ps = NewSystem(speed: 4f, lifetime: 10f);
        // Emitting by hand is enough to put the system into the playing state; Play is not called
        // here.
        ps.Emit(5);
        Assert.Equal(5, ps.particleCount);
        Assert.True(ps.isPlaying);

        var before = new ParticleSystem.Particle[8];
        // The buffer may be longer than the particle count; the return value says how many entries
        // were filled.
        Assert.Equal(5, ps.GetParticles(before));
        engine.Frames(2, Dt);
        var after = new ParticleSystem.Particle[8];
        Assert.Equal(5, ps.GetParticles(after));
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(4f, before[i].velocity.Length(), 4);
            // Two steps make 0.25 s, so a particle moves a quarter of its velocity and its
            // lifetime drops from 10 to 9.75. Comparing by index works because no particle dies in
            // between and the order holds.
            AssertNear(before[i].position + before[i].velocity * 0.25f, after[i].position);
            Assert.Equal(9.75f, after[i].remainingLifetime, 4);
        }
    }

    [Fact]
    public void SetParticles_WritesVelocitiesBack_AndRemovesThoseWithoutLifetime()
    {
        using var engine = HeadlessEngine.Start();
        ParticleSystem ps = NewSystem(speed: 1f, lifetime: 10f);
        ps.Emit(4);
        var buffer = new ParticleSystem.Particle[ps.main.maxParticles];
        int n = ps.GetParticles(buffer);
        for (int i = 0; i < n; i++)
        {
            buffer[i].position = new Vector3(i, 0f, 0f);
            buffer[i].velocity = new Vector3(0f, 8f, 0f);
        }
        // A particle written back with no lifetime left is dropped within SetParticles itself: the
        // count is 3 before a frame runs.
        buffer[1].remainingLifetime = 0f;
        ps.SetParticles(buffer, n);
        Assert.Equal(3, ps.particleCount);

        engine.Frame(Dt);
        n = ps.GetParticles(buffer);
        // The X positions serve as labels: 0, 2 and 3 show that particle 1 went and the others
        // kept their order. Y is 8 * 0.125 = 1, from the velocity written back.
        Assert.Equal([0f, 2f, 3f], buffer.Take(n).Select(p => p.position.X));
        Assert.All(buffer.Take(n), p => Assert.Equal(1f, p.position.Y, 4));
    }

    [Fact]
    public void Particles_ExpireAfterTheirLifetime_AndTheSystemStops()
    {
        using var engine = HeadlessEngine.Start();
        ParticleSystem ps = NewSystem(speed: 1f, lifetime: 0.5f);
        int stops = 0;
        ps.stopped += _ => stops++;
        ps.Emit(3);
        // A lifetime of 0.5 s is four steps: after three the particles have 0.125 s left, and the
        // fourth brings them to zero. The system stops in that same frame and raises its event
        // once.
        engine.Frames(3, Dt);
        Assert.Equal(3, ps.particleCount);
        engine.Frame(Dt);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
        Assert.False(ps.isPlaying);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void MaxParticles_CapsEmission()
    {
        using var engine = HeadlessEngine.Start();
        ParticleSystem ps = NewSystem(speed: 1f, lifetime: 5f);
        var main = ps.main;
        main.maxParticles = 7;
        ps.Emit(20);
        Assert.Equal(7, ps.particleCount);
        var big = new ParticleSystem.Particle[20];
        // The cap holds for particles written in as well as for emitted ones: 20 are offered and 7
        // kept. The array here only supplies the length.
        ps.SetParticles(big.Select(_ => new ParticleSystem.Particle { remainingLifetime = 1f }).ToArray());
        Assert.Equal(7, ps.particleCount);
    }

    [Fact]
    public void PlayEmitsByRateAndBursts_StopLetsParticlesPlayOut()
    {
        using var engine = HeadlessEngine.Start();
        ParticleSystem ps = NewSystem(speed: 1f, lifetime: 1f);
        var emission = ps.emission;
        emission.rateOverTime = 8f;
        emission.SetBursts([new ParticleSystemBurst(0f, 20)]);
        ps.Play();
        engine.Frame(Dt);
        // The rate gives 8 * 0.125 = 1 particle a step, so the first frame holds the burst of 20
        // plus 1, and three more frames make 24. None has reached its lifetime of 1 s yet.
        Assert.Equal(21, ps.particleCount);
        engine.Frames(3, Dt);
        Assert.Equal(24, ps.particleCount);
        Assert.True(ps.isEmitting);

        // Stop ends emission only. The system counts as playing until its last particle dies, so
        // the 1.1 s that follow must outlast the 1 s lifetime.
        ps.Stop();
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        Assert.False(ps.isStopped);
        engine.Advance(1.1f, Dt);
        Assert.True(ps.isStopped);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void NonLoopingSystem_StopsEmittingAfterItsDuration()
    {
        using var engine = HeadlessEngine.Start();
        ParticleSystem ps = NewSystem(speed: 1f, lifetime: 0.25f);
        var main = ps.main;
        main.loop = false;
        main.duration = 0.5f;
        var emission = ps.emission;
        emission.rateOverTime = 8f;
        ps.Play();
        // Four steps use up the duration of 0.5 s. The last particles live two steps more, so
        // three further frames are enough for the system to stop.
        engine.Frames(4, Dt);
        Assert.False(ps.isEmitting);
        engine.Frames(3, Dt);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void GravityModifier_PullsParticlesByThePhysicsGravity()
    {
        using var engine = HeadlessEngine.Start();
        Physics.gravity = new Vector3(0f, -8f, 0f);
        ParticleSystem ps = NewSystem(speed: 0f, lifetime: 10f);
        var main = ps.main;
        main.gravityModifier = 0.5f;
        ps.Emit(1);
        engine.Frames(4, Dt);
        var buffer = new ParticleSystem.Particle[1];
        ps.GetParticles(buffer);
        // The speed gained is gravity * modifier * time: -8 * 0.5 * 0.5 = -2.
        Assert.Equal(-2f, buffer[0].velocity.Y, 4);
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.World, 10f)]
    [InlineData(ParticleSystemSimulationSpace.Local, 0f)]
    public void SimulationSpace_SetsWhereParticlePositionsAreMeasured(ParticleSystemSimulationSpace space, float expected)
    {
        using var engine = HeadlessEngine.Start();
        ParticleSystem ps = NewSystem(speed: 0f, lifetime: 10f);
        var main = ps.main;
        main.simulationSpace = space;
        var shape = ps.shape;
        // Without a shape, and with a speed of 0, the particle starts exactly at the system's
        // origin, so its position shows the simulation space and nothing else.
        shape.enabled = false;
        ps.transform.position = new Vector3(10f, 0f, 0f);
        ps.Emit(1);
        var buffer = new ParticleSystem.Particle[1];
        ps.GetParticles(buffer);
        Assert.Equal(expected, buffer[0].position.X, 4);

        // Moving the system leaves world particles behind; local ones keep their local place.
        ps.transform.position = new Vector3(20f, 0f, 0f);
        engine.Frame(Dt);
        ps.GetParticles(buffer);
        Assert.Equal(expected, buffer[0].position.X, 4);
    }

    [Theory]
    [InlineData(ParticleSystemStopAction.Destroy)]
    [InlineData(ParticleSystemStopAction.Disable)]
    [InlineData(ParticleSystemStopAction.Callback)]
    public void StopAction_RunsWhenTheLastParticleDies(ParticleSystemStopAction action)
    {
        using var engine = HeadlessEngine.Start();
        ParticleSystem ps = NewSystem(speed: 1f, lifetime: 0.25f);
        var main = ps.main;
        main.stopAction = action;
        StopListener listener = ps.gameObject.AddComponent<StopListener>();
        // Taken before the frames run, because the Destroy case needs the object afterwards to
        // compare it with null; a destroyed object compares equal to null although the reference
        // is still held.
        GameObject go = ps.gameObject;
        ps.Emit(2);
        engine.Frames(3, Dt);

        switch (action)
        {
            case ParticleSystemStopAction.Destroy: Assert.True(go == null); break;
            case ParticleSystemStopAction.Disable: Assert.False(go.activeSelf); break;
            default: Assert.Equal(1, listener.calls); break;
        }
    }

    [Fact]
    public void PlayOnAwake_StartsTheSystemWhenEnabled()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("fx");
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        // Added to an active object, the component wakes at once and plays with its default
        // settings, before any frame has run.
        Assert.True(ps.isPlaying);
        engine.Advance(1f, Dt);
        Assert.InRange(ps.particleCount, 9, 11);
    }

    [Fact]
    public void SameSeed_GivesTheSameParticles()
    {
        // Each run has an engine of its own, disposed before the next begins, so the seed is what
        // the two runs share. It is set before Emit, which draws the random values.
        Vector3[] Run()
        {
            using var engine = HeadlessEngine.Start();
            ParticleSystem ps = NewSystem(speed: 3f, lifetime: 5f);
            ps.randomSeed = 42;
            ps.Emit(10);
            engine.Frames(5, Dt);
            var buffer = new ParticleSystem.Particle[10];
            ps.GetParticles(buffer);
            return buffer.Select(p => p.position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void PlayAndStop_ReachChildSystems_AndSimulateRunsThemForward()
    {
        using var engine = HeadlessEngine.Start();
        ParticleSystem parent = NewSystem(speed: 1f, lifetime: 5f);
        ParticleSystem child = NewSystem(speed: 1f, lifetime: 5f);
        child.transform.SetParent(parent.transform);
        var emission = child.emission;
        emission.rateOverTime = 10f;

        parent.Play();
        Assert.True(child.isEmitting);
        parent.Stop();
        Assert.False(child.isEmitting);

        // Simulate reaches the child too and sets it emitting again after the Stop. No frame runs
        // in this test, so the roughly 10 particles come from this one second at 10 a second.
        parent.Simulate(1f);
        Assert.InRange(child.particleCount, 9, 11);
        Assert.True(child.isEmitting);
    }

    private static ParticleSystem NewSystem(float speed, float lifetime)
    {
        var go = new GameObject("fx");
        // The object stays inactive while the system is set up, since a component added to an
        // active object would play before playOnAwake could be cleared. Settings made through a
        // module local reach the system without being assigned back. With the rate at 0, particles
        // come only from Emit or from emission a test sets up.
        go.SetActive(false);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.playOnAwake = false;
        main.startSpeed = speed;
        main.startLifetime = lifetime;
        var emission = ps.emission;
        emission.rateOverTime = 0f;
        go.SetActive(true);
        return ps;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}

internal sealed class StopListener : Behaviour
{
    public int calls;

    /// <summary>
    /// The engine finds this method by its name on the system's own object, so renaming it would
    /// end the calls.
    /// </summary>
    private void OnParticleSystemStopped() => calls++;
}
