namespace Veltro.Tweens;

/// <summary>Interpolation between two numbers along a curve: <c>easing(t, from, to - from, duration)</c>.</summary>
public static class EasingsUtils
{
    /// <param name="t">A progress from 0 to 1 (the duration is 1).</param>
    public static float Lerp(float from, float to, float t, TweenEase easing)
    {
        ArgumentNullException.ThrowIfNull(easing);
        return easing(t, from, to - from, 1f);
    }

    public static float Lerp(float from, float to, float t, float duration, TweenEase easing)
    {
        ArgumentNullException.ThrowIfNull(easing);
        return easing(t, from, to - from, duration);
    }

    public static float Lerp(float from, float to, float t, float duration, EasingType easing) =>
        easing.GetEase()(t, from, to - from, duration);
}
