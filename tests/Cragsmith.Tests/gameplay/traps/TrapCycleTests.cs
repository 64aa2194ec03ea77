/*
 * Checks the timing and motion of the automatic traps: axe, spear, flame thrower, crusher and
 * rotor. Each test builds one trap in a headless engine, steps time and compares its pose or flags
 * with values worked out from delay, stroke and speed. The crusher test also needs ground and a
 * rigid body, since its deadly collider depends on whether the body is falling or lying still.
 */
using Cragsmith.Gameplay;

namespace Cragsmith.Tests.Gameplay.Traps;

public sealed class TrapCycleTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// Brings the angle into 0 to 360, so a turn of -90 reads as 270 and 90 stays 90.
    /// </summary>
    private static float ZAngle(Transform t) => (t.localEulerAngles.Z + 360f) % 360f;

    [Theory]
    // delay 3, stroke 2, linear curve from 0 to 90: waiting, half-way, swung, resting, swinging back, back home.
    [InlineData(2.9f, 0f)]
    [InlineData(4.0f, 45f)]
    [InlineData(5.5f, 90f)]
    [InlineData(7.9f, 90f)]
    [InlineData(9.0f, 45f)]
    [InlineData(10.5f, 0f)]
    public void TheAxe_SwingsOverAfterItsDelay_RestsAndSwingsBack(float seconds, float expectedAngle)
    {
        using var engine = HeadlessEngine.Start();
        var axe = new GameObject("Axe").AddComponent<TrapAxeAuto>();
        axe.angleStart = 0f;
        axe.angleFinish = 90f;
        // The axe waits until 3 s, swings until 5, rests until 8 and swings back until 10, so 4 s
        // and 9 s both fall half-way, at 45 degrees.
        engine.Advance(seconds, Step);
        Assert.Equal(expectedAngle, ZAngle(axe.transform), 1.5);
    }

    [Theory]
    [InlineData(2.9f, 0f)]   // the one-time start delay
    [InlineData(5.9f, 0f)]   // then the cycle's own delay
    [InlineData(7.0f, 1f)]   // the stroke's middle: the curve's peak reach
    [InlineData(8.1f, 0f)]   // and back at the end of the stroke
    public void TheSpear_WaitsItsStartDelay_ThenStrokesAlongMinusX(float seconds, float reach)
    {
        using var engine = HeadlessEngine.Start();
        var spear = new GameObject("Spear").AddComponent<TrapSpearAuto>();
        spear.transform.localPosition = new Vector3(5f, 1f, 0f);
        engine.Advance(seconds, Step);
        // At 7 s the reach is 1, so X is 5 - 1 = 4; the stroke is measured from the position the
        // spear was given, and Y never changes.
        Assert.Equal(5f - reach, spear.transform.localPosition.X, 1);
        Assert.Equal(1f, spear.transform.localPosition.Y);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 0f)]
    public void TheFlameThrower_StartsFlatOnlyWithAPositiveDelay(float delay, float startHeight)
    {
        using var engine = HeadlessEngine.Start();
        var flame = new GameObject("Flame").AddComponent<TrapFlameThrowerAuto>();
        flame.delay = delay;
        // A frame of zero length lets the trap set its starting height before time passes.
        engine.Frame(0f);
        Assert.Equal(startHeight, flame.transform.localScale.Y);
        engine.Frame(Step);
        // Without a delay the attack is already on after the first real step; with a delay of 2 it
        // is still off.
        Assert.Equal(delay == 0f, flame.attack);
    }

    [Theory]
    [InlineData(FreeAxis.X, RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ, 104)]
    [InlineData(FreeAxis.Y, RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, 88)]
    [InlineData(FreeAxis.Z, RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY, 56)]
    public void TheCrusher_HangsFullyFrozen_AndIsReleasedInThePlaneTurningAboutItsAxisOnly(FreeAxis axis, RigidbodyConstraints released, int mask)
    {
        using var engine = HeadlessEngine.Start();
        Build.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 2));
        Rigidbody body = Build.Body("Crusher", new Vector3(0, 4, 0), new Vector3(1, 1, 1), mass: 50);
        // Clearing the constraints first means that the full freeze seen below must come from the
        // trap.
        body.constraints = RigidbodyConstraints.None;
        var deadly = body.gameObject.AddComponent<BoxCollider>();
        deadly.isTrigger = true;
        // The deadly trigger is slightly larger than the solid box, reaching 0.05 beyond it on
        // each side.
        deadly.size = new Vector3(1.1f, 1.1f, 1.1f);
        var crusher = body.gameObject.AddComponent<TrapFreeCrushDown>();
        crusher.Axis = axis;
        crusher._collider = deadly;
        engine.Frames(10, Step);
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.constraints);
        // Position X, Y and Z count 2, 4 and 8, rotation X, Y and Z count 16, 32 and 64: 126 in
        // all. The released masks are sums of the same bits, such as 8 + 32 + 64 = 104 for free
        // axis X.
        Assert.Equal(126, (int)body.constraints);
        Assert.Equal(4f, body.position.Y, 3);
        Assert.False(deadly.enabled);

        crusher.active = true;
        engine.Frame(Step);
        Assert.Equal(released, body.constraints);
        Assert.Equal(mask, (int)body.constraints);
        Assert.True(engine.RunUntil(() => deadly.enabled, 50, Step), "a falling crusher is deadly");
        // The ground's top is at 0 and the box is 1 high, so it comes to rest near Y 0.5, under
        // the 0.6 limit.
        Assert.True(engine.RunUntil(() => body.position.Y < 0.6f && !deadly.enabled, 200, Step), "a crusher lying still is harmless");
    }

    [Theory]
    [InlineData(0.02f, 50, 50f)]
    [InlineData(0.01f, 100, 50f)]
    public void TheRotor_TurnsItsPerStepDegreesPerStandardStep_WhateverTheStepLength(float step, int steps, float degrees)
    {
        using var engine = HeadlessEngine.Start();
        // The engine's fixed step must match the step used to advance it. Both cases cover one
        // second: 50 × 1 degree, or 100 × 0.5 degrees.
        Time.fixedDeltaTime = step;
        GameObject go = Build.Box("Rotor", Vector3.Zero, new Vector3(3, 0.3f, 1), kinematic: true);
        var rotor = go.AddComponent<TrapRotate>();
        rotor.speedX = 0f;
        rotor.speedY = 0f;
        rotor.speedZ = 1f;
        engine.Frames(steps, step);
        Assert.Equal(degrees, ZAngle(go.transform), 1);
    }
}
