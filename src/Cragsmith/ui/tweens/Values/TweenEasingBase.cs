namespace Veltro.Tweens;

/// <summary>
/// Carries a value of type <typeparamref name="T"/> from <see cref="from"/> to <see cref="to"/> over
/// <see cref="duration"/> seconds along <see cref="easing"/>, applying it at the start, at every step and at the end.
/// </summary>
/// <remarks>
/// Getters, when set, are read into the ends at every start, after the start callback. The start value is applied
/// in the start itself; the step that reaches the duration applies exactly the end value (overshoot of time is
/// dropped, no curve call). Progress is not clamped, so overshooting curves carry the value past its ends.
/// A step does a fixed amount of arithmetic and one curve call, and allocates nothing.
/// </remarks>
public abstract class TweenEasingBase<T> : TweenBase
{
    private TweenEase m_easing = Easings.Linear;
    private float m_duration = 1f;
    private float m_elapsed;
    private T m_from = default!;
    private T m_to = default!;
    private Func<T>? m_fromGetter;
    private Func<T>? m_toGetter;

    /// <summary>Seconds, at least 0 (0 ends at the first step); 1 on a new tween.</summary>
    public float duration
    {
        get => m_duration;
        set
        {
            CheckModifyRunningTween();
            if (value < 0f) throw new ArgumentOutOfRangeException(nameof(duration), "Duration must be greater or equals zero");
            m_duration = value;
        }
    }

    /// <summary>The curve; never empty: setting none stores <see cref="Easings.Linear"/>.</summary>
    public TweenEase? easing
    {
        get => m_easing;
        set
        {
            CheckModifyRunningTween();
            m_easing = value ?? Easings.Linear;
        }
    }

    public T from
    {
        get => m_from;
        set
        {
            CheckModifyRunningTween();
            m_from = value;
        }
    }

    public T to
    {
        get => m_to;
        set
        {
            CheckModifyRunningTween();
            m_to = value;
        }
    }

    /// <summary>When set, read into <see cref="from"/> at every start.</summary>
    public Func<T>? fromGetter
    {
        get => m_fromGetter;
        set
        {
            CheckModifyRunningTween();
            m_fromGetter = value;
        }
    }

    /// <summary>When set, read into <see cref="to"/> at every start.</summary>
    public Func<T>? toGetter
    {
        get => m_toGetter;
        set
        {
            CheckModifyRunningTween();
            m_toGetter = value;
        }
    }

    /// <summary>Sets duration, curve and callbacks through their guarded setters; used by the factories.</summary>
    internal void Configure(float duration, TweenEase? easing, TweenStart? onStart, TweenComplete? onComplete, TweenCancel? onCancel)
    {
        this.duration = duration;
        this.easing = easing;
        SetCallbacks(onStart, onComplete, onCancel);
    }

    protected override void DoStart()
    {
        if (m_fromGetter != null) m_from = m_fromGetter();
        if (m_toGetter != null) m_to = m_toGetter();
        m_elapsed = 0f;
        DoUpdate(0f);
    }

    protected override bool DoStep(float deltaTime)
    {
        m_elapsed += deltaTime;
        float progress = m_elapsed >= m_duration ? 1f : m_easing(m_elapsed, 0f, 1f, m_duration);
        DoUpdate(progress);
        return m_duration <= m_elapsed;
    }

    protected override void DoForceComplete() => DoUpdate(1f);

    protected override void DoCancel() { }

    /// <summary>Applies the value at progress <paramref name="t"/>: 0 the start, 1 the end, beyond when the curve overshoots.</summary>
    protected abstract void DoUpdate(float t);
}
