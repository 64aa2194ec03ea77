/*
 * Bouncing curves, all derived from the four parabolas of the Out form; the other variants mirror,
 * halve or join it.
 */
namespace Veltro.Tweens;

public static partial class Easings
{
    public static float BounceEaseOut(float t, float b, float c, float d)
    {
        const float k = 7.5625f;
        float u = t / d;
        float y;
        // Since k equals 2.75 squared, the first arc reaches exactly 1 at u = 1 / 2.75. Each later
        // arc is centred on its dip (0.75, 0.9375, 0.984375) and is 1 at both edges, so the pieces
        // join.
        if (u < 1f / 2.75f)
        {
            y = k * u * u;
        }
        else if (u < 2f / 2.75f)
        {
            u -= 1.5f / 2.75f;
            y = k * u * u + 0.75f;
        }
        else if (u < 2.5f / 2.75f)
        {
            u -= 2.25f / 2.75f;
            y = k * u * u + 0.9375f;
        }
        else
        {
            u -= 2.625f / 2.75f;
            y = k * u * u + 0.984375f;
        }
        return c * y + b;
    }

    public static float BounceEaseIn(float t, float b, float c, float d) => c - BounceEaseOut(d - t, 0f, c, d) + b;

    /// <summary>
    /// The halves are computed from 0 and scaled, so b is added once.
    /// </summary>
    public static float BounceEaseInOut(float t, float b, float c, float d) =>
        t < d / 2f
            ? BounceEaseIn(t * 2f, 0f, c, d) * 0.5f + b
            : BounceEaseOut(t * 2f - d, 0f, c, d) * 0.5f + c * 0.5f + b;

    public static float BounceEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? BounceEaseOut(t * 2f, b, c / 2f, d) : BounceEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);
}
