using Anvil.UI;

namespace Veltro.Tweens.Assets;

/// <summary>
/// A text that appears and hides again: after <c>m_preStartDelay</c> it fades in while moving from the start to the
/// middle offset and scaling from the start to the middle scale, stays <c>m_middleDelay</c>, then fades out toward the
/// end offset and scale, and finally goes back to the position and scale it had when the tween was built, left
/// invisible. Offsets are added to that position. With the defaults: 0.5 s in, 0.5 s held, 0.5 s out, in place.
/// </summary>
public sealed class TextAppearAndHideAnimationAsset : TweenAsset
{
    [SerializeField] private string m_text = DEFAULT_INJECT;
    [SerializeField] private float m_preStartDelay;
    [SerializeField] private float m_middleDelay = 0.5f;
    [SerializeField] private float m_showDuration = 0.5f;
    [SerializeField] private float m_hideDuration = 0.5f;
    [SerializeField] private EasingType m_showEasing = EasingType.Linear;
    [SerializeField] private EasingType m_hideEasing = EasingType.Linear;
    [SerializeField] private Vector3 m_startScale = Vector3.One;
    [SerializeField] private Vector3 m_middleScale = Vector3.One;
    [SerializeField] private Vector3 m_endScale = Vector3.One;
    [SerializeField] private Vector2 m_startPosition = Vector2.Zero;
    [SerializeField] private Vector2 m_middlePosition = Vector2.Zero;
    [SerializeField] private Vector2 m_endPosition = Vector2.Zero;

    public override string Title => "Text Appear and Hide";

    public override TweenBase CreateTween(ITweenAssetInjector injector)
    {
        Text text = Inject<Text>(injector, m_text);
        RectTransform rect = text.rectTransform;
        Vector3 initialScale = rect.localScale;
        Vector2 initialPosition = rect.anchoredPosition;
        Vector2 start = initialPosition + m_startPosition;
        Vector2 middle = initialPosition + m_middlePosition;
        Vector2 end = initialPosition + m_endPosition;
        TweenUpdate setAlpha = alpha =>
        {
            Color color = text.color;
            color.a = alpha;
            text.color = color;
        };

        TweenEase showEase = m_showEasing.GetEase(), hideEase = m_hideEasing.GetEase();
        var sequence = new TweenSequence();
        sequence.Add(Tween.delay(m_preStartDelay));
        sequence.Add(Step(Tween.fromTo(0f, 1f, m_showDuration, showEase, setAlpha),
            Tween.moveRectFromTo(rect, start, middle, m_showDuration, showEase),
            Tween.scaleFromTo(rect, m_startScale, m_middleScale, m_showDuration, showEase)));
        sequence.Add(Tween.delay(m_middleDelay));
        sequence.Add(Step(Tween.fromTo(1f, 0f, m_hideDuration, hideEase, setAlpha),
            Tween.moveRectFromTo(rect, middle, end, m_hideDuration, hideEase),
            Tween.scaleFromTo(rect, m_middleScale, m_endScale, m_hideDuration, hideEase)));
        sequence.Add(Tween.invoke(() =>
        {
            rect.anchoredPosition = initialPosition;
            rect.localScale = initialScale;
        }));
        return sequence;
    }

    public override void RegisterInjections(List<TweenAssetInjection> injections) =>
        injections.Add(new TweenAssetInjection(m_text, typeof(Text)));

    private static TweenParallel Step(TweenBase alpha, TweenBase move, TweenBase scale)
    {
        var parallel = new TweenParallel();
        parallel.Add(alpha);
        parallel.Add(move);
        parallel.Add(scale);
        return parallel;
    }
}
