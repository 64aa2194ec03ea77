/*
 * Turns a stored easing number into the function that computes the curve, by using the number as a
 * position in a table. The table is built once and shared, so a lookup allocates nothing. Position
 * and enumeration value must agree: a type added to one has to go in at the same place in the
 * other, or later numbers pick the wrong curve.
 */
namespace Veltro.Tweens;

public static class EasingTypeExtension
{
    // One shared function object per type, in the order of the enumeration.
    private static readonly TweenEase[] s_eases =
    {
        Easings.Linear,
        Easings.ExpoEaseOut, Easings.ExpoEaseIn, Easings.ExpoEaseInOut, Easings.ExpoEaseOutIn,
        Easings.CircEaseOut, Easings.CircEaseIn, Easings.CircEaseInOut, Easings.CircEaseOutIn,
        Easings.QuadEaseOut, Easings.QuadEaseIn, Easings.QuadEaseInOut, Easings.QuadEaseOutIn,
        Easings.SineEaseOut, Easings.SineEaseIn, Easings.SineEaseInOut, Easings.SineEaseOutIn,
        Easings.CubicEaseOut, Easings.CubicEaseIn, Easings.CubicEaseInOut, Easings.CubicEaseOutIn,
        Easings.QuartEaseOut, Easings.QuartEaseIn, Easings.QuartEaseInOut, Easings.QuartEaseOutIn,
        Easings.QuintEaseOut, Easings.QuintEaseIn, Easings.QuintEaseInOut, Easings.QuintEaseOutIn,
        Easings.ElasticEaseOut, Easings.ElasticEaseIn, Easings.ElasticEaseInOut, Easings.ElasticEaseOutIn,
        Easings.BounceEaseOut, Easings.BounceEaseIn, Easings.BounceEaseInOut, Easings.BounceEaseOutIn,
        Easings.BackEaseOut, Easings.BackEaseIn, Easings.BackEaseInOut, Easings.BackEaseOutIn,
    };

    /// <summary>The <see cref="Easings"/> function named like <paramref name="type"/>; any number outside 0..40 gives Linear.</summary>
    public static TweenEase GetEase(this EasingType type)
    {
        // The cast to unsigned lets one comparison reject both ends: -1 wraps to 4294967295, which
        // fails the test just as 41 does.
        int index = (int)type;
        return (uint)index < (uint)s_eases.Length ? s_eases[index] : s_eases[0];
    }
}
