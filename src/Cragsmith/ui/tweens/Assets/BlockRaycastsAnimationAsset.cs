namespace Veltro.Tweens.Assets;

/// <summary>Sets a canvas group's raycast blocking at its first step (or when completed before it).</summary>
public sealed class BlockRaycastsAnimationAsset : TweenAsset
{
    [SerializeField] private string m_CanvasGroup = DEFAULT_INJECT;
    [SerializeField] private bool m_blockRaycasts;

    public override string Title => "BlockRaycasts";

    public override TweenBase CreateTween(ITweenAssetInjector injector)
    {
        CanvasGroup group = Inject<CanvasGroup>(injector, m_CanvasGroup);
        return Tween.invoke(() => group.blocksRaycasts = m_blockRaycasts);
    }

    public override void RegisterInjections(List<TweenAssetInjection> injections) =>
        injections.Add(new TweenAssetInjection(m_CanvasGroup, typeof(CanvasGroup)));
}
