/*
 * Checks the objects that push, throw, break or switch when something touches them: jumpers,
 * trampolines, fans, damaged platforms, hidden objects and toggle triggers. A test starts a
 * headless engine, builds a few boxes, runs frames and reads velocities or flags; the plain wind
 * directions need no engine. Where exact speeds matter, gravity is set to zero after the start, so
 * what remains in the velocity comes from the object under test. Bodies that stand for the
 * character carry the Player tag.
 */
using Cragsmith.Gameplay;

namespace Cragsmith.Tests.Gameplay.PhysicsObjects;

public sealed class PadsAndZonesTests
{
    private const float Step = 0.02f;

    [Theory]
    [InlineData(0.02f, 12f)]
    [InlineData(0.01f, 12f)]
    public void AJumper_ThrowsA200KgBoxUpAtItsStrength_WhateverTheStepLength(float step, float strength)
    {
        using var engine = HeadlessEngine.Start();
        // The physics step is set to the frame length, so that a frame matches one step. A throw
        // that depended on the step would give different speeds at 0.02 and 0.01 s, yet both cases
        // expect 12.
        Time.fixedDeltaTime = step;
        Physics.gravity = Vector3.Zero;
        Rigidbody box = Build.Body("Box", new Vector3(0, 3, 0), new Vector3(0.6f, 0.6f, 0.6f), mass: 200, tag: "Player");
        GameObject pad = Build.Box("Pad", Vector3.Zero, new Vector3(1, 1, 1), trigger: true);
        var jumper = pad.AddComponent<PhysJumper>();
        jumper.forceJump = strength;
        jumper.active = true;
        // One frame runs with the box at y 3, clear of the pad's top at 0.5. Moving it to the
        // centre afterwards makes it enter the trigger rather than start inside it.
        engine.Frame(step);
        box.position = Vector3.Zero;
        engine.Frames(3, step);
        Assert.Equal(strength, box.velocity.Y, 2);
    }

    [Fact]
    public void AnInactiveJumper_ThrowsNothing()
    {
        using var engine = HeadlessEngine.Start();
        Physics.gravity = Vector3.Zero;
        Rigidbody box = Build.Body("Box", new Vector3(0, 3, 0), new Vector3(0.6f, 0.6f, 0.6f), mass: 200, tag: "Player");
        // The jumper's active flag keeps its default here; the rest of the scene matches the
        // throwing test, so only that flag explains the missing throw.
        Build.Box("Pad", Vector3.Zero, Vector3.One, trigger: true).AddComponent<PhysJumper>();
        engine.Frame(Step);
        box.position = Vector3.Zero;
        engine.Frames(3, Step);
        Assert.Equal(0f, box.velocity.Y, 3);
    }

