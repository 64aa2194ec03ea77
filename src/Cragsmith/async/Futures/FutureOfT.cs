namespace Veltro.Async;

/// <summary>
/// The result of an asynchronous operation with a value of type <typeparamref name="T"/>: running, then succeeded
/// with a value or failed, once and for good. It follows the same rules as <see cref="Future"/> (continuation order,
/// deferral through the dispatcher, unobserved errors) and converts to one implicitly. Main thread only.
/// </summary>
public partial class Future<T> : IFutureLink<Future<T>>
{
    private static readonly Func<Future> s_dropValue = static () => Future.Value();

    private FutureCore<Future<T>> m_core;
    private T m_value = default!;

    internal Future() { }

    internal Future(FutureState state, Exception? ex, T value)
    {
        m_core.TryComplete(state, ex);
        if (state == FutureState.Value) m_value = value;
    }

    /// <summary>The value the future succeeded with; the default of <typeparamref name="T"/> while it runs or after a failure.</summary>
    public T value => m_value;

    internal bool isCompleted => m_core.isCompleted;

    internal FutureState state => m_core.state;

    internal Exception? error => m_core.error;

    /// <summary>
    /// An untyped future that succeeds one tick after this one succeeds (the value dropped) and fails inline with its
    /// error. Each conversion makes a new future.
    /// </summary>
    public static implicit operator Future(Future<T> future) => future.Then(s_dropValue);

    internal void Complete(T value)
    {
        if (isCompleted) return;
        m_value = value;
        m_core.TryComplete(FutureState.Value, null);
        m_core.RunContinuations(this);
    }

    internal void CompleteError(Exception? ex)
    {
        if (m_core.TryComplete(FutureState.Error, ex)) m_core.RunContinuations(this);
    }

    internal void TransitTo(Future<T> future)
    {
        if (m_core.state == FutureState.Error) future.CompleteError(m_core.error);
        else future.Complete(m_value);
    }

    internal void RegisterTransitTo(Future<T> future) => RegisterContinuation(f => f.TransitTo(future));

    internal void RegisterContinuation(Action<Future<T>> continuation) => m_core.Register(this, continuation);

    FutureState IFutureLink<Future<T>>.State => m_core.state;
    Exception? IFutureLink<Future<T>>.Error => m_core.error;
    void IFutureLink<Future<T>>.Fail(Exception? error) => CompleteError(error);
    void IFutureLink<Future<T>>.OnComplete(Action<Future<T>> continuation) => m_core.Register(this, continuation);
    void IFutureLink<Future<T>>.PassTo(Future<T> target) => TransitTo(target);

    /// <summary>Follows this future with an untyped one, inline: success without the value, or the same error.</summary>
    internal Future Untyped()
    {
        var result = new Future();
        RegisterContinuation(f =>
        {
            if (f.state == FutureState.Value) result.Complete();
            else result.CompleteError(f.error);
        });
        return result;
    }
}
