namespace Anvil.UI;

public enum CanvasCommandKind { Rect, RoundedRect, Quad, Triangles, Text, PushClip, PopClip }

/// <summary>A vertex of a triangle list: a screen position (pixels from the top-left, y down) and a texture coordinate (v up).</summary>
public struct CanvasVertex
{
    public Vector2 position;
    public Vector2 uv;

    public CanvasVertex(Vector2 position, Vector2 uv)
    {
        this.position = position;
        this.uv = uv;
    }
}

/// <summary>
/// One drawing command. Rectangles are screen pixels from the top-left corner with y down (what a painter wants);
/// texture coordinates are fractions of the texture with v = 0 at its bottom row.
/// </summary>
public struct CanvasCommand
{
    public CanvasCommandKind kind;
    public Rect rect;
    public Rect uv;
    public Color color;
    public float radius;
    public Texture2D? texture;
    public Font? font;
    public float fontSize;
    public string? text;
    public bool bold;
    public int vertexStart;
    public int vertexCount;
}

/// <summary>
/// The commands of one frame's canvases, in drawing order, reused from frame to frame so that drawing an unchanged
/// screen allocates nothing. Clip pushes nest: each is already intersected with the one outside it.
/// </summary>
public sealed class CanvasDrawList
{
    private CanvasCommand[] m_commands = new CanvasCommand[256];
    private CanvasVertex[] m_vertices = new CanvasVertex[256];
    private readonly List<Rect> m_clips = new();
    private int m_count, m_vertexCount;

    public int Count => m_count;
    public ReadOnlySpan<CanvasCommand> Commands => m_commands.AsSpan(0, m_count);
    public ReadOnlySpan<CanvasVertex> Vertices => m_vertices.AsSpan(0, m_vertexCount);

    /// <summary>The clip in force, if any.</summary>
    public Rect? currentClip => m_clips.Count > 0 ? m_clips[^1] : null;

    public void Clear()
    {
        Array.Clear(m_commands, 0, m_count);
        m_count = 0;
        m_vertexCount = 0;
        m_clips.Clear();
    }

    public void AddRect(Rect rect, Color color)
    {
        if (color.a <= 0f || !Visible(rect)) return;
        ref CanvasCommand c = ref Next(CanvasCommandKind.Rect);
        c.rect = rect;
        c.color = color;
    }

    public void AddRoundedRect(Rect rect, float radius, Color color)
    {
        if (color.a <= 0f || !Visible(rect)) return;
        ref CanvasCommand c = ref Next(CanvasCommandKind.RoundedRect);
        c.rect = rect;
        c.radius = MathF.Min(radius, MathF.Min(rect.width, rect.height) / 2f);
        c.color = color;
    }

    public void AddQuad(Texture2D texture, Rect rect, Rect uv, Color color)
    {
        if (color.a <= 0f || !Visible(rect)) return;
        ref CanvasCommand c = ref Next(CanvasCommandKind.Quad);
        c.texture = texture;
        c.rect = rect;
        c.uv = uv;
        c.color = color;
    }

    /// <summary>Starts a triangle list; add its vertices with <see cref="AddVertex"/> in threes.</summary>
    public void BeginTriangles(Texture2D? texture, Color color)
    {
        ref CanvasCommand c = ref Next(CanvasCommandKind.Triangles);
        c.texture = texture;
        c.color = color;
        c.vertexStart = m_vertexCount;
    }

    public void AddVertex(Vector2 position, Vector2 uv)
    {
        if (m_vertexCount == m_vertices.Length) Array.Resize(ref m_vertices, m_vertices.Length * 2);
        m_vertices[m_vertexCount++] = new CanvasVertex(position, uv);
        m_commands[m_count - 1].vertexCount++;
    }

    /// <summary>A line of text whose top-left corner is at <paramref name="topLeft"/>; sizes in pixels.</summary>
    public void AddText(string text, Font? font, float fontSize, Vector2 topLeft, float width, Color color, bool bold)
    {
        if (color.a <= 0f || text.Length == 0) return;
        var rect = new Rect(topLeft.X, topLeft.Y, width, fontSize * 1.3f);
        if (!Visible(rect)) return;
        ref CanvasCommand c = ref Next(CanvasCommandKind.Text);
        c.text = text;
        c.font = font;
        c.fontSize = fontSize;
        c.rect = rect;
        c.color = color;
        c.bold = bold;
    }

    /// <summary>Appends another list's commands (its clips are balanced).</summary>
    public void Append(CanvasDrawList other)
    {
        for (int i = 0; i < other.m_count; i++)
        {
            CanvasCommand c = other.m_commands[i];
            if (c.kind == CanvasCommandKind.Triangles)
            {
                ref CanvasCommand t = ref Next(CanvasCommandKind.Triangles);
                t = c;
                t.vertexStart = m_vertexCount;
                t.vertexCount = 0;
                for (int v = 0; v < c.vertexCount; v++) AddVertex(other.m_vertices[c.vertexStart + v].position, other.m_vertices[c.vertexStart + v].uv);
                continue;
            }
            Next(c.kind) = c;
        }
    }

    public void PushClip(Rect rect)
    {
        if (m_clips.Count > 0)
        {
            Rect outer = m_clips[^1];
            rect = Rect.MinMaxRect(MathF.Max(rect.xMin, outer.xMin), MathF.Max(rect.yMin, outer.yMin),
                MathF.Min(rect.xMax, outer.xMax), MathF.Min(rect.yMax, outer.yMax));
            if (rect.width < 0f) rect.width = 0f;
            if (rect.height < 0f) rect.height = 0f;
        }
        m_clips.Add(rect);
        ref CanvasCommand c = ref Next(CanvasCommandKind.PushClip);
        c.rect = rect;
    }

    public void PopClip()
    {
        if (m_clips.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        m_clips.RemoveAt(m_clips.Count - 1);
        Next(CanvasCommandKind.PopClip);
    }

    private bool Visible(Rect rect)
    {
        if (rect.width <= 0f || rect.height <= 0f) return false;
        return m_clips.Count == 0 || rect.Overlaps(m_clips[^1]);
    }

    private ref CanvasCommand Next(CanvasCommandKind kind)
    {
        if (m_count == m_commands.Length) Array.Resize(ref m_commands, m_commands.Length * 2);
        ref CanvasCommand c = ref m_commands[m_count++];
        c = default;
        c.kind = kind;
        return ref c;
    }
}
