using Veltro.Async;

namespace Cragsmith.Tests.Async;

/// <summary>
/// Watches a future from a continuation registered while it runs, so it sees the completion inline: the frame it
/// completed in (0 when before the first frame), how, and with what.
/// </summary>
internal sealed class FutureProbe
{
    public int Frame { get; private set; } = -1;
    public string Outcome { get; private set; } = "running";
    public Exception? Error { get; private set; }
    public object? Value { get; private set; }

    public static FutureProbe Watch(Future future)
    {
        var probe = new FutureProbe();
        Assert.False(future.isCompleted, "probe a running future");
        future.RegisterContinuation(f => probe.Record(f.state, f.error, null));
        return probe;
    }

    public static FutureProbe Watch<T>(Future<T> future)
    {
        var probe = new FutureProbe();
        Assert.False(future.isCompleted, "probe a running future");
        future.RegisterContinuation(f => probe.Record(f.state, f.error, f.value));
        return probe;
    }

    private void Record(FutureState state, Exception? error, object? value)
    {
        Frame = Time.frameCount;
        Error = error;
        Value = value;
        Outcome = state == FutureState.Value
            ? value is null ? "value" : "value:" + (value is int[] a ? string.Join(",", a) : value)
            : error is NullReferenceException ? "error:null" : "error:" + error!.Message;
    }
}

/// <summary>Sources for combinator cases: futures that complete at the first frame, later, or never.</summary>
internal static class Sources
{
    public static Future SucceedsAtFrame1()
    {
        var completer = new Completer();
        completer.Complete();
        return completer.future;
    }

    public static Future FailsAtFrame1(string message = "source")
    {
        var completer = new Completer();
        completer.CompleteException(new InvalidOperationException(message));
        return completer.future;
    }

    public static Future<T> SucceedsAtFrame1<T>(T value)
    {
        var completer = new Completer<T>();
        completer.Complete(value);
        return completer.future;
    }

    public static Future<T> FailsAtFrame1<T>(string message = "source")
    {
        var completer = new Completer<T>();
        completer.CompleteException(new InvalidOperationException(message));
        return completer.future;
    }

    /// <summary>A future completed by a completer during frame <paramref name="frame"/> - 1, so it completes at that frame.</summary>
    public static Future SucceedsAtFrame(int frame)
    {
        var completer = new Completer();
        AtFrame(frame, completer.Complete);
        return completer.future;
    }

    /// <inheritdoc cref="SucceedsAtFrame(int)"/>
    public static Future<T> SucceedsAtFrame<T>(int frame, T value)
    {
        var completer = new Completer<T>();
        AtFrame(frame, () => completer.Complete(value));
        return completer.future;
    }

    /// <inheritdoc cref="SucceedsAtFrame(int)"/>
    public static Future FailsAtFrame(int frame, string message)
    {
        var completer = new Completer();
        AtFrame(frame, () => completer.CompleteException(new InvalidOperationException(message)));
        return completer.future;
    }

    /// <summary>Runs a completer's completion in the frame before <paramref name="frame"/>, so it takes effect at that frame.</summary>
    private static void AtFrame(int frame, Action complete) => Future.DoWhile(() =>
    {
        if (Time.frameCount < frame - 1) return true;
        complete();
        return false;
    });
}
