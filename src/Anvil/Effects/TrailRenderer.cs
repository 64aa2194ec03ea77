namespace Anvil;

/// <summary>
/// A strip left behind a moving object: it records the object's position whenever it has moved
/// <see cref="minVertexDistance"/> since the last point and forgets points older than <see cref="time"/> seconds.
/// Width and colour go from the newest point (start) to the oldest (end), which by default is thin and clear.
/// Records in its <c>LateUpdate</c>, on scaled game time; steady-state frames allocate nothing.
/// </summary>
public sealed class TrailRenderer : StripRenderer
{
    /// <summary>Seconds a point lasts. Default 5.</summary>
    public float time = 5f;
    /// <summary>World units the object moves before a new point is recorded. Default 0.1.</summary>
    public float minVertexDistance = 0.1f;
    /// <summary>While false, no points are added and the existing ones age away.</summary>
    public bool emitting = true;
    /// <summary>Destroys the object once the trail has no points left after it had some.</summary>
    public bool autodestruct;

    private Vector3[] m_positions = new Vector3[32];
    private float[] m_times = new float[32];
    private int m_first;
    private int m_count;
    private bool m_hadPoints;

    public TrailRenderer()
    {
        // A trail thins and fades toward its old end.
        endWidth = 0f;
        endColor = new Color(1f, 1f, 1f, 0f);
    }

    /// <summary>Recorded points, oldest first.</summary>
    public int positionCount => m_count;

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)m_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {m_count} points.");
        return m_positions[m_first + index];
    }

    /// <summary>Seconds since point <paramref name="index"/> was recorded.</summary>
    public float GetPointAge(int index) => Time.time - m_times[m_first + index];

    public int GetPositions(Vector3[] positions)
    {
        int n = Math.Min(positions.Length, m_count);
        Array.Copy(m_positions, m_first, positions, 0, n);
        return n;
    }

    public void AddPosition(Vector3 position) => Append(position, Time.time);

    public void Clear()
    {
        m_first = 0;
        m_count = 0;
    }

    protected internal override void OnEnable() => EffectsRegistry.Current.trails.Add(this);

    protected internal override void OnDisable() => EffectsRegistry.Current.trails.Remove(this);

    protected internal override void LateUpdate()
    {
        float now = Time.time;
        while (m_count > 0 && now - m_times[m_first] > time)
        {
            m_first++;
            m_count--;
        }
        if (emitting)
        {
            Vector3 p = transform.position;
            if (m_count == 0 || Vector3.DistanceSquared(m_positions[m_first + m_count - 1], p) >= minVertexDistance * minVertexDistance)
                Append(p, now);
        }
        if (m_count > 0) m_hadPoints = true;
        else if (autodestruct && m_hadPoints) Destroy(gameObject);
    }

    private void Append(Vector3 position, float at)
    {
        if (m_first + m_count == m_positions.Length)
        {
            if (m_first > 0)
            {
                Array.Copy(m_positions, m_first, m_positions, 0, m_count);
                Array.Copy(m_times, m_first, m_times, 0, m_count);
                m_first = 0;
            }
            if (m_count == m_positions.Length)
            {
                Array.Resize(ref m_positions, m_positions.Length * 2);
                Array.Resize(ref m_times, m_times.Length * 2);
            }
        }
        m_positions[m_first + m_count] = position;
        m_times[m_first + m_count] = at;
        m_count++;
    }
}
