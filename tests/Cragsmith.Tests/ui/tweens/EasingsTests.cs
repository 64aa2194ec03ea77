/*
 * Pins the easing curves to known values and checks how they are looked up and used. GetEase turns
 * an EasingType into a TweenEase function taking elapsed time, start value, change and duration,
 * and EasingsUtils.Lerp applies such a function between two numbers. The functions are called
 * directly with plain numbers, so no engine is started.
 */
using Veltro.Tweens;

namespace Cragsmith.Tests.UI.Tweens;

public class EasingsTests
{
    // Values from the published (t, b, c, d) equations, computed in double precision, for b = 2, c = 3, d = 2 at
    // t = 0, a quarter, the half and the end.
    [Theory]
    [InlineData(EasingType.Linear, 2f, 2.75f, 3.5f, 5f)]
    [InlineData(EasingType.ExpoEaseOut, 2f, 4.46967f, 4.90625f, 5f)]
    [InlineData(EasingType.ExpoEaseIn, 2f, 2.016573f, 2.09375f, 5f)]
    [InlineData(EasingType.ExpoEaseInOut, 2f, 2.046875f, 3.5f, 5f)]
    [InlineData(EasingType.ExpoEaseOutIn, 2f, 3.453125f, 3.5f, 5f)]
    [InlineData(EasingType.CircEaseOut, 2f, 3.984313f, 4.598076f, 5f)]
    [InlineData(EasingType.CircEaseIn, 2f, 2.095262f, 2.401924f, 5f)]
    [InlineData(EasingType.CircEaseInOut, 2f, 2.200962f, 3.5f, 5f)]
    [InlineData(EasingType.CircEaseOutIn, 2f, 3.299038f, 3.5f, 5f)]
    [InlineData(EasingType.QuadEaseOut, 2f, 3.3125f, 4.25f, 5f)]
    [InlineData(EasingType.QuadEaseIn, 2f, 2.1875f, 2.75f, 5f)]
    [InlineData(EasingType.QuadEaseInOut, 2f, 2.375f, 3.5f, 5f)]
    [InlineData(EasingType.QuadEaseOutIn, 2f, 3.125f, 3.5f, 5f)]
    [InlineData(EasingType.SineEaseOut, 2f, 3.14805f, 4.12132f, 5f)]
    [InlineData(EasingType.SineEaseIn, 2f, 2.228361f, 2.87868f, 5f)]
    [InlineData(EasingType.SineEaseInOut, 2f, 2.43934f, 3.5f, 5f)]
    [InlineData(EasingType.SineEaseOutIn, 2f, 3.06066f, 3.5f, 5f)]
    [InlineData(EasingType.CubicEaseOut, 2f, 3.734375f, 4.625f, 5f)]
    [InlineData(EasingType.CubicEaseIn, 2f, 2.046875f, 2.375f, 5f)]
    [InlineData(EasingType.CubicEaseInOut, 2f, 2.1875f, 3.5f, 5f)]
    [InlineData(EasingType.CubicEaseOutIn, 2f, 3.3125f, 3.5f, 5f)]
    [InlineData(EasingType.QuartEaseOut, 2f, 4.050781f, 4.8125f, 5f)]
    [InlineData(EasingType.QuartEaseIn, 2f, 2.011719f, 2.1875f, 5f)]
    [InlineData(EasingType.QuartEaseInOut, 2f, 2.09375f, 3.5f, 5f)]
    [InlineData(EasingType.QuartEaseOutIn, 2f, 3.40625f, 3.5f, 5f)]
    [InlineData(EasingType.QuintEaseOut, 2f, 4.288086f, 4.90625f, 5f)]
    [InlineData(EasingType.QuintEaseIn, 2f, 2.00293f, 2.09375f, 5f)]
    [InlineData(EasingType.QuintEaseInOut, 2f, 2.046875f, 3.5f, 5f)]
    [InlineData(EasingType.QuintEaseOutIn, 2f, 3.453125f, 3.5f, 5f)]
    [InlineData(EasingType.ElasticEaseOut, 2f, 4.734835f, 5.046875f, 5f)]
    [InlineData(EasingType.ElasticEaseIn, 1.998535f, 1.983427f, 1.953125f, 5f)]
    [InlineData(EasingType.ElasticEaseInOut, 2.000254f, 2.035908f, 3.5f, 5f)]
    [InlineData(EasingType.ElasticEaseOutIn, 2f, 3.523438f, 3.499268f, 5f)]
    [InlineData(EasingType.BounceEaseOut, 2f, 3.417969f, 4.296875f, 5f)]
    [InlineData(EasingType.BounceEaseIn, 2f, 2.082031f, 2.703125f, 5f)]
    [InlineData(EasingType.BounceEaseInOut, 2f, 2.351562f, 3.5f, 5f)]
    [InlineData(EasingType.BounceEaseOutIn, 2f, 3.148438f, 3.5f, 5f)]
    [InlineData(EasingType.BackEaseOut, 2f, 4.452229f, 5.263092f, 5f)]
    [InlineData(EasingType.BackEaseIn, 2f, 1.80759f, 1.736907f, 5f)]
    [InlineData(EasingType.BackEaseInOut, 2f, 1.700954f, 3.5f, 5f)]
    [InlineData(EasingType.BackEaseOutIn, 2f, 3.631546f, 3.5f, 5f)]
    public void Curve_MatchesItsEquation_AtStartQuarterHalfAndEnd(EasingType type, float atStart, float atQuarter, float atHalf, float atEnd)
    {
        TweenEase ease = type.GetEase();

        // The arguments are time, start 2, change 3 and duration 2, so the curve runs from 2 to 5.
        // For QuadEaseIn at a quarter of the duration the value is 2 + 3 * 0.25 * 0.25 = 2.1875.
        Assert.Equal(atStart, ease(0f, 2f, 3f, 2f), 4);
        Assert.Equal(atQuarter, ease(0.5f, 2f, 3f, 2f), 4);
        Assert.Equal(atHalf, ease(1f, 2f, 3f, 2f), 4);
        // Time equals duration here, and the rows expect 5 for each curve, even those that leave
        // the range on the way.
        Assert.Equal(atEnd, ease(2f, 2f, 3f, 2f), 4);
    }

