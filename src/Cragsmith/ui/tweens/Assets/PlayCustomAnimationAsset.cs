namespace Veltro.Tweens.Assets;

/// <summary>Plays another asset, so one animation can be reused under several names.</summary>
public sealed class PlayCustomAnimationAsset : TweenAsset
{
    [SerializeField] private TweenAsset? m_asset;

    public override string Title => "Play";

    public override TweenBase CreateTween(ITweenAssetInjector injector) => CreateChild(m_asset, injector, nameof(m_asset));

    public override void RegisterInjections(List<TweenAssetInjection> injections)
    {
        if (m_asset != null) m_asset.RegisterInjections(injections);
    }
}
