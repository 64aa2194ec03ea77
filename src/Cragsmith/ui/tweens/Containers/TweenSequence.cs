namespace Veltro.Tweens;

/// <summary>
/// Runs its children one after another, each starting at the step after the previous one ended, and repeats the
/// whole list <see cref="repeatCount"/> times or, when <see cref="isInfinite"/>, without end.
/// </summary>
public sealed class TweenSequence : TweenContainer
{
    private TweenRepeat? m_externRepeat;
    private int m_repeatCount = 1;
    private bool m_isInfinite;
    private int m_currentIndex;
    private ITweenControl? m_currentTween;
    private int m_currentIteration;

    /// <summary>Called with the number of the pass that begins when the list starts over (1 every time when infinite).</summary>
    public TweenRepeat? externRepeat
    {
        get => m_externRepeat;
        set
        {
            CheckModifyRunningTween();
            m_externRepeat = value;
        }
    }

    /// <summary>Passes through the list, at least 1; 1 by default. Ignored when <see cref="isInfinite"/>.</summary>
    public int repeatCount
    {
        get => m_repeatCount;
        set
        {
            CheckModifyRunningTween();
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(repeatCount), "RepeatCount must be greater than zero");
            m_repeatCount = value;
        }
    }

    public bool isInfinite
    {
        get => m_isInfinite;
        set
        {
            CheckModifyRunningTween();
            m_isInfinite = value;
        }
    }

    protected override void DoStart()
    {
        m_currentIndex = 0;
        m_currentTween = null;
        m_currentIteration = 1;
    }

    protected override bool DoStep(float deltaTime)
    {
        if (m_tweens.Count == 0) return true;

        ITweenControl child = m_tweens[m_currentIndex];
        if (!ReferenceEquals(child, m_currentTween))
        {
            m_currentTween = child;
            child.Start();
        }
        child.Step(deltaTime);
        if (child.isRunning) return false;

        m_currentTween = null;
        if (m_currentIndex < m_tweens.Count - 1)
        {
            m_currentIndex++;
            return false;
        }

        if (!m_isInfinite)
        {
            int pass = m_currentIteration++;
            if (pass >= m_repeatCount) return true;
        }
        m_currentIndex = 0;
        m_externRepeat?.Invoke(m_currentIteration);
        return false;
    }

    protected override void DoForceComplete()
    {
        for (int i = m_currentIndex; i < m_tweens.Count; i++)
        {
            ITweenControl child = m_tweens[i];
            if (!child.isRunning) child.Start();
            child.Complete();
        }
    }

    protected override void DoCancel()
    {
        for (int i = m_currentIndex; i < m_tweens.Count; i++) m_tweens[i].Cancel();
    }
}
