using Veltro;
using Veltro.Tweens;

namespace Assets.common.ui;

/// <summary>
/// A three-phase animation of a canvas group, put on a template and played on demand (<see cref="Play"/>, bound by
/// scenes and animation events): fade, move and scale in, hold, then fade, move and scale out. Positions are offsets
/// from the group's anchored position and scales are factors of its scale, both as they were when the component was
/// made. A phase whose duration is 0 is left out, and so is an event left unset.
/// </summary>
/// <remarks>The sequence is built once, when the component is made; changing the fields later changes nothing.</remarks>
public sealed class PerfectAnimator : Behaviour
{
    [SerializeField] private CanvasGroup? m_group;
    [SerializeField] private EasingType m_inEasing = EasingType.Linear;
    [SerializeField] private EasingType m_outEasing = EasingType.Linear;
    [SerializeField] private float m_inDuration = 1f;
    [SerializeField] private float m_duration = 1f;
    [SerializeField] private float m_outDuration = 1f;
    [SerializeField] private float m_startAlpha;
    [SerializeField] private float m_middleAlpha = 1f;
    [SerializeField] private float m_endAlpha;
    [SerializeField] private Vector3 m_startScale = Vector3.One;
    [SerializeField] private Vector3 m_middleScale = Vector3.One;
    [SerializeField] private Vector3 m_endScale = Vector3.One;
    [SerializeField] private Vector2 m_startPosition;
    [SerializeField] private Vector2 m_middlePosition;
    [SerializeField] private Vector2 m_endPosition;
    [SerializeField] private PersistentEvent? m_onStarted;
    [SerializeField] private PersistentEvent? m_onCompleted;

    private TweenBase? m_tween;
    private Vector2 m_initialPosition;
    private Vector3 m_initialScale;

    protected override void Awake()
    {
        if (m_group == null) return;
        RectTransform rect = (RectTransform)m_group!.transform;
        m_initialPosition = rect.anchoredPosition;
        m_initialScale = rect.localScale;

        var steps = new List<TweenBase>();
        if (m_onStarted is { } started) steps.Add(Tween.invoke(started.Invoke));
        if (m_inDuration != 0f)
            steps.Add(Phase(rect, m_startAlpha, m_middleAlpha, m_startPosition, m_middlePosition, m_startScale, m_middleScale, m_inDuration, m_inEasing));
        if (m_duration != 0f) steps.Add(Tween.delay(m_duration));
        if (m_outDuration != 0f)
            steps.Add(Phase(rect, m_middleAlpha, m_endAlpha, m_middlePosition, m_endPosition, m_middleScale, m_endScale, m_outDuration, m_outEasing));
        if (m_onCompleted is { } completed) steps.Add(Tween.invoke(completed.Invoke));
        m_tween = Tween.sequence(steps);
    }

    /// <summary>Plays the whole sequence from its first step, cancelling a play still running. Nothing without a group.</summary>
    public void Play()
    {
        if (m_tween is null) return;
        m_tween.Cancel();
        gameObject.StartTween(m_tween, TweenStartMode.Immediate);
    }

    /// <summary>The alpha tween's update: sets the group's alpha.</summary>
    public void SetAlpha(float alpha)
    {
        if (m_group != null) m_group!.alpha = alpha;
    }

    private TweenBase Phase(RectTransform rect, float fromAlpha, float toAlpha, Vector2 fromPosition, Vector2 toPosition,
        Vector3 fromScale, Vector3 toScale, float duration, EasingType easingType)
    {
        TweenEase easing = easingType.GetEase();
        return Tween.parallel(new TweenBase[]
        {
            Tween.fromTo(fromAlpha, toAlpha, duration, easing, SetAlpha),
            Tween.moveRectFromTo(rect, m_initialPosition + fromPosition, m_initialPosition + toPosition, duration, easing),
            Tween.scaleFromTo(rect, m_initialScale * fromScale, m_initialScale * toScale, duration, easing),
        });
    }
}
