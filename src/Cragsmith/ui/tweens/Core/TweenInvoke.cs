namespace Veltro.Tweens;

/// <summary>
/// Runs an action at its first step, or when completed before that step; a cancel before the first step means the
/// action never runs.
/// </summary>
public sealed class TweenInvoke : TweenBase
{
    private readonly Action m_action;

    public TweenInvoke(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        m_action = action;
    }

    protected override void DoStart() { }

    protected override bool DoStep(float deltaTime)
    {
        m_action();
        return true;
    }

    protected override void DoForceComplete() => m_action();

    protected override void DoCancel() { }
}
