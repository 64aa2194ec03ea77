namespace Sdk.Terminal;

/// <summary>What a line of the terminal's buffer is.</summary>
public enum TerminalLogType
{
    Input,
    Message,
    Error,
}

/// <summary>One line of the terminal's buffer.</summary>
public readonly record struct TerminalLogItem(TerminalLogType type, string message);

/// <summary>The terminal's buffer: the last <see cref="capacity"/> lines, oldest first.</summary>
public sealed class TerminalLog
{
    private readonly TerminalLogItem[] m_items;
    private int m_head;

    public TerminalLog(int capacity = 256)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        m_items = new TerminalLogItem[capacity];
    }

    public int capacity => m_items.Length;

    public int count { get; private set; }

    /// <summary>Line <paramref name="index"/>, 0 being the oldest held.</summary>
    public TerminalLogItem this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
            return m_items[(m_head + index) % m_items.Length];
        }
    }

    /// <summary>Raised after a line is added.</summary>
    public event Action<TerminalLogItem>? added;

    public void Add(TerminalLogType type, string message)
    {
        var item = new TerminalLogItem(type, message ?? "");
        if (count == m_items.Length)
        {
            m_items[m_head] = item;
            m_head = (m_head + 1) % m_items.Length;
        }
        else
        {
            m_items[(m_head + count) % m_items.Length] = item;
            count++;
        }
        added?.Invoke(item);
    }

    public void Clear()
    {
        Array.Clear(m_items);
        m_head = 0;
        count = 0;
    }
}
