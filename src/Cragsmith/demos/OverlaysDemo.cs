using Veltro.Runtime.Diagnostics;
using DevConsole = Veltro.Runtime.Diagnostics.Console;

namespace Cragsmith.Demos;

/// <summary>
/// Shows the on-screen console and the frame counter and writes a message of each kind to the log in turn, so both
/// overlays can be looked at.
/// </summary>
public sealed class OverlaysDemo : Behaviour
{
    /// <summary>Seconds between two messages.</summary>
    public float interval = 0.4f;

    private static readonly string[] s_lines =
    [
        "Level Crag02 loaded in 212 ms",
        "Chest opened: Wooden",
        "Coin picked up (3 of 12)",
        "Audio: no sound device; the game runs silent.",
        "Checkpoint reached",
        "Content bundle Season2 not found on the server",
    ];

    private float m_next;
    private int m_index;

    protected override void Start()
    {
        DevConsole.Show();
        FPSCounter.Show();
    }

    protected override void Update()
    {
        if (Time.unscaledTime < m_next) return;
        m_next = Time.unscaledTime + interval;
        string line = s_lines[m_index % s_lines.Length];
        switch (m_index % 3)
        {
            case 0: Debug.Log(line); break;
            case 1: Debug.LogWarning(line); break;
            default: Debug.LogError(line); break;
        }
        m_index++;
    }

    protected override void OnDestroy()
    {
        DevConsole.Hide();
        FPSCounter.Hide();
    }
}
