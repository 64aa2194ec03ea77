namespace Veltro.Async;

/// <summary>
/// A computed value pulled again every interval of unscaled time while the atom is active (from its first read
/// until its unlink); its listeners are told only when the value changed.
/// </summary>
public class TimedPullAtom<T> : CachedAtom<T>, IAtom<T>
{
    private readonly AtomPull<T> m_pull;
    private readonly float m_updateInterval;
    private readonly Action m_refresh;
    private Timer? m_timer;

    /// <param name="pull">Computes the value; none computes the type's default.</param>
    /// <param name="updateInterval">Seconds of unscaled time between pulls; above 0.</param>
    public TimedPullAtom(AtomPull<T>? pull, float updateInterval)
    {
        if (!(updateInterval > 0f))
            throw new ArgumentOutOfRangeException(nameof(updateInterval), updateInterval, "A timed atom needs an interval above zero.");
        m_pull = pull ?? DefaultPull<T>.Instance;
        m_updateInterval = updateInterval;
        m_refresh = () => Update(true);
    }

    public T value => Get();

    /// <summary>The periodic timer, present exactly while the atom is active.</summary>
    internal Timer? timer => m_timer;

    protected override void Evaluate() => Pull(m_pull);

    protected override void OnActive()
    {
        base.OnActive();
        m_timer = Timer.RunPeriodic(m_updateInterval, m_refresh);
    }

    protected override void OnInactive()
    {
        base.OnInactive();
        m_timer?.Dispose();
        m_timer = null;
    }

    public override string ToString() => Describe("TimedPullAtom", "");
}