    /// <summary>
    /// The angle splits the force into shares that add up to one, not into a unit vector: 45
    /// degrees gives 0.5 and 0.5, so 5 each way at force 10, where sine and cosine would give 7.07.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(45f, 0.5f, 0.5f)]
    public void ATrampoline_ThrowsAlongItsAngle(float angle, float x, float y)
    {
        using var engine = HeadlessEngine.Start();
        Physics.gravity = Vector3.Zero;
        GameObject pad = Build.Box("Trampoline", Vector3.Zero, new Vector3(2, 0.2f, 1));
        var trampoline = pad.AddComponent<PhysTrampoline>();
        trampoline.angle = angle;
        trampoline.force = 10f;
        trampoline.active = true;
        // The box's underside is at 0.15 and the pad's top at 0.1. At 1 unit per second the gap of
        // 0.05 closes within three steps, so five frames include the hit.
        Rigidbody box = Build.Body("Box", new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.6f, 0.6f), mass: 200, tag: "Player");
        box.velocity = new Vector3(0, -1f, 0);
        engine.Frames(5, Step);
        Vector3 v = box.velocity;
        Assert.Equal(x * 10f, v.X, 0);
        // The margin of 1.5 leaves room for the box's own fall of 1 unit per second: at angle 0
        // the throw is sideways only and v.Y may stay near -1.
        Assert.True(v.Y >= y * 10f - 1.5f, $"thrown at {v}");
    }

    [Theory]
    [InlineData(0f, 0f)]     // the zone's left edge: the curve at 0
    [InlineData(5f, 0.5f)]
    [InlineData(10f, 1f)]    // its right edge
    public void ALeftFan_PushesAcrossItsZoneByItsCurve(float x, float fraction)
    {
        using var engine = HeadlessEngine.Start();
        // Centred at x 5 and 10 wide, the zone runs from x 0 to 10, so x / 10 is the place on the
        // curve.
        GameObject zone = Build.Box("Fan", new Vector3(5, 0, 0), new Vector3(10, 4, 2), trigger: true);
        var fan = zone.AddComponent<PhysFan>();
        fan.directionWind = DirectionType.Left;
        engine.Frame();
        Assert.Equal(-500f * fraction, fan.Wind(x)!.Value.X, 2);
    }

    [Theory]
    [InlineData(DirectionType.Up, true)]
    [InlineData(DirectionType.Down, false)]
    [InlineData(DirectionType.Right, false)]
    public void TheOtherWinds_LiftByOneOrBlowNothing(DirectionType direction, bool lifts)
    {
        var fan = new PhysFan { directionWind = direction };
        // A null wind means that nothing blows, which is not the same as a zero vector. Up gives a
        // plain unit vector, without the 500 of the Left fan.
        Assert.Equal(lifts ? Vector3.UnitY : null, fan.Wind(3f));
    }

    /// <summary>A Left fan over x 0 to 10 in a world without gravity.</summary>
    private static PhysFan LeftFan()
    {
        Physics.gravity = Vector3.Zero;
        var fan = Build.Box("Fan", new Vector3(5, 0, 0), new Vector3(10, 4, 2), trigger: true).AddComponent<PhysFan>();
        fan.directionWind = DirectionType.Left;
        return fan;
    }

    private static Rigidbody CharacterBox() => Build.Body("Box", new Vector3(8, 0, 0), new Vector3(0.6f, 0.6f, 0.6f), mass: 200, tag: "Player");

    [Fact]
    public void ALeftFan_PushesTheCharacterInItsZone_EvenWithItsBladesStill()
    {
        using var engine = HeadlessEngine.Start();
        LeftFan().active = false;
        Rigidbody box = CharacterBox();
        // At x 8 the push is about 0.8 · 500 = 400, which adds some 0.04 per step to 200 kg. The
        // nine pushes that show after ten frames come to about -0.36, past the limit of -0.25.
        engine.Frames(10, Step);
        Assert.True(box.velocity.X < -0.25f, $"pushed at {box.velocity}");
    }

    [Fact]
    public void AFan_BlowsTheCharacter_OnTheStepItEntersTheZone()
    {
        using var engine = HeadlessEngine.Start();
        LeftFan();
        // The fan gets a frame alone before the box exists, so the first frame of the loop is the
        // step of entry.
        engine.Frame(Step);
        Rigidbody box = CharacterBox();
        var pushes = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            engine.Frame(Step);
            pushes.Add(box.velocity.X);
        }
        // A force added in a step's callbacks moves the body in the next step: the entry's push shows one step on,
        // and every step in the zone adds the same push.
        Assert.Equal(0f, pushes[0]);
        Assert.True(pushes[1] < 0f, $"the entry step gave no push: {string.Join(", ", pushes)}");
        Assert.Equal(2f * pushes[1], pushes[2], 3);
    }

    /// <summary>
    /// A hit of 10.9 is too weak and costs nothing, while 11.5 costs 11 and not 12: 100 - 11 = 89.
    /// The fraction is dropped, not rounded.
    /// </summary>
    [Theory]
    [InlineData(10.9f, 100)]
    [InlineData(11.5f, 89)]
    [InlineData(40f, 60)]
    public void ADamagedPlatform_TakesOnlyHitsAboveItsStrength_TruncatedToWholeUnits(float speed, int health)
    {
        using var engine = HeadlessEngine.Start();
        var platform = Build.Box("Platform", Vector3.Zero, new Vector3(3, 0.3f, 1)).AddComponent<PhysDamagedPlatform>();
        platform.Hit(speed);
        Assert.Equal(health, platform.Health);
        // The text colour follows the health left: at 89 it lies 0.89 of the way from the low
        // colour to the full one.
        Color expected = Color.Lerp(platform.lowHPColor, platform.fullHPColor, health / 100f);
        Assert.Equal(expected, platform.textColor);
    }

    [Fact]
    public void ADamagedPlatform_BreaksAtNoHitPoints_ShowingItsRuinsAndEffects()
    {
        using var engine = HeadlessEngine.Start();
        GameObject go = Build.Box("Platform", Vector3.Zero, new Vector3(3, 0.3f, 1));
        var platform = go.AddComponent<PhysDamagedPlatform>();
        var ruins = new GameObject("Ruins");
        ruins.SetActive(false);
        var effects = new GameObject("Effects");
        var spark = new GameObject("Spark");
        // The spark is switched off itself as well as its parent. Waking the parent would leave
        // the spark's own activeSelf false, so the platform has to wake the children too.
        spark.transform.SetParent(effects.transform);
        spark.SetActive(false);
        effects.SetActive(false);
        var deco = new GameObject("Deco");
        platform.ruins = ruins;
        platform.particleSystemEffects = effects;
        platform.destroyableObject = deco;
        // The first hit leaves 100 - 60 = 40, so the platform holds; the second takes 45 and
        // brings it below zero.
        platform.Hit(60f);
        Assert.False(platform.broken);
        platform.Hit(45f);
        engine.Frame();
        Assert.True(ruins.activeSelf && effects.activeSelf && spark.activeSelf);
        // Both variables still hold references; a destroyed object compares equal to null, which
        // is what this tests.
        Assert.True(go == null && deco == null);
    }

    [Fact]
    public void ADamagedPlatformHitByAFallingCrate_LosesTheImpactSpeed()
    {
        using var engine = HeadlessEngine.Start();
        var platform = Build.Box("Platform", Vector3.Zero, new Vector3(3, 0.3f, 1)).AddComponent<PhysDamagedPlatform>();
        // The crate's underside starts 2.55 above the platform, about 0.13 s away at 20 units per
        // second, so ten frames include the impact. Gravity adds a little speed, hence a range of
        // 15 to 30 lost points.
        Rigidbody crate = Build.Body("Crate", new Vector3(0, 3, 0), Vector3.One * 0.6f, mass: 50);
        crate.velocity = new Vector3(0, -20f, 0);
        engine.Frames(10, Step);
        Assert.InRange(platform.Health, 70, 85);
    }

    [Fact]
    public void APressedButton_HidesAnObject_AndTheHiddenObjectNoticesOnItsNextFrame()
    {
        using var engine = HeadlessEngine.Start();
        var wall = new GameObject("Wall");
        var hidden = new GameObject("Switch").AddComponent<PhysHidden>();
        hidden.controlObject = wall;
        engine.Frame();
        Assert.True(wall.activeSelf);
        // Setting the flag hides nothing by itself; PhysHidden reads it in its own frame and then
        // switches the wall off.
        hidden.active = true;
        engine.Frame();
        Assert.False(wall.activeSelf);
    }

    [Fact]
    public void AToggleTrigger_FiresOnce_StartingAPlatform_OrElseReleasingACrusher()
    {
        using var engine = HeadlessEngine.Start();
        GameObject probe = Build.Box("Box", new Vector3(0, 10, 0), Vector3.One * 0.5f, tag: "Player", kinematic: true);
        var crusher = new GameObject("Crusher").AddComponent<TrapFreeCrushDown>();
        var trigger = Build.Box("Trigger", Vector3.Zero, Vector3.One * 2, trigger: true).AddComponent<PhysToggleTrigger>();
        trigger.controlObject = crusher.gameObject;
        engine.Frame(Step);
        Build.MoveTo(engine, probe, Vector3.Zero);
        Assert.True(trigger.active);
        engine.Frame(Step);
        Assert.False(crusher.active, "the crusher takes its release on its next frame");
        crusher.active = false;
        // The probe has to leave before it can enter again, since staying inside raises no new
        // entry.
        Build.MoveTo(engine, probe, new Vector3(0, 10, 0));
        Build.MoveTo(engine, probe, Vector3.Zero);
        Assert.False(crusher.active, "a toggle trigger fires once");
    }

    [Theory]
    [InlineData(1f / 60f, 60, 300f)]
    [InlineData(1f / 30f, 30, 300f)]
    public void TheFanBlades_TurnTheirPerFrameDegreesPerSixtiethOfASecond_AtAnyFrameRate(float frame, int frames, float degrees)
    {
        using var engine = HeadlessEngine.Start();
        GameObject zone = Build.Box("Fan", Vector3.Zero, Vector3.One, trigger: true);
        var blades = new GameObject("Blades");
        var fan = zone.AddComponent<PhysFan>();
        fan.fan = blades;
        fan.active = true;
        // A frame of zero length lets the fan start up without turning the blades, so the counted
        // frames alone make up the angle.
        engine.Frame(0f);
        // Both cases last one second: 60 frames of 5 degrees or 30 of 10 make 300. That stays
        // below 360, where the angle read back would wrap.
        engine.Frames(frames, frame);
        Assert.Equal(degrees, blades.transform.localEulerAngles.Y, 0.5);
    }
}
