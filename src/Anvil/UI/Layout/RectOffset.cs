namespace Anvil;

/// <summary>Insets on four sides in whole units: padding of layout groups and immediate-mode styles.</summary>
[Serializable]
public sealed class RectOffset
{
    public int m_Left, m_Right, m_Top, m_Bottom;

    public RectOffset() { }

    public RectOffset(int left, int right, int top, int bottom)
    {
        m_Left = left; m_Right = right; m_Top = top; m_Bottom = bottom;
    }

    public int left { get => m_Left; set => m_Left = value; }
    public int right { get => m_Right; set => m_Right = value; }
    public int top { get => m_Top; set => m_Top = value; }
    public int bottom { get => m_Bottom; set => m_Bottom = value; }
    public int horizontal => m_Left + m_Right;
    public int vertical => m_Top + m_Bottom;

    /// <summary>A rectangle (y down, as in the immediate-mode GUI) shrunk by these insets.</summary>
    public Rect Remove(Rect r) => new(r.x + m_Left, r.y + m_Top, r.width - horizontal, r.height - vertical);

    public Rect Add(Rect r) => new(r.x - m_Left, r.y - m_Top, r.width + horizontal, r.height + vertical);
}
