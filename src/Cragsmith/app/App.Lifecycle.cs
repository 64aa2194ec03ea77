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
    /// The pause signal's slot. Going to the background (true): the notifications that call the player back are
    /// scheduled, the play-time statistics stop and the progress is saved. Coming back (false): the notifications
    /// are cancelled, the statistics start again and the progress is saved. Notifications and statistics wait for
    /// the end of start-up; the progress is saved from its first step on.
    /// </summary>
    /// <remarks>
    /// Each step runs whatever the one before it did, and each notification whatever became of the one before it: a
    /// failure (a notification whose time cannot be read, say) is written to the log with its stack, and the progress
    /// is still saved.
    /// </remarks>
    public void OnApplicationPause(object?[] args)
    {
        bool paused = args is [bool value, ..] && value;
        if (m_started)
        {
            Notifications(paused);
            Guarded(paused ? m_stats!.Stop : m_stats!.Start);
        }
        Guarded(SaveProgress);
    }

    /// <summary>
    /// The quit signal's slot: schedules the notifications, stops the play-time statistics and saves the progress,
    /// in that order, each step whatever the one before it did (as on pause).
    /// </summary>
    public void OnApplicationQuit(object?[] args)
    {
        if (m_started)
        {
            Notifications(true);
            Guarded(m_stats!.Stop);
        }
        Guarded(SaveProgress);
    }

    /// <summary>As <see cref="RegisterNotifications"/>, each notification whatever became of the one before it.</summary>
    private void Notifications(bool on)
    {
        Guarded(() => RegisterAdsBonusNotification(on));
        Guarded(() => RegisterWeekBonusNotification(on));
        Guarded(() => RegisterEnergyFullNotification(on));
    }

    private void SaveProgress() => m_storage?.Save();

    private static void Guarded(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
