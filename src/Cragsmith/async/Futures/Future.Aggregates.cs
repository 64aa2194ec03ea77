namespace Veltro.Async;

// Futures over many futures (All, Any) and over steps (ForEach, DoWhile).
public partial class Future
{
    /// <summary>
    /// Completes once every future of <paramref name="futures"/> has completed: it fails with the first error in the
    /// order in which their continuations ran, else succeeds. It waits for every future even after a failure. An
    /// empty input never completes.
    /// </summary>
    public static Future All(params Future[] futures) => All((IEnumerable<Future>)futures);

    /// <inheritdoc cref="All(Future[])"/>
    public static Future All(IEnumerable<Future> futures)
    {
        var result = new Future();
        int remaining = 0;
        Exception? exception = null;
        Action<Future> onCompleted = f =>
        {
            remaining--;
            if (f.state == FutureState.Error && exception is null) exception = f.error;
            if (remaining != 0) return;
            if (exception is not null) result.CompleteError(exception);
            else result.Complete();
        };
        // A future already complete gets its continuation at the next tick, so none runs while the input is read.
        foreach (Future future in futures)
        {
            remaining++;
            future.RegisterContinuation(onCompleted);
        }
        return result;
    }

    /// <summary>
    /// Completes once every future has completed: with their values in the input's order, or with the first error
    /// in the order in which their continuations ran. An empty input never completes.
    /// </summary>
    public static Future<T[]> All<T>(params Future<T>[] futures) => All((IEnumerable<Future<T>>)futures);

    /// <inheritdoc cref="All{T}(Future{T}[])"/>
    public static Future<T[]> All<T>(IEnumerable<Future<T>> futures)
    {
        var result = new Future<T[]>();
        int remaining = 0;
        Exception? exception = null;
        T[] values = [];
        foreach (Future<T> future in futures)
        {
            int index = remaining++;
            future.RegisterContinuation(f =>
            {
                remaining--;
                if (f.state == FutureState.Error) exception ??= f.error;
                else values[index] = f.value;
                if (remaining != 0) return;
                if (exception is not null) result.CompleteError(exception);
                else result.Complete(values);
            });
        }
        values = new T[remaining];
        return result;
    }

    /// <summary>Takes the outcome of whichever future's continuation runs first. An empty input never completes.</summary>
    public static Future<T> Any<T>(IEnumerable<Future<T>> futures)
    {
        var result = new Future<T>();
        Action<Future<T>> onCompleted = f =>
        {
            if (!result.isCompleted) f.TransitTo(result);
        };
        foreach (Future<T> future in futures) future.RegisterContinuation(onCompleted);
        return result;
    }

    /// <summary>
    /// Runs <paramref name="f"/> on each element in order, each once the previous element's future has completed,
    /// starting at the next tick. The first failure fails the result and ends the iteration; an empty input
    /// succeeds at the next tick.
    /// </summary>
    public static Future ForEach<T>(IEnumerable<T> input, Func<T, Future> f)
    {
        var result = new Future();
        IEnumerator<T> elements = input.GetEnumerator();
        Action<Exception> fail = e => result.CompleteError(e);
        bool first = true;
        Action step = null!;
        step = () =>
        {
            bool hasNext;
            if (first)
            {
                // The first move runs straight from the dispatcher, outside any future that could carry its error.
                first = false;
                try
                {
                    hasNext = elements.MoveNext();
                }
                catch (Exception e)
                {
                    result.CompleteError(e);
                    return;
                }
            }
            else
            {
                hasNext = elements.MoveNext();
            }
            if (!hasNext)
            {
                result.Complete();
                return;
            }
            T element = elements.Current;
            Sync(() => f(element)).Then(step).Catch(fail);
        };
        Timer.Run(step);
        return result;
    }

    /// <summary>
    /// Calls <paramref name="f"/> once a tick, starting at the next tick, while it returns true; then succeeds. An
    /// exception from <paramref name="f"/> fails the result.
    /// </summary>
    public static Future DoWhile(Func<bool> f)
    {
        var result = new Future();
        Action step = null!;
        step = () =>
        {
            bool again;
            try
            {
                again = f();
            }
            catch (Exception e)
            {
                result.CompleteError(e);
                return;
            }
            if (again) Timer.Run(step);
            else result.Complete();
        };
        Timer.Run(step);
        return result;
    }
}
