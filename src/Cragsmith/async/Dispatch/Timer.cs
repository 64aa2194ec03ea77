namespace Veltro.Async;

/// <summary>
/// An action run by the frame dispatcher: at the next tick (<see cref="Run"/>), once after a delay
/// (<see cref="Delayed"/>) or every period (<see cref="RunPeriodic"/>). Delays are seconds of the engine's unscaled
/// time (real seconds since start, unaffected by the time scale and pauses). Main thread only.
/// </summary>
/// <remarks>
/// A timer is armed from its construction. A periodic timer re-arms from the tick in which it ran, so lateness
/// accumulates; one whose callback throws runs no more. <see cref="Dispose"/> only marks the timer: its heap entry
/// stays until its due time and is then skipped.
/// </remarks>
public class Timer : IDisposable
{
    private readonly float m_duration;
    private readonly Action m_callback;
    private readonly Action m_invoke;
    private bool m_disposed;
    private bool m_periodic;

    private Timer(float duration, Action callback)
    {
        // NaN would sort above every due time and hold back every timer behind it.
        if (duration < 0f || float.IsNaN(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A timer's duration cannot be negative.");
        ArgumentNullException.ThrowIfNull(callback);
        m_duration = duration;
        m_callback = callback;
        m_invoke = Invoke;
        Arm();
    }

    /// <summary>Queues <paramref name="callback"/> for the next tick. It cannot be cancelled.</summary>
    public static void Run(Action callback) => TimerDispatcher.Invoke(callback);

    /// <summary>Runs <paramref name="action"/> once, <paramref name="duration"/> seconds (0 or more) of unscaled time from now.</summary>
    public static Timer Delayed(float duration, Action action) => new(duration, action);

    /// <summary>
    /// Runs <paramref name="callback"/> every <paramref name="duration"/> seconds of unscaled time, the first time one
    /// period from now, until disposed. The period must be above 0: a zero period would run again inside its own tick
    /// for ever.
    /// </summary>
    public static Timer RunPeriodic(float duration, Action callback)
    {
        if (!(duration > 0f))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A periodic timer needs a period above zero.");
        var timer = new Timer(duration, callback);
        timer.m_periodic = true;
        return timer;
    }

    /// <summary>True once disposed.</summary>
    internal bool disposed => m_disposed;

    /// <summary>The timer's callback never runs again. Disposing twice changes nothing.</summary>
    public virtual void Dispose() => m_disposed = true;

    private void Arm() => TimerDispatcher.InvokeDelayed(m_invoke, m_duration);

    private void Invoke()
    {
        if (m_disposed) return;
        m_callback();
        if (m_periodic) Arm();
    }
}
