namespace Veltro.Async;

// The operations on a source future. Each registers one continuation on the source and returns a new running
// result. A callback runs through Sync and the result follows the future Sync gave: a callback that returns
// normally completes the result at the next tick; one that returns a running future G completes it inline when G
// completes. An outcome handed on unchanged reaches the result inline, inside the source's completion.
public partial class Future
{
    /// <summary>On success runs <paramref name="onValue"/> (from the dispatcher); an error passes on without calling it.</summary>
    public Future Then(Action onValue) => OnValue(() => Sync(onValue));

    /// <summary>On success runs <paramref name="onValue"/> and follows its future; an error passes on without calling it.</summary>
    public Future Then(Func<Future> onValue) => OnValue(() => Sync(onValue));

    /// <inheritdoc cref="Then(Func{Future})"/>
    public Future<U> Then<U>(Func<Future<U>> onValue)
    {
        var result = new Future<U>();
        RegisterContinuation(f =>
        {
            if (f.state == FutureState.Value) Sync(onValue).RegisterTransitTo(result);
            else result.CompleteError(f.error);
        });
        return result;
    }

    /// <summary>
    /// On success fails with a new <typeparamref name="TException"/> when <paramref name="predicate"/> holds and
    /// succeeds otherwise, at the next tick either way; an error passes on.
    /// </summary>
    public Future ThrowIf<TException>(Func<bool> predicate) where TException : Exception, new() =>
        OnValue(() => Sync(() => predicate() ? Error(new TException()) : Value()));

    /// <summary>
    /// Races the source against a timer of <paramref name="timeout"/> seconds of unscaled time armed now. Source
    /// first: the timer is disposed and the outcome passes on. Timer first: <paramref name="onTimeout"/> runs and the
    /// result follows it; the source's later outcome is dropped. The source itself is not stopped.
    /// </summary>
    public Future Timeout(float timeout, Action onTimeout) => RaceTimer(timeout, () => Sync(onTimeout));

    /// <inheritdoc cref="Timeout(float, Action)"/>
    public Future Timeout(float timeout, Func<Future> onTimeout) => RaceTimer(timeout, () => Sync(onTimeout));

    /// <summary>
    /// On either outcome runs <paramref name="action"/>; once it has succeeded the source's outcome passes on, and
    /// when it fails the result fails with its error instead.
    /// </summary>
    public Future WhenComplete(Action action) => AfterEither(() => Sync(action));

    /// <inheritdoc cref="WhenComplete(Action)"/>
    public Future WhenComplete(Func<Future> action) => AfterEither(() => Sync(action));

    /// <summary>
    /// When the source fails and <paramref name="test"/> is null or accepts the error, runs
    /// <paramref name="onException"/>: the result succeeds at the next tick, or fails with the handler's own error.
    /// Any other outcome passes on. A test that throws fails the result with its exception.
    /// </summary>
    public Future Catch(Action<Exception> onException, Func<Exception, bool>? test = null) =>
        OnError(e => test is null || test(e), e => Sync(() => onException(e)));

    /// <summary>As <see cref="Catch(Action{Exception}, Func{Exception, bool}?)"/>; the handler's future decides the result, its value dropped.</summary>
    public Future Catch<U>(Func<Exception, Future<U>> onException, Func<Exception, bool>? test = null) =>
        OnError(e => test is null || test(e), e => Sync(() => onException(e)).Untyped());

    /// <summary>An error of type <typeparamref name="TException"/> (or derived) becomes success at the next tick; any other outcome passes on.</summary>
    public Future Catch<TException>() where TException : Exception => OnError(static e => e is TException, static _ => Value());

    /// <summary>Handles only errors of type <typeparamref name="TException"/> (or derived) that <paramref name="test"/> accepts.</summary>
    public Future Catch<TException>(Action<TException> onException, Func<TException, bool>? test = null) where TException : Exception =>
        OnError(e => e is TException t && (test is null || test(t)), e => Sync(() => onException((TException)e)));

    /// <inheritdoc cref="Catch{TException}(Action{TException}, Func{TException, bool}?)"/>
    public Future Catch<TException>(Func<TException, Future> onException, Func<TException, bool>? test = null) where TException : Exception =>
        OnError(e => e is TException t && (test is null || test(t)), e => Sync(() => onException((TException)e)));

    /// <inheritdoc cref="Catch{TException}(Action{TException}, Func{TException, bool}?)"/>
    public Future CatchAsync<TException>(Func<TException, Future> onException, Func<TException, bool>? test = null) where TException : Exception =>
        Catch(onException, test);

    private Future OnValue(Func<Future> run)
    {
        var result = new Future();
        RegisterContinuation(f =>
        {
            if (f.state == FutureState.Value) run().RegisterTransitTo(result);
            else result.CompleteError(f.error);
        });
        return result;
    }

    private Future OnError(Func<Exception, bool> handles, Func<Exception, Future> run) =>
        SharedContinuations.OnError(this, new Future(), handles, run);

    private Future RaceTimer(float timeout, Func<Future> runOnTimeout) =>
        SharedContinuations.RaceTimer(this, new Future(), timeout, runOnTimeout);

    private Future AfterEither(Func<Future> run) => SharedContinuations.AfterEither(this, new Future(), run);
}
