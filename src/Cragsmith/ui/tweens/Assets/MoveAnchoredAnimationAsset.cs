namespace Veltro.Tweens.Assets;

/// <summary>
/// Moves a rectangle's anchored position. <see cref="Mode.Absolute"/> goes from <c>m_from</c> to <c>m_to</c>;
/// <see cref="Mode.Relative"/> adds both to the anchored position the rectangle has when the tween is built, so the
/// defaults slide an element up 50 units into the place where it sits.
/// </summary>
public sealed class MoveAnchoredAnimationAsset : TweenAsset
{
    public enum Mode
    {
        Relative = 0,
        Absolute = 1,
    }

    [SerializeField] private string m_RectTransform = DEFAULT_INJECT;
    [SerializeField] private float m_duration = 0.2f;
    [SerializeField] private EasingType m_easing = EasingType.Linear;
    [SerializeField] private Vector2 m_from = new(0f, 50f);
    [SerializeField] private Vector2 m_to = Vector2.Zero;
    [SerializeField] private Mode m_mode = Mode.Relative;

    public override string Title => "Move (Anchored)";

    public override TweenBase CreateTween(ITweenAssetInjector injector)
    {
        RectTransform rect = Inject<RectTransform>(injector, m_RectTransform);
        Vector2 from = m_from, to = m_to;
        if (m_mode == Mode.Relative)
        {
            Vector2 basePosition = rect.anchoredPosition;
            from += basePosition;
            to += basePosition;
        }
        return Tween.moveRectFromTo(rect, from, to, m_duration, m_easing.GetEase());
    }

    public override void RegisterInjections(List<TweenAssetInjection> injections) =>
        injections.Add(new TweenAssetInjection(m_RectTransform, typeof(RectTransform)));
}
