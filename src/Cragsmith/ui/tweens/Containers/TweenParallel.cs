/*
 * Starts, steps and ends its children in list order within the same call, relying on each child's
 * own running flag to tell which are still active.
 */
namespace Veltro.Tweens;

/// <summary>Runs its children together, each stepped with the full frame time; ends when all have ended.</summary>
public sealed class TweenParallel : TweenContainer
{
    protected override void DoStart()
    {
        for (int i = 0; i < m_tweens.Count; i++) m_tweens[i].Start();
    }

    protected override bool DoStep(float deltaTime)
    {
        // Stays true with no children, so an empty container ends at its first step.
        bool finished = true;
        for (int i = 0; i < m_tweens.Count; i++)
        {
            ITweenControl child = m_tweens[i];
            if (!child.isRunning) continue;
            child.Step(deltaTime);
            // Read again because the step may just have ended the child.
            if (child.isRunning) finished = false;
        }
        return finished;
    }

    protected override void DoForceComplete()
    {
        for (int i = 0; i < m_tweens.Count; i++) m_tweens[i].Complete();
    }

    protected override void DoCancel()
    {
        for (int i = 0; i < m_tweens.Count; i++) m_tweens[i].Cancel();
    }
}
