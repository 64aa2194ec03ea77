namespace Veltro.Tweens;

/// <summary>Receives the interpolated colour of a colour tween at its start and at every step.</summary>
public delegate void ColorTweenUpdate(Color c);
