namespace Veltro.Tweens;

/// <summary>
/// An easing curve: the value at time <paramref name="elapsed"/> of a change from <paramref name="start"/> by
/// <paramref name="change"/> over <paramref name="duration"/>, all in one time unit. Gives the start at 0 and
/// start + change at the duration.
/// </summary>
public delegate float TweenEase(float elapsed, float start, float change, float duration);
