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
public partial class Future : IFutureLink<Future>
{
    private FutureCore<Future> m_core;

    static Future() => EngineReset.Register(static () => UnobservedError = null);

    /// <summary>
    /// The application-wide receiver of errors that no continuation observed: raised when a future fails while it
    /// has no continuation. Every handler is called, in the order added. With no handler the error goes to the log.
    /// </summary>
    public static event UnobservedFutureError? UnobservedError;

    internal Future() { }

    internal Future(FutureState state, Exception? error) => m_core.TryComplete(state, error);

    internal bool isCompleted => m_core.isCompleted;

    internal FutureState state => m_core.state;

    internal Exception? error => m_core.error;

    internal void Complete()
    {
        if (m_core.TryComplete(FutureState.Value, null)) m_core.RunContinuations(this);
    }

    internal void CompleteError(Exception? ex)
    {
        if (m_core.TryComplete(FutureState.Error, ex)) m_core.RunContinuations(this);
    }

    /// <summary>Hands this completed future's outcome to <paramref name="future"/>; a target already completed keeps its own.</summary>
    internal void TransitTo(Future future)
    {
        if (m_core.state != FutureState.Value) future.CompleteError(m_core.error);
        else future.Complete();
    }

    internal void RegisterTransitTo(Future future) => RegisterContinuation(f => f.TransitTo(future));

    internal void RegisterContinuation(Action<Future> continuation) => m_core.Register(this, continuation);

    FutureState IFutureLink<Future>.State => m_core.state;
    Exception? IFutureLink<Future>.Error => m_core.error;
    void IFutureLink<Future>.Fail(Exception? error) => CompleteError(error);
    void IFutureLink<Future>.OnComplete(Action<Future> continuation) => m_core.Register(this, continuation);
    void IFutureLink<Future>.PassTo(Future target) => TransitTo(target);

    internal static void OnUnobservedError(Exception error)
    {
        UnobservedFutureError? handlers = UnobservedError;
        if (handlers is not null) handlers(error);
        else Debug.LogException(error);
    }
}