    /// <summary>
    /// Valid numbers are 0 to 40. The rows with 41, 1000 and -1 lie just outside or far from that
    /// range and must fall back to Linear instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, nameof(Easings.Linear))]
    [InlineData(41, nameof(Easings.Linear))]
    [InlineData(1000, nameof(Easings.Linear))]
    [InlineData(-1, nameof(Easings.Linear))]
    [InlineData(1, nameof(Easings.ExpoEaseOut))]
    [InlineData(12, nameof(Easings.QuadEaseOutIn))]
    [InlineData(31, nameof(Easings.ElasticEaseInOut))]
    [InlineData(40, nameof(Easings.BackEaseOutIn))]
    public void GetEase_GivesTheFunctionOfTheSameName_AndLinearOutsideTheRange(int number, string expected)
    {
        // Compares the name of the method behind the delegate, so GetEase has to return the
        // Easings method itself; a lambda wrapped around it would carry another name and fail.
        Assert.Equal(expected, ((EasingType)number).GetEase().Method.Name);
    }

    [Fact]
    public void GetEase_NamesMatchTheEnumeration_ForAll41Types()
    {
        // Ties enum order to function names: a member inserted or moved without its function
        // shifts the pairs and fails here.
        for (int i = 0; i <= 40; i++) Assert.Equal(((EasingType)i).ToString(), ((EasingType)i).GetEase().Method.Name);
    }

    [Fact]
    public void GetEase_HandsOutOneSharedFunctionPerType()
    {
        // Same instance, not merely equal: a lookup that made a new delegate on each call would
        // fail.
        Assert.Same(EasingType.BackEaseOut.GetEase(), EasingType.BackEaseOut.GetEase());
    }

