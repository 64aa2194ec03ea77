using Anvil.EventSystems;
using Veltro;
using Veltro.Tweens;

namespace Assets.common.ui;

/// <summary>
/// The press bounce of a button, put on its template: pressed, it shrinks to 90 % of its size in 0.08 s; released,
/// it springs back past its size and settles (0.15 s, back-ease-out). A press while the spring-back still runs first
/// completes it, so the button always shrinks from its full size. The event system calls it; no code does.
/// </summary>
public sealed class ButtonAnimator : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private static readonly float m_pressDuration = 0.08f;
    private static readonly float m_releaseDuration = 0.15f;
    private static readonly Vector3 m_pressedScale = Vector3.One * 0.9f;
    private static readonly TweenEase m_pressEase = Easings.Linear;
    private static readonly TweenEase m_releaseEase = Easings.BackEaseOut;

    private TweenBase m_tween = Tween.idle();
    private Vector3 m_initialScale = Vector3.One;

    public void OnPointerDown(PointerEventData eventData)
    {
        m_tween.Complete();
        m_initialScale = transform.localScale;
        m_tween = Tween.scaleFromTo(transform, transform.localScale, m_initialScale * m_pressedScale, m_pressDuration, m_pressEase);
        gameObject.StartTween(m_tween, TweenStartMode.Immediate);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        m_tween.Cancel();
        m_tween = Tween.scaleFromTo(transform, transform.localScale, m_initialScale, m_releaseDuration, m_releaseEase);
        gameObject.StartTween(m_tween, TweenStartMode.Enqueued);
    }
}
