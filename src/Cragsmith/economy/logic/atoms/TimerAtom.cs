using Veltro.Async;

namespace Assets.game.logic.atoms;

/// <summary>
/// A tick counter: an int atom that rises by one every interval of unscaled time while it is active (from its first
/// read until its last observer goes away), so a computed atom that reads it evaluates again once per interval. The
/// count stays while it is inactive and goes on from there. Main thread only.
/// </summary>
public sealed class TimerAtom : PropAtom<int>
{
    private sealed class TimeContainer
    {
        public int time;
    }

    private readonly float m_intervalSeconds;
    private readonly TimeContainer m_container;
    private readonly Action m_tick;
    private Timer? m_timer;

    /// <param name="intervalSeconds">Seconds of unscaled time between ticks; above 0.</param>
    /// <exception cref="ArgumentOutOfRangeException">The interval is not above 0.</exception>
    public TimerAtom(float intervalSeconds) : this(intervalSeconds, new TimeContainer()) { }

    private TimerAtom(float intervalSeconds, TimeContainer container)
        : base(() => container.time, v => container.time = v)
    {
        if (!(intervalSeconds > 0f))
            throw new ArgumentOutOfRangeException(nameof(intervalSeconds), intervalSeconds, "A tick counter needs an interval above zero.");
        m_intervalSeconds = intervalSeconds;
        m_container = container;
        m_tick = () => Set(m_container.time + 1);
    }

    /// <summary>The periodic timer, present exactly while the atom is active.</summary>
    internal Timer? timer => m_timer;

    protected override void OnActive()
    {
        base.OnActive();
        m_timer = Timer.RunPeriodic(m_intervalSeconds, m_tick);
    }

    protected override void OnInactive()
    {
        base.OnInactive();
        m_timer?.Dispose();
        m_timer = null;
    }

    public override string ToString() => Describe("TimerAtom", "");
}
