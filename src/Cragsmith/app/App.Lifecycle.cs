using Veltro.Runtime;

namespace Assets.game.app;

public sealed partial class App
{
    /// <summary>
    /// Connects the pause and quit handlers to the engine hooks, without a call limit. They are connected before any
    /// start-up step runs, and each does what the services made so far allow.
    /// </summary>
    private void ConnectLifecycle()
    {
        Engine.applicationQuit.Connect(OnApplicationQuit, -1);
        Engine.applicationPause.Connect(OnApplicationPause, -1);
    }

    /// <summary>
    /// The pause signal's slot: going to the background (true) stops the play-time statistics and saves the
    /// progress; coming back (false) starts the statistics again and saves. The statistics count only once start-up
    /// has finished.
    /// </summary>
    public void OnApplicationPause(object?[] args)
    {
        bool paused = args is [bool value, ..] && value;
        if (m_started)
        {
            if (paused) m_stats!.Stop();
            else m_stats!.Start();
        }
        m_storage?.Save();
    }

    /// <summary>The quit signal's slot: stops the play-time statistics and saves the progress.</summary>
    public void OnApplicationQuit(object?[] args)
    {
        if (m_started) m_stats!.Stop();
        m_storage?.Save();
    }
}
