namespace Veltro.Tweens;

/// <summary>A float tween that hands the interpolated value (not the progress) to <see cref="externUpdate"/>.</summary>
public sealed class TweenEasing : TweenEasingBase<float>
{
    private TweenUpdate? m_externUpdate;

    public TweenUpdate? externUpdate
    {
        get => m_externUpdate;
        set
        {
            CheckModifyRunningTween();
            m_externUpdate = value;
        }
    }

    protected override void DoUpdate(float t) => m_externUpdate?.Invoke(from + (to - from) * t);
}
