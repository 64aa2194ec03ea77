namespace Veltro.Arch.Flux;

/// <summary>
/// Delivers every dispatched action to each registered callback once, through the dispatcher's middleware chain.
/// Runs on the caller's thread, synchronously; a dispatcher serves one thread.
/// </summary>
public interface IDispatcher
{
    /// <summary>True while a delivery runs.</summary>
    bool isDispatching { get; }

    /// <summary>Adds a callback for every later dispatch and returns its token ("ID_1", "ID_2", ...; never reused).</summary>
    string Register(Action<IAction> callback);

    /// <summary>Removes the token's callback; a token not registered changes nothing.</summary>
    void Uregister(string dispatchToken);

    /// <summary>
    /// Inside a delivery, runs at once, with the current action, each of the tokens' callbacks that has not been
    /// started in this dispatch; one that has (or is running) is skipped. Outside a delivery nothing happens.
    /// </summary>
    void WaitFor(string[] dispatchTokens);

    /// <summary>Runs the middleware chain with <paramref name="payload"/>; returns the chain's result.</summary>
    object? Dispatch(IAction payload);
}
