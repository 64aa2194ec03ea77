namespace Veltro.Async;

/// <summary>
/// The result of an asynchronous operation without a value: running, then succeeded or failed once and for good.
/// Consumers attach work through the combinators (<c>Then</c>, <c>Catch</c>, <c>WhenComplete</c>, ...); the producer
/// completes it through a <see cref="Completer"/>. Main thread only.
/// </summary>
/// <remarks>
/// Continuations registered while the future runs run in registration order inside its completion; those registered
/// on a completed future run at the next tick of the dispatcher, never inside the registering call. An error that
/// completes a future with no continuation goes to <see cref="UnobservedError"/>, or to the log when no handler is set.
/// </remarks>
public partial class Future
{
    private List<Action<Future>>? m_continuations;
    private FutureState m_state;
    private Exception? m_error;

    static Future() => EngineReset.Register(static () => UnobservedError = null);

    /// <summary>
    /// The application-wide receiver of errors that no continuation observed: raised when a future fails while it
    /// has no continuation. Every handler is called, in the order added. With no handler the error goes to the log.
    /// </summary>
    public static event UnobservedFutureError? UnobservedError;

    internal Future() { }

    internal Future(FutureState state, Exception? error)
    {
        m_state = state;
        if (state == FutureState.Error) m_error = error ?? new NullReferenceException();
    }

    internal bool isCompleted => m_state != FutureState.Running;

    internal FutureState state => m_state;

    internal Exception? error => m_error;

    internal void Complete()
    {
        if (isCompleted) return;
        m_state = FutureState.Value;
        RunContinuations();
    }

    internal void CompleteError(Exception? ex)
    {
        if (isCompleted) return;
        m_state = FutureState.Error;
        m_error = ex ?? new NullReferenceException();
        RunContinuations();
    }

    /// <summary>Hands this completed future's outcome to <paramref name="future"/>; a target already completed keeps its own.</summary>
    internal void TransitTo(Future future)
    {
        if (m_state != FutureState.Value) future.CompleteError(m_error);
        else future.Complete();
    }

    internal void RegisterTransitTo(Future future) => RegisterContinuation(f => f.TransitTo(future));

    internal void RegisterContinuation(Action<Future> continuation)
    {
        if (!isCompleted)
        {
            (m_continuations ??= new List<Action<Future>>()).Add(continuation);
            return;
        }
        Timer.Run(() => continuation(this));
    }

    internal static void OnUnobservedError(Exception error)
    {
        UnobservedFutureError? handlers = UnobservedError;
        if (handlers is not null) handlers(error);
        else Debug.LogException(error);
    }

    private void RunContinuations()
    {
        List<Action<Future>>? continuations = m_continuations;
        if (continuations is { Count: > 0 })
        {
            for (int i = 0; i < continuations.Count; i++) continuations[i](this);
        }
        else if (m_state == FutureState.Error)
        {
            OnUnobservedError(m_error!);
        }
    }
}
