namespace Sdk.Ads;

/// <summary>
/// What each stand-in network keeps: whether it was started and with which id, its fill answers and the thread it
/// raises its callbacks on. <see cref="gate"/> guards it and the network's own state.
/// </summary>
internal sealed class StandInNetwork
{
    private readonly string m_name;
    private bool m_initialized;
    private string m_id = "";
    private FillDecider m_fill = new(new AdNetworkSandbox());

    public StandInNetwork(string name)
    {
        m_name = name;
        callbacks = new CallbackThread(name + " callbacks");
    }

    public object gate { get; } = new();

    public CallbackThread callbacks { get; }

    public bool initialized
    {
        get
        {
            lock (gate) return m_initialized;
        }
    }

    public string id
    {
        get
        {
            lock (gate) return m_id;
        }
    }

    /// <summary>The sandbox; setting it checks it and restarts the fill draws from its seed.</summary>
    public AdNetworkSandbox sandbox
    {
        get
        {
            lock (gate) return m_fill.sandbox;
        }
        set
        {
            var fill = new FillDecider(FillDecider.Checked(value, m_name));
            lock (gate) m_fill = fill;
        }
    }

    /// <summary>The fill answers; use under <see cref="gate"/>.</summary>
    public FillDecider fill => m_fill;

    /// <summary>Marks the network started with <paramref name="id"/>; false, changing nothing, when it already was.</summary>
    public bool Start(string id)
    {
        if (Debug.IsMainThread) AdSandbox.EnsureRunner();
        lock (gate)
        {
            if (m_initialized) return false;
            m_initialized = true;
            m_id = id;
            return true;
        }
    }

    /// <summary>Raises <paramref name="callback"/> on the network's thread at the next update.</summary>
    public void Raise(Action callback) => AdSandbox.Deliver(callbacks, callback);

    public void Reset()
    {
        lock (gate)
        {
            m_initialized = false;
            m_id = "";
            m_fill = new FillDecider(new AdNetworkSandbox());
        }
    }
}
