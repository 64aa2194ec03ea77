namespace Veltro.Arch.Flux;

public interface IStore
{
    IDispatcher dispatcher { get; }

    /// <summary>The token of the store's callback, for <see cref="IDispatcher.WaitFor"/>.</summary>
    string dispatchToken { get; }
}

/// <summary>A store: registers its <see cref="Reduce"/> with the dispatcher when built, and stays registered.</summary>
public abstract class FluxStore : IStore
{
    private readonly string m_dispatchToken;
    private readonly IDispatcher m_dispatcher;

    protected FluxStore(IDispatcher dispatcher)
    {
        ArgumentNullException.ThrowIfNull(dispatcher);
        m_dispatcher = dispatcher;
        m_dispatchToken = dispatcher.Register(Reduce);
    }

    public virtual IDispatcher dispatcher => m_dispatcher;

    public virtual string dispatchToken => m_dispatchToken;

    /// <summary>Takes in one dispatched action.</summary>
    protected abstract void Reduce(IAction action);
}

/// <summary>
/// A saga: handlers of action types that run after the stores have seen the action (through a
/// <see cref="SagaMiddleware"/>), free to dispatch further actions.
/// </summary>
public abstract class FluxSaga
{
    public interface IHandler
    {
        void Handle(IAction action);
    }

    private sealed class Handler<TAction>(Action<TAction> callback) : IHandler where TAction : IAction
    {
        public void Handle(IAction action)
        {
            if (action is TAction typed) callback(typed);
        }
    }

    private readonly List<IHandler> m_handlers = new();
    private readonly IDispatcher m_dispatcher;

    protected FluxSaga(IDispatcher dispatcher)
    {
        ArgumentNullException.ThrowIfNull(dispatcher);
        m_dispatcher = dispatcher;
    }

    protected IDispatcher dispatcher => m_dispatcher;

    /// <summary>Calls <paramref name="callback"/> with every action that is a <typeparamref name="TAction"/>.</summary>
    protected void TakeEvery<TAction>(Action<TAction> callback) where TAction : IAction
    {
        ArgumentNullException.ThrowIfNull(callback);
        m_handlers.Add(new Handler<TAction>(callback));
    }

    /// <summary>Calls every handler in the order added; a handler added meanwhile is called in the same pass.</summary>
    public void HandleAction(IAction action)
    {
        for (int i = 0; i < m_handlers.Count; i++) m_handlers[i].Handle(action);
    }
}
