namespace Anvil;

/// <summary>
/// Wraps a backend: replays an input script into the engine by the engine's real time (a manual clock in tests),
/// and optionally records what the wrapped backend delivers, so a play can be recorded once and replayed.
/// </summary>
public sealed class ScriptedInputBackend : IBackend
{
    private readonly IBackend m_inner;
    private readonly InputScript? m_replay;
    private readonly InputQueue m_captured = new();
    private int m_next;

    public ScriptedInputBackend(IBackend inner, InputScript? replay, InputScript? record = null)
    {
        m_inner = inner;
        m_replay = replay;
        Recording = record;
    }

    /// <summary>Where the wrapped backend's events are written, with the time they arrived.</summary>
    public InputScript? Recording { get; }

    public bool Finished => m_replay is null || m_next >= m_replay.Entries.Count;

    public bool CloseRequested => m_inner.CloseRequested;
    public int ScreenWidth => m_inner.ScreenWidth;
    public int ScreenHeight => m_inner.ScreenHeight;

    public void PollInput(InputQueue queue)
    {
        double now = Time.realtimeSinceStartupAsDouble;
        if (Recording is not null) PollAndRecord(queue, now);
        else m_inner.PollInput(queue);
        if (m_replay is null) return;
        IReadOnlyList<InputScript.Entry> entries = m_replay.Entries;
        while (m_next < entries.Count && entries[m_next].time <= now + 1e-9) queue.Enqueue(entries[m_next++].input);
    }

    // Apart from PollInput: the lambda's captured locals would otherwise be allocated on every poll.
    private void PollAndRecord(InputQueue queue, double now)
    {
        InputScript recording = Recording!;
        m_inner.PollInput(m_captured);
        m_captured.Drain(e =>
        {
            recording.Add(Math.Max(now, recording.Duration), e);
            queue.Enqueue(e);
            return true;
        });
    }

    public void Render(RenderFrame frame) => m_inner.Render(frame);

    public bool SaveScreenshot(string path) => m_inner.SaveScreenshot(path);

    public bool SaveScreenshot(string path, int scale) => m_inner.SaveScreenshot(path, scale);
}
