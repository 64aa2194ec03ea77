namespace Veltro.Tweens;

public static partial class Easings
{
    // Fixed curve: the amplitude is the change itself, the period 0.3 of the duration (0.45 for InOut), and the
    // phase a quarter period. None of the three returns early at 0, so the In forms start a hair off b.
    private const float TwoPi = MathF.PI * 2f;

    public static float ElasticEaseOut(float t, float b, float c, float d)
    {
        float u = t / d;
        if (u == 1f) return b + c;
        float p = d * 0.3f;
        float s = p / 4f;
        return c * MathF.Pow(2f, -10f * u) * MathF.Sin((u * d - s) * TwoPi / p) + c + b;
    }

    public static float ElasticEaseIn(float t, float b, float c, float d)
    {
        float u = t / d;
        if (u == 1f) return b + c;
        float p = d * 0.3f;
        float s = p / 4f;
        u -= 1f;
        return -(c * MathF.Pow(2f, 10f * u) * MathF.Sin((u * d - s) * TwoPi / p)) + b;
    }

    public static float ElasticEaseInOut(float t, float b, float c, float d)
    {
        float u = t / (d / 2f);
        if (u == 2f) return b + c;
        float p = d * (0.3f * 1.5f);
        float s = p / 4f;
        float v = u - 1f;
        if (u < 1f) return -0.5f * (c * MathF.Pow(2f, 10f * v) * MathF.Sin((v * d - s) * TwoPi / p)) + b;
        return c * MathF.Pow(2f, -10f * v) * MathF.Sin((v * d - s) * TwoPi / p) * 0.5f + c + b;
    }

    public static float ElasticEaseOutIn(float t, float b, float c, float d) =>
        t < d / 2f ? ElasticEaseOut(t * 2f, b, c / 2f, d) : ElasticEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);
}
