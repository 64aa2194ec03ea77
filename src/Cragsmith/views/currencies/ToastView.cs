using Anvil.UI;
using Veltro;
using Veltro.Tweens;

namespace Assets.game.views.currencies;

/// <summary>
/// The header's toast: a short note that fades in under the header, stays a moment and fades out. A new toast while
/// one shows replaces its text and starts its time again. The header's template connects its toast event to
/// <see cref="Show"/>.
/// </summary>
public sealed class ToastView : Behaviour
{
    [SerializeField] private CanvasGroup? m_group;
    [SerializeField] private Text? m_text;
    [SerializeField] private float m_fadeDuration = 0.2f;
    [SerializeField] private float m_holdDuration = 2f;

    private TweenBase? m_tween;

    /// <summary>The text shown last.</summary>
    public string text => m_text != null ? m_text!.text : "";

    public void Show(string message)
    {
        if (m_text != null) m_text!.text = message;
        if (m_group == null) return;
        CanvasGroup group = m_group!;
        gameObject.SetActive(true);
        float from = group.alpha;
        TweenBase tween = Tween.sequence(new TweenBase[]
        {
            Tween.fromTo(from, 1f, m_fadeDuration * (1f - from), Easings.QuadEaseOut, a => group.alpha = a),
            Tween.delay(m_holdDuration),
            Tween.fromTo(1f, 0f, m_fadeDuration, Easings.QuadEaseIn, a => group.alpha = a, onComplete: () => gameObject.SetActive(false)),
        });
        gameObject.StartTween(tween, ref m_tween, TweenStartMode.Immediate);
    }
}
