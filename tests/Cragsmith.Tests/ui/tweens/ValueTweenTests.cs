/*
 * Checks value, move, scale and rotate tweens by driving them by hand, so each result depends on
 * the step sizes given rather than on a clock. A typical test builds a tween through Tween, calls
 * StartNow, then moves it on with StepBy, StepsToEnd, Complete or Cancel. Plain value tweens
 * report through their update callback; transform tweens are read back from the transform itself.
 * Tests that create a GameObject start a HeadlessEngine first and dispose it at the end.
 * MakeChildOfMovedParent supplies a child whose local and world values differ.
 */
using Veltro.Tweens;

namespace Cragsmith.Tests.UI.Tweens;

public class ValueTweenTests
{
    [Fact]
    public void FloatTween_AppliesTheStartAtOnce_ThenOneValuePerStep_EndingExactlyAtTheEnd()
    {
        var values = new List<float>();
        var tween = Tween.fromTo(0f, 10f, 1f, onUpdate: values.Add);

        tween.StartNow();
        int steps = tween.StepsToEnd(0.25f);
        // The tween has already ended, so this step must report nothing; a repeated end value
        // would show up as a sixth entry in the list.
        tween.StepBy(0.25f);

        Assert.Equal(4, steps);
        Assert.Equal(new[] { 0f, 2.5f, 5f, 7.5f, 10f }, values);
    }

    /// <summary>
    /// With a duration of 0 the first step ends the run, even a step of 0. A step of 1.5 over a
    /// duration of 1 overshoots and must still land on 7, not on the 9 that linear extrapolation
    /// would give.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 0.1f)]
    [InlineData(1f, 1.5f)]
    public void AStepReachingTheDuration_AppliesExactlyTheEndOnce(float duration, float step)
    {
        var values = new List<float>();
        // Counts the calls to the curve. It must stay at 0, because the start and end values are
        // applied as given; sending them through the curve could bring in rounding or an end that
        // is slightly off.
        int curveCalls = 0;
        TweenEase counting = (t, b, c, d) => { curveCalls++; return Easings.Linear(t, b, c, d); };
        var tween = Tween.fromTo(3f, 7f, duration, counting, values.Add);

        tween.StartNow();

        Assert.Equal(1, tween.StepsToEnd(step));
        Assert.Equal(new[] { 3f, 7f }, values);
        Assert.Equal(0, curveCalls);
    }

    [Fact]
    public void Callbacks_RunInOrder_OnEachWayARunEnds()
    {
        var log = new List<string>();
        // The three trailing callbacks are start, complete and cancel, in that order. They share
        // one log with the update callback, so the joined string also proves how values and events
        // interleave: start comes before the first value, complete after the last.
        TweenEasing Make() => Tween.fromTo(0f, 1f, 0.5f, null, v => log.Add(v.ToString("0.##")),
            () => log.Add("start"), () => log.Add("complete"), () => log.Add("cancel"));

        TweenEasing stepped = Make();
        stepped.StartNow();
        stepped.StepsToEnd(0.25f);
        Assert.Equal("start 0 0.5 1 complete", string.Join(" ", log));

        log.Clear();
        TweenEasing completed = Make();
        completed.StartNow();
        completed.Complete();
        Assert.Equal("start 0 1 complete", string.Join(" ", log));

        log.Clear();
        TweenEasing cancelled = Make();
        cancelled.StartNow();
        cancelled.StepBy(0.25f);
        // Cancelling leaves the value where the last step put it. Neither the end value 1 nor
        // "complete" may follow, unlike Complete, which applies the end first.
        cancelled.Cancel();
        Assert.Equal("start 0 0.5 cancel", string.Join(" ", log));
    }

    [Fact]
    public void Easing_ShapesTheProgress_AndNoneMeansLinear()
    {
        var values = new List<float>();
        var eased = Tween.fromTo(0f, 10f, 1f, Easings.QuadEaseIn, values.Add);
        eased.StartNow();
        eased.StepBy(0.5f);

        var plain = Tween.fromTo(0f, 10f, 1f);
        // Assigning null does not leave the tween without a curve: reading the property back gives
        // the linear one.
        plain.easing = null;

        // Index 0 holds the start value, so index 1 is the half-way step: 0.5 squared is 0.25,
        // times 10 gives 2.5.
        Assert.Equal(2.5f, values[1], 5);
        Assert.Equal(nameof(Easings.Linear), plain.easing!.Method.Name);
    }

