namespace Anvil;

/// <summary>
/// A strip through a list of points, drawn facing the camera with a width and colour that vary from the first point
/// to the last. Points are in world space, or in the object's local space when <see cref="useWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : StripRenderer
{
    [SerializeField] private Vector3[] m_positions = [new(0f, 0f, 0f), new(0f, 0f, 1f)];
    [SerializeField] private int m_positionCount = 2;

    public bool useWorldSpace = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    public int positionCount
    {
        get => m_positionCount;
        set
        {
            m_positionCount = Math.Max(0, value);
            if (m_positions.Length < m_positionCount) Array.Resize(ref m_positions, Math.Max(m_positionCount, m_positions.Length * 2));
        }
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)m_positionCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {m_positionCount} points.");
        return m_positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)m_positionCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {m_positionCount} points.");
        m_positions[index] = position;
    }

    /// <summary>Sets the first positions.Length points (or fewer, up to <see cref="positionCount"/>).</summary>
    public void SetPositions(Vector3[] positions)
    {
        int n = Math.Min(positions.Length, m_positionCount);
        Array.Copy(positions, m_positions, n);
    }

    public int GetPositions(Vector3[] positions)
    {
        int n = Math.Min(positions.Length, m_positionCount);
        Array.Copy(m_positions, positions, n);
        return n;
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) => useWorldSpace ? GetPosition(index) : transform.TransformPoint(GetPosition(index));

    protected internal override void OnEnable() => EffectsRegistry.Current.lines.Add(this);

    protected internal override void OnDisable() => EffectsRegistry.Current.lines.Remove(this);
}
