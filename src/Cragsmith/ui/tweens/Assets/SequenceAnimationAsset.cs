namespace Veltro.Tweens.Assets;

/// <summary>Plays its child assets one after another, once; ends at its first step with none.</summary>
public sealed class SequenceAnimationAsset : TweenAsset
{
    [SerializeField] private List<TweenAsset?> m_sequence = new();

    public override string Title => "Sequence";

    public IReadOnlyList<TweenAsset?> sequence => m_sequence;

    public override TweenBase CreateTween(ITweenAssetInjector injector) => CreateChildren(new TweenSequence(), m_sequence, injector, nameof(m_sequence));

    public override void RegisterInjections(List<TweenAssetInjection> injections) => RegisterChildren(m_sequence, injections);
}
