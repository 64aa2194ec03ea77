namespace Sdk.Ads;

/// <summary>
/// An SDK's own thread, on which it raises the app's callbacks, as the real ad SDKs do: callers must hand the work to
/// the main thread before they touch engine objects or the app's state.
/// </summary>
/// <remarks>
/// The thread is made on first use and lives as long as the process (a background thread). The networks deliver
/// from their main-thread update and then wait until the thread has run what they gave it (see
/// <see cref="WaitIdle"/>), so what a callback hands to the main thread is queued at the same point of every run.
/// A callback that throws is logged; the next one still runs.
/// </remarks>
internal sealed class CallbackThread
{
    private readonly string m_name;
    private readonly object m_lock = new();
    private readonly Queue<Action> m_queue = new();
    private Thread? m_thread;
    private long m_posted;
    private long m_done;

    public CallbackThread(string name) => m_name = name;

    /// <summary>The managed id of the thread, 0 before it exists.</summary>
    public int threadId => m_thread?.ManagedThreadId ?? 0;

    public bool isCurrent => m_thread is not null && Environment.CurrentManagedThreadId == m_thread.ManagedThreadId;

    /// <summary>Queues <paramref name="callback"/> to run on this thread after those queued before it. Any thread.</summary>
    public void Post(Action callback)
    {
        lock (m_lock)
        {
            if (m_thread is null)
            {
                m_thread = new Thread(Run) { IsBackground = true, Name = m_name };
                m_thread.Start();
            }
            m_queue.Enqueue(callback);
            m_posted++;
            Monitor.PulseAll(m_lock);
        }
    }

    /// <summary>Returns once every callback posted so far has run. Called on the thread itself it returns at once.</summary>
    public void WaitIdle()
    {
        if (isCurrent) return;
        lock (m_lock)
        {
            while (m_done < m_posted) Monitor.Wait(m_lock);
        }
    }

    private void Run()
    {
        while (true)
        {
            Action callback;
            lock (m_lock)
            {
                while (m_queue.Count == 0) Monitor.Wait(m_lock);
                callback = m_queue.Dequeue();
            }
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            lock (m_lock)
            {
                m_done++;
                Monitor.PulseAll(m_lock);
            }
        }
    }
}
