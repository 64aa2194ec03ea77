namespace Veltro.Tweens;

/// <summary>
/// A tween: a running flag, three callbacks and four hooks that concrete tweens supply. It does nothing by itself;
/// a tweener or a container starts it and steps it once per frame. Game code holds a <see cref="TweenBase"/>, hands
/// it to a tweener to start it, and calls <see cref="Complete"/> and <see cref="Cancel"/> on it.
/// </summary>
/// <remarks>
/// The flag is set before the start callback and cleared before the complete and cancel callbacks, so a start
/// callback sees the tween running (and may not reconfigure it) while an end callback may start it again.
/// Exceptions from callbacks and hooks propagate to the caller; the flag keeps the value set before the part that
/// threw. A tween can run again after a run has ended. Main thread only.
/// </remarks>
public abstract class TweenBase : ITweenControl
{
    private bool m_isRunning;
    private TweenStart? m_externStart;
    private TweenComplete? m_externComplete;
    private TweenCancel? m_externCancel;

    public virtual bool isRunning => m_isRunning;

    /// <summary>Called when a run begins; set only while the tween is not running.</summary>
    public TweenStart? externStart
    {
        get => m_externStart;
        set
        {
            CheckModifyRunningTween();
            m_externStart = value;
        }
    }

    /// <summary>Called when a run ends by finishing or by <see cref="Complete"/>; set only while not running.</summary>
    public TweenComplete? externComplete
    {
        get => m_externComplete;
        set
        {
            CheckModifyRunningTween();
            m_externComplete = value;
        }
    }

    /// <summary>Called when a run ends by <see cref="Cancel"/>; set only while not running.</summary>
    public TweenCancel? externCancel
    {
        get => m_externCancel;
        set
        {
            CheckModifyRunningTween();
            m_externCancel = value;
        }
    }

    void ITweenControl.Start()
    {
        if (m_isRunning) throw new InvalidOperationException("Must not start running tween");
        m_isRunning = true;
        m_externStart?.Invoke();
        DoStart();
    }

    void ITweenControl.Step(float deltaTime)
    {
        if (!m_isRunning) return;
        if (!DoStep(deltaTime)) return;
        m_isRunning = false;
        m_externComplete?.Invoke();
    }

    /// <summary>Forces a running tween to its end state, then calls the complete callback. Nothing when not running.</summary>
    public virtual void Complete()
    {
        if (!m_isRunning) return;
        m_isRunning = false;
        DoForceComplete();
        m_externComplete?.Invoke();
    }

    /// <summary>Stops a running tween where it is, then calls the cancel callback. Nothing when not running.</summary>
    public virtual void Cancel()
    {
        if (!m_isRunning) return;
        m_isRunning = false;
        DoCancel();
        m_externCancel?.Invoke();
    }

    /// <summary>Runs after the start callback when a run begins.</summary>
    protected abstract void DoStart();

    /// <summary>Advances the run by <paramref name="deltaTime"/> seconds; true when the run has finished.</summary>
    protected abstract bool DoStep(float deltaTime);

    /// <summary>Brings the run to its end state at once.</summary>
    protected abstract void DoForceComplete();

    /// <summary>Stops the run where it is.</summary>
    protected abstract void DoCancel();

    /// <summary>Every setter of every tween calls this first: a running tween must not be reconfigured.</summary>
    protected void CheckModifyRunningTween()
    {
        if (m_isRunning) throw new InvalidOperationException("Must not modify running tween");
    }

    /// <summary>Sets the three callbacks through their guarded setters; used by the factories.</summary>
    internal void SetCallbacks(TweenStart? onStart, TweenComplete? onComplete, TweenCancel? onCancel)
    {
        externStart = onStart;
        externComplete = onComplete;
        externCancel = onCancel;
    }
}
