namespace Anvil;

/// <summary>A line of <see cref="Debug.DrawLine(Vector3, Vector3, Color, float, bool)"/>, in world space.</summary>
public readonly record struct DebugLine(Vector3 start, Vector3 end, Color color, bool depthTest);

/// <summary>
/// One engine's debug lines: those asked for this frame, and those whose duration has not run out. The engine
/// drops the due ones after each frame's drawing. Main thread; allocates nothing once its list has grown.
/// </summary>
internal sealed class DebugLines
{
    private readonly List<DebugLine> m_lines = new();
    private readonly List<double> m_until = new();

    /// <summary>The lines to draw this frame, oldest first.</summary>
    public IReadOnlyList<DebugLine> Visible => m_lines;

    /// <summary>Adds a line shown until <paramref name="until"/> (unscaled seconds), and at least in the current frame.</summary>
    public void Add(in DebugLine line, double until)
    {
        m_lines.Add(line);
        m_until.Add(until);
    }

    /// <summary>After a frame is drawn: drops the lines whose time is up at <paramref name="now"/>.</summary>
    public void EndFrame(double now)
    {
        int kept = 0;
        for (int i = 0; i < m_lines.Count; i++)
        {
            if (m_until[i] <= now) continue;
            m_lines[kept] = m_lines[i];
            m_until[kept] = m_until[i];
            kept++;
        }
        m_lines.RemoveRange(kept, m_lines.Count - kept);
        m_until.RemoveRange(kept, m_until.Count - kept);
    }
}
