namespace Veltro.Tweens;

/// <summary>
/// The tweens started on one owner: immediate ones run side by side, enqueued ones one after another. The performer
/// steps every tweener once per frame with the smoothed frame time: first the queue, then the immediate list.
/// </summary>
/// <remarks>
/// A tweener registers with the performer when built and is first stepped at the performer's next run; disposing it
/// cancels its tweens and unregisters it. Callbacks run inside a step may start tweens here (an immediate one is
/// stepped in the same run) but may not complete or cancel all tweens of this tweener. Main thread only.
/// </remarks>
public sealed class Tweener : IDisposable
{
    private readonly Queue<ITweenControl> m_queue = new();
    private readonly List<ITweenControl> m_parallel = new();
    private ITweenControl? m_currentEnqueued;
    private bool m_updating;
    private bool m_disposed;
    private bool m_disposeAfterUpdate;
    private readonly Object? m_owner;
    private readonly bool m_hasOwner;

    public Tweener() => TweenPerformer.AddTweener(this);

    /// <summary>
    /// A tweener that disposes itself at the first run after <paramref name="owner"/> is destroyed, for owners whose
    /// destroy hook may never run (a component on an object destroyed before it was ever active).
    /// </summary>
    internal Tweener(Object owner) : this()
    {
        m_owner = owner;
        m_hasOwner = true;
    }

    /// <summary>True while the performer steps this tweener.</summary>
    public bool isUpdating => m_updating;

    /// <summary>
    /// <see cref="TweenStartMode.Immediate"/> starts <paramref name="tween"/> now (its start callback runs inside this
    /// call) and steps it from the next run; <see cref="TweenStartMode.Enqueued"/> starts it when every tween
    /// enqueued before it has ended.
    /// </summary>
    public void StartTween(TweenBase tween, TweenStartMode startMode = TweenStartMode.Immediate)
    {
        ArgumentNullException.ThrowIfNull(tween);
        // Nothing steps a disposed tweener: a tween started here would never end.
        ObjectDisposedException.ThrowIf(m_disposed, this);
        TweenPerformer.EnsureInstance();
        if (startMode == TweenStartMode.Enqueued)
        {
            m_queue.Enqueue(tween);
            return;
        }
        // A tween running under any owner is refused before it is listed, so a refused start leaves no trace here.
        if (tween.isRunning) throw new InvalidOperationException("Must not start running tween");
        // One that ended since this tweener last stepped it is still listed, and must be stepped once a frame.
        if (!m_parallel.Contains(tween)) m_parallel.Add(tween);
        ((ITweenControl)tween).Start();
    }

    /// <summary>Runs the queued step and then the immediate step with <paramref name="deltaTime"/> seconds.</summary>
    public void Update(float deltaTime)
    {
        if (m_disposeAfterUpdate || (m_hasOwner && m_owner == null))
        {
            Dispose();
            return;
        }
        m_updating = true;
        try
        {
            UpdateQueued(deltaTime);
            UpdateImmediate(deltaTime);
        }
        finally
        {
            // A callback that threw must not leave the tweener refusing every later complete and cancel.
            m_updating = false;
        }
        if (m_disposeAfterUpdate) Dispose();
    }

    /// <summary>Completes every running tween and forgets every tween; enqueued ones that never started are dropped silently.</summary>
    public void CompleteTweens()
    {
        if (m_updating) throw new InvalidOperationException("Trying to complete tweens inside tween");
        ApplyToAll(complete: true);
    }

    /// <summary>Cancels every running tween and forgets every tween; enqueued ones that never started are dropped silently.</summary>
    public void CancelTweens()
    {
        if (m_updating) throw new InvalidOperationException("Trying to cancel tweens inside tween");
        ApplyToAll(complete: false);
    }

    /// <summary>
    /// Cancels the tweens and unregisters from the performer. Called while this tweener is being stepped (its owner
    /// destroyed at once by a callback), it takes effect when the step returns.
    /// </summary>
    public void Dispose()
    {
        if (m_disposed) return;
        if (m_updating)
        {
            m_disposeAfterUpdate = true;
            return;
        }
        m_disposed = true;
        m_disposeAfterUpdate = false;
        TweenPerformer.RemoveTweener(this);
        CancelTweens();
    }

    private void UpdateQueued(float deltaTime)
    {
        if (m_currentEnqueued != null)
        {
            StepOwned(m_currentEnqueued, deltaTime);
            if (!m_currentEnqueued.isRunning) m_currentEnqueued = null;
            return;
        }
        if (m_queue.Count == 0) return;

        ITweenControl next = m_queue.Dequeue();
        if (next.isRunning) throw new InvalidOperationException("Must not start running tween");
        m_currentEnqueued = next;
        try
        {
            next.Start();
        }
        catch
        {
            Drop(next);
            throw;
        }
        StepOwned(next, deltaTime);
    }

    private void UpdateImmediate(float deltaTime)
    {
        // The count is read at every turn: a callback may start a tween here, and it is stepped in this same run.
        int i = 0;
        while (i < m_parallel.Count)
        {
            ITweenControl tween = m_parallel[i];
            StepOwned(tween, deltaTime);
            if (tween.isRunning) i++;
            else m_parallel.RemoveAt(i);
        }
    }

    /// <summary>Steps a tween this tweener runs; one that throws is dropped and cancelled before the error goes on.</summary>
    private void StepOwned(ITweenControl tween, float deltaTime)
    {
        try
        {
            tween.Step(deltaTime);
        }
        catch
        {
            Drop(tween);
            throw;
        }
    }

    // A tween whose hook or callback threw would throw again at every frame and hold up every tweener after this
    // one; it leaves this tweener, and a cancel brings it to rest so its futures complete and it can run again.
    private void Drop(ITweenControl tween)
    {
        if (ReferenceEquals(m_currentEnqueued, tween)) m_currentEnqueued = null;
        m_parallel.Remove(tween);
        if (!tween.isRunning) return;
        try
        {
            tween.Cancel();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void ApplyToAll(bool complete)
    {
        if (m_currentEnqueued != null)
        {
            ITweenControl current = m_currentEnqueued;
            Apply(current, complete);
            m_currentEnqueued = null;
        }
        // Never started, so the action does nothing to them: they are dropped without a callback. The enumerators
        // reject a callback that starts tweens on this tweener while it is walked.
        foreach (ITweenControl queued in m_queue) Apply(queued, complete);
        m_queue.Clear();
        foreach (ITweenControl tween in m_parallel) Apply(tween, complete);
        m_parallel.Clear();
    }

    private static void Apply(ITweenControl tween, bool complete)
    {
        if (complete) tween.Complete();
        else tween.Cancel();
    }
}
