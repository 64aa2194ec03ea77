namespace Veltro.Tweens;

/// <summary>
/// Penner's easing equations in their (t, b, c, d) form, in single precision: <c>t</c> the time elapsed,
/// <c>b</c> the start value, <c>c</c> the change, <c>d</c> the duration. Each returns <c>b</c> at 0 and
/// <c>b + c</c> at <c>d</c> (the elastic In forms start a hair off <c>b</c>). Overshooting curves are not clamped.
/// Every OutIn form runs the family's Out curve over the first half and its In curve over the second.
/// No state, no allocation.
/// </summary>
public static partial class Easings
{
    private const float HalfPi = MathF.PI / 2f;

    public static float Linear(float t, float b, float c, float d) => c * t / d + b;

    public static float ExpoEaseOut(float t, float b, float c, float d) =>
        t == d ? b + c : c * (1f - MathF.Pow(2f, -10f * t / d)) + b;

    public static float ExpoEaseIn(float t, float b, float c, float d) =>
        t == 0f ? b : c * MathF.Pow(2f, 10f * (t / d - 1f)) + b;

    public static float ExpoEaseInOut(float t, float b, float c, float d)
    {
        if (t == 0f) return b;
        if (t == d) return b + c;
        float u = t / (d / 2f);
        if (u < 1f) return c / 2f * MathF.Pow(2f, 10f * (u - 1f)) + b;
        return c / 2f * (2f - MathF.Pow(2f, -10f * (u - 1f))) + b;
    }

    public static float ExpoEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? ExpoEaseOut(t * 2f, b, c / 2f, d) : ExpoEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    public static float CircEaseOut(float t, float b, float c, float d)
    {
        float u = t / d - 1f;
        return c * MathF.Sqrt(1f - u * u) + b;
    }

    public static float CircEaseIn(float t, float b, float c, float d)
    {
        float u = t / d;
        return -c * (MathF.Sqrt(1f - u * u) - 1f) + b;
    }

    public static float CircEaseInOut(float t, float b, float c, float d)
    {
        float u = t / (d / 2f);
        if (u < 1f) return -c / 2f * (MathF.Sqrt(1f - u * u) - 1f) + b;
        u -= 2f;
        return c / 2f * (MathF.Sqrt(1f - u * u) + 1f) + b;
    }

    public static float CircEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? CircEaseOut(t * 2f, b, c / 2f, d) : CircEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    public static float SineEaseOut(float t, float b, float c, float d) => c * MathF.Sin(t / d * HalfPi) + b;

    public static float SineEaseIn(float t, float b, float c, float d) => -c * MathF.Cos(t / d * HalfPi) + c + b;

    public static float SineEaseInOut(float t, float b, float c, float d) => -c / 2f * (MathF.Cos(MathF.PI * t / d) - 1f) + b;

    public static float SineEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? SineEaseOut(t * 2f, b, c / 2f, d) : SineEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);
}
