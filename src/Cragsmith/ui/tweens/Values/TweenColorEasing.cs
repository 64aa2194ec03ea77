namespace Veltro.Tweens;

/// <summary>
/// A colour tween: every channel interpolated, not clamped, and handed to <see cref="externUpdate"/>; the caller
/// writes it wherever the colour lives (a graphic, a material, a light).
/// </summary>
public sealed class TweenColorEasing : TweenEasingBase<Color>
{
    private ColorTweenUpdate? m_externUpdate;

    public ColorTweenUpdate? externUpdate
    {
        get => m_externUpdate;
        set
        {
            CheckModifyRunningTween();
            m_externUpdate = value;
        }
    }

    protected override void DoUpdate(float t) => m_externUpdate?.Invoke(Color.LerpUnclamped(from, to, t));
}
