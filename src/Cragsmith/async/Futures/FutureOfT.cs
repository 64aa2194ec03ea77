namespace Veltro.Async;

/// <summary>
/// The result of an asynchronous operation with a value of type <typeparamref name="T"/>: running, then succeeded
/// with a value or failed, once and for good. It follows the same rules as <see cref="Future"/> (continuation order,
/// deferral through the dispatcher, unobserved errors) and converts to one implicitly. Main thread only.
/// </summary>
public partial class Future<T>
{
    private static readonly Func<Future> s_dropValue = static () => Future.Value();

    private List<Action<Future<T>>>? m_continuations;
    private FutureState m_state;
    private Exception? m_error;
    private T m_value = default!;

    internal Future() { }

    internal Future(FutureState state, Exception? ex, T value)
    {
        m_state = state;
        if (state == FutureState.Error) m_error = ex ?? new NullReferenceException();
        else if (state == FutureState.Value) m_value = value;
    }

    /// <summary>The value the future succeeded with; the default of <typeparamref name="T"/> while it runs or after a failure.</summary>
    public T value => m_value;

    internal bool isCompleted => m_state != FutureState.Running;

    internal FutureState state => m_state;

    internal Exception? error => m_error;

    /// <summary>
    /// An untyped future that succeeds one tick after this one succeeds (the value dropped) and fails inline with its
    /// error. Each conversion makes a new future.
    /// </summary>
    public static implicit operator Future(Future<T> future) => future.Then(s_dropValue);

    internal void Complete(T value)
    {
        if (isCompleted) return;
        m_state = FutureState.Value;
        m_value = value;
        RunContinuations();
    }

    internal void CompleteError(Exception? ex)
    {
        if (isCompleted) return;
        m_state = FutureState.Error;
        m_error = ex ?? new NullReferenceException();
        RunContinuations();
    }

    internal void TransitTo(Future<T> future)
    {
        if (m_state == FutureState.Error) future.CompleteError(m_error);
        else future.Complete(m_value);
    }

    internal void RegisterTransitTo(Future<T> future) => RegisterContinuation(f => f.TransitTo(future));

    internal void RegisterContinuation(Action<Future<T>> continuation)
    {
        if (!isCompleted)
        {
            (m_continuations ??= new List<Action<Future<T>>>()).Add(continuation);
            return;
        }
        Timer.Run(() => continuation(this));
    }

    /// <summary>Follows this future with an untyped one, inline: success without the value, or the same error.</summary>
    internal Future Untyped()
    {
        var result = new Future();
        RegisterContinuation(f =>
        {
            if (f.m_state == FutureState.Value) result.Complete();
            else result.CompleteError(f.m_error);
        });
        return result;
    }

    private void RunContinuations()
    {
        List<Action<Future<T>>>? continuations = m_continuations;
        if (continuations is not null)
        {
            for (int i = 0; i < continuations.Count; i++) continuations[i](this);
        }
        if (m_state == FutureState.Error && (continuations is null || continuations.Count == 0))
            Future.OnUnobservedError(m_error!);
    }
}
