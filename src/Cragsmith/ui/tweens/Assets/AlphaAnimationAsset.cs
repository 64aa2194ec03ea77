/*
 * Turns serialized settings into a tween that writes alpha to a canvas group borrowed from the
 * injector; RegisterInjections lists the same name and type that CreateTween requests.
 */
namespace Veltro.Tweens.Assets;

/// <summary>Fades a canvas group's alpha from <c>m_from</c> to <c>m_to</c>.</summary>
public sealed class AlphaAnimationAsset : TweenAsset
{
    [SerializeField] private string m_CanvasGroup = DEFAULT_INJECT;
    [SerializeField] private float m_duration = 0.2f;
    [SerializeField] private EasingType m_easing = EasingType.Linear;
    [SerializeField] private float m_from;
    [SerializeField] private float m_to = 1f;

    public override string Title => "Alpha FromTo";

    public override TweenBase CreateTween(ITweenAssetInjector injector)
    {
        CanvasGroup group = Inject<CanvasGroup>(injector, m_CanvasGroup);
        // The group's current alpha is never read: with the defaults, a group at 0.5 still fades
        // from 0 to 1.
        return Tween.fromTo(m_from, m_to, m_duration, m_easing.GetEase(), value => group.alpha = value);
    }

    public override void RegisterInjections(List<TweenAssetInjection> injections) =>
        injections.Add(new TweenAssetInjection(m_CanvasGroup, typeof(CanvasGroup)));
}
