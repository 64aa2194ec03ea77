/*
 * Wraps an animator trigger in an invoke tween, so that it can stand as a step among other tweens.
 */
namespace Veltro.Tweens.Assets;

/// <summary>Sets an animator trigger at its first step (or when completed before it).</summary>
public sealed class SetTriggerAnimationAsset : TweenAsset
{
    [SerializeField] private string m_Animator = DEFAULT_INJECT;
    [SerializeField] private string? m_triggerName;

    public override string Title => "SetTrigger";

    public override TweenBase CreateTween(ITweenAssetInjector injector)
    {
        Animator animator = Inject<Animator>(injector, m_Animator);
        // Checked while building, so an empty name fails with this asset named, not in the middle
        // of a running animation.
        if (string.IsNullOrEmpty(m_triggerName)) throw new InvalidOperationException($"Tween asset '{name}' ({Title}): m_triggerName is empty.");
        return Tween.invoke(() => animator.SetTrigger(m_triggerName!));
    }

    public override void RegisterInjections(List<TweenAssetInjection> injections) =>
        injections.Add(new TweenAssetInjection(m_Animator, typeof(Animator)));
}
