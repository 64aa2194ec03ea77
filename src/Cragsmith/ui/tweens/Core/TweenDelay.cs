namespace Veltro.Tweens;

/// <summary>Waits <see cref="delay"/> seconds of stepped time. Time left over in the finishing step is not handed on.</summary>
public sealed class TweenDelay : TweenBase
{
    private float m_delay = 1f;
    private float m_elapsed;

    /// <summary>Seconds to wait, at least 0; 1 by default. Set only while not running.</summary>
    public float delay
    {
        get => m_delay;
        set
        {
            CheckModifyRunningTween();
            if (value < 0f) throw new ArgumentOutOfRangeException(nameof(delay), "Delay must be greated or equals zero");
            m_delay = value;
        }
    }

    protected override void DoStart() => m_elapsed = 0f;

    protected override bool DoStep(float deltaTime)
    {
        m_elapsed += deltaTime;
        return m_elapsed >= m_delay;
    }

    protected override void DoForceComplete() { }

    protected override void DoCancel() { }
}
