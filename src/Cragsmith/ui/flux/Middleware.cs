namespace Veltro.Arch.Flux;

/// <summary>One stage of a dispatcher's chain; its result becomes the result of the dispatch.</summary>
public delegate object? Middleware(IAction action);

/// <summary>Wraps the stage <paramref name="next"/> and returns the new outer stage.</summary>
public delegate Middleware MiddlewareBuilder(IMiddlewareContext context, Middleware next);

public interface IMiddlewareContext
{
    /// <summary>The dispatcher that builds the chain.</summary>
    IDispatcher dispatcher { get; }
}

public interface IMiddleware
{
    /// <summary>Wraps the stage <paramref name="next"/> and returns the new outer stage.</summary>
    Middleware Apply(IMiddlewareContext context, Middleware next);
}

public static class MiddlewareUtil
{
    /// <summary>The chain without stages: it delivers every action as it is.</summary>
    public static readonly MiddlewareBuilder Default = static (_, next) => next;

    /// <summary>
    /// A chain of <paramref name="middlewares"/>, applied from the last to the first, so the first is the outermost:
    /// it sees each action first and returns last.
    /// </summary>
    public static MiddlewareBuilder Combine(params IMiddleware[] middlewares)
    {
        ArgumentNullException.ThrowIfNull(middlewares);
        return (context, next) =>
        {
            Middleware stage = next;
            for (int i = middlewares.Length - 1; i >= 0; i--) stage = middlewares[i].Apply(context, stage);
            return stage;
        };
    }
}

/// <summary>
/// The base of the middlewares that keep the stage they wrap: each serves the one chain it was applied to, and a
/// second <see cref="Apply"/> is refused rather than rewiring the first dispatcher's chain.
/// </summary>
public abstract class ChainedMiddleware : IMiddleware
{
    protected Middleware? m_next;

    /// <exception cref="InvalidOperationException">The middleware is already part of a chain.</exception>
    public Middleware Apply(IMiddlewareContext context, Middleware next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (m_next is not null)
            throw new InvalidOperationException(GetType().Name + " already serves a dispatcher; make one for each dispatcher.");
        m_next = next;
        return Stage;
    }

    /// <summary>The stage; <see cref="m_next"/> is the stage inside it.</summary>
    protected abstract object? Stage(IAction action);
}

/// <summary>Runs an <see cref="IThunkAction"/> with the dispatcher instead of passing it on.</summary>
public sealed class ThunkMiddleware : IMiddleware
{
    public Middleware Apply(IMiddlewareContext context, Middleware next) =>
        action => action is IThunkAction thunk ? thunk.Invoke(context.dispatcher) : next(action);
}

/// <summary>Rejects an action that a validator finds fault with.</summary>
public interface IFluxValidator
{
    /// <returns>The error that rejects the action, or none to accept it.</returns>
    Exception? Validate(IAction action);
}

/// <summary>
/// Asks the validators in the order added; the first error ends the stage: the reject callback gets the action and
/// the error, the error is the dispatch's result (not raised), and the action goes no further.
/// </summary>
public sealed class ValidatorMiddleware : ChainedMiddleware
{
    private readonly Action<IAction, Exception>? m_rejectCallback;
    private readonly List<IFluxValidator> m_validators = new();

    public ValidatorMiddleware(Action<IAction, Exception>? rejectCallback = null) => m_rejectCallback = rejectCallback;

    /// <exception cref="InvalidOperationException">The validator is already in the list ("validator already added").</exception>
    public void Add(IFluxValidator validator)
    {
        ArgumentNullException.ThrowIfNull(validator);
        if (m_validators.Contains(validator)) throw new InvalidOperationException("validator already added");
        m_validators.Add(validator);
    }

    protected override object? Stage(IAction action)
    {
        for (int i = 0; i < m_validators.Count; i++)
        {
            Exception? error = m_validators[i].Validate(action);
            if (error is null) continue;
            m_rejectCallback?.Invoke(action, error);
            return error;
        }
        return m_next!(action);
    }
}

/// <summary>Passes each action on, then hands it to every saga in the order run; an error from inside skips the sagas.</summary>
public sealed class SagaMiddleware : ChainedMiddleware
{
    private readonly List<FluxSaga> m_sagas = new();

    public void Run(FluxSaga saga)
    {
        ArgumentNullException.ThrowIfNull(saga);
        m_sagas.Add(saga);
    }

    protected override object? Stage(IAction action)
    {
        object? result = m_next!(action);
        for (int i = 0; i < m_sagas.Count; i++) m_sagas[i].HandleAction(action);
        return result;
    }
}

/// <summary>Turns any error raised inside it into the result of its handler.</summary>
public sealed class ExceptionHandleMiddleware : ChainedMiddleware
{
    private readonly Func<Exception, object?> m_handler;

    public ExceptionHandleMiddleware(Func<Exception, object?> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        m_handler = handler;
    }

    protected override object? Stage(IAction action)
    {
        try
        {
            return m_next!(action);
        }
        catch (Exception e)
        {
            return m_handler(e);
        }
    }
}

/// <summary>Adds no stage: the chain is the same with it as without it.</summary>
public sealed class LoggerMiddleware : IMiddleware
{
    public Middleware Apply(IMiddlewareContext context, Middleware next) => next;
}
