namespace Veltro.Async;

/// <summary>
/// The outcome and the waiting continuations of a future of either kind (<see cref="Future"/>,
/// <see cref="Future{T}"/>), and how completing runs them. A mutable struct held in a field: call it in place.
/// </summary>
internal struct FutureCore<TFuture> where TFuture : class
{
    private List<Action<TFuture>>? m_continuations;
    public FutureState state;
    public Exception? error;

    public readonly bool isCompleted => state != FutureState.Running;

    /// <summary>Takes an outcome; false when the future is already complete (its first outcome stays).</summary>
    public bool TryComplete(FutureState outcome, Exception? ex)
    {
        if (isCompleted) return false;
        state = outcome;
        if (outcome == FutureState.Error) error = ex ?? new NullReferenceException();
        return true;
    }

    /// <summary>Runs <paramref name="continuation"/> when <paramref name="owner"/> completes, or at the dispatcher's next tick when it has.</summary>
    public void Register(TFuture owner, Action<TFuture> continuation)
    {
        if (!isCompleted)
        {
            (m_continuations ??= new List<Action<TFuture>>()).Add(continuation);
            return;
        }
        Timer.Run(() => continuation(owner));
    }

    /// <summary>Runs the waiting continuations in order; an error nobody waits for goes to the unobserved-error handler.</summary>
    public readonly void RunContinuations(TFuture owner)
    {
        List<Action<TFuture>>? continuations = m_continuations;
        if (continuations is { Count: > 0 })
        {
            for (int i = 0; i < continuations.Count; i++) continuations[i](owner);
        }
        else if (state == FutureState.Error)
        {
            Future.OnUnobservedError(error!);
        }
    }
}

/// <summary>What the continuations shared by both kinds of future need of one.</summary>
internal interface IFutureLink<TSelf> where TSelf : class, IFutureLink<TSelf>
{
    FutureState State { get; }
    Exception? Error { get; }
    void Fail(Exception? error);
    void OnComplete(Action<TSelf> continuation);
    void PassTo(TSelf target);
}

/// <summary>The continuation bodies that <see cref="Future"/> and <see cref="Future{T}"/> share; each fills and returns <c>result</c>.</summary>
internal static class SharedContinuations
{
    /// <summary>Errors that <paramref name="handles"/> accepts go on as <paramref name="run"/>'s future; other outcomes pass through.</summary>
    public static TFuture OnError<TFuture>(TFuture source, TFuture result, Func<Exception, bool> handles, Func<Exception, TFuture> run)
        where TFuture : class, IFutureLink<TFuture>
    {
        source.OnComplete(f =>
        {
            if (f.State == FutureState.Error)
            {
                Exception? thrown = Utils.RunTest(handles, f.Error!, out bool handled);
                if (thrown is not null)
                {
                    result.Fail(thrown);
                    return;
                }
                if (handled)
                {
                    run(f.Error!).OnComplete(r => r.PassTo(result));
                    return;
                }
            }
            f.PassTo(result);
        });
        return result;
    }

    /// <summary>The source's outcome, unless <paramref name="timeout"/> seconds pass first: then <paramref name="runOnTimeout"/>'s.</summary>
    public static TFuture RaceTimer<TFuture>(TFuture source, TFuture result, float timeout, Func<TFuture> runOnTimeout)
        where TFuture : class, IFutureLink<TFuture>
    {
        bool handled = false;
        Timer timer = Timer.Delayed(timeout, () =>
        {
            if (Utils.SetBool(ref handled, true)) runOnTimeout().OnComplete(r => r.PassTo(result));
        });
        source.OnComplete(f =>
        {
            if (!Utils.SetBool(ref handled, true)) return;
            timer.Dispose();
            f.PassTo(result);
        });
        return result;
    }

    /// <summary>On either outcome runs <paramref name="run"/>; its success passes the source's outcome on, its failure fails the result.</summary>
    public static TFuture AfterEither<TFuture>(TFuture source, TFuture result, Func<Future> run)
        where TFuture : class, IFutureLink<TFuture>
    {
        source.OnComplete(f => run().RegisterContinuation(action =>
        {
            if (action.state == FutureState.Value) f.PassTo(result);
            else result.Fail(action.error);
        }));
        return result;
    }
}
