/*
 * Curves that swing past their ends, built on a cubic with an extra square term. Values leave the
 * range between b and b + c, so callers must accept that.
 */
namespace Veltro.Tweens;

public static partial class Easings
{
    // Fixed overshoot: about 10 % of the change for In and Out; InOut scales it by 1.525.
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;

    public static float BackEaseOut(float t, float b, float c, float d)
    {
        // Shifted to run from -1 to 0: at -1 the bracket gives -1 and the added 1 cancels it,
        // leaving b.
        float u = t / d - 1f;
        return c * (u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f) + b;
    }

    public static float BackEaseIn(float t, float b, float c, float d)
    {
        float u = t / d;
        return c * u * u * ((BackOvershoot + 1f) * u - BackOvershoot) + b;
    }

    public static float BackEaseInOut(float t, float b, float c, float d)
    {
        const float q = BackOvershootInOut;
        float u = t / (d / 2f);
        if (u < 1f) return c / 2f * (u * u * ((q + 1f) * u - q)) + b;
        // Both halves give c / 2 + b at the midpoint, where w is -1.
        float w = u - 2f;
        return c / 2f * (w * w * ((q + 1f) * w + q) + 2f) + b;
    }

    public static float BackEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? BackEaseOut(t * 2f, b, c / 2f, d) : BackEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);
}
