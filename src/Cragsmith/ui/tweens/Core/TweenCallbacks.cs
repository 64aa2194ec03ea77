namespace Veltro.Tweens;

/// <summary>Called when a run begins, after the tween is marked running and before its start hook.</summary>
public delegate void TweenStart();

/// <summary>Called when a run ends by finishing or by <see cref="TweenBase.Complete"/>, after the running mark is cleared.</summary>
public delegate void TweenComplete();

/// <summary>Called when a run ends by <see cref="TweenBase.Cancel"/>, after the running mark is cleared.</summary>
public delegate void TweenCancel();

/// <summary>Receives the interpolated value of a float tween at its start and at every step.</summary>
public delegate void TweenUpdate(float progress);

/// <summary>Receives the number of the pass that begins when a sequence starts its list over (2 for the first repeat).</summary>
public delegate void TweenRepeat(int repeat);
