namespace Veltro.Tweens;

/// <summary>
/// The side of a tween that drivers use: tweeners and containers start and step the tweens they own through this
/// interface. Main thread only.
/// </summary>
public interface ITweenControl
{
    /// <summary>True between a start and the end of the run.</summary>
    bool isRunning { get; }

    /// <summary>Begins a run. Throws when the tween is already running.</summary>
    void Start();

    /// <summary>Forces a running tween to its end state; nothing when it is not running.</summary>
    void Complete();

    /// <summary>Stops a running tween where it is; nothing when it is not running.</summary>
    void Cancel();

    /// <summary>Advances a running tween by <paramref name="deltaTime"/> seconds; nothing when it is not running.</summary>
    void Step(float deltaTime);
}
