namespace Veltro.Tweens;

/// <summary>
/// Ends at its first step. Marks a point in a timeline, and serves as the placeholder in tween fields so that
/// <see cref="TweenBase.Cancel"/> and <see cref="TweenBase.Complete"/> can be called on them unconditionally.
/// </summary>
public sealed class TweenIdle : TweenBase
{
    protected override void DoStart() { }

    protected override bool DoStep(float deltaTime) => true;

    protected override void DoForceComplete() { }

    protected override void DoCancel() { }
}
