/*
 * Easing by powers two to five of the time fraction. In forms raise the fraction directly, Out
 * forms use it shifted so the curve flattens at the end, and InOut forms join two half-size pieces
 * at the midpoint. The duration must not be 0: at time 0 that divides 0 by 0 and yields NaN.
 */
namespace Veltro.Tweens;

public static partial class Easings
{
    public static float QuadEaseOut(float t, float b, float c, float d)
    {
        float u = t / d;
        // Equals c * (1 - (1 - u)²) + b: halfway through, 0.75 of the change is done.
        return -c * u * (u - 2f) + b;
    }

    public static float QuadEaseIn(float t, float b, float c, float d)
    {
        float u = t / d;
        return c * u * u + b;
    }

    public static float QuadEaseInOut(float t, float b, float c, float d)
    {
        // Runs from 0 to 2, so each half of the duration spans one unit.
        float u = t / (d / 2f);
        if (u < 1f) return c / 2f * u * u + b;
        // Shifted by 1 here, not by 2 as in the higher powers, because this formula expects 0 to
        // 1: it gives c / 2 at 0 and c at 1.
        u -= 1f;
        return -c / 2f * (u * (u - 2f) - 1f) + b;
    }

    /// <summary>
    /// At three quarters of the duration the In part gets half its time: b + c / 2 + c / 8.
    /// </summary>
    public static float QuadEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? QuadEaseOut(t * 2f, b, c / 2f, d) : QuadEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    public static float CubicEaseOut(float t, float b, float c, float d)
    {
        float u = t / d - 1f;
        return c * (u * u * u + 1f) + b;
    }

    public static float CubicEaseIn(float t, float b, float c, float d)
    {
        float u = t / d;
        return c * u * u * u + b;
    }

    public static float CubicEaseInOut(float t, float b, float c, float d)
    {
        float u = t / (d / 2f);
        if (u < 1f) return c / 2f * u * u * u + b;
        // Now from -1 to 0; at -1 the sum is 1, which meets the first half at c / 2.
        u -= 2f;
        return c / 2f * (u * u * u + 2f) + b;
    }

    public static float CubicEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? CubicEaseOut(t * 2f, b, c / 2f, d) : CubicEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    public static float QuartEaseOut(float t, float b, float c, float d)
    {
        float u = t / d - 1f;
        // An even power loses the sign of u, so the term is negated, unlike in the cubic and
        // quintic forms.
        return -c * (u * u * u * u - 1f) + b;
    }

    public static float QuartEaseIn(float t, float b, float c, float d)
    {
        float u = t / d;
        return c * u * u * u * u + b;
    }

    public static float QuartEaseInOut(float t, float b, float c, float d)
    {
        float u = t / (d / 2f);
        if (u < 1f) return c / 2f * u * u * u * u + b;
        u -= 2f;
        return -c / 2f * (u * u * u * u - 2f) + b;
    }

    public static float QuartEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? QuartEaseOut(t * 2f, b, c / 2f, d) : QuartEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    public static float QuintEaseOut(float t, float b, float c, float d)
    {
        float u = t / d - 1f;
        return c * (u * u * u * u * u + 1f) + b;
    }

    public static float QuintEaseIn(float t, float b, float c, float d)
    {
        float u = t / d;
        return c * u * u * u * u * u + b;
    }

    public static float QuintEaseInOut(float t, float b, float c, float d)
    {
        float u = t / (d / 2f);
        if (u < 1f) return c / 2f * u * u * u * u * u + b;
        u -= 2f;
        // The odd power keeps the sign of u, so adding 2 takes the bracket from 1 to 2.
        return c / 2f * (u * u * u * u * u + 2f) + b;
    }

    public static float QuintEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? QuintEaseOut(t * 2f, b, c / 2f, d) : QuintEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);
}
