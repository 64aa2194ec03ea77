/*
 * Checks small scene props: hit effects, circling objects, hiding zones, a traffic light, a speed
 * limit and a body that wakes on touch. The tests build a prop in a headless engine, bring a body
 * or a kinematic probe to it, and read the resulting state. Zones are tested by moving the probe
 * in, out and in again, which shows whether a prop fires once or restores what it changed. Striker
 * sets up the shared collision scene for the hit effects.
 */
using Cragsmith.Gameplay;

namespace Cragsmith.Tests.Gameplay.Props;

public sealed class PropTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// Sends a body from x 2 towards a wall whose near face is at 0.5. The body's half width is
    /// 0.25, so it has 1.25 to travel, and without gravity it arrives at the speed it was given.
    /// </summary>
    private static (CollisionEffect effect, Rigidbody body) Striker(float speed, bool delay)
    {
        Physics.gravity = Vector3.Zero;
        Build.Box("Wall", new Vector3(0, 0, 0), new Vector3(1, 4, 2));
        Rigidbody body = Build.Body("Striker", new Vector3(2, 0, 0), Vector3.One * 0.5f, mass: 1);
        CollisionEffect effect = body.gameObject.AddComponent<CollisionEffect>();
        effect.delay = delay;
        body.velocity = new Vector3(-speed, 0, 0);
        return (effect, body);
    }

    /// <summary>
    /// The two speeds lie on either side of the threshold once squared: 2.3² = 5.29 shows an effect
    /// and 2.2² = 4.84 does not. Both hits come within 0.6 s, inside the second that is run.
    /// </summary>
    [Theory]
    [InlineData(2.3f, 1)]
    [InlineData(2.2f, 0)]
    public void AHitEffect_ComparesTheSquaredSpeedWithItsThreshold(float speed, int shown)
    {
        using var engine = HeadlessEngine.Start();
        (CollisionEffect effect, _) = Striker(speed, delay: true);
        engine.Advance(1f, Step);
        Assert.Equal(shown, effect.shown);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void AHitEffectWithADelay_ShowsNothingForASecondHitWithinHalfASecond(bool delay, int shown)
    {
        using var engine = HeadlessEngine.Start();
        (CollisionEffect effect, Rigidbody body) = Striker(6f, delay);
        Assert.True(engine.RunUntil(() => effect.shown == 1, 50, Step));
        engine.Frames(3, Step);
        // The second run of 1.25 at speed 6 takes about 0.21 s. With the three frames before it,
        // the second hit falls some 0.27 s after the first, inside the half second of the delay.
        body.position = new Vector3(2, 0, 0);
        body.velocity = new Vector3(-6f, 0, 0);
        engine.Frames(15, Step);
        Assert.Equal(shown, effect.shown);
    }

    [Fact]
    public void Circling_RunsOnRealTime_EvenWhenTheGameTimeStands()
    {
        using var engine = HeadlessEngine.Start();
        // With the time scale at zero, scaled time adds nothing, so any movement must come from
        // real time.
        Time.timeScale = 0f;
        var centre = new GameObject("Centre").AddComponent<CircleRotate>();
        centre.m_speedCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        centre.m_radius = new Vector2(2f, 1f);
        var target = new GameObject("Moon").transform;
        centre.m_target = target;
        // One radian per second on an ellipse of radii 2 and 1: after π/2 seconds the target is at
        // (0, 1), after π at x -2.
        engine.Advance(MathF.PI / 2f, 0.01f);
        Assert.Equal(0f, target.position.X, 1);
        Assert.Equal(1f, target.position.Y, 1);
        engine.Advance(MathF.PI / 2f, 0.01f);
        Assert.Equal(-2f, target.position.X, 1);
    }

    [Fact]
    public void HideObject_RestoresTheRenderersWhenTheCharacterLeaves_EvenIfAnotherHidHimToo()
    {
        using var engine = HeadlessEngine.Start();
        GameObject wall = Build.Box("Wall", new Vector3(0, 0, 3), Vector3.One);
        wall.AddComponent<Shape>();
        HideObject first = Build.Box("ZoneA", Vector3.Zero, Vector3.One * 2, trigger: true).AddComponent<HideObject>();
        HideObject second = Build.Box("ZoneB", new Vector3(6, 0, 0), Vector3.One * 2, trigger: true).AddComponent<HideObject>();
        // Both zones hide the same wall, so the second to be entered can find its renderer already
        // off.
        first.hideObject = [wall];
        second.hideObject = [wall];
        GameObject probe = Build.Box("Box", new Vector3(0, 10, 0), Vector3.One * 0.3f, tag: "Player", kinematic: true);
        MeshRenderer renderer = wall.GetComponent<MeshRenderer>()!;
        engine.Frame(Step);
        Build.MoveTo(engine, probe, new Vector3(6, 0, 0));
        Assert.False(renderer.enabled);
        // The probe goes from zone B straight into zone A. If A took the hidden state it may find
        // there as the one to restore, the wall would stay invisible after the last move.
        Build.MoveTo(engine, probe, Vector3.Zero);
        Build.MoveTo(engine, probe, new Vector3(0, 10, 0));
        Assert.True(renderer.enabled);
    }

    [Fact]
    public void TheTrafficLight_TurnsToGoOnce_ForAnyCollider()
    {
        using var engine = HeadlessEngine.Start();
        LightPole pole = Build.Box("Pole", Vector3.Zero, Vector3.One * 2, trigger: true).AddComponent<LightPole>();
        pole.lightStop = new GameObject("Red");
        pole.lightGo = new GameObject("Green");
        pole.lightGo.SetActive(false);
        // The probe has no Player tag, which shows that the light does not ask who enters.
        GameObject probe = Build.Box("Crate", new Vector3(0, 10, 0), Vector3.One * 0.3f, kinematic: true);
        engine.Frame(Step);
        Build.MoveTo(engine, probe, Vector3.Zero);
        Assert.True(pole.active);
        Assert.False(pole.lightStop.activeSelf);
        Assert.True(pole.lightGo.activeSelf);
        // Green is put out by hand, so that a second firing on the next entry would show by
        // lighting it again.
        pole.lightGo.SetActive(false);
        Build.MoveTo(engine, probe, new Vector3(0, 10, 0));
        Build.MoveTo(engine, probe, Vector3.Zero);
        Assert.False(pole.lightGo.activeSelf);
    }

    [Theory]
    [InlineData(true, 5f)]
    [InlineData(false, 12f)]
    public void TheSpeedLimit_ClampsTheBodysSpeedKeepingItsDirection(bool on, float speed)
    {
        using var engine = HeadlessEngine.Start();
        Physics.gravity = Vector3.Zero;
        Rigidbody body = Build.Body("Ball", Vector3.Zero, Vector3.One * 0.5f);
        var limiter = body.gameObject.AddComponent<VelocityLimiter>();
        limiter._rigidbody = body;
        limiter._isActive = on;
        limiter.MaxVelocity = 5f;
        // The velocity is (7.2, 9.6), of length 12. Scaled down to 5 it becomes (3, 4), and the
        // ratio of 0.75 proves that both parts shrank alike.
        body.velocity = new Vector3(12f * 0.6f, 12f * 0.8f, 0);
        engine.Frames(2, Step);
        Assert.Equal(speed, body.velocity.Length(), 2);
        Assert.Equal(0.75f, body.velocity.X / body.velocity.Y, 3);
    }

    [Fact]
    public void TouchActive_WakesItsBodyOnTheFirstTouch_AndWithoutOneOnlyLogs()
    {
        using var engine = HeadlessEngine.Start();
        GameObject rock = Build.Box("Rock", new Vector3(0, 2, 0), Vector3.One, kinematic: true);
        var touch = rock.AddComponent<TouchActive>();
        touch.rigidbody = rock.GetComponent<Rigidbody>();
        Rigidbody ball = Build.Body("Ball", new Vector3(0, 4, 0), Vector3.One * 0.4f);
        // The rock has to stay kinematic until the ball, dropped from 1.3 above it, lands; the
        // limit of 100 steps gives the fall two seconds.
        Assert.True(engine.RunUntil(() => !touch.rigidbody!.isKinematic, 100, Step));
        engine.Frames(30, Step);
        Assert.True(rock.transform.position.Y < 1.5f, "a woken rock falls");

        GameObject bare = Build.Box("Bare", new Vector3(5, 2, 0), Vector3.One, kinematic: true);
        // This rock has a body too, but the component's rigidbody field is left unset. The field
        // is what counts, so the touch only writes a log entry.
        bare.AddComponent<TouchActive>();
        Build.Body("Ball2", new Vector3(5, 4, 0), Vector3.One * 0.4f);
        Assert.True(engine.RunUntil(() => engine.Log.Any(e => e.message.Contains("rigid body is not set")), 100, Step));
        Assert.True(ball != null);
    }
}
