namespace Sdk.Messaging;

/// <summary>
/// Publishes messages by type to the handlers subscribed to that type, on the default channel. A subscription can
/// be tied to an engine object: it ends when the object is destroyed.
/// </summary>
/// <remarks>Main thread only. A handler that throws is logged and the others still receive the message.</remarks>
public sealed class MessageBroker
{
    private readonly Dictionary<Type, List<Subscription>> m_handlers = new();

    /// <summary>The app-wide broker of the current engine.</summary>
    public static MessageBroker Default => EngineCore.Current.GetModule<MessageBroker>();

    public void Publish<T>(T message)
    {
        if (!m_handlers.TryGetValue(typeof(T), out List<Subscription>? list) || list.Count == 0) return;
        foreach (Subscription subscription in list.ToArray())
        {
            if (subscription.disposed) continue;
            try
            {
                ((Action<T>)subscription.handler)(message);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    public IDisposable Subscribe<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!m_handlers.TryGetValue(typeof(T), out List<Subscription>? list)) m_handlers[typeof(T)] = list = new List<Subscription>();
        var subscription = new Subscription(this, typeof(T), handler);
        list.Add(subscription);
        return subscription;
    }

    /// <summary>Subscribes for as long as <paramref name="owner"/> lives.</summary>
    public IDisposable Subscribe<T>(Action<T> handler, GameObject owner)
    {
        IDisposable subscription = Subscribe(handler);
        LifetimeLink.Tie(owner, subscription);
        return subscription;
    }

    public int SubscriberCount<T>() => m_handlers.TryGetValue(typeof(T), out List<Subscription>? list) ? list.Count : 0;

    private void Remove(Subscription subscription)
    {
        if (m_handlers.TryGetValue(subscription.type, out List<Subscription>? list)) list.Remove(subscription);
    }

    private sealed class Subscription(MessageBroker broker, Type type, Delegate handler) : IDisposable
    {
        public readonly Type type = type;
        public readonly Delegate handler = handler;
        public bool disposed;

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            broker.Remove(this);
        }
    }
}

/// <summary>Ends disposables when its object is destroyed.</summary>
public sealed class LifetimeLink : Behaviour
{
    private readonly List<IDisposable> m_tied = new();

    public static void Tie(GameObject owner, IDisposable disposable)
    {
        LifetimeLink? link = owner.GetComponent<LifetimeLink>();
        if (link == null) link = owner.AddComponent<LifetimeLink>();
        link!.m_tied.Add(disposable);
    }

    protected override void OnDestroy()
    {
        foreach (IDisposable d in m_tied) d.Dispose();
        m_tied.Clear();
    }
}
