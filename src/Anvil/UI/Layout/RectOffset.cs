namespace Anvil;

/// <summary>Insets on four sides in whole units: padding of layout groups and immediate-mode styles.</summary>
[Serializable]
public sealed class RectOffset
{
    public int m_left, m_right, m_top, m_bottom;

    public RectOffset() { }

    public RectOffset(int left, int right, int top, int bottom)
    {
        m_left = left; m_right = right; m_top = top; m_bottom = bottom;
    }

    public int left { get => m_left; set => m_left = value; }
    public int right { get => m_right; set => m_right = value; }
    public int top { get => m_top; set => m_top = value; }
    public int bottom { get => m_bottom; set => m_bottom = value; }
    public int horizontal => m_left + m_right;
    public int vertical => m_top + m_bottom;

    /// <summary>A rectangle (y down, as in the immediate-mode GUI) shrunk by these insets.</summary>
    public Rect Remove(Rect r) => new(r.x + m_left, r.y + m_top, r.width - horizontal, r.height - vertical);

    public Rect Add(Rect r) => new(r.x - m_left, r.y - m_top, r.width + horizontal, r.height + vertical);
}
