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
        CheckDelay(duration, callback);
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
    /// Runs <paramref name="action"/> once, <paramref name="duration"/> seconds (0 or more) of unscaled time from now,
    /// as <see cref="Delayed"/> does, but without a handle to cancel it: nothing is allocated beyond the delegate,
    /// so a cached delegate makes a call that allocates nothing.
    /// </summary>
    public static void After(float duration, Action action)
    {
        CheckDelay(duration, action);
        TimerDispatcher.InvokeDelayed(action, duration);
    }

    /// <summary>
    /// Runs <paramref name="action"/> with <paramref name="state"/> once, <paramref name="duration"/> seconds (0 or more)
    /// of unscaled time from now, without a handle to cancel it. The call's holder is taken from a pool and goes back
    /// to it before the action runs: with a cached delegate a warm call allocates nothing.
    /// </summary>
    public static void After<T>(float duration, Action<T> action, T state)
    {
        CheckDelay(duration, action);
        TimerDispatcher.InvokeDelayed(DelayedCall<T>.Rent(action, state), duration);
    }

    /// <summary>
    /// Makes sure <paramref name="count"/> calls of <see cref="After{T}"/> with this argument type can wait at once
    /// without allocating (a level warms its own when it loads).
    /// </summary>
    public static void ReserveAfter<T>(int count) => DelayedCall<T>.Reserve(count);

    private static void CheckDelay(float duration, Delegate callback)
    {
        // NaN would sort above every due time and hold back every timer behind it.
        if (duration < 0f || float.IsNaN(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A timer's duration cannot be negative.");
        ArgumentNullException.ThrowIfNull(callback);
    }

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

/// <summary>An action and its argument waiting in the dispatcher for <see cref="Timer.After{T}"/>; pooled per argument type.</summary>
internal sealed class DelayedCall<T>
{
    private static readonly Stack<DelayedCall<T>> s_free = new();

    private readonly Action m_run;
    private Action<T>? m_action;
    private T? m_state;

    private DelayedCall() => m_run = Run;

    public static Action Rent(Action<T> action, T state)
    {
        DelayedCall<T> call = s_free.Count > 0 ? s_free.Pop() : new DelayedCall<T>();
        call.m_action = action;
        call.m_state = state;
        return call.m_run;
    }

    /// <summary>Fills the pool up to <paramref name="count"/> holders, so that the first calls of a level allocate nothing.</summary>
    public static void Reserve(int count)
    {
        while (s_free.Count < count) s_free.Push(new DelayedCall<T>());
    }

    private void Run()
    {
        Action<T> action = m_action!;
        T state = m_state!;
        m_action = null;
        m_state = default;
        // Back in the pool first: the action may schedule again, and an action that throws must not lose the holder.
        s_free.Push(this);
        action(state);
    }
}
