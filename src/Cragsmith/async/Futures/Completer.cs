namespace Veltro.Async;

/// <summary>
/// The writing side of a <see cref="Future"/>. A completion takes effect at the next tick of the dispatcher; a
/// completion after that is ignored with a warning. Main thread only: hand callbacks from other threads to the main
/// thread before completing.
/// </summary>
public class Completer
{
    internal const string CompleteTwiceWarning = "Calling Complete must not be done more than once.";
    internal const string CompleteErrorTwiceWarning = "Calling CompleteError must not be done more than once.";

    private readonly Future m_future = new();

    /// <summary>The future to hand out.</summary>
    public Future future => m_future;

    /// <summary>True once a completion has taken effect (one tick after the first call).</summary>
    public bool isCompleted => m_future.isCompleted;

    /// <summary>Completes the future with success at the next tick.</summary>
    public void Complete()
    {
        if (m_future.isCompleted)
        {
            Debug.LogWarning(CompleteTwiceWarning);
            return;
        }
        Timer.Run(m_future.Complete);
    }

    /// <summary>Fails the future with <paramref name="exception"/> (a null-reference error when null) at the next tick.</summary>
    public void CompleteException(Exception? exception)
    {
        if (m_future.isCompleted)
        {
            Debug.LogWarning(CompleteErrorTwiceWarning);
            return;
        }
        Timer.Run(() => m_future.CompleteError(exception));
    }
}
