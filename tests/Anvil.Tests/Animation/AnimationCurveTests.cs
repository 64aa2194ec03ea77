/*
 * Checks how an animation curve is evaluated, wrapped and edited. Reference rows carry the name of
 * a curve, which the helper at the end builds afresh, and the result of Evaluate is compared with
 * a fixed number. The wrap tests use the line from (0, 0) to (1, 1), so the value they read is the
 * wrapped time itself. The remaining tests cover key order, curves with too few keys to
 * interpolate, and the fields the serializer sees.
 */
namespace Anvil.Tests.Animations;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// As an outgoing and incoming tangent pair, infinity turns a segment into a step that jumps at
    /// its second key.
    /// </summary>
    private const float Inf = float.PositiveInfinity;

    /// <summary>
    /// Worked example: "ease" at 0.25 gives 3 * 0.0625 - 2 * 0.015625 = 0.15625.
    /// </summary>
    public static TheoryData<string, float, float> ReferenceValues => new()
    {
        // Ease in and out (flat tangents): the smoothstep 3s² - 2s³.
        { "ease", 0f, 0f },
        { "ease", 0.25f, 0.15625f },
        { "ease", 0.5f, 0.5f },
        { "ease", 0.75f, 0.84375f },
        { "ease", 1f, 1f },
        // Tangents equal to the chord give a straight line.
        { "linear", 0.5f, 1f },
        { "linear", 1.5f, 3f },
        // A hill of three flat keys: halfway down from the top.
        { "hill", 1.5f, 1f },
        { "hill", 0.5f, 1f },
        { "hill", 1f, 2f },
        // A step segment holds its first key.
        { "step", 0.5f, 0f },
        { "step", 1f, 1f },
        // The default curve of the traps: flat at 1.
        { "flat", 0.3f, 1f },
        // Outside the keys the ends are held.
        { "ease", -1f, 0f },
        { "ease", 7f, 1f },
    };

    [Theory]
    [MemberData(nameof(ReferenceValues))]
    public void Evaluate_MatchesReferenceValues(string curve, float time, float expected)
    {
        Assert.Equal(expected, Curve(curve).Evaluate(time), 5);
    }

    /// <summary>
    /// With t as the time, Loop keeps the fraction (3.5 gives 0.5), while PingPong runs back on odd
    /// passes (1.25 gives 2 - 1.25 = 0.75).
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(WrapMode.Loop, 3.5f, 0.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(WrapMode.ClampForever, 1.25f, 1f)]
    [InlineData(WrapMode.Once, 9f, 1f)]
    public void PostWrapMode_RepeatsReflectsOrHolds(WrapMode mode, float time, float expected)
    {
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.postWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    /// <summary>
    /// Before the first key, Loop counts back from the end (1 - 0.25 = 0.75) and PingPong mirrors
    /// around zero.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, -0.25f, 0.25f)]
    [InlineData(WrapMode.ClampForever, -0.25f, 0f)]
    public void PreWrapMode_AppliesBeforeTheFirstKey(WrapMode mode, float time, float expected)
    {
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.preWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void EmptyAndSingleKeyCurves_GiveZeroAndTheirValue()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Equal(3f, new AnimationCurve(new Keyframe(2f, 3f)).Evaluate(-10f));
    }

    [Fact]
    public void AddKey_KeepsTimeOrder_AndRefusesADuplicateTime()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(2f, 2f));
        // AddKey returns the index where the key lands, or -1 when its time is taken; the older
        // key then keeps its value, 5.
        Assert.Equal(1, curve.AddKey(1f, 5f));
        Assert.Equal(-1, curve.AddKey(1f, 7f));
        Assert.Equal([0f, 1f, 2f], curve.keys.Select(k => k.time));
        Assert.Equal(5f, curve.Evaluate(1f));

        // Moving the key from time 0 to 3 carries it past the other two, so its new index is 2.
        Assert.Equal(2, curve.MoveKey(0, new Keyframe(3f, 9f)));
        Assert.Equal([1f, 2f, 3f], curve.keys.Select(k => k.time));
    }

    [Fact]
    public void Constructor_SortsKeysGivenOutOfOrder()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 1f), new Keyframe(0f, 0f));
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
    }

    [Fact]
    public void Curve_IsPlainSerializedData()
    {
        var names = SerializedFields.For(typeof(AnimationCurve)).Select(f => f.Name).ToArray();
        // The comparison is ordered, so reordering the fields fails here as well as renaming them.
        Assert.Equal(["keys", "preWrapMode", "postWrapMode"], names);
        Assert.True(SerializedFields.IsSerializable(typeof(AnimationCurve)));
        Assert.True(SerializedFields.IsPlainValue(typeof(Keyframe)));
    }

    private static AnimationCurve Curve(string name) => name switch
    {
        "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        "linear" => AnimationCurve.Linear(0f, 0f, 2f, 4f),
        "hill" => new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 2f), new Keyframe(2f, 0f)),
        "step" => new AnimationCurve(new Keyframe(0f, 0f, 0f, Inf), new Keyframe(1f, 1f, Inf, 0f)),
        "flat" => new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 1f)),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };
}
