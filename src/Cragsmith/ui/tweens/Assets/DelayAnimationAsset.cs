/*
 * Builds a pause from the serialized seconds alone; CreateTween requests nothing from the
 * injector.
 */
namespace Veltro.Tweens.Assets;

/// <summary>Waits <c>m_delay</c> seconds.</summary>
public sealed class DelayAnimationAsset : TweenAsset
{
    [SerializeField] private float m_delay = 0.2f;

    public override string Title => "Delay";

    public override TweenBase CreateTween(ITweenAssetInjector injector) => Tween.delay(m_delay);
}
