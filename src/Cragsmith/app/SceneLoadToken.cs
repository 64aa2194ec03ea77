namespace Assets.game;

/// <summary>Receives a screen load's progress: a fraction from 0 to 1 and a message (a localization key, or none for the default).</summary>
public delegate void ProgressHandler(float progress, string? message);

/// <summary>
/// The cancellation token of a screen load. The load decides when a cancel may be accepted
/// (<see cref="AllowCancellation"/>, <see cref="DenyCancellation"/>); the player asks through <see cref="SetCancelled"/>,
/// which is accepted at most once, and only while allowed. The three actions given to the constructor tell the
/// loading screen. Main thread only.
/// </summary>
public sealed class SceneLoadToken
{
    private readonly Action? m_cancelRequested;
    private readonly Action? m_cancelAllow;
    private readonly Action? m_cancelDeny;
    private bool m_isCancellationAllowed;

    /// <param name="cancelRequested">Run when a cancel is accepted.</param>
    /// <param name="cancelAllow">Run when cancelling becomes allowed.</param>
    /// <param name="cancelDeny">Run when cancelling stops being allowed.</param>
    public SceneLoadToken(Action? cancelRequested, Action? cancelAllow, Action? cancelDeny)
    {
        m_cancelRequested = cancelRequested;
        m_cancelAllow = cancelAllow;
        m_cancelDeny = cancelDeny;
    }

    /// <summary>Whether a cancel was accepted; the load reads it to end early.</summary>
    public bool isCancellationRequested { get; set; }

    /// <summary>Whether a cancel would be accepted now.</summary>
    public bool isCancellationAllowed => m_isCancellationAllowed;

    /// <summary>
    /// Asks to cancel. False when cancelling is not allowed (nothing runs); true when a cancel was already accepted
    /// (nothing runs again); else marks the request, runs the cancel-requested action and returns true.
    /// </summary>
    public bool SetCancelled()
    {
        if (!m_isCancellationAllowed) return false;
        if (isCancellationRequested) return true;
        isCancellationRequested = true;
        m_cancelRequested?.Invoke();
        return true;
    }

    /// <summary>Allows cancelling and runs the allow action; nothing when already allowed.</summary>
    public void AllowCancellation()
    {
        if (m_isCancellationAllowed) return;
        m_isCancellationAllowed = true;
        m_cancelAllow?.Invoke();
    }

    /// <summary>Stops allowing cancelling and runs the deny action; nothing when not allowed.</summary>
    public void DenyCancellation()
    {
        if (!m_isCancellationAllowed) return;
        m_isCancellationAllowed = false;
        m_cancelDeny?.Invoke();
    }
}