    [Fact]
    public void NegativeDuration_IsRejected_AndNoTweenIsBuilt()
    {
        var tween = Tween.fromTo(0f, 1f, 2f);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => tween.duration = -1f);
        Assert.Equal("duration", error.ParamName);
        // Only the beginning is compared, because ArgumentOutOfRangeException appends the
        // parameter name to its message. The next check shows that the refused value did not
        // replace the old duration of 2.
        Assert.StartsWith("Duration must be greater or equals zero", error.Message);
        Assert.Equal(2f, tween.duration);
        Assert.Equal("duration", Assert.Throws<ArgumentOutOfRangeException>(() => Tween.fromTo(0f, 1f, -0.5f)).ParamName);
    }

    [Fact]
    public void GetterTween_ReadsItsEndsAtEveryStart()
    {
        float start = 1f, end = 2f;
        var values = new List<float>();
        // The lambdas capture the local variables, so changing start and end later is visible to
        // the tween without building a new one.
        var tween = Tween.fromTo(() => start, () => end, 1f, onUpdate: values.Add);

        tween.StartNow();
        tween.Complete();
        start = 5f;
        end = 9f;
        // Both getters must be read again here. Ends kept from the first run would give 1, 2, 1, 2
        // in the list.
        tween.StartNow();
        tween.Complete();

        Assert.Equal(new[] { 1f, 2f, 5f, 9f }, values);
    }

    [Fact]
    public void MissingGetters_AreRejected_WithTheirNames()
    {
        // The getters are checked when the tween is built, before any start, so a mistake surfaces
        // at the call that made it.
        Assert.Equal("from", Assert.Throws<ArgumentNullException>(() => Tween.fromTo(null!, () => 1f, 1f)).ParamName);
        Assert.Equal("to", Assert.Throws<ArgumentNullException>(() => Tween.fromTo(() => 1f, null!, 1f)).ParamName);
        using var engine = HeadlessEngine.Start();
        var t = new GameObject("t").transform;
        Assert.Equal("from", Assert.Throws<ArgumentNullException>(() => Tween.moveFromTo(t, null!, () => Vector3.One, 1f)).ParamName);
        Assert.Equal("to", Assert.Throws<ArgumentNullException>(() => Tween.moveFromTo(t, () => Vector3.One, null!, 1f)).ParamName);
    }

    [Fact]
    public void ColourTween_InterpolatesEveryChannel_WithoutClamping()
    {
        var colours = new List<Color>();
        var tween = Tween.fromTo(new Color(0f, 0.2f, 1f, 0f), new Color(1f, 0.4f, 0f, 1f), 1f, Easings.BackEaseOut, colours.Add);

        tween.StartNow();
        tween.StepBy(0.5f);
        tween.StepBy(0.5f);

        Assert.Equal(new Color(0f, 0.2f, 1f, 0f), colours[0]);
        // With begin 0 and change 1 the curve returns the bare progress p. At half time this curve
        // is already above 1, so blue, 1 - p, falls below 0 and alpha rises above 1; a clamp on
        // any channel would break the checks below.
        float p = Easings.BackEaseOut(0.5f, 0f, 1f, 1f);
        Assert.True(p > 1f);
        Assert.Equal(p, colours[1].r, 5);
        Assert.Equal(0.2f + 0.2f * p, colours[1].g, 5);
        Assert.Equal(1f - p, colours[1].b, 5);
        Assert.True(colours[1].a > 1f);
        Assert.Equal(new Color(1f, 0.4f, 0f, 1f), colours[2]);
    }

    [Fact]
    public void ColourTween_DrivesACanvasGraphicThroughItsCallback()
    {
        using var engine = HeadlessEngine.Start();
        var image = new GameObject("image").AddComponent<Anvil.UI.Image>();
        var tween = Tween.fromTo(Color.black, Color.white, 1f, onUpdate: c => image.color = c);

        tween.StartNow();
        tween.StepBy(0.5f);

        // Black and white both have alpha 1, so only the three colour channels move to 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), image.color);
    }

    [Fact]
    public void Move_InSelfSpace_ReadsAndWritesTheLocalPosition()
    {
        using var engine = HeadlessEngine.Start();
        Transform child = MakeChildOfMovedParent();
        // Under the rotated and doubled parent this local position is (10, 0, 5) in the world.
        // Half way from local 1 to 3 is 2, a result that mixing in world coordinates would not
        // give.
        child.localPosition = new Vector3(1f, 0f, 0f);
        var tween = Tween.moveTo(child, new Vector3(3f, 0f, 0f), 1f);

        tween.StartNow();
        tween.StepBy(0.5f);

        Assert.Equal(new Vector3(2f, 0f, 0f), child.localPosition);
    }

    [Fact]
    public void Move_InWorldSpace_ReadsAndWritesTheWorldPosition()
    {
        using var engine = HeadlessEngine.Start();
        Transform child = MakeChildOfMovedParent();
        Vector3 startWorld = child.position;
        var tween = Tween.moveTo(child, startWorld + new Vector3(0f, 4f, 0f), 1f, Space.World);

        tween.StartNow();
        // Starting writes back the position it has just read, so the child must not jump. A
        // tolerance is needed because the world value passes through the parent's rotation and
        // scale.
        Assert.True(Vector3.Distance(startWorld, child.position) < 1e-5f);
        tween.StepBy(0.5f);

        Assert.True(Vector3.Distance(startWorld + new Vector3(0f, 2f, 0f), child.position) < 1e-4f);
    }

    [Fact]
    public void Move_InAnUnknownSpace_WritesNothing()
    {
        using var engine = HeadlessEngine.Start();
        var t = new GameObject("t").transform;
        // The cast makes a value that is neither Self nor World. The end is One so that any write
        // by Complete would be visible; the start alone would look the same as no write.
        var tween = Tween.moveFromTo(t, Vector3.Zero, Vector3.One, 1f, (Space)5);

        tween.StartNow();
        tween.Complete();

        Assert.Equal(Vector3.Zero, t.localPosition);
    }

    [Fact]
    public void Scale_WithBackEaseOut_PassesAboveTheEndBeforeSettling()
    {
        using var engine = HeadlessEngine.Start();
        var t = new GameObject("t").transform;
        var tween = Tween.scaleFromTo(t, Vector3.Zero, Vector3.One, 1f, Easings.BackEaseOut);
        float highest = 0f;

        tween.StartNow();
        // The overshoot lies between the ends, so the test samples the scale after each small step
        // and keeps the highest. The step that ends the run also clears isRunning and sets exactly
        // One.
        while (tween.isRunning)
        {
            tween.StepBy(0.05f);
            highest = MathF.Max(highest, t.localScale.X);
        }

        Assert.True(highest > 1.05f);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void ScaleFromTo_WithEmptyGetters_UsesTheStoredVectors()
    {
        using var engine = HeadlessEngine.Start();
        var t = new GameObject("t").transform;
        // Null getters are accepted here, whereas moveFromTo refuses them. A new object has scale
        // One, so reading Zero after the start shows that a stored start vector was written.
        var tween = Tween.scaleFromTo(t, null, null, 1f);

        tween.StartNow();

        Assert.Equal(Vector3.Zero, t.localScale);
    }

    [Fact]
    public void ScaleTo_Restarted_AnimatesFromTheScaleItFindsThen()
    {
        using var engine = HeadlessEngine.Start();
        var t = new GameObject("t").transform;
        var tween = Tween.scaleTo(t, new Vector3(2f, 2f, 2f), 1f);
        tween.StartNow();
        tween.Complete();

        // The second run must start from 4, so half way to 2 is 3. Reusing the first run's start
        // of 1 would give 1.5.
        t.localScale = new Vector3(4f, 4f, 4f);
        tween.StartNow();
        tween.StepBy(0.5f);

        Assert.Equal(new Vector3(3f, 3f, 3f), t.localScale);
    }

    [Fact]
    public void Rotate_JoinsTwoRotations270DegreesApart_The90DegreeWay()
    {
        using var engine = HeadlessEngine.Start();
        var t = new GameObject("t").transform;
        Quaternion from = Quaternion.AngleAxis(0f, Vector3.UnitY);
        // 270 degrees is the same rotation as -90, so the short way passes -45 at half time; the
        // long way would pass 135.
        Quaternion to = Quaternion.AngleAxis(270f, Vector3.UnitY);
        var tween = Tween.rotateFromTo(t, from, to, 1f);

        tween.StartNow();
        tween.StepBy(0.5f);

        Assert.True(Quaternion.Angle(Quaternion.AngleAxis(-45f, Vector3.UnitY), t.localRotation) < 0.01f);
        tween.StepBy(0.5f);
        Assert.True(Quaternion.Angle(to, t.localRotation) < 0.01f);
    }

    [Fact]
    public void Rotate_BetweenEqualRotations_StaysPut()
    {
        using var engine = HeadlessEngine.Start();
        var t = new GameObject("t").transform;
        // The angle between the ends is zero, the case in which the usual spherical interpolation
        // formula would divide by the sine of 0.
        Quaternion q = Quaternion.Euler(10f, 20f, 30f);
        var tween = Tween.rotateFromTo(t, q, q, 1f);

        tween.StartNow();
        tween.StepBy(0.3f);

        Assert.True(Quaternion.Angle(q, t.localRotation) < 0.01f);
    }

    [Fact]
    public void RotateTo_InWorldSpace_StartsFromTheCurrentWorldRotation()
    {
        using var engine = HeadlessEngine.Start();
        Transform child = MakeChildOfMovedParent();
        // Added to the parent's 90 degrees about Z, this makes the world rotation 120 degrees, so
        // a start read from the local 30 would fail the first check.
        child.localRotation = Quaternion.Euler(0f, 0f, 30f);
        Quaternion startWorld = child.rotation;
        Quaternion target = Quaternion.Euler(0f, 90f, 0f);
        var tween = Tween.rotateTo(child, target, 1f, Space.World);

        tween.StartNow();
        Assert.True(Quaternion.Angle(startWorld, child.rotation) < 0.01f);
        tween.Complete();

        Assert.True(Quaternion.Angle(target, child.rotation) < 0.01f);
    }

    [Fact]
    public void RotateTo_InSelfSpace_WritesTheLocalRotation()
    {
        using var engine = HeadlessEngine.Start();
        Transform child = MakeChildOfMovedParent();
        // The child's local rotation begins at identity, so half way is 45 degrees. In world space
        // it already stands at 90 about Z, and the same target would leave it unmoved.
        var tween = Tween.rotateTo(child, Quaternion.AngleAxis(90f, Vector3.UnitZ), 1f);

        tween.StartNow();
        tween.StepBy(0.5f);

        Assert.True(Quaternion.Angle(Quaternion.AngleAxis(45f, Vector3.UnitZ), child.localRotation) < 0.01f);
    }

    [Fact]
    public void MissingOrDestroyedTransforms_AreRejected()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("gone");
        Transform t = go.transform;
        // The variable t still holds a reference after this, so a plain reference test would let
        // it through. The tween methods must treat a destroyed transform like a null one and throw
        // the same exception.
        Object.DestroyImmediate(go);

        Assert.Equal("transform", Assert.Throws<ArgumentNullException>(() => Tween.moveTo(null!, Vector3.One, 1f)).ParamName);
        Assert.Equal("transform", Assert.Throws<ArgumentNullException>(() => Tween.scaleTo(t, Vector3.One, 1f)).ParamName);
        Assert.Equal("transform", Assert.Throws<ArgumentNullException>(() => Tween.rotateTo(t, Quaternion.Identity, 1f)).ParamName);
    }

    /// <summary>
    /// Gives a child at local (1, 1, 0) whose world position is (8, 0, 5): doubled to (2, 2, 0),
    /// turned 90 degrees about Z to (-2, 2, 0), then added to (10, -2, 5). Passing false to
    /// SetParent keeps the child's local values, so its local rotation stays identity and its local
    /// scale One.
    /// </summary>
    private static Transform MakeChildOfMovedParent()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10f, -2f, 5f);
        parent.rotation = Quaternion.Euler(0f, 0f, 90f);
        parent.localScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(1f, 1f, 0f);
        return child;
    }
}
