namespace Veltro.Tweens.Assets;

/// <summary>Plays its child assets together; ends when all have ended (at once with none).</summary>
public sealed class ParallelAnimationAsset : TweenAsset
{
    [SerializeField] private List<TweenAsset?> m_parallel = new();

    public override string Title => "Parallel";

    public IReadOnlyList<TweenAsset?> parallel => m_parallel;

    public override TweenBase CreateTween(ITweenAssetInjector injector) => CreateChildren(new TweenParallel(), m_parallel, injector, nameof(m_parallel));

    public override void RegisterInjections(List<TweenAssetInjection> injections) => RegisterChildren(m_parallel, injections);
}
