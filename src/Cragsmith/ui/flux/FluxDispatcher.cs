using System.Globalization;

namespace Veltro.Arch.Flux;

/// <summary>
/// The dispatcher: a table of callbacks in registration order and a middleware chain built once, in the
/// constructor, around the delivery stage. A callback runs at most once per dispatch, whether the delivery loop or
/// a <see cref="WaitFor"/> starts it.
/// </summary>
/// <remarks>
/// Each dispatch takes the next dispatch number; a record remembers the number of the dispatch in which it was last
/// started, so a callback registered during a dispatch is not started for it, and circular waits end without a
/// second call. A dispatch from inside a callback runs a whole delivery at once. A registration or unregistration
/// made by a callback ends the delivery with an error when that callback returns. Caller's thread only.
/// </remarks>
public sealed class FluxDispatcher : IDispatcher, IMiddlewareContext
{
    public const string PREFIX = "ID_";

    private sealed class CallbackRecord(Action<IAction> callback, int pendingID)
    {
        public readonly Action<IAction> callback = callback;
        public int pendingID = pendingID;
    }

    private readonly Dictionary<string, CallbackRecord> m_callbacks = new(StringComparer.Ordinal);
    private readonly List<CallbackRecord> m_order = new();
    private readonly Middleware m_dispatch;
    private bool m_isDispatching;
    private ulong m_lastID = 1;
    private IAction? m_pendingPayload;
    private int m_dispatchID = 1;
    private int m_tableVersion;

    public FluxDispatcher(MiddlewareBuilder middleware)
    {
        ArgumentNullException.ThrowIfNull(middleware);
        m_dispatch = middleware(this, Deliver);
    }

    public bool isDispatching => m_isDispatching;

    IDispatcher IMiddlewareContext.dispatcher => this;

    public string Register(Action<IAction> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        string token = PREFIX + m_lastID.ToString(CultureInfo.InvariantCulture);
        m_lastID++;
        var record = new CallbackRecord(callback, m_dispatchID);
        m_callbacks.Add(token, record);
        m_order.Add(record);
        m_tableVersion++;
        return token;
    }

    public void Uregister(string dispatchToken)
    {
        ArgumentNullException.ThrowIfNull(dispatchToken);
        if (!m_callbacks.Remove(dispatchToken, out CallbackRecord? record)) return;
        m_order.Remove(record);
        m_tableVersion++;
    }

    /// <exception cref="ArgumentException">A token is not registered.</exception>
    public void WaitFor(string[] dispatchTokens)
    {
        ArgumentNullException.ThrowIfNull(dispatchTokens);
        foreach (string token in dispatchTokens)
        {
            if (token is null || !m_callbacks.TryGetValue(token, out CallbackRecord? record))
                throw new ArgumentException("WaitFor: " + (token ?? "null") + " is not a registered token.", nameof(dispatchTokens));
            Start(record);
        }
    }

    public object? Dispatch(IAction payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        return m_dispatch(payload);
    }

    private object? Deliver(IAction payload)
    {
        m_pendingPayload = payload;
        m_isDispatching = true;
        m_dispatchID++;
        try
        {
            int version = m_tableVersion;
            for (int i = 0; i < m_order.Count; i++)
            {
                Start(m_order[i]);
                if (m_tableVersion != version)
                    throw new InvalidOperationException("A callback was registered or unregistered during a dispatch; the delivery stopped.");
            }
        }
        finally
        {
            m_pendingPayload = null;
            m_isDispatching = false;
        }
        return null;
    }

    private void Start(CallbackRecord record)
    {
        if (record.pendingID == m_dispatchID) return;
        record.pendingID = m_dispatchID;
        record.callback(m_pendingPayload!);
    }
}
