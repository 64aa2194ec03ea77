namespace Veltro.Async;

// The operations on a typed source future, by the same rules as those of Future. The two Then forms with an action
// run it inside the source's completion and add no tick.
public partial class Future<T>
{
    /// <summary>On success calls <paramref name="onValue"/> inline and succeeds with the source's value; a throw fails the result inline.</summary>
    public Future<T> Then(Action onValue) => Then(_ => onValue());

    /// <inheritdoc cref="Then(Action)"/>
    public Future<T> Then(Action<T> onValue)
    {
        var result = new Future<T>();
        RegisterContinuation(f =>
        {
            if (f.state != FutureState.Value)
            {
                result.CompleteError(f.error);
                return;
            }
            try
            {
                onValue(f.m_value);
            }
            catch (Exception e)
            {
                result.CompleteError(e);
                return;
            }
            result.Complete(f.m_value);
        });
        return result;
    }

    /// <summary>On success runs <paramref name="onValue"/> and follows its future; an error passes on without calling it.</summary>
    public Future Then(Func<Future> onValue) => Then(_ => onValue());

    /// <inheritdoc cref="Then(Func{Future})"/>
    public Future Then(Func<T, Future> onValue)
    {
        var result = new Future();
        RegisterContinuation(f =>
        {
            if (f.state == FutureState.Value) Future.Sync(() => onValue(f.m_value)).RegisterTransitTo(result);
            else result.CompleteError(f.error);
        });
        return result;
    }

    /// <inheritdoc cref="Then(Func{Future})"/>
    public Future<U> Then<U>(Func<Future<U>> onValue) => Then<U>(_ => onValue());

    /// <inheritdoc cref="Then(Func{Future})"/>
    public Future<U> Then<U>(Func<T, Future<U>> onValue)
    {
        var result = new Future<U>();
        RegisterContinuation(f =>
        {
            if (f.state == FutureState.Value) Future.Sync(() => onValue(f.m_value)).RegisterTransitTo(result);
            else result.CompleteError(f.error);
        });
        return result;
    }

    /// <summary>
    /// When the source fails and <paramref name="test"/> is null or accepts the error, the handler's value becomes the
    /// result's at the next tick (or its exception the result's error). Any other outcome passes on inline. A test
    /// that throws fails the result with its exception.
    /// </summary>
    public Future<T> Catch(Func<Exception, T> onException, Func<Exception, bool>? test = null) =>
        OnError(e => test is null || test(e), e => Future.Sync(() => onException(e)));

    /// <summary>As <see cref="Catch(Func{Exception, T}, Func{Exception, bool}?)"/>; the handler's future decides the result.</summary>
    public Future<T> Catch(Func<Exception, Future<T>> onException, Func<Exception, bool>? test = null) =>
        OnError(e => test is null || test(e), e => Future.Sync(() => onException(e)));

    /// <summary>
    /// When the source fails and the test passes, runs <paramref name="onException"/> and the untyped result follows
    /// it. Otherwise a success completes the result inline (the value dropped) and an error passes on inline.
    /// </summary>
    public Future Catch(Action<Exception> onException, Func<Exception, bool>? test = null) =>
        OnErrorUntyped(e => test is null || test(e), e => Future.Sync(() => onException(e)));

    /// <summary>Handles only errors of type <typeparamref name="TException"/> (or derived) that <paramref name="test"/> accepts.</summary>
    public Future<T> Catch<TException>(Func<TException, T> onException, Func<TException, bool>? test = null) where TException : Exception =>
        OnError(e => e is TException t && (test is null || test(t)), e => Future.Sync(() => onException((TException)e)));

    /// <inheritdoc cref="Catch{TException}(Func{TException, T}, Func{TException, bool}?)"/>
    public Future<T> CatchAsync<TException>(Func<TException, Future<T>> onException, Func<TException, bool>? test = null) where TException : Exception =>
        OnError(e => e is TException t && (test is null || test(t)), e => Future.Sync(() => onException((TException)e)));

    /// <inheritdoc cref="Catch{TException}(Func{TException, T}, Func{TException, bool}?)"/>
    public Future Catch<TException>(Action<TException> onException, Func<TException, bool>? test = null) where TException : Exception =>
        OnErrorUntyped(e => e is TException t && (test is null || test(t)), e => Future.Sync(() => onException((TException)e)));

    /// <summary>
    /// Races the source against a timer of <paramref name="timeout"/> seconds of unscaled time armed now. Source
    /// first: the timer is disposed and the outcome passes on with its value. Timer first: the result follows
    /// <paramref name="onTimeout"/>; the source's later outcome is dropped. The source itself is not stopped.
    /// </summary>
    public Future<T> Timeout(float timeout, Func<Future<T>> onTimeout) => RaceTimer(timeout, () => Future.Sync(onTimeout));

    /// <inheritdoc cref="Timeout(float, Func{Future{T}})"/>
    public Future<T> Timeout(float timeout, Func<T> onTimeout) => RaceTimer(timeout, () => Future.Sync(onTimeout));

    /// <summary>
    /// On either outcome runs <paramref name="action"/>; once it has succeeded the source's outcome passes on with its
    /// value, and when it fails the result fails with its error instead.
    /// </summary>
    public Future<T> WhenComplete(Action action) => AfterEither(() => Future.Sync(action));

    /// <inheritdoc cref="WhenComplete(Action)"/>
    public Future<T> WhenComplete(Func<Future> action) => AfterEither(() => Future.Sync(action));

    private Future<T> OnError(Func<Exception, bool> handles, Func<Exception, Future<T>> run) =>
        SharedContinuations.OnError(this, new Future<T>(), handles, run);

    private Future OnErrorUntyped(Func<Exception, bool> handles, Func<Exception, Future> run)
    {
        var result = new Future();
        RegisterContinuation(f =>
        {
            if (f.state == FutureState.Value)
            {
                result.Complete();
                return;
            }
            Exception? thrown = Utils.RunTest(handles, f.error!, out bool handled);
            if (thrown is not null) result.CompleteError(thrown);
            else if (handled) run(f.error!).RegisterTransitTo(result);
            else result.CompleteError(f.error);
        });
        return result;
    }

    private Future<T> RaceTimer(float timeout, Func<Future<T>> runOnTimeout) =>
        SharedContinuations.RaceTimer(this, new Future<T>(), timeout, runOnTimeout);

    private Future<T> AfterEither(Func<Future> run) => SharedContinuations.AfterEither(this, new Future<T>(), run);
}
