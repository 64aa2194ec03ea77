namespace Veltro.Async;

// Futures made from plain code: at once (Value, Error, Sync), at the next tick (Run) or after a delay (Delayed).
// Sync is the building block of every combinator: it runs a callback inside the call and never throws.
public partial class Future
{
    /// <summary>A future that has succeeded from birth; nothing is queued.</summary>
    public static Future Value() => new(FutureState.Value, null);

    /// <summary>A future that has succeeded with <paramref name="value"/> from birth; nothing is queued.</summary>
    public static Future<T> Value<T>(T value) => new(FutureState.Value, null, value);

    /// <summary>
    /// A future that fails with <paramref name="error"/> (a null-reference error when null) at the next tick, which
    /// leaves the caller the rest of this tick to attach continuations before the error counts as unobserved.
    /// </summary>
    public static Future Error(Exception? error)
    {
        var future = new Future();
        Timer.Run(() => future.CompleteError(error));
        return future;
    }

    /// <inheritdoc cref="Error(Exception?)"/>
    public static Future<T> Error<T>(Exception? error)
    {
        var future = new Future<T>();
        Timer.Run(() => future.CompleteError(error));
        return future;
    }

    /// <summary>Runs <paramref name="computation"/> now: a succeeded future, or one failing with what it threw at the next tick.</summary>
    public static Future Sync(Action computation)
    {
        try
        {
            computation();
            return Value();
        }
        catch (Exception e)
        {
            return Error(e);
        }
    }

    /// <summary>Runs <paramref name="computation"/> now and returns its future; a throw or a null future gives an error future.</summary>
    public static Future Sync(Func<Future> computation)
    {
        try
        {
            return computation() ?? Error(null);
        }
        catch (Exception e)
        {
            return Error(e);
        }
    }

    /// <summary>Runs <paramref name="computation"/> now: a future holding its value, or one failing with what it threw at the next tick.</summary>
    public static Future<T> Sync<T>(Func<T> computation)
    {
        try
        {
            return Value(computation());
        }
        catch (Exception e)
        {
            return Error<T>(e);
        }
    }

    /// <summary>Runs <paramref name="computation"/> now and returns its future; a throw or a null future gives an error future.</summary>
    public static Future<T> Sync<T>(Func<Future<T>> computation)
    {
        try
        {
            return computation() ?? Error<T>(null);
        }
        catch (Exception e)
        {
            return Error<T>(e);
        }
    }

    /// <summary>Runs <paramref name="computation"/> at the next tick, never inside this call; the result follows it.</summary>
    public static Future Run(Action computation)
    {
        var result = new Future();
        Timer.Run(() => Sync(computation).RegisterTransitTo(result));
        return result;
    }

    /// <inheritdoc cref="Run(Action)"/>
    public static Future Run(Func<Future> computation)
    {
        var result = new Future();
        Timer.Run(() => Sync(computation).RegisterTransitTo(result));
        return result;
    }

    /// <inheritdoc cref="Run(Action)"/>
    public static Future<T> Run<T>(Func<T> computation)
    {
        var result = new Future<T>();
        Timer.Run(() => Sync(computation).RegisterTransitTo(result));
        return result;
    }

    /// <inheritdoc cref="Run(Action)"/>
    public static Future<T> Run<T>(Func<Future<T>> computation)
    {
        var result = new Future<T>();
        Timer.Run(() => Sync(computation).RegisterTransitTo(result));
        return result;
    }

    /// <summary>Succeeds <paramref name="delay"/> seconds of unscaled time from now, inside the timer's run.</summary>
    public static Future Delayed(float delay)
    {
        var result = new Future();
        Timer.Delayed(delay, result.Complete);
        return result;
    }

    /// <summary>Runs <paramref name="computation"/> <paramref name="delay"/> seconds of unscaled time from now; the result follows it.</summary>
    public static Future Delayed(float delay, Action computation)
    {
        var result = new Future();
        Timer.Delayed(delay, () => Sync(computation).RegisterTransitTo(result));
        return result;
    }

    /// <inheritdoc cref="Delayed(float, Action)"/>
    public static Future Delayed(float delay, Func<Future> computation)
    {
        var result = new Future();
        Timer.Delayed(delay, () => Sync(computation).RegisterTransitTo(result));
        return result;
    }

    /// <inheritdoc cref="Delayed(float, Action)"/>
    public static Future<T> Delayed<T>(float delay, Func<T> computation)
    {
        var result = new Future<T>();
        Timer.Delayed(delay, () => Sync(computation).RegisterTransitTo(result));
        return result;
    }

    /// <inheritdoc cref="Delayed(float, Action)"/>
    public static Future<T> Delayed<T>(float delay, Func<Future<T>> computation)
    {
        var result = new Future<T>();
        Timer.Delayed(delay, () => Sync(computation).RegisterTransitTo(result));
        return result;
    }

    /// <summary>A future that never completes.</summary>
    public static Future Infitite() => new Completer().future;
}
