namespace Anvil;

/// <summary>
/// One behaviour's automatic layout: the layout pass records entries (leaves with their sizes, groups around them),
/// then sizes and places them; the repaint pass takes the placed rectangles back in the same order. Entries are
/// reused from frame to frame.
/// </summary>
internal sealed class GuiLayoutCache
{
    internal struct Entry
    {
        public bool isGroup, vertical, stretchWidth;
        public int end;             // for groups: index after the last child
        public Vector2 size;        // measured size including margins
        public Rect rect;           // placed rectangle without margins
        public RectOffset? margin;
        public RectOffset? padding;
        public float spacing;
        public Rect area;           // for top-level areas: the area
        public bool isArea;
    }

    private Entry[] m_entries = new Entry[32];
    private int m_count;
    private readonly List<int> m_open = new();
    private int m_cursor;

    public void BeginLayoutPass()
    {
        m_count = 0;
        m_open.Clear();
        BeginGroup(true, null, null, 0f, isArea: true, new Rect(0f, 0f, Screen.width, Screen.height));
    }

    public void BeginGroup(bool vertical, RectOffset? padding, RectOffset? margin, float spacing, bool isArea = false, Rect area = default)
    {
        ref Entry e = ref Add();
        e.isGroup = true;
        e.vertical = vertical;
        e.padding = padding;
        e.margin = margin;
        e.spacing = spacing;
        e.isArea = isArea;
        e.area = area;
        e.stretchWidth = true;
        m_open.Add(m_count - 1);
    }

    public void EndGroup()
    {
        if (m_open.Count <= 1) return;
        m_entries[m_open[^1]].end = m_count;
        m_open.RemoveAt(m_open.Count - 1);
    }

    /// <summary>The width of the innermost open area (the screen at top level), for measuring wrapped text.</summary>
    public float openAreaWidth
    {
        get
        {
            for (int i = m_open.Count - 1; i >= 0; i--)
                if (m_entries[m_open[i]].isArea) return m_entries[m_open[i]].area.width;
            return Screen.width;
        }
    }

    public void AddLeaf(Vector2 size, RectOffset margin, bool stretchWidth)
    {
        ref Entry e = ref Add();
        e.size = size;
        e.margin = margin;
        e.stretchWidth = stretchWidth;
    }

    public void EndLayoutPass()
    {
        while (m_open.Count > 1) EndGroup();
        m_entries[0].end = m_count;
        m_open.Clear();
        // Areas are placed where they were asked for; everything else flows inside its group.
        Measure(0);
        Place(0, m_entries[0].area);
        for (int i = 1; i < m_count; i++)
        {
            if (!m_entries[i].isArea) continue;
            Measure(i);
            Place(i, m_entries[i].area);
        }
    }

    public void BeginRepaintPass() => m_cursor = 1; // entry 0 is the implicit screen area

    /// <summary>The rectangle of the next entry in recording order (groups included).</summary>
    public Rect Next()
    {
        if (m_cursor >= m_count) return default;
        return m_entries[m_cursor++].rect;
    }

    private ref Entry Add()
    {
        if (m_count == m_entries.Length) Array.Resize(ref m_entries, m_entries.Length * 2);
        ref Entry e = ref m_entries[m_count++];
        e = default;
        return ref e;
    }

    private Vector2 Measure(int index)
    {
        ref Entry g = ref m_entries[index];
        if (!g.isGroup) return g.size;
        float along = 0f, across = 0f;
        int n = 0;
        for (int i = index + 1; i < g.end; i = Skip(i))
        {
            if (m_entries[i].isArea) continue;
            Vector2 s = Measure(i);
            if (g.vertical)
            {
                along += s.Y;
                across = MathF.Max(across, s.X);
            }
            else
            {
                along += s.X;
                across = MathF.Max(across, s.Y);
            }
            n++;
        }
        along += MathF.Max(0, n - 1) * g.spacing;
        Vector2 inner = g.vertical ? new Vector2(across, along) : new Vector2(along, across);
        RectOffset pad = g.padding ?? s_zero, margin = g.margin ?? s_zero;
        g.size = inner + new Vector2(pad.horizontal + margin.horizontal, pad.vertical + margin.vertical);
        return g.size;
    }

    private void Place(int index, Rect outer)
    {
        ref Entry g = ref m_entries[index];
        RectOffset margin = g.margin ?? s_zero;
        Rect rect = g.isArea ? outer : margin.Remove(outer);
        g.rect = rect;
        if (!g.isGroup) return;
        Rect inner = (g.padding ?? s_zero).Remove(rect);
        float cursor = g.vertical ? inner.y : inner.x;
        for (int i = index + 1; i < g.end; i = Skip(i))
        {
            ref Entry child = ref m_entries[i];
            if (child.isArea) continue;
            Vector2 s = child.size;
            Rect slot = g.vertical
                ? new Rect(inner.x, cursor, child.stretchWidth ? inner.width : s.X, s.Y)
                : new Rect(cursor, inner.y, s.X, s.Y);
            Place(i, slot);
            cursor += (g.vertical ? s.Y : s.X) + g.spacing;
        }
    }

    private int Skip(int i) => m_entries[i].isGroup ? m_entries[i].end : i + 1;

    private static readonly RectOffset s_zero = new();
}
