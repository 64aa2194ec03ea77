/*
 * Writes the local scale whenever its base class calls DoUpdate, first within the start itself.
 */
namespace Veltro.Tweens;

/// <summary>Scales a transform (its local scale).</summary>
public sealed class TweenScale : TweenEasingBase<Vector3>
{
    private readonly Transform m_transform;

    public TweenScale(Transform transform) => m_transform = TweenTransformTarget.Require(transform, nameof(transform));

    public Transform transform => m_transform;

    /// <summary>
    /// Per axis, from 1 to 2, progress 1.1 writes 2.1.
    /// </summary>
    protected override void DoUpdate(float t) => m_transform.localScale = from + (to - from) * t;
}
