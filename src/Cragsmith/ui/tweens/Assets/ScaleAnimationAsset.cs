/*
 * Builds a tween that scales a rectangle lent by the host between two stored vectors, so the scale
 * the rectangle has beforehand plays no part.
 */
namespace Veltro.Tweens.Assets;

/// <summary>Scales a rectangle (its local scale) from <c>m_from</c>, by default half size in x and y, to <c>m_to</c>.</summary>
public sealed class ScaleAnimationAsset : TweenAsset
{
    [SerializeField] private string m_RectTransform = DEFAULT_INJECT;
    [SerializeField] private float m_duration = 0.2f;
    [SerializeField] private EasingType m_easing = EasingType.Linear;
    /// <summary>
    /// With the defaults x and y run from 0.5 to 1, while z is 1 at both ends.
    /// </summary>
    [SerializeField] private Vector3 m_from = new(0.5f, 0.5f, 1f);
    [SerializeField] private Vector3 m_to = Vector3.One;

    public override string Title => "Scale FromTo";

    public override TweenBase CreateTween(ITweenAssetInjector injector)
    {
        RectTransform rect = Inject<RectTransform>(injector, m_RectTransform);
        return Tween.scaleFromTo(rect, m_from, m_to, m_duration, m_easing.GetEase());
    }

    /// <summary>
    /// Name and type must match what CreateTween injects.
    /// </summary>
    public override void RegisterInjections(List<TweenAssetInjection> injections) =>
        injections.Add(new TweenAssetInjection(m_RectTransform, typeof(RectTransform)));
}
