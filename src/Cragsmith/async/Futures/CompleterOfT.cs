namespace Veltro.Async;

/// <summary>
/// The writing side of a <see cref="Future{T}"/>. A completion takes effect at the next tick of the dispatcher; a
/// completion after that is ignored with a warning. Main thread only.
/// </summary>
public class Completer<T>
{
    private readonly Future<T> m_future = new();

    /// <summary>The future to hand out.</summary>
    public Future<T> future => m_future;

    /// <summary>True once a completion has taken effect (one tick after the first call).</summary>
    public bool isCompleted => m_future.isCompleted;

    /// <summary>Completes the future with <paramref name="value"/> at the next tick.</summary>
    public void Complete(T value)
    {
        if (m_future.isCompleted)
        {
            Debug.LogWarning(Completer.CompleteTwiceWarning);
            return;
        }
        Timer.Run(() => m_future.Complete(value));
    }

    /// <summary>Fails the future with <paramref name="exception"/> (a null-reference error when null) at the next tick.</summary>
    public void CompleteException(Exception? exception)
    {
        if (m_future.isCompleted)
        {
            Debug.LogWarning(Completer.CompleteErrorTwiceWarning);
            return;
        }
        Timer.Run(() => m_future.CompleteError(exception));
    }
}
