using Veltro.Tweens;

namespace Cragsmith.Tests.UI.Tweens;

/// <summary>A tween that writes its hooks and callbacks into a shared log, and finishes when told to.</summary>
internal sealed class ProbeTween : TweenBase
{
    private readonly List<string> m_log;
    private readonly string m_name;

    public ProbeTween(List<string> log, string name = "")
    {
        m_log = log;
        m_name = name;
        externStart = () => m_log.Add(m_name + "onStart");
        externComplete = () => m_log.Add(m_name + "onComplete");
        externCancel = () => m_log.Add(m_name + "onCancel");
    }

    public bool finishAtNextStep { get; set; }

    protected override void DoStart() => m_log.Add(m_name + "DoStart");

    protected override bool DoStep(float deltaTime)
    {
        m_log.Add(m_name + "DoStep");
        return finishAtNextStep;
    }

    protected override void DoForceComplete() => m_log.Add(m_name + "DoForceComplete");

    protected override void DoCancel() => m_log.Add(m_name + "DoCancel");
}

internal static class TweenControlExtensions
{
    public static void StartNow(this TweenBase tween) => ((ITweenControl)tween).Start();

    public static void StepBy(this TweenBase tween, float deltaTime) => ((ITweenControl)tween).Step(deltaTime);

    /// <summary>Steps until the tween ends; the number of steps taken, or -1 when it still runs after the limit.</summary>
    public static int StepsToEnd(this TweenBase tween, float deltaTime, int limit = 1000)
    {
        for (int i = 1; i <= limit; i++)
        {
            tween.StepBy(deltaTime);
            if (!tween.isRunning) return i;
        }
        return -1;
    }
}