    [Fact]
    public void ExactEnds_HoldWhereTheCurvesTestForThem()
    {
        // These checks, apart from the bounce one, use no tolerance, so the curves must return the
        // exact start or end value. The duration 0.7 has no exact float form, which makes rounding
        // errors likely to show if an end were only computed.
        Assert.Equal(2f, Easings.ExpoEaseIn(0f, 2f, 3f, 0.7f));
        Assert.Equal(5f, Easings.ExpoEaseOut(0.7f, 2f, 3f, 0.7f));
        Assert.Equal(5f, Easings.ElasticEaseOut(0.7f, 2f, 3f, 0.7f));
        Assert.Equal(5f, Easings.ElasticEaseIn(0.7f, 2f, 3f, 0.7f));
        Assert.Equal(5f, Easings.ElasticEaseInOut(0.7f, 2f, 3f, 0.7f));
        Assert.Equal(1f, Easings.BounceEaseOut(1f, 0f, 1f, 1f), 6);
    }

    [Fact]
    public void ElasticInCurves_StartAHairOffTheStartValue()
    {
        // Unlike ExpoEaseIn, these curves do not give the start value exactly at time 0. The
        // offset scales with the change: for a change of 3 it is -3/2048, about -0.001465, which
        // is why the ElasticEaseIn row above starts at 1.998535 and not 2.
        Assert.Equal(-1f / 2048f, Easings.ElasticEaseIn(0f, 0f, 1f, 1f), 6);
        Assert.Equal(0.0000848f, Easings.ElasticEaseInOut(0f, 0f, 1f, 1f), 6);
    }

    [Fact]
    public void BackAndElastic_LeaveTheRange_ByTheirFixedOvershoot()
    {
        float lowest = 0f, highest = 0f, elasticHighest = 0f;
        // Samples from 0.01 to 0.99 and leaves out both ends, where the curves sit at or near 0
        // and 1.
        for (int i = 1; i < 100; i++)
        {
            float t = i / 100f;
            lowest = MathF.Min(lowest, Easings.BackEaseIn(t, 0f, 1f, 1f));
            highest = MathF.Max(highest, Easings.BackEaseOut(t, 0f, 1f, 1f));
            elasticHighest = MathF.Max(elasticHighest, Easings.ElasticEaseOut(t, 0f, 1f, 1f));
        }
        // The back curves pass the range by about a tenth of the change: ease-in dips to near -0.1
        // before rising, ease-out climbs to near 1.1 before settling. The elastic check only needs
        // a clear overshoot.
        Assert.InRange(lowest, -0.11f, -0.09f);
        Assert.InRange(highest, 1.09f, 1.11f);
        Assert.True(elasticHighest > 1.03f);
    }

    [Theory]
    [InlineData(nameof(Easings.Linear), 15f)]
    [InlineData(nameof(Easings.QuadEaseIn), 12.5f)]
    public void Lerp_GoesFromTheFirstToTheSecondNumberByProgress(string curve, float expected)
    {
        // The rows give the curve by name, parsed here to get the function; the last call below
        // passes the enum value itself.
        TweenEase ease = Enum.Parse<EasingType>(curve).GetEase();

        // Three overloads must agree: progress 0.5, time 1 of duration 2 with a function, and the
        // same with an EasingType. QuadEaseIn at half gives 10 + 10 * 0.25 = 12.5.
        Assert.Equal(expected, EasingsUtils.Lerp(10f, 20f, 0.5f, ease), 5);
        Assert.Equal(expected, EasingsUtils.Lerp(10f, 20f, 1f, 2f, ease), 5);
        Assert.Equal(expected, EasingsUtils.Lerp(10f, 20f, 1f, 2f, Enum.Parse<EasingType>(curve)), 5);
    }

    [Fact]
    public void Lerp_RequiresACurve()
    {
        // A missing curve is an error and does not fall back to Linear, unlike an out-of-range
        // number in GetEase. The parameter name is checked too, so renaming it breaks this test.
        Assert.Equal("easing", Assert.Throws<ArgumentNullException>(() => EasingsUtils.Lerp(0f, 1f, 0.5f, null!)).ParamName);
    }
}
