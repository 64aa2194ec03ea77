namespace Anvil;

/// <summary>Destroys scheduled objects at the end of the frame, or once their delay of game time has passed.</summary>
internal sealed class Destroyer
{
    private readonly List<(Object target, double due)> m_scheduled = new();
    private readonly List<(Object target, double due)> m_batch = new();

    public int Count => m_scheduled.Count;

    public void Schedule(Object target, float delay)
    {
        double due = delay > 0f ? EngineCore.Current.Time.time + delay : double.NegativeInfinity;
        m_scheduled.Add((target, due));
    }

    public void RunDue(double time)
    {
        if (m_scheduled.Count == 0) return;
        m_batch.Clear();
        for (int i = m_scheduled.Count - 1; i >= 0; i--)
        {
            if (m_scheduled[i].due <= time)
            {
                m_batch.Add(m_scheduled[i]);
                m_scheduled.RemoveAt(i);
            }
        }
        // Destroy in the order they were asked for.
        for (int i = m_batch.Count - 1; i >= 0; i--)
        {
            Object target = m_batch[i].target;
            if (target.isDestroyed) continue;
            try
            {
                target.DestroyNow();
            }
            catch (Exception e)
            {
                Debug.LogException(e, target);
            }
        }
        m_batch.Clear();
    }
}
